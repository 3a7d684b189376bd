using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Content.Encounters;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Keeps the pavements round the hero peopled, doing one small step a frame.</summary>
internal sealed class PedestrianPopulation(PedestrianConfig config, PedestrianCrowd crowd, PavementIndex pavement)
    : ISubBean
{
    private const float FindCarForSitInterval = 5f;
    private const float ChanceToPutInCar = 0.33f;
    private const float MaxDistanceToCar = 15f;
    private const float MaxRunSpeed = 9f;
    private const int Seed = 1002;

    /// <summary>Kinds drawn for a place at most, while each would be the twin of someone near by.</summary>
    private const int KindDraws = 4;

    /// <summary>A newcomer is judged by where he will be after so many metres, and the hero after so many seconds.</summary>
    private const float WalkAhead = 25f;
    private const float SecondsAhead = 3f;

    /// <summary>Nearer than this, someone who came out of thin air would catch the eye.</summary>
    private const float PlainSightDistance = 65f;

    /// <summary>Seconds after a teleport in which the rounds follow each other without a pause.</summary>
    private const float RefillTime = 6f;

    /// <summary>How near the hero, and in how many attempts, people are placed at once where he arrives.</summary>
    private const float CutNearest = 8f;
    private const int CutTries = 60;

    /// <summary>The view is a small part of the pavements round him, so while it is filled so many times the draws are made.</summary>
    private const int ViewDrawsTimes = 8;

    /// <summary>
    /// Metres that a place out of the picture counts as farther at a cut, so that more of the crowd stands where the view
    /// opens; no more than that, or a turn of the view would show the streets behind him empty.
    /// </summary>
    private const float OutOfSightAtCut = 20f;

    /// <summary>
    /// At a cut, whoever is drawn at the start of a way longer than this, such as one across the promenade or the park, is
    /// placed somewhere along it, so that an open place has people out in its middle when the view opens and not only
    /// round its edge. People appear only at its ends the rest of the time, and so come in from the streets.
    /// </summary>
    private const float LongWay = 18f;

    /// <summary>Whoever walks off unseen beyond this gives his place to a newcomer.</summary>
    private const float StrayDistance = 45f;

    [Inject]
    private IDatabaseManager dataBase = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private INpcGeneratorManager npcGenerator = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IDistrictManager districtManager = null!;

    [Inject]
    private IRandomEncountersManager encountersManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    // One stream for every pedestrian manager, started when the class is first used and not with each mission.
    private static RandomSource random = new(Seed);

    private readonly Dictionary<RoadPoint, float> validateTimes = [];
    private readonly List<int> activeSectors = [];
    private readonly List<RoadPoint> guardPosts = [];
    private float putInCarTimer;
    private float refillUntil;
    private float nearest = CutNearest;
    private bool isCutting;
    private bool isFillingView;

    private bool HasRoom => !npcGenerator.MaxNpcOnFootReached() && !npcManager.IsMaxActiveNpcReached;

    static PedestrianPopulation() => Runtime.OnReset(() => random = new RandomSource(Seed));

    // Guards stand at their posts, quest actors among them: they do not make a street busy.
    private bool IsDeserted
    {
        get
        {
            var walkers = 0;
            foreach (var pedestrian in crowd.All)
                if (!pedestrian.IsGuard)
                    walkers++;
            return walkers < config.DesertedBelow;
        }
    }
    private bool IsRefilling => Time.Now < refillUntil && HasRoom;
    private Vector3 Hero => playerManager.GetPlayerPosition();

    /// <summary>Lets every guard post be manned again at once.</summary>
    public void ForgetGuards() => validateTimes.Clear();

    /// <summary>
    /// The hero is somewhere new. The crowd that he left goes, and since the view has just cut, the whole new crowd is
    /// placed at once, close by and in sight, as a new game places it behind the loading screen: nobody appears later
    /// in view, and a slow frame rate does not leave him in an empty square. The view is filled first, so that what it
    /// shows does not hang on the luck of the draws, then the streets round him. Whoever finds no place comes quickly,
    /// out of sight.
    /// </summary>
    public void Refill()
    {
        refillUntil = Time.Now + RefillTime;
        RemoveOldPedestrians();
        sectorManager.GetActiveSectors(activeSectors);
        (nearest, isCutting, isFillingView) = (CutNearest, true, true);
        for (var (tries, failures) = (0, 0); tries < CutTries && HasRoom; tries++)
        {
            failures = TrySpawnPedestrian() ? 0 : failures + 1;
            isFillingView &= failures < config.MaxTrySpawnCount;
        }
        (nearest, isCutting, isFillingView) = (config.SpawnNPCRange.MinValue, false, false);
    }

    /// <summary>
    /// The first crowd of a mission, brought in the frames just after the loading screen, may stand close by and in sight
    /// as after a teleport, so that the first picture is not an empty street; after that nobody appears nearer than the
    /// spawn range, also where the crowd cannot grow so large.
    /// </summary>
    public IEnumerator Cycle()
    {
        var settling = Time.Now + RefillTime;
        while (true)
        {
            if (!IsDeserted || !HasRoom || Time.Now > settling)
                nearest = config.SpawnNPCRange.MinValue;
            sectorManager.GetActiveSectors(activeSectors);
            ListGuardPosts();
            for (
                var failures = 0;
                failures < config.MaxTrySpawnCount && guardPosts.Count > 0;
                failures = TrySpawnGuard() ? 0 : failures + 1
            )
                yield return null;
            for (
                var tries = 0;
                tries < config.MaxTrySpawnCount && activeSectors.Count > 0 && HasRoom && !TrySpawnPedestrian();
                tries++
            )
                yield return null;

            yield return null;
            RemoveOldPedestrians();
            yield return null;
            PutNpcInCar();
            // Fed frames of a fiftieth, a second of rest sums a shade short of 1 after its fiftieth frame.
            for (
                var rested = 0f;
                rested < config.CyclePause - SlowUpdateProc.StepRounding && !IsDeserted && !IsRefilling;
                rested += Time.Delta
            )
                yield return null;
        }
    }

    private void ListGuardPosts()
    {
        guardPosts.Clear();
        foreach (var sector in activeSectors)
        {
            foreach (var post in pavement.GuardPostsIn(sector))
            {
                var isResting =
                    post.Priority != SpawnPriority.Standard && validateTimes.GetValueOrDefault(post) > Time.Now;
                if (!isResting && post.NPCsTypes is [_, ..] && IsInSpawnRange(post))
                    guardPosts.Add(post);
            }
        }
    }

    /// <summary>A priority post near the hero is manned however many people there are.</summary>
    private bool TrySpawnGuard()
    {
        var post = random.Pick(guardPosts);
        guardPosts.Remove(post);
        var isUrgent =
            post.Priority != SpawnPriority.Standard && Vector3.Distance(Hero, post.Point) < post.PriorityDistance;
        if (!(isUrgent || HasRoom) || !IsVacant(post))
            return false;

        validateTimes[post] = Time.Now + config.PrioritySpawnTimeout;
        Spawn(GuardKind(post), post);
        return true;
    }

    /// <summary>
    /// One of the kinds that the post lists, from a place drawn at random in the list: the first from there on who would
    /// not be the twin of someone near by, or the drawn one if each would.
    /// </summary>
    private NPCInfo GuardKind(RoadPoint post)
    {
        var kinds = post.NPCsTypes!;
        var first = random.Range(0, kinds.Count);
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = dataBase.GetInfo<NPCInfo>(kinds[(first + i) % kinds.Count]);
            if (!crowd.HasTwinNear(kind, post.Point))
                return kind;
        }
        return dataBase.GetInfo<NPCInfo>(kinds[first]);
    }

    private bool TrySpawnPedestrian()
    {
        if (DrawSpawner() is not { } spot || !IsVacant(spot.At) || ChooseKind(spot.At) is not { } kind)
            return false;

        Spawn(kind, spot);
        return true;
    }

    /// <summary>People are few for so much pavement, so of several places the one whose way leads past the hero wins.</summary>
    private Spot? DrawSpawner()
    {
        var meeting = Hero + playerManager.GetPlayerVelocity().Flat * SecondsAhead;
        var (best, least) = ((Spot?)null, float.MaxValue);
        var draws = isFillingView ? config.SpawnerDraws * ViewDrawsTimes : config.SpawnerDraws;
        for (var draw = 0; draw < draws; draw++)
        {
            if (pavement.SpawnersIn(sectorManager.RandomPrioritySector()) is not [_, ..] points)
                continue;

            var spot = Place(random.Pick(points));
            var distance = Vector3.Distance(spot.At + spot.Facing * Vector3.Forward * WalkAhead, meeting);
            if (distance >= least || !IsInSpawnRange(spot.At) || IsCrowded(spot.At) || WouldPopUp(spot.At))
                continue;
            if (isCutting && !cameraManager.CanSeeOneStandingAt(spot.At))
            {
                if (isFillingView)
                    continue;
                distance += OutOfSightAtCut;
            }
            if (distance < least)
                (best, least) = (spot, distance);
        }
        return best;
    }

    /// <summary>Where someone drawn at the point stands: on it, or at a cut anywhere along a long way from it.</summary>
    private Spot Place(RoadPoint point)
    {
        var way = isCutting ? LongWayFrom(point) : null;
        if (way is null)
            return new(point, point.Point, point.Rotation, null);

        var along = point.Point + (way.Point - point.Point) * random.RangeBelow(0.1f, 0.9f);
        return new(point, along, Quaternion.LookRotation((way.Point - point.Point).Flat), way);
    }

    private RoadPoint? LongWayFrom(RoadPoint point)
    {
        foreach (var index in point.LinkedPointIndexes)
        {
            var link = roadManager.GetRoadPoint(index, RoadMapType.Pedestrian)!;
            if (!link.InJunction && Vector3.Distance(link.Point, point.Point) > LongWay)
                return link;
        }
        return null;
    }

    /// <summary>An empty street, as after a teleport, is filled wherever there is room; a busy one only out of sight.</summary>
    private bool WouldPopUp(Vector3 at) =>
        !IsDeserted && Vector3.Distance(Hero, at) < PlainSightDistance && cameraManager.CanSeeOneStandingAt(at);

    private bool IsInSpawnRange(RoadPoint point) => IsInSpawnRange(point.Point);

    private bool IsInSpawnRange(Vector3 at) =>
        new RangedFloat(nearest, config.SpawnNPCRange.MaxValue).InRange(Vector3.Distance(Hero, at));

    private bool IsCrowded(Vector3 at)
    {
        foreach (var other in crowd.All)
        {
            if (Vector3.Distance(other.Position, at) < config.MinDistanceBetweenNPCSpawn)
                return true;
        }
        return false;
    }

    private bool IsVacant(RoadPoint point) => IsVacant(point.Point);

    private bool IsVacant(Vector3 at) =>
        !PhysicsWorld.CheckSphere(at, config.CheckSpawnCollisionRadius, config.CheckSpawnLayer, Triggers.Ignore);

    /// <summary>
    /// The kind of a newcomer: one whom the police or an encounter asks for, else one that suits the district, drawn
    /// again while it would be the twin of someone near by.
    /// </summary>
    private NPCInfo? ChooseKind(Vector3 position)
    {
        NPCInfo? kind = null;
        if (
            policeManager.NeedSpawnPolicePedestrian(out var name)
            || encountersManager.NeedSpawnSpecificPedestrian(out name)
        )
            kind = dataBase.GetInfo<NPCInfo>(name);
        for (var draw = 0; kind is null && draw < KindDraws; draw++)
        {
            if (!districtManager.TryGetPedestrianForPosition(position, out name))
                return null;
            kind = dataBase.GetInfo<NPCInfo>(name);
            if (crowd.HasTwinNear(kind, position))
                kind = null;
        }
        if (kind is null)
            return null;

        var isSurplus =
            kind.Fraction == FractionType.Police
            && policeManager.CurrentCriminalStars() == 0
            && crowd.All.Count(other => other.IsPoliceman) >= policeManager.MaxPedestrianCountZeroStars;
        return isSurplus ? null : kind;
    }

    /// <summary>Someone placed partway along a way walks on to its end.</summary>
    private void Spawn(NPCInfo kind, Spot spot)
    {
        if (spot.Way is null)
            Spawn(kind, spot.Point);
        else
        {
            var controller = crowd.Spawn(kind, spot.At, spot.Facing, isGuard: false).Controller;
            (controller.NextRoadPoint, controller.Behind) = (spot.Way, spot.Point);
        }
    }

    /// <summary>He faces the hero's way, unless the hero will have gone by in a moment.</summary>
    private void Spawn(NPCInfo kind, RoadPoint point)
    {
        var next = FirstStep(point);
        var rotation = next is null ? point.Rotation : Quaternion.LookRotation((next.Point - point.Point).Flat);
        crowd.Spawn(kind, point.Point, rotation, point.IsGuard).Controller.NextRoadPoint = point;
    }

    /// <summary>The way a newcomer sets off along: the one that leads nearest the hero, unless he goes too fast to meet.</summary>
    private RoadPoint? FirstStep(RoadPoint point)
    {
        var links = point.LinkedPointIndexes;
        var isWalking = playerManager.GetPlayerVelocity().Length() < MaxRunSpeed;
        var (nearest, least) = ((RoadPoint?)null, float.MaxValue);
        foreach (var index in links)
        {
            var link = roadManager.GetRoadPoint(index, RoadMapType.Pedestrian)!;
            if (!isWalking)
                return link;
            var distance = Vector3.Distance(link.Point, Hero);
            if (distance < least)
                (nearest, least) = (link, distance);
        }
        return nearest;
    }

    /// <summary>
    /// Sends away all who have left the active sectors, so that after a teleport the new streets fill at once, and the
    /// first whose place is wanted nearer the hero.
    /// </summary>
    private void RemoveOldPedestrians()
    {
        var (isOverBudget, isFull) = (npcManager.IsMaxActiveNpcReached, npcGenerator.MaxNpcOnFootReached());
        var hasMadeRoom = false;
        for (var i = 0; i < crowd.All.Count; i++)
        {
            var pedestrian = crowd.All[i];
            var isGone =
                !sectorManager.IsInActiveSector(pedestrian.Position)
                || (isFull && !hasMadeRoom && HasStrayed(pedestrian))
                || (isOverBudget && !pedestrian.IsGuard && IsUnnoticed(pedestrian.Position));
            if (!isGone)
                continue;

            hasMadeRoom = true;
            crowd.Dismiss(crowd.All[i--]);
        }
    }

    private bool HasStrayed(PedestrianContainer pedestrian)
    {
        var fromHero = pedestrian.Position - Hero;
        var parting = pedestrian.Presenter.Transform.Forward - playerManager.GetPlayerVelocity();
        return !pedestrian.IsGuard
            && fromHero.Length() > StrayDistance
            && Vector3.Dot(fromHero, parting) > 0f
            && !cameraManager.CanSeeOneStandingAt(pedestrian.Position);
    }

    private bool IsUnnoticed(Vector3 position) =>
        Vector3.Distance(Hero, position) > config.SpawnNPCRange.MinValue && !cameraManager.IsInCameraFrustrum(position);

    private void PutNpcInCar()
    {
        if (Time.Now <= putInCarTimer || crowd.All.Count == 0 || npcManager.IsMaxActiveNpcReached)
            return;

        putInCarTimer = Time.Now + FindCarForSitInterval;
        var pedestrian = crowd.All[random.Range(0, crowd.All.Count - 1)];
        if (random.Fraction > ChanceToPutInCar || pedestrian.IsGuard)
            return;

        foreach (var carId in trafficManager.GetParkedCarsForBoarding(pedestrian.Info.GetName()) ?? [])
        {
            if (
                !trafficManager.GetVehiclePositionAndRotation(carId, out var position, out _)
                || Vector3.Distance(position, pedestrian.Position) >= MaxDistanceToCar
            )
                continue;

            crowd.HandOver(pedestrian.ID)?.PutNpcInCar(pedestrian.ID, carId);
            return;
        }
    }

    /// <summary>Where a newcomer stands and faces, drawn at a point of the pavement; on a way from it, the end he walks to.</summary>
    private readonly record struct Spot(RoadPoint Point, Vector3 At, Quaternion Facing, RoadPoint? Way);
}
