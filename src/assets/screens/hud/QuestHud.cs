/*
 * Builds the quest panels of the HUD and hands over the handles to them; nothing here updates them
 * afterwards. AddTo stacks five panels in one column, all hidden at first, and puts a separate
 * picture for the reward's flight on the screen itself. It ends by attaching a QuestCounters to
 * the screen with each panel and its changing parts, so a new counter needs both a panel in the
 * column and its fields filled in there.
 */
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>The HUD's quest counters, in a column under the top edge's middle.</summary>
internal static class QuestHud
{
    /// <summary>The metre's symbol that follows the distance to the quest's destination.</summary>
    public const string MetresKey = "HudMetres";

    private const float Top = 64;

    public static QuestCounters AddTo(UiRect screen, UiRect flightTarget)
    {
        var column = screen.Column(6, across: Align.Center).Pin(Anchor.Top, 0, Top).Named("Quest counters");

        // Distance is a column, not a row, so that the bar stands below the line of icon, number
        // and unit. Backing and hiding belong to this outer column, so showing one object brings
        // up both.
        var distance = column.Column(4, new Insets(12, 6)).Named("Quest distance").Backed(Theme.Glass).Hidden();
        var distanceRow = distance.Row(6, justify: Align.Center);
        distanceRow.Icon(Icon.Car, 18);
        var distanceText = distanceRow.Text("0", TextStyle.Strong);
        distanceRow.Label(MetresKey);
        var fill = distance.Bar(Theme.Accent, 8);

        var kills = column.Row(6, new Insets(12, 6)).Named("Quest kills").Backed(Theme.Glass).Hidden();
        kills.Icon(Icon.Skull, 18, Theme.Danger);
        var killsText = kills.Text("", TextStyle.Strong);

        var zone = column.Row(6, new Insets(12, 6)).Named("Quest zone").Backed(Theme.Glass).Hidden();
        zone.Label("QuestZoneReturn");
        var zoneText = zone.Text("15", TextStyle.Strong);
        zoneText.Color = Theme.Danger;

        var score = column.Row(6, new Insets(12, 6)).Named("Quest score").Backed(Theme.Glass).Hidden();
        score.Icon(Icon.Star, 18, Theme.Accent);
        var scoreText = score.Text("0", TextStyle.Strong);

        var brawl = column.Row(6, new Insets(12, 6)).Named("Brawl score").Backed(Theme.Glass).Hidden();
        brawl.Icon(Icon.Fist, 18, Theme.Accent);
        var brawlText = brawl.Text("000", TextStyle.Strong);

        // A child of the screen rather than of the column, and left out of the layout, so that
        // automatic arrangement does not hold it in place. It starts without a sprite.
        var flight = screen.Picture(null, 40).Named("Reward flight").Hidden();
        flight.Rect.IgnoresLayout = true;

        return screen.With(
            new QuestCounters
            {
                DistancePanel = distance.SceneObject,
                DistanceFill = fill,
                DistanceText = distanceText,
                KillsPanel = kills.SceneObject,
                KillsText = killsText,
                ZonePanel = zone.SceneObject,
                ZoneText = zoneText,
                ScorePanel = score.SceneObject,
                ScoreText = scoreText,
                BrawlPanel = brawl.SceneObject,
                BrawlText = brawlText,
                FlightTarget = flightTarget,
                FlightIcon = flight,
            }
        );
    }
}
