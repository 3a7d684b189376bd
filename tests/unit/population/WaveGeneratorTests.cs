/*
 * Checks the order and number of spawn slots a wave's generator yields, and the health its NPCs
 * get from the wave number. Tests of the generator take a new one from the shared Fight data and
 * walk it to its end with Drain, after which only a Reset makes it readable again. The health
 * tests step the static wave counter up with Wave.Next before they read Hp, and count on it
 * standing at -1 when they begin.
 */
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Waves;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Population;

/// <summary>A wave hands out each of its NPCs once, in its blocks' order or mixed, and starts again whole.</summary>
public sealed class WaveGeneratorTests : EngineTest
{
    /// <summary>
    /// Halfway along the curve, at wave 2, the multiplier is 2, so 100 becomes 200; wave 3 gives
    /// 2.5 and 250.
    /// </summary>
    private static readonly WaveNpcModifier Tougher = new()
    {
        DefaultHp = 100,
        MultiplierByWave = Curve.Linear((0f, 1f), (4f, 3f)),
    };

    private static readonly IGeneratableData Fight = new SpawnData
    {
        Blocks =
        [
            new ComplexBlock
            {
                // The Cop's count of zero must yield no slot, so the wave holds 2 + 0 + 3 + 3 = 8.
                Blocks = [new("Gang", NPCBehaviourType.ChaseAndAttackPlayer, 2), new("Cop", default, 0)],
            },
            new ComplexBlock
            {
                IsRandom = true,
                Blocks = [new("Zombie", default, 3, Tougher), new("Dog", NPCBehaviourType.Frozen, 3)],
            },
        ],
    };

    [Fact]
    public void Every_npc_comes_once_and_a_reset_brings_the_whole_wave_again()
    {
        var generator = Fight.GetGenerator();
        Assert.Equal(8, generator.GetAllNPCs());

        for (var round = 0; round < 2; round++)
        {
            var names = Drain(generator);
            Assert.Equal(["Gang", "Gang"], names[..2]);
            // Sorted first, since the mixed block promises its members but not their order.
            Assert.Equal(["Dog", "Dog", "Dog", "Zombie", "Zombie", "Zombie"], names[2..].Order());
            Assert.Equal((false, null), (generator.HasCurrent, generator.CurrentSpawnSlot));
            generator.Reset();
        }
    }

    [Fact]
    public void A_mixed_block_is_drawn_afresh_at_each_reset()
    {
        var generator = Fight.GetGenerator();
        // Three dogs and three zombies can stand in 20 different orders, so twenty even draws all
        // alike would be next to impossible.
        var orders = Enumerable
            .Range(0, 20)
            .Select(_ =>
            {
                generator.Reset();
                return string.Join(",", Drain(generator));
            })
            .ToHashSet();
        Assert.True(orders.Count > 1, "twenty resets drew the same order every time");
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 250)]
    public void A_zombie_of_a_later_wave_is_spawned_tougher(int wave, int hp)
    {
        // Starting from -1 makes wave + 1 calls, so wave 0 takes one.
        for (var fought = -1; fought < wave; fought++)
            Wave.Next();
        var generator = Fight.GetGenerator();
        var zombie = Drain(generator, slot => slot).First(slot => slot.NPCName == "Zombie");
        Assert.Equal(hp, zombie.Modifier!.Hp);
    }

    // Health is the curve at the wave times the base, rounded up: from 1 to 2 over ten waves, the third (wave 2) gives
    // 50 × 1.2 = 60 and 75 × 1.1 = 82.5 → 83; before the first wave the curve is read at -1, where it holds at 1.
    [Theory]
    [InlineData(50, 2, 60)]
    [InlineData(75, 1, 83)]
    [InlineData(30, 7, 51)]
    [InlineData(40, 5, 60)]
    [InlineData(50, -1, 50)]
    [InlineData(50, 12, 100)]
    public void A_waves_health_is_the_curve_times_the_base_rounded_up(int baseHp, int wave, int hp)
    {
        // Made before the waves advance, so Hp must follow the counter at reading. Wave 12 lies
        // past the last key, where the curve holds at 2.
        var modifier = new WaveNpcModifier { DefaultHp = baseHp, MultiplierByWave = Curve.Linear((0f, 1f), (10f, 2f)) };
        for (var fought = -1; fought < wave; fought++)
            Wave.Next();

        Assert.Equal(hp, modifier.Hp);
    }

    private static List<string> Drain(IGenerator generator) => Drain(generator, slot => slot.NPCName);

    private static List<T> Drain<T>(IGenerator generator, Func<NpcSpawnSlot, T> note)
    {
        List<T> noted = [];
        // Ends when the current slot is null, leaving the generator spent.
        for (; generator.CurrentSpawnSlot is { } slot; generator.Next())
            noted.Add(note(slot));
        return noted;
    }
}
