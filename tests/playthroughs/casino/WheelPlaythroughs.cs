/*
 * Plays the casino's round wheel and the city's strip wheel inside a running game, and checks what
 * is shown, what is granted and how long the next spin waits. The manager holds the drawn prize in
 * CurrentReward before the wheel turns, so a round reads it first, then spins, waits for the stop
 * button, lets the wheel come to rest and claims. A tally of gains has to be taken before the
 * click that pays. Time is the playthrough's own clock, run on in seconds or moved by hours to
 * reach the next day. Views and managers are fetched by interface and cast to their classes,
 * because the checks read state the player only sees indirectly.
 */
using System.Globalization;
using System.IO;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Outside;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Playthroughs.Casino;

/// <summary>Both wheels of fortune, spun, stopped and claimed by mouse.</summary>
public sealed class WheelPlaythroughs
{
    /// <summary>
    /// Follows one whole day of the wheel in a single game: the free spin, the claim, the covered
    /// wait and the next free spin. The steps build on one another, so a change of the clock early
    /// on shifts the times expected further down.
    /// </summary>
    [Fact]
    public void The_casino_wheel_rests_on_its_drawn_cell_pays_it_and_stays_covered_for_a_day()
    {
        using var game = Playthrough.InCity();
        var (view, manager) = OpenCasinoWheel(game);
        var prize = manager.CurrentReward!.Reward;
        Assert.False(view.BlockPanel.ActiveSelf, "the first spin is free");
        // Taken while the buttons are still laid out, and compared twice below: once when they
        // have gone, once when the prize's line has come. Half a pixel is allowed for either.
        var wheelAt = view.WheelRect.ScreenCenter;

        game.Click("CasinoWheelStart");
        // Just short of two seconds, so that the stop button can be found missing here and then
        // present within the next half second. That pins its coming between about 1.8 and 2.3
        // seconds into the spin.
        game.RunSeconds(1.8f);
        // The buttons go while it speeds up, and the wheel does not move up into their room.
        Assert.InRange(Vector2.Distance(wheelAt, view.WheelRect.ScreenCenter), 0, 0.5f);
        Assert.False(view.PrizeLabel.SceneObject.ActiveInHierarchy, "the prize is not named while the wheel turns");
        Assert.Null(CasinoPlay.FindButton("CasinoStop"));
        game.Until(
            () => CasinoPlay.FindButton("CasinoStop") is not null,
            within: 0.5f,
            "the stop button at two seconds"
        );
        game.Shot("wheel-casino");
        CountsReadLevel(view);
        game.Click("CasinoStop");
        var stoppedAt = game.Clock.Seconds;
        game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        Assert.True(game.Clock.Seconds - stoppedAt > 0.3, "it slows down rather than stopping dead");
        game.RunSeconds(0.5f);
        // The remainder in C# keeps the sign of the angle, so a wheel turned backwards needs the
        // added turn: -30 gives -30, then 330, and stays 330; 750 gives 30, then 390, then 30.
        var rest = ((view.Angle % 360) + 360) % 360;
        // A cell spans 36 degrees and its middle lies 18 degrees in. For cell 3 the middle is 3 *
        // 36 + 18 = 126, so a rest between 125 and 127 passes, and stopping near a border between
        // two cells fails.
        Assert.InRange(rest, view.CurrentId * 36 + 18 - 1, view.CurrentId * 36 + 18 + 1);
        Assert.True(view.WheelItemViews[view.CurrentId].BlinkObject.ActiveSelf, "the cell under the pointer lights");
        CountsReadLevel(view);
        SaysWhatWasWon(game, view, prize);
        // Nor down for the prize's line, or sideways for the back button that has gone.
        Assert.InRange(Vector2.Distance(wheelAt, view.WheelRect.ScreenCenter), 0, 0.5f);
        Assert.False(view.BackButton.ActiveSelf);
        game.Shot("wheel-casino-prize");

        // Taken before the claim and read after it, so that the prize falls inside the tally.
        var gains = CasinoPlay.Gains(game);
        using (var cues = new CuesHeard())
        {
            // The listener above is already open when the claim is clicked. The comparison is with
            // a whole list, so the bell rung twice fails just as the chime beside it would, while
            // cues of other kinds are filtered out.
            game.Click("CasinoClaim");
            game.RunSeconds(0.5f);
            // The wheel's bell, and not the reward window's chime over it as well.
            Assert.Equal(
                [SoundType.CasinoWheelPrize],
                cues.Sounds.Where(sound => sound is SoundType.CasinoWheelPrize or SoundType.RewardReceived)
            );
        }
        // A prize that never arrived reads as 0 here and fails as a wrong amount, not as a missing
        // key.
        Assert.Equal(prize.Count, gains.GetValueOrDefault(prize.RewardName));
        Assert.True(game.Bean<IMenuRewardView>().IsActive(), "the reward window shows the prize");
        // By its name as well as its picture: a gun was a white pistol over "+1".
        var record = game.Bean<IDatabaseManager>().FindInfo<IInfo>(prize.RewardName);
        Assert.True(game.Shows(game.Bean<ILocalizationManager>().Translate(RewardConvertor.TitleOf(record))));
        // The prize was taken on the wheel, and the window's button sees it off rather than offering it again.
        var close = CasinoPlay.FindButton("RewardTake");
        Assert.NotNull(close);
        Assert.Contains("Great!", close.SceneObject.GetAllInChildren<UiText>().Select(label => label.Text));
        game.Shot("wheel-casino-reward");
        game.Press(Key.Enter);
        game.RunSeconds(1.2f);

        // The next spin is drawn and covered, with the time it waits for.
        Assert.True(view.IsActive() && view.BlockPanel.ActiveSelf, "the blocker covers the wheel");
        // Only a few seconds have gone since the claim, so a full day has just dropped below 24
        // hours. The seconds are left out of the comparison, as they depend on how long the steps
        // above ran.
        Assert.StartsWith("23:59:", view.Timer.Text);
        Assert.False(view.StartWheelButton.Interactable, "the spin's button stands greyed under the timer");
        game.Shot("wheel-casino-covered");
        // A click at the middle of the button has to land on something other than the button.
        // Being greyed is not enough for this check: the cover must lie over it.
        Assert.NotEqual(
            view.StartWheelButton.SceneObject,
            CanvasSystem.HitTest(view.StartWheelButton.Rect.ScreenCenter)?.SceneObject
        );
        // The key is tried as well as the mouse, since a cover that only catches clicks would
        // still let a key start the spin. Prepared means that the drawn spin has not begun.
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        Assert.Equal(WheelState.Prepared, view.CurrentState);

        // The clocks go back an hour: a day and an hour are left, and the timer says so.
        game.Clock.StartUtc = game.Clock.StartUtc.AddHours(-1);
        game.RunSeconds(1.5f);
        Assert.StartsWith("24:59:", view.Timer.Text);
        // Puts back the hour taken above, so that the jumps that follow count from the claim: 23
        // hours on leaves a little under one hour, and one more completes the day.
        game.Clock.StartUtc = game.Clock.StartUtc.AddHours(1);

        game.Clock.StartUtc = game.Clock.StartUtc.AddHours(23);
        game.RunSeconds(1.5f);
        Assert.True(view.BlockPanel.ActiveSelf, "still covered an hour before the day is out");
        Assert.StartsWith("0:59:", view.Timer.Text);
        game.Clock.StartUtc = game.Clock.StartUtc.AddHours(1);
        game.RunSeconds(1.5f);
        Assert.False(view.BlockPanel.ActiveSelf, "free again a day after the claim");
        Assert.Equal("0:00:00", view.Timer.Text);
        Assert.True(view.StartWheelButton.Interactable, "and its button lit");
        // An uncovered wheel with a lit button could still refuse to turn, so the second spin is
        // really started.
        game.Click("CasinoWheelStart");
        game.RunSeconds(0.5f);
        Assert.Equal(WheelState.Running, view.CurrentState);
    }

