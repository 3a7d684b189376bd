using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Shots;

/// <summary>The geometry and arithmetic of a shot, for the hero, NPCs and vehicles alike.</summary>
public static class ShotUtils
{
    public const float MaxRayLength = 400f;
    public const float BoundsExitOffset = 0.1f;

    /// <summary>A time since the last shot after which only the weapon's least scatter is left.</summary>
    public const float Rested = float.MaxValue;

    /// <summary>Shots start behind the muzzle, which may already be poking through a wall or a body.</summary>
    private const float RayCastOffsetZ = -1f;
    private const float NewRayOffsetAfterCollision = 6f;
    private const float IntoTheBody = 0.15f;
    private const float ArmsLength = 1.5f;
    private const float HeadshotDamageMultiplier = 2f;
    private const float ReduceDamageMultiplier = 0f;

    /// <summary>The share of the kick that is left when the recovery time is up.</summary>
    private const float KickLeftAtRecovery = 0.1f;

    /// <summary>Keeps the clock's rounding from putting a shot off by a whole step.</summary>
    public const float FireTimeTolerance = 0.001f;

    public static float GetAttackDelay(IRangeWeapon weapon) => 1 / weapon.FireRate;

    /// <summary>
    /// A gun may fire again once its next shot is due, within the clock's rounding: waiting for more than the delay, a
    /// gun of five shots a second on steps of a fiftieth lost a step whenever the clock fell a hair short of the tenth.
    /// </summary>
    public static bool IsShotDue(float now, float nextShotTime) => now >= nextShotTime - FireTimeTolerance;

    /// <summary>
    /// When a gun that fires now may fire again. A shot that came within one look of being due keeps the beat, so that
    /// a delay which is no whole number of looks is not rounded up to the next one every time; a gun that was let rest
    /// begins a new beat, and never makes up for the shots it did not fire.
    /// </summary>
    /// <param name="sinceLastLook">
    /// How long ago the gun's holder last asked whether it was due: a physics step for a gun fired in the steps, the
    /// frame's time for one fired in the frames. Never taken as less than a step, so that a gun fired on fast frames
    /// keeps the beat as one fired in the steps does.
    /// </param>
    public static float GetNextShotTime(IRangeWeapon weapon, float nextShotTime, float now, float sinceLastLook)
    {
        var beat = now - nextShotTime < MathF.Max(sinceLastLook, Time.PhysicsStep) ? nextShotTime : now;
        return beat + GetAttackDelay(weapon);
    }

    public static float GetRechargeTime(IRangeWeapon weapon) => 1 / weapon.ReloadSpeed;

    public static bool Roll(int percent) => percent > 0 && Rng.Range(0, 100) < percent;

    public static bool NeedToDisplayAmmoForWeapon(IWeapon weapon) =>
        weapon.HasRange()
        && weapon.WeaponType
            is not (WeaponType.LaserVision or WeaponType.StaminaRanged or WeaponType.StaminaProjectile);

    /// <summary>How far a shot may stray to each side, per metre flown.</summary>
    public static float GetScatterValue(IRangeWeapon weaponConfig, float timeSinceLastShot)
    {
        var (least, recovery) = (weaponConfig.StartScatter, weaponConfig.ScatterRecoveryTime);
        if (
            Scalar.Approximately(weaponConfig.Stability, 0)
            || Scalar.Approximately(recovery, 0)
            || timeSinceLastShot > recovery
        )
            return least;

        var kick = 1 / weaponConfig.Stability + least;
        return least + kick * MathF.Pow(KickLeftAtRecovery, timeSinceLastShot / recovery);
    }

    /// <summary>A random offset in a square across the shot, whichever way that points.</summary>
    public static Vector3 GetScatterVector(float scatterValue, Vector3 shotDirection) =>
        Quaternion.LookRotation(shotDirection)
        * new Vector3(Rng.Range(-scatterValue, scatterValue), Rng.Range(-scatterValue, scatterValue), 0);

    /// <summary>The scattered direction, stretched to the distance to trace.</summary>
    public static Vector3 MakePreshotDirection(
        IRangeWeapon rangeWeapon,
        float timeSinceLastShot,
        Vector3 direction,
        float distance
    ) =>
        (direction.Normalized + GetScatterVector(GetScatterValue(rangeWeapon, timeSinceLastShot), direction))
        * distance;

