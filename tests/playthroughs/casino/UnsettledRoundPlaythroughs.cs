using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>A game killed in the middle of a round, whose stake or prize is already on disk or on the screen.</summary>
public sealed class UnsettledRoundPlaythroughs
{
    /// <summary>
    /// Each machine killed at the moment its round is seen and could still be played on: the reels turning, the hand
    /// face up before the draw, the dice and the cards at the player's choice. The next start plays the round out as
    /// the rules would with no more choices of his, so that the kill never does better for him than playing on.
    /// </summary>
    [Theory]
    [InlineData(GambleType.SlotMachine, "CasinoSpin", "Reels(Won|Lost)")]
    [InlineData(GambleType.Poker, "CasinoDeal", "Poker(Hand|Nothing)")]
    [InlineData(GambleType.DicesPoker, "CasinoDeal", "Dice")]
    [InlineData(GambleType.BlackJack, "CasinoDeal", "(Stood|Over|BlackJack)")]
    public void A_round_cut_off_by_a_kill_is_played_out_once_at_the_next_start_as_the_rules_play_it(
        GambleType kind,
        string play,
        string machine
    )
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, kind);
        CasinoPlay.DismissHelp(game);
        game.Click("CasinoBet");
        game.Click(play);
        var due = WhenSeen(game, kind);
        var stake = 5000 - storage.GetItemCount(CasinoPlay.Money);
        Assert.True(stake > 0, $"the {kind} round under way has taken its stake");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        var card = Assert.Single(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Name.Key as string == GambleMachine.RoundPlayedOutTitleKey
        );
        var paid = card.Text.Key as string == GambleMachine.RoundPlayedOutWonKey ? (int)card.Text.Args![1] : 0;
        Assert.Equal(5000 - stake + paid, game.Bean<IStorageManager>().GetItemCount(CasinoPlay.Money));
        if (due is { } drawn)
            Assert.Equal(drawn(stake), paid);
        else
            Assert.Contains(paid, new[] { 0, stake, 2 * stake, 3 * stake });
        Assert.True(
            game.Shows(paid > 0 ? $"It paid {paid}" : $"stake of {stake} is lost"),
            "the card stands on the screen"
        );
        // And says what was played out on this machine: the reels, the hand judged, the dice, the totals.
        var what = (LocalizationManager.String)card.Text.Args![^1];
        Assert.Matches($"^CasinoPlayedOut{machine}$", (string)what.Key!);
        Assert.True(
            game.Shows(game.Bean<ILocalizationManager>().Translate(what)),
            $"the card tells what {kind} played out"
        );
        if (kind == GambleType.BlackJack)
            game.Shot("casino-round-played-out");

        // Played out, the round is over: neither a kill nor a quit plays it again.
        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(5000 - stake + paid, game.Bean<IStorageManager>().GetItemCount(CasinoPlay.Money));
    }

    /// <summary>
    /// Runs the round to the moment its player sees it and could play on, and gives, where the round's outcome is drawn
    /// by then, what it pays for a stake.
    /// </summary>
    static Func<int, int>? WhenSeen(Playthrough game, GambleType kind)
    {
        switch (kind)
        {
            case GambleType.SlotMachine:
                game.RunSeconds(0.5f);
                var slots = (SlotMachine)game.Bean<ISlotMachine>();
                var reels = new WinSlotsCombination.SlotCombination
                {
                    Slots = [.. ((SlotMachineView)game.Bean<ISlotMachineView>()).Combination],
                };
                Assert.True(((SlotMachineView)game.Bean<ISlotMachineView>()).IsRotating, "the reels still turn");
                return stake =>
                    slots
                        .WinSlotsCombinations.FirstOrDefault(row => row.Combination.Equals(reels))
                        ?.GetPrize(stake, slots.Bets)
                    ?? 0;
            case GambleType.Poker:
                var table = (PokerMachineView)game.Bean<IPokerMachineView>();
                game.Until(() => table.Move == 1 && !table.IsWaiting, within: 3, "the hand face up before the draw");
                var hand = CardCombinationManager.CheckCombination(table.Cards);
                var poker = (PokerMachine)game.Bean<IPokerMachine>();
                return stake =>
                    poker.CardCombinationManager.GetCurrentWinnerCombination(hand)?.GetPrize(stake, poker.Bets) ?? 0;
            case GambleType.DicesPoker:
                var dice = (DicesPokerMachine)game.Bean<IDicesPokerMachine>();
                game.Until(() => dice.AwaitsPlayer, within: 10, "the player's choice after the dealer's throw");
                return null;
            default:
                var cards = (BlackJackMachine)game.Bean<IBlackJackMachine>();
                game.Until(
                    () => cards.PlayerCards.Count == 2 && cards.EnemyCards.Count == 1 && !cards.IsDealing,
                    within: 5,
                    "the player's choice"
                );
                return null;
        }
    }

    /// <summary>The prize is drawn before the wheel turns: killed while it slows, the spin is spent and the prize kept.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wheel_prize_left_unclaimed_by_a_kill_is_granted_once_at_the_next_start(bool atRest)
    {
        using var game = Playthrough.InCity();
        var (view, manager) = WheelPlaythroughs.OpenCasinoWheel(game);
        var prize = manager.CurrentReward!.Reward;
        game.Click("CasinoWheelStart");
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        if (atRest)
        {
            game.Click("CasinoStop");
            game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
            game.RunFrames(2);
        }

        var after = KillAndFindGranted(game, prize.RewardName);
        if (atRest)
            game.Shot("casino-wheel-prize-kept");
        var wheel = (CasinoWheelOfFortuneManager)game.Bean<ICasinoWheelOfFortuneManager>();
        Assert.True(wheel.CurrentTimerValue < wheel.PeriodOfPlay, "the spin is spent: the next waits its day");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(after, game.Bean<IStorageManager>().GetItemCount(prize.RewardName));
    }

    [Fact]
    public void A_wheel_left_while_it_turns_grants_its_prize_as_it_is_left_once_and_spins_no_more_that_day()
    {
        using var game = Playthrough.InCity();
        var (view, manager) = WheelPlaythroughs.OpenCasinoWheel(game);
        var prize = manager.CurrentReward!.Reward;
        var before = game.Bean<IStorageManager>().GetItemCount(prize.RewardName);
        game.Click("CasinoWheelStart");
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        game.Press(Key.Escape);
        game.RunSeconds(1);
        Assert.False(view.IsActive(), "the wheel is left while it turns");
        var granted = game.Bean<IStorageManager>().GetItemCount(prize.RewardName);
        Assert.True(granted > before, $"{prize.RewardName}, which the wheel was turning to, is granted as it is left");
        Assert.Contains(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Text.Key as string == BaseWheelOfFortuneManager.PrizeLeftKey
        );

        // Neither the next opening nor the next start pays it again: it had waited on disk for them, so a game
        // saved in between came back with more than it was closed with.
        CasinoPlay.OpenPage(game, GambleType.WheelOfFortune);
        Assert.Equal(granted, game.Bean<IStorageManager>().GetItemCount(prize.RewardName));
        Assert.True(view.BlockPanel.ActiveSelf, "the spin is spent: the next waits its day");
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(granted, game.Bean<IStorageManager>().GetItemCount(prize.RewardName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_city_wheels_prize_left_unclaimed_by_a_kill_is_granted_at_the_next_start(bool atRest)
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = GameWheelPlaythrough.OfferWheel(game);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        // The first back key closes the spin's advert, the second stops the wheel.
        game.Press(Key.Escape);
        if (atRest)
        {
            game.Press(Key.Escape);
            game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 15, "the wheel comes to rest");
            game.RunFrames(2);
        }
        else
            Assert.NotEqual(WheelState.Stopped, wheel.CurrentState);
        var prize = ((GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>()).CurrentReward!.Reward;

        KillAndFindGranted(game, prize.RewardName);
    }

    // The city's wheel let go by its way out while it turns: the prize it was turning to had waited on disk for the
    // next start, so a game saved in between held less than the player had won, and the next spin's prize took its
    // place on disk before that start came. It is given as the wheel is left, once.
    [Fact]
    public void The_city_wheel_left_while_it_turns_grants_its_prize_as_it_is_left_and_not_again_after_a_restart()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = GameWheelPlaythrough.OfferWheel(game);
        var prize = ((GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>()).CurrentReward!.Reward;
        var before = game.Bean<IStorageManager>().GetItemCount(prize.RewardName);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        // The back key closes the spin's advert; on a spin only a click on the way out leaves.
        game.Press(Key.Escape);
        Assert.Equal(WheelState.Running, wheel.CurrentState);
        game.Click("Later");
        game.RunSeconds(0.5f);
        Assert.False(wheel.IsActive(), "the wheel is left while it turns");
        var granted = game.Bean<IStorageManager>().GetItemCount(prize.RewardName);
        Assert.True(granted > before, $"{prize.RewardName}, which the wheel was turning to, is granted as it is left");
        Assert.Contains(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Text.Key as string == BaseWheelOfFortuneManager.PrizeLeftKey
        );

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(granted, game.Bean<IStorageManager>().GetItemCount(prize.RewardName));
    }

    /// <summary>Kills the game with a wheel at rest on a prize not yet claimed, and checks that the next start grants
    /// it with a card that says so. Returns the count of the prize's item after the grant.</summary>
    static int KillAndFindGranted(Playthrough game, string item)
    {
        var before = game.Bean<IStorageManager>().GetItemCount(item);
        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        var after = game.Bean<IStorageManager>().GetItemCount(item);
        Assert.True(after > before, $"{item}, shown as won, is granted after the kill");
        Assert.Contains(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Text.Key as string == BaseWheelOfFortuneManager.PrizeKeptKey
        );
        return after;
    }
}
