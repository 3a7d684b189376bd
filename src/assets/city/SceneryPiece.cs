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
    private const float TrimReach = 7;
    private const float NearDistance = 83;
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
        return Triangles.Keep(far, Triangles.All(far).Where(Shows), "City skyline");

        bool Shows(int triangle)
        {
            var (a, b, c) = (
                Triangles.Corner(far, triangle, 0),
                Triangles.Corner(far, triangle, 1),
                Triangles.Corner(far, triangle, 2)
            );
            return Vector3.Cross(b - a, c - a).Length() / 2 >= SmallestRemoteFace
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > AboveTheRoofs;
        }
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
