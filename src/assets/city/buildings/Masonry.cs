using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The parts that buildings are put together from. Floor plans run anticlockwise.</summary>
public static class Masonry
{
    public static readonly Color RoofFelt = Color.Hex(0x8D8F96);

    /// <summary>Solid storeys with a facade on every side.</summary>
    /// <returns>The height of their top.</returns>
    public static float Storeys(
        this Plot plot,
        Vector2[] plan,
        float bottom,
        int storeys,
        float storeyHeight,
        Facade facade,
        Color color
    )
    {
        var top = plot.Walls(plan, bottom, storeys, storeyHeight, facade, color);
        plot.Enclose(plan, bottom, top);
        return top;
    }

    /// <summary>A solid building of a ground floor and storeys above it, as one piece so that a climb meets no seam.</summary>
    /// <returns>The height of its top.</returns>
    public static float Body(
        this Plot plot,
        Vector2[] plan,
        (Facade Facade, float Height, Color Color) ground,
        (Facade Facade, float Height, Color Color) upper,
        int storeys
    )
    {
        plot.Walls(plan, 0, 1, ground.Height, ground.Facade, ground.Color);
        var top = plot.Walls(plan, ground.Height, storeys, upper.Height, upper.Facade, upper.Color);
        plot.Enclose(plan, 0, top);
        return top;
    }

    /// <summary>The look of storeys alone.</summary>
    public static float Walls(
        this Plot plot,
        Vector2[] plan,
        float bottom,
        int storeys,
        float storeyHeight,
        Facade facade,
        Color color
    )
    {
        var m = plot.Shape;
        var start = m.Mark;
        foreach (var (from, to) in Outlines.Sides(plan))
            plot.Wall(from, to, bottom, storeys, storeyHeight, facade);

        var walls = m.Since(start).Paint(color);
        if (facade == Facade.Curtain)
            walls.Paint(point => color.Darker(0.25f).Mixed(color.Lighter(0.15f), point.Y / 130)).Finished(Finish.Metal);
        else
            walls.Grounded(reach: MathF.Max(bottom + storeys * storeyHeight, 8) * 0.9f, strength: 0.14f);
        if (facade.Cell == Facade.StreetCell)
            walls.Finished(CityAtlas.Backlit);
        return bottom + storeys * storeyHeight;
    }

    /// <summary>One side of some storeys, still to be painted.</summary>
    public static MeshPiece Wall(
        this Plot plot,
        Vector2 from,
        Vector2 to,
        float bottom,
        int storeys,
        float storeyHeight,
        Facade facade
    )
    {
        var (m, bays) = (plot.Shape, facade.BaysIn(Vector2.Distance(from, to)));
        var start = m.Mark;
        for (var bay = 0; bay < bays; bay += facade.Bays)
        for (var storey = 0; storey < storeys; storey += facade.Storeys)
        {
            var (across, up) = (Math.Min(facade.Bays, bays - bay), Math.Min(facade.Storeys, storeys - storey));
            var (left, right) = (from.LerpTo(to, (float)bay / bays), from.LerpTo(to, (float)(bay + across) / bays));
            var (low, high) = (bottom + storey * storeyHeight, bottom + (storey + up) * storeyHeight);
            var picture = facade.Picture(
                plot.Random.Range(0, facade.Bays - across + 1),
                across,
                plot.Random.Range(0, facade.Storeys - up + 1),
                up
            );

            // Turning some stretches over keeps the pattern of lit windows from repeating. Single storeys may bear lettering.
            if (plot.Random.Chance(0.5f) && facade.Storeys > 1)
                picture = picture with { X = picture.XMax, Width = -picture.Width };
            m.Quad(left.AtHeight(low), left.AtHeight(high), right.AtHeight(high), right.AtHeight(low), picture);
        }

        return m.Since(start);
    }

    /// <summary>Plain upright faces round a plan.</summary>
    public static MeshPiece Sleeve(this MeshBuilder m, Vector2[] plan, float bottom, float top) =>
        m.Group(() =>
        {
            foreach (var (from, to) in Outlines.Sides(plan))
                m.Quad(from.AtHeight(bottom), from.AtHeight(top), to.AtHeight(top), to.AtHeight(bottom));
        });

    /// <summary>A band that stands proud of a plan: a cornice, a string course, a parapet.</summary>
    public static MeshPiece Ledge(
        this MeshBuilder m,
        Vector2[] plan,
        float bottom,
        float top,
        float proud,
        float inward = 0
    )
    {
        var (outer, inner) = (Polygons.Inset(plan, -proud), Polygons.Inset(plan, inward));
        var start = m.Mark;
        m.Sleeve(outer, bottom, top);
        if (inward > 0)
            m.Sleeve(inner, bottom, top).Inverted();
        for (var i = 0; i < plan.Length; i++)
        {
            var j = (i + 1) % plan.Length;
            m.Quad(outer[i].AtHeight(top), inner[i].AtHeight(top), inner[j].AtHeight(top), outer[j].AtHeight(top));
            m.Quad(
                inner[i].AtHeight(bottom),
                outer[i].AtHeight(bottom),
                outer[j].AtHeight(bottom),
                inner[j].AtHeight(bottom)
            );
        }
        return m.Since(start);
    }

