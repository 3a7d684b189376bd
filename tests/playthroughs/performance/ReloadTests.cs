using Brightwater.Assets.City.Plan;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Performance;

/// <summary>What a mission leaves behind.</summary>
public sealed class ReloadTests(ITestOutputHelper output)
{
    private const int Reloads = 10;

    // Earlier tests in this process ended by a reset, which unloads nothing, so their missions are not held against it.
    private int firstMission;

    [Fact]
    public void Ten_reloads_leave_objects_listeners_pooled_copies_and_memory_level()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        firstMission = SceneContext.Instance.InstanceId;
        game.StartStressRun();

        var first = Reload(game);
        for (var i = 2; i < Reloads; i++)
            game.ReloadMission();
        var last = Reload(game);

        // Which cars and people happen to be about differs by a handful of objects from one load to the next, so a
        // tolerance of a couple of hundred still catches a mission that leaves a few dozen objects behind each time.
        Assert.InRange(last.Objects, first.Objects * 0.995, first.Objects * 1.005);
        Assert.InRange(last.Listeners, first.Listeners - 8, first.Listeners + 8);
        Assert.InRange(last.PooledCopies, 1, first.PooledCopies + 15);
        Assert.InRange(last.Megabytes, 1, first.Megabytes + 10);
    }

    private Tally Reload(Playthrough game)
    {
        game.ReloadMission();
        game.RunDrawnFrame();
        var megabytes = GC.GetTotalMemory(forceFullCollection: true) >> 20;
        var census = new HeapCensus();
        var tally = new Tally(
            SceneSearch.AllObjects().Count(),
            census.All<Delegate>().Count(listener => listener.Target is IBean),
            SceneSearch.First<PoolManager>()!.CopyCount,
            megabytes
        );
        output.WriteLine(tally.ToString());
        if (
            census
                .All<SceneContext>()
                .FirstOrDefault(context => context.IsDestroyed && context.InstanceId >= firstMission) is
            { } old
        )
            Assert.Fail($"An old mission is kept alive by {census.PathTo(old)}");
        return tally;
    }

    private sealed record Tally(int Objects, int Listeners, int PooledCopies, long Megabytes);
}
