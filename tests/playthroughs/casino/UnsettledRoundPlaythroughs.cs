using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>A game killed in the middle of a round, whose stake or prize is already on disk or on the screen.</summary>
public sealed class UnsettledRoundPlaythroughs
{
    [Theory]
    [InlineData(GambleType.SlotMachine, "CasinoSpin")]
    [InlineData(GambleType.Poker, "CasinoDeal")]
    [InlineData(GambleType.DicesPoker, "CasinoDeal")]
    [InlineData(GambleType.BlackJack, "CasinoDeal")]
    public void A_round_cut_off_by_a_kill_gives_its_stake_back_once_at_the_next_start(GambleType kind, string play)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, kind);
        CasinoPlay.DismissHelp(game);
        game.Click("CasinoBet");
        game.Click(play);
        game.RunSeconds(0.5f);
        var stake = 5000 - storage.GetItemCount(CasinoPlay.Money);
        Assert.True(stake > 0, $"the {kind} round under way has taken its stake");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        storage = game.Bean<IStorageManager>();
        Assert.Equal(5000, storage.GetItemCount(CasinoPlay.Money));
        var card = Assert.Single(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Name.Key as string == GambleMachine.StakeReturnedTitleKey
        );
        Assert.Equal(stake, card.Text.Args![1]);
        Assert.True(game.Shows("back in your purse"), "the card that says so stands on the screen");
        if (kind == GambleType.BlackJack)
            game.Shot("casino-stake-returned");

        // Given back, the stake is no longer in play: neither a kill nor a quit gives it back again.
        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(5000, game.Bean<IStorageManager>().GetItemCount(CasinoPlay.Money));
    }

    [Fact]
    public void A_wheel_prize_left_unclaimed_by_a_kill_is_granted_once_at_the_next_start()
    {
        using var game = Playthrough.InCity();
        var (view, manager) = WheelPlaythroughs.OpenCasinoWheel(game);
        var prize = manager.CurrentReward!.Reward;
        game.Click("CasinoWheelStart");
        game.Until(() => CasinoPlay.FindButton("CasinoStop") is not null, within: 4, "the stop button");
        game.Click("CasinoStop");
        game.Until(() => view.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        game.RunFrames(2);

        var after = KillAndFindGranted(game, prize.RewardName);
        game.Shot("casino-wheel-prize-kept");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(after, game.Bean<IStorageManager>().GetItemCount(prize.RewardName));
    }

    [Fact]
    public void The_city_wheels_prize_left_unclaimed_by_a_kill_is_granted_at_the_next_start()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = GameWheelPlaythrough.OfferWheel(game);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        // The first back key closes the spin's advert, the second stops the wheel.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 15, "the wheel comes to rest");
        game.RunFrames(2);
        var prize = ((GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>()).CurrentReward!.Reward;

        KillAndFindGranted(game, prize.RewardName);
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
