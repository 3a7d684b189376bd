using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Physics;

/// <summary>What a vehicle is moving through.</summary>
public enum VehicleEnvironment
{
    None = 0,
    Water = 1,
}

/// <summary>An extra part that a vehicle steps after its gearbox.</summary>
public interface IFixedUpdateProcess
{
    void FixedUpdateProcess();
}

/// <summary>The physics root of a vehicle model. It never steps itself: whoever holds the vehicle does.</summary>
public abstract class VehicleParent : Component
{
    public const float MsecToKmh = 3.6f;

    public bool RigidbodyFreezeRotation { get; set; }
    public bool CreateWheelTrails { get; set; } = true;

    /// <summary>Null while the vehicle is carried along without physics.</summary>
    public Body? VehicleBody { get; private set; }

    /// <summary>In the vehicle's own frame, relative to the ground under its wheels.</summary>
    public Vector3 LocalVelocity { get; protected set; }
    public float VelocityMagnitude { get; protected set; }
    public float SqrVelocityMagnitude => VelocityMagnitude * VelocityMagnitude;
    public float RawAxisX { get; private set; }
    public float RawAxisY { get; private set; }
    public Matrix4x4 DriverCameraLocalToWorldMatrix { get; private set; } = Matrix4x4.Identity;
    public VehicleEnvironment VehicleEnv { get; set; }

    /// <summary>Whichever is farther from zero; <paramref name="b"/> on a tie.</summary>
    public static float MaxAbs(float a, float b) => MathF.Abs(a) > MathF.Abs(b) ? a : b;

    /// <summary>The squared length.</summary>
    public static float Magnitude(float x, float y) => x * x + y * y;

    public virtual void SetupVehicle(Body? body)
    {
        VehicleBody = body;
        ResetParameters();
    }

    public void ResetParameters()
    {
        VelocityMagnitude = 0f;
        LocalVelocity = Vector3.Zero;
        SetRawAxis(0f, 0f);
        VehicleEnv = VehicleEnvironment.None;
        DriverCameraLocalToWorldMatrix = Matrix4x4.Identity;
        if (VehicleBody is null)
            return;

        VehicleBody.Velocity = Vector3.Zero;
        VehicleBody.AngularVelocity = Vector3.Zero;
        VehicleBody.Locks = RigidbodyFreezeRotation ? AxisLocks.Rotation : AxisLocks.None;
    }

    public void SetRawAxis(float horizontal, float vertical) => (RawAxisX, RawAxisY) = (horizontal, vertical);

    public void SetDriverCameraParameters(Matrix4x4 matrix) => DriverCameraLocalToWorldMatrix = matrix;
}
