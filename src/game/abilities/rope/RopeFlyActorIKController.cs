using Brightwater.Engine.Animation;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>Lays the body along the rope, head first, and keeps the rope arm pointing at the hook.</summary>
public sealed class RopeFlyActorIKController
{
    /// <summary>In degrees a second.</summary>
    private const float SpeedEffect = 150f;

    // The camera looks along the rope too, and would see nothing but soles of a body that lay right on it.
    private const float LeanShare = 0.75f;
    private const float ArmReach = 0.7f;
    private const float ArmFadeSpeed = 8f;

    /// <summary>From the hips.</summary>
    private static readonly Vector3 RopeShoulder = new(0.15f, 0.45f, 0f);

    private float lean;
    private float armWeight;

    public void Start() => (lean, armWeight) = (0f, 0f);

    public void Follow(Transform body, Vector3 hook, bool isPulled)
    {
        var wanted = isPulled ? Vector3.Angle(Vector3.Up, hook - body.Position - Vector3.Up) * LeanShare : 0f;
        lean = Scalar.MoveTowards(lean, wanted, SpeedEffect * Time.Delta);
    }

    public void ProcessIKUpdate(Animator animator, Vector3 hook, bool holdsRope)
    {
        // The lean is laid over the clip's own turn of the hips, so that a flourish spins about the rope.
        var (ik, body) = (animator.IK, animator.Transform);
        var tilt = Quaternion.AngleAxis(lean, body.Right);
        ik.BodyRotation = tilt * ik.BodyRotation;

        var hips = body.Position + Vector3.Up;
        var shoulder = hips + ik.BodyRotation * RopeShoulder;
        armWeight = Scalar.MoveTowards(armWeight, holdsRope ? 1f : 0f, ArmFadeSpeed * Time.Delta);
        ik.RightHand.Position = shoulder + (hook - shoulder).Normalized * ArmReach;
        ik.RightHand.PositionWeight = armWeight;
    }
}
