using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Playthroughs.Economy;
using Brightwater.Playthroughs.Progression;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Performance;

/// <summary>What a mission leaves behind, each played a while: a quest, a challenge and a run on a treadmill.</summary>
public sealed class ReloadTests(ITestOutputHelper output)
{
    private const int Reloads = 10;

    /// <summary>
    /// The first missions of a process fill what later ones reuse: measured from the first, the heap of the tenth stood
    /// 15 MB higher, and no higher from the third on, so the reference is taken after two.
    /// </summary>
    private const int WarmUps = 2;

    /// <summary>
    /// After two compacting collections the heap of the same mission varied by 6.5 MB over 20 reloads in one process.
    /// From the fuller of the third and fourth mission to the tenth it moved between 12 MB down and 2 MB up over seeds
    /// 0 to 5; from the third alone it once rose 13 MB, that third standing 10 MB lighter than in the other runs. The
    /// heap so cannot be held closer than this, and a mission that leaves 2 MB behind rose it no more than 10 MB.
    /// </summary>
    private const long MegabytesOfNoise = 16;

    /// <summary>
    /// What the scenes and the static fields of the engine and the rules hold, counted thing by thing, moves with no
    /// collection. From the fuller of the third and fourth mission to the tenth it rose by 0.2 to 0.8 MB over seeds 0
    /// to 5, and by 1.1 MB at most from the third alone: the meshes, glyphs and records built when a mission first
    /// wants them, and it levels off. A count may fall 4 to 6 MB short of its neighbours, something being built again
    /// just then, which is why the reference is the fuller of two. 4 MB is some four times the rise: a mission that
    /// leaves 2 MB behind rose it 12.7 MB over the six, though the 170 KB that the HUD's panels once left is beneath it.
    /// </summary>
    private const long KilobytesOfNoise = 4 * 1024;

    /// <summary>
    /// Which kinds of people and cars a mission is dealt comes from the districts' and the pedestrians' own streams,
    /// which go on from one mission to the next, so the pools made for them and what each passer-by carries change with
    /// every reload. Over missions 3 to 10 of seeds 0 to 3 the copies moved within 8 of each other, and the objects in
    /// the pools within 10. Spare passers-by put in the pools at every reload, some 40 objects a copy, set the tenth
    /// mission 17 copies and 720 objects above the fourth.
    /// </summary>
    private const int CopiesOfTheDraw = 10;

    private const int PooledObjectsOfTheDraw = 12;

    /// <summary>
    /// How many copies that were already out of the pools at the last count the pools may gain a reload, taken over every
    /// mission from the third to the tenth as the median of the slopes between each two of them, which a single mission
    /// standing high or low does not move. A copy that a mission takes goes down with it: on seeds 0 and 1 the same ten
    /// were out at every count, those of what outlives the missions. All the copies are not held so, for what the
    /// passers-by of a mission's first frame carry fills the pools afresh each time: on seed 1 the phones and cups alone
    /// moved them between 575 and 583, the tenth back at 575, which the slopes read as a gain of 0.75 a reload. One
    /// copy taken at each unload and kept in the scene that outlives the missions set them 3 higher at every reload. A copy of one object left
    /// behind by every mission set the tenth mission 10 copies above the third, which the allowance of the draw above
    /// lets through. The objects in the pools are not held so: one mission's pools held 100 objects more than the next
    /// ones', the kinds drawn being larger.
    /// </summary>
    private const float GainPerReload = 0.5f;

    /// <summary>At 60 frames a second the frames fall on a step or a sixth, a third ... of one after it.</summary>
    private const float StepDue = 0.01f;

    /// <summary>An odd job, open again in every mission: the other quests of the lines are counted as done.</summary>
    private const string Quest = "OJ1";

    /// <summary>The copies that were out of the pools at the last count, or after the last mission to warm up, by their ids.</summary>
    private HashSet<int> takenAtLastCount = [];

    [Fact]
    public void Ten_reloads_leave_objects_listeners_pooled_copies_and_memory_level()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        game.StartStressRun();

        for (var i = 0; i < WarmUps; i++)
            Reload(game, count: false);
        var tallies = Enumerable.Range(WarmUps, Reloads - WarmUps).Select(_ => Reload(game)!).ToList();
        var (reference, next, last) = (tallies[0], tallies[1], tallies[^1]);

