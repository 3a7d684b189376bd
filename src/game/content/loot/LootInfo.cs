using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Content.Loot;

/// <summary>One entry of a loot table. It drops when the table's one draw, from 0 to 1, falls in its chance area.</summary>
public sealed record LootContainer(string LootType, RangedInt Amount, RangedFloat ChanceArea);

/// <summary>So much of one pickup.</summary>
public readonly record struct Drop(string LootType, int Amount);

/// <summary>What a beaten enemy or a broken prop leaves behind.</summary>
public sealed class LootInfo : Info
{
    public List<LootContainer> Loots { get; set; } = [];
    public bool JoinSameLoot { get; set; } = true;

    public List<Drop> GetDropLoot() => GetDropLoot(Rng.Source);

    /// <summary>One draw picks the entries; a fixed amount takes no draw of its own, a range one each.</summary>
    public List<Drop> GetDropLoot(RandomSource random)
    {
        var draw = random.Value;
        var drops = new List<Drop>();
        foreach (var loot in Loots)
            if (loot.ChanceArea.InRange(draw))
                drops.Add(new(loot.LootType, Amount(loot.Amount, random)));
        return drops;
    }

    private static int Amount(RangedInt amount, RandomSource random) =>
        amount.MinValue == amount.MaxValue ? amount.MinValue : random.Range(amount.MinValue, amount.MaxValue + 1);
}
