/*
 * Places buoys off the coast and lilies on the pond, and hands them to one batching helper. Both
 * start from an outline, thinned and pushed outwards for the buoys, drawn inwards for the lilies.
 * Each kind shares one mesh, and its objects all hang under the root that carries the helper.
 */
using Brightwater.Assets.City.Landmarks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Detail;

namespace Brightwater.Assets.City.Furniture;

/// <summary>The many small like things that float: buoys round the island and lilies on the pond. They are batched on loading.</summary>
internal static class Flotsam
{
    /// <summary>
    /// Metres beyond the coast point, measured straight away from the origin and not square to the
    /// shore.
    /// </summary>
    private const float BuoysOffshore = 120;

    private static readonly Mesh Buoy = MeshBuilder.Build(
        "Buoy",
        m =>
        {
            // Starts 0.3 m below the buoy's origin, which is set at sea level, so the hull reaches
            // under the surface.
            m.Lathe([new(0.9f, -0.3f), new(0.9f, 0.4f), new(0.4f, 0.6f), new(0.15f, 2.4f)], 6)
                .Paint(Palette.Red, Finish.Satin);
            m.Box(new(0, 2.55f, 0), new Vector3(0.35f)).Paint(Palette.LampLight, Finish.Lamp);
        }
    );
    private static readonly Mesh Lilies = MeshBuilder.Build(
        "Lilies",
        m =>
        {
            // Moved out before it is copied around, or the three leaves would turn about their own
            // middle and lie on top of each other.
            m.Floor(Polygons.Circle(0.6f, 7), 0.03f).Paint(Palette.Leaf).Move(0.8f, 0, 0).Around(3);
            m.Lathe([new(0, 0), new(0.28f, 0.25f), new(0, 0.12f)], 5).Paint(Palette.Pink);
        }
    );

    /// <returns>The list of what is batched, for more to be added.</returns>
    public static SemiStaticBatchingHelper Scatter()
    {
        var root = new SceneObject("Flotsam");
        // Takes coast points 0, 9, 18 and so on.
        var buoys = Island
            .Coast.Where((_, index) => index % 9 == 0)
            .Select(point => new Place((point + point.Normalized * BuoysOffshore).AtHeight(Island.SeaLevel)));
        // Points are drawn in to 0.92, 0.85 and 0.78 of their distance in turn, so the lilies do
        // not trace the bank; the one at index 4 gets 0.85 and a turn of 200.
        var lilies = ParkGrounds.Pond.Select(
            (point, index) => (Point: point * (0.92f - index % 3 * 0.07f), Turn: index * 50)
        );
        // Both queries run only here, while the lists are filled, and that is when the objects are
        // made. Buoys go in the global list, lilies in the one split by sector.
        var helper = root.Add(
            new SemiStaticBatchingHelper
            {
                StaticGlobal = [.. buoys.Select(place => Float(Buoy, place))],
                SectorStaticObjects =
                [
                    .. lilies.Select(lily =>
                        Float(Lilies, Sites.Park.At(lily.Point.X, lily.Point.Y, lily.Turn, ParkGrounds.PondDepth))
                    ),
                ],
            }
        );
        return helper;

        SceneObject Float(Mesh mesh, Place place) =>
            place
                .NewObject(mesh.Name, root.Transform)
                .Add(new MeshRenderer(mesh) { Shadows = ShadowCasting.Off })
                .SceneObject;
    }
}
