using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>Where one of the named characters stands watch.</summary>
public sealed record GuardPost(Place Place, string[] Names);

/// <summary>A closed walk.</summary>
/// <param name="Exits">Which of its corners have a clear way to the nearest pavement.</param>
public sealed record Stroll(Vector2[] Loop, params int[] Exits)
{
    /// <summary>Points at the edge of the place, each with a clear way to the nearest corner and the nearest pavement.</summary>
    public Vector2[] Gates { get; init; } = [];
}

/// <summary>Where people are to be found away from the pavements.</summary>
public static class Gatherings
{
    private static readonly string[] Police = ["NPC/Police1Normal", "NPC/Police2Normal"];
    private static readonly string[] Soldiers = ["NPC/Soldier1", "NPC/Soldier2", "NPC/Soldier3"];
    private static readonly string[] StreetGang = ["NPC/BlackGangster1", "NPC/BlackGangster2", "NPC/BlackGangster3"];
    private static readonly string[] Mob = ["NPC/Mafia1", "NPC/Mafia2"];
    private static readonly string[] Athletes = ["NPC/BodyBuilder1", "NPC/Boxer1"];

    /// <summary>The path round the park's pond, in the park's own frame.</summary>
    public static Vector2[] ParkLoop { get; } = Polygons.Oval(150, 112, sides: 28, squareness: 0.15f);

    // The promenade's beds are planted every 14 m from 6 m in from its west end, so every 14th metre from that end falls
    // in a gap between two of them. A way goes up to the beach road through every other gap that nothing stands across.
    private const float PromenadeBay = 14;
    private static readonly Vector2[] PromenadeGates =
    [
        .. Enumerable
            .Range(1, (int)(Sites.Promenade.Width / PromenadeBay) - 1)
            .Select(bay => new Vector2(bay * PromenadeBay - Sites.Promenade.Width / 2, 26))
            .Where(gate => !Sites.All.Any(site => site != Sites.Promenade && IsAcross(site, gate.X)))
            .Where((_, index) => index % 2 == 0),
    ];

    /// <summary>Closed walks round squares, the park and the promenade.</summary>
    public static IReadOnlyList<Stroll> Strolls { get; } =
    [
        new(Within(Sites.Plaza, Polygons.Circle(15, sides: 10)), 0, 3, 5, 7),
        // Round the market square inside its lanterns and clear of the metro's steps, out to the lanes at its corners
        // and at the ends of the aisle between the stalls, and in to the fountain.
        new(
            Within(Sites.Market, Outlines.Subdivided(Outlines.Of((-39, -20), (39, -20), (39, 14), (-39, 14)), 13)),
            0,
            6,
            8,
            9,
            15,
            16
        ),
        new(Within(Sites.Market, Polygons.Oval(22, 18, sides: 8)), 0, 1, 3, 4, 5, 7),
        // Round the pond, and out by the gravel paths to the park's four sides.
        new(Within(Sites.Park, ParkLoop))
        {
            Gates = Within(Sites.Park, [new(0, -89), new(108, 0), new(0, 89), new(-108, 0)]),
        },
        // Along the cobbled walk, with a corner in every gap between the beds.
        new(
            Within(
                Sites.Promenade,
                Outlines.Subdivided(Polygons.Rectangle(Sites.Promenade.Width, 3, new(0, -19.5f)), PromenadeBay)
            )
        )
        {
            Gates = Within(Sites.Promenade, PromenadeGates),
        },
        // Off the land end of the pier onto the promenade.
        new(Within(Sites.Pier, Outlines.Subdivided(Polygons.Rectangle(4, 150, new Vector2(0, 15)), 16)), 0, 1),
    ];

    public static IReadOnlyList<GuardPost> GuardPosts { get; } =
    [
        .. Posts(Sites.PoliceStation, Police, (-5, 17, 0), (5, 17, 0)),
        .. Posts(Sites.Casino, Mob, (-5, 24, 0), (5, 24, 0)),
        .. Posts(Sites.OldTownYard, StreetGang, (-3, 4, 120), (0, 1, -20), (3, 5, -110), (-8, -8, 30)),
        .. Posts(Sites.DocksYard, Mob, (-5, 24, 0), (5, 24, 0), (-2, 2, 100), (2, 1, -80)),
        .. Posts(Sites.GymYard, Athletes, (-4, 3, 0), (6, 3, -30)),
        .. Posts(Sites.ArmyYard, Soldiers, (-9, 66, 0), (9, 66, 0), (-20, 22, 0), (22, 20, 40), (0, -12, 0)),
    ];

    /// <summary>Whether the site stands in the way of a walk straight across the promenade there.</summary>
    private static bool IsAcross(Footprint site, float x)
    {
        for (var z = -Sites.Promenade.Depth / 2; z < Sites.Promenade.Depth / 2; z += 4)
        {
            if (site.Grown(3).Contains(Sites.Promenade.At(x, z).Position.XZ))
                return true;
        }
        return false;
    }

    private static Vector2[] Within(Footprint site, Vector2[] loop) =>
        Array.ConvertAll(loop, point => site.At(point.X, point.Y).Position.XZ);

    private static IEnumerable<GuardPost> Posts(
        Footprint site,
        string[] names,
        params (float Right, float Ahead, float Turn)[] spots
    ) => spots.Select(spot => new GuardPost(site.At(spot.Right, spot.Ahead, spot.Turn), names));
}
