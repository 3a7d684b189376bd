using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Abilities.Framework;

namespace Brightwater.Game.Abilities.Drone;

/// <summary>The tuning of the drone, in metres and seconds.</summary>
public sealed class DroneAbilityParametrs : BaseAbilityParametrs
{
    public string WeaponName { get; set; } = "Weapon/Vehicle/AbramsMiniGun";
    public AssetRef<DronePresenter> DronePresenter { get; set; } = null!;

    /// <summary>Where it hovers: right, up and ahead of the hero. It shoots from the first.</summary>
    public Vector3[] FollowOffsets { get; set; } = [];

    public float MoveSpeed { get; set; }

    /// <summary>The share of its remaining turn that it makes per second.</summary>
    public float RotateSpeed { get; set; }

    public float ChangePositionPeriod { get; set; }
    public float FlipPeriod { get; set; }
    public float AppearanceDelay { get; set; }
    public float ShootAnimationLength { get; set; }

    /// <summary>How long it stays in its shooting place after the last shot.</summary>
    public float ShootStateTime { get; set; }
}

/// <summary>The drone's model.</summary>
public sealed class DronePresenter : Component
{
    private static readonly AnimatorKey Shoot = "shoot";
    private static readonly AnimatorKey Somersault = "flip";
    private static readonly AnimatorKey ShootRate = "shootRate";

    public Transform Muzzle { get; set; } = null!;
    public Animator Animator { get; set; } = null!;

    /// <summary>Hurries the recoil of a gun that fires again before the clip is over.</summary>
    public void SetShootAnimationSpeed(float fireRate, float shootAnimationLength) =>
        Animator.SetFloat(ShootRate, MathF.Max(fireRate * shootAnimationLength, 1f));

    public void ShootAnim() => Animator.SetTrigger(Shoot);

    public void Flip() => Animator.SetTrigger(Somersault);
}
