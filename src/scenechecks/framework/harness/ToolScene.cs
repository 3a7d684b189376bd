using Brightwater.Game.Core.Beans;

namespace Brightwater.SceneChecks.Framework.Harness;

/// <summary>A scene for trying one feature by hand: <c>./play --scene NAME</c>. Beans that it lacks are substituted.</summary>
public abstract class ToolScene : IAssetPack
{
    protected abstract string Name { get; }

    public void Register() =>
        SceneCatalog.Register(
            Name,
            () => Build(new SceneObject(nameof(SceneContext)).Add(new SceneContext { IsTestContext = true }))
        );

    protected abstract void Build(SceneContext scene);
}
