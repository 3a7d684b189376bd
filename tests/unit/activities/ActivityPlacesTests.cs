/*
 * Checks the placed city against its plan: the cash machine props must between them cover the
 * districts, and the fixed activity places must lie inside their sites on the ground plane.
 */
using Brightwater.Assets.Activities;
using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>Where the activities stand in the city.</summary>
public sealed class ActivityPlacesTests : EngineTest
{
    [Fact]
    public void Every_district_has_a_cash_machine_and_the_gym_yard_and_dance_floor_hold_the_rest()
    {
        var atms = CityScenery.Made.Props.Where(prop => prop.Kind == PropKind.Atm).ToList();
        // Sorted and with repeats dropped, so a second machine in a district passes, while a new
        // DistrictKind value fails until a machine stands there.
        Assert.Equal(
            Enum.GetValues<DistrictKind>().Order(),
            atms.Select(atm => Island.DistrictAt(atm.Place.Position.XZ)).Distinct().Order()
        );
        Assert.All(ActivitiesLocation.Treadmills, place => Assert.True(Sites.GymYard.Contains(place.Position.XZ)));
        Assert.True(Sites.GymYard.Contains(ActivitiesLocation.StrengthMeter.Position.XZ));
        Assert.All(ActivitiesLocation.DanceZones, place => Assert.True(Sites.DanceFloor.Contains(place.Position.XZ)));
    }
}
