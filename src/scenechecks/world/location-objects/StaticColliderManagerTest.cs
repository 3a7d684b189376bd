using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World.LocationObjects;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.LocationObjects;

/// <summary>Which colliders the wall climbing may take hold of.</summary>
public sealed class StaticColliderManagerTest : BaseLoadSceneForTest
{
    private StaticCollidersHelper first = null!;
    private StaticCollidersHelper second = null!;

    protected override string SceneName => "StaticColliderManagerTest";

    private IStaticColliderManager Manager => Bean<IStaticColliderManager>();

    // Only the first root that carries a list counts, and only what that list holds, read at the first question: a
    // wall that never moves is not climbable for that alone. Nothing is before a location has loaded, and a scene that
    // is not a location changes nothing, and the set once read keeps for the mission.
    [Fact]
    public void Only_the_first_list_of_the_first_location_is_static()
    {
        LoadScene();
        var listed = Wall("Listed");
        var late = Wall("Listed after the load");
        var unlisted = Wall("Unlisted");
        var elsewhere = Wall("In the second list");
        first.Colliders.Add(listed);
        second.Colliders.Add(elsewhere);

        Assert.False(Manager.ColliderIsStatic(listed));
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Mission);
        Assert.False(Manager.ColliderIsStatic(listed));

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        first.Colliders.Add(late);
        Assert.Equal(
            [true, true, false, false],
            new[] { listed, late, unlisted, elsewhere }.Select(Manager.ColliderIsStatic)
        );

        first.Colliders.Remove(listed);
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Assert.True(Manager.ColliderIsStatic(listed));
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<StaticColliderManager>();
        first = new SceneObject("Solids").Add<StaticCollidersHelper>();
        second = new SceneObject("More solids").Add<StaticCollidersHelper>();
    }

    private static Collider Wall(string name) =>
        new SceneObject(name).Add(new BoxCollider { Size = new(4f, 3f, 0.3f) });
}
