using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Police;

/// <summary>Police cars that exist only on the map, and become real when their patrol brings them near the hero.</summary>
internal sealed class GhostFleet(PoliceConfig config, PoliceDispatch dispatch, PoliceMarks marks, RandomSource random)
    : IPostInject
{
    private const float ArrivalDistance = 0.5f;
    private const float SpeedLimitOverride = 10f;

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

    private readonly List<GhostPoliceCar> ghostPoliceCars = [];
    private RoadPoint[][] spawnPointsBySector = [];
    private float nextSpawnTime = float.MinValue;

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
            nextSpawnTime = Time.Now + config.SpawnGhostCopsDelay;
            CreateNewGhost();
        }

        for (var i = ghostPoliceCars.Count - 1; i >= 0; i--)
        {
            var ghost = ghostPoliceCars[i];
            if (sectorManager.IsInActiveSector(ghost.Pos))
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
        var farSectors = Array.FindAll(spawnPointsBySector, points => !sectorManager.IsInActiveSector(points[0].Point));
        if (farSectors.Length == 0)
            return;

        var point = random.Pick(random.Pick(farSectors));
        if (
            ghostPoliceCars.Exists(other =>
                Vector3.Distance(other.Pos, point.Point) < config.MinDistanceBetweenGhostSpawn
            )
        )
            return;

        var car = random.Pick(dispatch.CurrentSet.SpawnCars);
        string[] crew =
        [
            .. Enumerable
                .Range(0, qualityManager.GetMaxNpcInCar().Random(random))
                .Select(_ => random.Pick(car.NPCName)),
        ];
        ghostPoliceCars.Add(
            new GhostPoliceCar(generatorId.GetUniqueID(), car.VehicleName, crew)
            {
                Pos = point.Point,
                Rot = point.Rotation,
                NextRoadPoint = Linked(point, 0),
            }
        );
    }

    private void MoveGhost(GhostPoliceCar ghost)
    {
        if (ghost.NextRoadPoint is not { } next)
            return;

        ghost.Rot = Quaternion.LookRotation(next.Point - ghost.Pos);
        ghost.Pos = Vector3.MoveTowards(ghost.Pos, next.Point, config.MoveSpeedGhost * Time.Delta);
        if (Vector3.Distance(ghost.Pos, next.Point) < ArrivalDistance)
            ghost.NextRoadPoint = Linked(next, random.Range(0, next.LinkedPointIndexes.Count));
    }

    private RoadPoint? Linked(RoadPoint point, int link) =>
        link < point.LinkedPointIndexes.Count
            ? roadManager.GetRoadPoint(point.LinkedPointIndexes[link], RoadMapType.CAR)
            : null;

    private sealed record GhostPoliceCar(int ID, string CarName, string[] NpcNames)
    {
        public Vector3 Pos { get; set; }
        public Quaternion Rot { get; set; }
        public RoadPoint? NextRoadPoint { get; set; }
    }
}
