using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.UnitTests.Player;

namespace Brightwater.UnitTests.Activities;

/// <summary>When the area tracker looks where the hero stands.</summary>
public sealed class AreaTrackerTests : EngineTest
{
    // A tenth of a second of game time is five frames at 50 a second and six at 60; summed in floats, six sixtieths
    // fall a hair short of it, and without the rounding allowance every look from the second on came a frame late.
    [Theory]
    [InlineData(50, 5)]
    [InlineData(60, 6)]
    [InlineData(30, 3)]
    public void The_hero_is_looked_for_every_tenth_of_a_second_of_game_time(int framesPerSecond, int framesApart)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var hero = new StillHero();
        Mocks.Add(hero.Manager);
        Mocks.Add(Substitute.For<IRuntimeGeneratorID>());
        Mocks.Add(Substitute.For<ILoadSceneManager>());
        LoadBean(() => new PlayerInAreaTracker());
        RunFrames(3 * framesPerSecond);

        Assert.InRange(hero.Looks.Count, 30, 31);
        Assert.All(hero.Gaps, gap => Assert.Equal(framesApart, gap));
    }
}
