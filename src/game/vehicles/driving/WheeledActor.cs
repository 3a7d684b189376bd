/*
 * Turns the player's stick, lean and jump input into commands for a wheeled vehicle, and adds the
 * effects of driving among people. OnEnter fetches Car, hooks up the inputs and points the helpers
 * at the new vehicle, so it must run before the stepping and collision code; OnExit takes the
 * hint, sound, GPS and jump button down again. Steer passes the commands to Car and then advances
 * its physics, while OnDrivingFrame updates the engine sound and warns walkers ahead. Subclasses
 * adjust the handling through Commands, Pitch and LeansOnlyOnGround.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>Driving with pedals and a wheel among people and traffic, as cars, bikes, the mech and the capsule are driven.</summary>
public abstract class WheeledActor : DrivingActor, IExplodableManager
{
    private const float MinBackOffSpeed = 0.5f;
    private const float ParkingSpeedThreshold = 0.01f;

    [Inject]
    private ICarView carView = null!;

    [Inject]
    private ICarUIController carUIController = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGpsManager gpsManager = null!;

    [Inject]
    private IPDOManager pdoManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    private readonly JumpAsideVehicleController jumpAside = new();
    /// <summary>
    /// Last value from the lean input, kept between steps because the listener only stores it and
    /// Steer applies it.
    /// </summary>
    private float lean;

    /// <summary>From input to command, for the wheel and the pedals alike.</summary>
    public Curve ControlCurve { get; set; } = Curve.Linear((-1f, -1f), (1f, 1f));

    protected override ICarView View => carView;
    protected override ICarUIController Controls => carUIController;
    protected override DamageRules Rules => new(DamagePerSpeed: 1f, ShotsReachDriver: true);
    protected override bool CameraGlides => false;
    protected CarVehicleParent Car { get; private set; } = null!;
    /// <summary>
    /// The margin keeps a slight backward roll from counting: -0.3 is not backing off, -0.6 is.
    /// </summary>
    protected bool IsBackingOff => Vehicle.ForwardSpeed < -MinBackOffSpeed;

    /// <summary>It cannot be rolled or pitched while off the ground or reversing.</summary>
    protected virtual bool LeansOnlyOnGround => true;

    private DriverEngineSound Engine => field ??= Context.InjectDependenciesTo<DriverEngineSound>();
    private StuckNotice Stuck => field ??= new(Context.InjectDependenciesTo<DriverCard>());
    /// <summary>
    /// The motor pulls only if the game conditions allow it, the player is alive, and the vehicle
    /// is either out of the water or built to drive under it.
    /// </summary>
    private bool HasPower =>
        gameConditionManager.IsCarAccelerationAllowed()
        && !IsPlayerDead
        && (!MotorInWater || Vehicle.Info.DriveUnderWater);

    /// <summary>
    /// One wheel touching is enough.
    /// </summary>
    public override bool IsOnGround() => Vehicle.IsHeld && Car.GroundedWheels > 0;

    /// <summary>
    /// Offset from the hero's root to the middle of the seat's damage cylinder, so a cylinder 1
    /// high adds 0.5 above the body point. It is zero when no vehicle is held or the seat has no
    /// such point.
    /// </summary>
    public override Vector3 GetNPCTargetOffset() =>
        Vehicle.IsHeld && Vehicle.DriverSeat is { DamageCheckSitPosition: { } body } seat
            ? body.Position + Vector3.Up * (seat.DamageCheckCylinderHeight / 2f) - Hero.Position
            : Vector3.Zero;

    protected override void OnEnter()
    {
        (Car, lean) = ((CarVehicleParent)Vehicle.Presenter.GetVehicleParent(), 0f);
        // Entered on its roof, the vehicle starts without roll assist; Steer grants it once the
        // car has come upright.
        Vehicle.Status.PlayerCanUseRollAssist = Vehicle.Root.Up.Y > 0f;
        Listen(InputType.Lean, value => lean = value);
        Listen(InputType.VehicleJump, VehicleJump);
        carUIController.SetVehicleControlPanel(Vehicle.Info.Prototype);
        carUIController.ChangeInteractButtonType(InteractButtonType.Car);
        carView.JumpButtonToggle(Vehicle.Info.IsAbleToJump);
        carView.SetHaveBeaconLight(false);
        // Holds on to this vehicle's body and root, so it has to be set up anew on each entry.
        jumpAside.Setup(universalDialer, Vehicle.Status, Vehicle.Body, Vehicle.Root);
        gpsManager.SetActiveGps(true);
        Engine.Start(Vehicle);
    }

    protected override void OnExit()
    {
        // The hint is otherwise hidden early only by Watch, which depends on Steer being called.
        Stuck.Hide();
        Engine.Stop(fast: false);
        gpsManager.SetActiveGps(false);
        carView.JumpButtonToggle(false);
    }

    /// <summary>
    /// The foot brake counts only while rolling forward; the handbrake counts in any direction.
    /// </summary>
    public override bool IsBraking => Car.EbrakeInput > 0f || (Car.BrakeInput > 0f && Car.LocalVelocity.Z > 0f);

    protected override void OnDrivingFrame()
    {
        Engine.Update();
        jumpAside.ProcessUpdate();
    }

    protected override void Steer()
    {
        var stick = HasPower ? MoveInput : Vector2.Zero;
        var (steer, accel) = Commands(stick);
        // Pulling back while still rolling forward brakes: at speed 10 with accel -1 this is true.
        // Once the car rolls backward it is false, and the same input is plain reverse throttle.
        var handBrakes = accel < 0f && Vehicle.ForwardSpeed > 0f && Vehicle.Velocity.Length() > ParkingSpeedThreshold;
        var canLean = !LeansOnlyOnGround || (Car.GroundedWheels > 0 && !Car.Reversing);
        // Only ever switched on here, so a car that later flips over keeps its roll assist.
        Vehicle.Status.PlayerCanUseRollAssist |= Car.UpDot > 0f;
        Presenter.GetAnimator().SetBool(PlayerAnimationsContainer.BackOff, IsBackingOff);

        Car.VehicleEnv = MotorInWater ? VehicleEnvironment.Water : VehicleEnvironment.None;
        Car.SetRawAxis(stick.X, stick.Y);
        Car.SetDriverCameraParameters(
            Matrix4x4.CreateFromQuaternion(CameraManager.GetGameCameraRotation()) with
            {
                Translation = CameraManager.GetGameCameraPosition(),
            }
        );
        Car.SetAccel(accel, handBrakes);
        Car.SetSteer(steer);
        // Takes the raw stick rather than accel, so the curve and the speed limit do not affect
        // the hint. Without power the stick is zero and the hint's timer resets, and in water the
        // car does not count as on its wheels.
        Stuck.Watch(stick.Y, Vehicle.ForwardSpeed, Car.GroundedWheels > 0 && !MotorInWater, Time.PhysicsStep);
        Car.SetRoll(canLean ? steer : 0f, Vehicle.Status.PlayerCanUseRollAssist);
        Car.SetPitch(canLean ? Pitch(lean) : 0f);
        // Comes last so that the step runs with the commands set above.
        Car.FixedUpdateProcess(useLowQualityUpdate: false);
    }

    /// <param name="stick">Zero while the vehicle has no power, when the wheel still turns.</param>
    protected virtual (float Steer, float Accel) Commands(Vector2 stick) =>
        (
            ControlCurve.Evaluate(MoveInput.X),
            IsAtSpeedLimit(stick.Y)
                ? 0f
                : ControlCurve.Evaluate(Scalar.Clamp(stick.Y, -Upgrades.AccInputLimit, Upgrades.AccInputLimit))
        );

    protected virtual float Pitch(float input) => input;

    /// <summary>A hard enough impact throws the rider over the handlebars.</summary>
    protected override void Collide(int otherID, Collision collision)
    {
        // Hitting one of these objects must not leave the vehicle spinning.
        if (pdoManager.IsContainsParentId(otherID))
            Vehicle.Body.AngularVelocity = Vector3.Zero;

        // The solver meets a walker as it would a wall, but he gives way.
        var isThrown =
            !Layers.PeopleMask.Contains(collision.Collider.SceneObject.Layer)
            && VehicleUtils.NeedDropToRagdoll(collision, Vehicle.Info, Vehicle.Presenter);
        // The same velocity is given to the hero below, so he and the vehicle go on together.
        if (isThrown)
            Vehicle.Body.Velocity = -collision.RelativeVelocity;
        base.Collide(otherID, collision);
        // IsStopped is asked only after the base handling, whose outcome decides whether there is
        // still a hero to drop.
        if (isThrown && !IsStopped())
            DropHero(-collision.RelativeVelocity);
    }

    private void VehicleJump(float input)
    {
        // The push grows with speed: a jump force of 5 at full input and speed 10 gives 50, and a
        // standing vehicle gets none.
        if (input > 0f && IsOnGround() && Vehicle.Info.IsAbleToJump)
            ApplyJumperForce(
                Vehicle.Status.VehicleID,
                Vector3.Up * (Vehicle.Info.JumpForce * input * Car.VelocityMagnitude)
            );
    }
}
