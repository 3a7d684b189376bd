using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>The speeds of flight in metres per second, and the share of a change of course that is made per second.</summary>
public sealed record FlyParameters(float NormalSpeed = 14f, float SprintSpeed = 38f, float FlyAcceleration = 4f);

/// <summary>What the flyer asks for in one step.</summary>
public readonly record struct FlyMovementInput(Vector2 Stick, bool SprintInput, Quaternion View, bool NeedRotate);

/// <summary>Flies a body along the view, and lays it flat when it sprints through open air.</summary>
public sealed class FlyPlayerMovementController(
    Body body,
    Animator animator,
    CapsulePhysiscHelper space,
    FlyParameters parameters
)
{
    private const float ForwardValueOnSprint = 2f;
    private const float RotationSpeed = 5f;
    private const float DampTime = 0.15f;

    private const float LiftOffRate = 6f;
    private const float Negligible = 0.01f;

    private static readonly Vector3 Waist = Vector3.Up;

    private float liftLeft;

    /// <summary>Raises the body off the ground by that much, whatever the stick says.</summary>
    public void LiftOff(float height) => liftLeft = height;

    public void MoveProcess(FlyMovementInput input, float speedFactor, float mobility)
    {
        space.CheckClear();
        var speed = (input.SprintInput ? parameters.SprintSpeed : parameters.NormalSpeed) * speedFactor;
        var wish = input.View * Vector2.ClampLength(input.Stick, 1f).AtHeight(0f) * speed;
        body.Velocity =
            wish == Vector3.Zero
                ? wish
                : body.Velocity.LerpTo(wish, parameters.FlyAcceleration * speedFactor * Time.Delta);

        Lift();
        var isStreaking = input.SprintInput && space.IsClear;
        if (!space.CheckAndFixPenetration())
            Turn(input.NeedRotate ? input.View * Vector3.Forward : body.Transform.Forward, isStreaking, mobility);

        animator.SetFloat(
            HumanoidAnimationsContainer.Forward,
            isStreaking ? ForwardValueOnSprint : input.Stick.Y,
            DampTime,
            Time.Delta
        );
        animator.SetFloat(HumanoidAnimationsContainer.Side, input.Stick.X, DampTime, Time.Delta);
    }

    private void Lift()
    {
        if (liftLeft < Negligible)
            return;

        var rise = liftLeft * LiftOffRate;
        liftLeft -= rise * Time.Delta;
        body.Velocity = body.Velocity.WithY(MathF.Max(body.Velocity.Y, rise));
    }

    private void Turn(Vector3 direction, bool mayPitch, float mobility)
    {
        var flyer = body.Transform;
        var rotation = Quaternion.LookRotation(
            flyer.Forward.SlerpTo(
                mayPitch ? direction : direction.Flat.Normalized,
                Time.Delta * RotationSpeed * mobility
            )
        );
        flyer.SetPose(flyer.TransformPoint(Waist) - rotation * Waist, rotation);
    }
}

/// <summary>Keeps a flying body's capsule out of walls, and tells whether there is open air around it.</summary>
public sealed class CapsulePhysiscHelper(Body body, CapsuleCollider capsule, LayerMask obstacles)
{
    private const float CheckDelay = 0.3f;
    private const float ClearanceScale = 2.5f;

    private RigidPose lastPose = new(body.Transform.Position, body.Transform.Rotation);
    private Vector3 lastCentre = capsule.Transform.Position;
    private float checkNextTime;

    public bool IsClear { get; private set; }

    public void CheckClear()
    {
        if (Time.Now < checkNextTime)
            return;

        var centre = capsule.Transform.Position;
        var reach = capsule.Transform.Up * (capsule.Height / 2f - capsule.Radius) * ClearanceScale;
        IsClear = !PhysicsWorld.CheckCapsule(
            centre - reach,
            centre + reach,
            capsule.Radius * ClearanceScale,
            obstacles,
            Triggers.Ignore
        );
        if (!IsClear)
            checkNextTime = Time.Now + CheckDelay;
    }

    /// <summary>If the last step took the body through a surface, puts it back and slides it along. Tells whether it did.</summary>
    public bool CheckAndFixPenetration()
    {
        var hasPierced = PhysicsWorld.Linecast(
            lastCentre,
            capsule.Transform.Position,
            out var hit,
            obstacles,
            Triggers.Ignore
        );
        if (hasPierced)
        {
            var slide = Vector3.ClampLength(
                Vector3.ProjectOnPlane(body.Velocity, hit.Normal) * 2f,
                body.Velocity.Length()
            );
            body.Velocity = slide + hit.Normal;
            body.Transform.SetPose(lastPose.Position, lastPose.Rotation);
        }

        (lastPose, lastCentre) = (new(body.Transform.Position, body.Transform.Rotation), capsule.Transform.Position);
        return hasPierced;
    }
}
