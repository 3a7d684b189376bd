using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using static Brightwater.Game.Player.Humanoid.HumanoidAnimationsContainer;

namespace Brightwater.Game.Player.Ragdolls;

/// <summary>Lets a body lie limp until it has come to rest, then stands it up from its back or its belly.</summary>
public abstract class BaseRagdollController
{
    private const float BlendTime = 0.5f;
    private const float MinVelocityForStandUp = 0.1f;
    private const float MinTimeInRagdollState = 1f;
    private const float GroundCheckRayLength = 1.5f;
    private const float NormalizedTimeForStandUp = 0.2f;
    private const float UprightDot = 0.7f;
    private const float BuckleSpeed = 1.5f;
    private const float ToppleSpeed = 3f;

    // The room asked for is a slim column, so that lying against a wall is no obstacle but a car overhead is.
    private const float BoxCastLength = 2f;
    private const float RoomHalfWidth = 0.08f;

    private readonly Animator animator;
    private readonly Transform root;
    private readonly ModelHelper model;
    private readonly LayerMask groundMask;

    // While the limbs are back with the animator, this gives the upright capsule a mass that can be knocked over again.
    private readonly Body uprightBody;

    private float knockedDownAt;
    private bool isStandingUp;
    private bool wasToppled;

    protected BaseRagdollController(Animator animator, Transform root, ModelHelper model, LayerMask groundMask)
    {
        this.animator = animator;
        this.root = root;
        this.model = model;
        this.groundMask = groundMask;
        uprightBody = root.Get<Body>() ?? root.SceneObject.Add(new Body { Enabled = false });
        (uprightBody.Mass, uprightBody.Locks) = (model.Rigidbodies.Sum(limb => limb.Mass), AxisLocks.Rotation);
        HipsRigidbody = Hips.Require<Body>();
        ChestRigidbody = model.GetBoneTransform(HumanoidBone.Chest).Require<Body>();
        KnockDown();
    }

    public Transform Hips => model.GetBoneTransform(HumanoidBone.Hips);
    public Body HipsRigidbody { get; }
    public Body ChestRigidbody { get; }

    protected Body[] Limbs => model.Rigidbodies;

    public bool GetStandUpState() => isStandingUp;

    public void SetStandUpState(bool standUp)
    {
        if (!standUp)
            KnockDown();
        else if (!isStandingUp)
            StartStandUp();
    }

    public void ProcessUpdate()
    {
        if (isStandingUp)
            AwaitIdle();
        else if (IsAtRest() && !wasToppled && ChestRigidbody.Transform.Up.Y > UprightDot)
            Topple();
        else if (IsAtRest() && FindGround(out _) && AdditionalStandUpCondition())
            TryStandUp();
    }

    /// <summary>For work that needs the frame's final pose. The skeleton blends out of the lying pose by itself.</summary>
    public virtual void ProcessLateUpdate() { }

    /// <summary>Takes the limbs back from physics and moves the root under them, leaving them as they lie.</summary>
    public void Gather()
    {
        uprightBody.Enabled = false;
        if (!model.IsRagdoll)
            return;

        var (position, rotation) = (Hips.Position, Hips.Rotation);
        var feet = FindGround(out var ground) ? ground : position;
        var heading = IsOnBack ? -Hips.Up : Hips.Up;
        model.SetRagdoll(false);
        root.SetPose(feet, Quaternion.Euler(0f, ModelUtils.Yaw(heading), 0f));
        root.SkipInterpolation();
        Hips.SetPose(position, rotation);
        Hips.SkipInterpolation();
    }

    protected abstract bool AdditionalStandUpCondition();

    protected abstract void OnFailWakeupAttempt();

    protected abstract void EndStandUp();

    private bool IsOnBack => Hips.Forward.Y > 0f;

    private void KnockDown()
    {
        var velocity = isStandingUp ? uprightBody.Velocity : (Vector3?)null;
        animator.Enabled = false;
        uprightBody.Enabled = false;
        isStandingUp = false;
        knockedDownAt = Time.Now;
        if (!model.IsRagdoll)
            model.SetRagdoll(true);
        if (Hips.Up.Y > UprightDot)
            Buckle();
        if (velocity is not { } thrown)
            return;

        foreach (var limb in Limbs)
            limb.Velocity = thrown;
    }

    // Straight legs would hold a limp body up like stilts.
    private void Buckle()
    {
        foreach (var knee in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.LeftLowerLeg, HumanoidBone.RightLowerLeg])
            model.GetBoneTransform(knee).Get<Body>()?.AddForce(Hips.Forward * BuckleSpeed, ForceMode.VelocityChange);
        ChestRigidbody.AddForce(Rng.OnUnitCircle.AtHeight(0f) * BuckleSpeed / 2f, ForceMode.VelocityChange);
    }

    // One that has come to rest kneeling or sitting gets a push, unless it turns out to lean on something.
    private void Topple()
    {
        ChestRigidbody.AddForce(Hips.Right * ToppleSpeed, ForceMode.VelocityChange);
        (wasToppled, knockedDownAt) = (true, Time.Now);
    }

    private bool IsAtRest() =>
        Time.Now - knockedDownAt >= MinTimeInRagdollState
        && HipsRigidbody.Velocity.Length() < MinVelocityForStandUp
        && ChestRigidbody.Velocity.Length() < MinVelocityForStandUp;

    private bool FindGround(out Vector3 point)
    {
        var isFound = PhysicsWorld.Raycast(
            Hips.Position,
            Vector3.Down,
            out var hit,
            GroundCheckRayLength,
            Solids,
            Triggers.Ignore
        );
        point = hit.Point;
        return isFound;
    }

    // A caller with no mask of its own still has the scenery to stand on.
    private LayerMask Solids => (groundMask == LayerMask.None ? Layers.GroundMask : groundMask) & ~Layers.PeopleMask;

    private void TryStandUp()
    {
        if (
            !PhysicsWorld.BoxCast(
                Hips.Position,
                new Vector3(RoomHalfWidth),
                Quaternion.Identity,
                Vector3.Up,
                out _,
                BoxCastLength,
                Solids,
                Triggers.Ignore
            )
        )
        {
            StartStandUp();
            return;
        }

        knockedDownAt = Time.Now;
        OnFailWakeupAttempt();
    }

    private void StartStandUp()
    {
        var state = IsOnBack ? StandUpFromBack : StandUpFromBelly;
        Gather();
        (animator.Enabled, uprightBody.Enabled, isStandingUp) = (true, true, true);
        animator.Play(state);
        model.Skeleton.EaseFromPresentPose(BlendTime);
    }

    private void AwaitIdle()
    {
        var state = animator.CurrentState();
        if (!state.IsTag(IdleTag) || state.NormalizedTime <= NormalizedTimeForStandUp)
            return;

        (animator.Enabled, uprightBody.Enabled) = (false, false);
        EndStandUp();
    }
}
