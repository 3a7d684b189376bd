using System.Runtime.InteropServices;

namespace Brightwater.Engine.Rendering.Occlusion;

/// <summary>
/// How steeply an eye must look up to see over the walls around it, for each bearing and within each of several rings
/// of distance. Whatever stays under that slope on all its bearings is hidden.
/// </summary>
internal sealed class Horizon(Occluder[] buildings)
{
    // Two or three pixels each. A slit between buildings that is narrower may count as closed.
    private const int Bearings = 2048;
    private const int BearingsPerQuarter = Bearings / 4;

    // Ring n takes in the walls within n * n metres. Farther ones may be drawn bare, and hide little anyway.
    private const int LastRing = 16;
    private const float Reach = LastRing * LastRing;

    // A camera's near plane cuts holes in a wall that it is this close to.
    private const float LeastClearance = 0.6f;

    private static readonly Vector2[] Directions = [.. Enumerable.Range(0, Bearings).Select(DirectionOf)];

    private readonly float[] slopes = new float[(LastRing + 1) * Bearings];
    private Vector3? tracedFrom;
    private bool isInTheOpen;

    public bool Hides(Bounds box, Vector3 eye)
    {
        if (tracedFrom != eye)
            Trace(eye);

        var (min, max) = (box.Min.XZ - eye.XZ, box.Max.XZ - eye.XZ);
        var nearest = Vector2.Clamp(Vector2.Zero, min, max).Length();
        if (!isInTheOpen || !(nearest >= 1))
            return false;

        var rise = box.Max.Y - eye.Y;
        var slope = rise / (rise > 0 ? nearest : Vector2.Max(-min, max).Length());
        var ring = Ring((int)MathF.Sqrt(MathF.Min(nearest, Reach)));
        var (first, last) = BearingsRound(min, max);
        for (var bearing = first; bearing <= last; bearing++)
        {
            if (!(slope < ring[bearing & (Bearings - 1)]))
                return false;
        }
        return true;
    }

    /// <summary>Rises anticlockwise as an angle does, though not evenly, and is far cheaper to find.</summary>
    private static float BearingOf(Vector2 offset)
    {
        var across = offset.X / (MathF.Abs(offset.X) + MathF.Abs(offset.Y));
        return (offset.Y >= 0 ? 1 - across : 3 + across) * BearingsPerQuarter;
    }

    private static Vector2 DirectionOf(int bearing)
    {
        var quarters = (float)bearing / BearingsPerQuarter;
        var across = MathF.Abs(quarters - 2) - 1;
        var direction = new Vector2(across, MathF.CopySign(1 - MathF.Abs(across), 2 - quarters));
        return direction / direction.Length();
    }

    /// <summary>The bearings on either side of a rectangle that the eye is outside of. They may lie beyond a full turn.</summary>
    private static (int First, int Last) BearingsRound(Vector2 min, Vector2 max)
    {
        var middle = BearingOf(min + max);
        var (first, last) = (middle, middle);
        foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
        {
            var bearing = BearingOf(corner);
            bearing -= MathF.Round((bearing - middle) / Bearings) * Bearings;
            (first, last) = (MathF.Min(first, bearing), MathF.Max(last, bearing));
        }
        return (Scalar.FloorToInt(first), Scalar.FloorToInt(last) + 1);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private Span<float> Ring(int index) => slopes.AsSpan(index * Bearings, Bearings);

    private void Trace(Vector3 eye)
    {
        (tracedFrom, isInTheOpen) = (eye, eye.Y > 0);
        Array.Fill(slopes, float.NegativeInfinity);
        foreach (var building in buildings)
        {
            if (Vector2.DistanceSquared(building.Plan[0], eye.XZ) < Reach * Reach)
                AddBuilding(building, eye);
        }

        var all = MemoryMarshal.Cast<float, Vector<float>>(slopes.AsSpan());
        var perRing = Bearings / Vector<float>.Count;
        for (var i = perRing; i < all.Length; i++)
            all[i] = Vector.MaxNative(all[i], all[i - perRing]);
    }

    private void AddBuilding(Occluder building, Vector3 eye)
    {
        var (rise, isOutside) = (building.Top - eye.Y, false);
        var from = building.Plan[^1] - eye.XZ;
        foreach (var corner in building.Plan)
        {
            var to = corner - eye.XZ;
            var clearance = Cross(to, from) / Vector2.Distance(from, to);
            if (clearance > LeastClearance)
                AddWall(to, from, rise);
            isOutside |= clearance > 0;
            from = to;
        }
        // From within, a building cannot be seen at all, nor can the storeys that others stand on.
        isInTheOpen &= isOutside || rise < 0;
    }

    /// <summary>Its ends are relative to the eye, which sees <paramref name="right"/> on the lower bearing.</summary>
    private void AddWall(Vector2 right, Vector2 left, float rise)
    {
        var (first, last) = (BearingOf(right), BearingOf(left));
        if (last < first - BearingsPerQuarter)
            last += Bearings;

        var (along, area) = (left - right, Cross(right, left));
        for (var step = (int)MathF.Ceiling(first); step <= last; step++)
        {
            var bearing = step & (Bearings - 1);
            var distance = area / Cross(Directions[bearing], along);
            if (distance is not (> 0 and < Reach))
                continue;

            ref var slope = ref Ring((int)MathF.Sqrt(distance) + 1)[bearing];
            slope = MathF.Max(slope, rise / distance);
        }
    }
}
