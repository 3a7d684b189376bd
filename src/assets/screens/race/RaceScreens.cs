using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Race;

/// <summary>The race's panel among the HUD's quest counters, and the results window that a race ends with.</summary>
public sealed class RaceScreens : IMissionFeature
{
    /// <summary>The results window's panel, within the results screen.</summary>
    public const string WindowName = "Results window";

    private const float ResultsWidth = 520;
    private const float ResultsTop = 40;
    private const string HudName = "CommonGameView";
    private const string CountersName = "Quest counters";

    // After the HUD, whose column of quest counters the panel joins.
    public int Order => 10;

    public void AddTo(SceneContext context)
    {
        var view = new RaceResultsView();
        // High on the screen, over the player's car in the lower middle: in the middle it hid the car of a player who
        // came in fast, as the camera hangs further back at speed, and the window stood over an empty road.
        var window = context.AddScreen(view).Window(ResultsWidth).Pin(Anchor.Top, 0, ResultsTop).Named(WindowName);
        var heading = window.Row(12, justify: Align.Center);
        // A gold trophy for a win; a loss gets a plain grey flag.
        view.WonMark = heading.Icon(Icon.Trophy, 36, Theme.Accent).SceneObject;
        view.LostMark = heading.Icon(Icon.Flag, 36, Theme.Secondary).SceneObject;
        heading.Label("RaceResultsTitle", TextStyle.Title);
        // Won or lost, in words and colour, before the eye goes down the table for the player's line.
        view.VerdictLabel = window
            .Row(0, justify: Align.Center)
            .Label(RaceResultsView.LostKey, VerdictStyle)
            .Rect.Require<LocalizedText>();
        view.WonColor = Theme.Confirm;
        view.LostColor = Theme.Danger;
        var table = window.Row(24, new Insets(18, 12)).Named("Race table").Backed(Theme.Wash, Theme.ControlRadius);
        // The player's own line stands out in the accent, the others' times in the secondary colour beside them.
        view.ResultsText = table.Text("", TextStyle.Heading).Growing();
        view.TimesText = table.Text("", TextStyle.Heading.In(Theme.Secondary), Align.End);
        view.MarkColor = Theme.Accent;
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
        controller.WrongWay = AddWrongWay(hud!.SceneObject.Require<UiRect>());
        // The place is what a driver glances up for at speed: it stands largest, the time beside it a step smaller.
        var panel = counters.Row(10, new Insets(16, 6)).Named("Race panel").Backed(Theme.Glass).Hidden();
        panel.Icon(Icon.Flag, 22, Theme.Accent);
        panel.Label("RacePlace", TextStyle.Note);
        controller.PlaceText = panel.Text("1/1", TextStyle.Title);
        panel.Child("Divider").Sized(1, 24).Backed(Theme.Hairline, 0);
        panel.Icon(Icon.Clock, 20, Theme.Accent);
        controller.TimeText = panel.Text("0:00", TextStyle.Heading);
        controller.RacePanel = panel.SceneObject;
    }

    /// <summary>
    /// The wrong-way warning: a red band high in the middle, where the eyes are on the road, just under the race's panel
    /// of the place and time, which it hid where it stood as high as the band of a failed quest.
    /// </summary>
    private static WrongWayBanner AddWrongWay(UiRect screen)
    {
        const float top = 124;
        var holder = screen.Column().Named("Wrong way").Pin(Anchor.Top, 0, top);
        var band = holder.Row(14, new Insets(26, 8, 32, 8), justify: Align.Center).Backed(Theme.Panel).Hidden();
        band.Icon(Icon.Warning, 40, Theme.Danger);
        band.Label("RaceWrongWay", WrongWayStyle).Outlined();
        return holder.With(new WrongWayBanner { Fader = band.With(new UiGroup { BlocksPointer = false }) });
    }

    private static readonly TextStyle VerdictStyle = new(26, true, Theme.Text);

    private static readonly TextStyle WrongWayStyle = new(38, true, Theme.Danger);
}
