/*
 * Builds the flat ground from the city plan, all within the constructor: roads, then collision
 * boxes, then blocks, then patches in order of level. Lay gathers visible floors into one mesh
 * builder per surface and patch flag, while LayLanes keeps worn lanes apart by street kind. Both
 * record their outlines in laying order, because the sound map and the lawn map made at the end
 * let later outlines cover earlier ones. Collision shapes gather separately in one plot, which
 * Shore also fills while the sheets are being built.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Ground;

/// <summary>The level ground of the island, to be seen and stood on: carriageways, pavements, blocks and patches.</summary>
internal sealed class LevelGround
{
    private const float PatchStep = 0.011f;
    private const float CobbleHeight = 0.012f;
    private const float LaneHeight = 0.006f;
    private const float BedrockSquare = 100;
    private const float BedrockDepth = 4;
    private const float KerbSlope = 0.2f;

    private static readonly Color Tarmac = Palette.Asphalt.Lighter(0.13f);
    private static readonly Color Setts = Color.Hex(0xA39689);

    private readonly Dictionary<(Surface Surface, bool IsPatch), MeshBuilder> looks = [];
    private readonly Dictionary<StreetKind, MeshBuilder> lanes = [];
    private readonly List<(Vector2[] Outline, bool IsLawn)> layers = [];
    private readonly List<(Vector2[] Outline, Surface Surface)> laid = [];
    private readonly Plot solids = new(0);

    /// <summary>
    /// The sheets, the lawn map and the sound map are made from the collected lists, so everything
    /// must be laid before them. Sorting by level makes higher patches cover lower ones in the maps
    /// as well as in height: level 2 lies 0.022 above the kerb height.
    /// </summary>
    public LevelGround(IEnumerable<GroundPatch> patches)
    {
        LayCarriageways();
        LayBedrock();
        foreach (var block in CityPlan.Blocks)
            LayBlock(block);
        foreach (var patch in patches.OrderBy(patch => patch.Level))
            Lay(patch.Surface, patch.Outline, patch.Color, Island.KerbHeight + patch.Level * PatchStep, isPatch: true);

        Sheets =
        [
            .. looks.Select(look => ToSheet(look.Key.Surface, look.Key.IsPatch, look.Value)),
            .. lanes.Select(street => new GroundSheet(street.Value.ToMesh("Lanes"), Surfaces.Lanes(street.Key))),
            .. Shore.Build(solids),
        ];
        Lawns = new Lawns(layers);
        Map = new GroundMap(laid);
    }

    public IReadOnlyList<GroundSheet> Sheets { get; }
    public Lawns Lawns { get; }
    public GroundMap Map { get; }
    public IReadOnlyList<SolidShape> Solids => solids.Solids;

    private static GroundSheet ToSheet(Surface surface, bool isPatch, MeshBuilder m)
    {
        // Copied because the decal flag would otherwise change the material that MaterialOf shares
        // with its other callers.
        var material = Surfaces.MaterialOf(surface).Copy();
        material.IsDecal = isPatch;
        // Plan metres serve as uv, so neighbouring pieces of one surface continue the same pattern
        // without a seam.
        m.All.MapUv(point => point.XZ);
        return new GroundSheet(m.ToMesh($"{surface}"), material);
    }

    private static Vector2[] Strip(StreetArm arm, float halfWidth, float from, float to) =>
        [arm.Point(from, -halfWidth), arm.Point(from, halfWidth), arm.Point(to, halfWidth), arm.Point(to, -halfWidth)];

    /// <summary>
    /// An alley gets one cobbled strip over its whole width, while other streets are laid one side
    /// at a time, from both ends. Junctions come last, as eight-sided patches over the ends: a
    /// widest half width of 6 gives a reach of 6 * 1.5 + 3 = 12. A junction is cobbled only if all
    /// its arms are alleys.
    /// </summary>
    private void LayCarriageways()
    {
        foreach (var arm in CityPlan.Streets.Stretches)
        {
            if (arm.Kind == StreetKind.Alley)
                LayRoad(Strip(arm, arm.Kind.HalfWidth + 2.5f, MouthOf(arm), arm.Length - MouthOf(arm.Reverse)), true);
            else
                Array.ForEach([arm, arm.Reverse], LayLanes);
        }

        foreach (var junction in CityPlan.Streets.Junctions)
        {
            var reach = junction.Arms.Max(arm => arm.Kind.HalfWidth) * 1.5f + 3;
            LayRoad(
                [.. Polygons.Circle(reach, 8).Select(point => point + junction.Centre)],
                junction.Arms.TrueForAll(arm => arm.Kind == StreetKind.Alley)
            );
        }

        // An alley that meets a wider street starts 2 m past the crossing, so its raised cobbles
        // stay off that street; where alleys meet alleys it starts at the centre.
        static float MouthOf(StreetArm alley) =>
            alley.From.Arms.Exists(arm => arm.Kind != StreetKind.Alley) ? alley.CrossingAt + 2 : 0;
    }

    /// <summary>Lays the right-hand side of a street, and its whole width where it leaves the junction.</summary>
    private void LayLanes(StreetArm arm)
    {
        // Runs 1 m past the start of the lanes, so that the two overlap and leave no gap.
        LayRoad(Strip(arm, arm.Kind.HalfWidth + 1, 0, arm.Start + 1), isCobbled: false);
        if (!lanes.TryGetValue(arm.Kind, out var m))
            lanes[arm.Kind] = m = new MeshBuilder();

        // The end is held at least 1 m past the start, so a very short arm still gives a valid
        // outline. The extra 0.05 m tucks the lane's edge in at the kerb.
        var (start, end, kerb) = (arm.Start, MathF.Max(arm.End, arm.Start + 1), arm.Kind.HalfWidth + 0.05f);
        Vector2[] side = [arm.Point(start, 0), arm.Point(start, kerb), arm.Point(end, kerb), arm.Point(end, 0)];
        foreach (var part in Island.BesideCanal(side))
        {
            // Lanes bypass Lay, so their outline must be recorded here for the sound map to know
            // them as asphalt.
            laid.Add((part, Surface.Asphalt));
            // Lane height lies between the plain asphalt at 0 and the cobbles at 0.012, which
            // keeps overlapping floors from sharing a plane. Across the street the uv counts from
            // the centre line; along it, from the plan's origin, so wear runs on unbroken between
            // stretches in line.
            m.Floor(part, LaneHeight)
                .Paint(Tarmac)
                .MapUv(point => new Vector2(
                    Vector2.Dot(point.XZ - arm.From.Centre, arm.Right),
                    Vector2.Dot(point.XZ, arm.Direction)
                ));
        }
    }

    private void LayRoad(Vector2[] outline, bool isCobbled) =>
        Lay(
            isCobbled ? Surface.Cobbles : Surface.Asphalt,
            outline,
            isCobbled ? Setts : Tarmac,
            isCobbled ? CobbleHeight : 0
        );

    // Thick boxes lie under nearly everything, so that nothing falls fast enough to pass through the ground.
    private void LayBedrock()
    {
        // Squares move away from y = 0 by half the canal's width, and stay only if the sampled
        // points of their rim are all land. Taking 0.1 off the tested height keeps the samples
        // just inside the bank.
        var squares = Outlines
            .Squares(Outlines.BoxAround(Island.Coast), BedrockSquare)
            .Select(square => square with { Y = square.Y + Scalar.Sign(square.Y) * Island.CanalHalfWidth })
            .Where(square =>
                Array.TrueForAll(
                    Outlines.Subdivided(Polygons.Rectangle(square.Width, square.Height - 0.1f, square.Center), 20),
                    Island.IsLand
                )
            )
            .ToList();
        foreach (var square in squares)
            solids.Collide(square.Min.AtHeight(-BedrockDepth), square.Max.AtHeight(0));

        foreach (var arm in CityPlan.Streets.Stretches)
        {
            // Streets whose surroundings the squares already cover need no box of their own; the
            // margin of one frontage takes in the ground beside and beyond the street.
            var reach = arm.Kind.Frontage;
            if (
                Array.TrueForAll(
                    Outlines.Subdivided(Strip(arm, reach, -reach, arm.Length + reach), 20),
                    point => squares.Exists(square => square.Contains(point))
                )
            )
                continue;

            // A bridge gets a box from each end that stops at the canal. With a length of 120 and
            // a canal half width of 10, each runs 50 past the middle of its junction, leaving 20
            // open for the water.
            var bank = arm.Length / 2 - Island.CanalHalfWidth;
            foreach (var end in arm.IsBridge ? [arm, arm.Reverse] : (StreetArm[])[arm])
                solids.At(
                    Place.Facing(end.From.Centre.AtHeight(0), end.Direction),
                    () =>
                        solids.Collide(
                            new(-reach, -BedrockDepth, -reach),
                            new(reach, 0, arm.IsBridge ? bank : arm.Length + reach)
                        )
                );
        }
    }

    /// <summary>
    /// The kerb holds four points for each inside corner. The paving of side i takes its own four,
    /// the first of the next corner, and the two inside corners; the modulo closes the ring, so
    /// with four corners side 3 uses points 12 to 15 and then 0.
    /// </summary>
    private void LayBlock(CityBlock block)
    {
        var paving = PavementOf(block.District);
        var count = block.Inside.Length;
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            foreach (
                var part in Island.BesideCanal([
                    .. block.Kerb.AsSpan(i * 4, 4),
                    block.Kerb[next * 4],
                    block.Inside[next],
                    block.Inside[i],
                ])
            )
                Lay(Surface.Slabs, part, paving, Island.KerbHeight);
        }

        // Green wins over the district, so a dock block on the coast or the canal gets turf, not
        // concrete.
        var isGreen =
            block.IsCoast || block.IsCanal || block.District is DistrictKind.Parkside or DistrictKind.Outskirts;
        var isYard = !isGreen && block.District == DistrictKind.Docks;
        foreach (var part in LandOf(block, block.Inside))
            Lay(
                isGreen ? Surface.Turf
                    : isYard ? Surface.Concrete
                    : Surface.Slabs,
                part,
                isGreen ? Palette.Grass
                    : isYard ? Color.Hex(0x9A9A96)
                    : paving.Darker(0.05f),
                Island.KerbHeight
            );
        MakeSolid(block);
    }

    /// <summary>
    /// Collision only: this mesh is never added to the visible sheets. Keeping the first and last
    /// of each corner's four points cuts the corner straight and saves triangles.
    /// </summary>
    private void MakeSolid(CityBlock block)
    {
        Vector2[] edge = [.. block.Kerb.Where((_, i) => i % 4 is 0 or 3)];
        var m = new MeshBuilder();
        foreach (var part in LandOf(block, edge))
            m.Floor(part, Island.KerbHeight);

        // The kerb is a slope to feet and wheels, so that neither catches on it.
        foreach (var (from, to) in Outlines.Sides(edge))
        {
            var outward = -Polygons.LeftOf(to - from) * KerbSlope;
            // Cutting at the canal may add or drop points, so height is found by distance, not by
            // index: points on the kerb line are raised, and those 0.2 m out lie at 0.
            foreach (var part in Island.BesideCanal([from, to, to + outward, from + outward]))
                m.Face(
                    [
                        .. part.Select(point =>
                            point.AtHeight(
                                Outlines.DistanceToSide(from, to, point) < KerbSlope / 2 ? Island.KerbHeight : 0
                            )
                        ),
                    ],
                    Vector3.Up
                );
        }
        solids.SolidSkin(m.All);
    }

    /// <summary>The dry land within one of a block's outlines or, for the coast, between that outline and the sea.</summary>
    private static IEnumerable<Vector2[]> LandOf(CityBlock block, Vector2[] outline) =>
        block.IsCoast
            ? Island
                .BesideCanal(Island.Coast)
                .Zip(
                    Island.BesideCanal(outline),
                    (coast, hole) => (Vector2[])[.. BankToBank(coast), .. BankToBank(hole)]
                )
            : Island.BesideCanal(outline);

    /// <summary>
    /// Turns the ring so that its edge along the canal becomes the closing one, which lets LandOf
    /// join coast and hole there. If only points 1 and 2 of four lie on the bank, the order becomes
    /// 2, 3, 0, 1. First throws if no two neighbours lie on the bank.
    /// </summary>
    private static Vector2[] BankToBank(Vector2[] half)
    {
        var first = Enumerable
            .Range(0, half.Length)
            .First(i => IsOnBank(half[i]) && IsOnBank(half[(i + half.Length - 1) % half.Length]));
        return [.. half[first..], .. half[..first]];

        static bool IsOnBank(Vector2 point) => MathF.Abs(point.Y) < Island.CanalHalfWidth + 0.01f;
    }

    private static Color PavementOf(DistrictKind district) =>
        district switch
        {
            DistrictKind.OldTown => Color.Hex(0xD8C6A8),
            DistrictKind.Seafront => Color.Hex(0xDAC6AE),
            DistrictKind.Docks => Color.Hex(0xB4B2AC),
            _ => Palette.Pavement.Darker(0.04f),
        };

    private void Lay(Surface surface, Vector2[] outline, Color color, float height, bool isPatch = false)
    {
        if (!looks.TryGetValue((surface, isPatch), out var m))
            looks[(surface, isPatch)] = m = new MeshBuilder();
        m.Floor(outline, height).Paint(color);
        laid.Add((outline, surface));
        // The lawn picture starts out black, so ordinary paving need not be recorded; patches must
        // be, as they may cover turf. Turf in any colour but the palette's grass counts as bare of
        // lawn.
        if (isPatch || surface == Surface.Turf)
            layers.Add((outline, surface == Surface.Turf && color == Palette.Grass));
    }
}
