using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>What an item's record says the purse can pay and whether the pocket is full.</summary>
public sealed class ShopItemRecordTests : EngineTest
{
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";

    // Kits at 100 each, five to a pocket, a gem buying 100. A balance equal to a price pays it; a shortfall is covered
    // by whole gems; a full pocket costs nothing more to fill and reads as bought. A discount charges its price.
    [Theory]
    [InlineData(2, 300, 0, 0f, false, true, true)]
    [InlineData(2, 299, 0, 0f, false, true, false)]
    [InlineData(2, 299, 1, 0f, false, true, true)]
    [InlineData(2, 99, 0, 0f, false, false, false)]
    [InlineData(5, 0, 0, 0f, true, false, true)]
    [InlineData(0, 75, 0, 0.25f, false, true, false)]
    [InlineData(2, 225, 0, 0.25f, false, true, true)]
    [InlineData(0, 0, 0, 1f, false, true, true)]
    public void A_kits_record_says_what_the_purse_pays(
        int owned,
        int money,
        int gems,
        float discount,
        bool purchased,
        bool affordsOne,
        bool affordsFillUp
    )
    {
        var views = Views(
            new ItemInfo
            {
                ContentName = "Item/MedKit",
                ShopCategory = ShopCategory.Items,
                CurrencyName = Money,
                CurrencyPrice = 100,
                MaxCount = 5,
            },
            discount,
            new()
            {
                ["Item/MedKit"] = owned,
                [Money] = money,
                [Gems] = gems,
            }
        );

        var record = views.Get("Item/MedKit");

        Assert.Equal(
            (purchased, affordsOne, affordsFillUp),
            (record.IsPurchased, record.IsEnoughCurrencyForBuy, record.IsEnoughCurrencyForMaxItems)
        );
    }

    // A support item not worn reads as bought at any count, worn it is bought only with a full pocket.
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void A_support_item_not_worn_reads_as_bought(int owned, bool worn, bool purchased)
    {
        var views = Views(
            new SupportItemInfo
            {
                ContentName = "Item/Parachute",
                ShopCategory = ShopCategory.Items,
                CurrencyName = Money,
                CurrencyPrice = 100,
                MaxCount = 3,
            },
            0,
            new() { ["Item/Parachute"] = owned },
            worn
        );

        Assert.Equal((purchased, owned), (views.Get("Item/Parachute").IsPurchased, views.Get("Item/Parachute").Count));
    }

    // Any ranged weapon weighs a clip at the rounds' price against its currency, a gadget that keeps no reserve too:
    // rounds at 5 in a clip of 4 cost 20.
    [Theory]
    [InlineData(false, 20, true)]
    [InlineData(false, 19, false)]
    [InlineData(true, 20, true)]
    [InlineData(true, 19, false)]
    public void A_ranged_weapon_says_whether_the_purse_pays_a_clip(bool gadget, int money, bool affordsClip)
    {
        var rounds = new AmmoInfo
        {
            ContentName = "Ammo/Cells",
            ShopCategory = ShopCategory.Ammo,
            CurrencyName = Money,
            CurrencyPrice = 5,
        };
        RangeWeaponInfo weapon = gadget ? new LaserVisionGadgetWeaponInfo() : new RangeWeaponInfo();
        (weapon.ContentName, weapon.ShopCategory, weapon.CurrencyName, weapon.CurrencyPrice) = (
            "Weapon/Zapper",
            ShopCategory.Pistols,
            Gems,
            10
        );
        (weapon.AmmoType, weapon.CartridgeClipSize, weapon.MaxAmmo) = (rounds.ContentName, 4, 40);
        var views = Views(weapon, 0, new() { [Money] = money }, ammo: rounds);

        Assert.Equal(affordsClip, views.Get(weapon.ContentName).IsEnoughCurrencyForAmmo);
    }

    private ShopItemViews Views(
        ShopItemInfo item,
        float discount,
        Dictionary<string, int> counts,
        bool worn = false,
        AmmoInfo? ammo = null
    )
    {
        var shop = Substitute.For<IShopManager>();
        shop.GetItemInfo(item.ContentName).Returns(item);
        shop.GetDiscount(item).Returns(discount);
        shop.QuestItems.Returns([]);
        shop.GetCategoryItems().Returns(ammo == null ? [] : new() { [ShopCategory.Ammo] = [ammo] });
        var slots = Substitute.For<ISlotsManager>();
        slots.IsItemEquipped(item.ContentName).Returns(worn);
        var rate = Substitute.For<IExchangeUIController>();
        rate.GetExchangeValue().Returns(100);
        Mocks.Add(typeof(IShopManager), shop);
        Mocks.Add(typeof(IStorageManager), ShopBuyingTests.Pockets(counts));
        Mocks.Add(typeof(ISlotsManager), slots);
        Mocks.Add(typeof(IExchangeUIController), rate);
        foreach (var type in ShopItemPriorityTests.Neighbours)
        {
            if (Mocks.GetMocksByKey(type).Count == 0)
                Mocks.Add(type, (IBean)Substitute.For([type], []));
        }
        var context = new SceneObject("Shop").Add<SceneContext>();
        context.IsTestContext = true;
        return context.InjectDependenciesTo(new ShopItemViews());
    }
}
