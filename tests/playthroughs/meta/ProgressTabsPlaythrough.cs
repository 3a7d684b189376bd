/*
 * Opens the rewards screen on its achievements tab by key, then moves to the daily tasks by a
 * click. After each step AssertOpenOn compares every switch button's back picture with the frame's
 * selected and unselected sprites. The two sprites are first checked to differ, since with one
 * picture for both the comparison would pass whichever tab was open.
 */
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Progress;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

/// <summary>The rewards screen's tabs as the player picks them, by key and by mouse.</summary>
public sealed class ProgressTabsPlaythrough
{
    [Fact]
    public void The_tab_picked_by_key_or_mouse_stands_on_the_lit_picture_and_the_others_on_the_plain_one()
    {
        using var game = Playthrough.InCity();
        game.OpenRewards(Key.Digit3);
        var frame = (PlayerProgressCarcass)game.Bean<IPlayerProgressCarcass>();
        Assert.NotNull(frame.SelectedSprite);
        Assert.NotEqual(frame.SelectedSprite, frame.UnSelectedSprite);
        AssertOpenOn(frame, ProgressViewType.Achievements);

        game.Click("ProgressDailyTasks");
        game.RunSeconds(0.6f);

        AssertOpenOn(frame, ProgressViewType.DailyTask);
        Assert.True(game.Bean<IDailyTaskView>().IsOpened, "the daily tasks are on show");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("rewards-tabs");
    }

    private static void AssertOpenOn(PlayerProgressCarcass frame, ProgressViewType tab)
    {
        Assert.Equal(tab, frame.CurrentViewTab);
        // The set is gathered anew at each call, so a button that holds the right sprite but is
        // not on screen still fails.
        var shown = ScreenProbe.Shown<UiImage>().ToHashSet();
        foreach (var button in frame.SwitchButtons)
        {
            var picture = button.TabType == tab ? frame.SelectedSprite : frame.UnSelectedSprite;
            Assert.Equal(picture, button.BackImage.Sprite);
            Assert.Contains(button.BackImage, shown);
        }
    }
}
