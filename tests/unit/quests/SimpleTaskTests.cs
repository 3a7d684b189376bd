using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The quest steps that wait a while or heal the hero and go on.</summary>
public sealed class SimpleTaskTests : EngineTest
{
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    private readonly List<TaskStatus> reports = [];

    // A wait goes on at the first frame past its end: of a frame a sixteenth of a second long, a wait of half a second
    // still stands at its eighth frame, on its end to the bit, and goes on at the ninth; a wait of nothing goes on at
    // the first frame after its set-up, never inside it.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 9)]
    [InlineData(1.25f, 21)]
    public void A_wait_ends_at_the_first_frame_past_its_time(float seconds, int frames)
    {
        Clock.FrameDuration = 1.0 / 16;
        RunFrames(3);
        var wait = Start(new EmptyWaitTask { WaitTime = seconds });
        Assert.Empty(reports);

        var ran = 0;
        while (reports.Count == 0 && ran < 100)
        {
            RunFrames();
            wait.UpdateProcess();
            ran++;
        }

        Assert.Equal([TaskStatus.Finished], reports);
        Assert.Equal(frames, ran);
    }

    // A full restore gives back what is missing of health and stamina; otherwise each is raised by its share of the
    // maximum, and shares of nothing heal nothing. The step goes on at once in every case.
    [Theory]
    [InlineData(true, 0f, 0f, 150f, 70f)]
    [InlineData(false, 0.25f, 0.5f, 50f, 50f)]
    [InlineData(false, 0f, 0f, 0f, 0f)]
    public void A_restore_heals_what_is_missing_or_its_shares_of_the_maximum(
        bool full,
        float health,
        float stamina,
        float healed,
        float rested
    )
    {
        player.GetPlayerHP().Returns(50f);
        player.GetPlayerMaxHP().Returns(200f);
        player.GetPlayerStamina().Returns(30f);
        player.GetPlayerMaxStamina().Returns(100f);

        Start(
            new RestoreTask
            {
                FullRestore = full,
                HpRestore = health,
                StaminaRestore = stamina,
            }
        );

        Assert.Equal([TaskStatus.Finished], reports);
        player.Received(1).HealPlayer(healed);
        player.Received(1).AddStamina(rested);
    }

    private T Start<T>(T task)
        where T : AbstractTask
    {
        new SceneObject(typeof(T).Name).Add(task);
        task.MakeGlobalReference(new QuestReferencesContainer { PlayerManagerInstance = player });
        task.StartTask(reports.Add);
        return task;
    }
}
