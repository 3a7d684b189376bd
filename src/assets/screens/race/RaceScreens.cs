using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Race;

/// <summary>The race's panel among the HUD's quest counters, and the results window that a race ends with.</summary>
public sealed class RaceScreens : IMissionFeature
{
    private const float ResultsWidth = 520;
    private const string HudName = "CommonGameView";
    private const string CountersName = "Quest counters";

    // After the HUD, whose column of quest counters the panel joins.
    public int Order => 10;

    public void AddTo(SceneContext context)
    {
        var view = new RaceResultsView();
        var window = context.AddScreen(view).Window(ResultsWidth);
        var heading = window.Row(12, justify: Align.Center);
        heading.Icon(Icon.Trophy, 36, Theme.Accent);
        heading.Label("RaceResultsTitle", TextStyle.Title);
        var table = window.Row(24, new Insets(18, 12)).Named("Race table").Backed(Theme.Wash, Theme.ControlRadius);
        view.ResultsText = table.Text("", TextStyle.Heading).Growing();
        view.TimesText = table.Text("", TextStyle.Heading.In(Theme.Accent), Align.End);
        window.Button("RaceResultsContinue", view.ContinueClick, ButtonKind.Primary).Keyed(KeyTable.Press);

        var controller = new RaceResultsUIController();
        AddPanel(context, controller);
        context.AddBean(controller);
    }

    private static void AddPanel(SceneContext context, RaceResultsUIController controller)
    {
        var hud = ScreenLayers.Of(context)[ViewType.Toolbar].SceneObject.Transform.Find(HudName);
        var counters = hud?.FindDescendant(CountersName)?.SceneObject.Get<UiRect>();
        if (counters is null)
            return;
        var panel = counters.Row(10, new Insets(14, 6)).Named("Race panel").Backed(Theme.Glass).Hidden();
        panel.Icon(Icon.Flag, 20, Theme.Accent);
        panel.Label("RacePlace");
        controller.PlaceText = panel.Text("1/1", TextStyle.Strong);
        panel.Icon(Icon.Clock, 20, Theme.Accent);
        controller.TimeText = panel.Text("0:00", TextStyle.Strong);
        controller.RacePanel = panel.SceneObject;
    }
}
