/*
 * Item counts, currencies, level, skill points and a best score share one dictionary keyed by item
 * name, and unlocked names stand in a list beside it. PostResolved loads both from the preferences
 * and then gives the default items still owed, so counts read before it are empty. Rewards,
 * ammunition boxes and the count properties work out a new count and pass through SetItemCount or
 * ChangeItemCount into Store. Store writes the dictionary and, when the count moved, saves it,
 * raises the event and hands the change to Track.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Services.Storage;

/// <summary>Keeps the counts, and saves, announces and tracks each change.</summary>
[Singleton]
[PostResolveDependency(typeof(ILoadSceneManager), typeof(IPreferenceManager), typeof(ISlotsManager))]
public sealed class StorageManager
    : Component,
        IStorageManager,
        IPostResolved,
        IEventOwner<StorageEvent, StorageEventParametrs>
{
    public const string BoughtItemsKey = "BoughtItems";
    public const string UnlockedItemsKey = "UnlockedItems";
    public const string CartridgeAmmoPrefix = "CartridgedAmmo:";

    private const string StrengthMeterBestScoreKey = "StrengthMeterBestScoreKey";
    private const string NoAmmo = "Ammo/None";
    /// <summary>
    /// A share from 0 to 1, multiplied straight into MaxAmmo.
    /// </summary>
    private const float AmmoPercentForIapWeapon = 0.5f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    // Weapons ask for their clip's name at every shot.
    private readonly Dictionary<string, string> cartridgeNames = [];
    /// <summary>
    /// A key with a count of zero differs from a missing key: IsOwed looks for the key, so a
    /// default item used up to zero is not given again for its count.
    /// </summary>
    private Dictionary<string, int> boughtItems = [];
    private List<string> unlockedItems = [];

    public EventController<StorageEvent, StorageEventParametrs> Events { get; } = new();
    /// <summary>
    /// DefaultEquips is read once, in PostResolved, so a config set later gives no default items;
    /// ReplaceableRewards is read at each call.
    /// </summary>
    public StorageConfig Config { get; set; } = new();

    /// <summary>
    /// Assignment goes through SetItemCount, so taking 30 from 100 stores 70, saves it and tracks
    /// 30 as spent.
    /// </summary>
    public int Money
    {
        get => GetItemCount(SelectiveStringTagsContainer.DefaultCurrency);
        set => SetItemCount(SelectiveStringTagsContainer.DefaultCurrency, value);
    }
    public int Gems
    {
        get => GetItemCount(SelectiveStringTagsContainer.Gems);
        set => SetItemCount(SelectiveStringTagsContainer.Gems, value);
    }
    public int Lvl
    {
        get => GetItemCount(SelectiveStringTagsContainer.Level);
        set => SetItemCount(SelectiveStringTagsContainer.Level, value);
    }
    public int SkillPoints
    {
        get => GetItemCount(SelectiveStringTagsContainer.SkillPoints);
        set => SetItemCount(SelectiveStringTagsContainer.SkillPoints, value);
    }
    public int HighScoreStrengthMeter
    {
        get => GetItemCount(StrengthMeterBestScoreKey);
        set => SetItemCount(StrengthMeterBestScoreKey, value);
    }

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        // Both loads must come before the loop below, since IsOwed reads boughtItems; a loaded
        // null becomes an empty collection.
        boughtItems = preferenceManager.LoadValue(BoughtItemsKey, boughtItems) ?? [];
        unlockedItems = preferenceManager.LoadValue(UnlockedItemsKey, unlockedItems) ?? [];
        // The filter runs lazily, so each entry is tested just before it is given and sees what
        // earlier entries stored.
        foreach (var equip in Config.DefaultEquips.Where(IsOwed))
            Give(equip);
    }

    public bool IsItemBought(string itemID) => GetItemCount(itemID) > 0;

    public bool IsItemUnlocked(string itemID) => unlockedItems.Contains(itemID);

    public void UnlockItem(string itemID)
    {
        if (IsItemUnlocked(itemID))
            return;
        // The check above keeps the list free of duplicates and spares a save when nothing
        // changes.
        unlockedItems.Add(itemID);
        preferenceManager.SaveValue(UnlockedItemsKey, unlockedItems);
    }

    /// <summary>
    /// An unknown item counts as 0, and asking does not add its key.
    /// </summary>
    public int GetItemCount(string itemID) => boughtItems.GetValueOrDefault(itemID);

    /// <summary>
    /// The count is stored as given, without a clamp. The difference is taken as a long, so two
    /// far-apart ints cannot overflow it.
    /// </summary>
    public void SetItemCount(string itemID, int newCount, bool forceSave = false) =>
        Store(itemID, newCount, (long)newCount - GetItemCount(itemID), forceSave);

    public void ChangeItemCount(string itemID, int amount, bool forceSave = false)
    {
        // The sum is made as a long and held between 0 and int.MaxValue, so adding 1 to a full
        // count leaves it full instead of wrapping. A zero amount does not even create the key.
        if (amount != 0)
            Store(itemID, (int)Math.Clamp((long)GetItemCount(itemID) + amount, 0, int.MaxValue), amount, forceSave);
    }

    public void GiveReward(Reward reward)
    {
        // The kind of record found decides how the reward is given; a name with no record falls to
        // the default case and is simply counted.
        switch (databaseManager.FindInfo<IInfo>(reward.RewardName))
        {
            case WeaponInfo weapon:
                GiveOnce(weapon, reward.Count, equip: true);
                // This stands outside GiveOnce, so a gun already owned still brings its
                // ammunition.
                if (weapon is RangeWeaponInfo gun)
                    GiveAmmo(gun, reward.Count);
                break;
            case ClothesInfo piece:
                GiveOnce(piece, 1, equip: piece is not MaskInfo);
                break;
            default:
                ChangeItemCount(reward.RewardName, reward.Count);
                break;
        }
    }

    public void GetUIRewardItems<T>(IReadOnlyList<T> rewards, List<RewardItem> uiRewards)
        where T : Reward
    {
        var convertor = new RewardConvertor(databaseManager);
        foreach (var reward in rewards)
        {
            // Results are appended to the caller's list, which is not cleared first; rewards that
            // do not convert are left out.
            if (convertor.TryToRewardItem(reward, out var item))
                uiRewards.Add(item);
        }
    }

    public void GetAllItems(List<IInfo> allItems) =>
        allItems.AddRange(databaseManager.GetAllInfoByType<IInfo>().Where(item => IsItemBought(item.GetName())));

    public string GetAmmoTypeCartridge(string weaponName) =>
        cartridgeNames.TryGetValue(weaponName, out var name)
            ? name
            : cartridgeNames[weaponName] = CartridgeAmmoPrefix + weaponName;

    public bool ChangeAmmoWithAmmunitionBox(string ammoName, int maxAmmo)
    {
        var box = databaseManager.FindInfo<AmmunitionBoxInfo>(
            databaseManager.FindInfo<AmmoInfo>(ammoName)?.AmmunitionType
        );
        if (box is null || !IsItemBought(box.GetName()))
            return false;

        // The refill rounds down: a rate of 0.25 with a maximum of 30 gives 7, and 28 rounds in
        // hand then stop at 30, not 35.
        var refill = Scalar.FloorToInt(box.GetAmmunitionRate(ammoName, box.GetName()) * maxAmmo);
        ChangeItemCount(box.GetName(), -1);
        SetItemCount(ammoName, (int)Math.Min(maxAmmo, (long)GetItemCount(ammoName) + refill));
        return true;
    }

    /// <summary>
    /// Ask this before GiveReward: afterwards even a first copy counts as bought and would turn
    /// into currency. A price of 500 and a count of 2 give a new reward of 1000, and the one passed
    /// in is left unchanged.
    /// </summary>
    public Reward ReplaceBoughtRewardToEquivalent(Reward reward) =>
        Config.ReplaceableRewards.Contains(reward.RewardName)
        && IsItemBought(reward.RewardName)
        && databaseManager.FindInfo<ShopItemInfo>(reward.RewardName) is { } item
            ? new Reward(item.CurrencyName, int.CreateSaturating((long)item.CurrencyPrice * reward.Count))
            : reward;

    // What cannot be equipped for want of a record is kept back, so that it is still owed when the record ships.
    private bool IsOwed(DefaultEquip equip) =>
        (!equip.NeedEquip || databaseManager.FindInfo<IInfo>(equip.Name) is not null)
        && (
            !boughtItems.ContainsKey(equip.Name)
            || (equip.IsAbility && !slotsManager.IsDefaultAbilityAssigned(equip.Name))
        );

    private void Give(DefaultEquip equip)
    {
        // An ability already held but not assigned as a default comes here too, and its count is
        // set to the configured one again.
        SetItemCount(equip.Name, equip.Count);
        if (!equip.NeedEquip)
            return;
        if (equip.IsAbility)
        {
            slotsManager.EquipAbilityInSlot(equip.Name, equip.AbilitySlot);
            // IsOwed asks about this default mark, not about the slot filled above.
            slotsManager.SetAbilityAsDefault(equip.Name, equip.AbilitySlot);
        }
        else
            slotsManager.EquipItem(equip.Name);
    }

    private void GiveOnce(IInfo item, int count, bool equip)
    {
        var name = item.GetName();
        if (IsItemBought(name))
            return;
        SetItemCount(name, count);
        if (equip && !slotsManager.IsItemEquipped(name))
            slotsManager.EquipItem(name);
    }

    /// <summary>
    /// A consumable weapon adds whole clips to its ammunition. Another gun is only raised to half
    /// its maximum: with a maximum of 90, a count of 20 becomes 45 and 60 stays 60.
    /// </summary>
    private void GiveAmmo(RangeWeaponInfo gun, int count)
    {
        if (gun.IsConsumableWeapon)
        {
            // At least 1, as the next line divides by it.
            var clip = Math.Max(gun.CartridgeClipSize, 1);
            // Rounds up to whole clips: 25 rounds with a clip of 10 make (25 + 9) / 10 = 3 clips,
            // so 30 rounds. A negative count makes none.
            var clips = (Math.Max(count, 0L) + clip - 1) / clip;
            ChangeItemCount(gun.AmmoType, int.CreateSaturating(clips * clip));
        }
        else if (gun.AmmoType is not (NoAmmo or ""))
            SetItemCount(
                gun.AmmoType,
                Math.Max(GetItemCount(gun.AmmoType), Scalar.RoundToInt(gun.MaxAmmo * AmmoPercentForIapWeapon))
            );
    }

    // A count set is tracked by how far it moved; a change by the amount asked for, even where the count could not
    // take it whole: a charge of 100 to a purse of 30 is tracked and counted as 100 spent.
    private void Store(string itemID, int newCount, long trackedChange, bool forceSave)
    {
        var oldCount = GetItemCount(itemID);
        // Written before the equality check, so setting an unknown item to 0 still leaves its key.
        boughtItems[itemID] = newCount;
        if (newCount == oldCount)
            return;

        // The save is handed over before EmergencySave and the event, so both come after the new
        // count is in place.
        preferenceManager.SaveValue(BoughtItemsKey, boughtItems);
        if (forceSave)
            preferenceManager.EmergencySave();
        Events.RaiseEvent<StorageChangeCountEvent>(new(itemID, oldCount, newCount));
        Track(itemID, isGain: trackedChange > 0, int.CreateSaturating(Math.Abs(trackedChange)));
    }

    private void Track(string itemID, bool isGain, int amount)
    {
        // Pairs not listed give null and are not tracked, such as skill points gained.
        TrackingId? counter = (itemID, isGain) switch
        {
            (SelectiveStringTagsContainer.DefaultCurrency, true) => TrackingId.MoneyEarned,
            (SelectiveStringTagsContainer.DefaultCurrency, false) => TrackingId.MoneySpent,
            (SelectiveStringTagsContainer.Gems, true) => TrackingId.GemsEarned,
            (SelectiveStringTagsContainer.Gems, false) => TrackingId.GemsSpent,
            (SelectiveStringTagsContainer.SkillPoints, false) => TrackingId.SpSpent,
            (SelectiveStringTagsContainer.Level, true) => TrackingId.LvlEarned,
            ("Item/SmallMedkit", false) => TrackingId.HealUsed,
            ("Item/Armor", false) => TrackingId.ArmorUsed,
            ("Item/RepairKit", false) => TrackingId.RepairKitUsed,
            _ => null,
        };
        if (counter is { } id)
            trackingManager.TrackEvent(id, amount);
        // Chosen from the counter, so only money and gems reach the statistics.
        GameStatisticsType? statistic = counter switch
        {
            TrackingId.MoneyEarned => GameStatisticsType.EarnMoney,
            TrackingId.MoneySpent => GameStatisticsType.SpendMoney,
            TrackingId.GemsEarned => GameStatisticsType.EarnGems,
            TrackingId.GemsSpent => GameStatisticsType.SpendGems,
            _ => null,
        };
        if (statistic is { } type)
            statisticsManager.SendSimpleEvent(type, amount);
    }

    /// <summary>An amount of some item to give the player.</summary>
    public class Reward
    {
        public Reward() { }

        public Reward(string rewardName, int count) => (RewardName, Count) = (rewardName, count);

        public string RewardName { get; set; } = "None";
        public int Count { get; set; }
    }

    /// <summary>Something that every player is given once.</summary>
    public sealed class DefaultEquip
    {
        public string Name { get; set; } = "";
        public int Count { get; set; } = 1;
        public bool NeedEquip { get; set; }
        public bool IsAbility { get; set; }
        /// <summary>
        /// Read only when both NeedEquip and IsAbility are set.
        /// </summary>
        public int AbilitySlot { get; set; }
    }
}
