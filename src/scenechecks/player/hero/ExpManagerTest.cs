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
