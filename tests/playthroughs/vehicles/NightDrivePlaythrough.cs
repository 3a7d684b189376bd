/*
 * Takes one car at night from empty to crewed, to driven by the hero, to empty again, and after
 * each change reads whether its first additional effect is active.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>Vehicles after dusk.</summary>
public sealed class NightDrivePlaythrough
{
    [Fact]
    public void A_car_lights_the_road_only_while_somebody_is_at_its_wheel()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        Sky.Current!.Hour = 23;
        var car = game.Summon("Vehicle/Car/Police/Police");
        // The hour is already 23 here, so darkness alone must not light an empty car.
        Assert.False(IsLit());

        game.SeatDriver(car);
        Assert.True(IsLit());

        game.GetIn();
        game.Hold(Key.W, seconds: 1);
        game.Shot("drive-night");
        Assert.True(IsLit());

        game.GetOut();
        Assert.False(IsLit());

        // Finds the presenter afresh by vehicle ID on each call, so no reference goes stale as
        // drivers change; Single throws unless exactly one matches.
        bool IsLit() =>
            SceneSearch
                .All<VehiclePresenter>()
                .Single(shown => shown.ID == car.VehicleID)
                .VehicleModelInstance!.AdditionalEffects[0]
                .ActiveSelf;
    }
}
