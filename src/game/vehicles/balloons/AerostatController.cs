using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Vehicles.Balloons;

/// <summary>The lift and the tow of one balloon on one body. Its owner steps it with the physics.</summary>
public sealed class AerostatController(float accelerationMultiplier = 1f, float followAccelerationMultiplier = 1f)
    : IBollonBlow
{
    private const float AerostatDrag = 1f;
    private const float FollowDistance = 1f;

    private readonly List<SlowedBody> additionalFollowObjects = [];
    private SlowedBody? target;
    private Vector3 localAttachPoint;
    private Vector3 followPoint;
    private float timer;
    private bool isFollow;

    public Ballon? Ballon { get; private set; }

    /// <summary>Gets the object a balloon and ties it on, to be lifted by the mover's height.</summary>
    public AerostatController Tie(IAerostatManager manager, IAerostatMover mover, int id, Body body, Vector3 worldPoint)
    {
        Init(manager.RegisterAerostat(id, mover));
        Attach(body, body.Transform.InverseTransformPoint(worldPoint));
        SetHeight(worldPoint.Y + mover.GetBallonHeight());
        return this;
    }

    public void Init(Ballon ballon)
    {
        (Ballon, timer) = (ballon, 0f);
        ballon.FillBallon(this);
        ballon.LiftForce *= accelerationMultiplier;
    }

    /// <summary>A body that replaces an earlier one takes over its velocity.</summary>
    public void Attach(Body attachTarget, Vector3 attachPoint)
    {
        ResetTargetDrags();
        if (target is { } previous)
            attachTarget.Velocity = previous.Body.Velocity;

        (target, localAttachPoint, isFollow) = (SlowedBody.Of(attachTarget), attachPoint, false);
        followPoint = attachTarget.Transform.TransformPoint(attachPoint);
        HangOver(followPoint);
    }

    /// <summary>Further bodies to be towed along, such as the other limbs of a ragdoll.</summary>
    public void SetAdditionalFollowObjects(IEnumerable<Body> bodies)
    {
        ResetAdditionalFollowObjectsDrags();
        additionalFollowObjects.AddRange(bodies.Select(SlowedBody.Of));
    }

    public void ResetAdditionalFollowObjectsDrags()
    {
        additionalFollowObjects.ForEach(extra => extra.ResetDrags());
        additionalFollowObjects.Clear();
    }

    public void ResetTargetDrags() => target?.ResetDrags();

    public void MoveToPoint(Vector3 point)
    {
        (followPoint, isFollow) = (point, true);
        SetHeight(point.Y);
    }

    public void StopFollow() => isFollow = false;

    public void SetHeight(float height) => Ballon?.LiftHeight = height;

    public Vector3 GetAttachPoint() => localAttachPoint;

    public void GetAttachPoint(out Transform? attachedTransform, out Vector3 localPoint) =>
        (attachedTransform, localPoint) = (target?.Body.Transform, localAttachPoint);

    public void ProceedFixedUpdate()
    {
        if (Ballon is null || target is not { } held)
            return;

        // A car's own physics step, which its owner runs before this one, sets its drag afresh every step: without the
        // balloon's, a quest's car climbed to nearly twice its height, fell back onto the ground and climbed again.
        held.Hold();
        var body = held.Body;
        var point = body.Transform.TransformPoint(localAttachPoint);
        HangOver(point);
        // Filled within the clock's rounding, on the step its time runs out.
        if ((timer += Time.PhysicsStep) < Ballon.BlowAnimationTime - SlowUpdateProc.StepRounding)
            return;

        Tow(body, point);
        Lift(Ballon, body, point);
    }

    public void OnBlow(Ballon ballon)
    {
        ResetAdditionalFollowObjectsDrags();
        ResetTargetDrags();
        target = null;
        ballon.RopeRenderer.SetPoints(Vector3.Zero, Vector3.Zero);
    }

    private void HangOver(Vector3 point)
    {
        if (Ballon is null)
            return;

        Ballon.Transform.Position = point + Vector3.Up * Ballon.RopeLenght;
        Ballon.RopeRenderer.SetPoints(Ballon.Transform.Position, point);
    }

    private void Tow(Body body, Vector3 point)
    {
        var gap = (followPoint - point).Flat;
        if (!isFollow || gap.Length() <= FollowDistance)
            return;

        var change = gap * (Time.PhysicsStep * followAccelerationMultiplier);
        body.AddForceAtPosition(change, point, ForceMode.VelocityChange);
        foreach (var extra in additionalFollowObjects)
            extra.Body.AddForceAtPosition(change, point, ForceMode.VelocityChange);
    }

    private void Lift(Ballon ballon, Body body, Vector3 point)
    {
        var shortfall = ballon.LiftHeight - body.Position.Y;
        // A load at its height leaves the lift as it is.
        var way = shortfall == 0f ? 0f : Scalar.Sign(shortfall);
        var change = way * ballon.Acceleration * Time.PhysicsStep * accelerationMultiplier;
        ballon.LiftForce = MathF.Max(ballon.LiftForce + change, 0f);
        body.AddForceAtPosition(
            Vector3.Up * (ballon.LiftForce * MathF.Max(shortfall, 1f)),
            point,
            ForceMode.Acceleration
        );
    }

    /// <summary>A body that hangs from the balloon, with the drags that it is to get back.</summary>
    private readonly record struct SlowedBody(Body Body, float Drag, float AngularDrag)
    {
        public static SlowedBody Of(Body body)
        {
            var slowed = new SlowedBody(body, body.Drag, body.AngularDrag);
            slowed.Hold();
            return slowed;
        }

        public void Hold() => Body.Drag = Body.AngularDrag = AerostatDrag;

        public void ResetDrags() => (Body.Drag, Body.AngularDrag) = (Drag, AngularDrag);
    }
}
