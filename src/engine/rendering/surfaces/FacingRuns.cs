using System.Buffers;

namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>
/// A run of a mesh's triangles whose corners all face within a cone: where the light comes from behind every direction
/// in it, none of the run's pixels is lit by the sun, so none of them needs to ask the shadow maps whether it is.
/// </summary>
/// <param name="Axis">The cone's middle.</param>
/// <param name="Spread">The sine of the angle from the axis to the corner that strays furthest from it.</param>
public readonly record struct FacingRun(int FirstIndex, int IndexCount, Vector3 Axis, float Spread)
{
    /// <summary>Whether no corner of the run faces the light at all, coming from <paramref name="towardsLight"/>.</summary>
    public bool IsTurnedFrom(Vector3 towardsLight) => Vector3.Dot(Axis, towardsLight) < -Spread - FacingRuns.Margin;
}

/// <summary>Sorts a mesh's triangles by the way they face, so that those turned from the light can be drawn apart.</summary>
public static class FacingRuns
{
    /// <summary>Kept clear of the edge of the cone, for the rounding of normals spread across a face.</summary>
    internal const float Margin = 0.01f;

    // Walls face every way round, so their runs are narrow wedges of the compass. The rest face up, or down, or too
    // many ways at once for one cone: a triangle whose corners part by more than the least cosine here, as on a rounded
    // edge, joins the last run, and a cone is of no use past the widest spread.
    private const int Wedges = 32;
    private const float Upright = 0.5f;
    private const float LeastCornerCosine = 0.985f;
    private const float WidestSpread = 0.9f;

    /// <summary>
    /// Reorders the triangles of <paramref name="mesh"/> before <paramref name="end"/> into runs of one facing each,
    /// keeping the order of the triangles within each run, and gives the runs in the order that they now lie.
    /// </summary>
    public static FacingRun[] Sort(Mesh mesh, int end)
    {
        // Borrowed, since a city piece's would lie in the large objects' heap until a full collection.
        var kinds = ArrayPool<int>.Shared.Rent(end / 3);
        var sorted = ArrayPool<int>.Shared.Rent(end);
        try
        {
            return Sort(mesh, end, kinds, sorted.AsSpan(0, end));
        }
        finally
        {
            ArrayPool<int>.Shared.Return(kinds);
            ArrayPool<int>.Shared.Return(sorted);
        }
    }

    private static FacingRun[] Sort(Mesh mesh, int end, int[] kinds, Span<int> sorted)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var triangles = end / 3;
        var counts = new int[Wedges + 3];
        for (var t = 0; t < triangles; t++)
        {
            kinds[t] = KindOf(vertices, indices, t * 3);
            counts[kinds[t]]++;
        }

        var starts = new int[counts.Length];
        for (var kind = 1; kind < counts.Length; kind++)
            starts[kind] = starts[kind - 1] + counts[kind - 1];
        var next = (int[])starts.Clone();
        for (var t = 0; t < triangles; t++)
        {
            var at = next[kinds[t]]++ * 3;
            indices.Slice(t * 3, 3).CopyTo(sorted.Slice(at, 3));
        }
        sorted.CopyTo(mesh.EditIndices());

        var runs = new List<FacingRun>(counts.Length);
        for (var kind = 0; kind < counts.Length; kind++)
        {
            if (counts[kind] == 0)
                continue;
            var (first, count) = (starts[kind] * 3, counts[kind] * 3);
            runs.Add(RunOf(vertices, sorted.Slice(first, count), first, isMixed: kind == counts.Length - 1));
        }
        return [.. runs];
    }

    /// <summary>Up first, then the wedges of the compass in turn, then down, and last the triangles too mixed to tell.</summary>
    private static int KindOf(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, int at)
    {
        const int Mixed = Wedges + 2;
        var (a, b, c) = (
            vertices[indices[at]].Normal,
            vertices[indices[at + 1]].Normal,
            vertices[indices[at + 2]].Normal
        );
        var sum = a.Normalized + b.Normalized + c.Normalized;
        var length = sum.Length();
        if (!(length > 1e-6f))
            return Mixed;
        var middle = sum / length;
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            if (!(Vector3.Dot(middle, corner.Normalized) >= LeastCornerCosine))
                return Mixed;
        }
        if (middle.Y >= Upright)
            return 0;
        if (middle.Y <= -Upright)
            return Wedges + 1;
        var turn = MathF.Atan2(middle.X, middle.Z) / MathF.Tau + 0.5f;
        return 1 + Math.Min((int)(turn * Wedges), Wedges - 1);
    }

    private static FacingRun RunOf(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> run, int first, bool isMixed)
    {
        var sum = Vector3.Zero;
        foreach (var index in run)
            sum += vertices[index].Normal.Normalized;
        var axis = sum.Normalized;
        var leastCosine = 1f;
        foreach (var index in run)
            leastCosine = MathF.Min(leastCosine, Vector3.Dot(axis, vertices[index].Normal.Normalized));
        var spread = leastCosine <= 0 ? 1 : MathF.Sqrt(1 - leastCosine * leastCosine);
        // A run that no light can come from behind whole is kept, but never drawn apart.
        if (isMixed || spread > WidestSpread || float.IsNaN(axis.X))
            (axis, spread) = (Vector3.Up, float.PositiveInfinity);
        return new FacingRun(first, run.Length, axis, spread);
    }
}
