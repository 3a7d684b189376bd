using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Vehicles.Weapons;

/// <summary>Keeps the seated hero's hands and feet on the controls, and turns him to where he shoots.</summary>
public sealed class HumanoidInVehicleIKController
{
    private const float LookAtPointDistance = 100f;
    private const float BodyIKWeight = 0.4f;
    private const float LookAtLimitY = 0.5f;
    private const float ArmReach = 0.62f;

    /// <summary>From the seated hips.</summary>
    private static readonly Vector3 GunShoulder = new(0.06f, 0.52f, 0.12f);

    private HumanoidIKFollowTargets? targets;
    private Animator? animator;
    private IPlayerPresenter? currentPresenter;
    private (float From, float To, float Start, float Seconds) blend;
    private Vector3 lookDirection;
    private bool isShooting;
    private bool isFreeLegs;

    private float Weight =>
        Scalar.Lerp(blend.From, blend.To, blend.Seconds > 0f ? (Time.Now - blend.Start) / blend.Seconds : 1f);
    private int WeaponLayer => animator!.GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName);

    public void SetPresenter(IPlayerPresenter? presenter) => currentPresenter = presenter;

    public void SetAnimator(Animator? value) => animator = value;

    public void SetIKTargets(HumanoidIKFollowTargets? followTargets) => targets = followTargets;

    /// <summary>Leaves the feet to the animation, as when a rider paddles backward.</summary>
    public void FreeLegs(bool value) => isFreeLegs = value;

    public void StartIKControl(float smoothTime) => SetIKWeight(smoothTime, 0f, 1f);

    public void StopIkControl(float smoothTime)
    {
        PlayerStopShooting();
        SetIKWeight(smoothTime, 1f, 0f);
    }

    public void SetIKWeight(float smoothTime, float from, float to) => blend = (from, to, Time.Now, smoothTime);

    public void PlayerStartShooting() => SetShooting(true);

    public void PlayerStopShooting() => SetShooting(false);

    /// <summary>Lays the weapon's own clips over the driver's, if his controller is an override that can take them.</summary>
    public void SetRangeWeaponConfig(IRangeWeapon weapon)
    {
        if (
            animator?.Controller is AnimatorOverrideController controller
            && weapon.AnimatorOverrideControllerForPlayer is { } hold
        )
            controller.ApplyOverrides(hold.Value);
    }

    public void SetPlayerLookAtDirection(Vector3 direction) =>
        lookDirection = direction.WithY(Scalar.Clamp(direction.Y, -LookAtLimitY, LookAtLimitY));

    public void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (targets is null || animator is null)
            return;

        var ik = animator.IK;
        var weight = Weight;
        targets.Apply(ik, weight, isRightHandFree: isShooting, areLegsFree: isFreeLegs);
        if (isShooting && layerIndex == WeaponLayer && currentPresenter is not null)
            PointWeapon(ik, currentPresenter, weight);
    }

    private void PointWeapon(InverseKinematics ik, IPlayerPresenter presenter, float weight)
    {
        ik.LookAt(presenter.GetTransform().Position + lookDirection * LookAtPointDistance, 1f, BodyIKWeight);
        // The arm is held straight out along the aim, and a gun lies in the fist pointing ahead.
        presenter.GetBodyPartPosRot(HumanoidBone.Hips, out var hips, out _);
        var body = presenter.GetTransform();
        var hand = ik.RightHand;
        hand.Position = hips + body.TransformDirection(GunShoulder) + lookDirection.Normalized * ArmReach;
        hand.Rotation =
            presenter.GetMuzzleTransform() is { } muzzle && animator!.GetBoneTransform(HumanoidBone.RightHand) != null
                ? FromMuzzleToLookDirection(animator, muzzle, lookDirection)
                : Quaternion.LookRotation(lookDirection, body.Up);
        hand.PositionWeight = hand.RotationWeight = weight;
    }

    /// <summary>
    /// The right hand's goal that turns the muzzle it holds along <paramref name="viewDir"/>, the muzzle's up kept as
    /// the hint: the turn from the muzzle as it points now to the aim, laid on the hand as it stands, given as the
    /// goal of the hand's grip.
    /// </summary>
    public static Quaternion FromMuzzleToLookDirection(Animator animator, Transform muzzle, Vector3 viewDir)
    {
        var hand = animator.GetBoneTransform(HumanoidBone.RightHand)?.Rotation ?? muzzle.Rotation;
        var toAim = Quaternion.LookRotation(viewDir, muzzle.Up) * muzzle.Rotation.Inverted;
        return toAim * hand * Limb.RightHand.Contact.Rotation;
    }

    private void SetShooting(bool value)
    {
        isShooting = value;
        animator?.SetLayerWeight(WeaponLayer, value ? 1f : 0f);
        animator?.SetBool(HumanoidAnimationsContainer.Aim, value);
    }
}
