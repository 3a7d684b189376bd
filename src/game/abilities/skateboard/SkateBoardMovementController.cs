/*
 * Turns the stick, push and jump requests of each step into the velocity and rotation of a physics
 * body riding a board. MoveProcess runs the step: it probes the ground, steers, then either rolls
 * and perhaps jumps, or lets a body in the air soar. AskJump and ApplyAdditionalJump only leave a
 * request for a step on the ground to take up. Yaw, the push in progress and slopeRise, the upward
 * speed won on a ramp, carry over between steps. The constructor takes hold of the footing and the
 * collider's material, so DeInit must end the ride.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Abilities.Skateboard;

/// <summary>What the skater asks for in one step.</summary>
/// <param name="Wish">Where the stick points, in the world.</param>
/// <param name="JumperMovement">The body flies from a jump pad.</param>
public readonly record struct SkateBoardMovementInput(Vector3 Wish, bool PushInput, bool JumperMovement);

/// <summary>Rolls a body on a board: it gains speed in pushes, carves along its heading, follows slopes and jumps.</summary>
public sealed class SkateBoardMovementController
{
    private const float MoveThreshold = 0.1f;
    private const float MaxSkatingSpeed = 10f;
    private const float SpeedPerPush = 4f;
    private const float PushAcceleration = 10f;
    private const float PeriodForPushing = 1.5f;
    private const float RollingDrag = 0.6f;
    private const float RotationLimitAngleY = 15f;
    private const float RotationLimitTilt = 45f;
    private const float TiltRate = 12f;
    private const float JumperTurnSpeedMultiplier = 0.3f;
    private const float JumpPower = 7f;
    private const float JumpDelay = 0.8f;
    private const float JumpPatience = 0.45f;
    private const float MaxDistanceToGround = 5f;
    private const float FullLeanTurn = 900f;
    private const float LeanDampTime = 0.15f;
    private const float LipRise = 2f;

    // The climb builds up gradually, so that the bevel of a kerb is not taken for a ramp.
    private const float RiseGain = 30f;

    private static readonly AnimatorKey IsPushing = "IsPushing";

    private readonly Body body;
    private readonly Animator animator;
    private readonly Collider collider;
    private readonly Footing footing;
    private readonly LayerMask ground;
    private readonly float skill;
    private Vector3 surfaceNormal = Vector3.Up;
    /// <summary>
    /// Waits here until a step on the ground uses it; null when there is no launch to make.
    /// </summary>
    private Vector3? launch;
    private float yaw;
    /// <summary>
    /// Upward speed along the slope under the wheels, negative downhill. It builds up gradually on
    /// a climb but drops at once.
    /// </summary>
    private float slopeRise;
    private float pushLeft;
    private float nextPush;
    private float nextJump;
    private float jumpAskedAt = float.NegativeInfinity;

    public SkateBoardMovementController(ComplexPlayerPresenter rider, LayerMask ground, float skill)
    {
        (body, animator, collider) = (rider.GetRigidbody(), rider.Animator, rider.GetMainCollider());
        (this.ground, this.skill, yaw) = (ground, skill, ModelUtils.Yaw(rider.Transform.Forward));
        collider.Material = PhysicsMaterial.Frictionless;
        footing = rider.SceneObject.GetOrAdd<Footing>();
        footing.Carry(body, (CapsuleCollider)collider, ground);
    }

    public bool IsOnGround => footing.IsOnGround;
    public float LandingSpeed => footing.LandingSpeed;

    /// <summary>The last step began a jump.</summary>
    public bool HasJumped { get; private set; }

    public void DeInit()
    {
        footing.Release();
        collider.Material = PhysicsMaterial.Default;
    }

    /// <summary>A jump asked for in the middle of a push is made as soon as the foot is back.</summary>
    public void AskJump() => jumpAskedAt = Time.Now;

    public void ApplyAdditionalJump(Vector3 force) => launch = force;

    /// <summary>False once the board has reared up or tipped sideways too far to ride on.</summary>
    public bool CanMove()
    {
        var up = body.Transform.InverseTransformDirection(Vector3.Up);
        // In the body's own frame, world up swings towards +Z as the nose rises. Rearing keeps its
        // sign, so a nose pointing down does not count, while a lean counts on both sides. With a
        // skill of 1 the limit is 45 degrees.
        var (rearing, leaning) = (MathF.Atan2(up.Z, up.Y), MathF.Abs(MathF.Atan2(up.X, up.Y)));
        return !IsOnGround || MathF.Max(rearing, leaning) * Scalar.RadToDeg <= RotationLimitTilt * skill;
    }

    public void MoveProcess(SkateBoardMovementInput input)
    {
        var isOverGround = PhysicsWorld.Raycast(
            body.Transform.Position + Vector3.Up * 0.5f,
            Vector3.Down,
            out var hit,
            MaxDistanceToGround,
            ground,
            Triggers.Ignore
        );
        surfaceNormal = isOverGround ? hit.Normal : Vector3.Up;
        HasJumped = false;
        // Steering goes first, because Roll takes its heading from the new yaw.
        Steer(input);
        if (IsOnGround)
        {
            Roll(input.PushInput);
            LeaveGroundIfAsked();
        }
        else
            Soar();

        animator.SetBool(HumanoidAnimationsContainer.OnGround, IsOnGround);
    }

    /// <summary>
    /// Keeps the vertical speed, so that a halted body can still fall.
    /// </summary>
    public void Halt() => body.Velocity = Vector3.Up * body.Velocity.Y;

    private void Steer(SkateBoardMovementInput input)
    {
        var limit = RotationLimitAngleY * skill;
        var turn =
            Scalar.Clamp(body.Transform.YawTowards(input.Wish), -limit, limit)
            * (input.JumperMovement ? JumperTurnSpeedMultiplier : 1f);
        // The heading is kept as a number of its own and the tilt is laid over it afresh, so that
        // leaning to a slope cannot make the heading drift.
        yaw += turn;
        var up = body.Transform.Up.SlerpTo(surfaceNormal, TiltRate * Time.Delta);
        body.Transform.Rotation = Quaternion.FromToRotation(Vector3.Up, up) * Quaternion.Euler(0f, yaw, 0f);
        // A turn of 3 degrees in a step of 0.02 s is 150 degrees a second; at 6 units a second
        // that gives 900 / 900, a full lean.
        var lean = turn / Time.Delta * body.Velocity.Flat.Length() / FullLeanTurn;
        animator.SetFloat(HumanoidAnimationsContainer.Side, Scalar.Clamp(lean, -1f, 1f), LeanDampTime, Time.Delta);
    }

    private void Roll(bool isPushWanted)
    {
        var heading = Quaternion.Euler(0f, yaw, 0f) * Vector3.Forward;
        // Rise per unit of level travel, positive uphill: straight up a 45 degree ramp it is 0.71
        // / 0.71 = 1. The floor of 0.5 keeps a near vertical face from blowing up the quotient.
        var grade = -Vector3.Dot(surfaceNormal.Flat, heading) / MathF.Max(surfaceNormal.Y, 0.5f);
        var speed = body.Velocity.Flat.Length();
        if (isPushWanted && Time.Now >= nextPush)
        {
            animator.SetTrigger(IsPushing);
            nextPush = Time.Now + PeriodForPushing;
            // At top speed the push is still played but adds nothing. Otherwise, with a skill of
            // 1, it hands out 4 units of speed at 10 a second, which takes 0.4 s.
            pushLeft = speed < MaxSkatingSpeed * skill ? SpeedPerPush * skill : 0f;
        }

        var push = MathF.Min(pushLeft, PushAcceleration * Time.Delta);
        pushLeft -= push;
        speed += push + (PhysicsWorld.Gravity.Y * grade / (1f + grade * grade) / 2f - RollingDrag) * Time.Delta;
        speed = speed > MoveThreshold ? speed : 0f;
        body.Velocity = (heading * speed).WithY(body.Velocity.Y);
        // A climb that drops by more than 2 between steps marks a lip. Coming on to a flat top
        // with a slopeRise of 5, 5 - 0 > 2 throws the body off at 5 upwards; a gentler change only
        // lowers slopeRise.
        if (slopeRise > LipRise && slopeRise - speed * grade > LipRise)
            Soar();
        else
            slopeRise = MathF.Min(speed * grade, slopeRise + RiseGain * Time.Delta);
    }

    // Feet lose their climb at the top of a ramp, but wheels carry it into the air.
    private void Soar()
    {
        // Soar runs on each step in the air, but the reset below lets one climb lift the body only
        // once.
        if (slopeRise > 0f)
            footing.TakeOff(body.Velocity.WithY(slopeRise));
        slopeRise = 0f;
    }

    private void LeaveGroundIfAsked()
    {
        // A request lives for 0.45 s, so one made shortly before touchdown still counts. A launch
        // from outside needs none of these conditions.
        HasJumped =
            Time.Now - jumpAskedAt < JumpPatience && Time.Now >= nextJump && !animator.NextState().IsTag(IsPushing);
        if (!HasJumped && launch is null)
            return;

        var thrust = (HasJumped ? surfaceNormal * JumpPower : Vector3.Zero) + (launch ?? Vector3.Zero);
        // A downhill slopeRise counts as zero, so that it does not eat into the jump.
        footing.TakeOff(body.Velocity.WithY(MathF.Max(slopeRise, 0f)) + thrust);
        animator.ResetTrigger(IsPushing);
        animator.SetTrigger(HumanoidAnimationsContainer.Jump);
        launch = null;
        slopeRise = 0f;
        // One press gives one jump: against minus infinity the age of the request is infinite and
        // fails the patience test.
        jumpAskedAt = float.NegativeInfinity;
        nextJump = Time.Now + JumpDelay;
    }
}
