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

    /// <summary>
    /// The first missions of a process fill what later ones reuse: measured from the first, the heap of the tenth stood
    /// 15 MB higher, and no higher from the third on, so the reference is taken after two.
    /// </summary>
    private const int WarmUps = 2;

    /// <summary>
    /// After two compacting collections the heap of the same mission varied by 6.5 MB over 20 reloads in one process,
    /// and rose by 9 MB at the most from the third to the tenth mission over seeds 1 to 10 run five processes at a
    /// time. 16 MB is nearly twice that, and still shows a mission that leaves two megabytes behind.
    /// </summary>
    private const long MegabytesOfNoise = 16;

    /// <summary>
    /// Dealt alike, the missions still differ a little where the machine's load decides what is built first: over seeds
    /// 1 to 10 by 12 scene objects outside the pools at the most, and by 5 vacant pooled copies, which a pool refills
    /// at a moment of its own. Twice that still catches a mission that leaves a few objects behind each time.
    /// </summary>
    private const int ObjectsOfNoise = 25;

    private const int CopiesOfNoise = 10;

    // Earlier tests in this process ended by a reset, which unloads nothing, so their missions are not held against it.
    private int firstMission;

    [Fact]
    public void Ten_reloads_leave_objects_listeners_pooled_copies_and_memory_level()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        firstMission = SceneContext.Instance.InstanceId;
        game.StartStressRun();

        for (var i = 0; i < WarmUps; i++)
            Reload(game, count: false);
        var reference = Reload(game)!;
        for (var i = WarmUps + 2; i < Reloads; i++)
            Reload(game, count: false);
        var last = Reload(game)!;

        // Each mission is dealt the same cars and people, and the listeners they leave are counted to the one.
        Assert.Equal(reference.Listeners, last.Listeners);
        var (before, after) = (reference.Objects - reference.PooledCopies, last.Objects - last.PooledCopies);
        Assert.InRange(after, before - ObjectsOfNoise, before + ObjectsOfNoise);
        Assert.InRange(
            last.PooledCopies,
            reference.PooledCopies - CopiesOfNoise,
            reference.PooledCopies + CopiesOfNoise
        );
        Assert.InRange(last.Megabytes, 1, reference.Megabytes + MegabytesOfNoise);
    }

    private Tally? Reload(Playthrough game, bool count = true)
    {
        Rng.Seed(HeadlessEngine.Seed);
        game.ReloadMission();
        game.RunDrawnFrame();
        if (!count)
            return null;

        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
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
