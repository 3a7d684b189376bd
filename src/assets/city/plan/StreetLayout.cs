/*
 * Lays out the city's streets as data: StreetKind gives the cross-sections, StreetLayout the
 * centre lines. All joins the fixed routes of Arteries, North and South with the alleys that
 * OldTown works out from a grid. StreetNetwork cuts such routes into stretches, and links an end
 * to another street only if it lies within half a metre of that street's line. The points must
 * therefore agree across the four groups: move a street in one, and the ends that touch it in
 * another are left hanging.
 */
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>The cross-section of a kind of street, in metres from its centre line.</summary>
/// <param name="Lanes">The middle of each lane of one direction, innermost first.</param>
/// <param name="SpeedLimit">Metres a second.</param>
public sealed record StreetKind(float HalfWidth, float Pavement, float[] Lanes, float SpeedLimit, bool HasParking)
{
    public const float ParkingWidth = 2.6f;

    /// <summary>
    /// A record compares its Lanes array by reference, so a second StreetKind with the same numbers
    /// would not equal this one. Tests such as that for Avenue in Junction.HasLights need these
    /// very instances.
    /// </summary>
    public static StreetKind Alley { get; } = new(4, 3, [1.9f], 8, HasParking: false);
    public static StreetKind Street { get; } = new(6.5f, 4.5f, [1.9f], 11, HasParking: true);
    public static StreetKind Avenue { get; } = new(12, 5, [3.8f, 7.4f], 15, HasParking: true);
    public static StreetKind Ring { get; } = new(8.5f, 3.5f, [2.2f, 6], 19, HasParking: false);

    /// <summary>Where the pavement ends and the lots begin.</summary>
    public float Frontage => HalfWidth + Pavement;

    /// <summary>Where people walk, clear of the furniture along the kerb. Streets without bays have the narrower pavements.</summary>
    public float WalkLine => HalfWidth + Pavement * (HasParking ? 0.58f : 0.66f);
}

/// <summary>A street from end to end. Wherever two meet or cross there is a junction.</summary>
public sealed record StreetRoute(StreetKind Kind, Vector2[] Points);

/// <summary>Every street of the city, as the planner drew it.</summary>
public static class StreetLayout
{
    /// <summary>
    /// Corner, AvenueColumn and the pinning go by index: 0, 5 and 8 are the streets at x = -400, 45
    /// and 245. An inserted column shifts them.
    /// </summary>
    private static readonly float[] OldTownColumns = [-400, -318, -235, -150, -55, 45, 115, 180, 245];
    private static readonly float[] OldTownRows = [-52, -122, -190, -260, -330, -400];

    public static IEnumerable<StreetRoute> All => [.. Arteries(), .. North(), .. South(), .. OldTown()];

    /// <summary>
    /// The ring closes by repeating its first point. The streets at z = 52 and -52 give whatever
    /// crosses z = 0 a junction on either side, and StreetArm.IsBridge picks out the stretch
    /// between.
    /// </summary>
    private static StreetRoute[] Arteries() =>
        [
            new(
                StreetKind.Ring,
                Outlines.Of(
                    (-318, -560),
                    (370, -560),
                    (520, -510),
                    (600, -400),
                    (640, -260),
                    (640, 440),
                    (620, 520),
                    (570, 590),
                    (490, 620),
                    (-490, 620),
                    (-570, 590),
                    (-620, 520),
                    (-640, 440),
                    (-640, -190),
                    (-600, -320),
                    (-520, -440),
                    (-430, -525),
                    (-318, -560)
                )
            ),
            new(StreetKind.Avenue, Outlines.Of((45, -560), (45, 620))),
            new(StreetKind.Avenue, Outlines.Of((-640, 230), (640, 230))),
            Street((-640, 52), (640, 52)),
            Street((-640, -52), (640, -52)),
            Street((-400, -400), (-400, 620)),
            Street((-150, -52), (-150, 620)),
            Street((245, -560), (245, 440)),
            Street((520, -510), (490, -400), (490, 440)),
        ];

    private static StreetRoute[] North() =>
        [
            Street((-640, 440), (640, 440)),
            Street((-150, 140), (490, 140)),
            Street((-150, 335), (640, 335)),
            Street((-55, 52), (-55, 440)),
            Street((145, 52), (145, 440)),
            Street((345, 52), (345, 620)),
            Street((-245, 52), (-245, 230)),
            Street((-520, 52), (-502, 132), (-520, 230), (-540, 345), (-520, 440)),
            Street((-640, 150), (-502, 132), (-400, 140)),
            Street((-640, 325), (-540, 345), (-400, 345)),
        ];

    /// <summary>
    /// The odd -423.33 sets an end on the slanting street from (-520, -440) to (-400, -400): 50 m
    /// along in x, it has risen by a third of that, 16.67.
    /// </summary>
    private static StreetRoute[] South() =>
        [
            Street((-520, -440), (-400, -400), (600, -400)),
            Street((-520, -52), (-530, -122), (-515, -195), (-490, -285), (-470, -423.33f)),
            Street((-640, -190), (-515, -195), (-400, -190)),
            Street((-640, -115), (-530, -122), (-400, -122)),
            Street((-600, -320), (-490, -285), (-400, -260)),
            Street((245, -260), (640, -260)),
            Street((245, -122), (370, -122)),
            Street((245, -190), (370, -190)),
            Street((245, -330), (490, -330)),
            Street((370, -155), (640, -155)),
            Street((370, -52), (370, -560)),
            Street((-318, -480), (370, -480)),
            Street((-318, -400), (-318, -560)),
            Street((-150, -400), (-150, -560)),
            Street((-55, -480), (-55, -560)),
            Street((145, -480), (145, -560)),
            Street((-235, -400), (-235, -480)),
            Street((-55, -400), (-55, -480)),
            Street((115, -400), (115, -480)),
        ];

    /// <summary>
    /// Leaves out the first and last row and column and the avenue, which Arteries and South
    /// already draw. Row and column alleys take their points from the same Corner, so they meet
    /// exactly.
    /// </summary>
    private static IEnumerable<StreetRoute> OldTown()
    {
        const int AvenueColumn = 5;
        var (columns, rows) = (OldTownColumns.Length, OldTownRows.Length);
        for (var row = 1; row < rows - 1; row++)
            yield return new(StreetKind.Alley, [.. Enumerable.Range(0, columns).Select(column => Corner(column, row))]);
        foreach (var column in Enumerable.Range(1, columns - 2).Where(column => column != AvenueColumn))
            yield return new(StreetKind.Alley, [.. Enumerable.Range(0, rows).Select(row => Corner(column, row))]);

        // The alleys wander, except where they meet the main streets and round the church and the market.
        Vector2 Corner(int column, int row)
        {
            var point = new Vector2(OldTownColumns[column], OldTownRows[row]);
            var isPinned = column is 0 or AvenueColumn or 8 || row is 0 or 5 || (column is 3 or 4 && row <= 3);
            var sway = new Vector2(MathF.Sin(row * 1.9f + column * 0.8f), MathF.Sin(column * 1.7f + row * 0.6f + 1));
            // The sway comes from sines, not chance, so each run gives the same alleys. Column 1,
            // row 1 moves by about (6, -2.2), from (-318, -122) to (-312, -124.2). East of the
            // avenue, where columns stand closer, it is at most 8 m on each axis.
            return isPinned ? point : point + sway * (column > AvenueColumn ? 8 : 14);
        }
    }

    private static StreetRoute Street(params (float X, float Z)[] points) =>
        new(StreetKind.Street, Outlines.Of(points));
}
