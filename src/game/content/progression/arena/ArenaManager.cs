/*
 * Keeps the arena's running total and closes each run. Whoever drives the waves takes the shared
 * rating handler from BeginArenaWaves and reports every wave start to it, then calls
 * FinishArenaWaves, which turns the finished waves into rating, ranks and experience. Listeners of
 * the finish event, such as the result window, then read the outcome through the getters.
 * PostResolved must run first, since it creates the rank handler and loads the stored total.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Content.Progression.Arena;

/// <summary>
/// Owns the accumulated arena rating, which only grows: each run adds the base ratings and time bonuses of the waves
/// it finished. After a run it updates the ranks, pays experience by the accumulated rating, saves, and announces the
/// run's end.
/// </summary>
[PostResolveDependency]
public sealed class ArenaManager
    : Behaviour,
        IArenaManager,
        IPostResolved,
        IEventOwner<ArenaRunFinishedEvent, ArenaRunFinishedEventParameters>
{
    public const string ArenaRatingValueKey = "ArenaRatingValue";

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly ArenaRatingHandler ratingHandler = new();
    private ArenaRankHandler rankHandler = null!;
    private int oldRating;
    private int currentRating;

    /// <summary>Experience paid after a run, by the accumulated rating.</summary>
    public Curve ExpForRunCurve { get; set; } = new();

    public EventController<ArenaRunFinishedEvent, ArenaRunFinishedEventParameters> Events { get; } = new();

    public void PostResolved()
    {
        rankHandler = context.InjectDependenciesTo(new ArenaRankHandler());
        // Both start equal, so GetRating reports no gain until a run finishes; with nothing stored
        // they are 0.
        oldRating = currentRating = preferenceManager.LoadValue(ArenaRatingValueKey, 0);
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Global);
    }

    protected override void OnDestroy() =>
        loadSceneManager.RemoveListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Global);

    /// <summary>
    /// Nothing is reset here: the handler drops the previous run's waves when a wave number below 1
    /// is reported.
    /// </summary>
    public ArenaRatingHandler BeginArenaWaves() => ratingHandler;

    public void FinishArenaWaves()
    {
        ratingHandler.RunFinished();
        var result = ratingHandler.LastRunResult;
        // Kept so the rank window can count up: a total of 100 and a run earning 60 plus 32 give
        // 100 and 192.
        oldRating = currentRating;
        currentRating += result.FinishedWavesScore + result.TotalTimeScore;
        // Must follow the addition, because the rank handler reads the new total back through
        // GetRating.
        rankHandler.UpdateRewardInfos();
        // The curve is read at the new total, not at the run's gain.
        expManager.AddExperience(Scalar.TruncateToIntAsWritten(ExpForRunCurve.Evaluate(currentRating)));
        preferenceManager.SaveValue(ArenaRatingValueKey, currentRating);
        preferenceManager.EmergencySave();
        // Raised last, as listeners read the run's result and ranks at once.
        Events.RaiseEvent<ArenaRunFinishedEvent>();
    }

    public void GetRating(out int oldRating, out int currentRating) =>
        (oldRating, currentRating) = (this.oldRating, this.currentRating);

    public ArenaRatingHandler.RunResult GetLastRunRatingResult() => ratingHandler.LastRunResult;

    public List<ArenaRankHandler.RuntimeRankInfo> GetLastRunRankResult() => rankHandler.GetRankRewardInfoList();

    private void OnSceneLoaded(SceneEventParametrs scene)
    {
        if (scene.IsMission && gameModeManager.CurrentGameMode() == GameModeType.ArenaBoss1)
            analyticsManager.SendEvent(AnalyticsEventType.ArenaEnter);
    }
}
