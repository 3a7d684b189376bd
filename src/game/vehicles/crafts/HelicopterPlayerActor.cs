/*
 * Flies the held helicopter by stick, lever and camera position. OnEnter fetches the flight
 * physics that the other methods work on and mounts the guns with a limited aim. Steer feeds the
 * input in and advances the physics, while OnDrivingFrame keeps the sound and the fire buttons in
 * line with the state. Water at the motor cuts engine, aiming and sound; water at the player turns
 * off the buttons.
 */
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The hero flying a helicopter, whose nose follows the camera.</summary>
public sealed class HelicopterPlayerActor : FlyingActor, IHelicopterPlayerActor
{
    [Inject]
    private IAirView helicopterView = null!;

    /// <summary>
    /// Set by OnEnter, so IsOnGround asks first whether a vehicle is held.
    /// </summary>
    private HelicopterVehicleParent helicopter = null!;

    protected override IVehicleView View => helicopterView;
    protected override string CameraMode => CameraBehaviourNames.ThirdPersonVehicleWithGunCameraName;

    public void Play(HelicopterStatus status, IComplexHelicopterPresenter presenter) => Drive(status, presenter);

    /// <summary>
    /// Judged by the engine and not by contact: until the rotor is ready, the helicopter counts as
    /// standing.
    /// </summary>
    public override bool IsOnGround() => Vehicle.IsHeld && !helicopter.IsEngineReady();

    protected override void OnEnter()
    {
        base.OnEnter();
        helicopter = ((IHelicopterPresenter)Vehicle.Presenter).GetHelicopterVehicle();
        Guns.Equip(View, Vehicle, new HelicopterWeaponModificator());
    }

    protected override void OnStatsChanged() => helicopter.UpdateMoveParameters(new(Upgrades.SpeedStat));

    protected override void Steer()
    {
        // Engine and input are set before the physics step that uses them. The step runs in water
        // too, with the engine off; only aiming and the distance count are left out.
        helicopter.EngineOn = !MotorInWater;
        helicopter.SetInput(new(MoveInput.X, Lever, MoveInput.Y, CameraManager.GetGameCameraPosition()));
        helicopter.FixedUpdateProcess();
        if (!MotorInWater)
            AimAndCount(GameStatisticsType.DriveHelicopter);
    }

    protected override void OnDrivingFrame()
    {
        // Out of the water, SoundProcess can start the rotor's sound anew, since it plays one
        // whenever the status holds none.
        if (MotorInWater)
            Vehicle.Status.StopSounds(SoundManager);
        else
            HelicopterUtils.SoundProcess(SoundManager, Vehicle.Status, helicopter);

        View.MainShootButtonToggle(Vehicle.Info.MainGunAvailable && !PlayerInWater);
        View.SecondShootButtonToggle(Vehicle.Info.SecondGunAvailable && !PlayerInWater);
    }

    /// <summary>The guns cannot fire far to the side, nor behind.</summary>
    private sealed class HelicopterWeaponModificator : DefaultWeaponModificator
    {
        /// <summary>
        /// In radians: 60 degrees here and 45 for the other axis.
        /// </summary>
        private const float XMaxAngle = MathF.PI / 3f;
        private const float YMaxAngle = MathF.PI / 4f;

        public override Vector3 ClampDirection(Transform muzzleForShot, Vector3 dirVector) =>
            ShotUtils.GetClampDirection(muzzleForShot, dirVector, XMaxAngle, YMaxAngle);
    }
}
