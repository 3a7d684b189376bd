/*
 * Checks which entries a loot table drops and how many random numbers a drop consumes. Seeded
 * sources make both tests repeatable: one compares drop frequencies with the widths of the slices,
 * the other replays the expected draws on a twin source with the same seed.
 */
using Brightwater.Game.Content.Loot;

namespace Brightwater.UnitTests.Activities;

/// <summary>A loot table's one draw over slices of [0, 1], and its amounts.</summary>
public sealed class LootTableTests
{
    private static LootInfo Table(params (string Type, int Min, int Max, float From, float To)[] loots) =>
        new() { Loots = [.. loots.Select(l => new LootContainer(l.Type, new(l.Min, l.Max), new(l.From, l.To)))] };

    [Fact]
    public void Disjoint_slices_drop_one_entry_and_an_uncovered_slice_drops_nothing()
    {
        var table = Table(("Money", 1, 3, 0f, 0.5f), ("Gems", 2, 2, 0.5f, 0.8f));
        var random = new RandomSource(7);
        var counts = new Dictionary<string, int>
        {
            ["Money"] = 0,
            ["Gems"] = 0,
            ["none"] = 0,
        };
        // At this many draws the standard deviation of a share is at most about 0.0035, so the
        // margin of 0.02 below is over five of them.
        const int Draws = 20_000;

        for (var i = 0; i < Draws; i++)
        {
            var drops = table.GetDropLoot(random);
            Assert.True(drops.Count <= 1, "disjoint slices never drop together away from their shared bound");
            counts[drops.Count == 0 ? "none" : drops[0].LootType]++;
            foreach (var drop in drops)
                Assert.InRange(drop.Amount, drop.LootType == "Money" ? 1 : 2, drop.LootType == "Money" ? 3 : 2);
        }

        Assert.InRange(counts["Money"] / (float)Draws, 0.48f, 0.52f);
        Assert.InRange(counts["Gems"] / (float)Draws, 0.28f, 0.32f);
        Assert.InRange(counts["none"] / (float)Draws, 0.18f, 0.22f);
    }

    [Fact]
    public void A_fixed_amount_takes_no_draw_and_a_range_takes_one()
    {
        // Both slices span the whole of [0, 1], so a single draw drops both entries, in the
        // table's order.
        var table = Table(("Money", 3, 3, 0f, 1f), ("Gems", 1, 3, 0f, 1f));
        var random = new RandomSource(11);
        var twin = new RandomSource(11);

        var drops = table.GetDropLoot(random);

        // Stands for the one draw that selects the entries; the fixed three of Money adds none, so
        // the Gems amount comes next.
        _ = twin.Value;
        var gems = twin.Range(1, 4);
        Assert.Equal([new Drop("Money", 3), new Drop("Gems", gems)], drops);
        // Equal next values show that both sources have advanced equally far.
        Assert.Equal(twin.Value, random.Value);
    }
}
