/*
 * Plays the local ad service through the places that offer a rewarded advert: the med-kit key, the
 * store's free tile, the exchange on the daily tasks and the doubling in the reward window. The
 * payment tests note or set a balance, start an advert, let it finish, close early, fail or hang,
 * and then compare the balance. An advert has to be loaded before it is asked for, so the tests
 * wait on IsRewardReady, or on the free tile's sand watch through OpenStore and WaitUntilReady.
 * Others check the countdowns, the colours and the memory the pictures take.
 */
using System.Globalization;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Playthroughs.Meta;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>Rewarded adverts of the local ad service, asked for from the med-kit key.</summary>
public sealed class AdvertPlaythroughs
{
    [Fact]
    public void The_med_kit_key_offers_an_advert_that_gives_a_kit_only_when_watched_to_the_end()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var ads = game.Bean<IAdsManager>();
        // Starting from none, the counts of 0 and 1 further down are exactly the kits that the
        // adverts gave.
        storage.SetItemCount(UsableType.SmallMedkit, 0);
        game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");

        // Closed early: no kit.
        game.Press(Key.Digit1);
        game.Click("UiYes");
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        // Game time must stand still while the advert is up: three seconds are run, and the clock
        // has to read the same after them.
        var gameTime = Time.Now;
        game.RunSeconds(3);
        Assert.Equal(gameTime, Time.Now);
        // The countdown says that the kit waits at its end, so that closing early is a choice made knowingly.
        Assert.True(game.Shows("Reward in"), "the countdown to the reward");
        game.Shot("ad-rewarded");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Equal(0, storage.GetItemCount(UsableType.SmallMedkit));
        Assert.Equal(AdsState.Closed, ads.GetAdsState());

        // Watched to the end: one kit.
        game.Until(() => ads.IsRewardReady(false), within: 10, "the next advert has loaded");
        game.Press(Key.Digit1);
        game.Click("UiYes");
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.RunSeconds(0.2f);
        // The kit is already there while the finished advert is still on screen: running to the
        // end earns it, and the Escape that follows only closes the advert.
        Assert.Equal(1, storage.GetItemCount(UsableType.SmallMedkit));
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(game.Bean<LocalAdService>().IsShowing);
        // The stop of game time must not outlast the advert, or the city would stay frozen behind
        // it.
        Assert.Equal(1f, Time.Scale);
    }
}

/// <summary>The purchase screen's free tile: money or gems for a rewarded advert watched to the end.</summary>
public sealed class FreeCurrencyPlaythroughs
{
    [Fact]
    public void An_advert_watched_to_the_end_pays_500_money_on_credits_and_10_gems_on_gems()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        // Both balances are kept, so that each payment is also shown to leave the other currency
        // alone.
        var (money, gems) = (storage.Money, storage.Gems);
        OpenStore(game, Key.F5);

        game.Press(Key.F);
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        // Clock and position are taken together before W is held for two seconds. If keys still
        // reached the game behind the advert, the hero would have walked.
        var (clock, hero) = (Time.Now, game.Player.GetPlayerPosition());
        game.Hold(Key.W, 2);
        Assert.Equal((clock, hero), (Time.Now, game.Player.GetPlayerPosition()));
        Assert.True(game.Shows("Reward in"), "the countdown to the reward");
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunFrames(3);
        // The whole sum is in the storage three frames after the advert closes, before the pop-up
        // is taken. Taking the pop-up is therefore no condition of being paid.
        Assert.Equal((money + 500, gems), (storage.Money, storage.Gems));
        // The reward pop-up shows the money over the store, until it is taken.
        Assert.True(game.Bean<IMenuRewardView>().IsActive(), "the advert's reward is shown");
        game.RunSeconds(2);
        Assert.True(game.Shows("+500"), "the reward pop-up counts the money");
        game.Press(Key.Enter);

