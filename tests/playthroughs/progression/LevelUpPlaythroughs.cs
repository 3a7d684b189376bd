using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Progression;

/// <summary>What the HUD tells of the levels the hero reaches.</summary>
public sealed class LevelUpPlaythroughs
{
    [Fact]
    public void Levels_gained_together_are_told_once_by_the_level_reached_with_the_skill_points_there_are_to_spend()
    {
        using var game = Playthrough.InCity();
        var (storage, experience) = (game.Bean<IStorageManager>(), game.Bean<IExpManager>());
        game.RunSeconds(0.5f);
        var (level, points) = (storage.Lvl, storage.SkillPoints);

        // Three rewards landing in the same moment, each of them enough for a level, and a fourth a little later,
        // as a reward window's gain and the challenge it completes would.
        for (var i = 0; i < 3; i++)
            experience.AddExperience(experience.GetExperienceToNextLevel());
        game.RunFrames(3);
        experience.AddExperience(experience.GetExperienceToNextLevel());
        var seen = new List<UiText>();
        var told = Watch(game, seen, seconds: 4f);
        game.Shot("level-up-together");

        Assert.Equal(level + 4, storage.Lvl);
        Assert.Equal(points + 4 * 5, storage.SkillPoints);
        Assert.Equal([$"Level {level + 4}! Skill points to spend: {points + 4 * 5}"], told);

        // A level reached once that message is over has a message of its own, which counts the points left unspent
        // from before with the new ones.
        storage.SkillPoints -= 3;
        experience.AddExperience(experience.GetExperienceToNextLevel());
        Assert.Equal(
            [$"Level {level + 5}! Skill points to spend: {points + 4 * 5 - 3 + 5}"],
            Watch(game, seen, seconds: 2f)
        );
    }

    /// <summary>The level messages that come up over those seconds, in the order they come, that were not seen before.</summary>
    private static List<string> Watch(Playthrough game, List<UiText> seen, float seconds)
    {
        var before = seen.Count;
        var end = Time.UnscaledNow + seconds;
        while (Time.UnscaledNow < end)
        {
            game.RunFrames();
            foreach (var label in ScreenProbe.Shown<UiText>())
                if (label.Text.StartsWith("Level ", StringComparison.Ordinal) && !seen.Contains(label))
                    seen.Add(label);
        }
        return seen.Skip(before).Select(label => label.Text).ToList();
    }
}
