/*
 * Builds the shop's shelves from the database once dependencies are resolved, trims them by event
 * date and answers the shop screen's questions about them. The shelves, keyed by category, are the
 * shared state: the date pass narrows them, and the discount draw and the shop screen read them as
 * they then stand. Deals are drawn anew on each request from a seed that is either the server's
 * day number or a forced value. Without server time there is no day seed, so a listener waits for
 * the sync, then has the screen refresh its deals and runs the date pass again.
 */
using System.Globalization;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop.Offers;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Shop;

/// <summary>What the catalogue keeps of each item besides its record.</summary>
public sealed record ShopItemData(
    ShopItemInfo Info,
    AbilityInfo? AbilityInfo,
    ShopPreviewAnimationInfo? AnimationInfo,
    List<SpecialRequirement> Requirements
);

/// <summary>Where the offer pop-up of the running mission makes itself known to the catalogue.</summary>
public interface IOfferPanelHost : IBean
{
    /// <summary>
    /// Null detaches the pop-up; offers suggested after that are dropped.
    /// </summary>
    void SetOfferPanel(IOfferPanelView? view);
}

/// <summary>The shop's catalogue: every shelf, the day's discount, the recommended page and the event items.</summary>
[PostResolveDependency(typeof(IShopUIController), typeof(IOffersManager), typeof(IDatabaseManager))]
public sealed class ShopManager : Behaviour, IShopManager, IOfferPanelHost, IPostResolved
{
    public const int SecInDay = 86400;
    public const float PriceMultiplier = 1.1f;
    public const int MinDiscountCount = 3;
    public const int MaxDiscountCount = 5;
    public const float MinDiscount = 0.1f;
    public const float MaxDiscount = 0.6f;

    /// <summary>
    /// Added to every recommended list in this order, whether or not the player already holds them.
    /// </summary>
    private static readonly string[] RecommendedKits =
    [
        "Item/Armor",
        "Item/SmallMedkit",
        "Item/RepairKit",
        "Item/StaminaKit",
    ];

    [Inject]
    private IShopUIController shopUIController = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IOffersManager offersManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    /// <summary>
    /// Holds a list for every category once the catalogue is built. Callers of GetCategoryItems
    /// receive this very dictionary, so a change they made would change the shop.
    /// </summary>
    private readonly Dictionary<ShopCategory, List<ShopItemInfo>> categoryItems = [];
    /// <summary>
    /// Looked up by name and never trimmed by date, so an item taken off its shelf still resolves
    /// here.
    /// </summary>
    private readonly Dictionary<string, ShopItemData> allItems = [];
    private Dictionary<ShopItemInfo, float> discountItems = [];
    /// <summary>
    /// The shelves of the last draw, before any filter on what the player can still buy.
    /// </summary>
    private HashSet<ShopCategory> discountCategories = [];
    private readonly List<EventItemContainer> eventItems = [];
    private IReadOnlyList<ShopCategory> shopCategories = [];
    private string currentWeaponName = "";
    /// <summary>
    /// Zero means that the server's day decides the draw; any other value overrides it.
    /// </summary>
    private int randomDiscountSeed;
    private List<string>? questItemsSuggestion;
    private IOfferPanelView? offerPanel;
    /// <summary>
    /// True from a start without server time until the first sync, so that the sync is handled
    /// once.
    /// </summary>
    private bool waitsForServerTime;

    /// <summary>The shop's authored settings.</summary>
    public ShopSettingsInfo Settings { get; set; } = new();

    /// <summary>
    /// The order matters: the draw is given both the shelves and the active categories, so both
    /// must be in place before it.
    /// </summary>
    public void PostResolved()
    {
        randomDiscountSeed = 0;
        BuildCatalogue();
        shopCategories = shopUIController.GetActiveCategories();

        DateTime today;
        var isServerTime = timeManager.GetServerTime(out var serverTime);
        if (isServerTime)
        {
            GetDiscountItems(false);
            today = serverTime;
        }
        else
        {
            // Until the sync arrives, the date pass runs on the time manager's current time and is
            // told that this is not server time.
            waitsForServerTime = true;
            timeManager.AddListener<ServerTimeSyncEvent>(OnDelayedServerTimeSync, EventContextType.Global);
            today = timeManager.GetCurrentDateTime();
        }
        UpdateItemsByDate(today, isServerTime);
    }

