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

/// <summary>
/// A thrown pickup, which comes down on the ground below the first scenery that it touches, and off the top of what is
/// too tall for a man standing where it was thrown from to reach up to.
/// </summary>
public sealed class PickupFlyOut : DeferredPickupEssence, ITriggerEnterListener
{
    /// <summary>How far below the point where it stopped a thrown pickup looks for something to lie on.</summary>
    private const float LongestDrop = 100f;

    /// <summary>
    /// How far above the ground it was thrown from a pickup may lie, as on a bench, a crate or a low wall; above that,
    /// as on a stack of containers, nobody walking by could take it.
    /// </summary>
    private const float HighestLie = 1f;

    private const float RollStep = 0.2f;

    /// <summary>How far past the edge it comes down, so that it lies clear of the foot of what it rolled off.</summary>
    private const float PastTheEdge = 0.4f;

    private Collider? lastIgnoredCollider;
    private Vector3 thrownFrom;
    private float groundThrownFrom;

    public LayerMask GroundLayerMask { get; set; }

    public void SetBeginParameters(Vector3 velocity, Collider? ignoredCollider)
    {
        (RBody.Velocity, lastIgnoredCollider, thrownFrom) = (velocity, ignoredCollider, Transform.Position);
        groundThrownFrom = GroundBelow(thrownFrom, out var ground) ? ground.Y : thrownFrom.Y;
    }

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
        if (!GroundBelow(open, out var lies))
        {
            SetComplete(open);
            return;
        }
        SetComplete(lies.Y > groundThrownFrom + HighestLie && RollOff(open, lies) is { } below ? below : lies);
    }

    private bool GroundBelow(Vector3 point, out Vector3 ground)
    {
        var found = PhysicsWorld.Raycast(
            point,
            Vector3.Down,
            out var below,
            LongestDrop,
            GroundLayerMask,
            Triggers.Ignore
        );
        ground = below.Point;
        return found;
    }

    /// <summary>
    /// Back the way it came, over the edge of what it landed on, to the first ground as low as where it was thrown
    /// from; none if there is no such ground between.
    /// </summary>
    private Vector3? RollOff(Vector3 open, Vector3 lies)
    {
        var back = (thrownFrom - lies).Flat;
        var way = back.Length() > RollStep ? back.Normalized : -RBody.Velocity.Flat.Normalized;
        var height = MathF.Max(open.Y, lies.Y + RollStep);
        var longest = back.Length();
        for (var rolled = RollStep; rolled <= longest; rolled += RollStep)
        {
            // A crack between two containers is low too, but no place to lie in: the ground must go on beyond.
            if (
                IsLowBelow(lies + way * rolled, height, out _)
                && IsLowBelow(lies + way * (rolled + PastTheEdge), height, out var clear)
            )
                return clear;
        }
        return null;
    }

    private bool IsLowBelow(Vector3 point, float height, out Vector3 ground) =>
        GroundBelow(point.WithY(height), out ground) && ground.Y <= groundThrownFrom + HighestLie;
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