    /// <summary>Traces as far as <paramref name="toDirection"/> is long.</summary>
    public static ShotResult MakePreshot(
        IWeaponModificator? modificator,
        Vector3 fromPosition,
        Vector3 toDirection,
        LayerMask shootLayerMask,
        bool useRaycastOffset
    )
    {
        var length = toDirection.Length();
        var start = modificator?.BoundsExitPoint(fromPosition, toDirection, length) ?? fromPosition;
        if (useRaycastOffset && modificator?.GetType() == typeof(DefaultWeaponModificator))
            start += toDirection.Normalized * RayCastOffsetZ;

        return PhysicsWorld.Raycast(start, toDirection, out var hit, length, shootLayerMask, Triggers.Ignore)
            ? Struck(hit, toDirection, hit.Distance)
            : Miss(fromPosition, toDirection);
    }

    /// <summary>
    /// A shot from a gun in the hero's hands, traced as every shot is from a metre behind the muzzle, which may already
    /// poke into a man at arm's length or through a wall that stands between the eye and it. Where that metre meets
    /// scenery while the eye sees the muzzle clear of it, the scenery is the ground under a gun held low at the hip,
    /// not what he shot at: only bodies count there, and the shot goes on from the muzzle, its distance still counted
    /// from behind it.
    /// </summary>
    public static ShotResult MakeHeldPreshot(
        IWeaponModificator modificator,
        Vector3 fromPosition,
        Vector3 toDirection,
        LayerMask shootLayerMask,
        Vector3 eye
    )
    {
        var shot = MakePreshot(modificator, fromPosition, toDirection, shootLayerMask, useRaycastOffset: true);
        var behindBy = -RayCastOffsetZ;
        if (
            shot.Missed
            || shot.ShootedHittable is not null
            || shot.RayLength >= behindBy
            || modificator.GetType() != typeof(DefaultWeaponModificator)
        )
            return shot;
        var start = modificator.BoundsExitPoint(fromPosition, toDirection, toDirection.Length());
        var isThroughScenery = PhysicsWorld.Raycast(
            eye,
            (start - eye).Normalized,
            out _,
            Vector3.Distance(eye, start),
            shootLayerMask & Layers.SceneryMask,
            Triggers.Ignore
        );
        if (isThroughScenery)
            return shot;
        var behind = start + toDirection.Normalized * RayCastOffsetZ;
        var bodies = shootLayerMask & (Layers.PeopleMask | Layers.VehicleMask);
        if (PhysicsWorld.Raycast(behind, toDirection, out var close, behindBy, bodies, Triggers.Ignore))
            return Struck(close, toDirection, close.Distance);
        var reach = toDirection.Length() - behindBy;
        return PhysicsWorld.Raycast(start, toDirection, out var hit, reach, shootLayerMask, Triggers.Ignore)
            ? Struck(hit, toDirection, hit.Distance + behindBy)
            : Miss(fromPosition, toDirection);
    }

    /// <summary>A shot that met nothing: it ends where it was aimed, as long as it was.</summary>
    private static ShotResult Miss(Vector3 from, Vector3 shot) =>
        new(null, RuntimeIDUtils.NoEntity, from + shot, shot, shot, shot.Length(), Missed: true);

    private static ShotResult Struck(in RayHit hit, Vector3 direction, float distance) =>
        new(
            hit.Collider.Get<Hittable>(),
            hit.Collider.EntityId(),
            hit.Point,
            direction,
            hit.Normal,
            distance,
            Missed: false
        );

    /// <summary>
    /// The direction from a muzzle to what the crosshair covers, looking past any wall or scenery between camera and
    /// muzzle. Someone or something that can be shot is aimed at even there, such as a man at the hero's elbow.
    /// </summary>
    /// <param name="from">Where the shot leaves: the muzzle, unless the gun is still on its way up.</param>
    public static Vector3 AimAtCrosshair(
        Ray view,
        Transform muzzle,
        Vector3 from,
        IWeaponModificator modificator,
        LayerMask mask
    )
    {
        var start = modificator.BoundsExitPoint(view.Origin, view.Direction, MaxRayLength);
        var target = start + view.Direction * MaxRayLength;
        if (PhysicsWorld.Raycast(start, view.Direction, out var hit, MaxRayLength, mask, Triggers.Ignore))
        {
            // Into a body at arm's length that the crosshair covers, not on the skin that the eye sees: from a gun held
            // at the hip the line to a point on the top of a near man's shoulder only grazes him. Further off, the line
            // meets the skin where the crosshair does.
            var isBody = hit.Collider.Get<Hittable>() is not null;
            var isAtArmsLength = isBody && Vector3.Distance(from, hit.Point) < ArmsLength;
            target = isAtArmsLength ? hit.Point + view.Direction * IntoTheBody : hit.Point;
            if (hit.Distance < Vector3.Distance(from, start) && !isBody)
            {
                var beyond = hit.Point + view.Direction * NewRayOffsetAfterCollision;
                target = PhysicsWorld.Raycast(beyond, view.Direction, out hit, MaxRayLength, mask, Triggers.Ignore)
                    ? hit.Point
                    : from + view.Direction;
            }
        }
        return modificator.ClampDirection(muzzle, (target - from).Normalized);
    }

