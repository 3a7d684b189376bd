/*
 * Drives a tank on the car physics. Steer sets the surroundings, turns the stick into throttle and
 * steering, advances the wheels, then aims the guns and counts the distance. A saved option
 * decides whether the stick is read against the hull or the camera; it is loaded on entry and
 * again on PauseDeactivateEvent. OnEnter takes guns, shot listener and engine sound, and OnExit
 * gives them back in reverse order.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The hero in a tank: the hull goes where he points the stick, and the turret where he looks.</summary>
public sealed class TankPlayerActor : CraftActor, ITankPlayerActor, IPostResolved
{
    private const float MinForwardInputToTurn = 1f;
    /// <summary>
    /// Caps the push in ApplyJumperForce: a force of length 20 keeps its direction and becomes 12,
    /// while one of 5 passes unchanged.
    /// </summary>
    private const float JumperMaxForce = 12f;

    [Inject]
    private ITankView tankView = null!;

    [Inject]
    private ITankUIController tankUIController = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    private CarVehicleParent tank = null!;
    private bool isInputsAboutCamera;

    protected override IVehicleView View => tankView;
    protected override IVehicleInteractUIController Controls => tankUIController;
    protected override string CameraMode => CameraBehaviourNames.ThirdPersonVehicleWithGunCameraName;

    private DriverEngineSound Engine => field ??= Context.InjectDependenciesTo<DriverEngineSound>();

    public void PostResolved() => canvasManager.AddListener<PauseDeactivateEvent>(_ => LoadSteeringMode());

    /// <summary>
    /// A single wheel touching is enough.
    /// </summary>
    public override bool IsOnGround() => Vehicle.IsHeld && tank.GroundedWheels > 0;

    /// <summary>A blast only rocks it.</summary>
    public override void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        // Blasts meant for another id are ignored. The damage is not used here; the force pushes
        // at the closest point, so a hit off centre can also turn the hull.
        if (Vehicle.Is(id))
            Vehicle.Shove(explosionDirection * force, closestPoint, applyForceMode);
    }

    public override void ApplyJumperForce(int id, Vector3 force) =>
        base.ApplyJumperForce(id, Vector3.ClampLength(force, JumperMaxForce));

    /// <summary>
    /// Goes straight to the base method, so the cap above does not apply.
    /// </summary>
    public override void PlayerStepOnJumper(Vector3 force) => base.ApplyJumperForce(RuntimeIDUtils.NoEntity, force);

    protected override void OnEnter()
    {
        tank = ((ICarPresenter)Vehicle.Presenter).GetCarVehicle();
        LoadSteeringMode();
        Guns.Equip(View, Vehicle);
        // A named method and not a lambda, because OnExit must pass the same one to remove it.
        weaponManager.AddListener<PlayerAttackEvent>(OnPlayerShoot);
        Engine.Start(Vehicle);
    }

    protected override void OnExit()
    {
        Engine.Stop(fast: true);
        weaponManager.RemoveListener<PlayerAttackEvent>(OnPlayerShoot);
        Guns.Unequip();
    }

    protected override void Steer()
    {
        tank.VehicleEnv = MotorInWater ? VehicleEnvironment.Water : VehicleEnvironment.None;
        ProcessMovement();
        tank.FixedUpdateProcess(qualityManager.UseLowWheelUpdateEnabled());
        AimAndCount(GameStatisticsType.DriveTank);
    }

    protected override void OnDrivingFrame() => Engine.Update();

    private void LoadSteeringMode() =>
        isInputsAboutCamera = preferenceManager.LoadValue(OptionKeys.IsTankInputsAboutCamera, false);

    private void ProcessMovement()
    {
        // Only the throttle is cleared; the steering is not touched on this path.
        if (MotorInWater || IsPlayerDead)
        {
            tank.SetAccel(0f, parking: false);
            return;
        }

        // In the hull's own axes Z is ahead and X is to the right. Steering by the hull, a stick
        // at (1, 1) gives about 0.71 for each, so the tank drives and turns together; a negative Z
        // drives it back.
        var wanted = Vehicle.Root.InverseTransformDirection(GetMoveDirection());
        // No throttle at the speed limit for the wanted direction, and otherwise never more than
        // 1, however high the upgrade's limit.
        var throttle = IsAtSpeedLimit(wanted.Z) ? 0f : MathF.Min(Upgrades.AccInputLimit, 1f);
        tank.SetAccel(wanted.Z * throttle, parking: false);
        tank.SetSteer(wanted.X);
    }

    private Vector3 GetMoveDirection()
    {
        var (hull, stick) = (Vehicle.Root, MoveInput);
        // Flattened onto the hull's plane, so that looking up or down does not weaken the drive.
        var ahead = isInputsAboutCamera
            ? Vector3.ProjectOnPlane(CameraManager.GetGameCameraForward(), hull.Up).Normalized
            : hull.Forward;
        // It cannot turn on the spot, so turning alone drives it forward too.
        if (!isInputsAboutCamera && stick is { X: not 0f, Y: 0f })
            stick.Y = MinForwardInputToTurn;
        // Crossing ahead with down gives the right-hand side. Normalizing drops how far the stick
        // is pushed: (0, 0.5) asks for as much as (0, 1).
        return (ahead * stick.Y + Vector3.Cross(ahead, Vector3.Down) * stick.X).Normalized;
    }

    /// <summary>
    /// Runs for each attack event while the tank is driven. Every main gun muzzle adds its own
    /// impulse about its side axis, so two muzzles rock the hull twice as hard as one if they point
    /// alike.
    /// </summary>
    private void OnPlayerShoot(PlayerWeaponEventParameters shot)
    {
        foreach (var muzzle in Vehicle.Presenter.GetShootTransforms(TurretSlot.MainGun))
            Vehicle.Body.AddTorque(-muzzle.Right * shot.RecoilForce, ForceMode.Impulse);
    }
}
