using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The balloon's and the delivery crate's waits, counted in physics steps of a fiftieth, worked by hand.</summary>
public sealed class LiftTimerTests : EngineTest
{
    // Worked by hand at 50 steps a second: a wait of 0.6 s is over on the 30th step, 2 s on the 100th, half a second on
    // the 25th and 5 s on the 250th. Summed in floats, 0.02 falls a shade short of each but the half second, and each
    // but that one came a step late.
    public static TheoryData<float, int> Waits =>
        new()
        {
            { 0.6f, 30 },
            { 2f, 100 },
            { 0.5f, 25 },
            { 5f, 250 },
        };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_balloon_bursts_and_a_crate_opens_on_the_step_their_time_runs_out(float seconds, int step)
    {
        Clock.FrameDuration = Time.PhysicsStep;
        var balloon = Balloon(seconds);
        var crate = new SceneObject("Crate").Add(
            new VehicleDeliveryBox { BoxObject = new SceneObject().Transform, OpenAnimationTime = seconds }
        );
        RunFrames();
        var (burst, opened, start) = (0, 0, Time.StepCount);
        balloon.BlowAway(() => burst = Time.StepCount - start);
        crate.Open(() => opened = Time.StepCount - start);

        RunSteps(step + 2);

        Assert.Equal((step, step), (burst, opened));
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_balloon_lifts_from_the_step_its_filling_time_runs_out(float seconds, int step)
    {
        var balloon = Balloon(seconds);
        balloon.LiftHeight = 10f;
        var controller = new AerostatController();
        controller.Init(balloon);
        controller.Attach(Crate(Vector3.Zero), Vector3.Zero);

        for (var i = 1; i < step; i++)
            controller.ProceedFixedUpdate();
        Assert.Equal(balloon.StartLiftForce, balloon.LiftForce);

        // 10 m under its height, the lift grows by its rate of 1 a second for the step.
        controller.ProceedFixedUpdate();
        Assert.Equal(balloon.StartLiftForce + 0.02f, balloon.LiftForce, 1e-5f);
    }

    // Worked by hand: the lift grows while the load hangs below its height and shrinks while it rides above; a load
    // exactly at its height leaves it as it is.
    [Theory]
    [InlineData(4f, 2.02f)]
    [InlineData(-4f, 1.98f)]
    [InlineData(0f, 2f)]
    public void The_lift_follows_the_load_up_to_its_height(float belowHeight, float lift)
    {
        var balloon = Balloon(0.02f);
        balloon.LiftHeight = 6f + belowHeight;
        var controller = new AerostatController();
        controller.Init(balloon);
        controller.Attach(Crate(Vector3.Up * 6f), Vector3.Zero);

        controller.ProceedFixedUpdate();

        Assert.Equal(lift, balloon.LiftForce, 1e-5f);
    }

    // Worked by hand: held 30 m away, past its breaking length of 25 m, the rope gives after 5 s, on the 250th step.
    [Fact]
    public void The_rope_gives_on_the_step_it_has_been_stretched_five_seconds()
    {
        var quests = Substitute.For<IQuestAction>();
        var questManager = Substitute.For<IQuestManager>();
        questManager.GetActionReceiver().Returns(quests);
        Mocks.Add(typeof(IQuestManager), questManager);
        Mocks.Add(typeof(IPlayerManager), Substitute.For<IPlayerManager>());
        Mocks.Add(typeof(IVFXManager), Substitute.For<IVFXManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        Mocks.Add(typeof(IGameplayTrackingManager), Substitute.For<IGameplayTrackingManager>());
        var context = new SceneObject("Rope").Add<SceneContext>();
        context.IsTestContext = true;
        var rope = context.InjectDependenciesTo(
            new TowRope(new SceneObject().Add<LineRenderer>()) { BindBreakDistance = 25f }
        );
        var load = new SceneObject("Load").Transform;
        load.Position = new Vector3(30f, 0f, 0f);
        var mover = Substitute.For<IAerostatMover>();
        mover
            .When(m => m.GetAttachPoint(7, out Arg.Any<Transform?>(), out Arg.Any<Vector3>()))
            .Do(call => (call[1], call[2]) = (load, Vector3.Zero));
        rope.Bind(7, mover, playFX: false);

        for (var i = 1; i < 250; i++)
            rope.Tow();
        Assert.True(rope.IsHolding);
        rope.Tow();

        Assert.False(rope.IsHolding);
        quests.Received(1).AerostatBrakeBind(7);
    }

    private static Ballon Balloon(float seconds)
    {
        var balloon = new SceneObject("Balloon").Add(
            new Ballon { BlowAnimationTime = seconds, RopeRenderer = new SceneObject().Add<LineRenderer>() }
        );
        return balloon;
    }
}
