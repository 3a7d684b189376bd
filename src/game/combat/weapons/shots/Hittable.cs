using Brightwater.Engine.Physics;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Shots;

/// <summary>Where on a body a shot lands.</summary>
public enum BodyPartType
{
    Body = 0,
    Head = 1,
    Shield = 2,
}

/// <summary>Sits beside a collider of a body, and tells shots which part it is.</summary>
public sealed class Hittable : Component
{
    public BodyPartType BodyPartType { get; set; }

    /// <summary>Local points to aim at, for one without a collider.</summary>
    public Vector3[] PosibleHitPositions { get; set; } = [Vector3.Zero];

    public Vector3 RandomHitPosition() =>
        Get<Collider>()?.Bounds.Center ?? Transform.TransformPoint(Rng.Pick(PosibleHitPositions));
}

/// <summary>Where one ray of a shot ended.</summary>
/// <param name="ShootDirection">The traced vector, as long as the whole trace.</param>
public readonly record struct ShotResult(
    Hittable? ShootedHittable,
    int ShootedHittableID,
    Vector3 HitPosition,
    Vector3 ShootDirection,
    Vector3 SurfaceNormal,
    float RayLength,
    bool Missed
)
{
    public bool HitsEntity => ShootedHittableID != RuntimeIDUtils.NoEntity;
}
