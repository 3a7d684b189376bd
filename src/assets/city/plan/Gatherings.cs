using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>Where one of the named characters stands watch.</summary>
public sealed record GuardPost(Place Place, string[] Names);

/// <summary>A closed walk.</summary>
/// <param name="Exits">Which of its corners have a clear way to the nearest pavement.</param>
public sealed record Stroll(Vector2[] Loop, params int[] Exits);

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

    /// <summary>Closed walks round squares, the park and the promenade.</summary>
    public static IReadOnlyList<Stroll> Strolls { get; } =
    [
        new(Within(Sites.Plaza, Polygons.Circle(15, sides: 10)), 0, 3, 5, 7),
        new(Within(Sites.Market, Polygons.Oval(22, 18, sides: 8)), 1, 3, 5, 7),
        new(Within(Sites.Park, ParkLoop)),
        new(Outlines.Subdivided(Outlines.Of((-330, -621), (370, -621), (370, -618), (-330, -618)), 16)),
        new(Within(Sites.Pier, Outlines.Subdivided(Polygons.Rectangle(4, 150, new Vector2(0, 15)), 16))),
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

    private static Vector2[] Within(Footprint site, Vector2[] loop) =>
        Array.ConvertAll(loop, point => site.At(point.X, point.Y).Position.XZ);

    private static IEnumerable<GuardPost> Posts(
        Footprint site,
        string[] names,
        params (float Right, float Ahead, float Turn)[] spots
    ) => spots.Select(spot => new GuardPost(site.At(spot.Right, spot.Ahead, spot.Turn), names));
}
