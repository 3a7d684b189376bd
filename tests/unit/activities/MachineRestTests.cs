using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>The whole seconds a mini-game's card on the map tells its nearest machine to rest.</summary>
public sealed class MachineRestTests : EngineTest
{
    // The rest ends at the clock of the finished game plus its length, and the card rounds the time to it up. Begun 4.3 s
    // into the scene (the bean's first frame and 257 more), a 60 s rest ended at the float 64.3, a little over 60 s on,
    // and on its whole seconds the card read a second high: 61 at its start.
    [Theory]
    [InlineData(257, 60f, 0, 60)]
    [InlineData(257, 60f, 1800, 30)]
    [InlineData(257, 60f, 3540, 1)]
    [InlineData(257, 60f, 3570, 1)] // 0.5 s left
    [InlineData(129, 60f, 1740, 31)]
    [InlineData(129, 60f, 30, 60)] // 59.5 s left
    [InlineData(129, 180f, 3720, 118)]
    [InlineData(1000, 180f, 420, 173)]
    [InlineData(129, 60f, 3660, 0)] // rested
    public void The_card_tells_the_whole_seconds_the_nearest_machine_rests(
        int framesBefore,
        float rest,
        int framesRun,
        int shown
    )
    {
        foreach (
            var service in new[]
            {
                typeof(ICurrentActorProcessor),
                typeof(IPreferenceManager),
                typeof(IRewardManager),
                typeof(IPlayerActivityManager),
                typeof(ILoadSceneManager),
                typeof(IGameConditionManager),
            }
        )
            Mocks.Add(service, (IBean)Substitute.For([service], []));
        var machines = LoadBean(() => new RestingMachines());
        var (near, far) = (Machine(new Vector3(10, 0, 0)), Machine(new Vector3(40, 0, 0)));
        machines.AddObject(near);
        machines.AddObject(far);
        RunFrames(framesBefore);
        machines.Rests[near] = Time.Now + rest;
        machines.Rests[far] = Time.Now + 2 * rest;
        RunFrames(framesRun);

        Assert.Equal(shown, machines.WholeSecondsOfRest(new Vector3(12, 0, 3)));
    }

    private static ITreadmillObject Machine(Vector3 at)
    {
        var machine = Substitute.For<ITreadmillObject>();
        machine.Position.Returns(at);
        return machine;
    }

    // A machine's own game ends its rest as the processors of the city's mini-games do: the clock of the end plus the
    // rest's length.
    private sealed class RestingMachines : ChangeActorActivityProcessor<ITreadmillObject>
    {
        public readonly Dictionary<ITreadmillObject, float> Rests = [];

        public override MapIconType Pin => MapIconType.TreadmillPlace;
        protected override string ActivitySaveKey => nameof(RestingMachines);

        protected override void AddObjectHandler(ITreadmillObject activityObject) => Rests[activityObject] = 0;

        protected override float RestsUntil(ITreadmillObject activityObject) => Rests[activityObject];

        protected override bool ObjectIsValidated(ITreadmillObject activityObject) => Rests[activityObject] < Time.Now;

        protected override void ActivateProcessing(ITreadmillObject activityObject, out bool finish) => finish = false;

        protected override void FinishActivity(ITreadmillObject activityObject, bool successResult, int score) { }
    }
}
