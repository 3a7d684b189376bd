using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Projectiles;

/// <summary>Where a projectile ended, and the entity it hit (-1 for none).</summary>
public readonly record struct ProjectileCollisionEnterResult(
    Projectile Projectile,
    int ShootedHittableID,
    Vector3 HitPosition,
    Vector3 ShootDirection
);

/// <summary>Whoever launched a projectile and takes it back when it lands.</summary>
public interface IProjectileCollisionReceiver
{
    void OnProjectileCollisionEnter(ProjectileCollisionEnterResult result);
}

/// <summary>A pooled flying object that reports its first contact, or the end of its time, to its launcher.</summary>
public class Projectile : Component, ICollisionListener, ITriggerEnterListener
{
    private IProjectileCollisionReceiver? receiver;
    private float customAutoDestroyDelay = -1f;

    public float AutoDestroyDelay { get; set; } = 15f;
    public Body ControlledRigidbody { get; set; } = null!;
    public ExplosionType ExplosionType { get; set; }
    public Collider ColliderMain { get; set; } = null!;

    /// <summary>The hazard zone it leaves; empty for none.</summary>
    public string VoidZoneType { get; set; } = "";
    public float VoidZoneRadius { get; set; }
    public bool NotExplodeIfCollideProjectile { get; set; }

    public float StartTime { get; private set; }
    public int OwnerID { get; private set; }
    public float ImpactDamage { get; private set; }
    public DamageType DamageType { get; private set; }

    /// <param name="autoDestroyTime">Replaces <see cref="AutoDestroyDelay"/> for this flight when above 0.</param>
    public void Launch(
        IProjectileCollisionReceiver receiver,
        int ownerID,
        float impactDamage,
        DamageType damageType,
        Vector3 velocity,
        float autoDestroyTime = -1f
    )
    {
        ControlledRigidbody.Velocity = Vector3.Zero;
        ControlledRigidbody.AngularVelocity = Vector3.Zero;
        this.receiver = receiver;
        StartTime = Time.Now;
        OwnerID = ownerID;
        ImpactDamage = impactDamage;
        DamageType = damageType;
        customAutoDestroyDelay = autoDestroyTime;
        SetOff(velocity);
    }

    /// <summary>Called by the launcher in each physics step of the flight.</summary>
    public virtual void ProceedOnFixedUpdate()
    {
        var lifeTime = customAutoDestroyDelay > 0 ? customAutoDestroyDelay : AutoDestroyDelay;
        if (StrikeAhead() || Time.Now - StartTime < lifeTime)
            return;

        customAutoDestroyDelay = -1f;
        ForceOnCollisionEnter(RuntimeIDUtils.NoEntity, Transform.Position, Transform.Forward);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void ForceOnCollisionEnter(int id, Vector3 hitPosition, Vector3 hitDirection) =>
        receiver?.OnProjectileCollisionEnter(new(this, id, hitPosition, hitDirection));

    public void OnCollisionEnter(Collision collision)
    {
        if (!PassesThrough(collision.Collider))
            ForceOnCollisionEnter(
                collision.Collider.EntityId(),
                collision.Contacts[0].Point,
                -collision.Contacts[0].Normal
            );
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!PassesThrough(other) && other.SceneObject.Layer != Layers.CollisionSensor)
            ForceOnCollisionEnter(other.EntityId(), Transform.Position, Transform.Forward);
    }

    /// <summary>Gives the body, which is at rest, the motion of its kind.</summary>
    protected virtual void SetOff(Vector3 velocity) { }

    /// <summary>A rocket covers more than a person's width in one step, so the way ahead is traced.</summary>
    private bool StrikeAhead()
    {
        var way = ControlledRigidbody.Velocity * Time.PhysicsStep;
        if (!PhysicsWorld.Raycast(Transform.Position, way, out var hit, way.Length(), Layers.ShotMask, Triggers.Ignore))
            return false;

        var id = hit.Collider.EntityId();
        if (id == OwnerID && id != RuntimeIDUtils.NoEntity)
            return false;

        ForceOnCollisionEnter(id, hit.Point, way.Normalized);
        return true;
    }

    private bool PassesThrough(Collider other) => NotExplodeIfCollideProjectile && other.Get<Projectile>() is not null;
}

/// <summary>A projectile that is thrown and falls.</summary>
public sealed class Grenade : Projectile
{
    protected override void SetOff(Vector3 velocity) => ControlledRigidbody.Velocity = velocity;
}

/// <summary>A projectile that flies straight ahead, and faster when its owner is going the same way.</summary>
public sealed class Rocket : Projectile
{
    private const float DotResultForAddOwnerVelocity = 0.3f;

    public float Speed { get; set; } = 30f;

    /// <param name="velocity">The owner's velocity.</param>
    protected override void SetOff(Vector3 velocity)
    {
        ControlledRigidbody.UseGravity = false;
        var isOwnerGoingAlong = Vector3.Dot(Transform.Forward, velocity.Normalized) >= DotResultForAddOwnerVelocity;
        var impulse = Transform.Forward * Speed + (isOwnerGoingAlong ? velocity : Vector3.Zero);
        ControlledRigidbody.Velocity = impulse / ControlledRigidbody.Mass;
    }
}
