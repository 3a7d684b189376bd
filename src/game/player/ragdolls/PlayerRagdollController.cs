/*
 * Adds to the base ragdoll what only the hero needs: a camera target that follows the hips, a
 * brake on fast limbs, and an actor that answers whether he may get up and hears how it went. The
 * base constructor knocks the body down, so it is limp as soon as the controller exists. After
 * that the owner has to drive the update, the late update and the resistance itself.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Player.Ragdolls;

/// <summary>What a limp body is falling through.</summary>
public enum ResistanceType
{
    Air,
    Water,
}

/// <summary>The hero's ragdoll: it leaves the decisions to the actor, and keeps the camera's target with the body.</summary>
public sealed class PlayerRagdollController : BaseRagdollController
{
    private const float WaterSpeedLimit = 20f;
    private const float WaterBraking = 0.3f;
    private const float AirSpeedLimit = 70f;
    private const float AirBraking = 0.01f;

    private readonly IRagdollPlayerActor actor;
    private readonly Transform cameraTarget;
    private readonly Quaternion heading;

    public PlayerRagdollController(
        IRagdollPlayerActor actor,
        Animator animator,
        Transform transform,
        ModelHelper model,
        Transform cameraTarget,
        LayerMask groundedLayerMask
    )
        : base(animator, transform, model, groundedLayerMask)
    {
        (this.actor, this.cameraTarget) = (actor, cameraTarget);
        // Taken once, at the fall, so the camera's target moves with the hips but does not spin
        // with them.
        heading = Quaternion.Euler(0f, ModelUtils.Yaw(transform.Forward), 0f);
        cameraTarget.SetPose(Hips.Position, heading);
    }

    public Vector3 GetVelocity() => GetStandUpState() ? Vector3.Zero : HipsRigidbody.Velocity;

    // The drawn pose, or the view would judder against the body.
    public override void ProcessLateUpdate() => cameraTarget.SetPose(Hips.DrawnPosition, heading);

    public void ApplyResistance(ResistanceType type)
    {
        if (GetStandUpState())
            return;

        var (limit, braking) =
            type == ResistanceType.Water ? (WaterSpeedLimit, WaterBraking) : (AirSpeedLimit, AirBraking);
        foreach (var limb in Limbs)
        {
            // Only limbs over the limit are braked. In water one at 30 drops to 21, then to 14.7,
            // and is then left alone; in air one at 80 only drops to 79.2.
            if (limb.Velocity.Length() > limit)
                limb.AddForce(-braking * limb.Velocity, ForceMode.VelocityChange);
        }
    }

    protected override bool AdditionalStandUpCondition() => actor.IsRagdollCanWakeUp();

    protected override void OnFailWakeupAttempt() => actor.RagdollFailWakeupAttempt();

    protected override void EndStandUp() => actor.RagdollEndStandUp();
}
