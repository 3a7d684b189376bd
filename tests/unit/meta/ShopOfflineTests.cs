/*
 * Checks that GetNetworkDependentCategories hands back the authored shelves only when the device
 * is offline and there are some to hide.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Shop;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>The shelves that the shop hides while the device reaches no network.</summary>
public sealed class ShopOfflineTests : EngineTest
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Network_shelves_go_only_while_the_device_is_offline(bool reachable, bool authored, bool hidden)
    {
        Device.IsInternetReachable = reachable;
        var shop = new ShopUIController
        {
            NetworkDependentCategories = authored ? [ShopCategory.Abilities, ShopCategory.SaleableVehicle] : [],
        };

        var offline = shop.GetNetworkDependentCategories();

        // Null means nothing to hide, so an offline device with no authored shelves must give null
        // and not an empty list.
        Assert.Equal(hidden, offline is not null);
        if (hidden)
            Assert.Equal([ShopCategory.Abilities, ShopCategory.SaleableVehicle], offline);
    }
}