    public Dictionary<ShopCategory, List<ShopItemInfo>> GetCategoryItems() => categoryItems;

    public void SetCurrentWeaponName(string name) => currentWeaponName = name;

    // A seed of its own, so the cheat takes no draw from the game's stream; 0 stands for no reset, so it is never drawn.
    public void ResetDiscount() => randomDiscountSeed = Math.Max(1, SeedSource.Next());

    /// <summary>
    /// Redraws on every call. Without a seed it returns an empty set and leaves the fields of the
    /// last draw untouched.
    /// </summary>
    public IReadOnlyDictionary<ShopItemInfo, float> GetDiscountItems(bool canBuyMore)
    {
        if (DiscountSeed() is not { } seed)
            return new Dictionary<ShopItemInfo, float>();

        discountItems = DiscountDraw.Draw(seed, shopCategories, categoryItems, Settings.CategoriesWithoutDiscount);
        discountCategories = [.. discountItems.Keys.Select(item => item.ShopCategory)];
        if (!canBuyMore)
            return discountItems;

        // Deals priced below 1 and items the player can buy no more of are dropped from the answer
        // only; the stored draw keeps them.
        return discountItems
            .Where(entry => entry.Key.CurrencyPrice >= 1 && CanBuyMore(entry.Key))
            .ToDictionary(entry => entry.Key, entry => entry.Value);
    }

    public HashSet<ShopCategory> GetDiscountCategories(bool canBuyMore)
    {
        // Must come first: this call also refreshes discountCategories, which the unfiltered
        // answer copies.
        var items = GetDiscountItems(canBuyMore);
        return canBuyMore ? [.. items.Keys.Select(item => item.ShopCategory)] : [.. discountCategories];
    }

    /// <summary>
    /// Null is ignored here, so only ResetQuestItems clears the suggestion.
    /// </summary>
    public void SetQuestItemsSuggestion(List<string>? items)
    {
        if (items != null)
            questItemsSuggestion = items;
    }

    public void ResetQuestItems() => questItemsSuggestion = null;

    /// <summary>The items the current quest suggests, which the shop marks as quest items on its own view records.</summary>
    public IReadOnlyList<string> QuestItems => questItemsSuggestion ?? [];

    public AbilityInfo? GetAbility(string name) => allItems.GetValueOrDefault(name)?.AbilityInfo;

    public ShopItemInfo GetItemInfo(string name) =>
        allItems.TryGetValue(name, out var data) ? data.Info : databaseManager.GetInfo<ShopItemInfo>(name);

    public ShopPreviewAnimationInfo? GetAnimationInfo(string name) => allItems.GetValueOrDefault(name)?.AnimationInfo;

    public IReadOnlyList<SpecialRequirement>? GetSpecialRequirements(string name) =>
        allItems.GetValueOrDefault(name)?.Requirements;

    /// <summary>
    /// Gives 0 for an item that has no deal, that can be bought no more, or while no seed is
    /// available.
    /// </summary>
    public float GetDiscount(ShopItemInfo info) =>
        GetDiscountItems(false).TryGetValue(info, out var discount) && CanBuyMore(info) ? discount : 0;

    public void SuggestOffer(OfferContainer offer)
    {
        // The pop-up belongs to the mission, and goes with it.
        if (!VorlanUtils.IsObjectNotAlive(offerPanel))
            offerPanel.Open(offer);
    }

    public void SetOfferPanel(IOfferPanelView? view) => offerPanel = view;

    /// <summary>
    /// Finds only items outside their sale period but before their use end; an item on sale gives
    /// null.
    /// </summary>
    public EventItemContainer? GetEventItemContainer(string name) => eventItems.Find(item => item.ItemName == name);

    public bool IsLocked() => Settings.Locked;

