namespace Brightwater.Game.Population.Traffic;

/// <summary>
/// How a driver about to turn across a way judges one coming along it: he waits for one that would be on his way
/// before he could get across, and turns in front of one still far off, one that stands, or one behind him. Those who
/// are not of the traffic, the hero's car above all, take no part in the junction's turns, and a car that turned
/// across the avenue in front of a racing car at 100 km/h stood in its lane once it saw it, and was rammed.
/// </summary>
public static class TurningGap
{
    /// <summary>Seconds that a turning driver wants before one coming reaches his way.</summary>
    public const float Seconds = 4.5f;

    /// <summary>Metres either side of the coming car's line within which a point of the turn lies in its path.</summary>
    public const float PathHalfWidth = 2.6f;

    /// <summary>Metres a second below which one coming is taken to stand, or walk.</summary>
    public const float MovingSpeed = 5f;

    /// <summary>Metres above or below the turn beyond which one coming flies over it, or drives a road under it.</summary>
    public const float Headroom = 4f;

    /// <summary>Above this cosine the one coming is behind the turner, going his way, and waits for him.</summary>
    private const float FollowingCosine = 0.7f;

    /// <param name="way">The turner's way through the junction.</param>
    /// <param name="tail">The turner's tail: the part of his way behind it he has left.</param>
    /// <param name="heading">Which way the turner faces now.</param>
    /// <param name="from">Where the one coming is.</param>
    /// <param name="velocity">How the one coming moves.</param>
    public static bool MustWait(
        IReadOnlyList<Vector3> way,
        Vector3 tail,
        Vector3 heading,
        Vector3 from,
        Vector3 velocity
    )
    {
        var flat = velocity.Flat;
        var speed = flat.Length();
        if (speed < MovingSpeed)
            return false;

        var direction = flat / speed;
        if (Vector3.Dot(direction, heading.Flat.Normalized) > FollowingCosine)
            return false;
        for (var i = 0; i < way.Count; i++)
        {
            if (Vector3.Dot(way[i] - tail, heading) < 0f || MathF.Abs(way[i].Y - from.Y) > Headroom)
                continue;
            var offset = (way[i] - from).Flat;
            var along = Vector3.Dot(offset, direction);
            if (along > 0f && along < speed * Seconds && (offset - direction * along).Length() < PathHalfWidth)
                return true;
        }
        return false;
    }
}
