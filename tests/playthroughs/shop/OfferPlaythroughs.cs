using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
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
        storage.Money = 2500;
        game.Bean<IShopManager>().SuggestOffer(new OfferContainer(Revolver, 0.25f));
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(game.Shows("3200") && game.Shows("2400"), "the old and the new price");
        game.Shot("offer");

        game.Press(Key.Escape);
        Assert.True(game.Shows("It will not come again"), "leaving asks first");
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
        game.Click("ShopBuy");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Exchange gems"), "the exchange opens");
        Assert.True(game.Shows("1,000") || game.Shows("1000"), "ten gems bring a thousand");
        game.Shot("exchange");

        game.Click("ExchangeDo");
        Assert.Equal((27, 0), (storage.Gems, storage.Money));
        Assert.True(storage.IsItemBought("Weapon/Pistol/ColtM4"), "the pistol is bought at once");
    }
}
