using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>What the camera shows while the hero gets into a car by the door on its far side, or takes it from its driver.</summary>
public sealed class BoardingCameraPlaythroughs
{
    /// <summary>Nearer the camera than this, a car's roof looms over the picture.</summary>
    private const float Looming = 2f;

    /// <summary>The most of the picture that a roof so near may fill: a strip along its lower edge.</summary>
    private const float MostLooming = 0.15f;

    [Theory]
    [InlineData("Vehicle/Car/Audi", false)]
    [InlineData("Vehicle/Car/Taxi", false)]
    [InlineData("Vehicle/Car/Audi", true)]
    [InlineData("Vehicle/Car/Taxi", true)]
    public void Getting_in_by_the_far_door_the_camera_looks_down_over_the_roof_and_not_along_it(
        string vehicle,
        bool withItsDriver
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var (camera, car) = AtTheFarDoor(game, vehicle);
        // Seated only now, or the driver would have driven off while he stepped round.
        if (withItsDriver)
            game.SeatDriver(car);

        game.Press(Key.F);
        var (worst, worstAt) = (0f, 0.0);
        var start = game.Clock.Seconds;
        game.Until(
            () =>
            {
                var share = LinesOfSight.ShareHidden(camera.CurrentNearCamera(), Looming, Layers.VehicleMask);
                if (share > worst)
                {
                    (worst, worstAt) = (share, game.Clock.Seconds - start);
                    game.Shot($"boarding-far-door-{vehicle.Split('/')[^1]}{(withItsDriver ? "-taken" : "")}");
                }
                return game.IsDriving;
            },
            within: withItsDriver ? 12f : 6f,
            "the hero takes the wheel"
        );
        Assert.True(
            worst < MostLooming,
            $"{worstAt:0.00} s after F the roof of the {vehicle} fills {worst:P0} of the picture from nearer than {Looming} m"
        );
    }

    [Fact]
    public void Getting_into_a_van_by_its_far_door_the_chase_camera_swings_round_over_it_and_never_through_its_cab()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var (camera, _) = AtTheFarDoor(game, "Vehicle/Car/Van");

        game.Press(Key.F);
        var start = game.Clock.Seconds;
        var chased = 0;
        game.Until(
            () =>
            {
                var isChasing = camera.GetCurrentMode()?.GetName() == CameraBehaviourNames.ThirdPersonCarCameraName;
                if (isChasing && ++chased % 8 == 0)
                    game.Shot($"boarding-van-far-door-{chased / 8}");
                Assert.False(
                    isChasing
                        && PhysicsWorld.CheckSphere(
                            camera.GetGameCameraPosition(),
                            0.1f,
                            Layers.VehicleMask,
                            Triggers.Ignore
                        ),
                    $"{game.Clock.Seconds - start:0.00} s after F the camera is inside the van"
                );
                return game.IsDriving;
            },
            within: 6f,
            "the hero takes the wheel"
        );
    }

    /// <summary>
    /// Stands him at the far door of a new car with his back to it, so that the camera behind him looks across the roof,
    /// as it does when he walks round a car by a wall to the door on the other side.
    /// </summary>
    private static (ICameraManager, VehicleStatus) AtTheFarDoor(Playthrough game, string vehicle)
    {
        game.GoToRunway();
        var car = game.Summon(vehicle);
        var outline = SceneSearch
            .All<VehiclePresenter>()
            .Single(shown => shown.ID == car.VehicleID)
            .Source.Require<Collider>();
        var (hero, middle) = (game.Player.GetPlayerPosition(), outline.Bounds.Center);
        var away = (hero - middle).Flat.Normalized;
        var side = vehicle.EndsWith("Van") ? 2.4f : 2.2f;
        game.Player.TeleportPlayer(
            middle.Flat + away * side + Vector3.Up * (hero.Y + 0.05f),
            Quaternion.LookRotation(away)
        );
        game.RunSeconds(0.5f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);
        return (camera, car);
    }
}
