/*
 * Keeps one solver rigid body in agreement with a Body and its transform. Changes of pose,
 * colliders or mass only mark the object stale and queue it once; SynchronizePose and
 * SynchronizeMass do the work later. Around each solver step, BeginStep hands over velocities and
 * EndStep brings the result back: a dynamic body follows the solver, a kinematic one is steered to
 * its target and set exactly on it. Pushes add up in the queued fields until Accelerate spends
 * them.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>An enabled body's place in the simulation: its solver body, its mass and the forces waiting for the step.</summary>
internal sealed class SimulatedBody : ITransformWatcher
{
    private const float ContinuousFromSpeed = 1f;
    private const float SafeShareOfThickness = 0.9f;
    private const float RestSpeed = 0.06f;
    private const float RestSpin = 0.15f;
    private const float JointedRestSpin = 0.5f;

    // A thin limb turns about its length almost for free, which makes chains of them jitter. (Square metres.)
    private const float JointedExtraGyration = 0.02f;

    private static readonly TimeSpan RestTime = TimeSpan.FromSeconds(0.5);
    /// <summary>
    /// Scratch list shared by all instances and empty between uses, so two bodies must not be
    /// constructed at the same time.
    /// </summary>
    private static readonly List<Collider> collidersBelow = [];

    private readonly List<SimulatedCollider> colliders = [];
    private readonly List<ColliderShape> solidShapes = [];
    /// <summary>
    /// The pose of the body's origin, not of its centre of mass, as last synchronized or read back;
    /// SynchronizePose compares against it to recognise a real move.
    /// </summary>
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 queuedVelocity;
    private Vector3 queuedSpin;
    private Vector3 queuedAngularImpulse;
    /// <summary>
    /// One for a free axis and zero for a locked one, along the body's own axes.
    /// </summary>
    private Vector3 freeRotation = Vector3.One;
    private float halfThickness = float.PositiveInfinity;
    private bool isPoseStale;
    private bool isMassStale;
    /// <summary>
    /// Set by a push or a placement, and held until EndStep finds the push taken up. It keeps
    /// IsAwake true although the solver still has the body asleep.
    /// </summary>
    private bool isDisturbed = true;
    /// <summary>
    /// The transform was carried along by another body's pose, so EndStep must write the solver's
    /// pose back even if this body sleeps.
    /// </summary>
    private bool isDisplaced;

    public SimulatedBody(Body body, Simulation simulation)
    {
        Body = body;
        Simulation = simulation;
        // The solid starts at the origin. A body that really stands there unrotated is passed over
        // by SynchronizePose and gets placed by SynchronizeMass.
        Solid = simulation.CreateSolid(WantedMotion, position, rotation);
        Solid.DeactivationTime = RestTime;
        simulation.Add(this);
        body.Transform.Watch(this);
        InvalidatePose();
        InvalidateMass();
        body.CollectInChildren(collidersBelow);
        // Colliders already simulated may now have a nearer body above them, so each looks for its
        // owner again.
        foreach (var collider in collidersBelow)
            collider.Simulated?.InvalidateOwner();
        collidersBelow.Clear();
    }

    public Body Body { get; }
    public Simulation Simulation { get; }
    public RigidBody Solid { get; }
    public List<SimulatedJoint> Joints { get; } = [];
    public Vector3 CenterOfMass { get; private set; }
    public Vector3? TargetPosition { get; set; }
    public Quaternion? TargetRotation { get; set; }

    /// <summary>The mean moment of inertia.</summary>
    public float Moment { get; private set; }

    /// <summary>The body it hangs from by a joint, if any.</summary>
    public SimulatedBody? JointParent { get; set; }

    /// <summary>How many ancestors its object has: parents must be posed before their children.</summary>
    public int Depth { get; set; }

    public bool IsRemoved { get; private set; }
    public bool IsAwake => isDisturbed || Solid.IsActive;

    private MotionType WantedMotion => Body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    public void Wake() => isDisturbed = true;

    public void QueueVelocity(Vector3 change) => (queuedVelocity, isDisturbed) = (queuedVelocity + change, true);

    public void QueueSpin(Vector3 change) => (queuedSpin, isDisturbed) = (queuedSpin + change, true);

    /// <summary>
    /// Kept as an impulse, since the spin it gives depends on the world inertia at the time of the
    /// step.
    /// </summary>
    public void QueueAngularImpulse(Vector3 impulse) =>
        (queuedAngularImpulse, isDisturbed) = (queuedAngularImpulse + impulse, true);

    /// <summary>A collider that only queries see is no part of the solver's body, so it leaves its mass alone.</summary>
    public void Add(SimulatedCollider collider)
    {
        colliders.Add(collider);
        if (!collider.IsQueryOnly)
            InvalidateMass();
    }

    public void Remove(SimulatedCollider collider)
    {
        colliders.Remove(collider);
        if (!collider.IsQueryOnly)
            InvalidateMass();
    }

    public void Remove()
    {
        // Set first, because this object may still wait in the pose or mass queue, and both
        // synchronizing methods skip a removed body.
        IsRemoved = true;
        Body.Transform.Unwatch(this);
        if (Simulation.IsDisposed)
            return;

        while (Joints.Count > 0)
            Joints[^1].Release();
        // Detach calls back into Remove(collider), which shortens this list; a foreach would fail.
        // The solid is retired only after its shapes are gone.
        while (colliders.Count > 0)
            colliders[^1].Detach();
        Simulation.Retire(Solid);
        Simulation.InvalidateBodyOrder();
    }

    public void ApplyMotionType()
    {
        if (Simulation.IsDisposed)
            return;

        Solid.MotionType = WantedMotion;
        Solid.Data.Velocity = Solid.Data.AngularVelocity = JVector.Zero;
        Solid.EnableCcd = false;
        // Not idle: the assignment runs the solver's setter, so the body is treated as moved under
        // its new motion type.
        Solid.Position = Solid.Position;
        queuedVelocity = queuedSpin = queuedAngularImpulse = Vector3.Zero;
        (TargetPosition, TargetRotation, isDisturbed) = (null, null, true);
        foreach (var joint in Joints)
            joint.ForgetStrain();
    }

    public void OnTransformMoved()
    {
        // A dynamic body keeps its own course while the solver moves the bodies above it.
        if (Simulation.IsWritingPoses && !Body.IsKinematic)
            isDisplaced = true;
        else
            InvalidatePose();
    }

    public void InvalidateMass()
    {
        if (!isMassStale)
            Simulation.QueueMass(this);
        isMassStale = true;
    }

    public void SynchronizePose()
    {
        isPoseStale = false;
        if (IsRemoved)
            return;

        var (newPosition, newRotation) = (Body.Transform.Position, Body.Transform.Rotation);

        // FollowSolid stores the pose it wrote, so the notice of its own write ends here instead
        // of placing and waking the solid again.
        if (newPosition == position && newRotation == rotation)
            return;

        (position, rotation) = (newPosition, newRotation);
        PlaceSolid();
    }

    public void SynchronizeMass()
    {
        isMassStale = false;
        if (IsRemoved)
            return;

        // Shapes are first fitted about the body's origin, so that the centroid comes out in body
        // space, then again about that centre. With a centroid at (0, 1, 0) the second fit lowers
        // them by 1 and PlaceSolid raises the solid by 1, leaving them where they were in the
        // world.
        FitShapes(Vector3.Zero);
        var center = Body.ChosenCenterOfMass ?? MassProperties.Centroid(solidShapes) ?? Vector3.Zero;
        FitShapes(center);
        if (center != CenterOfMass)
            foreach (var joint in Joints)
                joint.Invalidate();
        CenterOfMass = center;
        halfThickness = MassProperties.HalfThickness(solidShapes);

        var inertia = MassProperties.UnitInertia(solidShapes);
        // The inertia here is still per unit of mass, so the extra grows with the body: at a mass
        // of 10 it adds 0.02 * 10 = 0.2 about each axis.
        if (Joints.Count > 0)
            inertia += JSymmetricMatrix.Identity * JointedExtraGyration;
        Moment = inertia.Trace() / 3 * Body.Mass;
        freeRotation = new Vector3(Free(AxisLocks.RotationX), Free(AxisLocks.RotationY), Free(AxisLocks.RotationZ));
        var inverse = MassProperties.InvertWithLocks(inertia, freeRotation) * (1f / Body.Mass);
        Solid.SetMassInertia(inverse, 1f / Body.Mass, setAsInverse: true);
        Solid.AllowedMotion = AllowedMotion();
        Solid.DeactivationThreshold = (Joints.Count > 0 ? JointedRestSpin : RestSpin, RestSpeed);
        // The solid's origin is the centre of mass, which may just have shifted. This also wakes
        // the body.
        PlaceSolid();
    }

    public void BeginStep(float delta)
    {
        if (Body.IsKinematic)
            SteerToTarget(delta);
        else if (IsAwake)
            Accelerate(delta);
    }

    public void EndStep()
    {
        if (Body.IsKinematic)
            ArriveAtTarget();
        else if (Solid.IsActive || isDisplaced)
            FollowSolid();

        if (!Solid.IsActive && !Body.IsKinematic)
        {
            // The solver may have decided to put it to sleep just before it was pushed; the push then waits a step.
            if (isDisturbed)
                return;
            // The chained assignments clear the solver's velocities as well as the reported ones,
            // so no remnant is left for when it wakes.
            Body.ReportMotion(Solid.Data.Velocity = JVector.Zero, Solid.Data.AngularVelocity = JVector.Zero);
        }
        isDisturbed = false;
    }

    /// <summary>Limbs up to two joints apart overlap by design, so they must not push each other.</summary>
    public bool IsJointedNear(SimulatedBody other) =>
        JointParent == other
        || other.JointParent == this
        || JointParent?.JointParent == other
        || other.JointParent?.JointParent == this
        || (JointParent is not null && JointParent == other.JointParent);

    /// <summary>
    /// Has the solver's tree look again for what its shapes and its children's overlap, once its joint has gone: the
    /// tree leaves out limbs jointed near each other, and does not ask again about shapes that stay where they are.
    /// </summary>
    public void RenewPairs()
    {
        foreach (var collider in colliders)
            collider.RenewPairs();
        foreach (var joint in Joints)
            if (joint.Child is { } child && child != this)
                foreach (var collider in child.colliders)
                    collider.RenewPairs();
    }

    private void InvalidatePose()
    {
        if (!isPoseStale)
            Simulation.QueuePose(this);
        isPoseStale = true;
    }

    private void FitShapes(Vector3 center)
    {
        solidShapes.Clear();
        foreach (var collider in colliders)
        {
            // Triggers and query-only shapes are placed in the world by their own trees, so
            // fitting them to the body would misplace them.
            if (collider.IsTrigger || collider.IsQueryOnly)
                continue;
            collider.FitAround(center);
            if (!collider.IsWeightless)
                solidShapes.AddRange(collider.Shapes);
        }
    }

    private float Free(AxisLocks axis) => (Body.Locks & axis) == 0 ? 1f : 0f;

    /// <summary>
    /// Turning is left free here, as locked rotations are held by the inverse inertia and by
    /// Accelerate.
    /// </summary>
    private MotionAxes AllowedMotion() =>
        MotionAxes.Angular
        | (Free(AxisLocks.PositionX) > 0f ? MotionAxes.LinearX : MotionAxes.None)
        | (Free(AxisLocks.PositionY) > 0f ? MotionAxes.LinearY : MotionAxes.None)
        | (Free(AxisLocks.PositionZ) > 0f ? MotionAxes.LinearZ : MotionAxes.None);

    private void PlaceSolid()
    {
        Solid.Data.Orientation = rotation.Normalized;
        var center = position + rotation * CenterOfMass;
        if (Solid.MotionType == MotionType.Kinematic)
            KinematicPlacement.Place(Solid, center);
        else
            Solid.Position = center;
        isDisturbed = true;
        NoteMoved();
    }

    private void Accelerate(float delta)
    {
        ref var data = ref Solid.Data;
        var velocity = Body.Velocity + queuedVelocity + (Body.UseGravity ? PhysicsWorld.Gravity * delta : default);
        // The clamp makes strong drag stop the body rather than reverse it: drag 5 over 0.02 s
        // keeps 0.9 of the velocity, drag 60 keeps none.
        velocity *= Scalar.Clamp01(1f - Body.Drag * delta);
        if ((Body.Locks & AxisLocks.Position) != 0)
            velocity *= new Vector3(Free(AxisLocks.PositionX), Free(AxisLocks.PositionY), Free(AxisLocks.PositionZ));

        var spin = Body.AngularVelocity + queuedSpin;
        spin += (Vector3)JVector.Transform(queuedAngularImpulse, data.InverseInertiaWorld);
        spin = Vector3.ClampLength(spin * Scalar.Clamp01(1f - Body.AngularDrag * delta), Body.MaxAngularVelocity);
        // Rotation locks follow the body's axes, so the spin is turned into its frame, masked and
        // turned back; position locks above act on world axes.
        if (freeRotation != Vector3.One)
            spin = rotation * (freeRotation * (rotation.Inverted * spin));

        queuedVelocity = queuedSpin = queuedAngularImpulse = Vector3.Zero;
        Body.ReportMotion(velocity, spin);
        data.AngularVelocity = spin;

        // The speed that covers 0.9 of the half thickness in one step: 0.1 thick by half over 0.02
        // s gives 4.5. Above it, continuous detection is still spared if the travel stays within
        // half the depth of a shape.
        var safeSpeed = Body.ContinuousDetection ? ContinuousFromSpeed : halfThickness * SafeShareOfThickness / delta;
        var isFast =
            velocity.LengthSquared() > safeSpeed * safeSpeed
            && (
                Body.ContinuousDetection
                || !MassProperties.IsWithinHalfDepthOfAny(
                    solidShapes,
                    rotation.Inverted * velocity * (delta / SafeShareOfThickness)
                )
            );
        if (isFast && Solid.EnableCcd)
            Solid.Velocity = velocity;
        else
            data.Velocity = velocity;
        Solid.EnableCcd = isFast;
        // Only a disturbed body is woken; doing so every step would keep resting bodies from
        // falling asleep.
        if (isDisturbed)
            Solid.SetActivationState(true);
    }

    private void FollowSolid()
    {
        ref var data = ref Solid.Data;
        rotation = data.Orientation;
        // Undoes PlaceSolid: from the centre of mass back to the body's origin.
        position = (Vector3)data.Position - rotation * CenterOfMass;
        Body.ReportMotion(data.Velocity, data.AngularVelocity);
        Body.Transform.SetPose(position, rotation);
        // Reading the pose back also lets the transform tell us of its next move.
        (position, rotation) = (Body.Position, Body.Rotation);
        isDisplaced = false;
        NoteMoved();
    }

    private void SteerToTarget(float delta)
    {
        if (TargetPosition is null && TargetRotation is null)
        {
            Body.ReportMotion(Vector3.Zero, Vector3.Zero);
            return;
        }

        var (goal, goalRotation) = (TargetPosition ?? position, TargetRotation ?? rotation);
        var turn = goalRotation * rotation.Inverted;
        // A quaternion and its negative are the same rotation; taking the sign of W picks the
        // shorter way. With W = -0.707 the angle comes out as 90 degrees, not 270.
        var axis = new Vector3(turn.X, turn.Y, turn.Z) * Scalar.Sign(turn.W);
        var angle = 2f * MathF.Atan2(axis.Length(), MathF.Abs(turn.W));
        // Aims the centre of mass, not the origin, since turning about the origin also shifts the
        // centre. The whole way is covered in one step.
        Solid.Velocity = (goal + goalRotation * CenterOfMass - (Vector3)Solid.Position) / delta;
        Solid.AngularVelocity = axis.Normalized * (angle / delta);
        Body.ReportMotion(Solid.Velocity, Solid.AngularVelocity);
    }

    private void ArriveAtTarget()
    {
        if (TargetPosition is null && TargetRotation is null)
            return;

        // A target lasts one step: without this the solid would drift on, and with no new target
        // it stays put. The exact pose replaces whatever the solver integrated.
        Solid.Data.Velocity = Solid.Data.AngularVelocity = JVector.Zero;
        Body.Transform.SetPose(TargetPosition ?? position, TargetRotation ?? rotation);
        (TargetPosition, TargetRotation) = (null, null);
    }

    /// <summary>
    /// Includes triggers and query-only colliders, which the solver does not carry along.
    /// </summary>
    private void NoteMoved()
    {
        foreach (var collider in colliders)
            Simulation.Triggers.NoteMoved(collider);
    }
}
