using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// A railing or an open fence is seen through, and the camera does not take it for a wall; but standing just beyond one,
/// it has the bars across the lens, and from a little farther off a grid of them over him. Where the fence crosses the
/// boom with room enough on his side of it, the camera comes in along the boom to that side, at the boom's height, where
/// a wall would have it rise over his head. Where he stands too close to the fence for that, it stays beyond at its
/// distance, from where the bars are far enough from the lens to be looked through, and it never eases through the
/// bars from one side to the other, but cuts.
/// </summary>
internal static class FenceCrossing
{
    /// <summary>The bulk of the fences and railings, which nothing but the bars' own colliders stops a shot in.</summary>
    public static readonly LayerMask Fences = LayerMask.Of(Layers.Railing);

    /// <summary>The room kept between the camera and a fence, as the walls keep it.</summary>
    private const float Clearance = 0.2f;

    /// <summary>How far off a fence's face the corners of the near plane stay, in metres.</summary>
    private const float BarsRoom = 0.05f;

    private static readonly Vector2[] Corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

    /// <summary>
    /// Whether a fence stands between the camera and the point it looks at, and how far forward along its view the camera
    /// has to come to be on the near side of it: zero where on that side it would stand nearer his head, across the
    /// ground, than <paramref name="headRoom"/>.
    /// </summary>
    public static bool Crosses(Vector3 lookedAt, Vector3 camera, Vector3 head, float headRoom, out float depth)
    {
        depth = 0;
        var boom = camera - lookedAt;
        var length = boom.Length();
        if (length <= Clearance)
            return false;

        var way = boom / length;
        if (!PhysicsWorld.SphereCast(lookedAt, Clearance, way, out var hit, length, Fences, Triggers.Ignore))
            return false;

        var near = lookedAt + way * hit.Distance;
        if (Vector3.Distance(near.Flat, head.Flat) >= headRoom)
            depth = length - hit.Distance;
        return true;
    }

    /// <summary>
    /// The pose moved off the bars of a fence that the corners of its near plane would reach into, as they do where the
    /// camera has come in on his side of the fence and the view crosses it aslant, or where he walks along it.
    /// </summary>
    /// <param name="halfSize">Half the width and the height of the near plane.</param>
    public static CameraPosture ClearOfBars(CameraPosture pose, Vector2 halfSize, float nearClip)
    {
        foreach (var corner in Corners)
        {
            var tip = pose.Position + pose.Rotation * new Vector3(corner * halfSize, nearClip);
            var way = tip - pose.Position;
            if (
                PhysicsWorld.Raycast(
                    pose.Position,
                    way.Normalized,
                    out var hit,
                    way.Length() + BarsRoom,
                    Fences,
                    Triggers.Ignore
                )
            )
                pose = pose.MovedBy(hit.Normal * (Vector3.Dot(hit.Point - tip, hit.Normal) + BarsRoom));
        }

        return pose;
    }

    /// <summary>Whether a fence stands between the two points.</summary>
    public static bool Parts(Vector3 one, Vector3 other) => PhysicsWorld.Linecast(one, other, Fences, Triggers.Ignore);

    /// <summary>
    /// The farthest point between his head and the point beside it that the camera looks at which is on his side of a
    /// fence, so that beside one the boom starts where he is.
    /// </summary>
    public static Vector3 Reach(Vector3 head, Vector3 beside)
    {
        var way = beside - head;
        var length = way.Length();
        return
            length > 0
            && PhysicsWorld.SphereCast(head, Clearance, way / length, out var hit, length, Fences, Triggers.Ignore)
            ? head + way / length * hit.Distance
            : beside;
    }
}
