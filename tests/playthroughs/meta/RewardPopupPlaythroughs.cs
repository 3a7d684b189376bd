/*
 * Opens the reward pop-up directly with lists made by Items and checks its count, title, sound,
 * arrows and background, and the purse that climbs along with it. The pop-up only displays
 * rewards, so the purse test changes the storage itself before opening it. Waits are measured
 * against a count of about one second: shorter ones catch the amounts on their way, longer ones
 * find them finished. Across turns rectangles into screen spans, from which the arrow check works
 * out whether a tile is out of sight.
 */
using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

public sealed class RewardPopupPlaythroughs
{
    [Fact]
    public void The_reward_pop_up_counts_each_tile_up_over_a_second_and_hints_at_more_only_when_it_scrolls()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        var popup = game.Bean<IMenuRewardView>();
        var view = (MenuRewardView)popup;

        var ears = Earwitness.Attend();
        popup.Open(Items(game, ("Currency/Money", 1500), ("Currency/Gems", 20)));
        Assert.True(view.IsOpened);
        game.RunFrames(2);
        Assert.Contains(SoundType.RewardReceived, ears.Sounds);
        ArrowsOnlyWhenATileIsOutOfSight(view, expectScrolling: false);
        game.RunSeconds(0.5f);
        // The label carries a plus sign, which int.Parse accepts as a leading sign. The range
        // below shuts out both 0 and 1500, so a count that has not begun fails as surely as one
        // that jumped to its end.
        var midway = int.Parse(
            view.Tiles[0].AmountLabel.Text.Trim(),
            System.Globalization.CultureInfo.InvariantCulture
        );
        Assert.InRange(midway, 1, 1499);
        // Together with the half second above this makes 1.2 seconds, past the end of the count.
        game.RunSeconds(0.7f);
        Assert.Equal("+1500", view.Tiles[0].AmountLabel.Text);
        Assert.True(game.Shows("You got"));

        game.Press(Key.Enter);
        Assert.False(view.IsOpened);
        popup.Open(
            Items(game, ("Currency/Money", 250), ("Currency/Gems", 5), ("Item/SmallMedkit", 3)),
            "For old times"
        );
        Assert.Equal(3, view.Tiles.Count);
        // Three tiles stand whole in the strip: arrows beside them pointed at nothing to scroll to.
        game.RunFrames(2);
        ArrowsOnlyWhenATileIsOutOfSight(view, expectScrolling: false);
        Assert.True(game.Shows("For old times") && !game.Shows("You got"), "a message takes the title's place");
        game.RunSeconds(1.2f);
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("reward-popup");

        game.Press(Key.Escape);
        ears.Forget();
        // An empty list opens no window and plays no sound. The sounds heard so far are dropped
        // just before, or those of the earlier openings would fail the check.
        popup.Open([]);
        Assert.False(view.IsOpened);
        game.RunFrames(2);
        Assert.DoesNotContain(SoundType.RewardReceived, ears.Sounds);
        popup.Open(Items(game, ("Currency/Money", 10)));
        Assert.True(game.Shows("You got"), "the default title is back without a message");
        Assert.Single(view.Tiles);