        game.Press(Key.Digit2);
        // The first advert has to be followed by another before F can work again, so the tile's
        // sand watch is waited out here.
        WaitUntilReady(game);
        game.Press(Key.F);
        game.Until(() => game.Shows("Completed"), within: 20, "the second advert has run to its end");
        game.Press(Key.Escape);
        game.RunFrames(3);
        Assert.Equal((money + 500, gems + 10), (storage.Money, storage.Gems));
        game.RunSeconds(2);
        Assert.True(game.Shows("+10"), "the reward pop-up counts the gems");
    }

    // The gap between two rewarded adverts was a sand watch over "No advert yet" on the store's free tile and a greyed
    // exchange button on the daily tasks, with nothing to say that it ends, or when.
    [Fact]
    public void After_an_advert_the_free_tile_and_the_task_exchange_count_down_the_wait_for_the_next()
    {
        // Adverts of 3 seconds keep the test short, and a gap of 40 seconds is long enough to be
        // read on the store and again on the tasks before it ends.
        using var game = Playthrough.InCity(
            setUp: LocalServices.With("  rewardedSeconds: 3\n", "\"RewardAdsTime\": 40")
        );
        // The daily tasks opened further down stay behind their block panel until the server's
        // time is known.
        game.WaitForServerTime();
        OpenStore(game, Key.F5);
        var tile = game.Bean<IAPView>().AdsViewItem;
        Assert.False(tile.WaitText!.SceneObject.ActiveSelf, "no wait before the first advert");

        game.Press(Key.F);
        game.Until(() => game.Shows("Completed"), within: 10, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(1.5f);
        Assert.True(tile.SandWatch.ActiveSelf, "the tile waits");
        Assert.False(tile.NotReadyLabel!.ActiveInHierarchy, "it does not say that no advert has come");
        var first = SecondsIn(tile.WaitText.Text);
        Assert.InRange(first, 30, 40);
        game.Shot("store-advert-wait");
        game.RunSeconds(5);
        // Five seconds have passed, with one second of slack either way because the text shows
        // whole seconds. A first reading of 37 allows 31 to 33.
        Assert.InRange(SecondsIn(tile.WaitText.Text), first - 6, first - 4);

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.OpenRewards(Key.Digit2);
        var tasks = (Game.Meta.DailyTasks.DailyTaskPanelView)game.Bean<Game.Meta.DailyTasks.IDailyTaskView>();
        game.RunSeconds(1.5f);
        Assert.False(tasks.RewardAdsButtonContainer.Interactable, "the exchange waits too");
        var note = tasks.AdvertWaitText!;
        Assert.True(note.SceneObject.ActiveInHierarchy, "and says how long");
        // Since the first reading 5, 0.5, 0.6 and 1.5 seconds have been run, 7.6 in all, besides
        // the key presses. A first reading of 37 allows 28 to 32 here, which shows that both
        // screens count down the same wait and do not each start their own.
        Assert.InRange(SecondsIn(note.Text), first - 9, first - 5);

        game.Until(() => tasks.RewardAdsButtonContainer.Interactable, within: 40, "the exchange is open again");
        Assert.False(note.SceneObject.ActiveSelf, "with nothing more to wait for");

        // "Next advert in 0:34": the seconds of the wait.
        static int SecondsIn(string text)
        {
            Assert.StartsWith("Next advert in ", text);
            // The clock is split into minutes and seconds, so "1:05" gives 1 * 60 + 5 = 65.
            var clock = text["Next advert in ".Length..].Split(':');
            return int.Parse(clock[0], CultureInfo.InvariantCulture) * 60
                + int.Parse(clock[1], CultureInfo.InvariantCulture);
        }
    }

    // The free tile's money and gems stood white beside the green and violet of the packs' own.
    [Theory]
    [InlineData(Key.F5)]
    [InlineData(Key.F6)]
    public void The_free_tile_shows_its_currency_in_the_colour_of_the_packs_beside_it(Key store)
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        OpenStore(game, store);
        var free = game.Bean<IAPView>().AdsViewItem.CurrencyImage;
        var packs = ScreenProbe.Shown<IAPViewItem>().Where(tile => tile.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so the packs must be shown to exist first.
        Assert.NotEmpty(packs);
        Assert.All(packs, pack => Assert.Equal(pack.CurrencyImage.Color, free.Color));
        // Equal colours alone would also pass if the tile and the packs were all left white.
        Assert.NotEqual(Color.White, free.Color);
    }

    // The reward window's "Double it" closed early took its button away and left the amounts, without a word: the
    // window now says that the reward was not doubled, and says nothing of the kind after an advert watched through.
    [Fact]
    public void A_reward_window_says_when_an_advert_closed_early_left_its_reward_single()
    {
        using var game = Playthrough.InCity(setUp: Casino.CasinoPlay.WithQuickAdverts);
        var storage = game.Bean<IStorageManager>();
        var ads = game.Bean<IAdsManager>();
        var window = game.Bean<IGameRewardView>();
        foreach (var watched in new[] { true, false })
        {
            game.Until(() => ads.IsRewardReady(true), within: 10, "a rewarded advert is ready");
            // The balance is read anew in each round and before the reward is given, so the
            // difference below holds the reward itself as well as its doubling: 300 + 300 = 600
            // when watched, 300 when not.
            var money = storage.Money;
            game.Bean<IRewardManager>().ShowAndGiveReward(0, [new StorageManager.Reward("Currency/Money", 300)]);
            game.RunSeconds(1);
            Assert.False(
                game.Shows("The advert was closed early: the reward was not doubled"),
                "nothing is said before the advert"
            );
            game.Click("QuestRewardDouble");
            game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
            if (watched)
                game.Until(() => game.Shows("Completed"), within: 10, "the advert has run to its end");
            // One key serves both rounds: it closes the advert that has finished and cuts short
            // the one still running.
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);

            Assert.Equal((watched ? 600 : 300, true), (storage.Money - money, window.IsActive()));
            Assert.Equal(!watched, game.Shows("The advert was closed early: the reward was not doubled"));
            if (!watched)
                game.Shot("reward-not-doubled");
            game.RunSeconds(1);
            game.Press(Key.Enter);
            // The next round opens the window again, so this one has to be gone first, or its text
            // and amounts could be taken for the new one's.
            game.Until(() => !window.IsActive(), within: 2, "the window is taken");
        }
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        OpenStore(game, Key.F5);

        game.Press(Key.F);
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        // Four seconds are short of the advert's end, so the Escape counts as closing early.
        game.RunSeconds(4);
        game.Press(Key.Escape);
        game.RunSeconds(1);

        Assert.Equal(money, storage.Money);
        Assert.True(game.Bean<IAPView>().IsOpened, "the store stays open");
        Assert.True(game.Shows("The advert was closed early: nothing was given"), "the free tile says why");
        game.Shot("free-tile-not-paid");
    }

    // Each language's house adverts and strips were kept once painted, 15 MB a language shown. The textures in
    // memory are counted as the game's memory report counts them.
    [Fact]
    public void Adverts_shown_in_one_language_after_another_keep_only_one_languages_pictures()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var ads = game.Bean<LocalAdService>();
        var localization = game.Bean<ILocalizationManager>();
        var memory = new MemoryUsageProfiler(game.Bean<IQualityManager>());
        List<Func<LanguageType, Sprite>> adverts = [.. ads.FullScreenAdverts, .. ads.BannerAdverts];
        // Four bytes a pixel give the size of one language's whole set, which serves as the
        // measure for the growth allowed below. A picture of 1024 by 512 counts as 2 MB. The long
        // factor keeps the product from overflowing an int.
        var oneLanguage = adverts.Select(advert => advert(LanguageType.En).Texture).Sum(t => 4L * t.Width * t.Height);

        // Switches the language, asks for every advert's image so that the whole set is really
        // painted, and returns the texture memory after two more frames. The total covers the
        // game's other textures too, so only the difference between two calls tells anything about
        // the adverts.
        long ShowAllIn(LanguageType language)
        {
            localization.ChangeLanguage(language);
            foreach (var advert in adverts)
                Assert.NotNull(advert(language).Texture.Image);
            game.RunFrames(2);
            return memory.CollectUsageMemoryInfo().TotalTextureMemorySize;
        }

        // The starting point is taken with one full set already painted, so a set that merely
        // replaces it adds next to nothing.
        var first = ShowAllIn(LanguageType.Ur);
        var last = first;
        foreach (var language in new[] { LanguageType.Bn, LanguageType.Ja, LanguageType.De })
            last = ShowAllIn(language);
        // Growth may reach a quarter of one set. Were a set 16 MB, the limit would be 4 MB, while
        // keeping all three further languages would add about 48. The shift by 20 turns bytes into
        // MB for the message.
        Assert.True(
            last - first < oneLanguage / 4,
            $"three more languages took {(last - first) >> 20} MB, one language's adverts are {oneLanguage >> 20} MB"
        );
    }

    [Fact]
    public void The_advert_s_countdown_reads_the_whole_seconds_left_as_they_run_down()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        OpenStore(game, Key.F5);
        game.Press(Key.F);
        var ads = game.Bean<LocalAdService>();
        game.Until(() => ads.IsShowing, within: 2, "the advert shows");

        var written = new List<string>();
        var until = ads.SecondsLeft - 2.5f;
        // The text is checked after each frame run, so a label that lags behind the seconds even
        // briefly is caught.
        while (ads.SecondsLeft > until)
        {
            game.RunFrames();
            var text = ads.Countdown.Text;
            // Seconds are rounded up: 7.2 left reads 8, and 0 is reached only when nothing is
            // left.
            Assert.Equal(((int)MathF.Ceiling(ads.SecondsLeft)).ToString(CultureInfo.InvariantCulture), text);
            // Only changes are noted. A number that came back later would be noted again and so
            // show up in the order check.
            if (written.Count == 0 || written[^1] != text)
                written.Add(text);
        }

        // Two and a half seconds show three or four whole seconds, one after another, counting down.
        Assert.InRange(written.Count, 3, 4);
        // The list must equal itself sorted downwards. A countdown that went 8, 7, 8 would sort to
        // 8, 8, 7 and fail.
        Assert.Equal(
            written,
            written.Select(int.Parse).OrderDescending().Select(second => second.ToString(CultureInfo.InvariantCulture))
        );

        // The corner holds still as the seconds go from two figures to one: it narrowed round each, and its words and
        // the close button beside them slid 12 px to the right at 9.
        var pill = ads.Countdown.Rect.Parent!;
        var edge = pill.LocalToScreen(Vector2.Zero).X;
        // At just under 8.5 seconds the label reads 9, so it has one figure by the time the edge
        // is measured again.
        game.Until(() => ads.SecondsLeft < 8.5f, within: 10, "the seconds come down to one figure");
        Assert.Equal(edge, pill.LocalToScreen(Vector2.Zero).X, 0.5f);
    }

    [Fact]
    public void An_advert_that_fails_to_show_pays_nothing_and_the_tile_waits_for_the_retry()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  adsFailShow: true\n"));
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        OpenStore(game, Key.F5);
        var sandWatch = game.Bean<IAPView>().AdsViewItem.SandWatch;

        game.Press(Key.F);
        game.RunSeconds(1);
        Assert.Equal(money, storage.Money);
        Assert.True(game.Shows("The advert could not be shown"), "the player is told that no advert came");
        // The message has to be taken by the player before the tile behind it is looked at.
        game.Press(Key.Enter);
        Assert.False(game.Shows("The advert could not be shown"), "the word is taken");
        Assert.True(sandWatch.ActiveSelf, "the sand watch");
        Assert.False(game.Bean<IAdsManager>().IsRewardReady(false));

        // The failure check, every 30 s from the start, loads it again 3 s later; the tile sees it at its next check.
        game.Until(() => !sandWatch.ActiveSelf, within: 45, "the tile is usable again");
        // The time runs from the start of the game, not from the failed advert. The check at 30
        // seconds and the 3 seconds of loading make the lower bound of 33, and the rest leaves
        // room for the tile's own next check.
        Assert.InRange(Time.UnscaledNow, 33f, 44f);
    }

    [Fact]
    public void An_advert_that_never_answers_is_ended_by_a_tap_after_five_seconds_and_pays_nothing()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  adsNeverAnswer: true\n"));
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        OpenStore(game, Key.F5);

        game.Press(Key.F);
        game.RunSeconds(1);
        Assert.True(game.Shows("Loading the advert"), "the overlay waits");
        // One second in, Enter must do nothing: the state is still Opened, so an impatient tap
        // cannot end an advert that may yet come.
        game.Press(Key.Enter);
        Assert.Equal(AdsState.Opened, game.Bean<IAdsManager>().GetAdsState());
        // With the second above this makes 5.5 seconds, just past the five after which the overlay
        // takes a tap.
        game.RunSeconds(4.5f);
        Assert.True(game.Shows("Tap to go back"), "the overlay offers a tap");
        game.Press(Key.Enter);
        game.RunFrames(2);

        Assert.Equal(AdsState.Closed, game.Bean<IAdsManager>().GetAdsState());
        Assert.Equal(money, storage.Money);
    }

    /// <summary>
    /// Expects the city with the menu shut, since Escape is pressed here without asking whether the
    /// menu is open, as OpenRewards does ask. It returns only when the free tile can be used, so
    /// callers may press F straight away.
    /// </summary>
    private static void OpenStore(Playthrough game, Key key)
    {
        game.Press(Key.Escape);
        game.Press(key);
        game.Until(() => game.Bean<IAPView>().IsOpened, within: 2, "the purchase screen opens");
        WaitUntilReady(game);
    }

    /// <summary>
    /// The sand watch stands for every kind of waiting, whether for the gap between adverts or for
    /// a load. Its own switch says nothing about whether the store is open, so the store must be
    /// opened before this is called.
    /// </summary>
    private static void WaitUntilReady(Playthrough game) =>
        game.Until(() => !game.Bean<IAPView>().AdsViewItem.SandWatch.ActiveSelf, within: 15, "the free tile is ready");
}
