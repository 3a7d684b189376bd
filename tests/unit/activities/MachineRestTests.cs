using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>
/// The whole seconds a mini-game's card on the map tells its nearest machine to rest, and the punching machines' rounds
/// of passers-by.
/// </summary>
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
        MockProcessorServices();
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

    // The machines far from the hero change their passers-by every two minutes of steps. Taken from a float countdown,
    // 6000 steps of a fiftieth left it eight thousandths above nothing, and every change after the first came a step
    // late.
    [Fact]
    public void Far_machines_change_their_passers_by_on_the_step_each_two_minutes_fall_due()
    {
        MockProcessorServices(typeof(IStorageManager));
        var hero = Substitute.For<IPlayerManager>();
        hero.GetPlayerPosition().Returns(new Vector3(1000, 0, 0));
        Mocks.Add(hero);
        var machine = Substitute.For<IStrengthMeterObject>();
        var bag = new SceneObject("Bag").GetOrAdd<Body>();
        bag.IsKinematic = true;
        machine.BoxingPearRbody.Returns(bag);
        machine.PivotForDirectorCutscene.Returns(new SceneObject("Station").Transform);
        List<int> changes = [];
        machine.When(each => each.ActivateNpcTimelines()).Do(_ => changes.Add(Time.StepCount));
        var machines = LoadBean(() => new StrengthMeterProcessor());
        machines.AddObject(machine);
        changes.Clear();

        RunSteps(2 * 6000 + 1);

        Assert.Equal(3, changes.Count);
        Assert.Equal([6000, 6000], changes.Zip(changes.Skip(1), (before, after) => after - before));
    }

    private static void MockProcessorServices(params Type[] more)
    {
        Type[] services =
        [
            typeof(ICurrentActorProcessor),
            typeof(IPreferenceManager),
            typeof(IRewardManager),
            typeof(IPlayerActivityManager),
            typeof(ILoadSceneManager),
            typeof(IGameConditionManager),
            .. more,
        ];
        foreach (var service in services)
            Mocks.Add(service, (IBean)Substitute.For([service], []));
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
