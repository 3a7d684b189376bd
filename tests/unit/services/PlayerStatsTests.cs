using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Stats;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>What the hero's worn pieces and bought skills make of his stats.</summary>
public sealed class PlayerStatsTests : EngineTest
{
    // Worked by hand: speed's curve runs straight from 100 at 2 to 200 at 12. Two pieces add 3 and 2 to its argument
    // and a skill 4, so it reads at 2 + 3 + 2 + 4 = 11, which is 190; a piece's line for a stat there is no record of
    // is passed over. Armour's curve runs from 5 at 0 to 25 at 4, and a skill of 10 takes it past the last key, where
    // it holds at 25. A stat with nothing on it sits at its first key.
    [Fact]
    public void Worn_pieces_and_skills_add_to_a_stats_argument_and_its_curve_gives_the_value()
    {
        StatTypeInfo speed = new() { ContentName = "Stat/Speed", ValueCurve = Curve.Linear((2f, 100f), (12f, 200f)) };
        StatTypeInfo armour = new() { ContentName = "Stat/Armour", ValueCurve = Curve.Linear((0f, 5f), (4f, 25f)) };
        StatTypeInfo stamina = new() { ContentName = "Stat/Stamina", ValueCurve = Curve.Linear((1f, 50f), (3f, 70f)) };
        List<IInfo> worn =
        [
            new ClothesInfo
            {
                ContentName = "Clothes/Coat",
                StatsUpgrade = [new("Stat/Speed", 3f), new("Stat/Luck", 9f)],
            },
            new StatSkillInfo
            {
                ContentName = "Stat/Speed/lvl1",
                StatTypeName = "Stat/Speed",
                IncreaseArg = 4f,
            },
            new ClothesInfo { ContentName = "Clothes/Boots", StatsUpgrade = [new("Stat/Speed", 2f)] },
            new StatSkillInfo
            {
                ContentName = "Stat/Armour/lvl1",
                StatTypeName = "Stat/Armour",
                IncreaseArg = 10f,
            },
        ];
        var slots = Substitute.For<ISlotsManager>();
        slots.WhenForAnyArgs(s => s.GetAllEquippedItems(default!)).Do(call => call.Arg<List<IInfo>>().AddRange(worn));
        Mocks.Add(typeof(ISlotsManager), slots);
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());

        var stats = LoadBean(
            () => new StatsManager(),
            context => context.AddBean(new DatabaseManager { Records = [speed, armour, stamina] })
        );

        Assert.Equal(
            [(11f, 190f, 200f), (10f, 25f, 25f), (1f, 50f, 70f)],
            ((string[])["Stat/Speed", "Stat/Armour", "Stat/Stamina"]).Select(stat =>
                (stats.GetStatModifiers(stat), stats.GetStatValue(stat), stats.GetStatMaxValue(stat))
            )
        );
        Assert.Equal(
            "No such StatType: Stat/Luck",
            Assert.ThrowsAny<Exception>(() => stats.GetStatValue("Stat/Luck")).Message
        );
        Assert.Equal((0f, ""), (stats.GetStatMaxValue("Stat/Luck"), stats.GetStatTitleKey("Stat/Luck")));
    }
}
