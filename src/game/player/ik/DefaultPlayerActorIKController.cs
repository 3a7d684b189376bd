using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Player.Ik;

/// <summary>Bends the hero's trunk, and the gun with it, towards the crosshair.</summary>
public sealed class DefaultPlayerActorIKController : ISubBean
{
    private const float AimDistance = 30f;
    private const float WeightSpeed = 9f;
    private const int DefaultYLimit = 110;
    private const float RecoilRecovery = 8f;
    private const float LongestReload = 1f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private IPlayerPresenter? presenter;
    private WeaponIKSettings? settings;
    private (float Hands, float Body) wanted;
    private (float Hands, float Body) weight;
    private int yLimit = DefaultYLimit;
    private float recoil;
    private float reloadAt = float.NegativeInfinity;

    /// <summary>The way the gun points, in the world.</summary>
    public Vector3 LookAtDirection { get; private set; } = Vector3.Forward;

    public void Init() => (presenter, wanted, weight) = (playerManager.GetCurrentPlayerPresenter(), default, default);

    public void DeInit() => presenter = null;

    /// <param name="bodyValue">The trunk's weight; -1 for the same as the hands'.</param>
    public void SetIKWeight(float value, float bodyValue = -1f) => wanted = (value, bodyValue < 0f ? value : bodyValue);

    /// <summary>Lets the arms go at once, where a weight set to nought glides there with the game's time.</summary>
    public void Rest() => (wanted, weight) = (default, default);

    public void SetWeaponConfig(IWeapon? weapon) => settings = (weapon as IRangeWeapon)?.WeaponIKSettings;

    /// <summary>How many degrees the aim may turn away from where the body faces.</summary>
    public void ChangeCurrentYLimit(int limit) => yLimit = limit;

    public void ResetCurrentYLimit() => yLimit = DefaultYLimit;

    /// <summary>Snaps the aim to a shot that has just left, so that the gun is never seen firing elsewhere.</summary>
    public void SetHitPosition(Vector3 position)
    {
        if (presenter is not null && position != Vector3.Zero)
            weight = wanted;
    }

    public void PlayerShoot() => recoil = 1f;

    public void PlayerRecharge() => reloadAt = Time.Now;

    public void ProcessUpdate()
    {
        var step = WeightSpeed * Time.Delta;
        weight = (
            Scalar.MoveTowards(weight.Hands, wanted.Hands, step),
            Scalar.MoveTowards(weight.Body, wanted.Body, step)
        );
        recoil = Scalar.MoveTowards(recoil, 0f, RecoilRecovery * Time.Delta);
    }

    public void ProcessPlayerAnimatorIK(int layer)
    {
        if (layer != 0 || presenter is null || weight == default)
            return;

        var eyes = presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position;
        LookAtDirection = Limited(cameraManager.GetShootRay().GetPoint(AimDistance) - eyes, presenter.GetTransform());
        var ik = presenter.GetAnimator().IK;
        ik.LookAt(
            eyes + LookAtDirection * AimDistance,
            MathF.Max(weight.Hands, weight.Body),
            weight.Body > 0f ? 1f : 0f
        );
        if (settings?.IKPointsPrefab is { } points)
            PlaceHands(ik, presenter.GetModelHelper().GetBoneTransform(settings.IKParent).Position, points.Value);
    }

    private Vector3 Limited(Vector3 direction, Transform body)
    {
        var yaw = Scalar.DeltaAngle(ModelUtils.Yaw(body.Forward), ModelUtils.Yaw(direction));
        return Quaternion.AngleAxis(Scalar.Clamp(yaw, -yLimit, yLimit) - yaw, Vector3.Up) * direction.Normalized;
    }

    // For a weapon that none of the holding clips fits: its points swing with the aim about a joint.
    private void PlaceHands(InverseKinematics ik, Vector3 joint, WeaponIKPoints points)
    {
        var aim = new RigidPose(
            joint - LookAtDirection * recoil * settings!.IKRecoilShift,
            Quaternion.LookRotation(LookAtDirection)
        );
        var sinceReload = Time.Now - reloadAt;
        var leftWeight =
            sinceReload < LongestReload ? settings.ReloadLeftHandIKWeightCurve?.Evaluate(sinceReload) ?? 0f : 1f;
        Reach(ik.RightHand, aim, points.RightHandPoint, weight.Hands);
        if (points.LeftHandPoint is { } left)
            Reach(ik.LeftHand, aim, left, weight.Hands * leftWeight);
        if (points.RightElbowPoint is { } elbow)
            ik.RightHand.BendTowards(aim * elbow.Position, weight.Hands);
    }

    private static void Reach(IKGoal goal, RigidPose aim, Transform point, float share) =>
        (goal.Position, goal.Rotation, goal.PositionWeight, goal.RotationWeight) = (
            aim * point.Position,
            aim.Rotation * point.Rotation,
            share,
            share
        );
}
