using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Boarding;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The hero flying an aeroplane. He leaves it in one step, on the ground or in the air.</summary>
public sealed class AircraftPlayerActor : FlyingActor, IAircraftPlayerActor
{
    private const float BailOutSpeed = 5f;

    [Inject]
    private IAircraftView aircraftView = null!;

    private readonly VehicleExitObstacleChecker exits = new();
    private AircraftVehicleParent aircraft = null!;

    protected override IVehicleView View => aircraftView;
    protected override DamageRules Rules => new(DamagePerSpeed: 5f, GodModeSparesAll: true);
    protected override string CameraMode => CameraBehaviourNames.ThirdPersonCarCameraName;

    private DriverEngineSound Engine => field ??= Context.InjectDependenciesTo<DriverEngineSound>();

    public override bool IsOnGround() => Vehicle.IsHeld && aircraft.IsOnGround();

    public override void LeaveVehicle() => SetupDefaultActor();

    /// <summary>Its guns, when it has any, are the hero's own weapons while he flies it.</summary>
    public override bool IsCanShoot() => true;

    protected override void OnEnter()
    {
        base.OnEnter();
        aircraft = ((IAircraftPresenter)Vehicle.Presenter).GetAircraftVehicle();
        aircraft.SetEulerAngles(Vehicle.Root.Rotation.EulerAngles);
        exits.SetVehicleParams(Vehicle.Presenter, Vehicle.Info.VehicleDimensions);
        // Fired straight ahead, the guns in its two wings would pass a target on either side.
        Guns.Equip(View, Vehicle, new ActorVehicleWeapon.VehicleWeaponModificator(Vehicle.Info, Vehicle.Root));
        Engine.Start(Vehicle);
    }

    protected override void OnExit()
    {
        Engine.Stop(fast: true);
        exits.ResetVehicleParams();
        base.OnExit();
    }

    protected override void OnStatsChanged() => aircraft.SetMoveValues(TopSpeed);

    protected override void OnTeleported()
    {
        aircraft.SetTeleportState(true);
        aircraft.SetEulerAngles(Vehicle.Root.Rotation.EulerAngles);
    }

    protected override void Steer()
    {
        if (MotorInWater)
            aircraft.SetInput(0f, 0f, 0f);
        else
            aircraft.SetInput(MoveInput.X, Lever, MoveInput.Y);
        aircraft.VehicleEnv = MotorInWater ? VehicleEnvironment.Water : VehicleEnvironment.None;
        aircraft.FixedUpdateProcess(useLowQualityUpdate: false);
        AimAndCount(GameStatisticsType.DrivePlane);
    }

    protected override void OnDrivingFrame() => Engine.Update();

    protected override void OnMotorInWater()
    {
        if (PlayerInWater)
            base.OnMotorInWater();
    }

    /// <summary>He falls on with the plane's own velocity, no faster.</summary>
    protected override void OnDestroyed() => BlowHeroOut(tossSpeed: 0f);

    protected override void SetHeroDown()
    {
        // At the door of a plane at speed, its own tail would strike him dead.
        if (Vehicle.Velocity.Length() > BailOutSpeed)
            Hero.SetPose(
                Vehicle.Root.TransformPoint(Vector3.Back * Vehicle.Info.VehicleDimensions.Z),
                Vehicle.Root.Rotation
            );
        else if (exits.CheckDriverExit() == CheckObstaclesResult.ExistNoBody)
            Hero.SetPose(exits.GetFreeAroundExitPoint(), Vehicle.Root.Rotation);
        else
            base.SetHeroDown();
    }
}
