using Brightwater.Assets.City.Plan;
using Brightwater.Testing;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Population;

/// <summary>The traffic, left to itself for long.</summary>
public sealed class TrafficEndurance(ITestOutputHelper output)
{
    [Theory]
    [InlineData(nameof(Places.TutorialStart), 600f)]
    [InlineData(nameof(Places.MarketSquare), 90f)]
    public void Undisturbed_cars_keep_their_lanes_and_never_overlap_or_jam(string place, float seconds)
    {
        using var game = Playthrough.InCity(Places.All[place]);
        game.Clock.FrameDuration = 1.0 / 25;
        // Ten minutes idle by the road is long enough for a passer-by to pick a fight, and a hero beaten down wakes far
        // from the lanes that the watch knows.
        game.Player.FreezeHp(true);
        var watch = new TrafficWatch(game);

        watch.Watch(seconds);

        output.WriteLine(
            $"{watch.CarsSeen} cars, {watch.MeanMovingNearby:F1} moving nearby, longest wait {watch.LongestWait:F0} s, widest stray {watch.WidestStray:F2} m"
        );
        Assert.True(!watch.Faults.Any(), string.Join('\n', watch.Faults));
        Assert.True(watch.MeanMovingNearby >= 8);
    }
}
