using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The wheel of fortune that comes by itself during free play in the city.</summary>
public sealed class GameWheelPlaythrough
{
    [Fact]
    public void Free_play_past_the_period_brings_the_wheel_with_game_time_stopped_and_not_before()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        // The first full-screen advert of a run waits half a minute, and the wheel waits for it.
        game.RunIdle(32);
        Assert.False(wheel.IsActive(), "no wheel in the first half minute of play");

        // The clock is put on to four seconds before the first offer is due.
        clock.AddExtraTime(236);
        game.RunSeconds(2);
        Assert.False(wheel.IsActive(), "nor before the period has passed");
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.RunSeconds(5);
        Assert.True(
            wheel.IsActive(),
            $"the wheel comes once the period has passed, not held by {manager.WhyNoOffer()} at {clock.GetWheelTimer()} s"
        );
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(clock.FirstGamePlayed);
        game.Shot("wheel-game-offered");
    }

    [Fact]
    public void The_back_key_stops_the_spinning_wheel_and_then_takes_the_prize_that_it_shows()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(236);
        game.Until(() => wheel.IsActive(), within: 10, "the wheel is offered");
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        Assert.Equal(WheelState.Running, wheel.CurrentState);

        // The back key first closes the full-screen advert that comes with the spin, and then, before the stop
        // button shows, already stops the wheel.
        var ads = game.Bean<LocalAdService>();
        Assert.True(ads.IsShowing, "a full-screen advert comes with the spin");
        game.Press(Key.Escape);
        Assert.False(ads.IsShowing);
        Assert.Equal(WheelState.Running, wheel.CurrentState);
        game.Press(Key.Escape);
        Assert.Equal(WheelState.Breaked, wheel.CurrentState);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 15, "the wheel comes to rest");
        Assert.InRange(MathF.Abs(wheel.DistanceToMark), 0, GameWheelOfFortuneView.DeltaForStop);

        var changes = new List<string>();
        var storage = game.Bean<IStorageManager>();
        storage.AddListener<StorageChangeCountEvent>(change => changes.Add(change.ItemId), EventContextType.Scene);
        game.Press(Key.Escape);
        Assert.False(wheel.IsActive(), "the back key took the prize and closed the wheel");
        Assert.NotEmpty(changes);
        for (var presses = 0; presses < 4 && Time.Scale == 0f; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        Assert.Equal(1f, Time.Scale);
    }
}