    /// <summary>
    /// Plays two days in one game, first with the advert watched to its end and then with it closed
    /// early. The second pass relies on the first having closed the reward window and moved the
    /// clock on by a day.
    /// </summary>
    [Fact]
    public void The_casino_wheel_doubled_by_an_advert_pays_twice_when_watched_and_once_when_skipped()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        var ads = game.Bean<IAdsManager>();
        var (view, manager) = OpenCasinoWheel(game);
        foreach (var watched in new[] { true, false })
        {
            // Read anew in each pass, before the spin, because the prize of the second day is
            // another draw.
            var reward = manager.CurrentReward!;
            var (prize, extra) = (reward.Reward, reward.DoubleReward);
            game.Click("CasinoWheelStart");
            // The spin's full-screen advert, shown over the turning wheel.
            if (game.Bean<LocalAdService>().IsShowing)
            {
                // Ends on either outcome: the advert has closed by itself, or it has run out and
                // waits to be closed.
                game.Until(
                    () => !game.Bean<LocalAdService>().IsShowing || game.Shows("Completed"),
                    within: 8,
                    "the advert runs"
                );
                game.Press(Key.Escape);
            }
            game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
            game.Click("CasinoStop");
            game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
            // The offer to double needs a rewarded advert, which may still be loading when the
            // wheel stops. Two frames more let the view catch up before the button is clicked.
            game.Until(() => ads.IsRewardReady(true), within: 10, "a rewarded advert is ready");
            game.RunFrames(2);
            var gains = CasinoPlay.Gains(game);
            game.Click("CasinoWheelDouble");
            game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
            // Without this wait the key below closes the advert as soon as it shows, which is the
            // skipped case.
            if (watched)
                game.Until(() => game.Shows("Completed"), within: 10, "the advert has run to its end");
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);

