using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Map;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The route lines on the map, as a driver sees them.</summary>
public sealed class GpsPlaythroughs
{
    private const string Saloon = "Vehicle/Car/Audi";

    [Fact]
    public void A_mark_across_the_island_is_routed_along_the_streets_while_he_drives_and_goes_with_the_mark()
    {
        // On the avenue, the car facing up it, and the mark on the road by the lighthouse, across the island.
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90);
        var car = game.Summon(Saloon);
        var roads = new GpsCalculator(GpsFeature.CityMap);
        var mark = SetMapMark(game, roads.GetNearestGpsPoint(Places.Lighthouse.Position).Point);
        var line = PlayerLine(game);
        Assert.False(line.IsGpsActive(), "no route is drawn on foot");

        game.WalkUpTo(car);
        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 6f, "the hero takes the wheel");
        game.Until(() => line.IsGpsActive() && line.GetGpsPath().Length > 2, within: 1, "a route is drawn");
        game.Until(() => MinimapShowsRoute(game), within: 1, "the small map shows the route");
        var route = line.GetGpsPath();
        Assert.InRange(Vector3.Distance(route[^1].Flat, game.Ride.Position.Flat), 0, 15);
        Assert.InRange(Vector3.Distance(route[0].Flat, mark.Flat), 0, 10);
        Assert.All(route, point => Assert.True(IsOnARoad(point), $"{point} lies off the roads"));
        Assert.True(route.Max(point => OffTheChord(route, point)) > 50, "the route turns corners");
        game.RunSeconds(1);
        game.Shot("gps-route");

        // Rolling on for 5 m, then standing, moves the near end at the next look, half a second later at most.
        var (start, end) = (game.Ride.Position, route[^1]);
        game.HoldUntil(Key.W, () => Vector3.Distance(game.Ride.Position, start) >= 5, within: 4, "he has rolled 5 m");
        game.Until(() => line.GetGpsPath()[^1] != end, within: 0.5f, "the near end follows him");

        // He drives off the other way: soon the route turns him round, longer by the way he went.
        var before = Length(line.GetGpsPath());
        game.HoldUntil(Key.W, () => Vector3.Distance(game.Ride.Position, start) >= 45, within: 8, "he drives on");
        game.Until(
            () => Length(line.GetGpsPath()) > before + 30 && NearEndIsAtTheCar(game, line),
            within: 1,
            "the route leads back round"
        );

        game.Hold(Key.S, seconds: 1.5f);
        game.Press(Key.F);
        game.Until(() => game.IsOnFoot, within: 12f, "the hero is on his feet");
        game.Until(() => !line.IsGpsActive() && !MinimapShowsRoute(game), within: 1, "the route is gone on foot");
        game.RunSeconds(1);
        game.GetIn();
        game.Until(() => line.IsGpsActive() && MinimapShowsRoute(game), within: 1, "the route is back at the wheel");

        ClickOnTheMap(game, mark);
        game.Until(() => !line.IsGpsActive() && !MinimapShowsRoute(game), within: 1, "the route goes with the mark");
    }

    // A route reads against the avenue it runs up, the quest's amber as well as the player's pink: the quest's line over
    // the avenue's yellow stood out from it by 1.7 to 1, and on the small map in the car, on the way to the first car
    // quest's mark, it was taken for missing. The player's mark is set at the wheel. Halfway between the car and the
    // mark, the route's darkest pixel stands out from the avenue beside it by 3 to 1 at least.
    [Theory]
    [InlineData(GpsLineType.QuestMark)]
    [InlineData(GpsLineType.PlayerMark)]
    public void A_route_up_the_avenue_stands_out_from_it_on_the_small_map(GpsLineType type)
    {
        // By the plaza's gate, where the first car quest sends him down the avenue to its mark.
        using var game = Playthrough.InEmptyCity(new Vector3(44.5f, 0.2f, 262f), facing: 270);
        var roads = new GpsCalculator(GpsFeature.CityMap);
        var goal = roads.GetNearestGpsPoint(StoryContent.AvenueStop.Position).Point;
        game.WalkUpTo(game.Summon(Saloon));
        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 6f, "the hero takes the wheel");
        if (type == GpsLineType.PlayerMark)
            SetMapMark(game, goal);
        else
            game.Bean<GpsManager>().SetNewDestination(goal, GpsLineType.QuestMark);
        var line = Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == type)!;
        game.Until(() => line.IsGpsActive() && line.GetGpsPath().Length > 1, within: 1, "a route is drawn");
        game.RunSeconds(0.5f);

        // Across the route where it passes halfway, on the route's own lane and then the avenue's width about it,
        // whose brightest pixel is the avenue's own yellow.
        var (car, picture) = (game.Ride.Position, Shots.Take());
        var route = line.GetGpsPath();
        var (from, to) = route
            .Zip(route[1..])
            .MinBy(leg => Vector3.Distance((leg.First + leg.Second) / 2, (car + goal) / 2));
        var side = Vector3.Cross((to - from).Flat.Normalized, Vector3.Up);
        var (darkest, avenue) = (float.PositiveInfinity, 0f);
        for (var across = -14f; across <= 14; across++)
        {
            var seen = Luminance(OnTheSmallMap(game, picture, (from + to) / 2 + side * across));
            avenue = MathF.Max(avenue, seen);
            if (MathF.Abs(across) <= 5)
                darkest = MathF.Min(darkest, seen);
        }
        var contrast = (avenue + 0.05f) / (darkest + 0.05f);
        game.Shot($"gps-route-on-the-avenue-{type}");
        Assert.True(contrast >= 3, $"the {type} route stands out from the avenue by {contrast:0.00} to 1");
    }

    /// <summary>The colour that the small map shows at a place of the world.</summary>
    private static Color OnTheSmallMap(Playthrough game, Picture picture, Vector3 place)
    {
        var window = ScreenProbe.Shown<MapCanvas>().Single().MapImage.Rect;
        var seen = game.Bean<MapManager>().MapCamera.WorldToViewportPoint(place.WithY(GpsFeature.MapHeight)).XY;
        return picture.At(window.LocalToScreen(new Vector2(seen.X, 1 - seen.Y) * window.Extent));
    }

    // As the eye weighs light.
    private static float Luminance(Color color) =>
        Vector3.Dot(
            new Vector3(0.2126f, 0.7152f, 0.0722f),
            new Vector3(color.Linear.X, color.Linear.Y, color.Linear.Z)
        );

    private static bool NearEndIsAtTheCar(Playthrough game, GpsLine line) =>
        Vector3.Distance(line.GetGpsPath()[^1].Flat, game.Ride.Position.Flat) < 15;

    /// <summary>Opens the map, clicks at the place and closes the map again.</summary>
    private static Vector3 SetMapMark(Playthrough game, Vector3 place)
    {
        Vector3? mark = null;
        game.Bean<IMapManager>().AddListener<UserMarkAssignedEvent>(assigned => mark = assigned.MarkCoords);
        ClickOnTheMap(game, place);
        return mark ?? throw new InvalidOperationException("No mark was set.");
    }

    private static void ClickOnTheMap(Playthrough game, Vector3 place)
    {
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        ClickAt(game, place);
        game.Press(Key.M);
        game.RunSeconds(0.5f);
    }

    /// <summary>Clicks the open map where it shows the place.</summary>
    internal static void ClickAt(Playthrough game, Vector3 place)
    {
        var map = game.Bean<IMapManager>();
        var (low, high) = (map.MapViewportToWorldXZ(Vector3.Zero), map.MapViewportToWorldXZ(Vector3.One));
        var viewport = (place - low) / (high - low);
        var image = ScreenProbe.Shown<MapView>().Single().Image;
        var drawn = image.DrawnSize(image.Rect.Extent);
        var local = image.Rect.Extent / 2 + new Vector2(viewport.X - 0.5f, 0.5f - viewport.Z) * drawn;
        game.Click(image.Rect.LocalToScreen(local));
        game.RunSeconds(0.3f);
    }

    // A few dozen pixels of the mark's colour, inside the small map's window.
    private static bool MinimapShowsRoute(Playthrough game)
    {
        var window = ScreenProbe.Shown<MapCanvas>().Single().MapImage.Rect;
        var picture = Shots.Take();
        var count = 0;
        for (var x = 0f; x < window.Extent.X; x += 2)
        {
            for (var y = 0f; y < window.Extent.Y; y += 2)
            {
                var pixel = picture.At(window.LocalToScreen(new Vector2(x, y)));
                if (
                    MathF.Abs(pixel.R - Palette.Pink.R)
                        + MathF.Abs(pixel.G - Palette.Pink.G)
                        + MathF.Abs(pixel.B - Palette.Pink.B)
                    < 0.2f
                )
                    count++;
            }
        }
        return count > 20;
    }

    private static bool IsOnARoad(Vector3 point)
    {
        const float Slack = 1f;
        var at = point.XZ;
        return CityPlan.Streets.Arms.Any(arm =>
        {
            var along = Vector2.Dot(at - arm.From.Centre, arm.Direction);
            var across = MathF.Abs(Vector2.Dot(at - arm.From.Centre, arm.Right));
            return along >= -arm.Kind.HalfWidth
                && along <= arm.Length + arm.Kind.HalfWidth
                && across <= arm.Kind.HalfWidth + Slack;
        });
    }

    private static float OffTheChord(Vector3[] route, Vector3 point)
    {
        var (from, to) = (route[0].XZ, route[^1].XZ);
        var direction = (to - from).Normalized;
        return MathF.Abs(Vector2.Dot(point.XZ - from, new Vector2(-direction.Y, direction.X)));
    }

    private static float Length(Vector3[] route) => GpsCalculator.CalculateDistance(route);

    private static GpsLine PlayerLine(Playthrough game) =>
        Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == GpsLineType.PlayerMark)!;
}
