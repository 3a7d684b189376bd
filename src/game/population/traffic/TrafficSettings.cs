using Brightwater.Game.Core.Utilities;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.Traffic;

/// <summary>What a driver hoots at, and how many seconds he keeps quiet in between.</summary>
public readonly record struct KlaxonTargetLayers(LayerMask LayerMask, int KlaxonSoundDelay);

/// <summary>The tuning of a scene's traffic.</summary>
public sealed class TrafficSettings
{
    /// <summary>Nothing of these layers may be this near a place where a car is to appear.</summary>
    public LayerMask CheckSpawnLayer { get; set; } = Layers.VehicleMask | Layers.PeopleMask;
    public float CheckSpawnCollisionRadius { get; set; } = 5f;
    public int MaxTrySpawnCount { get; set; } = 5;

    /// <summary>How many places an attempt compares.</summary>
    public int SpawnerDraws { get; set; } = 1;

    /// <summary>From the hero.</summary>
    public RangedFloat SpawnCarRange { get; set; } = new(30f, 150f);
    public float MinDistanceBetweenCarSpawn { get; set; } = 15f;

    /// <summary>What a driver brakes for. Of the props, only those that have been knocked down count.</summary>
    public LayerMask CheckCollisionLayer { get; set; } =
        Layers.VehicleMask | Layers.PeopleMask | LayerMask.Of(Layers.CarStop, Layers.Prop);
    public KlaxonTargetLayers[] KlaxonLayers { get; set; } = [];
    public RangedFloat AfterStopWaitingTime { get; set; } = new(1f, 4f);

    /// <summary>Wheels turn and springs work only this near the hero.</summary>
    public float DistanceUpdateCarFakePhysics { get; set; } = 15f;

    /// <summary>A bumped car that has moved no more than this many metres and degrees just drives on.</summary>
    public float ThresholdDistanceRestoreMove { get; set; } = 1f;
    public float ThresholdAngleRestoreMove { get; set; } = 1f;

    /// <summary>Health a second that parked cars beyond the quality's limit lose.</summary>
    public float ExcessCarDps { get; set; }
}
