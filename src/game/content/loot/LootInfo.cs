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

    public List<Drop> GetDropLoot()
    {
        var draw = Rng.Value;
        return
        [
            .. Loots
                .Where(loot => loot.ChanceArea.InRange(draw))
                .Select(loot => new Drop(loot.LootType, Rng.Range(loot.Amount.MinValue, loot.Amount.MaxValue + 1))),
        ];
    }
}