    /// <summary>
    /// Collects in a fixed order: quest items, the current gun, favourites, kits, then offers.
    /// Repeats are not removed here.
    /// </summary>
    public List<ShopItemInfo> GetRecommendedItems()
    {
        List<ShopItemInfo> items = [];
        foreach (var name in QuestItems)
            items.Add(databaseManager.GetInfo<ShopItemInfo>(name));

        var current = CurrentRangedWeapon();
        if (current != null)
            items.Add(current);
        AddFavourites(items, current);

        foreach (var kit in RecommendedKits)
            items.Add(databaseManager.GetInfo<ShopItemInfo>(kit));

        offersManager.GetItems(out var offers, true, PriceMultiplier);
        items.AddRange(offers);
        return items;
    }

    /// <summary>Whether one more of the item can be bought: a consumable below its largest count, or one not owned.</summary>
    public bool CanBuyMore(ShopItemInfo? item)
    {
        if (item == null)
            return false;
        var count = storageManager.GetItemCount(item.GetName());
        // With a MaxCount of 5, a count of 4 passes here; a count of 5 falls through and is
        // refused below, unless the item is a mask.
        if (item is ItemInfo consumable && count < consumable.MaxCount)
            return true;
        return count == 0 || item is MaskInfo;
    }

    /// <summary>Takes event items off sale outside their sale period, and off everyone at their use end.</summary>
    public void UpdateItemsByDate(DateTime currentDate, bool isServerTime)
    {
        // Without the periods record, shelves and event items stay as they are.
        if (!databaseManager.TryGetInfo<PeriodicEventItemsInfo>(Settings.PeriodicEventItems, out var periods))
            return;

        List<string> offSale = [];
        List<string> inaccessible = [];
        foreach (var container in periods.Items)
        {
            // A container whose use end cannot be read is skipped whole, and its items stay on
            // sale.
            if (!TryParseDate(container.UsageEndInterval, out var usageEnd))
                continue;
            // Parsed dates mean midnight, so a use end on the 20th withdraws the items as the 20th
            // begins, not as it ends.
            if (currentDate < usageEnd)
            {
                // The &= runs the second parse even when the first fails, so end is always
                // assigned. If either date is unreadable, the items stay on sale until their use
                // end.
                var hasSale = TryParseDate(container.StartInterval, out var start);
                hasSale &= TryParseDate(container.EndInterval, out var end);
                if (hasSale && (currentDate < start || currentDate > end))
                    offSale.AddRange(container.ItemNames);
            }
            else
                inaccessible.AddRange(container.ItemNames);
        }

        // Cleared before the early return, so entries of an earlier pass do not linger when
        // nothing is off sale.
        eventItems.Clear();
        if (offSale.Count == 0 && inaccessible.Count == 0)
            return;

        // Walks a copy of the keys, because the loop writes to the dictionary.
        foreach (var category in categoryItems.Keys.ToList())
        {
            // Filters what the previous pass left, so a later pass can only take items away, never
            // put them back.
            var kept = categoryItems[category]
                .FindAll(item =>
                {
                    var name = item.GetName();
                    var withdrawn = slotsManager.CheckItemLock(name, inaccessible, isServerTime);
                    // An owner keeps seeing an off-sale item on its shelf; a withdrawn one goes
                    // even for them.
                    return !withdrawn && (!offSale.Contains(name) || storageManager.IsItemBought(name));
                });
            // A shelf that would be left empty keeps its whole list.
            if (kept.Count > 0)
                categoryItems[category] = kept;
        }

        foreach (var name in offSale)
        {
            // Always finds a container, since the name came from one of them; if several list it,
            // the first gives the use end.
            var container = periods.Items.First(entry => entry.ItemNames.Contains(name));
            TryParseDate(container.UsageEndInterval, out var usageEnd);
            eventItems.Add(new EventItemContainer(name, usageEnd));
        }
    }

    private void OnDelayedServerTimeSync(TimeManagerEventParams parameters)
    {
        if (!waitsForServerTime)
            return;
        waitsForServerTime = false;
        timeManager.RemoveListener<ServerTimeSyncEvent>(OnDelayedServerTimeSync);
        // Leads back to GetDiscountCategories, which draws the deals again for the screen.
        shopUIController.UpdateDiscount();
        UpdateItemsByDate(parameters.ServerTime, true);
    }