    /// <summary>The damage of one ray, before the roll for a critical hit.</summary>
    public static float CalculateDamage(
        IRangeWeapon weaponConfig,
        Hittable? hittedObj,
        float shotRange,
        float heat = 0
    ) =>
        weaponConfig.Damage
        / weaponConfig.BulletsCount
        * GetBodyPartDamageMultipler(hittedObj?.BodyPartType ?? BodyPartType.Body)
        * GetRangeDamageMultipler(shotRange, weaponConfig.MaxRange, weaponConfig.RangeModifier)
        * (heat >= weaponConfig.OverclockBorder ? 1 + weaponConfig.OverclockDamage : 1);

    public static float GetBodyPartDamageMultipler(BodyPartType bodyPartType) =>
        bodyPartType switch
        {
            BodyPartType.Body => 1,
            BodyPartType.Head => HeadshotDamageMultiplier,
            BodyPartType.Shield => ReduceDamageMultiplier,
            _ => throw new ArgumentOutOfRangeException(nameof(bodyPartType)),
        };

    public static float GetRangeDamageMultipler(float currentRange, float weaponMaxRange, float rangeModifier) =>
        currentRange < weaponMaxRange ? 1 : MathF.Pow(rangeModifier, currentRange / weaponMaxRange);

    /// <summary>The point just past where a ray leaves a local box; the ray's start if it never meets the box.</summary>
    public static Vector3 BoundsExitPoint(
        Bounds bounds,
        Transform localTransform,
        Vector3 rayStartPoint,
        Vector3 rayDirection,
        float rayDistance
    )
    {
        var along = localTransform.InverseTransformDirection(rayDirection).Normalized;
        var back = new Ray(localTransform.InverseTransformPoint(rayStartPoint) + along * rayDistance, -along);
        var crossesBox = bounds.IsHitBy(back, out var distance) && distance <= rayDistance;
        return crossesBox ? localTransform.TransformPoint(back.GetPoint(distance - BoundsExitOffset)) : rayStartPoint;
    }

    /// <summary>Keeps a direction ahead of a muzzle. The angles are radians, and the result is not normalised.</summary>
    public static Vector3 GetClampDirection(
        Transform muzzleForShot,
        Vector3 dirVector,
        float xMaxAngle,
        float yMaxAngle
    )
    {
        var most = new Vector3(MathF.Cos(xMaxAngle), MathF.Sin(yMaxAngle), 1);
        var least = (-most).WithZ(MathF.Cos(MathF.Max(xMaxAngle, yMaxAngle)));
        return muzzleForShot.TransformDirection(
            Vector3.Clamp(muzzleForShot.InverseTransformDirection(dirVector), least, most)
        );
    }

    /// <summary>Whether a shot that struck a vehicle goes on into whoever sits there, taken as a cylinder standing on the seat.</summary>
    public static bool CheckBodyAtPositionHitted(
        Vector3 hitPoint,
        Vector3 hitDirection,
        Transform sitTransform,
        float cylinderRadius,
        float cylinderHeight,
        out Vector3 hitPos
    )
    {
        hitPos = Vector3.Zero;
        if (Vector3.Dot(hitPoint - sitTransform.Position, hitDirection) > 0)
            return false;

        var start = sitTransform.InverseTransformPoint(hitPoint);
        var along = sitTransform.InverseTransformDirection(hitDirection.Normalized);
        var a = along.XZ.LengthSquared();
        var halfB = Vector2.Dot(start.XZ, along.XZ);
        var discriminant = halfB * halfB - a * (start.XZ.LengthSquared() - cylinderRadius * cylinderRadius);
        if (discriminant < 0 || a == 0)
            return false;

        var entry = start + along * ((-halfB - MathF.Sqrt(discriminant)) / a);
        var exit = start + along * ((-halfB + MathF.Sqrt(discriminant)) / a);
        hitPos = sitTransform.TransformPoint(entry);
        return IsOnBody(entry.Y) || IsOnBody(exit.Y);

        // A shot level with the seat counts, however the rounding falls.
        bool IsOnBody(float height) => height >= -VectorMaths.TinyLength && height <= cylinderHeight;
    }
}
