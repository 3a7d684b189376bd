using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// Runs the quest NPC generator with a cap and spawn points of its own. The player's death does not fail the quest;
/// his return clears the generated NPCs and stops the generator.
/// </summary>
public abstract class NpcGeneratorTask : AbstractTask
{
    public const string NotificationNameKey = "NpcWaveNameKey";
    public const string NotificationDescKey = "NpcWaveDescKey";
    public const int WaveScore = 5;

    public int MaxNpcCount { get; set; } = 20;
    public Transform[] SpawnPoints { get; set; } = [];

    [NotCopied]
    private int oldMaxNpcCount = -1;

    [NotCopied]
    private int notificationId = -1;

    [NotCopied]
    private (int Wave, int Left, int Max) shown = (-1, -1, -1);

    [NotCopied]
    protected bool GeneratorIsComplete;

    [NotCopied]
    protected bool AllNpcAreOver;

    [NotCopied]
    protected int NpcsLeftInCurrentWave;

    [NotCopied]
    protected int MaxNpcsInCurrentWave;

    protected INpcGeneratorManager Generator => QuestReferences.NpcGeneratorManagerInstance;

    /// <summary>The wave's number as the card names it, counted from 0.</summary>
    protected abstract int ShownWaveNumber { get; }

    protected override void SetUpTask()
    {
        base.SetUpTask();
        oldMaxNpcCount = Generator.MaxNpcCount;
        Generator.MaxNpcCount = MaxNpcCount;
        Generator.SetSpawnPosition(SpawnPoints);
        Generator.Activate();
        (GeneratorIsComplete, AllNpcAreOver) = (true, true);
    }

    /// <summary>Listens to the generator's three events.</summary>
    protected void Listen()
    {
        Generator.AddListener<NpcGeneratorIsCompleted>(OnGeneratorCompleted);
        Generator.AddListener<AllNpcAreOver>(OnAllNpcAreOver);
        Generator.AddListener<NpcDied>(OnNpcDied);
    }

    /// <summary>Starts the next wave, and shows its whole size on the card.</summary>
    protected void BeginWave()
    {
        (GeneratorIsComplete, AllNpcAreOver) = (false, false);
        NextWave();
        NpcsLeftInCurrentWave = MaxNpcsInCurrentWave = Generator.GetMaxNPCsInGenerator();
        SendNotification();
    }

    /// <summary>Moves to the next wave and hands it to the generator.</summary>
    protected abstract void NextWave();

    /// <summary>Keeps the highest wave number reached, and scores every wave after the first.</summary>
    protected void CountWave(int waveNumber)
    {
        var preferences = QuestReferences.PreferenceManagerInstance;
        if (preferences.LoadValue(ArenaWavesRequirement.RecordKey, 0) < waveNumber)
            preferences.SaveValue(ArenaWavesRequirement.RecordKey, waveNumber);
        if (waveNumber >= 1)
            QuestReferences.QuestManagerInstance.GetActionReceiver().AddScore(WaveScore);
    }

    private void OnGeneratorCompleted(NpcGeneratorEventParameters _)
    {
        GeneratorIsComplete = true;
        if (AllNpcAreOver)
            BeginWave();
    }

    protected virtual void OnAllNpcAreOver(NpcGeneratorEventParameters _)
    {
        AllNpcAreOver = true;
        if (GeneratorIsComplete)
            BeginWave();
    }

    private void OnNpcDied(NpcGeneratorEventParameters data)
    {
        (NpcsLeftInCurrentWave, MaxNpcsInCurrentWave) = (data.CurrentCountNpcs, data.MaxNpcs);
        SendNotification();
    }

    /// <summary>Keeps the card true to the counters; it is sent again only when something on it changed.</summary>
    public override void UpdateProcess()
    {
        if (shown != (ShownWaveNumber, NpcsLeftInCurrentWave, MaxNpcsInCurrentWave))
            SendNotification();
    }

    /// <summary>The wave's card: both tasks give the text (left, maximum), so one format serves them.</summary>
    protected void SendNotification()
    {
        shown = (ShownWaveNumber, NpcsLeftInCurrentWave, MaxNpcsInCurrentWave);
        var notification = new GameNotification(
            QuestReferences.QuestManagerInstance.GetCurrentQuestInfo()?.IconSprite,
            new LocalizationManager.String(NotificationNameKey, shown.Wave + 1),
            new LocalizationManager.String(NotificationDescKey, shown.Left, shown.Max),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Major,
        };
        var notifications = QuestReferences.NotificationsManager;
        if (notificationId < 0)
            notificationId = notifications.RegisterGameNotification(notification);
        else
        {
            notification.Id = notificationId;
            notifications.UpdateNotificationParameters(notification);
        }
    }

    /// <summary>Takes the card down and stops listening.</summary>
    public virtual void UninstallTask()
    {
        if (notificationId >= 0)
            QuestReferences.NotificationsManager.RemoveGameNotification(notificationId);
        notificationId = -1;
        shown = (-1, -1, -1);
        Generator.RemoveListener<NpcGeneratorIsCompleted>(OnGeneratorCompleted);
        Generator.RemoveListener<AllNpcAreOver>(OnAllNpcAreOver);
        Generator.RemoveListener<NpcDied>(OnNpcDied);
    }

