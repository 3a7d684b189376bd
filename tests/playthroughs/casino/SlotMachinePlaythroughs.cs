using System.Globalization;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The slot machine, played by mouse until it has both paid and taken.</summary>
public sealed class SlotMachinePlaythroughs
{
    [Fact]
    public void Step_bet_walks_the_affordable_steps_round_and_max_bet_takes_the_largest()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open(game);
        var bets = game.Bean<IBetManager>();

        // Before any press the button offers no number; after each it names the stake now on, the one a spin takes.
        Assert.Equal("BET", view.StepBetText.Text);
        Assert.Equal([10, 25, 50, 100, 250, 10], Steps(game, 6));
        Assert.Equal("BET 10", view.StepBetText.Text);
        game.Click("CasinoMaxBet");
        Assert.Equal(250, bets.GetCurrentBetValue());
        Assert.Equal("BET 250", view.StepBetText.Text);

        // With 60 in the purse, only the first three steps can be staked.
        storage.SetItemCount(CasinoPlay.Money, 60);
        game.RunFrames(2);
        Assert.Equal([10, 25, 50, 10], Steps(game, 4));
        game.Click("CasinoMaxBet");
        Assert.Equal(50, bets.GetCurrentBetValue());
        Assert.Equal("BET 50", view.StepBetText.Text);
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
        for (var spin = 0; ledger.Wins == 0 || ledger.Losses == 0 || waited == 0 || !showered; spin++)
        {
            Assert.True(spin < 24, $"24 spins bring a win and a loss: {ledger.Wins} won, {ledger.Losses} lost");
            game.Click("CasinoSpin");
            ledger.Staked(25, $"at spin {spin}");
            Assert.True(IsRolling(), "the reels sound as they turn");
            if (spin % 2 == 0)
            {
                // Paid at eight seconds, as the reels come to rest: the verdict is of what the window shows.
                game.RunSeconds(7.4f);
                Assert.False(view.ResultBack.ActiveSelf, "no result before eight seconds");
                Assert.True(view.Reels.All(reel => reel.IsRotating), "the reels turn until eight seconds");
                game.RunSeconds(0.8f);
                Assert.True(view.ResultBack.ActiveSelf, "the result at eight seconds");
                Assert.False(view.Reels.Any(reel => reel.IsRotating), "the reels rest with the result");
                AssertShowsWhatWasPaid(game, view, stake: 25);
                Assert.False(IsRolling(), "the reels fall silent with the result");
                ledger.Paid(Prize(view), $"at spin {spin}");
                game.RunSeconds(2);
                waited++;
            }
            else
            {
                game.RunSeconds(0.4f);
                game.Click("CasinoStop");
                Assert.True(view.ResultBack.ActiveSelf, "stop shows the result at once");
                Assert.False(IsRolling(), "stop silences the reels");
                ledger.Paid(Prize(view), $"at spin {spin}");
                stopped++;
                if (Prize(view) > 0 && !showered)
                {
                    // A coin every tenth of a second of real time, ten in all, over the paused game.
                    showered = true;
                    Assert.Equal(0f, Time.Scale);
                    game.RunSeconds(0.5f);
                    Assert.InRange(Coins(view), 4, 6);
                    game.RunSeconds(0.55f);
                    Assert.Equal(10, Coins(view));
                }
            }
            Assert.False(view.Reels.Any(reel => reel.IsRotating), "the reels rest");
            AssertShowsWhatWasPaid(game, view, stake: 25);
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
            Assert.False(view.AdsButton.ActiveSelf, "the button does not come back for that win");
            Assert.True(view.IsActive(), "the machine is still up");
        }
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

    private static int Coins(SlotMachineView view) =>
        view.WinParticles.Pieces.Count(coin => coin.SceneObject.ActiveSelf);

    private static bool IsRolling() =>
        SceneSearch
            .All<AudioSource>()
            .Any(source =>
                source.IsPlaying && source.Clip is { } clip && Earwitness.SoundOf(clip) == SlotMachineView.RollSound
            );

    /// <summary>The prize the result panel shows; 0 for a loss.</summary>
    public static int Prize(GambleMachineView view) =>
        view.ResultText.PrizePanel.ActiveSelf
            ? int.Parse(view.ResultText.PrizeText.Text, CultureInfo.InvariantCulture)
            : 0;

    // What stands in the middle of each reel's window is what was paid on, and the row lit is the first that matches.
    private static void AssertShowsWhatWasPaid(Playthrough game, SlotMachineView view, int stake)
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
        var symbols = shown.Select(symbol => Enum.Parse<Slot>(symbol.SceneObject.Name)).ToArray();
        Assert.Equal(view.Combination, symbols);

        var machine = (SlotMachine)game.Bean<ISlotMachine>();
        var roll = new WinSlotsCombination.SlotCombination { Slots = symbols };
        var first = Array.FindIndex(machine.WinSlotsCombinations, row => row.Combination.Equals(roll));
        var lit = view.CombinationHighlighters.Where(row => row.IsWinning).Select(row => row.Index).ToList();
        var prize = Prize(view);
        if (first < 0)
        {
            Assert.Equal(0, prize);
            Assert.Empty(lit);
            return;
        }
        Assert.Equal([first], lit);
        Assert.Equal(machine.WinSlotsCombinations[first].Prizes[Array.IndexOf(machine.Bets, stake)], prize);
    }
}
