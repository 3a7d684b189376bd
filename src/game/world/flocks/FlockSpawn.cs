using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.World.Flocks;

/// <summary>The kind of animal in a flock.</summary>
public enum FlockPrototype
{
    Bird = 0,
    Fish = 1,
}

/// <summary>A box that a startled flock circles in, given in the space of a transform.</summary>
public sealed record FlockAnchor(Bounds LimitBound, Transform LimitAnchor)
{
    public Vector3 GetWorldCenter() => LimitAnchor.TransformPoint(LimitBound.Center);

    public bool InBounds(Vector3 worldPos) => LimitBound.Contains(LimitAnchor.InverseTransformPoint(worldPos));
}

/// <summary>A place where a flock rests until the player comes too near.</summary>
public sealed class FlockSpawn : Component
{
    public FlockPrototype Prototype { get; set; }

    /// <summary>In the spawn's own space.</summary>
    public Bounds ScareBound { get; set; }

    /// <summary>One animal rests on each.</summary>
    public Transform[] SpawnPositions { get; set; } = [];

    /// <summary>At least one; they are visited in turn.</summary>
    public FlockAnchor[] Anchors { get; set; } = [];

    /// <summary>A flock may appear here while the player is looking.</summary>
    public bool SpawnInFrustrum { get; set; }
    public bool Occupied { get; set; }

    public Vector3 SpawnWorldCenter() => Transform.TransformPoint(ScareBound.Center);

    public bool InScareBound(Vector3 worldPos) => ScareBound.Contains(Transform.InverseTransformPoint(worldPos));
}

/// <summary>A location's flock spawns.</summary>
public sealed class SpawnFlockHelper : SectorHelper<FlockSpawn>;
