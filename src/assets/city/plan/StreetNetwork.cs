using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>A point where streets meet, or where one bends.</summary>
public sealed class Junction(Vector2 centre)
{
    public Vector2 Centre => centre;

    /// <summary>The streets that leave it, anticlockwise.</summary>
    public List<StreetArm> Arms { get; } = [];
    public bool IsCrossroads => Arms.Count > 2;

    /// <summary>Avenues and the streets of Downtown have traffic lights.</summary>
    public bool HasLights =>
        IsCrossroads
        && (
            Arms.Exists(arm => arm.Kind == StreetKind.Avenue)
            || (Arms.Count == 4 && Island.DistrictAt(centre) == DistrictKind.Downtown)
        );
}

/// <summary>The stretch of a street between two junctions, seen from one of them. Traffic keeps to the right.</summary>
public sealed class StreetArm(Junction from, Junction to, StreetKind kind)
{
    public const float CrossingWidth = 3;

    private const float CornerRoom = 3;

    public Junction From => from;
    public Junction To => to;
    public StreetKind Kind => kind;
    public Vector2 Direction { get; } = (to.Centre - from.Centre).Normalized;
    public Vector2 Right => -Polygons.LeftOf(Direction);
    public float Length => Vector2.Distance(from.Centre, to.Centre);
    public bool IsBridge => from.Centre.Y * to.Centre.Y < 0;
    public DistrictKind District => Island.DistrictAt(Point(Length / 2, 1));

    /// <summary>The same stretch, seen from its other end.</summary>
    public StreetArm Reverse { get; internal set; } = null!;
    public StreetArm NextLeft => from.Arms[(from.Arms.IndexOf(this) + 1) % from.Arms.Count];
    public StreetArm NextRight => from.Arms[(from.Arms.IndexOf(this) + from.Arms.Count - 1) % from.Arms.Count];

    /// <summary>How far from the junction's centre the middle of the pedestrian crossing lies.</summary>
    public float CrossingAt =>
        MathF.Max(
            Vector2.Dot(LeftCorner(Kerb) - from.Centre, Direction),
            Vector2.Dot(NextRight.LeftCorner(Kerb) - from.Centre, Direction)
        )
        + CornerRoom
        + (from.IsCrossroads ? CrossingWidth / 2 : 0);

    /// <summary>How far from the junction's centre the open street begins, which is where arriving cars wait.</summary>
    public float Start => CrossingAt + (from.IsCrossroads ? CrossingWidth : 0);
    public float End => Length - Reverse.Start;

    /// <summary>The middle of the arriving lanes' stop line, facing the junction. The line is <see cref="StreetKind.HalfWidth"/> long.</summary>
    public Place StopLine => Place.Facing(OnRoad(Start, -kind.HalfWidth / 2), -Direction);

    /// <summary>The middle of the pedestrian crossing, facing along the street.</summary>
    public Place Crossing => Place.Facing(OnRoad(CrossingAt, 0), Direction);

    /// <summary>Where the light for the arriving lanes stands, facing them.</summary>
    public Place LightPole => Place.Facing(OnPavement(Start, -kind.HalfWidth - 0.6f), Direction);

    /// <summary>Opposite arms share a phase: 0 for those that run north and south, 1 for the others.</summary>
    public int LightPhase => MathF.Abs(Direction.Y) > MathF.Abs(Direction.X) ? 0 : 1;

    public Vector2 Point(float along, float right) => from.Centre + Direction * along + Right * right;

    public Vector3 OnRoad(float along, float right) =>
        Point(along, right).AtHeight(Island.RoadHeight(Point(along, right)));

    public Vector3 OnPavement(float along, float right) => OnRoad(along, right) + Vector3.Up * Island.KerbHeight;