    /// <summary>
    /// Null means that no deals can be drawn yet.
    /// </summary>
    private int? DiscountSeed()
    {
        if (randomDiscountSeed != 0)
            return randomDiscountSeed;
        if (!timeManager.GetServerTime(out var serverTime))
            return null;
        var unixSeconds = (long)(serverTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        // Whole days since the Unix epoch, so the seed changes at midnight UTC: seconds 172,800 to
        // 259,199 all give 2, and 259,200 gives 3.
        return (int)(unixSeconds / SecInDay);
    }

    private void BuildCatalogue()
    {
        var records = databaseManager.GetAllInfoByType<ShopItemInfo>();
        // Every category gets its list first, so the loop below can add without checking and an
        // unused category reads as empty.
        foreach (var category in Enum.GetValues<ShopCategory>())
            categoryItems[category] = [];
        foreach (var record in records)
        {
            categoryItems[record.ShopCategory].Add(record);
            // If two records share a name, the later one wins here, while both stand on their
            // shelves.
            allItems[record.GetName()] = new ShopItemData(
                record,
                record as AbilityInfo,
                AnimationOf(record.ShopPreviewAnim),
                RequirementsOf(record)
            );
        }
    }

    /// <summary>
    /// An empty name and the literal "None" both mean that the item has no preview clip.
    /// </summary>
    private ShopPreviewAnimationInfo? AnimationOf(string name) =>
        string.IsNullOrEmpty(name) || name == "None" ? null : databaseManager.GetInfo<ShopPreviewAnimationInfo>(name);

    private List<SpecialRequirement> RequirementsOf(ShopItemInfo record)
    {
        List<SpecialRequirement> requirements = [];
        foreach (var name in record.SpecialRequirements)
        {
            // A name without a record is left out, so it sets no condition on the item.
            if (databaseManager.TryGetInfo<SpecialRequirement>(name, out var requirement))
                requirements.Add(requirement);
        }
        return requirements;
    }

    private RangeWeaponInfo? CurrentRangedWeapon()
    {
        if (string.IsNullOrEmpty(currentWeaponName))
            return null;
        // A current weapon that is not a ranged one becomes null here and is not recommended.
        var weapon = databaseManager.GetInfo<ShopItemInfo>(currentWeaponName) as RangeWeaponInfo;
        // A vehicle's or the robot's own guns come with it and are not sold, as the weapon offers never propose them:
        // the one in the robot's hand was offered for nothing.
        return weapon is { ShopCategory: not (ShopCategory.None or ShopCategory.VehicleWeapon) } and not IGadgetWeapon
            ? weapon
            : null;
    }

    // The best rate and name carry over from one statistic to the next, so a favourite is named again after a
    // statistic that finds nothing better.
    private void AddFavourites(List<ShopItemInfo> items, ShopItemInfo? current)
    {
        // Starting from 0 with a strict comparison, a gun with a rate of 0 is never a favourite.
        var bestRate = 0f;
        var bestName = "";
        foreach (var statistic in Settings.FavoriteGuns)
        {
            foreach (var (name, rate) in gameStatisticsManager.GetRates(statistic))
            {
                // Only guns that are equipped but not bought qualify, and the current one is left
                // out because it is already listed.
                var isCandidate =
                    slotsManager.IsItemEquipped(name)
                    && !storageManager.IsItemBought(name)
                    && name != current?.GetName()
                    && rate > bestRate;
                if (isCandidate)
                    (bestRate, bestName) = (rate, name);
            }
            // If the first statistic picks A at 0.4 and the second offers at most 0.3, A is added
            // twice; had the second offered B at 0.6, B would follow A.
            if (bestName != "")
                items.Add(databaseManager.GetInfo<ShopItemInfo>(bestName));
        }
    }

    /// <summary>
    /// Empty or differently shaped text returns false instead of throwing, and the date pass relies
    /// on that to treat a date as absent. The invariant culture keeps the result the same on every
    /// device.
    /// </summary>
    private static bool TryParseDate(string text, out DateTime date) =>
        DateTime.TryParseExact(
            text,
            PeriodicEventItemsInfo.DateFormat,
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out date
        );
}
