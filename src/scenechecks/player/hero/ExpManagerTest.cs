using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>Experience turns into levels and skill points.</summary>
public sealed class ExpManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "ExpManagerTestScene";

    [Fact]
    public void AddExperienceToLevelTest()
    {
        LoadScene();
        var experience = Bean<IExpManager>();
        List<LevelChange> announced = [];
        experience.AddListener<PlayerLevelUpEvent>(change => announced.Add(change.Level));
        Assert.Equal(1, experience.GetCurrentLevel());

        experience.AddExperience(10f);
        Assert.Equal(2, experience.GetCurrentLevel());
        experience.AddExperience(ExperienceGainEventType.KillNpc);
        Assert.Equal(4, experience.GetCurrentLevel());
        experience.AddExperience(5f);

        Assert.Equal([new(1, 2), new(2, 4)], announced);
        Assert.Equal(0.45f, experience.GetLevelProgress(), 0.001f);
        Assert.Equal(15, Mocked<IStorageManager>().SkillPoints);
        Assert.Throws<InvalidOperationException>(() => experience.AddExperience(ExperienceGainEventType.KillZombie));
    }

    // Worked by hand on the curve below: from 0 the next level is 10 away; from 34, level 4 and a fifth, 16 more reach
    // 50 and level 5; from 39.5 the 10.5 left is taken up to 11, since 10 would stop at 49.5; and past the curve's
    // last level nothing is left to reach.
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(34f, 16)]
    [InlineData(39.5f, 11)]
    [InlineData(50f, 0)]
    public void The_experience_to_the_next_level_is_the_least_whole_amount_that_reaches_it(float gained, int left)
    {
        LoadScene();
        var experience = Bean<IExpManager>();
        if (gained > 0)
            experience.AddExperience(gained);
        var level = experience.GetCurrentLevel();

        Assert.Equal(left, experience.GetExperienceToNextLevel());
        if (left > 0)
        {
            experience.AddExperience(left);
            Assert.Equal(level + 1, experience.GetCurrentLevel());
        }
    }

    protected override void Build(SceneContext scene) =>
        scene.AddBean(
            new ExpManager
            {
                Config = new()
                {
                    LevelCurve = Curve.Linear((0, 1), (10, 2), (30, 4), (50, 5)),
                    Gains = [new(ExperienceGainEventType.KillNpc, 20, 0.1f)],
                },
            }
        );
}
