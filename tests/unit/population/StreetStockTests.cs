using Brightwater.Game.Content.Districts;
using Brightwater.Game.Population;
using Brightwater.Game.Population.Roads;

namespace Brightwater.UnitTests.Population;

public sealed class StreetStockTests
{
    private static readonly CarForSpawn Cab = new() { VehicleName = "Cab", NPCName = ["Cabbie"] };
    private static readonly CarForSpawn Van = new() { VehicleName = "Van", NPCName = ["Porter", "Cabbie"] };

    private static readonly District Centre = new()
    {
        Type = "Centre",
        CarProbabilities = [new(Cab, 3f), new(Van, 1f)],
        NpcProbabilities = [new("Clerk", 1f)],
    };

    private static readonly District Harbour = new()
    {
        Type = "Harbour",
        CarProbabilities = [new(Cab, 1f)],
        NpcProbabilities = [new("Clerk", 1f), new("Porter", 1f), new("Nobody", 0f)],
    };

    [Theory]
    // Its whole traffic in the harbour, against three quarters in the centre.
    [InlineData("Cab", 8)]
    // A quarter of the centre's eight cars.
    [InlineData("Van", 2)]
    // Both seats of each of the harbour's four moving cabs.
    [InlineData("Cabbie", 8)]
    // Half the harbour's ten passers-by: his share of the centre's van crews is smaller.
    [InlineData("Porter", 5)]
    [InlineData("Clerk", 10)]
    [InlineData("Nobody", 0)]
    public void The_streets_are_stocked_for_the_district_where_a_kind_is_commonest(string kind, int expected)
    {
        var plan = StreetStock.Plan([Centre, Harbour], new StreetCapacity(4, 4, 10, 2));

        Assert.Equal(expected, plan.GetValueOrDefault(kind));
    }

    [Fact]
    public void A_district_without_cars_or_people_asks_for_nothing()
    {
        var plan = StreetStock.Plan([new District { Type = "Empty" }], new StreetCapacity(4, 4, 10, 2));

        Assert.Empty(plan);
    }
}
