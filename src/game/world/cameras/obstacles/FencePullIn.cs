namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How the camera behind a person comes past a railing or an open fence at his back. Where the fence crosses the boom
/// with room enough on his side of it, the camera comes forward along the boom to that side, at the boom's height, and
/// does not rise over his head as it would for a wall; where he stands too close to the fence for that, it stays beyond
/// it. It never eases through the bars, but cuts to the side it is bound for.
/// </summary>
internal sealed class FencePullIn
{
    /// <summary>
    /// How near his head, across the ground, the camera may come in on his side of a fence behind him, at its height:
    /// still out of the fade.
    /// </summary>
    private const float Room = 0.75f;

    /// <summary>How far forward along its view the camera comes to stand on his side of a fence behind him.</summary>
    public float Depth { get; private set; }

    /// <summary>A fence crosses the boom too near him for the camera to come in on his side of it.</summary>
    public bool IsBeyond { get; private set; }

    public void Restart() => (Depth, IsBeyond) = (0, false);

    /// <summary>Looks for a fence between the point looked at and the camera, and returns how far forward the camera comes past it.</summary>
    public float Measure(Vector3 lookedAt, Vector3 camera, Vector3 head)
    {
        var crosses = FenceCrossing.Crosses(lookedAt, camera, head, Room, out var depth);
        (Depth, IsBeyond) = (depth, crosses && depth == 0);
        return depth;
    }

    /// <summary>
    /// The camera's pull, in its own axes, eased by the given share towards the one it needs; or the needed one at once,
    /// where a fence stands between where the easing would leave it and where it is bound, and the bars would sweep
    /// across the lens.
    /// </summary>
    public static Vector3 Ease(CameraPosture wished, Quaternion view, Vector3 pull, Vector3 needed, float share)
    {
        var eased = pull.LerpTo(needed, share);
        return FenceCrossing.Parts(wished.MovedBy(view * eased).Position, wished.MovedBy(view * needed).Position)
            ? needed
            : eased;
    }
}
