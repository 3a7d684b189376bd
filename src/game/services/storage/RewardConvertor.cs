/*
 * Looks up the record behind a reward's name and copies its icon and title key, with the reward's
 * own count, into an entry for display. TryToRewardItem also tells the caller whether the reward
 * can be shown, while the ToRewardItem family returns an entry for any reward. Nothing is given to
 * the player here.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Quests.Rewards;

namespace Brightwater.Game.Services.Storage;

/// <summary>Turns rewards into the entries that reward windows show.</summary>
public sealed class RewardConvertor(IDatabaseManager databaseManager)
{
    /// <summary>False for a reward that is neither goods nor a currency.</summary>
    public bool TryToRewardItem(StorageManager.Reward reward, out RewardItem item)
    {
        // Null for a name without a record; the entry then has no icon, an empty title key and
        // both flags false.
        var record = databaseManager.FindInfo<IInfo>(reward.RewardName);
        item = new RewardItem
        {
            Icon = IconOf(record),
            Amount = reward.Count,
            ItemName = reward.RewardName,
            TitleKey = TitleOf(record),
            IsPlural = record is AmmoInfo or ItemInfo or CurrencyInfo,
            IsWeaponReward = record is WeaponInfo or AmmoInfo,
        };
        // The entry is filled in even when this is false, so the result, not the item, decides
        // whether to show it.
        return record is ShopItemInfo or CurrencyInfo;
    }

    /// <param name="fillDescription">The caller fills the description in, so it is left empty.</param>
    public RewardItem ToRewardItem(StorageManager.Reward reward, bool fillDescription)
    {
        // A missing record is not reported here: the entry still carries the name and count, with
        // no icon and empty keys.
        var record = databaseManager.FindInfo<IInfo>(reward.RewardName);
        return new RewardItem
        {
            Icon = IconOf(record),
            Amount = reward.Count,
            ItemName = reward.RewardName,
            TitleKey = TitleOf(record),
            IsPlural = true,
            DescriptionKey = !fillDescription && record is ShopItemInfo goods ? goods.DescriptionKey : "",
        };
    }

    public RewardItem ToRewardItemAlwaysPluralWithDescription(StorageManager.Reward reward) =>
        ToRewardItem(reward, true);

    /// <summary>
    /// Passing false is what puts the record's own description key into the entry; a currency has
    /// none to give and leaves it empty.
    /// </summary>
    public RewardItem ToRewardItemAlwaysPluralNoDescription(StorageManager.Reward reward) =>
        ToRewardItem(reward, false);

    /// <summary>The key of a reward's name, where its record has one.</summary>
    public static string TitleOf(IInfo? record) =>
        record switch
        {
            ShopItemInfo goods => goods.TitleKey,
            CurrencyInfo currency => currency.TitleKey,
            _ => "",
        };

    /// <summary>
    /// Goods and currencies keep their picture under different properties; a record without one
    /// gives null.
    /// </summary>
    private static Sprite? IconOf(IInfo? record) =>
        record switch
        {
            ShopItemInfo goods => goods.Icon?.Value,
            CurrencyInfo currency => currency.RewardIcon?.Value,
            _ => null,
        };
}
