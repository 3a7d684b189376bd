/*
 * Plays one session in the city with the frame-rate panel switched on by a cheat, and checks where
 * and when that panel is visible. A crime earns wanted stars first, so that the panel's screen
 * rectangle can be compared with theirs. The pause menu is then opened and closed, and a quest's
 * cutscene started, with the panel looked up afresh at each check.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Performance;

/// <summary>The frame-rate panel that the cheats show: beside the HUD, never over its stars, and only with it.</summary>
public sealed class StressPanelPlaythrough
{
    private const int TwoStars = 100;

    [Fact]
    public void The_frame_rate_panel_keeps_clear_of_the_stars_and_hides_over_the_menu_and_cutscenes()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3", "FS4", "ST1", "ST2");
        game.Cheat(CheatPage.World, "CheatStressPanel");
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        // The crime has already added points of its own, so only the difference is passed: after
        // 30 points, say, 70 more bring the total to 100.
        police.ChangeCriminalPoints(TwoStars - police.CurrentCriminalPoints());
        game.Until(() => police.CurrentCriminalStars() > 0, 5f, "a star is earned");
        game.Until(() => Stars().SceneObject.ActiveInHierarchy, 5f, "the stars show");
        game.RunSeconds(1f);

        var (panel, stars) = (Seen("StressPanel"), Stars());
        Assert.True(panel != null && PanelShows(), "the panel shows over the HUD");
        Assert.False(Overlap(panel!, stars), $"the panel {Box(panel!)} covers the stars {Box(stars)}");
        game.Shot("stress-panel");

        game.Press(Key.Escape);
        game.Until(() => !PanelShows(), 3f, "the panel hides under the pause menu");
        game.Press(Key.Escape);
        game.Until(PanelShows, 3f, "the panel is back with the HUD");

        police.ResetCriminalPoints(false, false);
        game.TakeQuestAt(Places.Lighthouse.Offset(0, -8).Position, "ST3");
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is TimelineTask, 3f, "the cutscene begins");
        game.RunFrames(3);
        Assert.False(PanelShows(), "the panel hides over the cutscene");
    }

    // Seen by the player: its object is shown and nothing fades it out.
    private static bool PanelShows() =>
        Seen("StressPanel") is { } panel
        && panel.GetInParents<UiGroup>(includeInactive: false) is var group
        && (group == null || group.Alpha > 0f);

    /// <summary>
    /// Single throws unless exactly one WantedStars is found, so call this only once the HUD
    /// exists.
    /// </summary>
    private static UiRect Stars() => SceneSearch.All<WantedStars>().Single().Row.Get<UiRect>()!;

    /// <summary>
    /// Gives null when no shown rectangle has the name, which PanelShows counts as hidden; among
    /// several, the last wins.
    /// </summary>
    private static UiRect? Seen(string name) =>
        ScreenProbe.Shown<UiRect>().LastOrDefault(rect => rect.SceneObject.Name == name);

    private static (Vector2 Low, Vector2 High) Box(UiRect rect)
    {
        // Opposite corners may swap order on screen, so they are sorted per axis: (10, 50) and
        // (30, 20) give Low (10, 20) and High (30, 50).
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap(UiRect one, UiRect other)
    {
        var (a, b) = (Box(one), Box(other));
        // The comparisons are strict, so boxes that only share an edge do not overlap: spans 0 to
        // 10 and 10 to 20 fail at 10 < 10.
        return a.Low.X < b.High.X && b.Low.X < a.High.X && a.Low.Y < b.High.Y && b.Low.Y < a.High.Y;
    }
}
