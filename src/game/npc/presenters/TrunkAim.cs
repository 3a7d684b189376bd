using Brightwater.Engine.Animation;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>Bends a trunk, and the gun with it, towards a point, easing in and out.</summary>
public sealed class TrunkAim
{
    private const float WeightSpeed = 6f;

    private float weight;
    private Vector3 lastPoint;

    /// <summary>Null to stand as the clips have it.</summary>
    public Vector3? Point { get; set; }

    public void Reset() => (Point, weight) = (null, 0f);

    public void Apply(Animator animator)
    {
        lastPoint = Point ?? lastPoint;
        weight = Scalar.MoveTowards(weight, Point is null ? 0f : 1f, WeightSpeed * Time.Delta);
        if (weight > 0f)
            animator.IK.LookAt(lastPoint, weight, bodyWeight: 1f);
    }
}
