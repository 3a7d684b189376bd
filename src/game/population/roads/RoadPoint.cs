namespace Brightwater.Game.Population.Roads;

/// <summary>The two road graphs of a location.</summary>
public enum RoadMapType
{
    Pedestrian = 0,
    CAR = 1,
}

/// <summary>How eagerly a guard post is manned.</summary>
public enum SpawnPriority
{
    Standard = 0,
    High = 5,
}

/// <summary>One node of a road graph.</summary>
public sealed class RoadPoint : ISharedAsset
{
    public bool Spawner { get; set; } = true;

    /// <summary>A place for parked cars, outside the network that moving ones use.</summary>
    public bool Parking { get; set; } = true;
    public Vector3 Point { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Metres a second, for a car that is heading to this point.</summary>
    public float SpeedLimit { get; set; } = 10;

    /// <summary>On a way through a junction: cars enter only when no other's way crosses theirs, and people hurry.</summary>
    public bool InJunction { get; set; }
    public float ReachRadius { get; set; } = 1;

    /// <summary>
    /// On a one-way lane of the pavement, the lane of the same way the other way round: where one who turns back from
    /// it walks to. A lane's own links only ever lead on.
    /// </summary>
    public int? WayBack { get; set; }
    public bool IsGuard { get; set; }
    public SpawnPriority Priority { get; set; }

    /// <summary>How near the player must be for a high priority to count.</summary>
    public float PriorityDistance { get; set; }

    /// <summary>Who may stand at a guard post.</summary>
    public List<string>? NPCsTypes { get; set; }

    /// <summary>The car that always parks here; without one the district decides.</summary>
    public CarForSpawn? CarForSpawn { get; set; }

    /// <summary>The points that may follow. Traffic takes the first unless it changes lane.</summary>
    public List<int> LinkedPointIndexes { get; set; } = [];
}
