using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

/// <summary>What the one index over all content records finds, and what a second record of one name leaves of it.</summary>
public sealed class DatabaseIndexTests : EngineTest
{
    // The fill stops at the second "Money": the records before it stay found, the first "Money" among them, and the
    // ones after it were never indexed.
    [Theory]
    [InlineData("Money", true)]
    [InlineData("Gun", true)]
    [InlineData("Knife", false)]
    [InlineData("money", false)]
    public void A_second_record_of_one_name_stops_the_index_there(string name, bool indexed)
    {
        CurrencyInfo first = new() { ContentName = "Money" };
        var database = new DatabaseManager
        {
            Records =
            [
                first,
                new WeaponInfo { ContentName = "Gun" },
                new CurrencyInfo { ContentName = "Money" },
                new WeaponInfo { ContentName = "Knife" },
            ],
        };

        Assert.IsType<ArgumentException>(Record.Exception(database.PostResolved));

        var lookup = Record.Exception(() => database.GetInfo<IInfo>(name));
        Assert.Equal(indexed ? null : typeof(KeyNotFoundException), lookup?.GetType());
        Assert.Equal(name == "Money", database.TryGetInfo<CurrencyInfo>(name, out var money) && money == first);
    }
}
