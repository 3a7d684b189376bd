namespace Brightwater.Game.Population.Roads;

/// <summary>A road point laid by hand in a scene, while a graph is being authored.</summary>
public sealed class RoadPointMarker : Component
{
    public bool Spawner { get; set; } = true;
    public float SpeedLimit { get; set; } = 10;

    /// <summary>A walker's reach as laid; a point made from the marker is not given it, and keeps the reach of a metre.</summary>
    public float ReachRadius { get; set; } = 1;
    public bool Parking { get; set; } = true;
    public bool IsGuard { get; set; }
    public SpawnPriority Priority { get; set; }
    public float PriorityDistance { get; set; }
    public List<string> NPCsTypes { get; set; } = [];
    public CarForSpawn? CarForSpawn { get; set; }
    public List<RoadPointMarker> LinkedPoint { get; set; } = [];

    public RoadPoint CreateRoadPoint() =>
        new()
        {
            Point = Transform.Position,
            Rotation = Transform.Rotation,
            Spawner = Spawner,
            Parking = Parking,
            SpeedLimit = SpeedLimit,
            IsGuard = IsGuard,
            Priority = IsGuard ? Priority : SpawnPriority.Standard,
            PriorityDistance = IsGuard ? MathF.Max(0, PriorityDistance) : 0,
            NPCsTypes = [.. NPCsTypes],
            CarForSpawn = CarForSpawn,
        };

    public void SetupFromRoadPoint(RoadPoint? point)
    {
        if (point == null)
            return;

        Transform.SetPose(point.Point, point.Rotation);
        (Spawner, SpeedLimit, Parking) = (point.Spawner, point.SpeedLimit, point.Parking);
        (IsGuard, Priority, PriorityDistance) = (point.IsGuard, point.Priority, point.PriorityDistance);
        CarForSpawn = point.CarForSpawn;
        NPCsTypes = [.. point.NPCsTypes ??= []];
        LinkedPoint = [];
    }
}
