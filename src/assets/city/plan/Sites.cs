/*
 * Holds the landmarks' footprints as fixed numbers and answers whether a point falls on any of
 * them. Each footprint is made through Site, which also enters it in one shared list, so All and
 * Holds cover hills, spare lots and the promenade as well. A new landmark needs only a property
 * that calls Site.
 */
namespace Brightwater.Assets.City.Plan;

/// <summary>The land set aside for landmarks, on which no ordinary building goes up.</summary>
public static class Sites
{
    /// <summary>
    /// Yaws in degrees for the way a site's front faces: 0 is north (+z), 90 east (+x), 180 south.
    /// </summary>
    private const float South = 180;
    private const float East = 90;

    /// <summary>
    /// Must stay above the footprints: static initialisers run in the order of the text, and each
    /// call to Site adds to this list.
    /// </summary>
    private static readonly List<Footprint> Reserved = [];

    public static Footprint Plaza { get; } = Site(98, 285.5f, 77, 72, -East);
    public static Footprint PoliceStation { get; } = Site(-8, 182, 72, 62, South);
    public static Footprint Hospital { get; } = Site(195, 182, 78, 62, South);
    public static Footprint Casino { get; } = Site(-8, 387.5f, 72, 83, South);
    public static Footprint Spire { get; } = Site(195, 387.5f, 78, 83, South);

    public static Footprint Market { get; } = Site(-102.5f, -225, 81, 56);
    public static Footprint Church { get; } = Site(-102.5f, -156, 81, 54, South);
    public static Footprint OldTownYard { get; } = Site(-360, -368, 34, 40, South);

    /// <summary>
    /// Facing south, its front is the sea end: the depth of 230 runs from z = -575 on land to -805.
    /// </summary>
    public static Footprint Pier { get; } = Site(45, -690, 16, 230, South);
    public static Footprint Lighthouse { get; } = Site(-728, -585, 40, 40, 50);
    public static Footprint GymYard { get; } = Site(-60, -596, 36, 28);
    public static Footprint DanceFloor { get; } = Site(130, -596, 34, 28);
    public static Footprint SkatePark { get; } = Site(250, -596, 70, 34);
    public static Footprint Funfair { get; } = Site(-190, -596, 64, 34, South);

    /// <summary>
    /// Width is measured across the front, so facing east it runs north to south: z from 50 to 450,
    /// and x from 652 to 760, the quay line.
    /// </summary>
    public static Footprint Port { get; } = Site(706, 250, 400, 108, East);
    public static Footprint TankFarm { get; } = Site(706, -150, 210, 108, East);
    public static Footprint DocksYard { get; } = Site(417, 96, 60, 66, South);

    public static Footprint Park { get; } = Site(-275, 338, 228, 182);
    public static Footprint Stadium { get; } = Site(-322.5f, 138, 133, 150, South);
    public static Footprint College { get; } = Site(-197.5f, 138, 150, 73, East);
    public static Footprint Home { get; } = Site(-428, 290, 36, 34, East);

    public static Footprint Farm { get; } = Site(-275, 490, 110, 76, South);
    public static Footprint StuntField { get; } = Site(198, 529, 270, 156);
    public static Footprint ArmyYard { get; } = Site(450, 522, 170, 140, South);
    public static Footprint Airfield { get; } = Site(45, 712, 860, 158, South);

    public static IReadOnlyList<Footprint> Hills { get; } =
    [Site(-605, 705, 150, 120, -35), Site(-470, 730, 90, 110), Site(618, 662, 130, 84, 45), Site(-708, 390, 92, 170)];

    /// <summary>The paved walk between the beach road and the sand.</summary>
    public static Footprint Promenade { get; } = Site(26, -600, 700, 56);

    /// <summary>Cleared lots that wait for a quest, a property or a mini-game.</summary>
    public static IReadOnlyList<Footprint> SpareLots { get; } =
    [
        Site(313, 169, 42, 36, South),
        Site(306, -361, 40, 38, South),
        Site(-430, 185, 34, 36, East),
        Site(560, 397, 50, 62),
        Site(180, -432, 40, 40),
    ];

    public static IReadOnlyList<Footprint> All => Reserved;

    /// <summary>
    /// The margin widens each site on all four sides, so 5 makes a width of 77 into 87.
    /// </summary>
    public static bool Holds(Vector2 point, float margin = 0)
    {
        foreach (var site in Reserved)
        {
            if (site.Grown(margin).Contains(point))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Overlaps are not checked, and some are there: the gym yard lies within the promenade.
    /// </summary>
    private static Footprint Site(float x, float z, float width, float depth, float yaw = 0)
    {
        Reserved.Add(new Footprint(new Vector2(x, z), width, depth, yaw));
        return Reserved[^1];
    }
}
