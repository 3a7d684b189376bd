/*
 * Crimes come in through PlayerCreateCriminal, which prices them, moves the search circle and adds
 * points; the criminal curve turns the points into stars. While there are points and no cooldown,
 * OnFrame ends the chase on the hero's death or getaway, pursues him while he has stars, or lets
 * the points fade when he has none. PostResolved builds the roster, dispatch, marks and ghosts
 * that the spawn queries and the pursuit rely on, so it must come before them. A reset clears
 * points and ghosts together.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Police;

/// <summary>Turns crimes into stars, keeps the circle that is being searched, and lets the hero get away.</summary>
[PostResolveDependency(typeof(ILoadSceneManager), typeof(ISectorManager), typeof(IDatabaseManager))]
public sealed class PoliceManager
    : Behaviour,
        IPoliceManager,
        IFactReceiver<DestroyedVehiclesManagerContainer>,
        IEventOwner<PoliceEvent, PoliceEventParametrs>
{
    /// <summary>
    /// In seconds. Until it ends new crimes are ignored and OnFrame does nothing.
    /// </summary>
    private const float PoliceSearchCooldown = 5f;
    private const int Seed = 777;

    private static readonly TrackingId[] StarsTrackingIds =
    [
        TrackingId.PoliceStar1,
        TrackingId.PoliceStar2,
        TrackingId.PoliceStar3,
        TrackingId.PoliceStar4,
        TrackingId.PoliceStar5,
    ];

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IBrawlScoreManager brawlScoreManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IPolicemanHolder[] policemansHolders = null!;

    /// <summary>
    /// The time from which each type of crime counts again. The wait belongs to the type and not to
    /// the victim, so hitting a second person too soon earns nothing.
    /// </summary>
    private readonly Dictionary<Criminal, float> countsAgainAt = [];
    private List<CriminalAction> criminalActions = [];
    private PoliceRoster roster = null!;
    private PoliceDispatch dispatch = null!;
    private PoliceMarks marks = null!;
    private GhostFleet ghosts = null!;
    /// <summary>
    /// Stays between 0 and MaxCriminalPoints; ChangeCriminalPoints clamps it.
    /// </summary>
    private int currentCriminalPoints;
    private bool isFreezeCriminalPoints;
    private bool wasInSearchRadius;
    private Vector3 searchCriminalPosition;
    /// <summary>
    /// The part of a point already forgotten, from 0 towards 1.
    /// </summary>
    private float decay;
    /// <summary>
    /// When the hero gets away, unless SearchAround puts it off first.
    /// </summary>
    private float resetCriminalTime = float.MinValue;
    private float cooldownEnd = float.MinValue;
    private float nextSearchTime = float.MinValue;
    private float nextCopsActivationTime = float.MinValue;
    private float nextDrawCirclesTime = float.MinValue;

    public PoliceConfig Config { get; set; } = new();
    public EventController<PoliceEvent, PoliceEventParametrs> Events { get; } = new();
    public int MaxCarsCountZeroStars => Config.MaxCarsCountZeroStars;
    public int MaxPedestrianCountZeroStars => Config.MaxPedestrianCountZeroStars;

    private Keyframe TopOfCurve => Config.CriminalCurve.Keys[^1];
    /// <summary>
    /// Relies on the curve's second key being the place where it reaches one star.
    /// </summary>
    private int FirstStarThreshold => (int)Config.CriminalCurve[1].Time;
    private bool IsCoolingDown => Time.Now <= cooldownEnd;

    // New units appear round the hero. If they kept coming once he had shaken off the old ones, he never could.
    private bool HasLostTrail =>
        CurrentCriminalStars() > 0 && !dispatch.CurrentSet.IsRelentless && !PlayerInSearchRadius();

    /// <summary>
    /// Dispatch receives CurrentCriminalStars as a delegate, so it reads the live level. The ghosts
    /// keep the Config they are given here, so a Config assigned afterwards would not reach them.
    /// </summary>
    public void PostResolved()
    {
        var random = Rng.Fork(Seed);
        var sets = CopSpawnSetInfo.ByStars(databaseManager.GetAllInfoByType<CopSpawnSetInfo>(), MaxCriminalStars());
        criminalActions = databaseManager.GetAllInfoByType<CriminalAction>();
        roster = new PoliceRoster(policemansHolders);
        dispatch = new PoliceDispatch(sets, CurrentCriminalStars, roster, random);
        marks = new PoliceMarks(Config, mapManager);
        ghosts = context.InjectDependenciesTo(new GhostFleet(Config, dispatch, marks, random));
    }

    /// <summary>
    /// Rounds down, so a curve value of 1.9 is still one star.
    /// </summary>
    public int CurrentCriminalStars() => Scalar.FloorToInt(Config.CriminalCurve.Evaluate(currentCriminalPoints));

    public int MaxCriminalStars() => Scalar.FloorToInt(TopOfCurve.Value);

    public int CurrentCriminalPoints() => currentCriminalPoints;

    public int MaxCriminalPoints() => Scalar.FloorToInt(TopOfCurve.Time);

    public Vector3 SearchCriminalPosition() => searchCriminalPosition;

    public bool PlayerInSearchRadius() =>
        Vector3.Distance(playerManager.GetPlayerPosition(), searchCriminalPosition) < Config.SearchPlayerRadius;

    public bool IsInSearch(Vector3 point) =>
        CurrentCriminalStars() > 0 && Vector3.Distance(point, searchCriminalPosition) < Config.SearchPlayerRadius;

    public bool IsIDCop(int id) => roster.IsCop(id);

    public void PlayerCreateCriminal(Criminal criminalType, int injuredID, Vector3 positionCriminal)
    {
        if (isFreezeCriminalPoints || IsCoolingDown)
            return;

        var act = ActionOf(criminalType);
        if (Time.Now < countsAgainAt.GetValueOrDefault(criminalType))
            return;

        // Taken only by a crime that counts; one ignored above does not prolong the wait.
        countsAgainAt[criminalType] = Time.Now + act.RepeatDelay;
        // An act worth nothing on its own, such as a shot into the air, still brings a star beside an
        // officer; the search must start from there too, or the hero "gets away" on the next frame and
        // the getaway is counted, where the star only flickered on the screen.
        var points = PointsFor(act, injuredID, positionCriminal);
        // An act worth nothing either way leaves the circle and the getaway time as they were.
        if (act.CriminalPoints > 0 || points > 0)
            SearchAround(positionCriminal);
        ChangeCriminalPoints(points);
    }

    public void ChangeCriminalPoints(int amount)
    {
        if (isFreezeCriminalPoints)
            return;

        var before = CurrentCriminalStars();
        // Added as long, because a large amount could wrap an int sum to a negative number, which
        // the clamp would turn into 0 instead of the maximum.
        currentCriminalPoints = (int)Math.Clamp((long)currentCriminalPoints + amount, 0, MaxCriminalPoints());
        var stars = CurrentCriminalStars();
        if (stars == before)
            return;

        AnnounceStars();
        // Ids begin at the first star, hence the minus one, and levels beyond the array go
        // untracked.
        if (stars > 0 && stars <= StarsTrackingIds.Length)
            trackingManager.TrackEvent(StarsTrackingIds[stars - 1], 1);
        if (stars > before)
            statisticsManager.SendSimpleEvent(GameStatisticsType.GetPoliceStars, stars - before);
        else
            brawlScoreManager.StopBrawl();
    }

    /// <summary>
    /// Works even while points are frozen, and announces the stars whether or not they changed.
    /// </summary>
    public void ResetCriminalPoints(bool sendStatistics, bool setCooldown)
    {
        // Sent before the points are zeroed, since it reports the stars being wiped.
        if (sendStatistics)
            statisticsManager.SendSimpleEvent(GameStatisticsType.ResetPoliceRate, CurrentCriminalStars());
        if (setCooldown)
            cooldownEnd = Time.Now + PoliceSearchCooldown;

        (decay, currentCriminalPoints) = (0f, 0);
        brawlScoreManager.StopBrawl();
        ghosts.Clear();
        AnnounceStars();
    }

    /// <summary>
    /// Freezing wipes the points, and both ways of earning them then return early, so they stay at
    /// 0 and OnFrame rests until the freeze is lifted.
    /// </summary>
    public void ToggleFreezeCriminalPoints(bool status)
    {
        if (status)
            ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        isFreezeCriminalPoints = status;
    }

    /// <summary>
    /// Not a plain query: a yes starts the wait for the next car, so ask only when ready to spawn
    /// one. A lost trail is tested first and leaves the wait and the random roll untouched.
    /// </summary>
    public bool NeedSpawnPoliceCar([NotNullWhen(true)] out CarForSpawn? carForSpawn) =>
        (carForSpawn = HasLostTrail ? null : dispatch.Car()) is not null;

    public bool NeedSpawnPolicePedestrian(out string pedestrianId) =>
        (pedestrianId = HasLostTrail ? "" : dispatch.Pedestrian() ?? "").Length > 0;

    public bool NeedSpawnPoliceHelicopter([NotNullWhen(true)] out CarForSpawn? carForSpawn) =>
        (carForSpawn = dispatch.Helicopter()) is not null;

    public bool NeedSpawnPoliceTank([NotNullWhen(true)] out CarForSpawn? carForSpawn) =>
        (carForSpawn = HasLostTrail ? null : dispatch.Tank()) is not null;

    public bool NeedSpawnPoliceTransformer(out string transformerName) =>
        (transformerName = HasLostTrail ? "" : dispatch.Transformer() ?? "").Length > 0;

    public void OnPoliceHelicopterSpawn() => dispatch.RestartWait(VehiclePrototype.Heli);

    public void ReceiveEvent(DestroyedVehiclesManagerContainer data)
    {
        // Losing a helicopter, tank or transformer delays the next of its kind by a full wait;
        // wrecks of other kinds change nothing.
        if (data.Fraction is Kindred.Police or Kindred.Army)
            dispatch.RestartWait(data.Prototype);
    }

    protected override void OnFrame()
    {
        if (IsCoolingDown || currentCriminalPoints == 0)
            return;

        // The order matters: death comes before the getaway, so dying is not counted as an escape.
        // HasGotAway also runs with points but no stars, so staying out of the circle long enough
        // wipes them at once rather than one by one.
        if (!playerManager.IsAlive())
            ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        else if (HasGotAway())
            ResetCriminalPoints(sendStatistics: true, setCooldown: false);
        else if (CurrentCriminalStars() > 0)
            Pursue();
        else
            Forget();
    }

    /// <summary>
    /// The first matching row wins. A type without a row gets a default CriminalAction, so callers
    /// need no null check.
    /// </summary>
    private CriminalAction ActionOf(Criminal criminalType)
    {
        foreach (var row in criminalActions)
        {
            if (row.CriminalType == criminalType)
                return row;
        }
        return new CriminalAction();
    }

    /// <summary>
    /// Answering true spends the turn, and the next period runs from now, so turns missed in a slow
    /// frame are not made up.
    /// </summary>
    private static bool IsDue(ref float deadline, float period)
    {
        if (Time.Now <= deadline)
            return false;

        deadline = Time.Now + period;
        return true;
    }

    /// <summary>Whatever is done to a policeman, or before his eyes, is worth the first star at least.</summary>
    private int PointsFor(CriminalAction act, int injuredID, Vector3 position)
    {
        var isClean = CurrentCriminalStars() == 0;
        // With no stars, this lifts the total to one past the threshold: if that is 100 and the
        // hero has 40, he gets 61 and ends at 101.
        if (IsIDCop(injuredID))
            return isClean
                ? FirstStarThreshold - currentCriminalPoints + 1
                : act.CriminalPoints * act.PolicemanMultiplier;
        if (!roster.IsAnyNear(position, Config.NearCopsRadius))
            return act.CriminalPoints;
        // Here the whole threshold is added to what he has, so 40 points become 140 when it is
        // 100. With a star already, or for a graver act, the multiplier applies instead.
        return isClean && act.CriminalPoints < FirstStarThreshold
            ? FirstStarThreshold
            : act.CriminalPoints * act.NearPolicemanMultiplier;
    }

    /// <summary>
    /// Moving the circle and postponing the getaway go together; passing the present centre only
    /// postpones.
    /// </summary>
    private void SearchAround(Vector3 centre) =>
        (searchCriminalPosition, resetCriminalTime) = (centre, Time.Now + Config.ResetCriminalPointsDelay);

    private void AnnounceStars() =>
        Events.RaiseEvent<PoliceStarsChangeEvent>(new(CurrentCriminalStars(), PlayerInSearchRadius: false));

    private bool HasGotAway()
    {
        var isInside = PlayerInSearchRadius();
        // Raised only when he crosses the edge. The argument also stores the new state, so the
        // next frame compares against it.
        if (isInside != wasInSearchRadius)
            Events.RaiseEvent<PolicePlayerInSearchRadiusEvent>(new(CurrentStars: 0, wasInSearchRadius = isInside));
        // Each frame inside renews the time. With a delay of 20, a hero last inside at 100 gets
        // away just after 120, but stepping back in at 115 moves that to 135.
        if (isInside)
            SearchAround(searchCriminalPosition);
        return Time.Now > resetCriminalTime;
    }

    private void Forget()
    {
        // A point is gone within the clock's rounding of its time: at sixty frames a second, 300 float steps of a fifth
        // of a sixtieth add up to a few millionths short of one, and the point went a frame late.
        var speed = Config.ZeroStarsCriminalPointDecreaseSpeed;
        decay += Time.Delta * speed;
        // OnFrame has ruled out 0 points, so the subtraction cannot go below it. Any excess is
        // dropped, so at most one point goes per frame; at a speed of 0.2 each takes five seconds.
        if (decay >= 1f - SlowUpdateProc.StepRounding * speed)
            (decay, currentCriminalPoints) = (0f, currentCriminalPoints - 1);
    }

    private void Pursue()
    {
        var (heroId, hero) = (playerManager.GetPlayerID(), playerManager.GetPlayerPosition());
        // Part of a point forgotten before the star came must not count once the stars are gone.
        decay = 0f;
        // IsDue stands first, so the roster is searched at most once per delay, and a turn with no
        // searcher near is spent all the same. Success centres the circle on the hero and renews
        // his getaway time.
        if (
            IsDue(ref nextSearchTime, Config.UpdateSearchDelay)
            && roster.IsAnyNear(hero, Config.NearCopsRadius, searchersOnly: true)
        )
            SearchAround(hero);
        // The wait for the next officer starts only once one could be sent, so that the frame a place in the pursuit
        // comes free, someone fills it.
        if (Time.Now > nextCopsActivationTime && dispatch.HasRoomForPursuers)
        {
            nextCopsActivationTime = Time.Now + Config.SendCopsActivationDelay;
            roster.ActivateOne(searchCriminalPosition, Config.SearchPlayerRadius);
        }
        if (IsDue(ref nextDrawCirclesTime, Config.CirclesDrawDelay))
            marks.ShowSearch(heroId, searchCriminalPosition, roster);

        // Ghosts move only from here, so they stand still while the hero has no stars.
        ghosts.Patrol();
        battlefieldManager.RegisterSource(
            heroId,
            BfSourceType.PlayerPoliceAttention,
            hero,
            Config.BattlefieldRangeCurve.Evaluate(CurrentCriminalStars())
        );
    }
}
