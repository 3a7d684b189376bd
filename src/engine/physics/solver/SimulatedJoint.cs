using Jitter2.Dynamics.Constraints;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>An enabled joint's constraints. They exist while both bodies do, and are rebuilt from the rest pose.</summary>
internal sealed class SimulatedJoint
{
    private readonly Joint joint;
    private readonly Simulation simulation;
    private readonly List<Constraint> constraints = [];
    private SimulatedBody? own;
    private SimulatedBody? connected;

    /// <summary>The body that hangs by this joint, while the joint links two.</summary>
    public SimulatedBody? Child => own;

    public SimulatedJoint(Joint joint, Simulation simulation)
    {
        this.joint = joint;
        this.simulation = simulation;
        simulation.Joints.Add(this);
    }

    /// <summary>Links the two bodies once both are there. That changes their inertia, so it comes before building.</summary>
    public void Link()
    {
        if (own is not null || joint.ConnectedBody?.Simulated is not { } other)
            return;
        if (joint.Get<Body>()?.Simulated is not { } body || body == other)
            return;

        (own, connected) = (body, other);
        own.JointParent = connected;
        foreach (var side in (ReadOnlySpan<SimulatedBody>)[own, connected])
        {
            side.Joints.Add(this);
            side.InvalidateMass();
        }
    }

    public void Build()
    {
        if (constraints.Count > 0 || own is null || connected is null || joint.Rest is not { } rest)
            return;

        // Constraints measure from the pose they are made in, so the body stands at rest for a moment.
        var (actualPosition, actualRotation) = (own.Solid.Position, own.Solid.Orientation);
        var position = connected.Body.Transform.TransformPoint(rest.Position);
        var rotation = (connected.Body.Rotation * rest.Rotation).Normalized;
        own.Solid.Data.Position = position + rotation * own.CenterOfMass;
        own.Solid.Data.Orientation = rotation;

        var socket = simulation.World.CreateConstraint<BallSocket>(connected.Solid, own.Solid);
        socket.Initialize(position + rotation * (joint.Transform.LossyScale * joint.Anchor));
        joint.Constrain(simulation.World, connected.Solid, own.Solid, constraints);
        constraints.Add(socket);
        if (joint.Friction > 0f)
        {
            // A servo that corrects no error only opposes motion, up to its torque.
            var brake = simulation.World.CreateConstraint<AngularServo>(connected.Solid, own.Solid);
            brake.Initialize();
            (brake.Bias, brake.MaximumTorque) = (0f, joint.Friction * own.Moment);
            constraints.Add(brake);
        }

        own.Solid.Data.Position = actualPosition;
        own.Solid.Data.Orientation = actualRotation;
    }

    public void ForgetStrain()
    {
        foreach (var constraint in constraints)
            constraint.ResetWarmStart();
    }

    public void Invalidate()
    {
        foreach (var constraint in constraints)
            if (constraint.IsValid && !simulation.IsDisposed)
                simulation.World.Remove(constraint);
        constraints.Clear();
    }

    public void Release()
    {
        Invalidate();
        own?.Joints.Remove(this);
        connected?.Joints.Remove(this);
        own?.JointParent = null;
        if (!simulation.IsDisposed)
            own?.RenewPairs();
        (own, connected) = (null, null);
    }

    public void Remove()
    {
        Release();
        simulation.Joints.Remove(this);
    }
}
