using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using static Brightwater.Game.Player.Humanoid.HumanoidAnimationsContainer;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>What a walking body is asked to do in one step.</summary>
public record struct HumanoidMovementInput()
{
    /// <summary>From -1 to 1, in the body's own frame.</summary>
    public float ForwardInput { get; set; }

    public float SideInput { get; set; }

    /// <summary>The world direction to turn to; zero keeps the present one.</summary>
    public Vector3 LookDirection { get; set; }

    public bool JumpInput { get; set; }

    /// <summary>The body is on a jump pad's arc, which it can hardly bend.</summary>
    public bool JumperMovement { get; set; }

    public bool AimInput { get; set; }
    public bool SprintInput { get; set; }
    public bool JumpAsideInput { get; set; }

    /// <summary>The weapon is aimed without being raised.</summary>
    public bool IsSkipAim { get; set; }

    /// <summary>A factor on the speed of the gait.</summary>
    public float MoveSpeedInfluence { get; set; } = 1f;
}

/// <summary>
/// Walks, turns and jumps a person's body. The input picks the gait and the body goes as fast as that gait's strides,
/// so feet do not slide whatever clips a character has. It may be run every frame or every physics step.
/// </summary>
public sealed class HumanoidMovementController(
    PhysicsMaterial highFrictionMaterial,
    PhysicsMaterial zeroFrictionMaterial,
    LayerMask groundMask,
    ISoundManager soundManager,
    IUniversalDialer universalDialer
)
{
    private const float SprintGait = 2f;
    private const float GaitAcceleration = 7f;
    private const float SprintAcceleration = 2.5f;

    // The first stride is not waited for, so the body answers in the very step that it is asked.
    private const float StartSpeed = 0.8f;

    private const float TurnRate = 16f;
    private const float AimedTurnRate = 30f;
    private const float AirTurnRate = 7f;
    private const float AirAcceleration = 9f;
    private const float JumperAirAcceleration = 2f;
    private const float AirSpeed = 3.5f;

    // A jump under plain gravity floats.
    private const float JumpGravity = 1.8f;
    private const float JumpGravityUntilSpeed = -7.5f;

    private const float LateJumpTime = 0.12f;
    private const float JumpRecovery = 0.08f;
    private const float LandingRunOut = 0.2f;
    private const float FallPoseDelay = 0.15f;
    private const float JumpAsideRoom = 2.5f;
    private const float JumpAsideStartTime = 0.25f;

    // A stride that the last step's contacts cut by more than this was stopped by something.
    private const float BlockedLoss = 0.3f;

    // What a man's legs can shove with, for his own weight: some hundreds of newtons, never the ton that the solver
    // would put behind a stride that is asked for again at full pace each step.
    private const float LeaningAcceleration = 10f;

    // A body this many times his own weight is leaned on rather than shoved, such as any car.
    private const float HeavyShare = 4f;
    private const float TouchSkin = 0.05f;

    // How far short of another's body a stride stops the room round him, for the solver's contact to close.
    private const float RoomSkin = 0.01f;

    // A stride is cast so many times at most, each time the way that those it met have turned it, and they hold it back
    // in turn so many times; a stride that still goes into one of them by more than this, in metres a second, is one
    // that has no way between them.
    private const int HoldingCasts = 3;
    private const int HoldingRounds = 3;
    private const float HoldingSlack = 0.01f;

    // A stride held back by someone whom it meets square on goes round him at least at this share of its pace. Along
    // him it would keep nothing: held back to a standstill, he stood against the man for good, and only a drift in
    // the last digits of his heading ever slid him round.
    private const float RoundingShare = 0.2f;

    // A stride that leans off his middle by less than this share of its pace meets him square on.
    private const float SquareOn = 1e-4f;

    // How far his middle is moved along a face to tell its flat from its corner, in metres: the solid's nearest point
    // follows him along a flat, and stays on a corner's edge.
    private const float CornerProbe = 0.02f;

    // A solid whose nearest point lies more steeply than this below his middle is under his feet, and above it over
    // his head, rather than beside him: a rise over a run.
    private const float SteepestBeside = 1f;

    private readonly Footsteps footsteps = new(soundManager);
    private readonly Collider[] touching = new Collider[4];
    private readonly Collider[] walls = new Collider[8];
    private readonly RayHit[] met = new RayHit[4];
    private readonly (Vector3 Outward, float Most)[] limits = new (Vector3, float)[HoldingCasts * 4];
    private Body body = null!;
    private Transform transform = null!;
    private Collider mainCollider = null!;
    private Collider? room;
    private Collider? armRoom;
    private Animator animator = null!;
    private Footing? footing;
    private Vector3? additionalJump;
    private bool isJumping;
    private float landedAt = float.NegativeInfinity;
    private float jumpAsideAt;

    // The flat velocity that the last stride asked for, if the last move was a stride.
    private Vector3? lastStride;

    // The way into the heavy body that he is pressed against.
    private Vector3? leaningOn;

    /// <summary>As the last step found it.</summary>
    public bool OnGround { get; private set; }

    /// <summary>The last step began a jump.</summary>
    public bool HasJumped { get; private set; }

    /// <summary>The speed of the fall that last ended, which is gone from the body by the time it is on the ground.</summary>
    public float LandingSpeed => footing?.LandingSpeed ?? 0f;

    public bool IsJumpAside { get; private set; }
    public Action? OnJumpAsideAction { get; set; }

    /// <summary>Someone with a faction takes care not to jump into the people beside him.</summary>
    public FractionType? Fraction { get; set; }

    /// <summary>The speed of the take-off, in metres a second.</summary>
    public float JumpPower { get; set; }

    public float GravityScale { get; set; } = 1f;
    public Footsteps Footsteps => footsteps;

    /// <summary>Takes a body over. With nulls it lets go of the one it has.</summary>
    /// <param name="elbowRoom">The room round the body that other people keep out of, if it is wider than the body.</param>
    /// <param name="wallRoom">The room round the body that walls keep out of, if it is wider than the body.</param>
    public void Init(
        Body? rigidBody,
        Transform? bodyTransform,
        Collider? bodyCollider,
        Animator? bodyAnimator,
        float jumpPower,
        Collider? elbowRoom = null,
        Collider? wallRoom = null
    )
    {
        (room, armRoom) = (elbowRoom, wallRoom);
        footing?.Release();
        footing = null;
        OnGround = false;
        IsJumpAside = false;
        JumpPower = jumpPower;
        if (
            rigidBody is null
            || bodyTransform is null
            || bodyAnimator is null
            || bodyCollider is not CapsuleCollider capsule
        )
            return;

        body = rigidBody;
        transform = bodyTransform;
        mainCollider = capsule;
        animator = bodyAnimator;
        body.Locks = AxisLocks.Rotation;
        animator.ApplyRootMotion = false;
        footing = body.SceneObject.GetOrAdd<Footing>();
        footing.Carry(body, capsule, groundMask);
        Settle();
    }

    public void DeInit() => (additionalJump, isJumping, lastStride, leaningOn) = (null, false, null, null);

    /// <summary>Forgets the motion so far, after the body has been put somewhere.</summary>
    public void Settle()
    {
        DeInit();
        footing?.Settle();
        OnGround = footing?.IsOnGround ?? false;
    }

    /// <summary>Throws the body off with that velocity in the next step.</summary>
    public void ApplyAdditionalJump(Vector3 force) => additionalJump = force;

    public void MoveProcess(HumanoidMovementInput input)
    {
        if (footing is null)
            return;

        var move = Vector2.ClampLength(new Vector2(input.SideInput, input.ForwardInput), 1f);
        NoteLanding(footing);
        ProcessJumpAside(input.JumpAsideInput);
        Turn(input);
        TryJump(footing, input.JumpInput);

        if (OnGround)
            Stride(footing, move);
        else
            Steer(move, input.JumperMovement);
        if (OnGround)
            lastStride = body.Velocity.Flat;
        else
            (lastStride, leaningOn) = (null, null);

        footing.GravityScale = GravityScale * (isJumping && body.Velocity.Y > JumpGravityUntilSpeed ? JumpGravity : 1f);
        Grip(OnGround && move == Vector2.Zero ? highFrictionMaterial : zeroFrictionMaterial);
        Animate(footing, input, move);
    }

    private void NoteLanding(Footing feet)
    {
        if (feet.IsOnGround && !OnGround)
        {
            (landedAt, isJumping) = (Time.Now, false);
            footsteps.Land(transform.Position, feet.LandingSpeed, feet.Ground);
        }

        OnGround = feet.IsOnGround;
    }

    private void Turn(HumanoidMovementInput input)
    {
        var isSteered = !IsJumpAside && input.LookDirection.Flat.Normalized != Vector3.Zero;
        var rate =
            input.AimInput ? AimedTurnRate
            : OnGround ? TurnRate
            : AirTurnRate;
        transform.TurnUpright(isSteered ? input.LookDirection : transform.Forward, rate);
    }

    private void TryJump(Footing feet, bool isWanted)
    {
        var hasFoothold = OnGround
            ? Time.Now - landedAt > JumpRecovery
            : !isJumping && feet.AirTime < LateJumpTime && body.Velocity.Y <= 0f;
        HasJumped = additionalJump is null && isWanted && !IsJumpAside && (hasFoothold || feet.IsWedged);
        if (!HasJumped && additionalJump is null)
            return;

        if (HasJumped && OnGround)
            footsteps.TakeOff(transform.Position, feet.Ground);
        feet.TakeOff(additionalJump ?? body.Velocity.WithY(JumpPower));
        (additionalJump, isJumping, OnGround) = (null, HasJumped, false);
        animator.SetTrigger(Jump);
    }

    private void Stride(Footing feet, Vector2 move)
    {
        var stride = animator.StrideVelocity.Flat;
        var state = animator.NextState();
        if (move != Vector2.Zero && (state.IsTag(IdleTag) || state.IsTag(Aim) || state.IsTag(AirTag)))
        {
            // The legs take a moment to fade back into a run, and a landing must not brake it.
            var least = Time.Now - landedAt < LandingRunOut ? body.Velocity.Flat.Length() : StartSpeed * move.Length();
            if (stride.Length() < least)
                stride = move.Normalized.AtHeight(0f) * least;
        }

        var lost = lastStride is { } asked ? asked - body.Velocity.Flat : Vector3.Zero;
        var isHeld = lost.Length() >= BlockedLoss;
        var velocity = StopAtPeople(
            GoRoundCorners(Lean(transform.Rotation * stride + GroundVelocity(feet), lost), isHeld)
        );
        body.Velocity = velocity.WithY(body.Velocity.Y);
        footsteps.Follow(state, stride.Length(), transform.Position, feet.Ground);
    }

    /// <summary>
    /// Against a car he stops as at a wall: he may press into it only as hard as his legs push, which does not shift a
    /// ton of parked car, where a stride given again in full each step would shove it along at his pace.
    /// </summary>
    /// <param name="lost">What the last step's contacts took off the stride it was given.</param>
    private Vector3 Lean(Vector3 wanted, Vector3 lost)
    {
        if (lost.Length() >= BlockedLoss)
            leaningOn = IsPressedAgainstHeavyBody() ? lost.Normalized : null;
        else if (leaningOn is not null && !IsPressedAgainstHeavyBody())
            leaningOn = null;
        if (leaningOn is not { } against)
            return wanted;

        var most = Vector3.Dot(body.Velocity, against) + LeaningAcceleration * Time.Delta;
        var into = Vector3.Dot(wanted, against);
        return into > most ? wanted - against * (into - most) : wanted;
    }

    /// <summary>
    /// A stride that would take the room round him into someone within this step stops at its edge, and goes on along
    /// him: the solver stops a body only once it is inside another, as deep as the step took it, and a step at a
    /// sprint is deep enough to put a swinging hand into the chest of the passer-by he runs into. Everyone whom the step
    /// meets holds it back, not the nearest alone, and a stride turned aside by one is cast again the way it now goes:
    /// a passer-by who brushed past his shoulder turned him into the woman beside him, whom his first way missed.
    /// </summary>
    private Vector3 StopAtPeople(Vector3 wanted)
    {
        if (room is not { Enabled: true })
            return wanted;

        var (count, held) = (0, wanted);
        for (var cast = 0; cast < HoldingCasts && held.Flat.Length() * Time.Delta is var step && step > 0f; cast++)
        {
            var before = count;
            count = Meet(held.Flat, step, count);
            if (count == before)
                break;
            for (var round = 0; round < HoldingRounds; round++)
            {
                for (var i = 0; i < count; i++)
                    held = HeldBack(held, limits[i]);
            }
        }
        // Wedged between people whom no way past leaves room for, he stops.
        for (var i = 0; i < count; i++)
        {
            if (Into(held, limits[i]) > limits[i].Most + HoldingSlack)
                return Vector3.Up * wanted.Y;
        }
        return held;
    }

    /// <summary>Adds the limits that those whom the room meets within the step set, after the first of them.</summary>
    private int Meet(Vector3 flat, float step, int first)
    {
        var (low, high, radius) = Upright(room!);
        var count = PhysicsWorld.CapsuleCastAll(
            low,
            high,
            radius,
            flat,
            met,
            step + RoomSkin,
            Layers.KeptOutOfElbowRoom,
            Triggers.Ignore
        );
        count = Math.Min(count, limits.Length - first);
        for (var i = 0; i < count; i++)
            limits[first + i] = Limit(met[i], flat / flat.Length(), (low + high) / 2f);
        return first + count;
    }

    /// <summary>
    /// The way out of the one met, and how fast the stride may go into him: no further in this step than the gap
    /// leaves. One whom the room already touches is met where the cast began, and only going towards him is held back.
    /// </summary>
    private static (Vector3 Outward, float Most) Limit(RayHit hit, Vector3 along, Vector3 middle)
    {
        var outward = (hit.Distance > 0f ? hit.Normal : middle - hit.Point).Flat.Normalized;
        if (outward == Vector3.Zero)
            outward = -along;
        var gap = hit.Distance * Vector3.Dot(along, -outward);
        return (outward, MathF.Max(gap - RoomSkin, 0f) / Time.Delta);
    }

    private static float Into(Vector3 wanted, (Vector3 Outward, float Most) limit) =>
        -Vector3.Dot(wanted.Flat, limit.Outward);

    /// <summary>The stride, going into the one met no faster than the limit lets it, and on along him.</summary>
    private static Vector3 HeldBack(Vector3 wanted, (Vector3 Outward, float Most) limit)
    {
        var into = Into(wanted, limit);
        return into <= limit.Most
            ? wanted
            : wanted + limit.Outward * (into - limit.Most) + Rounding(wanted, limit.Outward);
    }

    /// <summary>
    /// What turns a stride held back square on by something round, or by a corner, on along it: on the side that it
    /// leans to, at least at <see cref="RoundingShare"/> of its pace, and to the right of the way into it when it meets
    /// it square on, as a man steps round another who stands in his way.
    /// </summary>
    private static Vector3 Rounding(Vector3 wanted, Vector3 outward)
    {
        var (along, least) = (
            wanted.Flat - outward * Vector3.Dot(wanted.Flat, outward),
            RoundingShare * wanted.Flat.Length()
        );
        if (along.Length() >= least)
            return Vector3.Zero;
        var side =
            along.Length() > SquareOn * wanted.Flat.Length()
                ? along.Normalized
                : new Vector3(-outward.Z, 0f, outward.X);
        return side * least - along;
    }

    /// <summary>
    /// A stride that a solid's outward corner holds back square on goes round the corner. The corner's edge pushes him
    /// straight back the way he came, as a flat would, and with nothing left of his stride along it he stood balanced
    /// on the edge for as long as a key was held: at a box's corner, at a post's, and at the sixteen corners of the
    /// market fountain's bowl. Square against a flat he stops, as at any wall. Only a stride that the last step held
    /// back is looked at, so a walk that touches nothing goes as it did.
    /// </summary>
    private Vector3 GoRoundCorners(Vector3 wanted, bool isHeld)
    {
        if (!isHeld || wanted.Flat == Vector3.Zero)
            return wanted;
        foreach (var capsule in (ReadOnlySpan<Collider?>)[mainCollider, armRoom])
        {
            if (capsule is not { Enabled: true })
                continue;
            var (low, high, radius) = Upright(capsule);
            var count = PhysicsWorld.OverlapCapsule(
                low,
                high,
                radius + TouchSkin,
                walls,
                Layers.SceneryMask,
                Triggers.Ignore
            );
            for (var i = 0; i < count; i++)
            {
                if (OutwardCorner(walls[i], low, high, wanted) is { } outward)
                    return wanted + Rounding(wanted, outward);
            }
        }
        return wanted;
    }

    /// <summary>
    /// The level way out of a solid's corner beside the capsule from <paramref name="low"/> to <paramref name="high"/>,
    /// if the stride goes into it; null where the solid meets it with a flat, or is not beside it.
    /// </summary>
    private static Vector3? OutwardCorner(Collider solid, Vector3 low, Vector3 high, Vector3 wanted)
    {
        var axis = Nearest(low, high, solid.ClosestPoint((low + high) / 2f));
        var nearest = solid.ClosestPoint(axis);
        var away = axis - nearest;
        if (away.Flat.Length() <= MathF.Abs(away.Y) * SteepestBeside || Vector3.Dot(wanted.Flat, away.Flat) >= 0f)
            return null;

        var outward = away.Flat.Normalized;
        var aside = new Vector3(-outward.Z, 0f, outward.X) * CornerProbe;
        var (left, right) = (solid.ClosestPoint(axis - aside), solid.ClosestPoint(axis + aside));
        var follows = CornerProbe / 2f;
        return (left - nearest).Flat.Length() > follows && (right - nearest).Flat.Length() > follows ? null : outward;
    }

    /// <summary>The point of the segment nearest to a point.</summary>
    private static Vector3 Nearest(Vector3 from, Vector3 to, Vector3 point)
    {
        var along = to - from;
        var share =
            along == Vector3.Zero ? 0f : Scalar.Clamp(Vector3.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
        return from + along * share;
    }

    /// <summary>The centres of the caps of an upright capsule and its radius, from its bounds.</summary>
    private static (Vector3 Low, Vector3 High, float Radius) Upright(Collider capsule)
    {
        var bounds = capsule.Bounds;
        var radius = MathF.Min(bounds.Extents.X, bounds.Extents.Z);
        var half = Vector3.Up * MathF.Max(bounds.Extents.Y - radius, 0f);
        return (bounds.Center - half, bounds.Center + half, radius);
    }

    /// <summary>
    /// A heavy body, such as a car, that touches him and comes on into him faster than that. A car that knocked him down
    /// and drove on would otherwise carry him upright on its bumper once he stood up against it: he never strikes it
    /// afresh, for it has touched him since he stood.
    /// </summary>
    public Body? HeavyBodyDrivingInto(float fasterThan)
    {
        if (footing is null)
            return null;

        var count = TouchingVehicles(out var middle);
        for (var i = 0; i < count; i++)
        {
            if (
                touching[i].AttachedBody is not { } other
                || !(other.IsKinematic || other.Mass >= body.Mass * HeavyShare)
            )
                continue;
            var away = (middle - touching[i].ClosestPoint(middle)).Flat;
            if (away == Vector3.Zero)
                away = (middle - other.Position).Flat;
            if (Vector3.Dot(other.Velocity.Flat, away.Normalized) > fasterThan)
                return other;
        }
        return null;
    }

    private bool IsPressedAgainstHeavyBody()
    {
        var count = TouchingVehicles(out _);
        for (var i = 0; i < count; i++)
        {
            if (touching[i].AttachedBody is { IsKinematic: false } other && other.Mass >= body.Mass * HeavyShare)
                return true;
        }
        return false;
    }

    /// <summary>Gathers the vehicles' shapes that touch his body into <see cref="touching"/>, and counts them.</summary>
    private int TouchingVehicles(out Vector3 middle)
    {
        var (low, high, radius) = Upright(mainCollider);
        middle = (low + high) / 2f;
        return PhysicsWorld.OverlapCapsule(
            low,
            high,
            radius + TouchSkin,
            touching,
            Layers.VehicleMask,
            Triggers.Ignore
        );
    }

    private Vector3 GroundVelocity(Footing feet) =>
        feet.Ground.Exists() && feet.Ground.EntityId() is var id and not RuntimeIDUtils.NoEntity
            ? feet.Ground.AttachedBody is { IsKinematic: false } carrier
                ? carrier.GetPointVelocity(transform.Position)
                : universalDialer.Dial<IMovingObjectHolder>(id).GetPointVelocity(id, transform.Position)
            : Vector3.Zero;

    // Steering bends the flight but adds no speed beyond a jog.
    private void Steer(Vector2 move, bool isThrown)
    {
        var flight = body.Velocity.Flat;
        var push = transform.Rotation * move.AtHeight(0f) * (isThrown ? JumperAirAcceleration : AirAcceleration);
        flight = Vector3.ClampLength(flight + push * Time.Delta, MathF.Max(flight.Length(), AirSpeed));
        body.Velocity = flight.WithY(body.Velocity.Y);
    }

    private void Grip(PhysicsMaterial material)
    {
        if (mainCollider.Material != material)
            mainCollider.Material = material;
    }

    private void Animate(Footing feet, HumanoidMovementInput input, Vector2 move)
    {
        var forward = animator.GetFloat(Forward);
        var wanted = input.SprintInput && !input.AimInput && move.Y > 0f ? SprintGait : move.Y;
        var acceleration = forward >= 1f && wanted >= 1f ? SprintAcceleration : GaitAcceleration;
        animator.SetFloat(Forward, Scalar.MoveTowards(forward, wanted, acceleration * Time.Delta));
        animator.SetFloat(Side, Scalar.MoveTowards(animator.GetFloat(Side), move.X, GaitAcceleration * Time.Delta));
        animator.SetFloat(MoveSpeed, input.MoveSpeedInfluence);
        animator.SetFloat(VerticalSpeed, OnGround ? -feet.LandingSpeed : body.Velocity.Y);
        animator.SetBool(Strafe, input.AimInput);
        animator.SetBool(Aim, input.AimInput && !input.IsSkipAim);

        // A short drop off a step is walked, not fallen.
        var isStepDown = !isJumping && feet.AirTime < FallPoseDelay && body.Velocity.Y <= 0f;
        animator.SetBool(HumanoidAnimationsContainer.OnGround, OnGround || isStepDown);
    }

    private void ProcessJumpAside(bool isWanted)
    {
        if (isWanted && OnGround && !IsJumpAside)
        {
            var toRight = animator.GetBool(JumpAsideToRight);
            var obstacles = Fraction is null ? groundMask : groundMask | Layers.PeopleMask;
            var side = toRight ? transform.Right : -transform.Right;
            if (PhysicsWorld.Raycast(mainCollider.Bounds.Center, side, JumpAsideRoom, obstacles, Triggers.Ignore))
                animator.SetBool(JumpAsideToRight, !toRight);

            animator.SetTrigger(JumpAside);
            (IsJumpAside, jumpAsideAt) = (true, Time.Now);
        }
        else if (IsJumpAside && Time.Now - jumpAsideAt > JumpAsideStartTime && !animator.NextState().IsTag(JumpAside))
        {
            IsJumpAside = false;
            OnJumpAsideAction?.Invoke();
        }
    }
}
