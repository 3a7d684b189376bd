using Brightwater.Engine.Physics.Solver;

namespace Brightwater.Engine.Physics;

/// <summary>How the vector given to a force or torque is to be read.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}

/// <summary>Axes a body may not move along (world axes) or turn about (its own axes).</summary>
[Flags]
public enum AxisLocks
{
    None = 0,
    PositionX = 2,
    PositionY = 4,
    PositionZ = 8,
    RotationX = 16,
    RotationY = 32,
    RotationZ = 64,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// The blows before which a kinematic body gives way: those that close on it along the contact's normal faster than
/// <paramref name="Speed"/>, or than <paramref name="HeavySpeed"/> from a body of <paramref name="HeavyMass"/> or more
/// (metres a second, kilograms). A blow from behind counts twice: one whose direction has a dot product with the body's
/// forward above <paramref name="FromBehind"/>.
/// </summary>
public readonly record struct GivingWay(float Speed, float HeavyMass, float HeavySpeed, float FromBehind)
{
    /// <param name="relativeVelocity">The striker's velocity less the body's.</param>
    public bool Before(Body striker, Vector3 relativeVelocity, Vector3 normal, Vector3 forward)
    {
        if (striker.IsKinematic)
            return false;
        var closing = MathF.Abs(Vector3.Dot(relativeVelocity, normal));
        if (Vector3.Dot(forward, relativeVelocity.Normalized) > FromBehind)
            closing *= 2f;
        return closing > (striker.Mass >= HeavyMass ? HeavySpeed : Speed);
    }
}

/// <summary>A rigid body, made of the colliders on its object and below it. Forces wait for the next step.</summary>
public sealed class Body : Component
{
    private const float LeastMass = 1e-4f;

    [NotCopied]
    private SimulatedBody? simulated;

    [NotCopied]
    private Vector3 velocity;

    [NotCopied]
    private Vector3 angularVelocity;

    public float Mass
    {
        get;
        set
        {
            if (value == field || !Accepts(new Vector3(value), "mass"))
                return;
            field = MathF.Max(value, LeastMass);
            simulated?.InvalidateMass();
        }
    } = 1f;

    /// <summary>The share of the velocity lost per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity
    {
        get;
        set
        {
            if (value != field)
                Wake();
            field = value;
        }
    } = true;

    /// <summary>A kinematic body goes where it is put, pushes dynamic bodies aside and ignores forces.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            if (value == field)
                return;
            field = value;
            ReportMotion(Vector3.Zero, Vector3.Zero);
            simulated?.ApplyMotionType();
        }
    }

    /// <summary>
    /// For a kinematic body, the blows it does not stand against: a dynamic body that meets it hard enough goes on
    /// unslowed and unturned, and the collision is told all the same. Null: it stands against everything.
    /// </summary>
    public GivingWay? GivesWay { get; set; }

    public AxisLocks Locks
    {
        get;
        set
        {
            if (value != field)
                simulated?.InvalidateMass();
            field = value;
        }
    }

    /// <summary>Sweeps the body at any speed. Without it, only a body that outruns its own thickness is swept.</summary>
    public bool ContinuousDetection { get; set; }

    /// <summary>
    /// Takes the level blows of what stands fixed at the height of its centre of mass, as a car does: they stop it and
    /// turn it about its upright, and never tip it. A car that ran into a palm's trunk was struck above its centre,
    /// reared up it and rolled off it.
    /// </summary>
    public bool TakesBlowsLevel { get; set; }

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>The speed at which the body is eased out of something it is stuck in.</summary>
    public float MaxDepenetrationVelocity { get; set; } = 10f;

    /// <summary>In the body's own frame, unscaled. Follows the colliders until it is set.</summary>
    public Vector3 CenterOfMass
    {
        get => ChosenCenterOfMass ?? Settled?.CenterOfMass ?? Vector3.Zero;
        set
        {
            if (value == ChosenCenterOfMass || !Accepts(value, "centre of mass"))
                return;
            ChosenCenterOfMass = value;
            simulated?.InvalidateMass();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Rotation * CenterOfMass;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (IsKinematic || value == velocity || !Accepts(value, "velocity"))
                return;
            velocity = value;
            Wake();
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (IsKinematic || value == angularVelocity || !Accepts(value, "angular velocity"))
                return;
            angularVelocity = value;
            Wake();
        }
    }

    public bool IsSleeping => simulated is not { IsAwake: true };

    internal Vector3? ChosenCenterOfMass { get; private set; }

    internal SimulatedBody? Simulated => simulated;

    private SimulatedBody? Settled
    {
        get
        {
            simulated?.Simulation.Flush();
            return simulated;
        }
    }

    public void Wake() => simulated?.Wake();

    /// <summary>A kinematic body travels there during the next step, pushing what it meets; any other is put there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsKinematic || simulated is null)
            Position = position;
        else if (Accepts(position, "position"))
            simulated.TargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!IsKinematic || simulated is null)
            Rotation = rotation;
        else if (Accepts(new Vector3(rotation.LengthSquared()), "rotation"))
            simulated.TargetRotation = rotation.Normalized;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Takes(force, "force"))
            simulated!.QueueVelocity(ToImpulse(force, mode) / Mass);
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Rotation * localForce, mode);

    /// <summary>Pushes and turns the body. In every mode the turn is the one a real force of that effect would give.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Takes(force, "force") || !Accepts(worldPoint, "force position"))
            return;

        var impulse = ToImpulse(force, mode);
        simulated!.QueueVelocity(impulse / Mass);
        simulated.QueueAngularImpulse(Vector3.Cross(worldPoint - WorldCenterOfMass, impulse));
    }

    /// <summary>Acceleration and velocity-change torques ignore the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Takes(torque, "torque"))
            return;

        if (IgnoresMass(mode))
            simulated!.QueueSpin(torque * Duration(mode));
        else
            simulated!.QueueAngularImpulse(torque * Duration(mode));
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Rotation * localTorque, mode);

    internal void ReportMotion(Vector3 linear, Vector3 angular) => (velocity, angularVelocity) = (linear, angular);

    protected override void OnEnable() => simulated = new SimulatedBody(this, Simulation.Current);

    protected override void OnDisable()
    {
        simulated?.Remove();
        simulated = null;
        ReportMotion(Vector3.Zero, Vector3.Zero);
    }

    protected override void OnHierarchyChanged() => simulated?.Simulation.InvalidateBodyOrder();

    private static bool IgnoresMass(ForceMode mode) => mode is ForceMode.Acceleration or ForceMode.VelocityChange;

    private static float Duration(ForceMode mode) =>
        mode is ForceMode.Force or ForceMode.Acceleration ? Time.PhysicsStep : 1f;

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) =>
        force * (Duration(mode) * (IgnoresMass(mode) ? Mass : 1f));

    private bool Takes(Vector3 push, string what) =>
        Accepts(push, what) && simulated is not null && !IsKinematic && push != Vector3.Zero;

    private bool Accepts(Vector3 value, string what) => FiniteGuard.Accepts(value, what, this);
}
