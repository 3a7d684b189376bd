using System.Globalization;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Outside;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The slot machine, played by mouse until it has both paid and taken.</summary>
public sealed class SlotMachinePlaythroughs
{
    [Fact]
    public void Before_the_first_spin_the_reels_rest_on_three_different_symbols_not_on_a_paying_line()
    {
        using var game = Playthrough.InCity();
        var view = Open(game);
        game.RunFrames(2);
        var shown = ShownSymbols(view);
        Assert.Equal(3, shown.Distinct().Count());
        Assert.DoesNotContain(Slot.Cherry, shown);
    }

    // A turning reel shows its symbols smeared past, frame after frame, and not the white of its window between them.
    [Fact]
    public void A_turning_reel_shows_its_symbols_blurring_past_not_its_white_window()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        game.Click("CasinoBet");
        game.Click("CasinoSpin");
        game.RunFrames(2);
        var (white, pixels) = (0, 0);
        Picture? last = null;
        var moved = 0;
        for (var frame = 0; frame < 12; frame++)
        {
            var picture = game.Shot(frame == 5 ? "slot-machine-spinning" : "slot-machine-frame");
            foreach (var reel in view.Reels)
            {
                Assert.True(reel.IsRotating, $"reel {view.Reels.IndexOf(reel)} turns at frame {frame}");
                var box = ScreenBox(reel.ScrollingPanel.Parent!);
                for (var x = box.Min.X + 12; x < box.Max.X - 12; x += 4)
                {
                    for (var y = box.Min.Y + 12; y < box.Max.Y - 12; y += 4)
                    {
                        var colour = picture.At(new Vector2(x, y));
                        pixels++;
                        if (MathF.Min(colour.R, MathF.Min(colour.G, colour.B)) > 0.88f)
                            white++;
                    }
                }
            }
            if (last is not null && picture.DifferenceFrom(last) > 0.005f)
                moved++;
            last = picture;
            game.RunFrames(1);
        }
        var share = (float)white / pixels;
        Assert.True(share < 0.4f, $"{share:P0} of the turning reels' windows is white");
        Assert.True(moved >= 10, $"the reels' picture moved in {moved} of 11 frames");
    }

    [Fact]
    public void Step_bet_walks_the_affordable_steps_round_and_max_bet_takes_the_largest()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        var bets = game.Bean<IBetManager>();

        // The button announces the stake its next press chooses: the first step before any press, and round again after
        // the top.
        Assert.Equal("NEXT STAKE 10", view.StepBetText.Text);
        using var cues = new CuesHeard();
        Assert.Equal([10, 25, 50, 100, 250, 10], Steps(game, 6));
        Assert.Equal("NEXT STAKE 25", view.StepBetText.Text);
        game.Click("CasinoMaxBet");
        Assert.Equal(250, bets.GetCurrentBetValue());
        // Each stake chosen drops a coin into the machine, by the step button and by the largest.
        Assert.Equal(7, cues.Sounds.Count(sound => sound == SoundType.CasinoSlotMachineBet));
        Assert.Equal("NEXT STAKE 10", view.StepBetText.Text);

        // With 60 in the purse, only the first three steps can be staked.
        storage.SetItemCount(CasinoPlay.Money, 60);
        game.RunFrames(2);
        Assert.Equal([10, 25, 50, 10], Steps(game, 4));
        game.Click("CasinoMaxBet");
        Assert.Equal(50, bets.GetCurrentBetValue());
        Assert.Equal("NEXT STAKE 10", view.StepBetText.Text);
    }

    // The chips along the prize table are buttons: one glows under the cursor, a click stakes its step, the chip of the
    // stake is the lit one, and the spin takes what it says. A chip the purse cannot cover, or one clicked while the reels
    // turn, changes nothing, as the stake buttons would not.
    [Fact]
    public void A_clicked_chip_stakes_its_step_which_the_spin_takes()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        var bets = game.Bean<IBetManager>();
        var chips = view.BetHighlighters.Select(marker => marker.Chip).ToList();
        Assert.Equal([10, 25, 50, 100, 250], bets.GetBets());
        game.RunFrames(2);

        var chip = chips[2].Rect;
        // Inside the chip's rounded ground, clear of its figure.
        var onGround = chip.LocalToScreen(new Vector2(8, chip.Extent.Y / 2));
        var resting = game.Shot("slot-machine-chips").At(onGround);
        InputState.MoveMouse(chip.ScreenCenter);
        game.RunSeconds(0.3f);
        var hovered = game.Shot("slot-machine-chip-hover").At(onGround);
        Assert.True(Brightness(hovered) > Brightness(resting) + 0.05f, $"the chip glows: {resting} to {hovered}");

        using var cues = new CuesHeard();
        game.Click("Bet2");
        Assert.Equal(50, bets.GetCurrentBetValue());
        Assert.Equal([false, false, true, false, false], chips.Select(button => button.IsChosen));
        Assert.Equal(1, cues.Sounds.Count(sound => sound == SoundType.CasinoSlotMachineBet));
        Assert.Equal("Your stake: 50", view.StakeText!.Text);
        game.Click("CasinoSpin");
        Assert.Equal(4950, storage.GetItemCount(CasinoPlay.Money));

        // While the reels turn the stake stands.
        Assert.True(view.IsRotating);
        game.Click(chips[4].Rect.ScreenCenter);
        Assert.Equal(50, bets.GetCurrentBetValue());
        view.Stop();
        game.RunFrames(2);

        storage.SetItemCount(CasinoPlay.Money, 60);
        game.RunFrames(2);
        Assert.False(chips[3].Interactable, "a chip above the purse cannot be pressed");
        game.Click(chips[3].Rect.ScreenCenter);
        Assert.Equal(50, bets.GetCurrentBetValue());
        game.Click("Bet1");
        Assert.Equal(25, bets.GetCurrentBetValue());
        Assert.Equal([false, true, false, false, false], chips.Select(button => button.IsChosen));
        game.Click("CasinoSpin");
        Assert.Equal(35, storage.GetItemCount(CasinoPlay.Money));
    }

    internal static float Brightness(Color colour) => (colour.R + colour.G + colour.B) / 3;

    // A machine opens with no stake, and Spin waits for one. Pressed first, by mouse or by its key, it takes nothing but
    // sounds its refusal, lights the line that asks for a stake and flashes the stake buttons' edges, which a chosen
    // stake ends at once.
    [Fact]
    public void Spin_pressed_before_a_stake_is_chosen_takes_nothing_and_points_at_the_stake_buttons()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        game.RunFrames(2);
        var line = view.StakeText!;
        var rest = line.Color;
        bool Pointing() => view.StepBetButton.IsChosen && view.MaxBetButton.IsChosen && line.Color != rest;
        using var cues = new CuesHeard();
        foreach (
            var press in new Action[]
            {
                () => game.Click(view.PlayButton.Rect.ScreenCenter),
                () => game.Press(KeyTable.CasinoPlay),
            }
        )
        {
            press();
            game.RunSeconds(0.2f);
            Assert.True(Pointing(), "the stake line is lit and the stake buttons edged");
            Assert.False(view.IsRotating);
            Assert.Equal(5000, storage.GetItemCount(CasinoPlay.Money));
            game.RunSeconds(StakeNudge.Seconds);
            Assert.False(view.StepBetButton.IsChosen || view.MaxBetButton.IsChosen);
            Assert.Equal(rest, line.Color);
        }
        Assert.Equal(2, cues.Sounds.Count(sound => sound == SoundType.PowerRefused));

        game.Click(view.PlayButton.Rect.ScreenCenter);
        game.RunSeconds(0.2f);
        game.Click("CasinoBet");
        Assert.False(view.StepBetButton.IsChosen || view.MaxBetButton.IsChosen);
        Assert.Equal("Your stake: 10", line.Text);
        Assert.Equal(view.StakeColor, line.Color);
        game.Click("CasinoSpin");
        Assert.True(view.IsRotating);
        Assert.Equal(4990, storage.GetItemCount(CasinoPlay.Money));
    }

    [Fact]
    public void Each_spin_takes_the_stake_rests_on_the_symbols_it_paid_on_and_the_purse_adds_up_after_a_restart()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        game.Click("CasinoBet");
        game.Click("CasinoBet");
        var ledger = new Ledger(storage);
        Rng.Seed(11);

        var (waited, stopped, showered) = (0, 0, false);
        // A win above the stake, one that only gives it back, and a loss, each said as such.
        var wordings = new HashSet<string>();
        for (
            var spin = 0;
            ledger.Wins == 0 || ledger.Losses == 0 || waited == 0 || !showered || wordings.Count < 3;
            spin++
        )
        {
            Assert.True(spin < 40, $"40 spins bring a win and a loss: {ledger.Wins} won, {ledger.Losses} lost");
            var idle = Places(view);
            Assert.Equal(4, idle.Count);
            game.Click("CasinoSpin");
            ledger.Staked(25, $"at spin {spin}");
            // The back button and the purse go while the reels turn, and nothing else moves up for them.
            game.RunFrames(2);
            Assert.False(view.BackButton.ActiveSelf || view.MoneyDisplay.ActiveSelf);
            // A button eases back from a press by a pixel or so; a place given up would be half a button.
            Assert.All(idle.Zip(Places(view)), pair => Assert.InRange(Vector2.Distance(pair.First, pair.Second), 0, 2));
            Assert.True(IsRolling(), "the reels sound as they turn");
            if (spin % 2 == 0)
            {
                // Left alone, the reels come to rest one a second from the left, and the spin is paid as the last
                // rests: the verdict is of what the window shows.
                var elapsed = 0f;
                foreach (var (at, resting) in new[] { (0.8f, 0), (1.2f, 1), (2.2f, 2) })
                {
                    game.RunSeconds(at - elapsed);
                    elapsed = at;
                    Assert.Equal(
                        [.. Enumerable.Range(0, 3).Select(reel => reel >= resting)],
                        view.Reels.Select(reel => reel.IsRotating)
                    );
                    Assert.False(view.ResultBack.ActiveSelf, $"no result at {at} s, with a reel still turning");
                }
                game.RunSeconds(3.2f - elapsed);
                Assert.True(view.ResultBack.ActiveSelf, "the result as the last reel rests");
                Assert.False(view.Reels.Any(reel => reel.IsRotating), "the reels rest with the result");
                AssertShowsWhatWasPaid(game, view, stake: 25);
                Assert.False(IsRolling(), "the reels fall silent with the result");
                ledger.Paid(Prize(view), $"at spin {spin}");
                game.RunSeconds(2);
                waited++;
            }
            else
            {
                // Stopped before any reel rests, or once the first has.
                game.RunSeconds(spin % 4 == 1 ? 0.4f : 1.5f);
                game.Click("CasinoStop");
                Assert.True(view.ResultBack.ActiveSelf, "stop shows the result at once");
                Assert.False(IsRolling(), "stop silences the reels");
                ledger.Paid(Prize(view), $"at spin {spin}");
                stopped++;
                if (Prize(view) > 0 && !showered)
                {
                    showered = true;
                    AssertCoinsFlyIntoThePurse(game, view);
                }
            }
            Assert.False(view.Reels.Any(reel => reel.IsRotating), "the reels rest");
            wordings.Add(AssertShowsWhatWasPaid(game, view, stake: 25));
            if (spin == 2)
                game.Shot("slot-machine");
        }

        ledger.CheckAfterRestart(game);
    }

    [Fact]
    public void A_win_doubled_by_an_advert_watched_to_the_end_pays_again_and_a_skipped_one_pays_nothing()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        var storage = game.Bean<IStorageManager>();
        var ads = game.Bean<IAdsManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        game.Click("CasinoBet");
        var ledger = new Ledger(storage);
        Rng.Seed(5);

        foreach (var watched in new[] { true, false })
        {
            var prize = 0;
            for (var spin = 0; prize == 0; spin++)
            {
                Assert.True(spin < 20, "20 spins bring a win");
                game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
                game.Click("CasinoSpin");
                ledger.Staked(10, "at the spin");
                game.RunSeconds(0.3f);
                game.Click("CasinoStop");
                prize = Prize(view);
                ledger.Paid(prize, "with the result");
                Assert.Equal(prize > 0, view.AdsButton.ActiveSelf);
            }

            // Its key's cap ends the button, after the words, as on the others; it stood first, before the picture.
            Assert.Equal("KeyCap", view.AdsButton.Transform.Children[^1].SceneObject.Name);
            game.Click("CasinoDoubleWin");
            game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
            Assert.False(view.AdsButton.ActiveSelf, "the button goes as the advert starts");
            if (watched)
                game.Until(() => game.Shows("Completed"), within: 10, "the advert has run to its end");
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
            if (watched)
                ledger.Paid(prize, "for the advert watched");
            ledger.Check(watched ? "the same prize again" : "nothing for a skipped advert");
            Assert.Equal(watched ? 2 * prize : prize, Prize(view));
            // A skipped advert is told as such over the win, where the button went and the win stood without a word.
            Assert.Equal(!watched, game.Shows("The advert was closed early: the reward was not doubled"));
            if (!watched)
                game.Shot("slot-machine-not-doubled");
            Assert.False(view.AdsButton.ActiveSelf, "the button does not come back for that win");
            Assert.True(view.IsActive(), "the machine is still up");
        }
    }

    // The button that doubles a win stood in the felt's top corner 7 px over the reels' lit frame at 1280x720, gold on
    // gold.
    [Fact]
    public void The_button_that_doubles_a_win_keeps_clear_of_the_reels_and_on_the_felt_in_every_language_and_size()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        game.Click("CasinoBet");
        var ads = game.Bean<IAdsManager>();
        Rng.Seed(5);
        for (var (spin, prize) = (0, 0); prize == 0; spin++)
        {
            Assert.True(spin < 20, "20 spins bring a win");
            game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
            game.Click("CasinoSpin");
            game.RunSeconds(0.3f);
            game.Click("CasinoStop");
            prize = Prize(view);
        }
        Assert.True(view.AdsButton.ActiveSelf, "a win offers its doubling");

        var reels = view.AdsButton.Require<UiRect>().Parent!;
        var frame = SceneSearch.All<UiRect>().Single(rect => rect.SceneObject.Name == "Reel0").Parent!;
        List<string> faults = [];
        InEveryLanguageAndSize(
            game,
            (language, width, height) =>
            {
                game.RunFrames(2);
                var (button, felt, window) = (Bounds(view.AdsButton.Require<UiRect>()), Bounds(reels), Bounds(frame));
                // The two are gold alike, so a sliver of felt between them reads as one touching the other.
                var clear = height / 72f;
                if (button.Overlaps(window with { Y = window.Y - clear, Height = window.Height + 2 * clear }))
                    faults.Add($"{language} {width}x{height}: {button.Y - window.YMax:0.#} px above the reels");
                if (button.X < felt.X || button.XMax > felt.XMax || button.Y < felt.Y || button.YMax > felt.YMax)
                    faults.Add($"{language} {width}x{height}: the button {button} off the felt {felt}");
            }
        );
        Assert.Empty(faults);
    }

    // The prize table's title stood over the chips of the stake's ladder, where it read as their name, with the stake's
    // lines between it and the rows it names.
    [Fact]
    public void The_prize_tables_title_stands_over_its_rows_under_the_chips_and_the_stake_in_every_language_and_size()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        List<string> faults = [];
        InEveryLanguageAndSize(
            game,
            (language, width, height) =>
            {
                // With no stake the line under the chips takes two lines; with one, one.
                game.Bean<IBetManager>().SetCurrentBetByValue(0);
                foreach (var staked in new[] { false, true })
                {
                    if (staked)
                        game.Click("Bet1");
                    game.RunFrames(2);
                    var when = $"{language} {width}x{height}, {(staked ? "a stake chosen" : "no stake")}";
                    var title = Bounds(
                        ScreenProbe
                            .Shown<LocalizedText>()
                            .Single(label => label.Key == "CasinoPrizes")
                            .Require<UiRect>()
                    );
                    var chips = ScreenProbe.Shown<BetChip>().Select(chip => Bounds(chip.Require<UiRect>())).ToList();
                    var stake = Bounds(view.StakeText!.Rect);
                    var firstRow = view
                        .CombinationHighlighters.Select(row => Bounds(row.Require<UiRect>()))
                        .MaxBy(row => row.YMax);
                    // Screen rows count up from the bottom.
                    foreach (
                        var (name, over, under) in new[]
                        {
                            ("the chips", chips.Min(chip => chip.Y), stake.YMax),
                            ("the stake's lines", stake.Y, title.YMax),
                            ("the title", title.Y, firstRow.YMax),
                        }
                    )
                        if (over < under)
                            faults.Add($"{when}: {name} run {under - over:0.#} px into what stands under them");
                    if (chips.Any(chip => chip.Overlaps(title)))
                        faults.Add($"{when}: the title {title} meets a chip");
                    faults.AddRange(ScreenProbe.Faults().Select(fault => $"{when}: {fault}"));
                }
            }
        );
        Assert.Empty(faults);
    }

    /// <summary>The screen at each window size the game is tried at, in each of its languages in turn.</summary>
    internal static void InEveryLanguageAndSize(Playthrough game, Action<LanguageType, int, int> inspect)
    {
        var localization = game.Bean<ILocalizationManager>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1920, 1080) })
        {
            Screen.Resize(width, height);
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                inspect(language, width, height);
            }
        }
    }

    internal static Rect Bounds(UiRect rect)
    {
        var (min, max) = ScreenProbe.ScreenBounds(rect);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void Behind_a_spin_the_paused_city_is_shown_as_last_drawn_and_drawn_afresh_once_the_machine_closes()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        var device = Shots.UseGraphics();
        for (var i = 0; i < 3; i++)
            game.RunDrawnFrame();
        device.WaitForDrawing();
        var drawnAtOpening = device.LastFrame.Triangles;

        game.Click("CasinoBet");
        game.Click("CasinoSpin");
        for (var i = 0; i < 10; i++)
            game.RunDrawnFrame();
        Assert.True(view.Reels.All(reel => reel.IsRotating), "the reels turn");
        using var shown = device.ReadShown()!;
        device.WaitForDrawing();
        // The minimap's view is still drawn, not the city's.
        Assert.InRange(device.LastFrame.Triangles, 0, drawnAtOpening / 4);
        // The promenade behind the menu lives on in real time, so a fresh picture of it would have its walkers
        // elsewhere. What the player sees of it beside the machine stays as it was, and is not a blank.
        for (var i = 0; i < 10; i++)
            game.RunDrawnFrame();
        using var later = device.ReadShown()!;
        var (beside, afterwards) = (Beside(new Picture(shown)), Beside(new Picture(later)));
        Assert.Equal(0, beside.PixelsUnlike(afterwards));
        Assert.True(beside.DifferenceFrom(Beside(Blank(shown.Width, shown.Height))) > 0.5f, "the city shows beside it");
        new Picture(shown).Save("slot-machine-held");

        game.Click("CasinoStop");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "the machine is closed");
        for (var i = 0; i < 3; i++)
            game.RunDrawnFrame();
        device.WaitForDrawing();
        Assert.True(device.LastFrame.Triangles > drawnAtOpening / 2, $"{device.LastFrame.Triangles} triangles drawn");
    }

    /// <summary>The strip of the screen left of the machine, under the title and above the buttons.</summary>
    private static Picture Beside(Picture screen) =>
        screen.Cut(0, screen.Height / 4, screen.Width / 8, screen.Height / 2);

    private static Picture Blank(int width, int height)
    {
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(width, height));
        surface.Canvas.Clear(SkiaSharp.SKColors.Black);
        return new Picture(surface.Snapshot());
    }

    private static SlotMachineView Open(Playthrough game)
    {
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, GambleType.SlotMachine);
        var view = (SlotMachineView)game.Bean<ISlotMachineView>();
        Assert.True(view.IsActive(), "the slot machine is open");
        return view;
    }

    private static List<int> Steps(Playthrough game, int count)
    {
        var bets = game.Bean<IBetManager>();
        List<int> stakes = [];
        for (var i = 0; i < count; i++)
        {
            game.Click("CasinoBet");
            stakes.Add(bets.GetCurrentBetValue());
        }
        return stakes;
    }

    [Fact]
    public void The_purse_opens_the_store_by_the_key_its_one_cap_names_and_a_spin_sends_the_last_wins_coins_away()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var toolbar = game.Bean<IMenuToolbarView>();
        CasinoPlay.OpenCasino(game);
        Assert.True(toolbar.IsActive(), "the casino menu has the strip with the purse along its top");
        CasinoPlay.OpenPage(game, GambleType.SlotMachine);
        var view = (SlotMachineView)game.Bean<ISlotMachineView>();
        // One purse on the screen, the machine's own: the menu's strip is down while it is up.
        Assert.True(view.MoneyDisplay.ActiveInHierarchy);
        Assert.False(toolbar.IsActive(), "the menu's strip, with a second purse, is down under the machine");

        var caps = view.MoneyDisplay.GetAllInChildren<KeyCapKey>(includeInactive: true);
        Assert.Equal([KeyTable.AddMoney], caps.Select(cap => cap.Key));
        // The cap names the key in letters, beside the button's own plus.
        Assert.Equal(["F5"], caps[0].SceneObject.GetAllInChildren<UiText>().Select(text => text.Text));
        game.Press(KeyTable.CasinoAddMoney);
        game.RunSeconds(0.5f);
        var store = game.Bean<IIAPView>();
        Assert.True(store.IsActive(), "the store opens from the machine's purse");
        Assert.Equal(IAPViewTab.Credits, store.GetOpenedViewTab());
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(store.IsActive());
        Assert.True(view.IsActive(), "the machine is still up");
        Assert.False(toolbar.IsActive(), "the store closed leaves the menu's strip down");

        // A win, and at once the next spin: its coins go with it rather than fly on over the turning reels.
        game.Click("CasinoBet");
        Rng.Seed(3);
        for (var spin = 0; ; spin++)
        {
            Assert.True(spin < 20, "20 spins bring a win");
            game.Click("CasinoSpin");
            game.Click("CasinoStop");
            game.RunSeconds(0.3f);
            if (Prize(view) > 0)
                break;
        }
        Assert.True(Coins(view) > 0, "the win's coins fly");
        game.Click("CasinoSpin");
        game.RunFrames(1);
        Assert.Equal(0, Coins(view));
        Assert.False(view.WinParticles.IsPlaying);

        game.Click("CasinoStop");
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive());
        Assert.True(toolbar.IsActive(), "the menu's strip comes back with the casino menu");
    }

    /// <summary>Where the title and the buttons of the bar stand on the screen.</summary>
    private static List<Vector2> Places(SlotMachineView view) =>
        [
            .. view
                .SceneObject.GetAllInChildren<UiText>()
                .Where(text => text.Text == "Slot machine")
                .Select(text => text.Rect.ScreenCenter),
            .. new[] { view.StepBetButton, view.MaxBetButton, view.PlayButton }.Select(button =>
                button.Rect.ScreenCenter
            ),
        ];

    private static int Coins(SlotMachineView view) =>
        view.WinParticles.Pieces.Count(coin => coin.SceneObject.ActiveSelf);

    // A coin leaves the prize every tenth of a second of real time, ten in all, over the paused game; each flies into
    // the purse, never over the reels, and is gone as it lands.
    private static void AssertCoinsFlyIntoThePurse(Playthrough game, SlotMachineView view)
    {
        Assert.Equal(0f, Time.Scale);
        var shower = view.WinParticles;
        var purse = shower.To!;
        var start = Time.UnscaledNow;
        var reels = view.Reels.Select(reel => ScreenBox(reel.SceneObject.Get<UiRect>()!)).ToList();
        var result = ScreenBox(view.ResultBack.Get<UiRect>()!);
        var nearestToPurse = new Dictionary<UiImage, float>();
        for (var frame = 0; frame < 180 && shower.IsPlaying; frame++)
        {
            game.RunFrames(1);
            foreach (var coin in shower.Pieces.Where(coin => coin.SceneObject.ActiveSelf))
            {
                var at = coin.Rect.ScreenCenter;
                Assert.DoesNotContain(reels, box => box.Contains(at));
                Assert.False(coin.Enabled && result.Contains(at), "no coin is drawn over the result's words");
                var distance = Vector2.Distance(at, purse.ScreenCenter);
                nearestToPurse[coin] = MathF.Min(nearestToPurse.GetValueOrDefault(coin, float.MaxValue), distance);
            }
            if (MathF.Abs(Time.UnscaledNow - start - 0.5f) < 0.01f)
            {
                Assert.InRange(shower.Emitted, 4, 6);
                game.Shot("slot-machine-coins");
            }
        }
        Assert.False(shower.IsPlaying, "the effect ends");
        Assert.Equal((CoinShower.EmitCount, CoinShower.EmitCount), (shower.Emitted, shower.Landed));
        Assert.Equal(0, Coins(view));
        Assert.All(nearestToPurse.Values, distance => Assert.InRange(distance, 0, 30));
        Assert.Equal(Vector2.One, purse.Scale);
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 point) =>
            point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
    }

    private static Box ScreenBox(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // Heard, not only playing: the city behind the machine is paused, and with it whatever plays among its sounds.
    private static bool IsRolling() =>
        SceneSearch
            .All<AudioSource>()
            .Any(source =>
                source.IsPlaying
                && source.Clip is { } clip
                && Earwitness.SoundOf(clip) == SlotMachineView.RollSound
                && Earwitness.LevelAtTheEars(source) > 0.1f
            );

    /// <summary>The prize the result panel shows; 0 for a loss.</summary>
    public static int Prize(GambleMachineView view) =>
        view.ResultText.PrizePanel.ActiveSelf
            ? int.Parse(view.ResultText.PrizeText.Text, CultureInfo.InvariantCulture)
            : 0;

    // The symbol that stands in the middle of each reel's window, which must sit squarely in it.
    private static Slot[] ShownSymbols(SlotMachineView view)
    {
        var shown = view
            .Reels.Select(reel =>
                reel.Symbols.MinBy(symbol => MathF.Abs(symbol.Offset.Y + reel.ScrollingPanel.Offset.Y))!
            )
            .ToList();
        Assert.All(
            view.Reels.Zip(shown),
            pair => Assert.InRange(MathF.Abs(pair.Second.Offset.Y + pair.First.ScrollingPanel.Offset.Y), 0, 1)
        );
        return shown.Select(symbol => Enum.Parse<Slot>(symbol.SceneObject.Name)).ToArray();
    }

    // What stands in the middle of each reel's window is what was paid on, and the row lit is the first that matches.
    private static string AssertShowsWhatWasPaid(Playthrough game, SlotMachineView view, int stake)
    {
        var symbols = ShownSymbols(view);
        Assert.Equal(view.Combination, symbols);
        var prize = Prize(view);
        // A prize that only returns the stake is not called a win.
        var words =
            prize == 0 ? "No luck this time"
            : prize == stake ? "Your stake back"
            : "You win!";
        Assert.Equal(words, view.ResultText.InfoText.Text);

        var machine = (SlotMachine)game.Bean<ISlotMachine>();
        var roll = new WinSlotsCombination.SlotCombination { Slots = symbols };
        var first = Array.FindIndex(machine.WinSlotsCombinations, row => row.Combination.Equals(roll));
        var lit = view.CombinationHighlighters.Where(row => row.IsWinning).Select(row => row.Index).ToList();
        if (first < 0)
        {
            Assert.Equal(0, prize);
            Assert.Empty(lit);
            return words;
        }
        Assert.Equal([first], lit);
        Assert.Equal(machine.WinSlotsCombinations[first].Prizes[Array.IndexOf(machine.Bets, stake)], prize);
        return words;
    }
}
