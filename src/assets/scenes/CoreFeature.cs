/*
 * Sets up the shared groundwork in two lifetimes: the databases, executors, pool and build data go
 * into the global context, and a fact manager goes into the context of each mission as it is
 * built. The two AddTo overloads are called separately and share no state. BuildLabel runs while
 * the global beans are being added, and the text it returns is handed straight to BuildData.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Threading;

namespace Brightwater.Assets.Scenes;

/// <summary>The infrastructure that every other feature stands on.</summary>
public sealed class CoreFeature : IGlobalFeature, IMissionFeature
{
    private const int AboveAllScreens = 10_000;

    /// <summary>
    /// Far below the default of 0, so in both contexts these beans are added, and get their frame
    /// callbacks, ahead of those from features that keep the default.
    /// </summary>
    public int Order => -100;

    public void AddTo(GlobalContext context)
    {
        context.AddBean<DatabaseManager>();
        context.AddBean<CryptographyManager>();
        context.AddBean<JSONSerializer>();
        context.AddBean<MainThreadExecutor>();
        context.AddBean<ExternalThreadExecuter>();
        // A full street wears more than a hundred hats and pairs of glasses.
        context.AddBean(new PoolManager { MaximumCount = 300 });
        context.AddBean<GlobalFactManager>();
        context.AddBean(
            new BuildData { BuildInfo = Settings.Read<BuildInfo>("build"), Label = BuildLabel(context.SceneObject) }
        );
    }

    public void AddTo(SceneContext context) => context.AddBean<FactManager>();

    private static UiText BuildLabel(SceneObject parent)
    {
        var canvas = parent.AddChild("Build overlay");
        canvas.Add(new UiCanvas { SortOrder = AboveAllScreens });
        // Created inactive, so the label stays hidden until something activates its object.
        var label = canvas.AddChild("Label", active: false);
        label.Add(
            new UiRect
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.Zero,
                Pivot = Vector2.Zero,
                Position = new(10f, 10f),
                Size = new(500f, 40f),
            }
        );
        return label.Add(
            new UiText
            {
                FontSize = 30f,
                Color = Color.Red,
                Horizontal = Align.Start,
            }
        );
    }
}
