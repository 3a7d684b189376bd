/*
 * Puts a level requirement and an arena requirement through the same three questions: whether it
 * is met, how far the player has come, and how far there is to go. Each case registers a
 * substitute service in Mocks only when its first flag is true, then builds the requirement and
 * hands it a context from Context with each question. The rows lie around the required number,
 * with zero required as the edge case.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>What a level or arena requirement answers, with and without the service it reads.</summary>
public sealed class UnlockRequirementTests : EngineTest
{
    // A requirement whose service is missing is never met and has come no way, even one that asks for nothing.
    [Theory]
    [InlineData(true, 7, 10, false, 7f)]
    [InlineData(true, 10, 10, true, 10f)]
    [InlineData(true, 11, 10, true, 11f)]
    [InlineData(true, 0, 0, true, 0f)]
    [InlineData(false, 0, 1, false, 0f)]
    [InlineData(false, 0, 0, false, 0f)]
    public void A_level_requirement_is_met_from_its_level_on_and_never_without_the_hero_s_experience(
        bool hasExperience,
        int level,
        int required,
        bool fulfilled,
        float progression
    )
    {
        // Rows without the service register nothing, so their level goes unused and the expected
        // progression is 0.
        if (hasExperience)
        {
            var experience = Substitute.For<IExpManager>();
            experience.GetCurrentLevel().Returns(level);
            Mocks.Add(typeof(IExpManager), experience);
        }
        var requirement = new PlayerLevelRequirement { RequiredLevel = required };
        var context = Context();

        Assert.Equal(fulfilled, requirement.IsFulfilled(context));
        Assert.Equal(progression, requirement.GetCurrentProgression(context));
        // The goal does not depend on the service: the row asking for level 1 without experience
        // still answers 1 here, beside a progression of 0.
        Assert.Equal(required, requirement.GetMaxProgression(context));
    }

    [Theory]
    [InlineData(true, 2, 3, false, 2f)]
    [InlineData(true, 3, 3, true, 3f)]
    [InlineData(true, 0, 0, true, 0f)]
    [InlineData(false, 0, 3, false, 0f)]
    [InlineData(false, 0, 0, false, 0f)]
    public void An_arena_requirement_is_met_from_its_wave_count_on_and_never_without_the_saved_record(
        bool hasPreferences,
        int record,
        int required,
        bool fulfilled,
        float progression
    )
    {
        if (hasPreferences)
        {
            var preferences = Substitute.For<IPreferenceManager>();
            // Only a load under RecordKey answers the record, whatever default is passed with it;
            // a load under another key would get the substitute's 0 and fail the rows with a
            // record above that.
            preferences.LoadValue(ArenaWavesRequirement.RecordKey, Arg.Any<int>()).Returns(record);
            Mocks.Add(typeof(IPreferenceManager), preferences);
        }
        var requirement = new ArenaWavesRequirement { RequiredWavesCount = required };
        var context = Context();

        Assert.Equal(fulfilled, requirement.IsFulfilled(context));
        Assert.Equal(progression, requirement.GetCurrentProgression(context));
        Assert.Equal(required, requirement.GetMaxProgression(context));
    }

    private static SceneContext Context()
    {
        var context = new SceneObject("Requirements").Add<SceneContext>();
        context.IsTestContext = true;
        return context;
    }
}
