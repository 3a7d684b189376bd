using Brightwater.Engine.Physics;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Physics.Boats;

/// <summary>Where a boat finds itself.</summary>
public enum BoatState
{
    Water = 0,
    Immersed = 1,
    Grounded = 2,
    Air = 3,
}

/// <summary>The physics root of a boat. The stick pushes and turns it outright, and the hull keeps it afloat.</summary>
public sealed class ShipVehicleParent : CarVehicleParent
{
    /// <summary>All of a boat's forces are given for this mass, and scaled to its own.</summary>
    public const float OriginalBoatMass = 3000f;

    private const float BackwardMultiplier = 0.2f;
    private const float InputRotationMultiplier = 30000f;
    private const float EngineForceMultiplier = 200000f;
    private const float RollMultiplier = 2000f;
    private const float MaxAngularVelocity = 5f;
    private const float MaxDePenetrationVelocity = 80f;
    private const float ThrottleDeadZone = 0.05f;

    private Inputs inputForMove;
    private float forwardSpeed;
    private float maxForwardSpeed;

    public ShipHull ShipHull { get; set; } = null!;
    public MotorScrew MotorScrew { get; set; } = null!;

    /// <summary>The share of the strongest engine's thrust that this boat has.</summary>
    public float Power { get; set; } = 1f;
    public BoatState BoatState { get; private set; }
    public float EngineForce { get; set; }

    /// <summary>Held by telekinesis, which the water then leaves alone.</summary>
    public bool Grabbed { get; set; }

    /// <summary>How hard the engine works, for its sound.</summary>
    public float EngineForceRate =>
        forwardSpeed > VectorMaths.TinyLength ? Scalar.Clamp(EngineForce / forwardSpeed, -1f, 1f) : 0f;
    public float MassProportion => (VehicleBody?.Mass ?? OriginalBoatMass) / OriginalBoatMass;

    public override void SetupVehicle(Body? body)
    {
        base.SetupVehicle(body);
        MotorScrew.ResetParameters();
        inputForMove = default;
        EngineForce = forwardSpeed = 0f;
        BoatState = BoatState.Water;
        Grabbed = false;
        if (body is null)
            return;

        body.MaxAngularVelocity = MaxAngularVelocity;
        body.MaxDepenetrationVelocity = MaxDePenetrationVelocity;
        body.AngularDrag = 0f;
    }

    /// <summary>Steering and throttle.</summary>
    public void SetInput(float x, float z)
    {
        inputForMove = new(x, z);
        SetSteer(x);
        SetAccel(z, parking: false);
    }

    public void ResetInputs()
    {
        inputForMove = default;
        SetSteer(0f);
        SetAccel(0f, parking: true);
    }

    public void SetWaterManager(IWaterManager manager) => ShipHull.SetParameters(manager);

    /// <param name="maxSpeed">In km/h.</param>
    public void SetMoveValues(float maxSpeed) => maxForwardSpeed = maxSpeed / MsecToKmh;

    public void SetEulerAngles(Vector3 angles) => VehicleBody?.Rotation = Quaternion.Euler(angles);

    public bool IsOnGround() => ShipHull.IsOnGround;

    public Vector3 GetMotorPosition() => MotorScrew.Transform.Position;

    public override void FixedUpdateProcess(bool useLowQualityUpdate)
    {
        if (VehicleBody is not { } body)
            return;

        MeasureMotion(body);
        BoatState = ShipHull.GetCheckResults();
        EngineForUpdate?.FixedUpdateProcess();
        GearboxTransmissionForUpdate?.FixedUpdateProcess();
        SteeringControlForUpdate?.FixedUpdateProcess();
        MotorScrew.FixedUpdateProcess();
        if (Grabbed)
            return;

        if (ShipHull.IsAfloat)
        {
            Move(body);
            Turn(body);
        }
        ShipHull.UpdateShipHull();
    }

    private void Move(Body body)
    {
        forwardSpeed = MathF.Abs(LocalVelocity.Z);
        var input = inputForMove.ZInput;
        var throttle = MathF.Abs(input) < ThrottleDeadZone ? 0f : input * (input < 0f ? BackwardMultiplier : 1f);
        EngineForce = Scalar.Lerp(EngineForce, forwardSpeed * throttle, Time.SmoothDelta);
        // Run up a beach, the screw stirs sand and would only drive the bow further up; astern it pulls the boat off.
        if (forwardSpeed <= maxForwardSpeed && !(throttle > 0f && ShipHull.IsBeached))
            body.AddForce(ForwardDir * (throttle * Power * EngineForceMultiplier * MassProportion));
    }

    private void Turn(Body body)
    {
        var rudder = inputForMove.ZInput < 0f ? -inputForMove.XInput : inputForMove.XInput;
        var heel = ForwardDir * (LocalVelocity.X * RollMultiplier);
        body.AddTorque((UpDir * (rudder * InputRotationMultiplier) + heel) * MassProportion);
    }

    /// <summary>Steering and throttle.</summary>
    public record struct Inputs(float XInput, float ZInput);
}
