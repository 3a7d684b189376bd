/*
 * Picks shelves and items at random from one seeded sequence and rejects unsuitable picks until
 * enough distinct items carry a discount. The outcome depends on the order of the draws and of the
 * shelf and item lists, so reordering either changes the result for the same seed.
 */
using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Meta.Shop;

/// <summary>The day's discount: 3 to 5 items of the shown shelves, each 10 to 60 percent off, drawn from one seed.</summary>
public static class DiscountDraw
{
    public static Dictionary<ShopItemInfo, float> Draw(
        int seed,
        IReadOnlyList<ShopCategory> shelves,
        IReadOnlyDictionary<ShopCategory, List<ShopItemInfo>> items,
        IReadOnlyCollection<ShopCategory> withoutDiscount
    )
    {
        Dictionary<ShopItemInfo, float> chosen = [];
        if (shelves.Count == 0)
            return chosen;

        var sequence = new DiscountSequence(seed);
        // The upper bound of Next is exclusive, so the 1 added lets the maximum count itself be
        // drawn.
        var count = sequence.Next(ShopManager.MinDiscountCount, ShopManager.MaxDiscountCount + 1);
        // Stops when no eligible item is left, which a small catalogue reaches before the count.
        var eligible = CountEligible(shelves, items, withoutDiscount);
        // With a count of 4 but 2 eligible items, the loop ends at 2. Rejected picks still use up
        // draws.
        while (chosen.Count < count && chosen.Count < eligible)
        {
            var shelf = shelves[sequence.Next(0, shelves.Count)];
            if (withoutDiscount.Contains(shelf))
                continue;
            var list = items.GetValueOrDefault(shelf);
            if (list is null or { Count: 0 })
                continue;
            var item = list[sequence.Next(0, list.Count)];
            if (chosen.ContainsKey(item) || item.SpecialRequirements.Count > 0)
                continue;
            chosen[item] = sequence.Next(ShopManager.MinDiscount, ShopManager.MaxDiscount);
        }
        return chosen;
    }

    /// <summary>
    /// Must apply the same filters as the loop in Draw: counting an item that the loop rejects
    /// could keep it running for ever.
    /// </summary>
    private static int CountEligible(
        IReadOnlyList<ShopCategory> shelves,
        IReadOnlyDictionary<ShopCategory, List<ShopItemInfo>> items,
        IReadOnlyCollection<ShopCategory> withoutDiscount
    )
    {
        // A set, because an item on two shelves can be chosen only once.
        HashSet<ShopItemInfo> eligible = [];
        foreach (var shelf in shelves.Distinct())
        {
            if (withoutDiscount.Contains(shelf))
                continue;
            foreach (var item in items.GetValueOrDefault(shelf) ?? [])
            {
                if (item.SpecialRequirements.Count == 0)
                    eligible.Add(item);
            }
        }
        return eligible.Count;
    }
}