            // Money and the like twice; a weapon or clothes once, with what it brings instead.
            var owned =
                !reward.Consumable
                && game.Bean<IDatabaseManager>().TryGetInfo<Info>(prize.RewardName, out var record)
                && record is WeaponInfo or ClothesInfo;
            // The "or" above joins the two types inside the pattern, so either type counts, but
            // only for a prize that is not consumable. A prize of 500 money gives 1000 when
            // watched and 500 when skipped; a single weapon gives 1 both times.
            var times = watched && !owned ? 2 : 1;
            Assert.Equal(times * prize.Count, gains.GetValueOrDefault(prize.RewardName));
            // The extra stands in for the second copy of a weapon or clothes, so it is paid in
            // full after a watched advert and not at all after a skipped one.
            if (extra is not null && owned)
                Assert.Equal(watched ? extra.Count : 0, gains.GetValueOrDefault(extra.RewardName));
            // The prize's window says that a skipped advert left it single.
            Assert.Equal(!watched, game.Shows("The advert was closed early: the reward was not doubled"));
            if (!watched)
                game.Shot("casino-wheel-not-doubled");
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
            // The wheel is covered for a day after the claim; without this jump the next pass
            // could not start its spin.
            game.Clock.StartUtc = game.Clock.StartUtc.AddDays(1);
            game.RunSeconds(1.5f);
        }
    }

    // Every cell of the wheel pays money here. The purse beside the wheel read the whole prize the moment it was
    // claimed, while the prize's tile still counted it up from nothing, as over every other reward window it climbs.
    [Fact]
    public void A_money_prize_of_the_casino_wheel_reaches_the_purse_as_its_tile_counts_it_up()
    {
        const string money = "Currency/Money";
        using var game = Playthrough.InCity();
        CasinoPlay.OpenCasino(game);
        var manager = (CasinoWheelOfFortuneManager)game.Bean<ICasinoWheelOfFortuneManager>();
        // Both lists are joined so that the replacement has as many cells as the wheel had, with
        // their chances and pictures kept.
        var cells = manager.Database.HardRewards.Concat(manager.Database.Rewards).ToList();
        // Replaced before the page opens, so that the prize read below is one of these. The
        // amounts differ by cell, 1000 for the first and 1300 for the fourth, and are large enough
        // for the counting up to be caught halfway.
        manager.Database = new WheelOfFortuneDatabase
        {
            Rewards =
            [
                .. cells.Select(
                    (cell, i) =>
                        new WheelReward
                        {
                            Reward = new StorageManager.Reward(money, 1000 + 100 * i),
                            ChanceRate = cell.ChanceRate,
                            ItemSprite = cell.ItemSprite,
                            Consumable = true,
                        }
                ),
            ],
        };
        CasinoPlay.OpenPage(game, GambleType.WheelOfFortune);
        var view = (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
        var prize = manager.CurrentReward!.Reward.Count;
        game.Click("CasinoWheelStart");
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        game.Click("CasinoStop");
        game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        game.RunSeconds(0.5f);
        var storage = game.Bean<IStorageManager>();
        // Both the stored amount and the purse's label are fixed before the claim; the label has
        // to start from this figure for the climb below to mean anything.
        var before = storage.Money;
        var purse = ScreenProbe.Shown<CounterLabel>().First(counter => counter.ItemName == money).Label;
        Assert.Equal(before.FormatNumber(), purse.Text);

        game.Click("CasinoClaim");
        game.RunSeconds(0.4f);
        // The storage holds the whole prize at once. Only the labels climb, so the stored amount
        // cannot be used to tell how far they have come.
        Assert.Equal(before + prize, storage.Money);
        var tile = ((MenuRewardView)game.Bean<IMenuRewardView>()).Tiles.Single();
        // Parsing takes a sign and digits but no thousands separators, so "+412" becomes 412 and a
        // grouped or shortened amount would throw.
        var counted = int.Parse(tile.AmountLabel.Text.TrimStart('+'), CultureInfo.InvariantCulture);
        // The tile has to be caught under way: at 0 or at the full prize the comparison with the
        // purse would prove nothing.
        Assert.InRange(counted, 1, prize - 1);
        // The purse must have moved but may not run ahead of the tile. With 200 before and the
        // tile at 400, it may read 201 to 600; a purse that jumped to the full sum fails.
        Assert.InRange(int.Parse(purse.Text, CultureInfo.InvariantCulture), before + 1, before + counted);
        game.RunSeconds(1.5f);
        Assert.Equal((before + prize).FormatNumber(), purse.Text);
    }

    // The claim key pressed twice quickly: the second press closed the window of the prize as it appeared.
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_second_quick_press_after_the_casino_claim_leaves_the_prize_on_show(Key second)
    {
        using var game = Playthrough.InCity();
        var (view, _) = OpenCasinoWheel(game);
        // The round is played by keys throughout, as the fault guarded against lies in how quickly
        // one key press follows another.
        game.Press(KeyTable.CasinoPlay);
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 3, "the stop button");
        game.Press(KeyTable.CasinoStop);
        game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        game.RunSeconds(0.5f);

        var window = game.Bean<IMenuRewardView>();
        game.Press(KeyTable.CasinoClaim);
        Assert.True(window.IsActive(), "the claim shows the prize");
        game.RunSeconds(0.1f);
        // About a tenth of a second after the claim the window must ignore the key. The same key,
        // pressed again some 0.7 seconds after the claim, must close it, so the guard may not last
        // that long.
        game.Press(second);
        game.RunSeconds(0.1f);
        Assert.True(window.IsActive(), "the second quick press left it up");
        game.RunSeconds(0.5f);
        game.Press(second);
        game.RunSeconds(0.1f);
        Assert.False(window.IsActive(), "a press once it has been seen closes it");
    }

    /// <summary>
    /// Waits out the real interval twice, to the first offer and to the second, at a coarse frame
    /// rate. At 15 frames a second the strip moves far between frames, which tests whether it still
    /// settles within its tolerance of the mark.
    /// </summary>
    [Fact]
    public void Free_play_brings_the_strip_wheel_whose_spin_comes_after_an_advert_and_rests_on_its_cell_at_15_frames_a_second()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.Clock.FrameDuration = 1.0 / 15;
        // The wheel's clock runs from the game's start, the loading of the city included.
        var inCity = Time.UnscaledNow;
        game.Until(() => wheel.IsActive(), within: 260, $"the wheel comes, held by {manager.WhyNoOffer()}");
        // The two ranges tell the clocks apart. With the city reached at 6 seconds and the wheel
        // at 242, the first reads 242 and the second 236; a clock started only on entering the
        // city would bring the wheel too late for the first.
        Assert.InRange(Time.UnscaledNow, 240, 250);
        Assert.InRange(Time.UnscaledNow - inCity, 230, 250);
        game.RunSeconds(0.5f);
        // The open wheel stops play by setting the time scale to zero, so the intervals here are
        // measured in unscaled time.
        Assert.Equal(0f, Time.Scale);
        game.Shot("wheel-game");
        // The prize's line holds its place before the spin, and says what will fill it.
        Assert.True(game.Shows("What stops under the mark is yours"), "the prize's line waits in its place");

        var prize = manager.CurrentReward!.Reward;
        game.Click("CasinoWheelStart");
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the spin's advert shows");
        game.Until(() => game.Shows("Completed"), within: 10, "the advert has run");
        game.Press(Key.Escape);
        game.Until(() => !game.Bean<LocalAdService>().IsShowing, within: 2, "the advert is closed");
        Assert.Equal(WheelState.Running, wheel.CurrentState);
        var cell = wheel.WheelItemViews[0].Rect.Offset.X;
        // The state alone could say Running over a strip that stands still, so a cell's offset is
        // compared across two frames once the advert is gone.
        game.RunFrames(2);
        Assert.NotEqual(cell, wheel.WheelItemViews[0].Rect.Offset.X);
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        game.Click("CasinoStop");
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 20, "the strip comes to rest");
        Assert.InRange(wheel.DistanceToMark, -GameWheelOfFortuneView.DeltaForStop, GameWheelOfFortuneView.DeltaForStop);
        SaysWhatWasWon(game, wheel, prize);
        game.Shot("wheel-game-prize");
        var gains = CasinoPlay.Gains(game);
        game.Click("CasinoClaim");
        // Taken at the claim, before the reward window is closed, as the start of the interval
        // measured at the end.
        var closed = Time.UnscaledNow;
        game.RunSeconds(0.5f);
        Assert.Equal(prize.Count, gains.GetValueOrDefault(prize.RewardName));
        Assert.False(wheel.IsActive(), "the wheel is gone");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.Equal(1f, Time.Scale);

        // Seven minutes of free play bring the prompt for a rating too, and turning it down an advert: both are let go.
        var deadline = Time.UnscaledNow + 300;
        // Steps by the second, because a prompt or an advert may have to be dismissed between
        // steps. The wheel may be noticed up to a step late, which lengthens the measured interval
        // and so cannot fail the lower bound; half a second under 240 is allowed for rounding.
        while (!wheel.IsActive())
        {
            Assert.True(Time.UnscaledNow < deadline, $"the wheel comes again, held by {manager.WhyNoOffer()}");
            game.RunSeconds(1);
            if (game.Shows("Enjoying"))
                game.Click("No, thanks");
            if (game.Bean<LocalAdService>().IsShowing && game.Shows("Completed"))
                game.Press(Key.Escape);
        }
        Assert.True(Time.UnscaledNow - closed >= 239.5f, $"not before its period: {Time.UnscaledNow - closed} s");
    }

    /// <summary>
    /// Covers the offer made when no advert can be had: the panel replaces the spin, a retry
    /// changes only its text, and closing it both resumes play and restarts the wait.
    /// </summary>
    [Fact]
    public void A_later_offer_without_an_advert_and_without_a_network_shows_the_offline_panel_whose_close_resumes_play()
    {
        using var game = Playthrough.InCity(setUp: WithoutNetwork);
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        var ads = game.Bean<IAdsManager>();
        // The first full-screen advert of a run waits half a minute, and the offer waits with it.
        game.Until(() => ads.GetInterstitialState() != InterstitialState.Cooldown, within: 40, "the first gap is over");
        // As if the first offer of the run had been made: the next finds no full-screen advert to go with its spin.
        clock.FirstGamePlayed = true;
        // Brings the offer near without playing through the four minutes it otherwise takes.
        clock.AddExtraTime(238);
        game.Until(() => wheel.IsActive(), within: 5, "the offer comes without a network");
        game.RunSeconds(0.3f);
        var texts = game.Bean<ILocalizationManager>();
        Assert.True(wheel.NoInternetLabel.SceneObject.ActiveInHierarchy, "the offline panel is up");
        Assert.Equal(texts.Translate(GameWheelOfFortuneView.NoInternetConnection), wheel.NoInternetLabel.Text);
        game.Shot("wheel-game-offline");
        Assert.Null(CasinoPlay.FindButton("CasinoWheelStart"));
        Assert.Equal(0f, Time.Scale);

        game.Click("CasinoRetry");
        game.RunSeconds(0.3f);
        Assert.Equal(texts.Translate(GameWheelOfFortuneView.NoInternetConnectionTryLater), wheel.NoInternetLabel.Text);
        Assert.True(wheel.IsActive(), "a retry that finds no advert leaves the panel up");

        game.Click("CasinoLater");
        game.RunSeconds(0.3f);
        Assert.False(wheel.IsActive(), "the close button closes the wheel");
        Assert.Equal(1f, Time.Scale);
        // The wait has begun again from zero: a timer that had run on would still hold the 238
        // seconds added above.
        Assert.InRange(clock.GetWheelTimer(), 0, 1);
    }

    // A wheel at rest names its prize, with the count of a prize of more than one, before the player takes it.
    /// <summary>Every cell's count runs left to right along a level line on the screen, wherever the wheel stands.</summary>
    private static void CountsReadLevel(CasinoWheelOfFortuneView view)
    {
        // Cells without a count have an empty label and are passed over.
        foreach (var cell in view.WheelItemViews.Where(cell => cell.CountText.Text.Length > 0))
        {
            var rect = cell.CountText.Rect;
            // The two ends of the label's middle line are taken to the screen, so the turn of the
            // wheel and of the cell are both included.
            var left = rect.LocalToScreen(new Vector2(0, rect.Extent.Y / 2));
            var right = rect.LocalToScreen(new Vector2(rect.Extent.X, rect.Extent.Y / 2));
            // For a label 40 wide the right end must lie more than 39.6 to the right of the left
            // one. An upside-down label is level too, but gives -40 and fails; a slanted one fails
            // on the height.
            Assert.True(
                right.X - left.X > rect.Extent.X * 0.99f && MathF.Abs(right.Y - left.Y) < 0.5f,
                $"the count \"{cell.CountText.Text}\" reads upright: from {left} to {right}"
            );
        }
    }

    /// <summary>
    /// Serves both wheels through their common base view. Call it with the wheel at rest and the
    /// prize unclaimed, while the line naming the prize is up.
    /// </summary>
    private static void SaysWhatWasWon(Playthrough game, WheelOfFortuneView view, StorageManager.Reward prize)
    {
        var record = game.Bean<IDatabaseManager>().FindInfo<IInfo>(prize.RewardName);
        var name = game.Bean<ILocalizationManager>().Translate(RewardConvertor.TitleOf(record));
        // An empty name would be contained in any label, and the check on the text below would
        // pass without testing anything.
        Assert.NotEqual("", name);
        Assert.True(view.PrizeLabel.SceneObject.ActiveInHierarchy, "the prize is named");
        Assert.False(view.PrizeWaits!.ActiveInHierarchy, "in the place that waited for it");
        Assert.Contains(name, view.PrizeLabel.Text);
        // Formatted without regard to the machine's culture. Three pieces must end in "×3" and 500
        // of a currency in "500" and its name; for a single piece only the name is checked.
        var count = prize.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // An amount of money or rounds is counted before its name, pieces after it.
        if (record is CurrencyInfo or AmmoInfo)
            Assert.EndsWith($"{count} {name}", view.PrizeLabel.Text);
        else if (prize.Count >= 2)
            Assert.EndsWith("×" + count, view.PrizeLabel.Text);
        // An active label can still be hidden or off the screen, so its text is looked for on the
        // screen as well.
        Assert.True(game.Shows(view.PrizeLabel.Text), "where the player sees it");
    }

    /// <summary>
    /// Handed to InCity as its set-up. The file is written whole, so these lines are all that
    /// settings.yaml holds afterwards; the two-space indent puts the three switches under
    /// "outside".
    /// </summary>
    private static void WithoutNetwork()
    {
        CasinoPlay.WithQuickAdverts();
        File.WriteAllText(
            DataFolder.PathOf("settings.yaml"),
            "outside:\n  reachable: false\n  adsFailLoad: true\n  storeOpen: false\n"
        );
    }

    /// <summary>
    /// Compares the colour really drawn, picture and tint together, with the theme's colour for the
    /// same currency.
    /// </summary>
    [Fact]
    public void The_casino_wheel_draws_its_money_and_gem_prizes_in_the_purses_colours()
    {
        using var game = Playthrough.InCity();
        var (view, _) = OpenCasinoWheel(game);
        game.RunSeconds(0.3f);
        // The bill and the stone on the prize cells were white, and read as another currency beside the purses'
        // green and violet ones.
        var drawn = view
            .WheelItemViews.Take(view.CountWheelDataItems)
            .Select((cell, i) => (view.Cells[i].TitleKey, cell.ContentIcon))
            .Where(cell => cell.TitleKey is "Currency/Money" or "Currency/Gems")
            .Select(cell => (cell.TitleKey, Ink: DrawnInk(cell.ContentIcon)))
            .ToList();
        // Both currencies must be on the wheel, since the loop below would pass over an empty list
        // without comparing anything.
        Assert.Contains(drawn, cell => cell.TitleKey == "Currency/Money");
        Assert.Contains(drawn, cell => cell.TitleKey == "Currency/Gems");
        foreach (var (currency, ink) in drawn)
        {
            var purse = currency == "Currency/Money" ? Theme.Money : Theme.Gems;
            // The differences of the three channels are added up and must stay under 0.05, about
            // 12 steps of 255 in all: 4 steps off in each channel passes, 5 in each fails.
            Assert.True(
                MathF.Abs(ink.R - purse.R) + MathF.Abs(ink.G - purse.G) + MathF.Abs(ink.B - purse.B) < 0.05f,
                $"{currency}'s cell is drawn {ink}, the purse {purse}"
            );
        }
    }

    /// <summary>The colour a picture is drawn in: the mean of its solid pixels, under the image's tint.</summary>
    internal static Color DrawnInk(UiImage image)
    {
        // The bitmap is a copy for reading the pixels and is released on return. The image must
        // have a sprite with a loaded picture.
        using var bitmap = SKBitmap.FromImage(image.Sprite!.Texture.Image!);
        // Soft edges and the clear background are left out, as their colours would pull the mean
        // away from the body of the picture.
        var solid = bitmap.Pixels.Where(pixel => pixel.Alpha > 240).ToList();
        // A mean over no pixels would throw, so a picture with nothing solid fails here with a
        // plainer message.
        Assert.NotEmpty(solid);
        // The tint multiplies the picture: white pixels, 255, under a tint of 0.5 give 0.5, and
        // mid-grey ones, 128, give about 0.25.
        return new Color(
            (float)solid.Average(pixel => pixel.Red) / 255f * image.Color.R,
            (float)solid.Average(pixel => pixel.Green) / 255f * image.Color.G,
            (float)solid.Average(pixel => pixel.Blue) / 255f * image.Color.B
        );
    }

    /// <summary>
    /// Shared with the playthroughs of unsettled rounds. It leaves the wheel open and not yet spun,
    /// with the prize readable from the manager.
    /// </summary>
    internal static (CasinoWheelOfFortuneView View, CasinoWheelOfFortuneManager Manager) OpenCasinoWheel(
        Playthrough game
    )
    {
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, GambleType.WheelOfFortune);
        var view = (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
        Assert.True(view.IsActive(), "the wheel's page opens the wheel");
        return (view, (CasinoWheelOfFortuneManager)game.Bean<ICasinoWheelOfFortuneManager>());
    }
}
