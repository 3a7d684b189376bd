using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>The six parts of the city.</summary>
public enum DistrictKind
{
    Downtown,
    OldTown,
    Seafront,
    Docks,
    Parkside,
    Outskirts,
}

/// <summary>The land: its levels, its coast, the canal that cuts it in two, and its districts. x runs east, z north.</summary>
public static class Island
{
    /// <summary>Roads lie at 0; pavements, lawns and quays lie this much higher.</summary>
    public const float KerbHeight = 0.12f;
    public const float SeaLevel = -0.6f;
    public const float SeaBed = -9;

    /// <summary>The canal runs from west to east along z = 0.</summary>
    public const float CanalHalfWidth = 18;

    /// <summary>How far from the canal's middle a bridge's parapets and raised pavements reach.</summary>
    public const float BridgeHalfLength = 40;

    /// <summary>How far from the canal's middle the carriageway is level again, short of the junctions' boxes.</summary>
    public const float RampHalfLength = 44;
    public const float QuayLine = 760;

    /// <summary>How high the hump rises, which leaves 2.6 m over the water under the middle of its arch.</summary>
    private const float BridgeRise = 2.4f;

    /// <summary>
    /// How gently the crest bends, as the radius of its curve in metres: a car leaves the deck where v² over the
    /// radius passes g, 178 km/h here. A 2.8 m cosine hump within the parapets bent by 94 m and threw cars off its
    /// crest from 109 km/h, the sports car at 150 for 1.4 s and 2 m high; with the same rise on these ramps the
    /// springs, pressed down in the sag at the foot, still threw it off the crest at 150.
    /// </summary>
    private const float CrestRadius = 250;
    private const float CoastStep = 30;

    /// <summary>The edge of the level land, anticlockwise. Beaches slope away outside it.</summary>
    public static Vector2[] Coast { get; } =
        Outlines.Subdivided(
            Polygons.Rounded(
                Outlines.Of(
                    (-360, -628),
                    (430, -628),
                    (570, -575),
                    (665, -450),
                    (690, -330),
                    (QuayLine, -285),
                    (QuayLine, 470),
                    (705, 510),
                    (715, 620),
                    (610, 745),
                    (480, 805),
                    (100, 820),
                    (-300, 800),
                    (-520, 815),
                    (-690, 720),
                    (-700, 560),
                    (-780, 430),
                    (-745, 250),
                    (-695, 110),
                    (-695, -110),
                    (-745, -230),
                    (-675, -360),
                    (-700, -480),
                    (-785, -570),
                    (-725, -645),
                    (-600, -560),
                    (-480, -600)
                ),
                reach: 45,
                steps: 4
            ),
            CoastStep
        );

    /// <summary>The land north of the canal, and that south of it.</summary>
    public static Vector2[][] Halves { get; } =
    [.. BesideCanal(Coast).Select(half => Outlines.Subdivided(half, CoastStep))];

    /// <summary>The parts of an outline that the canal leaves dry.</summary>
    public static IEnumerable<Vector2[]> BesideCanal(Vector2[] outline) =>
        new[] { Vector2.UnitY, -Vector2.UnitY }
            .Select(side => Outlines.Clipped(outline, side * CanalHalfWidth, side))
            .Where(part => part.Length >= 3);

    public static bool IsLand(Vector2 point) => MathF.Abs(point.Y) > CanalHalfWidth && Polygons.Contains(Coast, point);

    /// <summary>
    /// The height of the carriageway, which rises only where it bridges the canal: a long crest curve between two sag
    /// curves at its feet, each a parabola, which share their grade where they meet. The sags take the rest of the
    /// ramp's length, and so bend as gently as the crest leaves them room to.
    /// </summary>
    public static float RoadHeight(Vector2 point)
    {
        const float Grade = 2 * BridgeRise / RampHalfLength;
        const float SagRadius = RampHalfLength / Grade - CrestRadius;
        var fromMiddle = MathF.Abs(point.Y);
        var fromFoot = RampHalfLength - fromMiddle;
        return fromFoot <= 0 ? 0
            : fromMiddle <= Grade * CrestRadius ? BridgeRise - fromMiddle * fromMiddle / (2 * CrestRadius)
            : fromFoot * fromFoot / (2 * SagRadius);
    }

    /// <summary>How far sand reaches out from a point of the coast; 0 along quays.</summary>
    public static float BeachWidth(Vector2 point)
    {
        var southern = Scalar.InverseLerp(-470, -610, point.Y) * Scalar.InverseLerp(-620, -430, point.X);
        var width = 6 + 14 * Noise.Perlin(point.X / 90, point.Y / 90) + Scalar.SmoothStep(0, 44, southern);
        var fromDocks = MathF.Max(650 - point.X, MathF.Max(-330 - point.Y, point.Y - 510));
        return width * Scalar.Clamp01(MathF.Min(fromDocks, MathF.Abs(point.Y) - 50) / 60);
    }

    public static DistrictKind DistrictAt(Vector2 point) =>
        point switch
        {
            { Y: > 440 } => DistrictKind.Outskirts,
            { X: > 345, Y: > 0 } or { X: > 370, Y: > -260 } => DistrictKind.Docks,
            { X: > -150, Y: > 0 } => DistrictKind.Downtown,
            { Y: > 0 } or { X: < -400, Y: > -440 } => DistrictKind.Parkside,
            { X: < 245, Y: > -400 } => DistrictKind.OldTown,
            _ => DistrictKind.Seafront,
        };
}
