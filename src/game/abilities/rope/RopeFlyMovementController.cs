using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>How far a shot of the rope has got.</summary>
public enum ShootRopeState
{
    None = 0,

    /// <summary>The rope is on its way.</summary>
    ReadyShoot = 1,

    /// <summary>It has caught, and the hero braces.</summary>
    ProcessShoot = 2,
    Moving = 3,

    /// <summary>The flight is over, well or badly.</summary>
    Fail = 4,
    PrepareAdditionalAnimation = 5,
    AdditionalAnimation = 6,
}

/// <summary>Pulls the hero along his rope, ever faster, and sets him down softly at its end.</summary>
public sealed class RopeFlyMovementController(IUniversalDialer universalDialer, LayerMask solidMask)
{
    private const float MaxTimeWithoutProgress = 0.3f;
    private const float StartDelayTimeProgress = -0.2f;
    private const float FailThresholdTime = 0.3f;
    private const float AdditionalAnimationsThresholdTime = 0.8f;
    private const int AdditionalRopeFlyAnimationsCount = 3;
    private const float MovingDelay = 0.7f;
    private const float ShootingDelay = 0.25f;
    private const float MinDotProdToCollide = -0.1f;
    private const float TurnRate = 18f;

    // Ground that is met at less than about 45 degrees is skimmed.
    private const float FloorNormalY = 0.7f;
    private const float MinDotProdToHitFloor = -0.7f;

    // Slow enough neither to hurt nor to knock over, and with enough rise or fall for the hands to catch a wall.
    private const float TouchDownSpeed = 6f;
    private const float WallHopSpeed = 4f;
    private const float SurfaceProbeLength = 1f;

    private static readonly AnimatorKey ShootRope = "ShootRope";
    private static readonly AnimatorKey StartFly = "StartFly";
    private static readonly AnimatorKey Yank = "Yank";
    private static readonly AnimatorKey FlourishWanted = "AdditionalRopeFlyStatus";
    private static readonly AnimatorKey Flourish = "AdditionalRopeFly";

    private ComplexPlayerPresenter presenter = null!;
    private Body body = null!;
    private RopeShootInfo shot;
    private bool isInWater;
    private bool keepsSpeed;
    private Vector3 lastVelocity;
    private float halfHeight;
    private float smallestDist;
    private float noProgressTimer;
    private float failTime;
    private float additionalAnimationsTime;
    private float startMovingTime;
    private float endShootingTime;

    public RopeAbilityParametrs Parameters { get; set; } = new();
    public ShootRopeState State { get; private set; }
    public bool HasFlown { get; private set; }
    public Vector3 Hook => shot.RopeRayHitPosition;
    public bool IsOver => State == ShootRopeState.Fail && Time.Now > failTime;

    public bool IsPulling =>
        State
            is ShootRopeState.Moving
                or ShootRopeState.PrepareAdditionalAnimation
                or ShootRopeState.AdditionalAnimation;

    private Animator Animator => presenter.Animator;
    private Vector3 Centre => body.Position + Vector3.Up * halfHeight;

    public void Init(ComplexPlayerPresenter hero, bool isOnGround, bool startsInWater)
    {
        (presenter, body, isInWater) = (hero, hero.GetRigidbody(), startsInWater);
        (State, HasFlown, keepsSpeed) = (ShootRopeState.None, false, false);
        halfHeight = hero.GetMainCollider().Bounds.Size.Y / 2f;
        if (isOnGround || isInWater)
            body.Velocity = Vector3.Zero;
        lastVelocity = body.Velocity;
        Animator.SetBool(HumanoidAnimationsContainer.OnGround, isOnGround);
    }

    public void DeInit()
    {
        body.Velocity = keepsSpeed ? Vector3.ClampLength(body.Velocity, Parameters.MaxVelocityMagnitude) : Vector3.Zero;
        presenter.ToggleColliders(true);
        LiftFeetOutOfGround();
        State = ShootRopeState.None;
    }

    public void RopeShoot(RopeShootInfo newShot)
    {
        var isInFlight = State != ShootRopeState.None;
        (shot, body.UseGravity, keepsSpeed) = (newShot, !isInWater || HasFlown, false);
        (smallestDist, noProgressTimer) = (GetDistanceForTarget(), StartDelayTimeProgress);
        if (isInFlight)
        {
            var way = (Hook - Centre).Normalized;
            body.Velocity = way * MathF.Max(0f, Vector3.Dot(way, body.Velocity));
        }
        // A fresh rope is made fast before it takes his weight, wherever he fires it from; one fired mid-flight is
        // drawn in at once, as the pull on the last was already taking him.
        startMovingTime = Time.Now + (isInFlight ? 0f : MovingDelay);
        (State, endShootingTime) = (ShootRopeState.ReadyShoot, Time.Now + ShootingDelay);
        Animator.SetBool(FlourishWanted, false);
        Animator.SetTrigger(ShootRope);
    }

    /// <summary>The drawn rope has reached its target. False when the hero no longer waits for it.</summary>
    public bool TryTakeHold()
    {
        if (State != ShootRopeState.ReadyShoot)
            return false;
        State = ShootRopeState.ProcessShoot;
        return true;
    }

    public void ProcessUpdate()
    {
        var isFlourishing = Animator.NextState().IsTag(Flourish);
        var isDue = Time.Now > additionalAnimationsTime;
        switch (State)
        {
            case ShootRopeState.ProcessShoot when shot.IsEntity && Time.Now >= endShootingTime:
                YankTarget();
                break;
            case ShootRopeState.ProcessShoot when !shot.IsEntity && Time.Now >= startMovingTime:
                TakeOff();
                break;
            case ShootRopeState.Moving when isDue:
                Animator.SetFloat(Flourish, Rng.Range(0, AdditionalRopeFlyAnimationsCount));
                EnterFlightPhase(ShootRopeState.PrepareAdditionalAnimation);
                break;
            case ShootRopeState.PrepareAdditionalAnimation when isFlourishing && isDue:
                EnterFlightPhase(ShootRopeState.AdditionalAnimation);
                break;
            case ShootRopeState.AdditionalAnimation when !isFlourishing:
                EnterFlightPhase(ShootRopeState.Moving);
                break;
        }
    }