    /// <summary>Where a line along this street's left side meets the matching one of the next street round.</summary>
    public Vector2 LeftCorner(Func<StreetKind, float> offset)
    {
        const float NearlyStraight = 0.15f;
        var next = NextLeft;
        var (mine, theirs) = (Point(0, -offset(kind)), next.Point(0, offset(next.Kind)));
        var turn = Polygons.Turn(Direction, next.Direction);
        return MathF.Abs(turn) < NearlyStraight
            ? (mine + theirs) / 2
            : mine + Direction * (Polygons.Turn(theirs - mine, next.Direction) / turn);
    }

    /// <summary>Distances along the open street, evenly spread and about so far apart, each in the middle of its share.</summary>
    public IEnumerable<float> Stations(float spacing, float margin = 0)
    {
        var (first, room) = (Start + margin, End - Start - 2 * margin);
        var count = Math.Max(0, Scalar.RoundToInt(room / spacing));
        return Enumerable.Range(0, count).Select(i => first + room * (i + 0.5f) / count);
    }

    private static float Kerb(StreetKind street) => street.HalfWidth;
}

/// <summary>The streets cut into stretches between junctions, and the rings of stretches that enclose land.</summary>
public sealed class StreetNetwork
{
    private const float Snap = 0.5f;

    private readonly List<Junction> junctions = [];

    public StreetNetwork(IEnumerable<StreetRoute> routes)
    {
        var lines = routes
            .SelectMany(route => route.Points.Zip(route.Points.Skip(1), (from, to) => (route.Kind, From: from, To: to)))
            .ToList();
        foreach (var line in lines)
        {
            Found(line.From);
            Found(line.To);
            lines.ForEach(other => FoundCrossing(line.From, line.To, other.From, other.To));
        }

        lines.ForEach(line => Connect(line.From, line.To, line.Kind));
        foreach (var junction in junctions)
            junction.Arms.Sort((a, b) => Bearing(a).CompareTo(Bearing(b)));
        Arms = [.. junctions.SelectMany(junction => junction.Arms)];

        static float Bearing(StreetArm arm) => MathF.Atan2(arm.Direction.Y, arm.Direction.X);
    }

    public IReadOnlyList<Junction> Junctions => junctions;

    /// <summary>Every stretch twice, once from each end.</summary>
    public IReadOnlyList<StreetArm> Arms { get; }

    /// <summary>Every stretch once.</summary>
    public IEnumerable<StreetArm> Stretches => Arms.Where(arm => Vector2.Dot(arm.Direction, new Vector2(1, 0.37f)) > 0);

    /// <summary>The rings of arms that have one piece of land on their left. That round the coast runs clockwise.</summary>
    public IEnumerable<List<StreetArm>> Rings()
    {
        var seen = new HashSet<StreetArm>();
        foreach (var first in Arms)
        {
            var ring = new List<StreetArm>();
            for (var arm = first; seen.Add(arm); arm = arm.Reverse.NextRight)
                ring.Add(arm);
            if (ring.Count > 0)
                yield return ring;
        }
    }

    private void Found(Vector2 point)
    {
        if (!junctions.Exists(junction => Vector2.Distance(junction.Centre, point) < Snap))
            junctions.Add(new Junction(point));
    }

    private void FoundCrossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var turn = Polygons.Turn(b - a, d - c);
        if (MathF.Abs(turn) < 1)
            return;

        var (share, otherShare) = (Polygons.Turn(c - a, d - c) / turn, Polygons.Turn(c - a, b - a) / turn);
        if (share is > 0 and < 1 && otherShare is > 0 and < 1)
            Found(Vector2.Round(a.LerpTo(b, share) * 100) / 100);
    }

    private void Connect(Vector2 from, Vector2 to, StreetKind kind)
    {
        var stops = junctions
            .Where(junction => Outlines.DistanceToSide(from, to, junction.Centre) < Snap)
            .OrderBy(junction => Vector2.Distance(from, junction.Centre))
            .ToList();
        foreach (var (a, b) in stops.Zip(stops.Skip(1)))
        {
            var (there, back) = (new StreetArm(a, b, kind), new StreetArm(b, a, kind));
            (there.Reverse, back.Reverse) = (back, there);
            a.Arms.Add(there);
            b.Arms.Add(back);
        }
    }
}
