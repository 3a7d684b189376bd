using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>The treadmill actor walks the hero onto each treadmill's run point in time, and a run that nobody keeps going breaks.</summary>
public sealed class TreadmillActorTest : ActivityCheckScene
{
    private const float CriticalEnterTime = 4;
    private const float StopChaseDistance = 0.05f;
    private const float DefaultTimeBreak = 20;

    private TreadmillActorTestStuff stuff = null!;
    private ITreadmillActor treadmillActor = null!;
    private TreadmillParameters parameters = null!;

    protected override string SceneName => "TreadmillActorTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void Try_play()
    {
        Mocks();
        LoadScene();
        SetUpStuff();
        var timeScale = Time.Scale;
        Assert.True(treadmillActor.IsStopped());
        Assert.Throws<NotImplementedException>(() => treadmillActor.Play());
        Assert.True(treadmillActor.IsStopped());
        AcceptOfferAt(stuff.TreadmillObjectOne, stuff.StartPositionOne);
        Assert.False(treadmillActor.IsStopped());
        Time.Scale = 20;

        var t = 0f;
        treadmillActor.ProcessUpdate();
        RunFrames();
        while (t < DefaultTimeBreak)
        {
            t += Time.Delta;
            treadmillActor.ProcessUpdate();
            RunFrames();
        }
        Assert.True(treadmillActor.IsStopped());

        WalksOnto(stuff.TreadmillObjectOne, stuff.StartPositionOne, "TreadmillObjectOne");
        // The leave control hands the hero back, unhurt, and the other treadmill is offered once he stands by it.
        Time.Scale = timeScale;
        var input = Bean<IInputManager>();
        input.RaiseInputEvent(InputType.MiniGameEnd, 1);
        input.RaiseInputEvent(InputType.MiniGameEnd, 0);
        Assert.True(treadmillActor.IsStopped());
        Time.Scale = 20;
        WalksOnto(stuff.TreadmillObjectTwo, stuff.StartPositionTwo, "TreadmillObjectTwo");
        Time.Scale = timeScale;
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void Check_BreakRun()
    {
        Mocks();
        LoadScene();
        SetUpStuff();
        AcceptOfferAt(stuff.TreadmillObjectOne, stuff.StartPositionOne);
        Assert.False(treadmillActor.IsStopped());
        treadmillActor.ProcessUpdate();
        RunFrames();
        while (Distance(stuff.TreadmillObjectOne) > StopChaseDistance)
        {
            treadmillActor.ProcessUpdate();
            RunFrames();
        }
        treadmillActor.ProcessUpdate();

        var timer = 0f;
        while (timer < parameters.DelayBreakTime)
        {
            Assert.False(treadmillActor.IsStopped());
            treadmillActor.ProcessUpdate();
            RunFrames();
            timer += Time.Delta;
        }
        treadmillActor.ProcessUpdate();
        Assert.True(treadmillActor.IsStopped());
    }

    private void WalksOnto(TreadmillObject treadmill, Transform start, string name)
    {
        if (treadmillActor.IsStopped())
            AcceptOfferAt(treadmill, start);
        else
            Presenter.Transform.SetPose(start.Position, start.Rotation);
        RunFrames();
        Assert.False(treadmillActor.IsStopped());
        Assert.True(
            Distance(treadmill) >= StopChaseDistance,
            $"Starting distance between ComplexPlayerPresenter and {name}"
        );
        var timer = 0f;
        while (Distance(treadmill) > StopChaseDistance && timer < CriticalEnterTime)
        {
            treadmillActor.ProcessUpdate();
            RunFrames();
            timer += Time.Delta;
        }
        Assert.True(timer < CriticalEnterTime, "ComplexPlayerPresenter movement time");
    }

    private float Distance(TreadmillObject treadmill) =>
        Vector3.Distance(Presenter.Transform.Position, treadmill.RunPosition);

    private void SetUpStuff()
    {
        SetUp();
        stuff = SceneSearch.First<TreadmillActorTestStuff>()!;
        treadmillActor = Bean<ITreadmillActor>();
        parameters = stuff.TreadmillParametersInsance;
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        var parameters = new TreadmillParameters
        {
            ProfitTime = 1,
            TotalTime = 30,
            DelayBreakTime = 2,
            RunThreshold = 1,
            MultiplyThresholds = [new(3, 2)],
        };
        scene.AddBean(new TreadmillActor { DefaultSettings = parameters });
        scene.AddBean<TreadmillProcessor>();

        var root = new SceneObject("Treadmills");
        var one = Treadmill(root, new Vector3(0, 0, 0), parameters);
        var two = Treadmill(root, new Vector3(6, 0, 0), parameters);
        root.Add(new TreadmillContainer { Objects = [one, two] });
        root.Add(
            new TreadmillActorTestStuff
            {
                TreadmillObjectOne = one,
                TreadmillObjectTwo = two,
                StartPositionOne = Start(root, new Vector3(-1.2f, 0, 0.3f), 90),
                StartPositionTwo = Start(root, new Vector3(6.8f, 0, 1), -60),
                TreadmillParametersInsance = parameters,
            }
        );
    }

    private static TreadmillObject Treadmill(SceneObject root, Vector3 at, TreadmillParameters parameters)
    {
        var machine = root.AddChild("Treadmill", at);
        var runPoint = machine.AddChild("Run point", Vector3.Up * 0.2f);
        runPoint.Transform.LocalRotation = Quaternion.Euler(0, 90, 0);
        return machine.Add(
            new TreadmillObject
            {
                RunPoint = runPoint.Transform,
                Parameters = parameters,
                OfferDescription = new ActivityOffer(
                    null,
                    machine.Transform.Position.X.ToString(),
                    useLocalization: false
                ),
            }
        );
    }

    private static Transform Start(SceneObject root, Vector3 at, float yaw)
    {
        var start = root.AddChild("Start", at);
        start.Transform.Rotation = Quaternion.Euler(0, yaw, 0);
        return start.Transform;
    }
}

/// <summary>What the treadmill check finds in its scene.</summary>
public sealed class TreadmillActorTestStuff : Component
{
    public TreadmillObject TreadmillObjectOne { get; set; } = null!;
    public TreadmillObject TreadmillObjectTwo { get; set; } = null!;
    public Transform StartPositionOne { get; set; } = null!;
    public Transform StartPositionTwo { get; set; } = null!;
    public ComplexPlayerPresenter? ComplexPlayerPresenterInsance { get; set; }
    public TreadmillParameters TreadmillParametersInsance { get; set; } = null!;
}
