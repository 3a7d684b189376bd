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
            plot.Shape.Floor(plan, y + height * Size.Y).Paint(livery);
            plot.Collide(plan, y, y + height * Size.Y, GroundKind.Metal);
        }
    }

    /// <summary>One container lying along x, as a crane holds it, solid like a wall.</summary>
    public static void Hanging(Plot plot, Vector2 middle, float bottom)
    {
        var (plan, livery) = (Polygons.Rectangle(Size.Z, Size.X, middle), plot.Random.Pick(Liveries).Darker(0.06f));
        Container(plot, plan, bottom, livery);
        plot.Shape.Floor(plan, bottom + Size.Y).Paint(livery);
        plot.Shape.Floor(plan, bottom).Inverted().Paint(livery.Darker(0.3f));
        plot.Enclose(plan, bottom, bottom + Size.Y);
    }

    private static void Container(Plot plot, Vector2[] plan, float bottom, Color livery)
    {
        var isLettered = plot.Random.Chance(0.5f);
        foreach (var (from, to) in Outlines.Sides(plan))
        {
            var facade = isLettered && Vector2.Distance(from, to) > Size.X * 2 ? Facade.Container : Facade.Ribs;
            plot.Wall(from, to, bottom, 1, Size.Y, facade).Fade(livery.Darker(0.16f), livery);
        }
    }
}
