namespace Brightwater.Game.World.Topologies;

/// <summary>A box that moves, turns and scales with its object. Its faces count as inside.</summary>
public class SpatialBounds : Component, IBox
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
    public Quaternion Rotation => Transform.Rotation;
    public Bounds Value => new(Center, Size);
    public virtual Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorld;

    public bool ContainsWorldPoint(Vector3 value) => Value.Contains(ToLocal(value));

    /// <summary>Whether the point lies in the upper half.</summary>
    public bool PointOnRuvoOfBound(Vector3 point) => ContainsWorldPoint(point) && ToLocal(point).Y > Center.Y;

    public bool PointOnBottomOfBound(Vector3 point) => ContainsWorldPoint(point) && ToLocal(point).Y < Center.Y;

    /// <summary>Lifts a point onto the top of the first box that holds it; false when none does.</summary>
    public static bool LiftOutOf(IReadOnlyList<SpatialBounds> boxes, Vector3 point, out Vector3 lifted)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.ContainsWorldPoint(point))
                continue;

            lifted = box.ToWorld(box.ToLocal(point).WithY(box.Value.Max.Y));
            return true;
        }

        lifted = point;
        return false;
    }

    protected virtual Vector3 ToLocal(Vector3 point) => Transform.InverseTransformPoint(point);

    protected virtual Vector3 ToWorld(Vector3 point) => Transform.TransformPoint(point);
}
