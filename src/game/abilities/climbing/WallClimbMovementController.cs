/*
 * Carries a climbing body from step to step through a small state machine. Init must run first,
 * since it supplies the body, animator and tuning; after that SetWallInfo records the wall,
 * MoveProcess acts on it according to State, and DeInit ends the climb. On the wall MoveProcess
 * turns the body and then sets its velocity, while StopClimbing, Jump and JumpForRope lead off it.
 * The timed states share one countdown, actionTimer. Nothing here switches actors: the owner looks
 * for EndWallClimbProcess or IsReadyForRope after each step.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>What the hero is doing on a wall.</summary>
public enum WallClimbPlayerActorState
{
    Inactive = 0,
    WallClimb = 1,
    EnterToRoof = 2,
    EndWallClimbProcess = 3,
    Jump = 5,

    /// <summary>Jumping off, to shoot the rope once he has turned round.</summary>
    ShootRope = 6,
}

/// <summary>What a climber is asked to do in one step.</summary>
public readonly record struct WallClimbMovementInput(
    float ForwardInput,
    float SideInput,
    bool JumpInput,
    bool SprintInput,
    bool JumpRight
);

/// <summary>Moves the body over a wall, round its corners, over its top and off it.</summary>
public sealed class WallClimbMovementController(
    LayerMask exitLayerMask,
    IPlayerManager playerManager,
    ISoundManager soundManager
)
{
    public const float JumpOnRoofTime = 0.5f;
    public const float JumpTime = 1.2f;

    private const float StaminaDumpTime = 0.5f;
    private const float MoveDumpTime = 0.2f;
    private const float AngleMagnitudeThreshold = 10f;
    private const float RopeDurationTime = 1f;
    private const float MaxDistanceToGround = 0.2f;
    private const float TurnCoefficient = 0.7f;
    private const float RopeTurnRate = 6f;
    private const float JumpAwaySpeed = 3.5f;
    private const float JumpUpSpeed = 6.5f;
    private const float HeldKey = 0.01f;

    private static readonly AnimatorKey Stamina = "Stamina";
    private static readonly AnimatorKey JumpOff = "EndWallClimb";
    private static readonly AnimatorKey JumpSide = "JumpLegWallClimb";
    private static readonly AnimatorKey Vault = "EnterToRoof";

    private readonly Footsteps footsteps = new(soundManager);
    private WallClimbAbilityParameters parameters = null!;
    private Body body = null!;
    private Animator animator = null!;
    private WallClimbMovementInput input;
    private EdgeLerp lerpToRoof;
    private bool canClimb;
    private Vector3 normal;
    private Vector3 ropeTarget;
    private float distanceToWall;
    /// <summary>
    /// Seconds left in the current roof pull or jump. It runs down in all states, so it means
    /// something only after PullOntoRoof, Jump or JumpForRope has set it.
    /// </summary>
    private float actionTimer;
    private float yMoveTime;
    private float xMoveTime;

    /// <summary>-1 or 1 while the body turns to another face of the wall, else 0.</summary>
    private float changingSideDirection;

    public WallClimbPlayerActorState State { get; private set; }
    public bool IsReadyForRope => State == WallClimbPlayerActorState.ShootRope && (actionTimer <= 0f || HasLanded);

    private Transform Transform => body.Transform;
    /// <summary>
    /// The check on vertical speed keeps the first moments of a jump near the ground, while the
    /// body still rises, from counting as a landing.
    /// </summary>
    private bool HasLanded => body.Velocity.Y <= 0f && IsOnGround();

    public void Init(ComplexPlayerPresenter presenter, WallClimbAbilityParameters tuning)
    {
        (body, animator, parameters) = (presenter.GetRigidbody(), presenter.Animator, tuning);
        (body.UseGravity, body.Velocity) = (false, Vector3.Zero);
        presenter.GetMainCollider().Material = PhysicsMaterial.Frictionless;
        (State, canClimb, input) = (WallClimbPlayerActorState.WallClimb, true, default);
        (xMoveTime, yMoveTime, changingSideDirection) = (0f, 0f, 0f);
        footsteps.Land(Transform.Position, JumpUpSpeed);
    }

    /// <summary>
    /// Only the roof pull makes the body kinematic, and it ends at rest. After a jump the body
    /// isn't kinematic, so its velocity is left alone and the flight carries on.
    /// </summary>
    public void DeInit()
    {
        if (body.IsKinematic)
            (body.IsKinematic, body.Velocity) = (false, Vector3.Zero);
        (animator.ApplyRootMotion, State) = (false, WallClimbPlayerActorState.Inactive);
    }

    public void SetWallInfo(bool isHeld, Vector3 wallNormal, float distance) =>
        (canClimb, normal, distanceToWall) = (isHeld, wallNormal, distance);

    /// <summary>
    /// The ray starts 0.1 above the body's position, so that it doesn't begin inside the floor he
    /// stands on, and with a length of 0.2 it reaches 0.1 below it.
    /// </summary>
    public bool IsOnGround() =>
        PhysicsWorld.Raycast(
            Transform.Position + Vector3.Up * (MaxDistanceToGround / 2f),
            Vector3.Down,
            MaxDistanceToGround,
            exitLayerMask,
            Triggers.Ignore
        );

    /// <summary>
    /// The order of the cases matters: a lost wall comes before a jump, and both before ordinary
    /// movement. Inactive and EndWallClimbProcess match no case, so the body is left alone in them.
    /// </summary>
    public void MoveProcess(WallClimbMovementInput wish)
    {
        input = wish;
        actionTimer -= Time.Delta;
        switch (State)
        {
            case WallClimbPlayerActorState.WallClimb when !canClimb:
                StopClimbing();
                break;
            case WallClimbPlayerActorState.WallClimb when input.JumpInput:
                Jump();
                break;
            case WallClimbPlayerActorState.WallClimb:
                Rotate();
                Move();
                break;
            case WallClimbPlayerActorState.ShootRope:
                Transform.TurnUpright(ropeTarget - Transform.Position, RopeTurnRate);
                break;
            // Allows the one step in which the timer passes zero, so the pull reaches its end
            // before the state changes. With steps of 0.03 the timer goes to 0.02, then to -0.01,
            // which still evaluates the lerp at 1.02, then to -0.04, which ends it.
            case WallClimbPlayerActorState.EnterToRoof when actionTimer > -Time.Delta:
                body.MovePosition(lerpToRoof.Evaluate(1f - actionTimer / JumpOnRoofTime));
                break;
            // The condition belongs to the Jump label only; EnterToRoof comes here once the case
            // above no longer matches.
            case WallClimbPlayerActorState.EnterToRoof:
            case WallClimbPlayerActorState.Jump when actionTimer <= 0f || HasLanded:
                State = WallClimbPlayerActorState.EndWallClimbProcess;
                break;
        }
    }

    /// <summary>
    /// Tries the ways off in order: ground under the feet, a roof to pull onto, then a jump. In
    /// other states it does nothing, so a second call can't restart a pull or jump under way.
    /// </summary>
    public void StopClimbing()
    {
        if (State != WallClimbPlayerActorState.WallClimb)
            return;
        if (IsOnGround())
            State = WallClimbPlayerActorState.EndWallClimbProcess;
        else if (RoofSearch.TryFind(Transform, exitLayerMask, out var roof))
            PullOntoRoof(roof);
        else
            Jump();
    }

    /// <summary>A jump that is under way is finished first.</summary>
    public void JumpForRope(Vector3 hook)
    {
        if (State != WallClimbPlayerActorState.Jump)
        {
            Jump();
            // Must follow Jump, which sets the timer to JumpTime. A jump already under way keeps
            // what it has left, such as 0.8 after 0.4 seconds.
            actionTimer = RopeDurationTime;
        }
        // He turns to his target, not simply away from the wall.
        (State, ropeTarget, animator.ApplyRootMotion) = (WallClimbPlayerActorState.ShootRope, hook, false);
    }

    private void Jump()
    {
        (State, actionTimer) = (WallClimbPlayerActorState.Jump, JumpTime);
        (body.UseGravity, body.Velocity) = (true, (-Transform.Forward * JumpAwaySpeed).WithY(JumpUpSpeed));
        // The clip turns him round.
        animator.ApplyRootMotion = true;
        animator.SetFloat(JumpSide, input.JumpRight ? 1f : 0f);
        animator.SetBool(JumpOff, true);
    }

    private void PullOntoRoof(Vector3 roof)
    {
        (State, actionTimer) = (WallClimbPlayerActorState.EnterToRoof, JumpOnRoofTime);
        (body.Velocity, body.IsKinematic) = (Vector3.Zero, true);
        lerpToRoof = new EdgeLerp(Transform.Position, roof);
        animator.SetBool(Vault, true);
    }

    /// <summary>
    /// Runs before Move, which reads changingSideDirection. The direction comes from the first side
    /// key seen while the angle is over the threshold and is held until the angle is back within
    /// it, so releasing or reversing the key halfway doesn't break off the turn. A key at 0.3 gives
    /// 1.
    /// </summary>
    private void Rotate()
    {
        var facing = Quaternion.LookRotation(-normal.Flat);
        if (Quaternion.Angle(Transform.Rotation, facing) <= AngleMagnitudeThreshold)
            changingSideDirection = 0f;
        else if (changingSideDirection == 0f && input.SideInput != 0f)
            changingSideDirection = Scalar.Sign(input.SideInput);
        Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, facing, parameters.RotateSpeed * Time.Delta);
    }

    private void Move()
    {
        var hasStamina = playerManager.IsEnoughStaminaForAction(StaminaActionType.Sprint);
        (xMoveTime, yMoveTime) = HoldTimes(input, hasStamina, (xMoveTime, yMoveTime), parameters, Time.Delta);
        var isRunning = input.SprintInput && hasStamina;
        if (input.SprintInput)
            playerManager.ConfirmStaminaAction(StaminaActionType.Sprint);

        var isTurning = changingSideDirection != 0f;
        // A sprint goes straight up whatever the other keys say, so forward -1 and side 1 become 1
        // and 0. That holds without stamina too, when only the faster speed is withheld. A turn
        // replaces the side key with the held direction.
        var (forward, side) =
            input.SprintInput ? (1f, 0f)
            : isTurning ? (input.ForwardInput, changingSideDirection)
            : (input.ForwardInput, input.SideInput);
        // Works like a spring along the facing: at 0.8 from the wall with a wanted 0.6, the gap of
        // 0.2 pushes him in, and a negative gap pushes him out.
        var gap = distanceToWall - (input.SprintInput ? parameters.ClimbDistanceForRunning : parameters.ClimbDistance);
        if (isTurning)
        {
            // Round onto the next face of the wall he only slides, at a little less than his speed across.
            body.Velocity =
                (Transform.Right * side + Transform.Forward * gap) * (parameters.HorizontalSpeed * TurnCoefficient);
        }
        else
        {
            var upward = isRunning ? parameters.VerticalSprintSpeed : parameters.VerticalSpeed;
            body.Velocity =
                AlongWall() * (upward * forward * parameters.VerticalSpeedCurve.Evaluate(yMoveTime))
                + Transform.Right
                    * (side * parameters.HorizontalSpeed * parameters.HorizontalSpeedCurve.Evaluate(xMoveTime))
                + Transform.Forward * (gap * parameters.HorizontalSpeed);
        }

        animator.SetFloat(Stamina, isRunning ? 1f : 0f, StaminaDumpTime, Time.Delta);
        animator.SetFloat(HumanoidAnimationsContainer.Forward, forward, MoveDumpTime, Time.Delta);
        animator.SetFloat(HumanoidAnimationsContainer.Side, side, MoveDumpTime, Time.Delta);
        footsteps.Follow(animator.NextState(), body.Velocity.Length(), Transform.Position);
    }

    /// <summary>
    /// How long each way has been climbed, which sets how far up its speed curve he is. A sprint with the stamina for
    /// it starts both at their curves' peaks; a key let go, or held less than a hundredth of the way, starts it again.
    /// </summary>
    public static (float X, float Y) HoldTimes(
        WallClimbMovementInput input,
        bool hasStamina,
        (float X, float Y) held,
        WallClimbAbilityParameters tuning,
        float step
    )
    {
        if (input.SprintInput && hasStamina)
            return (GetTimeMaxValue(tuning.HorizontalSpeedCurve), GetTimeMaxValue(tuning.VerticalSpeedCurve));
        return (Grown(held.X, input.SideInput), Grown(held.Y, input.ForwardInput));

        // Only the size of the key is tested, so both directions count: 0.4 held with a step of
        // 0.02 becomes 0.42 at key -1, but 0 at key 0.005. A sprint key without stamina keeps both
        // times growing.
        float Grown(float time, float key) => MathF.Abs(key) < HeldKey && !input.SprintInput ? 0f : time + step;
    }

    /// <summary>When the curve first reaches its highest value; 0 when it never rises above where it starts.</summary>
    public static float GetTimeMaxValue(Curve curve)
    {
        if (curve.Keys.Count == 0)
            return 0f;
        var (time, best) = (0f, curve.Keys[0].Value);
        foreach (var key in curve.Keys)
        {
            // The strict comparison keeps the earliest of equal peaks: values 0, 1 and 1 at times
            // 0, 0.5 and 1 give 0.5.
            if (key.Value > best)
                (time, best) = (key.Time, key.Value);
        }
        return time;
    }

    /// <summary>Straight up a sheer wall, and with the lean of a spire.</summary>
    private Vector3 AlongWall() => Vector3.ProjectOnPlane(Vector3.Up, normal).Normalized;
}
