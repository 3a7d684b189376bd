/*
 * Simulates police cars as plain records that drive the road graph without a vehicle in the scene.
 * PostInject sorts the road's spawner points by sector and has to run before Patrol, which finds
 * nowhere to start a ghost while that table is empty. A Patrol call adds at most one ghost, in a
 * sector that is not active, then marks and moves the ones it holds. A ghost found in an active
 * sector leaves the list, as a smart car if PoliceDispatch has room for another pursuer, or for
 * nothing if it has not.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Police;

/// <summary>
/// Police cars that exist only on the map, and become real when their patrol brings them near the hero, where their
/// body has room.
/// </summary>
internal sealed class GhostFleet(PoliceConfig config, PoliceDispatch dispatch, PoliceMarks marks, RandomSource random)
    : IPostInject
{
    private const float ArrivalDistance = 0.5f;
    private const float SpeedLimitOverride = 10f;

    /// <summary>How high over the road the body is looked for: clear of the road's camber and of a kerb beside it.</summary>
    private const float Lift = 0.3f;

    /// <summary>A hand's breadth round the body, so that a car is not put down touching another.</summary>
    private static readonly Vector3 Margin = new(0.2f, 0f, 0.3f);

    /// <summary>What a car may not be put down inside: other cars, people, and walls, posts and fences.</summary>
    private static readonly LayerMask InTheWay = Layers.VehicleMask | Layers.PeopleMask | Layers.SceneryMask;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorId = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private readonly List<GhostPoliceCar> ghostPoliceCars = [];
    /// <summary>
    /// GroupBy makes no empty group, so element 0 of an inner array exists and can stand for its
    /// whole sector.
    /// </summary>
    private RoadPoint[][] spawnPointsBySector = [];
    private float nextSpawnTime = float.MinValue;

    /// <summary>
    /// The property pattern is false for null, so an index without a road point is dropped here
    /// along with parking places.
    /// </summary>
    public void PostInject() =>
        spawnPointsBySector = [
            .. Enumerable
                .Range(0, roadManager.GetCountRoadPoints(RoadMapType.CAR))
                .Select(index => roadManager.GetRoadPoint(index, RoadMapType.CAR)!)
                .Where(point => point is { Spawner: true, Parking: false })
                .GroupBy(point => sectorManager.GetSector(point.Point), (_, points) => points.ToArray()),
        ];

    public void Clear() => ghostPoliceCars.Clear();

    public void Patrol()
    {
        if (
            Time.Now > nextSpawnTime
            && ghostPoliceCars.Count < config.MaxGhostCops
            && dispatch.CurrentSet.SpawnCars.Length > 0
        )
        {
            // The wait restarts before the attempt, so an attempt that finds no far sector or
            // lands too near another ghost also costs the full delay.
            nextSpawnTime = Time.Now + config.SpawnGhostCopsDelay;
            CreateNewGhost();
        }

        // Runs backwards because RemoveAt shifts only the entries already visited.
        for (var i = ghostPoliceCars.Count - 1; i >= 0; i--)
        {
            var ghost = ghostPoliceCars[i];
            // Where something stands in its place, it drives on along its lane unseen, and turns real in the next gap.
            if (sectorManager.IsInActiveSector(ghost.Pos) && (!dispatch.HasRoomForPursuers || HasRoom(ghost)))
            {
                ghostPoliceCars.RemoveAt(i);
                if (dispatch.HasRoomForPursuers)
                    smartCarManager.SpawnSmartCar(
                        ghost.CarName,
                        ghost.NpcNames,
                        ghost.Pos,
                        ghost.Rot,
                        SpeedLimitOverride
                    );
                continue;
            }

            marks.Show(new Policeman(ghost.ID, ghost.Pos, PolicemanType.Car, ghost.Rot));
            MoveGhost(ghost);
        }
    }

    private void CreateNewGhost()
    {
        // A ghost must start out of the active sectors, or the same Patrol call could turn it real
        // at once.
        var farSectors = Array.FindAll(spawnPointsBySector, points => !sectorManager.IsInActiveSector(points[0].Point));
        if (farSectors.Length == 0)
            return;

        // Picks the sector first and then the point, so a sector dense with spawners is not
        // favoured for its number of points.
        var point = random.Pick(random.Pick(farSectors));
        if (
            ghostPoliceCars.Exists(other =>
                Vector3.Distance(other.Pos, point.Point) < config.MinDistanceBetweenGhostSpawn
            )
        )
            return;

        var car = random.Pick(dispatch.CurrentSet.SpawnCars);
        // Names are drawn one by one, so the same one may appear twice in a crew.
        string[] crew =
        [
            .. Enumerable
                .Range(0, qualityManager.GetMaxNpcInCar().Random(random))
                .Select(_ => random.Pick(car.NPCName)),
        ];
        ghostPoliceCars.Add(
            new GhostPoliceCar(generatorId.GetUniqueID(), car.VehicleName, crew)
            {
                HalfBody = databaseManager.GetInfo<CarInfo>(car.VehicleName).VehicleDimensions / 2f + Margin,
                Pos = point.Point,
                Rot = point.Rotation,
                NextRoadPoint = Linked(point, 0),
            }
        );
    }

    /// <summary>
    /// Call once a frame, since the step is scaled by Time.Delta. A ghost without a next point
    /// stays where it is, still listed and marked.
    /// </summary>
    private void MoveGhost(GhostPoliceCar ghost)
    {
        if (ghost.NextRoadPoint is not { } next)
            return;

        ghost.Rot = Quaternion.LookRotation(next.Point - ghost.Pos);
        ghost.Pos = Vector3.MoveTowards(ghost.Pos, next.Point, config.MoveSpeedGhost * Time.Delta);
        // MoveTowards does not overshoot, and the next link is chosen from within half a metre. At
        // a dead end the link count is 0, Linked gives null and the ghost stops.
        if (Vector3.Distance(ghost.Pos, next.Point) < ArrivalDistance)
            ghost.NextRoadPoint = Linked(next, random.Range(0, next.LinkedPointIndexes.Count));
    }

    /// <summary>
    /// CheckBox takes half sizes. A car 2 wide and 4 long gets half sizes 1.2 and 2.3, so a box of
    /// 2.4 by 4.6 is tested. Raising the centre by half the height plus Lift puts the underside 0.3
    /// above the road point.
    /// </summary>
    private static bool HasRoom(GhostPoliceCar ghost) =>
        !PhysicsWorld.CheckBox(
            ghost.Pos + Vector3.Up * (ghost.HalfBody.Y + Lift),
            ghost.HalfBody,
            ghost.Rot,
            InTheWay,
            Triggers.Ignore
        );

    private RoadPoint? Linked(RoadPoint point, int link) =>
        link < point.LinkedPointIndexes.Count
            ? roadManager.GetRoadPoint(point.LinkedPointIndexes[link], RoadMapType.CAR)
            : null;

    private sealed record GhostPoliceCar(int ID, string CarName, string[] NpcNames)
    {
        public Vector3 HalfBody { get; init; }
        public Vector3 Pos { get; set; }
        public Quaternion Rot { get; set; }
        public RoadPoint? NextRoadPoint { get; set; }
    }
}
