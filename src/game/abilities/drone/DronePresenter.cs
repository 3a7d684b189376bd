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

    /// <summary>How long it flies off toward the camera before it is gone.</summary>
    public float DisappearanceDelay { get; set; }

    /// <summary>Where it flies off to, from the camera: right, up and ahead.</summary>
    public Vector3 CameraOffset { get; set; }

    public float ShootAnimationLength { get; set; }

    /// <summary>How long it stays in its shooting place after the last shot.</summary>
    public float ShootStateTime { get; set; }
}

/// <summary>The drone's model. Sent away, it flies off on its own, since its ability may be dropped at once.</summary>
public sealed class DronePresenter : Behaviour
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

    private Func<Vector3> departure = null!;
    private Func<float> departureSpeed = null!;
    private float goneAt;
    private Action? gone;

    public bool IsLeaving => gone is not null;

    /// <summary>Flies toward where it is pointed until the time is up, then calls the last step.</summary>
    public void Leave(Func<Vector3> destination, Func<float> speed, float delay, Action onGone) =>
        (departure, departureSpeed, goneAt, gone) = (destination, speed, Time.Now + delay, onGone);

    /// <summary>Called back before it has gone.</summary>
    public void Stay() => gone = null;

    protected override void OnFrame()
    {
        if (gone is null)
            return;
        if (Time.Now >= goneAt)
        {
            var onGone = gone;
            gone = null;
            onGone();
            return;
        }
        Transform.Position = Vector3.MoveTowards(Transform.Position, departure(), departureSpeed() * Time.Delta);
    }
}
