using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City;

/// <summary>A finished <see cref="Plot"/>: its look from afar, and what it takes to model its look from close by.</summary>
internal sealed class SceneryPiece(
    Mesh shape,
    Mesh far,
    (Matrix4x4 Frame, Action<MeshBuilder> Model)[] trim,
    Bounds bounds
)
{
    private const float TrimReach = 5;
    private const float NearDistance = 85;
    private const float SmallestRemoteFace = 15;
    private const float AboveTheRoofs = 30;

    private readonly Mesh skyline = SkylineOf(far);

    public LodRenderer NewRenderer() =>
        new(far, BuildNear, bounds.Expanded(TrimReach))
        {
            Material = CityAtlas.Material,
            NearDistance = NearDistance,
            Skyline = skyline,
        };

    /// <summary>Only the faces that are large, or stand against the sky.</summary>
    private static Mesh SkylineOf(Mesh far)
    {
        var m = new MeshBuilder();
        var kept = new Dictionary<int, int>();
        for (var i = 0; i < far.IndexCount; i += 3)
        {
            var (a, b, c) = (Position(i), Position(i + 1), Position(i + 2));
            if (
                Vector3.Cross(b - a, c - a).Length() / 2 >= SmallestRemoteFace
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > AboveTheRoofs
            )
                m.AddTriangle(Keep(far.Indices[i]), Keep(far.Indices[i + 1]), Keep(far.Indices[i + 2]));
        }
        return m.ToMesh("City skyline");

        Vector3 Position(int corner) => far.Vertices[far.Indices[corner]].Position;
        int Keep(int vertex) =>
            kept.TryGetValue(vertex, out var index) ? index : kept[vertex] = m.AddVertex(far.Vertices[vertex]);
    }

    private Mesh BuildNear()
    {
        var m = new MeshBuilder();
        m.Add(shape);
        foreach (var (frame, model) in trim)
        {
            using (m.At(frame))
                model(m);
        }
        return m.ToMesh("City from close by");
    }
}
