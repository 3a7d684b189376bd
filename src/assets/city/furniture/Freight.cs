using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Furniture;

/// <summary>Shipping containers.</summary>
internal static class Freight
{
    private static readonly Vector3 Size = new(2.5f, 2.6f, 12);
    private static readonly Color[] Liveries =
    [
        Palette.Red,
        Palette.Blue,
        Palette.Orange,
        Palette.Teal,
        Palette.Yellow,
        Palette.Chalk,
        Palette.Brick,
        Palette.Green,
    ];

    /// <summary>Containers side by side about the origin, lying along z and piled to uneven heights.</summary>
    public static void Stack(Plot plot, int rows, int tallest, float y = 0)
    {
        for (var row = 0; row < rows; row++)
        {
            var foot = new Vector3((row - (rows - 1) / 2f) * (Size.X + 0.15f), y, 0);
            var (plan, height) = (Polygons.Rectangle(Size.X, Size.Z, foot.XZ), plot.Random.Range(1, tallest + 1));
            var livery = Palette.Red;
            for (var level = 0; level < height; level++)
                Container(plot, plan, y + level * Size.Y, livery = plot.Random.Pick(Liveries).Darker(0.06f));
            Roof(plot.Shape, foot.XZ, y + height * Size.Y, along: 90, livery);
            plot.Collide(plan, y, y + height * Size.Y, GroundKind.Metal);
        }
    }

    /// <summary>One container lying along x, as a crane holds it, solid like a wall.</summary>
    public static void Hanging(Plot plot, Vector2 middle, float bottom)
    {
        var (plan, livery) = (Polygons.Rectangle(Size.Z, Size.X, middle), plot.Random.Pick(Liveries).Darker(0.06f));
        Container(plot, plan, bottom, livery);
        Roof(plot.Shape, middle, bottom + Size.Y, along: 0, livery);
        plot.Shape.Floor(plan, bottom).Inverted().Paint(livery.Darker(0.3f));
        plot.Enclose(plan, bottom, bottom + Size.Y);
    }

    /// <summary>The corrugated top, its ribs running across as on the sides, seen from the cranes and the roofs.</summary>
    private static void Roof(MeshBuilder m, Vector2 middle, float top, float along, Color livery) =>
        m.Panel(default, Size.Z, Size.X, Facade.Ribs.Picture(0, 4))
            .Turn(pitch: -90)
            .Turn(yaw: along)
            .Move(middle.AtHeight(top))
            .Paint(livery.Lighter(0.05f));

    private static void Container(Plot plot, Vector2[] plan, float bottom, Color livery)
    {
        var lettered = plot.Random.Chance(0.5f) ? plot.Random.Pick(Facade.Lines) : Facade.Ribs;
        var hasDoors = false;
        foreach (var (from, to) in Outlines.Sides(plan))
        {
            var isEnd = Vector2.Distance(from, to) < Size.X * 2;
            var facade = isEnd ? Facade.Ribs : lettered;
            plot.Wall(from, to, bottom, 1, Size.Y, facade).Fade(livery.Darker(0.16f), livery);
            if (!isEnd || hasDoors)
                continue;
            hasDoors = true;
            var middle = (from + to) / 2;
            var outward = (middle - Polygons.Middle(plan)).Normalized;
            plot.Near(m => Doors(m, middle, outward, bottom, livery), middle);
        }
    }

    /// <summary>
    /// The doors across one end, framed like the sides: the seam between the two leaves and the four locking bars
    /// that run from sill to header, which tell a container from a shed seen end on along an aisle of them.
    /// </summary>
    private static void Doors(MeshBuilder m, Vector2 middle, Vector2 outward, float bottom, Color livery)
    {
        const float Proud = 0.03f;
        var frame = livery.Darker(0.35f);
        m.Group(() =>
            {
                m.Panel(new(0, Size.Y - 0.1f, Proud), Size.X, 0.2f).Paint(frame);
                m.Panel(new(0, 0.12f, Proud), Size.X, 0.24f).Paint(frame);
                m.Panel(new(Size.X / 2 - 0.07f, Size.Y / 2, Proud), 0.14f, Size.Y).Paint(frame).MirrorX();
                m.Panel(new(0, Size.Y / 2, Proud), 0.04f, Size.Y - 0.44f).Paint(frame);
                foreach (var x in (ReadOnlySpan<float>)[0.3f, 0.85f])
                    m.Panel(new(x, Size.Y / 2, Proud * 2), 0.06f, Size.Y - 0.5f).Paint(Palette.Steel).MirrorX();
            })
            .Turn(yaw: MathF.Atan2(outward.X, outward.Y) * Scalar.RadToDeg)
            .Move(middle.AtHeight(bottom));
    }
}
