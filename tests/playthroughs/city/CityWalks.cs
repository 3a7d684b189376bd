/*
 * Runs the hero through an empty city with the W key held and judges him by his position alone.
 * The first test teleports him to one start after another, then asks the navigation surface for a
 * path across the city. The second sets a box in his way and requires the path finder and his own
 * stride to give the same answer about stepping onto it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Hero;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.City;

/// <summary>The island under the hero's feet.</summary>
public sealed class CityWalks
{
    [Fact]
    public void Kerbs_bridges_and_the_pier_can_be_run_over_and_fences_and_buildings_are_gone_round()
    {
        using var game = Playthrough.InEmptyCity(Places.TutorialStart);
        var player = game.Bean<IPlayerManager>();
        game.Shot("city-start");

        RunFrom(
            new Place(new Vector3(61, 0.2f, 280), -90),
            until: at => at.X < 31,
            "both kerbs and the middle of the avenue are crossed"
        );
        // The height test matters as much as Z: passing Z = 0 lower than the road's height there
        // does not count as topping the bridge.
        RunFrom(
            new Place(new Vector3(59.5f, 0.2f, -44)),
            until: at => at.Z > 0 && at.Y > Island.RoadHeight(Vector2.Zero),
            "he tops the bridge"
        );
        game.Shot("city-bridge");
        RunFrom(Sites.Pier.At(0, -70), until: at => at.Z < -645 && at.Y > 0, "he is on the pier");

        var fence = Sites.Home.At(9, 16.6f);
        player.TeleportPlayer(fence.Offset(0, -3), fence.Rotation);
        game.Hold(Key.W, seconds: 2);
        // The dot product is how far the fence still lies ahead of him. It starts at 3; between 0
        // and 1 means he ran up to it and was stopped, while a negative value means he got
        // through.
        Assert.InRange(Vector3.Dot(fence.Position - player.GetPlayerPosition(), fence.Forward), 0, 1);

        var path = new NavPath();
        NavSurface.FindPath(Places.Plaza, Places.Hospital, path);
        Assert.Equal(PathStatus.Complete, path.Status);

        void RunFrom(Place start, Func<Vector3, bool> until, string what)
        {
            player.TeleportPlayer(start, start.Rotation);
            game.RunSeconds(0.5f);
            game.HoldUntil(Key.W, () => until(player.GetPlayerPosition()), within: 15, what);
        }
    }

    // People's ways step up only what the hero himself walks onto without a jump: a kerb, and a ledge of 0.55 m, which
    // his stride takes as well; a ledge that stops him is one that their ways go round.
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.55f, true)]
    [InlineData(0.8f, false)]
    public void A_ledge_that_people_s_ways_step_onto_is_one_that_the_hero_walks_onto(float height, bool isSteppedOnto)
    {
        const float Ahead = 4f;
        const float Depth = 3f;

        using var game = Playthrough.InEmptyCity(Places.Plaza, Places.Plaza.Yaw);
        var player = game.Bean<IPlayerManager>();
        game.RunSeconds(0.5f);
        var start = new Place(player.GetPlayerPosition(), Places.Plaza.Yaw);
        // Raised by half its height, the box rests on the level he stands on and spans 4 to 7 m
        // ahead. The path's end, at 2 * 4 + 3 = 11 m, leaves 4 m clear beyond it.
        var ledge = start.Offset(0, Ahead + Depth / 2, up: height / 2).NewObject("Ledge");
        ledge.Add(new BoxCollider { Size = new Vector3(6, height, Depth) });
        bool IsOnTop(Vector3 point) =>
            point.Y > start.Position.Y + height / 2
            && Vector3.Dot(point - start.Position, start.Forward) is > Ahead and < Ahead + Depth;

        var path = new NavPath();
        NavSurface.FindPath(start.Position, start.Offset(0, 2 * Ahead + Depth).Position, path);
        Assert.Equal(PathStatus.Complete, path.Status);
        // A way straight over it has no corner between its ends; one round it turns at its ends.
        Assert.Equal(isSteppedOnto, path.Corners.Count == 2);

        // Latched over all 90 frames, since he may have run across the ledge and off it before the
        // last one.
        var wasOnTop = false;
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 90; frame++)
                {
                    game.RunFrames();
                    wasOnTop |= IsOnTop(player.GetPlayerPosition());
                }
            }
        );
        Assert.Equal(isSteppedOnto, wasOnTop);
    }
}
