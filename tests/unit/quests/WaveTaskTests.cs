/*
 * Drives the endless and the arena wave steps through a generator whose events are raised by hand,
 * and checks the waves, cards and endings that follow. The constructor gathers substitutes, a real
 * rating handler and the fake generator into one references container; Start hands that container
 * to a step and starts it. A test then raises generator events or calls the step's own death and
 * quest methods, and reads the outcome from the shared fields: statuses, shown, saved and the
 * fake's counters. Those fields have to be wired before Start, because a step already sets its
 * first wave and sends its first card there.
 */
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The two wave steps: how waves follow each other, what the card says, and how a death ends them.</summary>
public sealed class WaveTaskTests : EngineTest
{
    /// <summary>
    /// Backs both preference calls below, so a value a step saves is what it loads later. xUnit
    /// builds a new instance for each test case, so the store, the cards and the statuses begin
    /// empty every time.
    /// </summary>
    private readonly Dictionary<string, object> saved = [];
    private readonly FakeGenerator generator = new();
    private readonly IQuestManager quests = Substitute.For<IQuestManager>();
    private readonly IQuestAction receiver = Substitute.For<IQuestAction>();
    private readonly IGameNotificationsManager cards = Substitute.For<IGameNotificationsManager>();
    private readonly IArenaManager arena = Substitute.For<IArenaManager>();
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    private readonly ArenaRatingHandler rating = new();
    private readonly QuestReferencesContainer refs;
    private readonly List<TaskStatus> statuses = [];
    private readonly List<GameNotification> shown = [];

