using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Stress;

namespace Brightwater.Assets.Screens.Stress;

/// <summary>
/// The stress run's panel, at the right edge under the HUD's corner of stars, and only over the HUD. It is hidden until a
/// cheat shows it.
/// </summary>
public sealed class StressScreen : IMissionFeature
{
    private const float Width = 300;

    // The frame rate, four populations of a heading and a line of counts each, and the helicopters.
    private const int FigureLines = 10;

    // Where it stands before the HUD's corner has been laid out; from then on it keeps under that corner.
    private const float BelowTheStars = 204;

    public void AddTo(SceneContext context)
    {
        var panel = ScreenLayers
            .Of(context)[ViewType.Toolbar]
            .Column(8, 12)
            .Wide(Width)
            .Pin(Anchor.TopRight, Theme.Margin, BelowTheStars)
            .AsPanel()
            .Named("StressPanel")
            .Hidden();
        var run = new StressRuntimeTest
        {
            Lines = AddLines(panel.Column(spacing: 0)),
            LabelTimeLeft = panel.Text("", TextStyle.Small),
            LabelOutcome = panel.Text("", TextStyle.Note).Wrapping().Hidden(),
        };
        var controls = panel.Row(8);
        StartButton(controls, "StressLog", KeyTable.StressLog, run.RunFpsLog);
        StartButton(controls, "StressRun", KeyTable.StressRun, run.RunStressFpsLog);
        run.StartButton = controls.SceneObject;
        panel.With(run);
        panel.With(new StressPanelPlace { Panel = panel, Group = panel.SceneObject.Add<UiGroup>() });
        context.AddBean(new StressCheats { Panel = panel.SceneObject });
    }

    private static UiText[] AddLines(UiRect column) =>
        [.. Enumerable.Range(0, FigureLines).Select(_ => column.Text("", TextStyle.Small))];

    private static void StartButton(UiRect controls, string labelKey, Key key, Action start)
    {
        var row = controls.Row(8, new Insets(8, 0)).Tall(36).Growing().Named(labelKey);
        row.KeyCap(key);
        row.Label(labelKey, TextStyle.Small);
        row.AsButton(start).OnKey(key);
    }
}
