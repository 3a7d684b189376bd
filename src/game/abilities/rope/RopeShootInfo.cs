using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>Where a rope would catch, and how it would throw the entity that it caught.</summary>
/// <param name="TargetID">-1 for scenery and for a miss.</param>
/// <param name="IsGround">There is something solid under the hook.</param>
public readonly record struct RopeShootInfo(
    bool GotObject,
    int TargetID,
    bool IsGround,
    Vector3 RopeRayHitPosition,
    Vector3 HitObjectVelocity = default
)
{
    private const float GroundCheckDistance = 0.5f;
    private const float CheckPercentOffset = 0.99f;

    // A flat arc to a point level with the hero takes no time at all, and would need a launch of infinite speed.
    private const float ShortestFlightTime = 0.2f;

    public bool IsEntity => TargetID != RuntimeIDUtils.NoEntity;

    /// <summary>The shot through the crosshair. Without a tuning there is no rope, and it misses.</summary>
    public static RopeShootInfo Aim(
        RopeAbilityParametrs? rope,
        Vector3 hero,
        ICameraManager camera,
        IUniversalDialer dialer
    )
    {
        if (rope is null)
            return Miss(hero);

        var focus = camera.GetCameraFocus(rope.MaxRopeDistance);
        var (point, id) = (focus.HitInfo.Point, focus.HittedId);
        var distance = Vector3.Distance(hero, point);
        if (!focus.GotObject || distance > rope.MaxRopeDistance)
            return Miss(camera.GetShootRay().GetPoint(rope.MaxRopeDistance));

        var isGround = PhysicsWorld.Raycast(
            point + Vector3.Up * (GroundCheckDistance * CheckPercentOffset),
            Vector3.Down
        );
        if (id == RuntimeIDUtils.NoEntity)
            return new(true, id, isGround, point);

        var arc = rope.For(dialer.Dial<IRopeDraggableManager>(id).GetTargetType());
        var (height, shortfall) = (MathF.Log(distance + 1f) * arc.HeightOffsetFactor, distance * arc.RangeFactor + 1f);
        return new(true, id, isGround, point, FindInitialVelocity(point, hero, height, -shortfall));
    }

    /// <summary>The launch that peaks so high over the end point and comes down so far beyond it.</summary>
    public static Vector3 FindInitialVelocity(Vector3 start, Vector3 final, float heightOffset, float rangeOffset)
    {
        var gravity = -PhysicsWorld.Gravity.Y;
        var apex = MathF.Max(final.Y + heightOffset, start.Y);
        var (rising, falling) = (FallTime(apex - start.Y), FallTime(apex - final.Y));
        var way = (final - start).Flat;
        var flightTime = rising + falling;
        var speed = (way.Length() + rangeOffset) / (flightTime > 0f ? flightTime : ShortestFlightTime);
        return (way.Normalized * speed).WithY(gravity * rising);

        float FallTime(float height) => MathF.Sqrt(MathF.Max(0f, 2f * height / gravity));
    }

    private static RopeShootInfo Miss(Vector3 end) => new(false, RuntimeIDUtils.NoEntity, false, end);
}
