using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Content.Progression.Arena;

/// <summary>A rank of the arena, obtained once when the accumulated rating reaches its threshold.</summary>
public sealed class ArenaRankInfo : Info
{
    public AssetRef<Sprite>? RewardSprite { get; set; }
    public int RankThreshold { get; set; }
    public List<StorageManager.Reward> RewardList { get; set; } = [];
    public string RankTitleKey { get; set; } = "";
    public string RewardTitleKey { get; set; } = "";
}

/// <summary>An arena run has ended.</summary>
public sealed class ArenaRunFinishedEvent : BaseEvent;

public readonly record struct ArenaRunFinishedEventParameters;

/// <summary>The waves of one arena run: each finished wave earns its base rating and a time bonus.</summary>
public sealed class ArenaRatingHandler
{
    private readonly List<WaveResult> waveResults = [];
    private float currentWaveStartTime;
    private SpawnData? currentSpawnData;

    /// <summary>One finished wave.</summary>
    public readonly record struct WaveResult(float Time, SpawnData SpawnData)
    {
        /// <summary>
        /// The time bonus: the curve's factor times the base rating, rounded with halves to even in the decimals the
        /// factor reads as, so that 1.05 times 30 is 31.5 and makes 32, where the float 1.05 is a little under.
        /// </summary>
        public int GetTimeScore() =>
            Scalar.RoundToIntAsWritten(SpawnData.TimeBonusCurve.Evaluate(Time), SpawnData.BaseRating);
    }

    /// <summary>The finished waves of a run and what they earned.</summary>
    public readonly record struct RunResult(
        int FinishedWavesCount,
        int FinishedWavesScore,
        float TotalTime,
        int TotalTimeScore
    )
    {
        public int GetTotalScore() => FinishedWavesScore + TotalTimeScore;
    }

    public RunResult LastRunResult { get; private set; }

    /// <summary>Called as a wave starts, with the number of waves already completed; below 1 starts a new run.</summary>
    public void OnWaveBegin(int waveNumber, SpawnData data)
    {
        if (waveNumber < 1)
            Clear();
        else if (currentSpawnData != null)
            waveResults.Add(new WaveResult(Time.Now - currentWaveStartTime, currentSpawnData));

        currentSpawnData = data;
        currentWaveStartTime = Time.Now;
    }

    /// <summary>Sums the finished waves; the wave still running is not counted.</summary>
    public void RunFinished()
    {
        int score = 0,
            timeScore = 0;
        var totalTime = 0f;
        foreach (var wave in waveResults)
        {
            score += wave.SpawnData.BaseRating;
            totalTime += wave.Time;
            timeScore += wave.GetTimeScore();
        }
        LastRunResult = new RunResult(waveResults.Count, score, totalTime, timeScore);
    }

    public void Clear()
    {
        currentSpawnData = null;
        currentWaveStartTime = 0;
        waveResults.Clear();
    }
}

/// <summary>
/// The ranks of the arena, in database order. A rank is obtained once, when the accumulated rating reaches its
/// threshold; its items are granted then, before the save that records it, so that no way out of the windows loses
/// them.
/// </summary>
public sealed class ArenaRankHandler : IPostInject
{
    public const string RankRewardObtainedPrefix = "RankRewardObtained";

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IArenaManager arenaManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    private readonly List<RuntimeRankInfo> rewardInfos = [];

    /// <summary>One rank as the last run left it.</summary>
    public sealed class RuntimeRankInfo(ArenaRankInfo info)
    {
        public ArenaRankInfo Info { get; } = info;

        /// <summary>Obtained in any run.</summary>
        public bool RankObtained { get; set; }

        /// <summary>Obtained by the last finished run.</summary>
        public bool ObtainedInLastBattle { get; set; }
    }

    public void PostInject()
    {
        rewardInfos.Clear();
        foreach (var info in databaseManager.GetAllInfoByType<ArenaRankInfo>())
            rewardInfos.Add(new RuntimeRankInfo(info) { RankObtained = LoadObtained(info) });
    }

    /// <summary>The live list: the rank window may shorten it.</summary>
    public List<RuntimeRankInfo> GetRankRewardInfoList() => rewardInfos;

    public void RunFinished() => UpdateRewardInfos();

    public void UpdateRewardInfos()
    {
        arenaManager.GetRating(out _, out var rating);
        foreach (var rank in rewardInfos)
        {
            rank.RankObtained = LoadObtained(rank.Info);
            rank.ObtainedInLastBattle = false;
            if (rank.RankObtained || rating < rank.Info.RankThreshold)
                continue;
            preferenceManager.SaveValue(RankRewardObtainedPrefix + rank.Info.GetName(), true);
            foreach (var reward in rank.Info.RewardList)
                storageManager.GiveReward(reward);
            preferenceManager.EmergencySave();
            (rank.RankObtained, rank.ObtainedInLastBattle) = (true, true);
        }
    }

    private bool LoadObtained(ArenaRankInfo info) =>
        preferenceManager.LoadValue(RankRewardObtainedPrefix + info.GetName(), false);
}

/// <summary>The accumulated arena rating, the runs and the ranks.</summary>
public interface IArenaManager : IBean, IEventController<ArenaRunFinishedEvent, ArenaRunFinishedEventParameters>
{
    /// <summary>The caller reports the run's waves to the handler.</summary>
    ArenaRatingHandler BeginArenaWaves();

    void FinishArenaWaves();

    void GetRating(out int oldRating, out int currentRating);

    ArenaRatingHandler.RunResult GetLastRunRatingResult();

    /// <summary>The live list of the ranks.</summary>
    List<ArenaRankHandler.RuntimeRankInfo> GetLastRunRankResult();
}

/// <summary>The window of a run's result.</summary>
public interface IArenaRunResultView : IView
{
    void SetTimeBonusValue(int minutes, int seconds);
    void SetTimeBonusRating(int value);
    void SetWaveBonusValue(int value);
    void SetWaveBonusRating(int value);
    void SetTotalRating(int value);
}

/// <summary>Fills the run's result window.</summary>
public interface IArenaRunResultUIController : IUIController;

/// <summary>The window of the ranks, which counts the rating up from its old value.</summary>
public interface IArenaRankView : IView
{
    void SetData(int old, int current, List<ArenaRankHandler.RuntimeRankInfo> data);

    /// <summary>Whether the rewards of this run's new ranks wait to be shown, which lets the rewards button be pressed.</summary>
    void SetRewardsWaiting(bool waiting);
}

/// <summary>Grants the ranks' rewards and offers to fight again or to leave.</summary>
public interface IArenaRankUIController : IUIController
{
    void RetryButtonClicked();
    void OkButtonClicked();
    void RewardClicked();
}
