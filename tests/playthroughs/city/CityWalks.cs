using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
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
        RunFrom(new Place(new Vector3(59.5f, 0.2f, -44)), until: at => at.Z > 0 && at.Y > 2.5f, "he tops the bridge");
        game.Shot("city-bridge");
        RunFrom(Sites.Pier.At(0, -70), until: at => at.Z < -645 && at.Y > 0, "he is on the pier");

        var fence = Sites.Home.At(9, 16.6f);
        player.TeleportPlayer(fence.Offset(0, -3), fence.Rotation);
        game.Hold(Key.W, seconds: 2);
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
}
