using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Rewards;

namespace Brightwater.Game.Services.Storage;

/// <summary>The player's inventory: one count for each content name. Currencies and ammunition are items too.</summary>
public interface IStorageManager : IBean, IEventController<StorageEvent, StorageEventParametrs>
{
    int Money { get; set; }
    int Gems { get; set; }
    int Lvl { get; set; }
    int SkillPoints { get; set; }
    int HighScoreStrengthMeter { get; set; }

    bool IsItemBought(string itemID);
    bool IsItemUnlocked(string itemID);
    void UnlockItem(string itemID);
    int GetItemCount(string itemID);

    /// <param name="forceSave">Writes the save to disk before returning.</param>
    void SetItemCount(string itemID, int newCount, bool forceSave = false);

    /// <summary>The count never falls below 0.</summary>
    void ChangeItemCount(string itemID, int amount, bool forceSave = false);

    /// <summary>Weapons and clothes are also equipped, and a gun comes with ammunition.</summary>
    void GiveReward(StorageManager.Reward reward);

    /// <summary>Appends an entry for each reward that can be shown.</summary>
    void GetUIRewardItems<T>(IReadOnlyList<T> rewards, List<RewardItem> uiRewards)
        where T : StorageManager.Reward;

    /// <summary>Appends the record of everything that is owned.</summary>
    void GetAllItems(List<IInfo> allItems);

    /// <summary>The name of the item that counts the rounds in a weapon's clip.</summary>
    string GetAmmoTypeCartridge(string weaponName);

    /// <summary>Opens a box to refill a reserve. False when there is no box for that ammunition.</summary>
    bool ChangeAmmoWithAmmunitionBox(string ammoName, int maxAmmo);

    /// <summary>Its price, for a replaceable reward that is owned already; otherwise the reward itself.</summary>
    StorageManager.Reward ReplaceBoughtRewardToEquivalent(StorageManager.Reward reward);
}

/// <summary>The family of the storage's events.</summary>
public class StorageEvent : BaseEvent;

/// <summary>A count has changed.</summary>
public sealed class StorageChangeCountEvent : StorageEvent;

/// <summary>Which count changed, and how.</summary>
public readonly record struct StorageEventParametrs(string ItemId, int OldValue, int NewValue);

/// <summary>What a new player owns, and which rewards are paid out in money when he owns them already.</summary>
public sealed class StorageConfig : Info
{
    public List<StorageManager.DefaultEquip> DefaultEquips { get; set; } = [];
    public List<string> ReplaceableRewards { get; set; } = [];
}