    public override void QuestFail()
    {
        base.QuestFail();
        UninstallTask();
        Generator.MaxNpcCount = oldMaxNpcCount;
        Generator.ClearAllGeneratedNpc();
        Generator.Deactivate();
    }

    /// <summary>The quest goes on: the waves wait for the player's return.</summary>
    public override void PlayerWasDie() { }

    public override void PlayerResurrect()
    {
        StopGenerator();
        FinishTask();
    }

    protected void StopGenerator()
    {
        Generator.ClearAllGeneratedNpc();
        Generator.Deactivate();
        UninstallTask();
    }
}

/// <summary>Waves of NPCs, cycling without end until the player comes back from dying.</summary>
public sealed class NpcWaveGeneratorTask : NpcGeneratorTask
{
    public SpawnData[] Waves { get; set; } = [];

    protected override int ShownWaveNumber => Wave.Value;

    protected override void SetUpTask()
    {
        base.SetUpTask();
        Wave.Reset();
        Listen();
        BeginWave();
    }

    protected override void NextWave()
    {
        Wave.Next();
        var number = Wave.Value;
        CountWave(number);
        Generator.SetGenerator(Waves[number % Waves.Length]);
    }
}

/// <summary>The arena's waves, one picked at random or all in series, rated by the arena.</summary>
public sealed class ArenaWaveGeneratorTask : NpcGeneratorTask
{
    public WaveMode Mode { get; set; }
    public SpawnData[] Waves { get; set; } = [];

    [NotCopied]
    private ArenaRatingHandler? ratingHandler;

    [NotCopied]
    private IWaveOrder? wave;

    /// <summary>How the arena's waves follow each other.</summary>
    public enum WaveMode
    {
        /// <summary>One wave, picked at random.</summary>
        SingleRandom = 0,
        AllInSeries = 1,
    }

    protected override int ShownWaveNumber => QuestReferences.ArenaHelper.GetCompletedWavesCount();

    protected override void SetUpTask()
    {
        base.SetUpTask();
        wave = Mode == WaveMode.SingleRandom ? new SingleRandomWave(Waves) : new SeriesWave(Waves);
        Listen();
        ratingHandler = QuestReferences.ArenaManager.BeginArenaWaves();
        BeginWave();
    }

    protected override void NextWave()
    {
        wave!.Next();
        var number = QuestReferences.ArenaHelper.GetCompletedWavesCount();
        CountWave(number);
        var current = wave.GetCurrent()!;
        Generator.SetGenerator(current);
        ratingHandler?.OnWaveBegin(number, current);
    }

    /// <summary>
    /// Every end of the living counts as a completed wave. The last one finishes the task with the generator left
    /// running and the run not rated: only a death rates a run.
    /// </summary>
    protected override void OnAllNpcAreOver(NpcGeneratorEventParameters data)
    {
        AllNpcAreOver = true;
        QuestReferences.ArenaHelper.IncreaseWaveCompleteCount();
        if (wave!.IsCompleted())
        {
            UninstallTask();
            FinishTask();
            return;
        }
        if (GeneratorIsComplete)
            BeginWave();
    }

    /// <summary>A death ends and rates the run, and the player is on his feet at once.</summary>
    public override void PlayerWasDie()
    {
        QuestReferences.ArenaManager.FinishArenaWaves();
        QuestReferences.PlayerManagerInstance.Resurrect();
    }

    /// <summary>The result window that the run's end opened restarts or ends the quest.</summary>
    public override void PlayerResurrect() => StopGenerator();
}

/// <summary>Which wave an arena task runs next.</summary>
public interface IWaveOrder
{
    /// <summary>Null before the first <see cref="Next"/>.</summary>
    SpawnData? GetCurrent();

    void Next();

    bool IsCompleted();
}

/// <summary>The waves in their order; completed as soon as the last one has begun.</summary>
public sealed class SeriesWave(IEnumerable<SpawnData> spawns) : IWaveOrder
{
    private readonly Queue<SpawnData> spawnSequence = new(spawns);
    private SpawnData? currentSpawnData;

    public SpawnData? GetCurrent() => currentSpawnData;

    public void Next() => currentSpawnData = spawnSequence.Dequeue();

    public bool IsCompleted() => spawnSequence.Count == 0;
}

/// <summary>One wave, drawn when the order is made.</summary>
public sealed class SingleRandomWave(IReadOnlyList<SpawnData> spawns) : IWaveOrder
{
    private readonly SpawnData randomData = Rng.Pick(spawns);
    private SpawnData? currentSpawnData;
    private bool isCompleted;

    public SpawnData? GetCurrent() => currentSpawnData;

    public void Next() => (currentSpawnData, isCompleted) = (randomData, true);

    public bool IsCompleted() => isCompleted;
}
