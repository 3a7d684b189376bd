using System.IO;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The wheel of fortune that comes by itself during free play in the city.</summary>
public sealed class GameWheelPlaythrough
{
    [Fact]
    public void Free_play_past_the_period_brings_the_wheel_with_game_time_stopped_and_not_before()
    {
        using var game = Playthrough.InCity(setUp: () => Directory.CreateDirectory(DataFolder.Root));
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        // The first full-screen advert of a run waits half a minute, and the wheel waits for it.
        game.RunSeconds(32);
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
}
