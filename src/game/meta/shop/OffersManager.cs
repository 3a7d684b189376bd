/*
 * Builds weapon offers from one candidate list that PostResolved gathers at start-up. Each
 * CreateItemsLists call reads class usage, rates the weapons, splits the unbought ones by purse,
 * and then filters them against what the hero carries; that order matters, since rating needs the
 * usage and filtering needs the ratings. One GetItems hands out both resulting lists, while the
 * other narrows them to at most one weapon per slot within a scaled budget.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Meta.Shop;

/// <summary>
/// Ranks every ranged weapon by its power under the hero's stats and by how much he uses its class, and proposes those
/// not bought yet: what he can afford and what needs more. A hero who carries weapons is offered only stronger ones of
/// the same types.
/// </summary>
[PostResolveDependency(
    typeof(IDatabaseManager),
    typeof(IGameStatisticsManager),
    typeof(IStatsManager),
    typeof(IStorageManager),
    typeof(ISlotsManager)
)]
public sealed class OffersManager : Behaviour, IOffersManager
{
    /// <summary>
    /// A price under this currency name is compared with the gem balance, and one under another
    /// name with money.
    /// </summary>
    private const string Gems = "Currency/Gems";

    /// <summary>
    /// A weapon that none of these statistics has reported gets a usage coefficient of 0 and is
    /// ranked by power alone.
    /// </summary>
    private static readonly GameStatisticsType[] WeaponStatTypes =
    [
        GameStatisticsType.FavoritePistol,
        GameStatisticsType.FavoriteRifle,
        GameStatisticsType.FavoriteShotgun,
        GameStatisticsType.FavoriteHeavy,
        GameStatisticsType.FavoriteSMG,
        GameStatisticsType.FavoriteRPG,
    ];

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    private readonly List<RangeWeaponInfo> rangeWeaponsList = [];
    private readonly Dictionary<RangeWeaponInfo, float> rangeWeaponsRate = [];
    private readonly Dictionary<string, float> weaponsUsingTime = [];
    private readonly List<ShopItemInfo> availableItems = [];
    private readonly List<ShopItemInfo> needMoneyItems = [];
    /// <summary>
    /// The sum of the class totals, added once per weapon name, by which usage is divided.
    /// </summary>
    private float maximumUsingTime;

    /// <summary>
    /// Meant to run once, as the candidate list is not cleared and a second run would enter each
    /// weapon twice.
    /// </summary>
    public void PostResolved()
    {
        foreach (var weapon in databaseManager.GetAllInfoByType<RangeWeaponInfo>())
        {
            // A vehicle's guns are never offered nor carried, and their stats belong to the vehicle.
            if (weapon.DamageType != DamageType.EyeLaser && weapon.ShopCategory != ShopCategory.VehicleWeapon)
                rangeWeaponsList.Add(weapon);
        }
        // Fills the lists now, so that a GetItems call with needToFillList false has something to
        // read.
        CreateItemsLists(1);
    }

    public void GetItems(out List<ShopItemInfo> availableList, out List<ShopItemInfo> needMoneyList, float percentRate)
    {
        CreateItemsLists(percentRate);
        // The caller receives the manager's own lists, not copies: the next rebuild clears and
        // refills them in the caller's hands.
        availableList = availableItems;
        needMoneyList = needMoneyItems;
    }

    /// <summary>
    /// With needToFillList false the lists stay as the last rebuild left them, at whatever rate it
    /// used. The multiplier scales only the budgets here, not that split.
    /// </summary>
    public void GetItems(out List<ShopItemInfo> itemsList, bool needToFillList, float currencyMultiplier)
    {
        if (needToFillList)
            CreateItemsLists(1);
        itemsList = [];
        if (availableItems.Count == 0 && needMoneyItems.Count == 0)
            return;

        var gemBudget = (int)(storageManager.Gems * currencyMultiplier);
        var moneyBudget = (int)(storageManager.Money * currencyMultiplier);
        Dictionary<WeaponSlot, ShopItemInfo> choices = [];
        List<WeaponSlot> order = [];

        foreach (var item in availableItems)
        {
            if (item is not RangeWeaponInfo weapon)
                continue;
            if (!choices.TryGetValue(weapon.WeaponSlot, out var choice))
            {
                // A slot is opened only by a weapon within budget, so one too dear leaves the slot
                // free for a later weapon.
                if (weapon.CurrencyPrice <= BudgetOf(weapon))
                    Choose(weapon);
            }
            else if (
                weapon.CurrencyPrice < choice.CurrencyPrice
                && (weapon.CurrencyName == choice.CurrencyName || choice.CurrencyName != Gems)
            )
                choices[weapon.WeaponSlot] = weapon;
        }

        // Lists built at rate 1 hold nothing here that an unraised purse could pay for, so only a
        // multiplier above 1 looks further. With 1000 money and 1.5, a weapon at 1400 fits the
        // budget of 1500. The first that fits an empty slot stays, even if a cheaper one follows.
        if (currencyMultiplier > 1)
        {
            foreach (var item in needMoneyItems)
            {
                if (
                    item is RangeWeaponInfo weapon
                    && !choices.ContainsKey(weapon.WeaponSlot)
                    && weapon.CurrencyPrice <= BudgetOf(weapon)
                )
                    Choose(weapon);
            }
        }

        // Slots come out in the order they were first filled; a cheaper replacement keeps its
        // slot's place.
        foreach (var slot in order)
            itemsList.Add(choices[slot]);

        int BudgetOf(ShopItemInfo item) => item.CurrencyName == Gems ? gemBudget : moneyBudget;

        void Choose(RangeWeaponInfo weapon)
        {
            choices[weapon.WeaponSlot] = weapon;
            order.Add(weapon.WeaponSlot);
        }
    }

    /// <summary>The weapon's power under the hero's stats, raised by how much he uses its class.</summary>
    public float CalculateRangeWeaponRate(RangeWeaponInfo weapon)
    {
        // Stats are fractions added to 1, so a missing stat leaves its factor neutral. Damage 10
        // with a stat of 0.5, fire rate 2, no ammo stat and usage 0.4 give 1.4 * 2 * 15 = 42. The
        // ammo stat counts, but the weapon's own ammo capacity does not.
        var d = 1 + StatOrZero(weapon.DamageStat);
        var f = 1 + StatOrZero(weapon.FireRateStat);
        var a = 1 + StatOrZero(weapon.MaxAmmoStat);
        var c = UsageCoefficient(weapon.GetName());
        return (c + 1) * (f * (weapon.FireRate * (a * (d * weapon.Damage))));
    }

    private float StatOrZero(string stat) =>
        string.IsNullOrEmpty(stat) || stat == StatTypes.None ? 0 : statsManager.GetStatValue(stat);

    /// <summary>
    /// The check for a positive sum avoids dividing by zero before any usage is recorded.
    /// </summary>
    private float UsageCoefficient(string name) =>
        weaponsUsingTime.TryGetValue(name, out var usage) && maximumUsingTime > 0 ? usage / maximumUsingTime : 0;

    // Every weapon of a class carries the usage of the whole class.
    private void ReadStatistics()
    {
        maximumUsingTime = 0;
        foreach (var statistic in WeaponStatTypes)
        {
            var rates = gameStatisticsManager.GetRates(statistic);
            if (rates.Count == 0)
                continue;
            // With pistols used 4 and 6 and one rifle used 5, both pistols carry 10 and the rifle
            // 5. The sum is 10 + 10 + 5 = 25, so the coefficients are 0.4 and 0.2.
            var total = rates.Values.Sum();
            foreach (var name in rates.Keys)
            {
                weaponsUsingTime[name] = total;
                maximumUsingTime += total;
            }
        }
    }

    private void CreateItemsLists(float percentRate)
    {
        ReadStatistics();
        foreach (var weapon in rangeWeaponsList)
            rangeWeaponsRate[weapon] = CalculateRangeWeaponRate(weapon);

        var (money, gems) = (storageManager.Money, storageManager.Gems);
        List<RangeWeaponInfo> affordable = [];
        List<RangeWeaponInfo> needMoney = [];
        List<RangeWeaponInfo> owned = [];
        foreach (var weapon in rangeWeaponsList)
        {
            var name = weapon.GetName();
            // A weapon bought but not equipped enters no list: it is neither offered nor used as a
            // measure.
            if (!storageManager.IsItemBought(name))
            {
                if (weapon.ShopCategory is ShopCategory.Abilities or ShopCategory.VehicleWeapon)
                    continue;
                // A balance equal to the price is enough. At rate 0.5, 1000 money covers a price
                // of 500, and 600 goes to the list that needs more.
                var purse = weapon.CurrencyName == Gems ? gems : money;
                (purse * percentRate >= weapon.CurrencyPrice ? affordable : needMoney).Add(weapon);
            }
            else if (slotsManager.IsItemEquipped(name))
                owned.Add(weapon);
        }

        availableItems.Clear();
        needMoneyItems.Clear();
        if (owned.Count == 0)
        {
            availableItems.AddRange(affordable);
            needMoneyItems.AddRange(needMoney);
            return;
        }

        // Types the hero does not carry get no offers, so both lists can end up empty. With two
        // carried weapons of one type, beating the weaker is enough.
        foreach (var weapon in owned)
        {
            MoveStronger(affordable, availableItems, weapon);
            MoveStronger(needMoney, needMoneyItems, weapon);
        }
    }

    private void MoveStronger(List<RangeWeaponInfo> candidates, List<ShopItemInfo> into, RangeWeaponInfo owned)
    {
        var rate = rangeWeaponsRate[owned];
        // Runs backwards so that RemoveAt shifts only entries already visited. Removal also keeps
        // a candidate from being added again for a second carried weapon of its type.
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var candidate = candidates[i];
            if (candidate.WeaponType == owned.WeaponType && rangeWeaponsRate[candidate] > rate)
            {
                into.Add(candidate);
                candidates.RemoveAt(i);
            }
        }
    }
}
