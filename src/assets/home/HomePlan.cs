using Brightwater.Assets.City.Plan;

namespace Brightwater.Assets.Home;

/// <summary>An opening in a wall: where its middle lies along the wall, its width, and its lower and upper edges.</summary>
internal readonly record struct WallOpening(float At, float Width, float Sill = 0.95f, float Head = 2.65f)
{
    public bool IsDoor => Sill == 0;

    public static WallOpening Door(float at, float width = 1.8f) => new(at, width, 0, 2.75f);
}

/// <summary>A straight wall. In its own frame it runs along x, with the outdoors towards +z.</summary>
internal sealed record HomeWall(Place Middle, float Length, params WallOpening[] Openings)
{
    public const float Thickness = 0.3f;

    /// <summary>The rectangles of masonry that the openings leave, as x and height.</summary>
    public IEnumerable<Rect> Masonry(bool glazedIsSolid = false)
    {
        var from = -Length / 2;
        foreach (var opening in Openings.Where(each => each.IsDoor || !glazedIsSolid).OrderBy(each => each.At))
        {
            var (left, right) = (opening.At - opening.Width / 2, opening.At + opening.Width / 2);
            yield return Rect.FromMinMax(new(from, 0), new(left, HomePlan.Height));
            yield return Rect.FromMinMax(new(left, opening.Head), new(right, HomePlan.Height));
            if (!opening.IsDoor)
                yield return Rect.FromMinMax(new(left, 0), new(right, opening.Sill));
            from = right;
        }

        yield return Rect.FromMinMax(new(from, 0), new(Length / 2, HomePlan.Height));
    }
}

/// <summary>The floor plan of the hero's house: a living room at the front, a bedroom and a hidden armoury behind it.</summary>
internal static class HomePlan
{
    public const float HalfWidth = 7.5f;
    public const float Front = 5f;
    public const float Back = -7.5f;
    public const float Partition = -3f;
    public const float Height = 3.5f;
    public const float SecretDoorAt = -2.6f;
    public const float BedroomFrom = 1.5f;
    public const float Depth = Front - Back;
    public const float Middle = (Front + Back) / 2;

    public static WallOpening FrontDoor { get; } = WallOpening.Door(0);

    public static HomeWall[] OuterWalls { get; } =
    [
        new(new(new(0, 0, Front)), 2 * HalfWidth, FrontDoor, new(-4.3f, 3), new(4.3f, 3)),
        new(new(new(HalfWidth, 0, Middle), 90), Depth, new WallOpening(-2.2f, 2.2f, 1.25f), new WallOpening(4, 1.8f)),
        new(new(new(-HalfWidth, 0, Middle), -90), Depth, new WallOpening(-0.6f, 1.1f), new WallOpening(5.1f, 1.1f)),
        new(new(new(0, 0, Back), 180), 2 * HalfWidth, new WallOpening(-2.8f, 1.2f), new WallOpening(-6.3f, 1.2f)),
    ];

    public static HomeWall[] InnerWalls { get; } =
    [
        new(
            new(new(0, 0, Partition)),
            2 * HalfWidth - HomeWall.Thickness,
            WallOpening.Door(SecretDoorAt),
            WallOpening.Door(3.2f)
        ),
        new(new(new(BedroomFrom, 0, (Partition + Back) / 2), 90), Partition - Back - HomeWall.Thickness),
    ];
}
