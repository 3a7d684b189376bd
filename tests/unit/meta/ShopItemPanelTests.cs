using Brightwater.Game.Meta.Shop;

namespace Brightwater.UnitTests.Meta;

/// <summary>The item panel's buttons as a record of the item decides them.</summary>
public sealed class ShopItemPanelTests : ShopViewTest
{
    // A clip may be bought while the reserve is short of its largest and a clip costs no more than filling up. A gun
    // whose rounds the shop has no price for buys its clip for nothing, so a nearly full reserve still takes one.
    [Theory]
    [InlineData(2, 80, true)]
    [InlineData(2, 95, false)]
    [InlineData(2, 100, false)]
    [InlineData(0, 95, true)]
    [InlineData(0, 100, false)]
    public void A_clip_is_for_sale_while_it_costs_no_more_than_filling_up(int ammoPrice, int reserve, bool clickable)
    {
        var panel = Panel();
        var gun = new ShopItemInfoView
        {
            Name = "Weapon/Pistol",
            IsPurchased = true,
            IsUnlocked = true,
            HasAmmo = true,
            AmmoClipSize = 10,
            AmmoCount = reserve,
            MaxAmmo = 100,
            AmmoToFull = Math.Max(0, 100 - reserve),
            AmmoPrice = ammoPrice,
        };

        panel.Init(gun);

        Assert.True(panel.BuyAmmo.IsShown);
        Assert.Equal(clickable, panel.BuyAmmo.Button.Interactable);
    }
}