    public void ProcessFixedUpdate(bool jumpInput)
    {
        if (State != ShootRopeState.Fail && (Hook - Centre).Flat is var way && way.Length() > halfHeight)
            presenter.Transform.TurnUpright(way, TurnRate);
        if (!IsPulling)
            return;

        Pull();
        var distance = GetDistanceForTarget();
        if (jumpInput)
            End(after: 0f);
        else if (distance <= (shot.IsGround ? Parameters.GroundStopDistance : Parameters.DefaultStopDistance))
            Arrive();
        else if (distance < smallestDist)
            (smallestDist, noProgressTimer) = (distance, 0f);
        else if ((noProgressTimer += Time.Delta) >= MaxTimeWithoutProgress)
            Arrive();
    }

    /// <summary>Whether a contact is head-on. If so the hero is left facing it, and a wall can be caught hold of.</summary>
    public bool CrashesInto(Collision collision)
    {
        if (!IsPulling)
            return false;
        foreach (var contact in collision.Contacts)
        {
            var limit = contact.Normal.Y > FloorNormalY ? MinDotProdToHitFloor : MinDotProdToCollide;
            if (Vector3.Dot(contact.Normal, lastVelocity.Normalized) >= limit)
                continue;
            FaceWall(contact.Normal);
            return true;
        }
        return false;
    }

    private void YankTarget()
    {
        Animator.SetTrigger(Yank);
        End(after: FailThresholdTime);
        universalDialer.Dial<IRopeDraggableManager>(shot.TargetID).Drag(shot.TargetID, Hook, shot.HitObjectVelocity);
    }

    private void TakeOff()
    {
        // Until now he may have been standing; from here on the collider lies along the rope as he does.
        presenter.ToggleColliders(false);
        var collider = presenter.GetModelHelper().HipsOrientedCollider;
        (collider.Material, collider.Enabled) = (PhysicsMaterial.Frictionless, true);
        (body.UseGravity, HasFlown, smallestDist) = (false, true, GetDistanceForTarget());
        Animator.SetBool(HumanoidAnimationsContainer.OnGround, false);
        Animator.ResetTrigger(ShootRope);
        Animator.SetTrigger(StartFly);
        EnterFlightPhase(ShootRopeState.Moving);
    }

    private void EnterFlightPhase(ShootRopeState phase)
    {
        (State, additionalAnimationsTime) = (phase, Time.Now + AdditionalAnimationsThresholdTime);
        Animator.SetBool(FlourishWanted, phase == ShootRopeState.PrepareAdditionalAnimation);
    }

    // The pull builds on the speed it last asked for, so a scrape does not slow it, and a hero who comes in faster
    // than the cap keeps his speed; only the body's own speed decides whether it still gains.
    private void Pull()
    {
        var gain = body.Velocity.LengthSquared() < Parameters.MaxSpeed ? Parameters.FlyAcceleration * Time.Delta : 0f;
        body.Velocity = lastVelocity = (Hook - Centre).Normalized * (lastVelocity.Length() + gain);
    }

    /// <summary>Takes out the speed that would dash the hero against the surface he is hooked to.</summary>
    private void Arrive()
    {
        End(after: 0f);
        var velocity = Vector3.ClampLength(lastVelocity, Parameters.MaxVelocityMagnitude);
        var reach = Vector3.Distance(Centre, Hook) + SurfaceProbeLength;
        if (PhysicsWorld.Raycast(Centre, velocity.Normalized, out var hit, reach, solidMask, Triggers.Ignore))
            velocity = FaceWall(hit.Normal)
                ? (-hit.Normal * TouchDownSpeed).WithY(
                    ReachesOverhead(hit) ? MathF.Max(velocity.Y / 2f, WallHopSpeed) : -WallHopSpeed
                )
                : Vector3.ClampLength(velocity, TouchDownSpeed);
        body.Velocity = velocity;
    }

    /// <summary>False at the very top of a wall, where he must drop a little for his hands to find it.</summary>
    private bool ReachesOverhead(RayHit wall) =>
        PhysicsWorld.Raycast(
            wall.Point + wall.Normal / 2f + Vector3.Up * (2f * halfHeight),
            -wall.Normal,
            SurfaceProbeLength,
            solidMask,
            Triggers.Ignore
        );

    private bool FaceWall(Vector3 normal)
    {
        var isWall = MathF.Abs(normal.Y) < FloorNormalY;
        if (isWall)
            presenter.Transform.Rotation = Quaternion.LookRotation(-normal.Flat);
        return isWall;
    }

    private void End(float after) => (State, failTime, keepsSpeed) = (ShootRopeState.Fail, Time.Now + after, true);

    /// <summary>From the end of the body that is nearer to the hook.</summary>
    private float GetDistanceForTarget()
    {
        var offset = Hook - Centre;
        return offset.WithY(offset.Y - Scalar.Sign(offset.Y) * halfHeight).Length();
    }

    // Lying along the rope he passes nearer to the ground than his legs are long.
    private void LiftFeetOutOfGround()
    {
        if (
            HasFlown
            && PhysicsWorld.Raycast(Centre, Vector3.Down, out var ground, halfHeight, solidMask, Triggers.Ignore)
        )
            presenter.Transform.Position = ground.Point;
    }
}
