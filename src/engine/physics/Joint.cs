using Brightwater.Engine.Physics.Solver;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Brightwater.Engine.Physics;

/// <summary>Pins this object's body to another at <see cref="Anchor"/>. Either may be kinematic at any time.</summary>
public abstract class Joint : Component
{
    [NotCopied]
    private SimulatedJoint? simulated;

    /// <summary>
    /// The share of a limit's overstep put right in each step. A limit holds only once it is crossed, so a limb that a
    /// hard landing swings past it is brought back within two steps rather than left bent the wrong way for eight.
    /// </summary>
    private protected const float LimitBias = 0.6f;

    private protected Joint() { }

    /// <summary>Setting it takes the present pose of the two objects as the rest pose. Null leaves the body free.</summary>
    public Body? ConnectedBody
    {
        get;
        set
        {
            field = value;
            Rest = null;
            if (IsAttached)
                CaptureRest();
            simulated?.Release();
        }
    }

    /// <summary>The pivot, in this object's space.</summary>
    public Vector3 Anchor { get; init; }

    /// <summary>In this object's space: a hinge's axle, or the direction in which a limb points.</summary>
    public Vector3 Axis { get; init; } = Vector3.Right;

    /// <summary>The angular deceleration, in radians per second squared, with which the joint resists any turning.</summary>
    public float Friction { get; init; }

    /// <summary>This object's rest pose in the connected body's space.</summary>
    internal (Vector3 Position, Quaternion Rotation)? Rest { get; private set; }

    /// <summary>Adds the limits on turning, while both bodies stand in the rest pose.</summary>
    internal abstract void Constrain(World world, RigidBody connected, RigidBody own, List<Constraint> constraints);

    protected override void OnEnable()
    {
        if (Rest is null)
            CaptureRest();
        simulated = new SimulatedJoint(this, Simulation.Current);
    }

    protected override void OnDisable()
    {
        simulated?.Remove();
        simulated = null;
    }

    internal void CaptureRest()
    {
        if (ConnectedBody?.Transform is { } other)
            Rest = (other.InverseTransformPoint(Transform.Position), other.Rotation.Inverted * Transform.Rotation);
    }
}

/// <summary>A joint that turns about one axis only: an elbow, a knee, a turret ring.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Degrees from the rest pose, in the sense of <c>Quaternion.AngleAxis(angle, Axis)</c>.</summary>
    public float MinAngle { get; init; } = -180f;

    public float MaxAngle { get; init; } = 180f;

    internal override void Constrain(World world, RigidBody connected, RigidBody own, List<Constraint> constraints)
    {
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        var isFree = MaxAngle - MinAngle >= 360f;
        hinge.Initialize(
            ((Quaternion)own.Orientation * Axis).Normalized,
            isFree ? AngularLimit.Full : AngularLimit.FromDegree(MinAngle, MaxAngle)
        );
        hinge.LimitBias = LimitBias;
        constraints.Add(hinge);
    }
}

/// <summary>A ball joint whose limb swings inside a cone and twists between two stops: a neck, a shoulder, a hip.</summary>
public sealed class SwingTwistJoint : Joint
{
    /// <summary>Half the cone's opening, in degrees.</summary>
    public float SwingLimit { get; init; } = 40f;

    /// <summary>The middle of the cone, in this object's space at rest; the limb's own axis when null.</summary>
    public Vector3? SwingCenter { get; init; }

    /// <summary>Degrees. The stops widen as the limb swings out, by a third at 80 degrees.</summary>
    public float MinTwist { get; init; } = -20f;
    public float MaxTwist { get; init; } = 20f;

    internal override void Constrain(World world, RigidBody connected, RigidBody own, List<Constraint> constraints)
    {
        Quaternion rotation = own.Orientation;
        var limb = (rotation * Axis).Normalized;
        var center = (rotation * (SwingCenter ?? Axis)).Normalized;

        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(center, limb, AngularLimit.FromDegree(0f, SwingLimit));
        cone.Bias = LimitBias;
        constraints.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(center, limb, AngularLimit.FromDegree(MinTwist, MaxTwist));
        twist.Bias = LimitBias;
        constraints.Add(twist);
    }
}
