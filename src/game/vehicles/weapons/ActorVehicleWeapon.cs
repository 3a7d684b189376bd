using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Weapons;

/// <summary>What the hero shoots with while he drives: the vehicle's guns, or else a weapon held out of the window.</summary>
public sealed class ActorVehicleWeapon : ISubBean
{
    private const float IKWeightSmoothTime = 0.25f;
    private const float AimLinger = 0.8f;

    /// <summary>He can turn 120 degrees from ahead, and looks behind him over a shoulder.</summary>
    private const float LocalShootDirMinZ = -0.5f;
    private const float LocalShootDirMinAbsX = 0.5f;

    [Inject]
    private IPlayerWeaponManager playerWeaponManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private List<MountedSlot> equippedGunSlots = [];
    private IVehicleView view = null!;
    private IPlayerPresenter? player;
    private IVehiclePresenter driven = null!;
    private float lowerGunTime;
    private bool isTriggerHeld;
    private bool isAimed;
    private bool hasRangeWeapon;

    // The hero's own weapon that the seat had him change for one that shoots from a car, or put away, and the one it
    // gave him: he takes his own up again as he gets out, where he walked off from a ride with the pistol in place of
    // the baguette he had got in with.
    private IPlayerWeapon? carriedIn;
    private IPlayerWeapon? givenAtTheWheel;

    public HumanoidInVehicleIKController IKController { get; } = new();

    private bool HasGuns => equippedGunSlots.Count > 0;
    private IPlayerWeapon? HandWeapon => playerWeaponManager.GetEquippedWeapon(ShotSlot.Shoot);

    /// <summary>Brings a direction in the driver's own frame to one that he can turn to.</summary>
    public static Vector3 LimitLook(Vector3 direction)
    {
        var level = direction.XZ.Normalized;
        if (level.Y >= 0f)
            return direction;

        var aside = Scalar.Sign(level.X) * MathF.Max(MathF.Abs(level.X), LocalShootDirMinAbsX);
        var limited = new Vector2(aside, MathF.Max(level.Y, LocalShootDirMinZ)).Normalized;
        return (limited * direction.XZ.Length()).AtHeight(direction.Y);
    }

    public void Init(
        IVehicleView vehicleView,
        IVehiclePresenter vehicle,
        VehicleInfo info,
        IPlayerPresenter playerPresenter
    )
    {
        (view, driven, player) = (vehicleView, vehicle, playerPresenter);
        IKController.SetIKTargets(vehicle.GetSeats()[0].HumanoidIKFollowTargets);
        IKController.StartIKControl(IKWeightSmoothTime);
        IKController.SetPresenter(player);
        IKController.SetAnimator(player.GetAnimator());
        IKController.SetPlayerLookAtDirection(player.GetTransform().Forward);
        IKController.PlayerStopShooting();

        equippedGunSlots = VehicleGuns.SetupGuns(playerWeaponManager, databaseManager, view, vehicle, info);
        playerWeaponManager.AddListener<ChangeWeaponEvent>(OnChangeWeapon);
        playerWeaponManager.AddListener<StartReloadEvent>(OnPlayerStartReload);
        if (!HasGuns)
        {
            var carried = HandWeapon;
            ChooseHandWeapon();
            (carriedIn, givenAtTheWheel) = ReferenceEquals(HandWeapon, carried) ? (null, null) : (carried, HandWeapon);
            // What he gets out with is what a game that ends during the ride starts again with.
            if (carriedIn is not null)
                playerWeaponManager.KeepAsHeld(carriedIn);
        }
        playerWeaponManager.SetModificator(new VehicleWeaponModificator(info, vehicle.GetRootObject().Transform));
        inputManager.SubscribeToInputEvent(InputType.Shoot, UpdateAim);
    }

    public void DeInit()
    {
        if (player is null)
            return;

        StopIK();
        inputManager.UnsubscribeFromInputEvent(InputType.Shoot, UpdateAim);
        playerWeaponManager.RemoveListener<ChangeWeaponEvent>(OnChangeWeapon);
        playerWeaponManager.RemoveListener<StartReloadEvent>(OnPlayerStartReload);
        VehicleGuns.ReleaseGuns(playerWeaponManager, equippedGunSlots);
        playerWeaponManager.SetModificator(null);
        TakeUpWhatHeCarriedIn();
        hasRangeWeapon = isAimed = isTriggerHeld = false;
        player = null;
    }

    /// <summary>Every frame.</summary>
    public void Aim()
    {
        if (player?.GetTransform() is not { } body)
            return;

        if (isTriggerHeld)
            lowerGunTime = Time.Now + AimLinger;
        else if (isAimed && Time.Now > lowerGunTime)
            SetAimed(false);

        var wanted = isAimed
            ? body.InverseTransformDirection((AimPoint() - body.Position - Vector3.Up).Normalized)
            : Vector3.Forward;
        IKController.SetPlayerLookAtDirection(body.TransformDirection(LimitLook(wanted)));
    }

