using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>
/// One draw of a wheel: the cells it shows, and the prize it will stop on. A prize the player lacks among the hard ones
/// always wins; otherwise two random thresholds thin the rarer prizes out, and the last few draws are not repeated.
/// </summary>
public sealed class WheelItemsMaker
{
    public const float MinimumRateFirstStep = 0.5f;
    public const float MaximumRateFirstStep = 1.0f;

    private readonly int itemsForView;
    private readonly List<WheelReward> allRewards;

    public WheelItemsMaker(WheelOfFortuneDatabase database, int itemsForView)
    {
        this.itemsForView = itemsForView;
        allRewards = database.GenerateRewards(itemsForView);
    }

    /// <summary>The cells, in order, once a draw has filled them.</summary>
    public IReadOnlyList<WheelReward> AllRewards => allRewards;

    /// <returns>The drawn prize's first cell, or -1.</returns>
    public int ChooseReward(
        List<int> selectedItems,
        int maxVariants,
        IStorageManager storage,
        out WheelReward? currentReward
    )
    {
        currentReward = null;
        if (selectedItems.Count >= maxVariants)
            selectedItems.Clear();

        var candidates = new List<WheelReward>(allRewards);
        var hard = false;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i] is WheelHardReward && !storage.IsItemBought(candidates[i].Reward.RewardName))
            {
                candidates.RemoveAll(candidate =>
                    candidate is not WheelHardReward || storage.IsItemBought(candidate.Reward.RewardName)
                );
                hard = true;
                break;
            }
        }

        if (!hard)
        {
            var t1 = Rng.Range(MinimumRateFirstStep, MaximumRateFirstStep);
            var t2 = Rng.Range(0f, t1);
            for (var i = candidates.Count - 1; i >= 0; i--)
                if (
                    candidates[i].ChanceRate >= t1
                    || (!candidates[i].Consumable && storage.IsItemBought(candidates[i].Reward.RewardName))
                )
                    candidates.RemoveAt(i);
            for (var i = candidates.Count - 1; i >= 0 && candidates.Count > maxVariants; i--)
                if (candidates[i].ChanceRate >= t2)
                    candidates.RemoveAt(i);
            while (candidates.Count > maxVariants)
                candidates.RemoveAt(Rng.Range(0, 10000) % candidates.Count);
        }

        var drawn = allRewards.Count;
        while (allRewards.Count < itemsForView && drawn > 0)
            allRewards.Add(allRewards[Rng.Range(0, drawn)]);

        var index = -1;
        while (candidates.Count > 0)
        {
            var pos = Rng.Range(0, 10000) % candidates.Count;
            if (!hard)
                currentReward = candidates[pos];
            else
                foreach (var candidate in candidates)
                    if (candidate is WheelHardReward)
                    {
                        currentReward = candidate;
                        break;
                    }
            if (currentReward is null)
                break;
            index = allRewards.IndexOf(currentReward);
            // A prize with no reward would never be granted; it is passed over without being struck off.
            if (currentReward.Reward is null)
                continue;
            if (!selectedItems.Contains(index))
            {
                selectedItems.Add(index);
                return index;
            }
            candidates.RemoveAt(pos);
        }
        selectedItems.Clear();
        return index;
    }

    /// <summary>One cell for each prize: its picture, its count and the key of its name.</summary>
    public WheelItemData[] GetItemsUi(IDatabaseManager records) =>
        [
            .. allRewards.Select(reward =>
            {
                var record = records.FindInfo<IInfo>(reward.Reward.RewardName);
                return new WheelItemData(
                    reward.ItemSprite?.Value,
                    reward.Reward.Count,
                    RewardConvertor.TitleOf(record),
                    record is CurrencyInfo or AmmoInfo
                );
            }),
        ];
}
