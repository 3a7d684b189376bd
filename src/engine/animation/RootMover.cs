using Brightwater.Engine.Physics;

namespace Brightwater.Engine.Animation;

/// <summary>A component beside an animator that applies the root motion itself, from the animator's deltas.</summary>
public interface IRootMotionReceiver
{
    void OnRootMotion(Animator animator, float seconds);
}

/// <summary>Carries an animator's root motion over to its object.</summary>
internal static class RootMover
{
    public static void Move(Animator animator, float seconds)
    {
        if (animator.Get<IRootMotionReceiver>() is { } receiver)
        {
            receiver.OnRootMotion(animator, seconds);
            return;
        }

        var root = animator.Transform;
        if (!animator.DeltaRotation.IsIdentity)
            root.Rotation *= animator.DeltaRotation;

        // A clip that stays on the spot leaves a body's velocity to whoever else is steering it.
        if (animator.DeltaPosition == Vector3.Zero)
            return;

        var velocity = animator.DeltaPosition / seconds;
        if (animator.Get<Body>() is { IsKinematic: false } body)
            body.Velocity = body.UseGravity ? velocity.WithY(body.Velocity.Y) : velocity;
        else
            root.Position += animator.DeltaPosition;
    }
}