    public bool IsCanShoot() => HasGuns || HandWeapon is { CanShootFromCar: true };

    public void AnimatoIK(int layerIndex) => IKController.ProcessPlayerAnimatorIK(layerIndex);

    public void StopIK() => IKController.StopIkControl(0f);

    public void ApplyWeapon(IWeapon? weapon)
    {
        if (player is null || HasGuns)
            return;

        hasRangeWeapon = weapon is IRangeWeapon { CanShootFromCar: true };
        if (weapon is IRangeWeapon gun)
            IKController.SetRangeWeaponConfig(gun);
        player.ShowWeapon(hasRangeWeapon);
        view.CrossHairToggle(hasRangeWeapon);
        view.MainShootButtonToggle(hasRangeWeapon);
    }

    private void ChooseHandWeapon()
    {
        if (HandWeapon is IRangeWeapon { CanShootFromCar: true })
            ApplyWeapon(HandWeapon);
        else if (playerWeaponManager.GetWeapons(ShotSlot.Shoot, weapon => weapon.CanShootFromCar).Count == 0)
            PutWeaponAway();
        else if (HandWeapon?.WeaponSlot != WeaponSlot.Fist)
            playerWeaponManager.SwitchWeapon(ShotSlot.Shoot, forward: true);
    }

    // Only while he still holds what the seat gave him: one he chose at the wheel, or one a quest locked in his hand, is
    // what he gets out with. A weapon no longer his is not taken up.
    private void TakeUpWhatHeCarriedIn()
    {
        var (carried, given) = (carriedIn, givenAtTheWheel);
        (carriedIn, givenAtTheWheel) = (null, null);
        if (
            carried is null
            || !ReferenceEquals(HandWeapon, given)
            || playerWeaponManager.IsSwitchLock(ShotSlot.Shoot)
            || playerWeaponManager.GetWeapons(ShotSlot.Shoot, owned => ReferenceEquals(owned, carried)).Count == 0
        )
            return;
        playerWeaponManager.Equip(playerWeaponManager.Create(carried), ShotSlot.Shoot);
    }

    private void PutWeaponAway()
    {
        var kept = playerWeaponManager.IsSwitchLock(ShotSlot.Shoot)
            ? HandWeapon
            : playerWeaponManager
                .GetWeapons(ShotSlot.Shoot, weapon => weapon.WeaponSlot == WeaponSlot.Fist)
                .FirstOrDefault();
        if (kept is not null)
            playerWeaponManager.Equip(playerWeaponManager.Create(kept), ShotSlot.Shoot);
    }

    private void OnChangeWeapon(PlayerWeaponEventParameters change)
    {
        if (!change.Equip || change.Slot != ShotSlot.Shoot)
            return;

        ApplyWeapon(change.Weapon);
        soundManager.Play(SoundType.WeaponChooseGun, player!.GetTransform());
    }

    private void OnPlayerStartReload(PlayerWeaponEventParameters reload)
    {
        if (reload.Slot != ShotSlot.Shoot || HandWeapon is not IRangeWeapon gun)
            return;

        if (hasRangeWeapon)
            player!.GetAnimator().SetTrigger(HumanoidAnimationsContainer.Recharge);
        soundManager.Play(gun.RechargeSound, player!.GetTransform());
    }

    private void UpdateAim(float trigger)
    {
        isTriggerHeld = trigger > 0f && hasRangeWeapon;
        if (!isTriggerHeld || isAimed)
            return;

        // The first shot leaves in this very frame, so the gun must be up already.
        SetAimed(true);
        Aim();
        player!.GetAnimator().Evaluate(0f);
    }

    private Vector3 AimPoint() => VehicleGuns.AimPoint(cameraManager, driven);

    private void SetAimed(bool value)
    {
        isAimed = value;
        if (isAimed)
            IKController.PlayerStartShooting();
        else
            IKController.PlayerStopShooting();
    }

    /// <summary>Keeps shots close to where the muzzle points, and starts them outside the vehicle's box.</summary>
    public sealed class VehicleWeaponModificator(VehicleInfo info, Transform vehicle) : IWeaponModificator
    {
        private const float MaxAngle = 10f * Scalar.DegToRad;

        private readonly Bounds bounds = new(Vector3.Up * (info.VehicleDimensions.Y / 2f), info.VehicleDimensions);

        public Vector3 ClampDirection(Transform muzzleForShot, Vector3 dirVector) =>
            ShotUtils.GetClampDirection(muzzleForShot, dirVector, MaxAngle, MaxAngle);

        public Vector3 BoundsExitPoint(Vector3 rayStartPoint, Vector3 rayDirection, float rayDistance) =>
            ShotUtils.BoundsExitPoint(bounds, vehicle, rayStartPoint, rayDirection, rayDistance);
    }
}
