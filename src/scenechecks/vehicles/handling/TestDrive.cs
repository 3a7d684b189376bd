/*
 * Puts one vehicle in the scene and feeds it Keys and View at each physics step, in place of a
 * player. Start builds the status from the game's record, presents it in a shell fitting its type
 * and adds this behaviour, which then runs by itself. OnPhysicsStep picks the inputs by the kind
 * of vehicle parent, and Drive handles whatever is not a helicopter, aircraft or ship. Checks set
 * Keys and read Speed, Heading and Tilt between steps.
 */
using Brightwater.Assets.Vehicles;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.SceneChecks.Vehicles.Handling;

/// <summary>One vehicle on a flat proving ground, given the inputs that the player's driving would give it without upgrades.</summary>
public sealed class TestDrive : Behaviour
{
    private const float ThrottleCap = 0.5f;
    /// <summary>
    /// In m/s. Below it the body counts as standing, so the tiny movements of a vehicle at rest do
    /// not put the handbrake on when it is asked to reverse.
    /// </summary>
    private const float StillSpeed = 0.01f;

    public VehicleStatus Status { get; private set; } = null!;
    public VehiclePresenter Presenter { get; private set; } = null!;
    public Body Body => Presenter.PresenterBody!;
    /// <summary>
    /// The cast throws for a parent that is not a CarVehicleParent; the helicopter's branch returns
    /// before this is used.
    /// </summary>
    public CarVehicleParent Car => (CarVehicleParent)Presenter.GetVehicleParent();

    /// <summary>The keys: x steers, y is the pedals, z leans, lifts or pitches.</summary>
    public Vector3 Keys { get; set; }

    /// <summary>The yaw of the camera behind the vehicle.</summary>
    public float View { get; set; }

    /// <summary>Forward, in km/h.</summary>
    public float Speed => Vector3.Dot(Body.Velocity, Body.Transform.Forward) * VehicleParent.MsecToKmh;
    public Vector3 Position => Body.Position;
    /// <summary>
    /// Brings the yaw into -180 to 180, so 350 degrees reads as -10 and small ranges around zero
    /// work.
    /// </summary>
    public float Heading => Scalar.DeltaAngle(0f, Body.Rotation.EulerAngles.Y);
    public float Tilt => Vector3.Angle(Body.Transform.Up, Vector3.Up);

    /// <summary>The largest tilt since it was last set.</summary>
    public float WorstTilt { get; set; }

    /// <summary>
    /// The context must already hold the database and pool managers, which ProvingGround adds in
    /// Build.
    /// </summary>
    public static TestDrive Start(BindoraContext context, string vehicle, Vector3 at = default)
    {
        var info = RecordSet.Game.Get<VehicleInfo>(vehicle);
        var status = info.CreateStatus(1, at, Quaternion.Identity, context.GetBean<IDatabaseManager>());
        var presenter = status.Present(DrivenShell(info), context, context.GetBean<IPoolManager>());
        return new SceneObject("Driver").Add(new TestDrive { Status = status, Presenter = presenter });
    }

    protected override void OnPhysicsStep()
    {
        WorstTilt = MathF.Max(WorstTilt, Tilt);
        var view = Quaternion.Euler(0f, View, 0f);
        switch (Presenter.GetVehicleParent())
        {
            case HelicopterVehicleParent helicopter:
                helicopter.EngineOn = true;
                helicopter.UpdateMoveParameters(default);
                // The last value is a point 12 m behind and 4 m above, swung round by View: at 90
                // degrees the offset is (-12, 4, 0).
                helicopter.SetInput(new(Keys.X, Keys.Z, Keys.Y, Position + view * new Vector3(0f, 4f, -12f)));
                helicopter.FixedUpdateProcess();
                return;
            case AircraftVehicleParent aircraft:
                aircraft.SetMoveValues(Status.Info.MinSpeedLimit);
                aircraft.SetInput(Keys.X, Keys.Y, Keys.Z);
                break;
            case ShipVehicleParent boat:
                boat.SetMoveValues(Status.Info.MinSpeedLimit);
                boat.SetInput(Keys.X, Keys.Y);
                break;
            default:
                Car.SetDriverCameraParameters(Matrix4x4.CreateFromQuaternion(view));
                Drive();
                break;
        }
        // Runs after the inputs are set, so they act in this same step.
        Car.FixedUpdateProcess(useLowQualityUpdate: false);
    }

    private static VehiclePresenter DrivenShell(VehicleInfo info) =>
        info switch
        {
            TankInfo => VehicleShells.Of<ComplexTankPresenter>(),
            AircraftInfo => VehicleShells.Of<ComplexAircraftPresenter>(),
            CarBallInfo => VehicleShells.Of<ComplexCarBallPresenter>(),
            HelicopterInfo => VehicleShells.Of<ComplexHelicopterPresenter>(),
            ShipInfo => VehicleShells.Of<ComplexShipPresenter>(),
            _ => VehicleShells.Of<ComplexCarPresenter>(),
        };

    private void Drive()
    {
        // The signs must agree, so the limit cuts only the throttle that would add speed: at 91
        // km/h with a limit of 90, pedal 1 gives 0 but pedal -1 still brakes.
        var isAtLimit = MathF.Abs(Speed) >= Status.Info.MinSpeedLimit && Scalar.Sign(Speed) == Scalar.Sign(Keys.Y);
        var accel = isAtLimit ? 0f : Keys.Y * ThrottleCap;
        // At 60 km/h pedal -1 gives an accel of -0.5 with the handbrake on; once the speed is no
        // longer above zero the brake is off and the same key reverses. Tanks slow by the negative
        // accel alone.
        var handBrakes = Status is not TankStatus && accel < 0f && Speed > 0f && Body.Velocity.Length() > StillSpeed;
        var canLean = Car.GroundedWheels > 0 && !Car.Reversing;
        Car.SetRawAxis(Keys.X, Keys.Y);
        Car.SetAccel(accel, handBrakes);
        Car.SetSteer(Keys.X);
        // Roll follows the steering key and pitch the lean key; both are zero in the air and in
        // reverse.
        Car.SetRoll(canLean ? Keys.X : 0f, useRollAssist: true);
        Car.SetPitch(canLean ? Keys.Z : 0f);
    }
}
