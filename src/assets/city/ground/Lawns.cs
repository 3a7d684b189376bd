/*
 * Paints the island's turf into a plan picture and grows plants from it. A Lawns instance takes
 * the ground layers in laying order, and NewCover hands the resulting map, through IsLawn, to a
 * ground cover along with the tuft meshes. NewCrop does not use that map: it fills a single
 * polygon with the stalk mesh. The meshes are static, so the covers made here share them, and both
 * kinds finish with LightAsGround.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Ground;

/// <summary>A map of where the ground is lawn, and the tufts, wild flowers and crops that grow on the island.</summary>
internal sealed class Lawns
{
    private static readonly Rect Area = PlanPicture.Area;

    private static readonly Mesh Stalks = MeshBuilder.Build(
        "Stalks",
        m =>
        {
            m.Quad(new(0, 0, 0.1f), new(0.05f, 0.7f, 0.27f), new(0, 0.95f, 0.36f), new(-0.05f, 0.7f, 0.27f))
                .Fade(Palette.Leaf.Darker(0.1f), Color.White)
                .Finished(new Finish(paint: PaintSlot.First))
                .TwoSided()
                .Around(5);
            LightAsGround(m);
        }
    );

    private static readonly Mesh Tuft = Sprigs(petals: null);
    /// <summary>
    /// Static fields initialise in textual order, so Tuft must stay above this list. Nine repeats
    /// of the plain tuft leave two flowering meshes among eleven entries.
    /// </summary>
    private static readonly Mesh[] Growth =
    [
        Sprigs(Palette.Chalk),
        Sprigs(Palette.Yellow),
        .. Enumerable.Repeat(Tuft, 9),
    ];

    /// <summary>White where all of the square metre is lawn.</summary>
    private readonly PlanPicture map;

    /// <param name="layers">The pieces of ground, each lying over those before it.</param>
    public Lawns(IEnumerable<(Vector2[] Outline, bool IsLawn)> layers) =>
        map = new PlanPicture(canvas =>
        {
            // Order matters: a later layer that is not lawn blacks out the lawn painted before it.
            foreach (var (outline, isLawn) in layers)
                canvas.FillPolygon(isLawn ? Color.White : Color.Black, outline);
        });

    public GroundCover NewCover() =>
        new(Growth, Bounds.FromMinMax(Area.Min.AtHeight(Island.KerbHeight), Area.Max.AtHeight(1)), IsLawn);

    public static GroundCover NewCrop(Vector2[] field, Color color)
    {
        var box = Outlines.BoxAround(field);
        var area = Bounds.FromMinMax(box.Min.AtHeight(Island.KerbHeight), box.Max.AtHeight(1));
        var crop = new GroundCover([Stalks], area, point => Polygons.Contains(field, point))
        {
            Spacing = 0.8f,
            Reach = 32,
        };
        // The stalks are finished with the first paint slot, so one mesh serves crops of different
        // colours.
        crop.Values.FirstPaint = color;
        return crop;
    }

    /// <summary>
    /// Anything short of full white fails, and so does a point beyond the picture, where At gives
    /// 0.
    /// </summary>
    private bool IsLawn(Vector2 point) => map.At(point) == byte.MaxValue;

    private static Mesh Sprigs(Color? petals) =>
        MeshBuilder.Build(
            "Tuft",
            m =>
            {
                // The fixed seed repeats the same blades on each call, so flowering and plain
                // tufts share one shape; the petals draw no numbers from it.
                var random = new RandomSource(2);
                foreach (var outward in Polygons.Circle(1, 5))
                {
                    var (root, across) = (outward * 0.05f, Polygons.LeftOf(outward) * 0.028f);
                    var tip = (outward * random.Range(0.09f, 0.2f)).AtHeight(random.Range(0.14f, 0.27f));
                    m.Triangle((root - across).AtHeight(0), tip, (root + across).AtHeight(0))
                        .Fade(Palette.Leaf.Darker(0.1f), Palette.Grass.Mixed(Palette.Yellow, 0.15f))
                        .TwoSided();
                    if (petals is { } color && tip.Y > 0.19f)
                        m.Lathe([new(0.035f, -0.015f), new(0, 0.02f)], 5).Move(tip).Paint(color);
                }

                LightAsGround(m);
            }
        );

    /// <summary>Thin blades lit by their own normals would flicker between light and dark.</summary>
    private static void LightAsGround(MeshBuilder m)
    {
        foreach (ref var vertex in m.All.Vertices)
            vertex.Normal = Vector3.Up;
    }
}
