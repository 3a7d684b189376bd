using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>The kinds of ordinary building.</summary>
public enum LotKind
{
    Tower,
    Midrise,
    Townhouse,
    Hotel,
    House,
    Warehouse,
}

/// <summary>An ordinary building's ground. Its seed decides everything else about it.</summary>
public sealed record Lot(LotKind Kind, Footprint Footprint, int Seed)
{
    /// <summary>Its outline about its own origin. The third side is the front.</summary>
    public Vector2[] Plan => Polygons.Rectangle(Footprint.Width, Footprint.Depth);

    /// <summary>The sides of <see cref="Plan"/> that look onto a street or a square.</summary>
    public int[] StreetSides { get; init; } = [];
}

/// <summary>The land that a ring of streets encloses, and the lots along its edge.</summary>
public sealed class CityBlock
{
    private const float KerbRounding = 4;
    private const float Tolerance = 0.15f;
    private const float SearchStep = 0.5f;

    private readonly List<Lot> lots = [];

    internal CityBlock(List<StreetArm> ring, int seed)
    {
        var corners = ring.FindAll(arm => Vector2.Angle(arm.Direction, -arm.NextLeft.Direction) > 1);
        Kerb = Polygons.Rounded(
            [.. corners.Select(arm => arm.LeftCorner(kind => kind.HalfWidth))],
            KerbRounding,
            steps: 3
        );
        Inside = [.. corners.Select(arm => arm.LeftCorner(kind => kind.Frontage))];
        District = Island.DistrictAt(Polygons.Middle(Inside));
        IsCoast = Polygons.Area(Inside) < 0;
        IsCanal = !IsCoast && ring.Exists(arm => arm.IsBridge);
        Seed = seed;
        if (!IsCoast && !IsCanal && District != DistrictKind.Outskirts)
            Parcel(new RandomSource(seed));
    }

    /// <summary>The outer edge of its pavement: four points for each corner of <see cref="Inside"/>.</summary>
    public Vector2[] Kerb { get; }

    /// <summary>The inner edge of its pavement.</summary>
    public Vector2[] Inside { get; }
    public DistrictKind District { get; }
    public int Seed { get; }

    /// <summary>Whether this is the land outside the ring road, whose outlines are therefore holes.</summary>
    public bool IsCoast { get; }
    public bool IsCanal { get; }
    public IReadOnlyList<Lot> Lots => lots;

    /// <summary>Whether a footprint lies inside the block, clear of its lots and of every landmark.</summary>
    public bool HasRoomFor(Footprint footprint)
    {
        // Parcelling asks this of every step along every side, so it is written out in loops that make no garbage.
        var core = footprint.Grown(-Tolerance);
        foreach (var lot in lots)
        {
            if (lot.Footprint.Overlaps(core))
                return false;
        }
        if (
            !Polygons.Contains(Inside, core.Point(-1, -1))
            || !Polygons.Contains(Inside, core.Point(1, -1))
            || !Polygons.Contains(Inside, core.Point(1, 1))
            || !Polygons.Contains(Inside, core.Point(-1, 1))
        )
            return false;
        var sites = Sites.All;
        for (var i = 0; i < sites.Count; i++)
        {
            if (core.Overlaps(sites[i]))
                return false;
        }
        return true;
    }

    private int[] SidesInView(Footprint footprint, Zoning zoning)
    {
        const float Doorstep = 4;
        return
        [
            .. Outlines
                .Sides(footprint.Grown(zoning.Setback + Doorstep).Corners)
                .Select((side, index) => (Outside: (side.From + side.To) / 2, Index: index))
                .Where(side => !Polygons.Contains(Inside, side.Outside) || Sites.Holds(side.Outside))
                .Select(side => side.Index),
        ];
    }

    private void Parcel(RandomSource random)
    {
        var zoning = Zoning.For(District, Polygons.Middle(Inside));
        // South-facing sides go first, so that the corner buildings turn their fronts to the sun.
        foreach (var (from, to) in Outlines.Sides(Inside).OrderByDescending(side => MathF.Abs(side.To.X - side.From.X)))
        {
            var (along, length) = ((to - from).Normalized, Vector2.Distance(from, to) - zoning.Gap / 2);
            var inward = Polygons.LeftOf(along);
            for (var at = zoning.Gap / 2; at + zoning.Narrowest <= length; )
            {
                var wanted = random.Range(zoning.Narrowest, zoning.Widest);
                wanted =
                    length - at - wanted - zoning.Gap < zoning.Narrowest
                        ? MathF.Min(length - at, zoning.Widest * 1.3f)
                        : wanted;
                at += TryLot(at, wanted, zoning.Depth * random.Range(0.92f, 1.05f));
            }

            float TryLot(float at, float width, float depth)
            {
                for (; width >= zoning.Narrowest; width -= SearchStep * 2)
                {
                    var centre = from + along * (at + width / 2) + inward * (zoning.Setback + depth / 2);
                    var footprint = new Footprint(centre, width, depth, Place.Facing(default, -inward).Yaw);
                    if (!HasRoomFor(footprint.Grown(MathF.Min(zoning.Setback, zoning.Gap / 2))))
                        continue;

                    lots.Add(
                        new Lot(zoning.Kind, footprint, random.Range(0, int.MaxValue))
                        {
                            StreetSides = SidesInView(footprint, zoning),
                        }
                    );
                    return width + zoning.Gap;
                }
                return SearchStep;
            }
        }
    }
}

/// <summary>What may be built along a block's edge, in metres.</summary>
internal sealed record Zoning(
    LotKind Kind,
    float Narrowest,
    float Widest,
    float Depth,
    float Setback = 0,
    float Gap = 0
)
{
    public static readonly Vector2 Skyline = new(110, 300);

    private const float TowerReach = 215;

    public static Zoning For(DistrictKind district, Vector2 at) =>
        district switch
        {
            DistrictKind.Downtown when Vector2.Distance(at, Skyline) < TowerReach => new(LotKind.Tower, 24, 35, 29),
            DistrictKind.Downtown => new(LotKind.Midrise, 16, 25, 20),
            DistrictKind.OldTown => new(LotKind.Townhouse, 8.5f, 15, 13),
            DistrictKind.Seafront when at.Y < -480 || at.X > 490 => new(LotKind.Hotel, 26, 40, 19, Setback: 3, Gap: 6),
            DistrictKind.Seafront => new(LotKind.Midrise, 15, 24, 16, Gap: 0),
            DistrictKind.Docks => new(LotKind.Warehouse, 24, 38, 24, Setback: 2, Gap: 12),
            _ => new(LotKind.House, 11, 14, 9.5f, Setback: 7, Gap: 10),
        };
}
