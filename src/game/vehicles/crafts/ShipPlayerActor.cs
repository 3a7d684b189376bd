using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The hero at the helm of a boat, with a hand free for a weapon.</summary>
public sealed class ShipPlayerActor : CraftActor, IShipPlayerActor
{
    private const float MinPitch = 0.5f;
    private const float MaxPitch = 1.2f;

    [Inject]
    private ICarView carView = null!;

    [Inject]
    private ICarUIController carUIController = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private ShipVehicleParent ship = null!;

    protected override IVehicleView View => carView;
    protected override IVehicleInteractUIController Controls => carUIController;
    protected override string CameraMode => CameraBehaviourNames.ThirdPersonCarCameraName;

    private ActorVehicleWeapon Weapon => field ??= Context.InjectDependenciesTo<ActorVehicleWeapon>();

    /// <summary>
    /// A boat is carried only to water. Sent to dry land, the hero steps off where the boat floats, and it is left
    /// there for its keeper, rather than stranded on a street where it cannot move and stands in the way.
    /// </summary>
    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        // The sea bed below the surface, or a point on the surface itself.
        const float Above = 0.3f;
        const float Below = 0.6f;

        if (!Vehicle.IsHeld || Water.IsInWater(pos + Vector3.Up * Above) || Water.IsInWater(pos + Vector3.Down * Below))
            return base.TeleportPlayer(pos, rot, isForceTeleport);

        SetupDefaultActor();
        return DefaultActor.TeleportPlayer(pos, rot, isForceTeleport);
    }

    public override bool IsOnGround() => Vehicle.IsHeld && ship.IsOnGround();

    public override bool IsCanShoot() => Vehicle.IsHeld && Weapon.IsCanShoot();

    public override void ApplyWeapon(IWeapon weapon) => Weapon.ApplyWeapon(weapon);

    public override void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (Vehicle.IsHeld && !IsPlayerDead)
            Weapon.AnimatoIK(layerIndex);
    }

    protected override void OnEnter()
    {
        ship = ((IShipPresenter)Vehicle.Presenter).GetShipVehicle();
        carUIController.SetVehicleControlPanel(Vehicle.Info.Prototype);
        carUIController.ChangeInteractButtonType(InteractButtonType.Car);
        carView.JumpButtonToggle(false);
        carView.SetHaveBeaconLight(false);
        Weapon.Init(carView, Vehicle.Presenter, Vehicle.Info, Presenter);
        Vehicle.Status.EngineSoundID = SoundManager.Play(((ShipInfo)Vehicle.Info).EngineSound, Vehicle.Root);
    }

    protected override void OnExit()
    {
        Weapon.DeInit();
        ship.ResetInputs();
        Vehicle.Status.StopSounds(SoundManager);
    }

    protected override void OnStatsChanged() => ship.SetMoveValues(TopSpeed);

    protected override void Steer()
    {
        var helm = !IsPlayerDead && gameConditionManager.IsCarAccelerationAllowed() ? MoveInput : Vector2.Zero;
        ship.VehicleEnv = MotorInWater ? VehicleEnvironment.Water : VehicleEnvironment.None;
        ship.SetInput(helm.X, helm.Y);
        ship.SetAccel(
            MotorInWater && !IsAtSpeedLimit(helm.Y) ? helm.Y : 0f,
            parking: helm.Y < 0f && Vehicle.ForwardSpeed > 0f
        );
        ship.FixedUpdateProcess(useLowQualityUpdate: false);
    }

    protected override void OnDrivingFrame()
    {
        SoundManager.SetParams(
            Vehicle.Status.EngineSoundID,
            1f,
            Scalar.Clamp(ship.EngineForceRate, MinPitch, MaxPitch)
        );
        Weapon.Aim();
    }

    protected override bool IsMotorInWater() => Water.IsInWater(ship.GetMotorPosition());

    /// <summary>That is where a boat's motor belongs.</summary>
    protected override void OnMotorInWater() { }

    protected override void OnDestroyed() => BlowHeroOut(tossSpeed: 7f);
}
