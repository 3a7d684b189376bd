using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>The spark that stands for a pickup until it has landed.</summary>
public abstract class DeferredPickupEssence : Component, IInitable
{
    public Body RBody { get; set; } = null!;
    public TrailRenderer? TrailRenderer { get; set; }
    public bool IsComplete { get; private set; }
    public Vector3 SpawnPosition { get; private set; }
    public float StartTime { get; private set; }

    public void Init() => (IsComplete, StartTime) = (false, Time.Now);

    public void DeInit() => TrailRenderer?.Clear();

    public virtual void FollowingProcess(Vector3 target) { }

    protected void SetComplete(Vector3 position) => (SpawnPosition, IsComplete) = (position, true);
}

/// <summary>A thrown pickup, which comes down on the ground below the first scenery that it touches.</summary>
public sealed class PickupFlyOut : DeferredPickupEssence, ITriggerEnterListener
{
    /// <summary>How far below the point where it stopped a thrown pickup looks for something to lie on.</summary>
    private const float LongestDrop = 100f;

    private Collider? lastIgnoredCollider;

    public LayerMask GroundLayerMask { get; set; }

    public void SetBeginParameters(Vector3 velocity, Collider? ignoredCollider) =>
        (RBody.Velocity, lastIgnoredCollider) = (velocity, ignoredCollider);

    public void OnTriggerEnter(Collider other)
    {
        if (
            IsComplete
            || other.IsTrigger
            || other == lastIgnoredCollider
            || !GroundLayerMask.Contains(other.SceneObject.Layer)
        )
            return;
        // A step back along the flight is sure to be in the open, but it may stand a metre over the ground it fell on,
        // or high beside the wall or the trunk it struck: from there it drops onto whatever lies below.
        var open = Transform.Position - RBody.Velocity.Normalized;
        var lies = PhysicsWorld.Raycast(
            open,
            Vector3.Down,
            out var below,
            LongestDrop,
            GroundLayerMask,
            Triggers.Ignore
        );
        SetComplete(lies ? below.Point : open);
    }
}

/// <summary>A pickup that leaves as it was thrown and turns, over a while, into a straight flight at the hero.</summary>
public sealed class PickupFlyTarget : DeferredPickupEssence
{
    private const float FlyTargetSpawnThreshold = 1f;
    private const float FlyTargetVelocityLerpWindow = 2f;

    private Vector3 beginVelocity;
    private float speed;

    public void SetBeginParameters(Vector3 beginVelocity, float speed) =>
        (RBody.Velocity, this.beginVelocity, this.speed) = (beginVelocity, beginVelocity, speed);

    public override void FollowingProcess(Vector3 target)
    {
        var offset = target - Transform.Position;
        if (offset.Length() <= FlyTargetSpawnThreshold)
            SetComplete(Transform.Position);
        else
            RBody.Velocity = beginVelocity.LerpTo(
                offset.Normalized * speed,
                (Time.Now - StartTime) / FlyTargetVelocityLerpWindow
            );
    }
}