        game.Press(Key.Enter);
        popup.Open(
            Items(
                game,
                ("Currency/Money", 250),
                ("Currency/Gems", 5),
                ("Item/SmallMedkit", 3),
                ("Item/Armor", 2),
                ("Item/StaminaKit", 2),
                ("Item/RepairKit", 1)
            )
        );
        game.RunFrames(2);
        ArrowsOnlyWhenATileIsOutOfSight(view, expectScrolling: true);
    }

    // A window hides the screen it opens over: the calendar's line of words, and the street moving behind the menu,
    // showed through the gift's window, faint across its middle. Opened over two screens, it is the same picture.
    [Fact]
    public void The_reward_window_shows_nothing_of_the_screen_under_it()
    {
        using var game = Playthrough.InCity();
        game.OpenRewards(Key.Digit1);
        var popup = (MenuRewardView)game.Bean<IMenuRewardView>();
        var window = popup.Transform.FindDescendant("RewardWindow")!.SceneObject.Require<UiRect>();

        // Opens the window with the same reward each time and waits 1.5 seconds, so that both
        // pictures show the finished amount and not two moments of the count. It closes the window
        // again, which lets the next call open it over another tab.
        Picture Opened()
        {
            popup.Open(Items(game, ("Currency/Money", 10)));
            game.RunSeconds(1.5f);
            var (a, b) = (window.LocalToScreen(Vector2.Zero), window.LocalToScreen(window.Extent));
            // The cut is measured from the top of the screen and the window's corners from the
            // bottom, hence the subtraction. Four pixels are left out on each side: corners at
            // heights 200 and 500 on a screen 1080 high give a top of 1080 - 500 + 4 = 584 and a
            // height of 300 - 8 = 292.
            var (left, top) = ((int)MathF.Min(a.X, b.X) + 4, Screen.Height - (int)MathF.Max(a.Y, b.Y) + 4);
            var (width, height) = ((int)MathF.Abs(b.X - a.X) - 8, (int)MathF.Abs(b.Y - a.Y) - 8);
            var shown = Shots.Take().Cut(left, top, width, height);
            game.Press(Key.Enter);
            Assert.False(popup.IsOpened);
            return shown;
        }

        var overCalendar = Opened();
        game.Press(Key.Digit2);
        game.RunSeconds(0.5f);
        var overTasks = Opened();
        Assert.Equal(0, overCalendar.PixelsUnlike(overTasks));
    }

    // The money is granted as the window opens, and the purse over it showed the whole sum while the tile still
    // counted it up. It climbs with the tile, and closed early, the window holds none of it back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_purse_climbs_with_the_reward_window_s_count_and_shows_the_whole_sum_once_it_closes(bool closedEarly)
    {
        const string money = "Currency/Money";
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        var storage = game.Bean<IStorageManager>();
        var purse = ScreenProbe.Shown<CounterLabel>().Single(counter => counter.ItemName == money).Label;
        var before = storage.GetItemCount(money);
        // With the reward added the balance is at most 9,500. The purse's text is read below as a
        // plain integer, and int.Parse would throw there on a group separator or a letter.
        Assert.InRange(before, 0, 8_000);
        Assert.Equal(before.FormatNumber(), purse.Text);

        // The grant is made here and the window adds nothing to it: the final sum is up by 1500,
        // not 3000.
        storage.ChangeItemCount(money, 1500);
        var popup = (MenuRewardView)game.Bean<IMenuRewardView>();
        popup.Open(Items(game, (money, 1500)));
        game.RunSeconds(0.4f);
        // No further on than the tile has counted, and on its way.
        var counted = int.Parse(popup.Tiles[0].AmountLabel.Text.TrimStart('+'), CultureInfo.InvariantCulture);
        Assert.InRange(counted, 1, 1499);
        // The purse must have moved but may not run ahead of the tile. From 2000, with 600
        // counted, it may read 2001 to 2600.
        Assert.InRange(int.Parse(purse.Text, CultureInfo.InvariantCulture), before + 1, before + counted);
        if (closedEarly)
            game.Press(Key.Enter);
        else
            game.RunSeconds(0.7f);
        // By here the window left open has run 1.1 seconds and finished its count, while the other
        // was closed after 0.4. The further second gives the purse time to settle in both cases.
        game.RunSeconds(1);
        Assert.Equal((before + 1500).FormatNumber(), purse.Text);
    }

    // The arrows stand for a strip that scrolls: shown exactly while a tile lies past either end of it.
    private static void ArrowsOnlyWhenATileIsOutOfSight(MenuRewardView view, bool expectScrolling)
    {
        // The tiles are measured against the strip with half a pixel of slack, so one that ends at
        // 800.3 in a strip ending at 800 is still in sight. The measured result is checked against
        // the caller's expectation first, and only then are the arrows held to it.
        var (left, right) = Across(view.ScrollRect!.Require<UiRect>());
        var outOfSight = view.Tiles.Any(tile =>
        {
            var (start, end) = Across(tile.Require<UiRect>());
            return start < left - 0.5f || end > right + 0.5f;
        });
        Assert.Equal(expectScrolling, outOfSight);
        Assert.All(view.Arrows, arrow => Assert.Equal(outOfSight, arrow.ActiveSelf));
    }

    private static (float Left, float Right) Across(UiRect rect)
    {
        // Two opposite corners are taken to the screen and put in order, so Left is never greater
        // than Right, even for a mirrored rectangle.
        var (a, b) = (rect.LocalToScreen(Vector2.Zero).X, rect.LocalToScreen(rect.Extent).X);
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// Turns names and counts into the items the pop-up takes, by way of the storage manager, which
    /// fills the list it is handed. The tiles thus come from the game's own lookup and not from
    /// items made up here.
    /// </summary>
    private static List<RewardItem> Items(Playthrough game, params (string Name, int Count)[] rewards)
    {
        List<RewardItem> items = [];
        game.Bean<IStorageManager>()
            .GetUIRewardItems(
                [.. rewards.Select(reward => new StorageManager.Reward(reward.Name, reward.Count))],
                items
            );
        return items;
    }
}