    /// <summary>A roof to stand on, behind a low parapet that a climber passes over.</summary>
    public static void FlatRoof(this Plot plot, Vector2[] plan, float height, Color parapet, Color? felt = null)
    {
        plot.Shape.Floor(plan, height).Paint(felt ?? RoofFelt).Felted(plan);
        plot.Far.Sleeve(plan, height, height + 0.6f).Paint(parapet);
        plot.Near(m => m.Ledge(plan, height - 0.3f, height + 0.6f, proud: 0.3f, inward: 0.3f).Paint(parapet));
    }

    /// <summary>A tiled roof whose ridge runs along x. With a hip its ends slope too; without, they are gables.</summary>
    public static void PitchedRoof(
        this Plot plot,
        float width,
        float depth,
        float eaves,
        float rise,
        Color tiles,
        Color gable,
        float hip = 0,
        float overhang = 0.5f
    )
    {
        var m = plot.Shape;
        var (x, z, ridge) = (width / 2, depth / 2, new Vector3(width / 2 - hip, eaves + rise, 0));
        var corner = new Vector3(x + (hip > 0 ? overhang : overhang * 0.4f), eaves - overhang * rise / z, z + overhang);
        var end = hip > 0 ? ridge : ridge.WithX(corner.X);
        var bays = Math.Min(Facade.Tiles.Bays, Facade.Tiles.BaysIn(width));
        var picture = Facade.Tiles.Picture(0, bays);
        m.Group(() =>
            {
                m.Group(() => TiledSlope(m, corner, end, picture)).Fade(tiles.Darker(0.08f), tiles.Lighter(0.08f));
                if (hip > 0)
                    m.Triangle(corner.WithZ(-corner.Z), ridge, corner)
                        .Paint(tiles)
                        .MapUv(point =>
                            picture.Min
                            + picture.Size
                                * new Vector2(
                                    0.5f + point.Z / corner.Z / 2,
                                    (point.Y - corner.Y) / (ridge.Y - corner.Y)
                                )
                        );
                else
                    m.Triangle(new(x, eaves, -z), ridge, new(x, eaves, z)).Paint(gable);
            })
            .Around(2);
        plot.Near(near =>
            near.Group(() =>
                {
                    near.Quad(corner, end, end.WithX(-end.X), corner.WithX(-corner.X))
                        .Inverted()
                        .Paint(Palette.Cream.Darker(0.15f));
                    near.Beam(corner, corner.WithX(-corner.X), 0.14f, 0.2f).Paint(Palette.Cream);
                    if (hip > 0)
                        near.Beam(corner, corner.WithZ(-corner.Z), 0.14f, 0.2f).Paint(Palette.Cream);
                    else
                        near.Beam(corner, end, 0.16f, 0.22f).Paint(Palette.Cream).MirrorZ();
                })
                .Around(2)
        );

        var hull = new MeshBuilder();
        hull.Triangle(new(x, eaves, -z), ridge, new(x, eaves, z)).MirrorX();
        plot.Solid(hull.All);
    }

    /// <summary>
    /// One slope of a roof from its eaves up to its ridge, laid in strips that each take the whole picture of tiles, so
    /// that a deep roof has as many courses as a shallow one has for its size instead of a few stretched ones.
    /// </summary>
    private static void TiledSlope(MeshBuilder m, Vector3 corner, Vector3 end, Rect picture)
    {
        const float StripLength = 4;
        var strips = Math.Max(1, Scalar.RoundToInt(Vector3.Distance(corner, end) / StripLength));
        for (var i = 0; i < strips; i++)
        {
            var (strip, low, high) = (i, corner.LerpTo(end, (float)i / strips), corner.LerpTo(end, (i + 1f) / strips));
            m.Quad(low, high, high.WithX(-high.X), low.WithX(-low.X))
                .MapUv(point =>
                    picture.Min
                    + picture.Size
                        * new Vector2(
                            0.5f + point.X / corner.X / 2,
                            Math.Clamp((1 - point.Z / corner.Z) * strips - strip, 0, 1)
                        )
                );
        }
    }

    /// <summary>Models trim on one side of a plan, in a frame whose origin is the middle of its foot and whose +z points out.</summary>
    public static void OnSide(this MeshBuilder m, Vector2[] plan, int side, Action<float> modelForLength)
    {
        using (m.At(SideOf(plan, side).Frame))
            modelForLength(Vector2.Distance(plan[side], plan[(side + 1) % plan.Length]));
    }

    /// <summary>The middle of the foot of one side of a plan, facing out.</summary>
    public static Place SideOf(Vector2[] plan, int side)
    {
        var (from, to) = (plan[side], plan[(side + 1) % plan.Length]);
        return Place.Facing(((from + to) / 2).AtHeight(0), -Polygons.LeftOf(to - from));
    }

    /// <summary>The x of the middle of each bay of a wall that is centred on x = 0.</summary>
    public static IEnumerable<float> BayCentres(this Facade facade, float length)
    {
        var bays = facade.BaysIn(length);
        return Enumerable.Range(0, bays).Select(bay => length * ((bay + 0.5f) / bays - 0.5f));
    }

    /// <summary>A box of ribbed sheet metal: a container, a shed, a plant room.</summary>
    public static void RibbedBox(this Plot plot, Vector3 foot, Vector3 size, Color color)
    {
        var plan = Polygons.Rectangle(size.X, size.Z, foot.XZ);
        plot.Storeys(plan, foot.Y, 1, size.Y, Facade.Ribs, color);
        plot.Shape.Floor(plan, foot.Y + size.Y).Paint(color.Lighter(0.08f));
    }
}
