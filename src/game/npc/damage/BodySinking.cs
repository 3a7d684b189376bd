using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Damage;

/// <summary>How deep a dead body must go into the ground before it can be taken away in the player's sight.</summary>
public static class BodySinking
{
    /// <summary>Deep enough to take the stoutest body lying on its side wholly under the ground.</summary>
    public const float SinkDepth = 0.7f;

    /// <summary>A drop deeper than this under a limb, as off a roof, is not one that a body could sink out of view into.</summary>
    public const float DeepestDrop = 6f;

    /// <summary>Hips that have moved less than this since the body was last found unable to sink lie as they lay.</summary>
    public const float Settled = 0.05f;

    /// <summary>The bones run inside the flesh, so one of a body on the ground may lie a little under its top.</summary>
    private const float ProbeFrom = 0.1f;

    /// <summary>How far the flesh of a limb reaches under its bone, as the back of a shoulder does.</summary>
    private const float FleshUnder = 0.2f;

    /// <summary>
    /// A gap lower than a body lying on its side is not one that a player sees a body come out into: the hollow of a
    /// pavement made of a skin of triangles, or the gap between two slabs laid on each other.
    /// </summary>
    private const float NarrowestSpace = 0.5f;

    /// <summary>Far enough under a face that a ray from there starts clear of it.</summary>
    private const float UnderFace = 0.01f;

    /// <summary>From so far below, a player looking up would still see a body come out of the underside of a thing.</summary>
    private const float FarthestLookUp = 60f;

    /// <summary>The faces that the path of one bone's sinking may cross, more than a body ever lies among.</summary>
    private const int MostFaces = 8;

    // Loose things, such as the loot he dropped, may lie on him and are not the ground.
    private static readonly LayerMask Ground = Layers.SceneryMask | Layers.VehicleMask;

    private static readonly RayHit[] Faces = new RayHit[MostFaces];

    private static readonly Vector3[] Sides = [Vector3.Forward, Vector3.Back, Vector3.Left, Vector3.Right];

    /// <summary>
    /// How far a body whose bones are at <paramref name="bones"/> is to sink, all of it together, for every bone to go
    /// under what it lies over. On level ground that is <see cref="SinkDepth"/>; one that lies over an edge, with his
    /// legs over the street below, goes down by as much again as the edge stands over the street. There is none when a
    /// bone is over a drop deeper than <see cref="DeepestDrop"/> or over nothing at all, nor when a bone on its way
    /// down would come out of the underside of something thin, as an awning, into a space that a player could
    /// look up into, nor when a bone lies on a vehicle: it would be seen to pass through it.
    /// </summary>
    /// <param name="bones">The hips first.</param>
    public static float? DepthToSink(ReadOnlySpan<Vector3> bones)
    {
        Span<float> grounds = stackalloc float[bones.Length];
        var (highest, lowest) = (float.NegativeInfinity, float.PositiveInfinity);
        for (var bone = 0; bone < bones.Length; bone++)
        {
            var from = bones[bone] + Vector3.Up * ProbeFrom;
            if (
                !PhysicsWorld.Raycast(
                    from,
                    Vector3.Down,
                    out var ground,
                    ProbeFrom + DeepestDrop,
                    Ground,
                    Triggers.Ignore
                )
            )
                return null;
            // A car is seen from all round and from under its sills, and may drive off: one who lies on it stays on it
            // until the player looks away, or until he falls off it to the street.
            if (Layers.VehicleMask.Contains(ground.Collider.SceneObject.Layer))
                return null;
            grounds[bone] = ground.Point.Y;
            (highest, lowest) = (MathF.Max(highest, ground.Point.Y), MathF.Min(lowest, ground.Point.Y));
        }
        if (!float.IsFinite(highest))
            return null;

        var depth = SinkDepth + highest - lowest;
        for (var bone = 0; bone < bones.Length; bone++)
        {
            if (ComesOutUnder(bones[bone], grounds[bone], depth))
                return null;
        }
        return depth;
    }

    /// <summary>
    /// As <see cref="DepthToSink(ReadOnlySpan{Vector3})"/>, but a body whose hips still lie where they lay when it
    /// was last found unable to sink is not looked at again: it lies as it lay, over the same drop or on the same
    /// awning. Where it is found unable to sink is kept in <paramref name="cannotSinkAt"/>.
    /// </summary>
    /// <param name="bones">The hips first.</param>
    public static float? DepthToSink(ReadOnlySpan<Vector3> bones, ref Vector3? cannotSinkAt)
    {
        if (bones.Length == 0 || cannotSinkAt is { } lay && Vector3.DistanceSquared(lay, bones[0]) < Settled * Settled)
            return null;
        var depth = DepthToSink(bones);
        cannotSinkAt = depth is null ? bones[0] : null;
        return depth;
    }

    /// <summary>
    /// Whether the bone, going down <paramref name="depth"/> from over ground at <paramref name="ground"/>, would come
    /// out of the underside of something into a space beneath it. Rays miss what they start in, so one cast up from
    /// where the flesh ends meets only the undersides on the way; under the lowest ground of all there is no floor to
    /// look up from.
    /// </summary>
    private static bool ComesOutUnder(Vector3 bone, float ground, float depth)
    {
        var end = bone.Y - depth - FleshUnder;
        if (end >= ground)
            return false;
        var count = PhysicsWorld.RaycastAll(bone.WithY(end), Vector3.Up, Faces, ground - end, Ground, Triggers.Ignore);
        foreach (var face in Faces.AsSpan(0, count))
        {
            var under = face.Point + Vector3.Down * UnderFace;
            if (
                PhysicsWorld.Raycast(under, Vector3.Down, out var floor, FarthestLookUp, Ground, Triggers.Ignore)
                && floor.Distance + UnderFace >= NarrowestSpace
                && !IsShutIn(face.Collider, (under + floor.Point) / 2f, floor.Collider)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a point is shut in on every side by the one collider, as the hollow inside a plinth made of a skin of
    /// triangles is: nobody sees into it, so a body may sink through its top. Under a roof whose sides are open, or
    /// over a floor of something else, it is not.
    /// </summary>
    private static bool IsShutIn(Collider shell, Vector3 point, Collider floor)
    {
        if (floor != shell)
            return false;
        foreach (var side in Sides)
        {
            if (!shell.Raycast(new Ray(point, side), out _))
                return false;
        }
        return true;
    }
}