    public WaveTaskTests()
    {
        var preferences = Substitute.For<IPreferenceManager>();
        // A key that was never saved gives back the default the caller passed, as its second
        // argument.
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<int>())
            .Returns(call => saved.TryGetValue(call.ArgAt<string>(0), out var v) ? (int)v : call.ArgAt<int>(1));
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<int>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<int>(1));
        quests.GetActionReceiver().Returns(receiver);
        // Registering and updating both append to shown, so its last entry is the newest card
        // whichever call sent it. The 7 is the id that the removal checks expect to see again.
        cards.RegisterGameNotification(Arg.Do<GameNotification>(shown.Add)).Returns(7);
        cards.UpdateNotificationParameters(Arg.Do<GameNotification>(shown.Add));
        // A real handler, so that the arena test can read the run's result from it.
        arena.BeginArenaWaves().Returns(rating);
        refs = new QuestReferencesContainer
        {
            PreferenceManagerInstance = preferences,
            QuestManagerInstance = quests,
            NpcGeneratorManagerInstance = generator,
            NotificationsManager = cards,
            ArenaManager = arena,
            PlayerManagerInstance = player,
        };
        refs.SetHelpers(new QuestHelpersContainer(default, new Color(0, 1, 1)), null, null);
    }

    /// <summary>
    /// The size alone decides how many the wave holds: the single block carries it, and a size of 4
    /// appears as 4 left of 4 on the card.
    /// </summary>
    private static SpawnData Wave(string name, int size, int rating = 10) =>
        new()
        {
            ContentName = name,
            BaseRating = rating,
            Blocks =
            [
                new ComplexBlock
                {
                    Blocks = [new SimpleBlock("NPC/Gang", NPCBehaviourType.ChaseAndAttackPlayer, size)],
                },
            ],
        };

    /// <summary>
    /// The order matters: the step joins a scene object, then gets its references, and only then
    /// starts, since starting already uses the generator and the notifications.
    /// </summary>
    private T Start<T>(T task)
        where T : NpcGeneratorTask
    {
        new SceneObject("Step").Add(task);
        task.MakeGlobalReference(refs);
        task.StartTask(statuses.Add);
        return task;
    }

    /// <summary>The last card sent: its title key, and the arguments of its title and of its text.</summary>
    private (string Name, object[] NameArgs, object[] TextArgs) Card()
    {
        // Throws if no card was sent, so reading a card also proves there is one. The description
        // key is checked on every read, which is why the tests never check it themselves.
        var card = shown[^1];
        Assert.Equal(NpcGeneratorTask.NotificationDescKey, card.Text.Key);
        return ((string)card.Name.Key!, card.Name.Args!, card.Text.Args!);
    }

    [Fact]
    public void Endless_waves_cycle_and_each_comes_only_after_the_last_has_spawned_and_died_in_either_order()
    {
        var task = Start(
            new NpcWaveGeneratorTask
            {
                Waves = [Wave("A", 2), Wave("B", 3), Wave("C", 1)],
                MaxNpcCount = 6,
                SpawnPoints = [new SceneObject("P").Transform],
            }
        );
        // The step switched the generator on and replaced the fake's own cap of 20 with its 6.
        Assert.True(generator.IsActive);
        Assert.Equal(6, generator.MaxNpcCount);
        // The first wave is listed before the loop, so waves.Count equals the number of waves set
        // so far and can be compared with WavesSet inside it.
        List<string> waves = [generator.Current!.ContentName];
        List<int> numbers = [(int)Card().NameArgs[0]];
        // Six endings over three waves go round the list twice and stop on the seventh wave, which
        // is A again.
        for (var i = 0; i < 6; i++)
        {
            // Every other wave dies out before its generator has finished: the latch holds until it does.
            if (i % 2 == 0)
            {
                generator.AllOver();
                Assert.Equal(waves.Count, generator.WavesSet);
                generator.Completed();
            }
            else
            {
                generator.Completed();
                Assert.Equal(waves.Count, generator.WavesSet);
                generator.AllOver();
            }
            waves.Add(generator.Current!.ContentName);
            numbers.Add((int)Card().NameArgs[0]);
        }

        Assert.Equal(["A", "B", "C", "A", "B", "C", "A"], waves);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], numbers);
        // The record counts finished waves: the seventh is on the card but still running, so 6 is
        // saved and the score is added six times.
        Assert.Equal(6, saved["ArenaRecord"]);
        receiver.Received(6).AddScore(NpcGeneratorTask.WaveScore);
        Assert.Empty(statuses);
        Assert.NotNull(task);
    }

    [Fact]
    public void The_card_shows_left_and_maximum_as_its_only_two_text_arguments_for_both_steps()
    {
        Start(new NpcWaveGeneratorTask { Waves = [Wave("A", 4)] });
        Assert.Equal("NpcWaveNameKey", Card().Name);
        Assert.Equal(new object[] { 1 }, Card().NameArgs);
        Assert.Equal(new object[] { 4, 4 }, Card().TextArgs);
        generator.Died(3, 4);
        Assert.Equal(new object[] { 3, 4 }, Card().TextArgs);

        // Without the first step's cards, the next read can only find one sent while the arena
        // step started.
        shown.Clear();
        Start(
            new ArenaWaveGeneratorTask { Mode = ArenaWaveGeneratorTask.WaveMode.AllInSeries, Waves = [Wave("B", 5)] }
        );
        Assert.Equal(new object[] { 5, 5 }, Card().TextArgs);
        generator.Died(2, 5);
        Assert.Equal(new object[] { 1 }, Card().NameArgs);
        Assert.Equal(new object[] { 2, 5 }, Card().TextArgs);
    }

    [Fact]
    public void The_card_is_sent_again_by_the_frame_only_when_its_numbers_changed()
    {
        var task = Start(new NpcWaveGeneratorTask { Waves = [Wave("A", 4)] });
        // Registrations and updates both land in shown, so an unchanged count rules out either
        // kind of resend.
        var sent = shown.Count;
        task.UpdateProcess();
        task.UpdateProcess();
        Assert.Equal(sent, shown.Count);
    }

    [Fact]
    public void Dying_in_the_endless_waves_keeps_the_quest_and_coming_back_ends_the_step()
    {
        var task = Start(new NpcWaveGeneratorTask { Waves = [Wave("A", 4)] });

        // Death alone changes nothing here: the generator stays on until the hero is back, and
        // only that reports Finished.
        task.PlayerWasDie();
        quests.DidNotReceive().FailCurrentQuest();
        Assert.True(generator.IsActive);

        task.PlayerResurrect();
        Assert.Equal([TaskStatus.Finished], statuses);
        Assert.False(generator.IsActive);
        Assert.Equal(1, generator.Cleared);
        cards.Received(1).RemoveGameNotification(7);
        // Both events would bring the next wave if the step still reacted to them. WavesSet
        // staying at 1 shows that a finished step ignores them.
        generator.AllOver();
        generator.Completed();
        Assert.Equal(1, generator.WavesSet);
    }

    /// <summary>
    /// Three waves in series are all played, while a single random pick plays one of the three, so
    /// the loop below runs twice in the first case and not at all in the second.
    /// </summary>
    [Theory]
    [InlineData(ArenaWaveGeneratorTask.WaveMode.AllInSeries, 3, 3)]
    [InlineData(ArenaWaveGeneratorTask.WaveMode.SingleRandom, 3, 1)]
    public void An_arena_order_finishes_at_the_first_end_of_its_last_wave_leaving_the_generator_on(
        ArenaWaveGeneratorTask.WaveMode mode,
        int authored,
        int played
    )
    {
        var task = Start(
            new ArenaWaveGeneratorTask
            {
                Mode = mode,
                Waves = [.. Enumerable.Range(0, authored).Select(i => Wave($"W{i}", 2))],
            }
        );
        // A wave that isn't the last needs both events before the next one is set, and the step
        // reports nothing meanwhile.
        for (var i = 1; i < played; i++)
        {
            generator.Completed();
            generator.AllOver();
            Assert.Empty(statuses);
        }
        Assert.Equal(played, generator.WavesSet);

        // For the last wave this one event is enough. Completed is never raised for it, yet it is
        // counted among the completed waves.
        generator.AllOver();

        Assert.Equal([TaskStatus.Finished], statuses);
        Assert.True(generator.IsActive);
        Assert.Equal(played, refs.ArenaHelper.GetCompletedWavesCount());
        arena.DidNotReceive().FinishArenaWaves();
        Assert.Equal(played, generator.WavesSet);
        Assert.NotNull(task);
    }

    [Fact]
    public void An_arena_death_rates_the_run_raises_the_hero_and_leaves_the_quest_to_the_result_window()
    {
        var task = Start(
            new ArenaWaveGeneratorTask
            {
                Mode = ArenaWaveGeneratorTask.WaveMode.AllInSeries,
                Waves = [Wave("A", 2, rating: 10), Wave("B", 2, rating: 20), Wave("C", 2)],
            }
        );
        // Gives the run a length to measure; TotalTime is checked at the end with a tenth of a
        // second to spare either way.
        RunSeconds(2f);
        generator.Completed();
        generator.AllOver();
        Assert.Equal(2, (int)Card().NameArgs[0]);

        task.PlayerWasDie();
        arena.Received(1).FinishArenaWaves();
        player.Received(1).Resurrect();
        // The player manager is a substitute, so its Resurrect calls nobody back and the test has
        // to report the return itself.
        task.PlayerResurrect();

        Assert.Empty(statuses);
        quests.DidNotReceive().FailCurrentQuest();
        Assert.False(generator.IsActive);
        cards.Received(1).RemoveGameNotification(7);
        // The arena is a substitute too, so FinishArenaWaves passes nothing on and the test closes
        // the run before reading it. Only wave A was finished, which gives a count of 1 and a
        // score of 10; the 20 of wave B, cut short by the death, is left out.
        rating.RunFinished();
        Assert.Equal(1, rating.LastRunResult.FinishedWavesCount);
        Assert.Equal(10, rating.LastRunResult.FinishedWavesScore);
        Assert.InRange(rating.LastRunResult.TotalTime, 1.9f, 2.1f);
    }

    [Fact]
    public void A_quest_that_stops_during_the_waves_puts_the_cap_back_and_clears_them()
    {
        // Differs from both the fake's 20 and the step's 30, so finding 12 afterwards means the
        // value from before the start was put back.
        generator.MaxNpcCount = 12;
        var task = Start(new NpcWaveGeneratorTask { Waves = [Wave("A", 2)], MaxNpcCount = 30 });

        task.QuestFail();

        Assert.Equal(12, generator.MaxNpcCount);
        Assert.False(generator.IsActive);
        Assert.Equal(1, generator.Cleared);
        cards.Received(1).RemoveGameNotification(7);
    }

    /// <summary>The generator's state and its events, raised by the test.</summary>
    private sealed class FakeGenerator : INpcGeneratorManager
    {
        /// <summary>
        /// A real event controller: a raised event reaches just the listeners that are registered
        /// at that moment, which lets the tests see whether a step has let go.
        /// </summary>
        private readonly EventController<NpcGeneratorEvent, NpcGeneratorEventParameters> events = new();

        public bool IsActive { get; private set; }
        public int Cleared { get; private set; }
        public int WavesSet { get; private set; }
        public SpawnData? Current { get; private set; }
        public int MaxNpcCount { get; set; } = 20;
        public int CurrentArenaWaveInGlobalContext { get; set; }

        public void Activate() => IsActive = true;

        public void Deactivate() => IsActive = false;

        /// <summary>
        /// Counts every hand-over, even of the same wave again, and throws if the data is not a
        /// SpawnData.
        /// </summary>
        public void SetGenerator(IGeneratableData data) => (Current, WavesSet) = ((SpawnData)data, WavesSet + 1);

        public void SetSpawnPosition(IReadOnlyList<Transform> positions) { }

        public void ClearAllGeneratedNpc() => Cleared++;

        public bool MaxNpcInGameReached() => false;

        public bool MaxNpcOnFootReached() => false;

        /// <summary>
        /// Needs a wave to be set first, since Current is null until then.
        /// </summary>
        public int GetMaxNPCsInGenerator() => Current!.Generate().Count();

        /// <summary>
        /// Carries zeros, as does AllOver; only Died takes real numbers for the card.
        /// </summary>
        public void Completed() => events.RaiseEvent<NpcGeneratorIsCompleted>(new(0, 0));

        public void AllOver() => events.RaiseEvent<AllNpcAreOver>(new(0, 0));

        public void Died(int left, int max) => events.RaiseEvent<NpcDied>(new(left, max));

        public void AddListener<TA>(Action<NpcGeneratorEventParameters> action, EventContextType type = default)
            where TA : NpcGeneratorEvent => events.AddListener<TA>(action, type);

        public void RemoveListener<TR>(Action<NpcGeneratorEventParameters> action, EventContextType type = default)
            where TR : NpcGeneratorEvent => events.RemoveListener<TR>(action, type);
    }
}