        // What lies outside the pools does not hang on the kinds drawn, and is counted to the one.
        Assert.Equal(reference.Listeners, last.Listeners);
        Assert.Equal(reference.BusListeners, last.BusListeners);
        Assert.Equal(reference.Objects, last.Objects);
        Assert.InRange(last.PooledCopies, 1, Math.Max(reference.PooledCopies, next.PooledCopies) + CopiesOfTheDraw);
        Assert.InRange(
            last.PooledObjects,
            1,
            Math.Max(reference.PooledObjects, next.PooledObjects) + PooledObjectsOfTheDraw
        );
        var gain = MedianGain(tallies.Select(tally => tally.HeldOverCopies));
        Assert.True(gain <= GainPerReload, $"the pools gained {gain:0.00} copies held over from a mission a reload");
        Assert.InRange(last.Megabytes, 1, Math.Max(reference.Megabytes, next.Megabytes) + MegabytesOfNoise);
        Assert.InRange(last.Kilobytes, 1, Math.Max(reference.Kilobytes, next.Kilobytes) + KilobytesOfNoise);
    }

    /// <summary>The median of the slopes between each two counts, one reload apart or more.</summary>
    private static float MedianGain(IEnumerable<int> counts)
    {
        var list = counts.ToList();
        var slopes = (
            from i in Enumerable.Range(0, list.Count)
            from j in Enumerable.Range(i + 1, list.Count - i - 1)
            select (list[j] - list[i]) / (float)(j - i)
        )
            .Order()
            .ToList();
        return (slopes[(slopes.Count - 1) / 2] + slopes[slopes.Count / 2]) / 2f;
    }

    private Tally? Reload(Playthrough game, bool count = true)
    {
        game.Bean<IPreferenceManager>()
            .SaveValue(
                QuestManager.FinishedQuestsKey,
                EveryQuestPlaythroughs.LineQuests.Where(id => id != Quest).ToHashSet()
            );
        // The physics steps go on across a load from wherever the last mission left them, and a mission whose first
        // steps fall a frame earlier or later after its load has its cars and people come at other moments: each load
        // is asked for as a step falls due.
        game.Until(() => Time.StepFraction < StepDue, within: 1, "a physics step falls due");
        // Dealt when the old mission goes, not when the load is asked for: the old one plays on behind the loading
        // screen, and draws as much as its own play has left it to.
        SceneLoader.Unloaded += Deal;
        try
        {
            game.ReloadMission();
        }
        finally
        {
            SceneLoader.Unloaded -= Deal;
        }
        game.RunDrawnFrame();
        var tally = count ? Count() : null;
        if (!count)
            takenAtLastCount = CountObjects(SceneSearch.First<PoolManager>()!).Taken;
        PlayTheMission(game);
        return tally;
    }

    private static void Deal(Scene unloaded) => Rng.Seed(HeadlessEngine.Seed);

    private Tally Count()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var megabytes = GC.GetTotalMemory(forceFullCollection: true) >> 20;
        var census = new HeapCensus();
        var pool = SceneSearch.First<PoolManager>()!;
        var (pooled, others, taken) = CountObjects(pool);
        var tally = new Tally(
            others,
            census.All<Delegate>().Count(listener => listener.Target is IBean),
            census.DelegatesHeldBy(IsBusList),
            pool.CopyCount,
            taken.Count(takenAtLastCount.Contains),
            pooled,
            megabytes,
            census.Bytes >> 10
        );
        output.WriteLine(tally.ToString());
        takenAtLastCount = taken;
        // A game that an earlier test of this process ended counts as much as an earlier mission: a static buffer of
        // the pedestrians' that held one of its colliders kept its whole scene alive, 406 listeners of it, until a
        // later query overwrote it in the middle of the reloads.
        if (census.All<SceneContext>().FirstOrDefault(context => context.IsDestroyed) is { } old)
            Assert.Fail($"An old mission is kept alive by {census.PathTo(old)}");
        return tally;
    }

    /// <summary>
    /// The objects of the pools, in their copies taken or vacant and in their holders; all the others; and the ids of the
    /// copies taken.
    /// </summary>
    private static (int Pooled, int Others, HashSet<int> Taken) CountObjects(PoolManager pool)
    {
        var (pooled, others, taken) = (0, 0, new HashSet<int>());
        var open = new Stack<(SceneObject Thing, bool InPool)>();
        foreach (var root in SceneLoader.AllRoots)
            open.Push((root, false));
        while (open.TryPop(out var next))
        {
            var inPool = next.InPool || next.Thing == pool.SceneObject || pool.PrefabOf(next.Thing) is not null;
            if (inPool)
                pooled++;
            else
                others++;
            if (pool.PrefabOf(next.Thing) is not null)
                taken.Add(next.Thing.InstanceId);
            foreach (var child in next.Thing.Transform.Children)
                open.Push((child.SceneObject, inPool));
        }
        return (pooled, others, taken);
    }

    /// <summary>What a player does in the mission before it is loaded again: each left as a player leaves it.</summary>
    private static void PlayTheMission(Playthrough game)
    {
        var mission = SceneContext.Instance.InstanceId;
        RunTheQuest(game);
        RunAChallenge(game);
        LedgerPlaythroughs.RunOnTheTreadmill(game);
        Assert.False(game.Actor is ITreadmillActor, "the run has ended");
        LeaveADailyTaskUnclaimed(game);
        Assert.Equal(mission, SceneContext.Instance.InstanceId);
    }

    /// <summary>Taken at its marker by its offer, and completed from the cheat menu.</summary>
    private static void RunTheQuest(Playthrough game)
    {
        var manager = QuestPlay.Manager(game);
        QuestPlay.Accept(game, QuestPlay.Open(game, Quest));
        if (manager.PreparedQuest is not null)
        {
            game.RunSeconds(0.5f);
            game.Press(Key.Y);
        }
        game.Until(() => manager.CurrentQuest?.QuestId == Quest, within: 3, $"{Quest} runs");
        for (var lines = 0; lines < 10 && manager.References.DialogViewInstance.IsActive(); lines++)
            game.ReadDialog();
        QuestPlay.CompleteByCheat(game);
        for (
            var i = 0;
            i < 4 && (game.Bean<IGameStarsView>().IsActive() || game.Bean<IGameRewardView>().IsActive());
            i++
        )
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.5f);
        }
        Assert.Contains(Quest, manager.FinishedQuests);
    }

    /// <summary>Cars are stolen until the joyride starts, and then until it is won or over; its card is left waiting.</summary>
    private static void RunAChallenge(Playthrough game)
    {
        var challenges = game.Bean<IChallengeManager>();
        ChallengePlaythroughs.GoStealing(game);
        var joyride = ChallengePlaythroughs.StartJoyride(game);
        var start = joyride.CurrentCount;
        for (var cars = 0; cars < 8 && challenges.HasActiveChallenge(out var still) && still == joyride; cars++)
            ChallengePlaythroughs.Steal(game);
        Assert.True(joyride.CurrentCount > start, "the joyride counted the cars");
    }

    /// <summary>The first mission finishes a task of the day by the cheat menu, and its card waits through the rest.</summary>
    private static void LeaveADailyTaskUnclaimed(Playthrough game)
    {
        var tasks = game.Bean<IDailyTaskManager>();
        game.Until(tasks.Inited, within: 15, "the day's tasks are known");
        if (!tasks.GetCurrentTasks().Any(task => task.Status == DailyTaskStatus.Complete))
            game.Cheat(CheatPage.Hero, "CheatDailyTask1");
        Assert.Contains(tasks.GetCurrentTasks(), task => task.Status == DailyTaskStatus.Complete);
        Assert.Contains(
            game.Bean<IGameNotificationsManager>().Notifications,
            card => card.Text.Key as string == DailyTaskManager.DailyTaskCompletedMessageKey
        );
    }

    /// <summary>A list of one event's listeners on a bus: Global lists outlive the mission that filled them.</summary>
    private static bool IsBusList(object holder) =>
        holder.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == BusList;

    private static readonly Type BusList = typeof(IBean).Assembly.GetType(
        "Brightwater.Game.Core.Events.ListenerList`1"
    )!;

    /// <param name="Objects">Those of every scene outside the pools.</param>
    /// <param name="Listeners">The delegates that a bean is the target of, wherever they are kept.</param>
    /// <param name="BusListeners">
    /// What the event buses hold, each place counted: a closure's listener as much as a bean's, which the first count
    /// misses.
    /// </param>
    /// <param name="HeldOverCopies">The copies out of the pools now that were out of them at the last count too.</param>
    /// <param name="Kilobytes">What the scenes and the static fields of the engine and the rules keep alive.</param>
    private sealed record Tally(
        int Objects,
        int Listeners,
        int BusListeners,
        int PooledCopies,
        int HeldOverCopies,
        int PooledObjects,
        long Megabytes,
        long Kilobytes
    );
}
