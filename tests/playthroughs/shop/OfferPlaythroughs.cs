/*
 * Checks two ways the shop helps a purchase along: a weapon offered at a reduced price, and gems
 * exchanged when money is short. The offer tests raise the offer through the shop manager or
 * through a cheat, then read the frozen time scale, the prices on screen and the storage balances.
 * The exchange test starts from an ordinary purchase the hero cannot afford. The starting balances
 * are chosen to fit the prices, so a changed price means changing both the balances and the
 * expected remainders.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class OfferPlaythroughs
{
    private const string Revolver = "Weapon/Pistol/AssaultRevolver";

    [Fact]
    public void A_weapon_offered_at_a_quarter_off_pauses_the_game_and_is_bought_at_its_reduced_price()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        // Enough for the reduced price of 2,400 but not for the full 3,200, so the purchase can
        // only succeed at the discount.
        storage.Money = 2500;
        // The second argument is the part taken off: 3,200 less a quarter is 2,400.
        game.Bean<IShopManager>().SuggestOffer(new OfferContainer(Revolver, 0.25f));
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(game.Shows("3200") && game.Shows("2400"), "the old and the new price");
        game.Shot("offer");

        game.Press(Key.Escape);
        Assert.True(game.Shows("It will not come again"), "leaving asks first");
        // NO turns down the offer, not the leaving: time runs again afterwards and nothing has
        // been bought.
        game.Click("NO");
        game.RunSeconds(0.3f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, storage.GetItemCount(Revolver));

        game.Bean<IShopManager>().SuggestOffer(new OfferContainer(Revolver, 0.25f));
        game.Click("OfferBuy");
        Assert.Equal((100, 1), (storage.Money, storage.GetItemCount(Revolver)));
        Assert.False(game.Bean<ISlotsManager>().IsItemEquipped(Revolver), "the offer does not equip");
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_cheats_offer_the_lent_weapon_in_hand_at_a_quarter_off_and_deal_other_deals_for_the_day()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.Money = 2500;
        // Lent as a quest lends a weapon to try, over the hero's own pistol: he holds it and owns none.
        var weapons = game.Bean<IPlayerWeaponManager>();
        var lent = game.Bean<IDatabaseManager>().GetInfo<WeaponInfo>(Revolver);
        weapons.Equip(weapons.Create(lent), ShotSlot.Shoot, cover: true);
        game.RunSeconds(0.5f);
        Assert.Equal(Revolver, weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());

        game.Cheat(CheatPage.Hero, "CheatShopOffer");
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(game.Shows("3200") && game.Shows("2400"), "the old and the new price");
        game.Click("OfferBuy");
        // The count is 1 although he was already holding the lent one, so the loan does not count
        // as owned.
        Assert.Equal((100, 1), (storage.Money, storage.GetItemCount(Revolver)));
        // The offer stood over the cheat menu, which is still open under it.
        Assert.True(game.Bean<CheatView>().IsOpened, "the cheat menu waits under the offer");
        game.Press(Key.F1);
        game.RunSeconds(0.3f);

        // A weapon owned is not offered again.
        game.Cheat(CheatPage.Hero, "CheatShopOffer");
        // The same wait that let the offer appear earlier, so that its absence now means
        // something.
        game.RunSeconds(0.5f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(game.Shows("2400"), "no offer for what he has");

        var shop = game.Bean<IShopManager>();
        // The day's deals are read only once the server's time is available.
        game.Until(() => game.Bean<ITimeManager>().ServerTimeAvailable(), within: 10, "the server's time is known");
        var today = Deals(shop);
        game.Cheat(CheatPage.Hero, "CheatShopResetDiscount");
        var other = Deals(shop);
        Assert.InRange(other.Count, 3, 5);
        // The lists are compared item by item and in order, so the same deals in another order
        // would also count as different.
        Assert.NotEqual(today, other);
        // A second reading must give the same deals, which shows that the cheat changed them and
        // not the act of reading.
        Assert.Equal(other, Deals(shop));

        static List<string> Deals(IShopManager shop) =>
            [.. shop.GetDiscountItems(false).Keys.Select(item => item.GetName())];
    }
}

public sealed class ExchangePlaythroughs
{
    [Fact]
    public void Short_of_money_the_shop_proposes_the_gems_and_buys_the_pistol_after_the_exchange()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Gems, storage.Lvl) = (500, 37, 4);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        game.Click("Veteran");
        // ShopBuy is clicked only this once; confirming the exchange has to complete the purchase
        // as well.
        game.Click("ShopBuy");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Exchange gems"), "the exchange opens");
        // Either way of grouping the thousands is accepted.
        Assert.True(game.Shows("1,000") || game.Shows("1000"), "ten gems bring a thousand");
        game.Shot("exchange");

        game.Click("ExchangeDo");
        // Ten gems go, 37 to 27, and bring 1,000; with the 500 in hand that makes 1,500, all of it
        // spent on the pistol.
        Assert.Equal((27, 0), (storage.Gems, storage.Money));
        Assert.True(storage.IsItemBought("Weapon/Pistol/ColtM4"), "the pistol is bought at once");
    }
}
