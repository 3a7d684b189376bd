using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>Where an item stands in its list: quest items first, then the discounted ones, then the rest.</summary>
public sealed class ShopItemPriorityTests : EngineTest
{
    /// <summary>The beans that the shop's item views ask for besides the shop itself.</summary>
    internal static readonly Type[] Neighbours =
    [
        typeof(IStorageManager),
        typeof(ISlotsManager),
        typeof(IStatsManager),
        typeof(ILocalizationManager),
        typeof(IWeaponModsManager),
        typeof(IExchangeUIController),
        typeof(IIAPManager),
    ];

    // A quest item is one so authored, or one that a running quest suggests.
    [Theory]
    [InlineData(true, false, 0f, ShopItemPriority.Critical)]
    [InlineData(false, true, 0f, ShopItemPriority.Critical)]
    [InlineData(true, false, 0.25f, ShopItemPriority.Critical)]
    [InlineData(false, false, 0.25f, ShopItemPriority.Discount)]
    [InlineData(false, false, 0f, ShopItemPriority.Minor)]
    public void Quest_items_come_first_then_discounted_ones(
        bool authoredForQuest,
        bool suggested,
        float discount,
        ShopItemPriority expected
    )
    {
        var item = new BuffInfo
        {
            ContentName = "Buff/Speed",
            ShopCategory = ShopCategory.Recommend,
            CurrencyPrice = 1000,
            IsQuestItem = authoredForQuest,
        };
        var shop = Substitute.For<IShopManager>();
        shop.GetItemInfo(item.ContentName).Returns(item);
        shop.GetDiscount(item).Returns(discount);
        shop.QuestItems.Returns(suggested ? [item.ContentName] : []);
        shop.GetCategoryItems().Returns([]);
        Mocks.Add(typeof(IShopManager), shop);
        foreach (var type in Neighbours)
            Mocks.Add(type, (IBean)Substitute.For([type], []));
        var context = new SceneObject("Shop").Add<SceneContext>();
        context.IsTestContext = true;
        var views = context.InjectDependenciesTo(new ShopItemViews());

        // Asked twice: a record is built on the first request and refreshed in place on the next.
        Assert.Equal(expected, views.Get(item.ContentName).ItemPriority);
        Assert.Equal(expected, views.Get(item.ContentName).ItemPriority);
    }
}
