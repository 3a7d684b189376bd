/*
 * Adds two buttons to the hero cheat page, both of which work through the shop manager.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Another day's deals, and the offer pop-up for the weapon in hand, until quests make offers.</summary>
public sealed class ShopCheats : Component, ICheatSection
{
    private const float OfferDiscount = 0.25f;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IPlayerWeaponManager weapons = null!;

    public CheatPage Page => CheatPage.Hero;

    /// <summary>
    /// The first button binds to the shop manager as the list is built, so injection must come
    /// before this call.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        [
            new ButtonEntry("CheatShopResetDiscount", shopManager.ResetDiscount),
            new ButtonEntry("CheatShopOffer", OfferHeldWeapon),
        ];

    private void OfferHeldWeapon()
    {
        // With no weapon in the shooting slot the button does nothing.
        if (weapons.GetEquippedWeapon(ShotSlot.Shoot) is { } held)
            shopManager.SuggestOffer(new OfferContainer(held.GetName(), OfferDiscount));
    }
}
