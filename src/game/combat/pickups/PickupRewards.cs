/*
 * Turns a collected pickup into stored items or quest progress, then a HUD message. Give picks the
 * case by the runtime type of the info; a type without a case does nothing. Ammo and weapons share
 * GiveItem, which stores the record's item, while the other cases act for themselves. All of them
 * end in Tell, after any change to storage or quest has been made.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>Gives the hero what a pickup holds, and says so on the HUD.</summary>
internal sealed class PickupRewards : ISubBean
{
    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private IQuestManager questManager = null!;

    public void Give(int id, PickupInfo info, int amount)
    {
        switch (info)
        {
            case AmmoPickup ammo:
                GiveItem(databaseManager.GetInfo<AmmoInfo>(ammo.AmmoName), amount, MessageType.Ammo);
                break;
            case WeaponPickup weapon:
                // The amount is ignored here: a weapon pickup given with an amount of 5 still adds
                // one.
                GiveItem(databaseManager.GetInfo<WeaponInfo>(weapon.WeaponName), 1, MessageType.Weapon);
                break;
            case AmmunitionBoxPickup box:
                // The box names its storage key itself, and brings its own title and icon, so no
                // record is looked up.
                storageManager.ChangeItemCount(box.AmmunitionType, amount, false);
                Tell(new(box.TitleKey), MessageType.Ammo, box.Icon);
                break;
            case CurrencyPickup money:
                storageManager.ChangeItemCount(money.CurrencyName, amount, false);
                // The message is built from the amount rather than a title key; only the icon
                // needs the currency's record.
                Tell(new(amount), MessageType.Money, databaseManager.GetInfo<CurrencyInfo>(money.CurrencyName).Icon);
                break;
            case QuestPickup item:
                questManager.GetActionReceiver().PickUpTaskItemAction(item.GetName(), amount);
                // Only this case uses the id, to remove the item from the quest's receiver once
                // the pick-up has been reported.
                questManager.GetActionReceiver().RemoveItemById(id);
                Tell(new(item.TitleKey), MessageType.QuestItem, item.Icon);
                break;
            case SeasonPickup token:
                // Nothing is stored here; the token is only announced, without an icon.
                Tell(new(token.TitleKey), MessageType.Collect, null);
                break;
        }
    }

    private void GiveItem(ShopItemInfo item, int amount, MessageType message)
    {
        storageManager.ChangeItemCount(item.GetName(), amount, false);
        Tell(new(item.TitleKey), message, item.Icon);
    }

    private void Tell(LocalizationManager.String text, MessageType type, AssetRef<Sprite>? icon) =>
        commonGameUIController.CreateInGameMessageByKey(text, type, icon?.Value);
}
