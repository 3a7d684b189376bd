/*
 * Checks the balloon manager: when it offers to tie or untie a rope, how a balloon is registered,
 * hit and removed, when a rope breaks, and how a balloon carries a load. The constructor loads the
 * scene for each test case, after setting up a substitute input manager whose subscriptions land
 * in inputActions. The tests steer the manager through LookAt, which sets what the camera sees,
 * and TieRope, which looks and then presses the bind input. They read results from the last button
 * shown and from the calls that the substitute mover, which stands for the carrier of the balloon,
 * has received.
 */
using Brightwater.Assets.Props;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Vehicles;

public sealed class AerostatManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The id of the thing that a balloon is tied to, not of the balloon. Gaze and calls to the
    /// mover go by this one, while hits and IsContainsParentId go by the balloon's own ID.
    /// </summary>
    private const int ObjectId = 7;

    private readonly Dictionary<InputType, Action<float>> inputActions = [];
    private readonly IAerostatMover mover = Substitute.For<IAerostatMover>();
    private readonly IAerostatManager manager;

    public AerostatManagerTest()
    {
        GameAssets.Register();
        // Has to precede LoadScene, or subscriptions made during the load would be missed. Add
        // throws if one input is subscribed to twice, so a double subscription fails the test.
        Mock<IInputManager>()
            .WhenForAnyArgs(input => input.SubscribeToInputEvent(default, default!, default))
            .Do(call => inputActions.Add(call.Arg<InputType>(), call.Arg<Action<float>>()));
        LoadScene();
        manager = Bean<IAerostatManager>();

        // Arguments 1 and 2 are the two out parameters. The point stays at the origin, so the
        // player's x and z in the tests are also the distances along the ground from it.
        var bindpoint = new SceneObject("bindpoint").Transform;
        mover
            .When(it => it.GetAttachPoint(ObjectId, out Arg.Any<Transform?>(), out Arg.Any<Vector3>()))
            .Do(call => (call[1], call[2]) = (bindpoint, Vector3.Up));
    }

    protected override string SceneName => "AerostatManagerTestScene";

    /// <summary>The button that the manager showed last.</summary>
    private AerostatButtonType Button =>
        (AerostatButtonType)
            Bean<IDefaultUIController>()
                .ReceivedCalls()
                .Last(call => call.GetMethodInfo().Name == nameof(IDefaultUIController.ToggleAerostatButton))
                .GetArguments()[0]!;

    protected override void Build(SceneContext scene)
    {
        // Real beans are added only for what the balloons need; the player, camera, UI and
        // tracking beans are substitutes, which the tests set up and question.
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        new BalloonFeature().AddTo(scene);
    }

    [Fact]
    public void Bind_Toggles()
    {
        manager.RegisterAerostat(ObjectId, mover);
        LookAt(ObjectId);
        Assert.Equal(AerostatButtonType.Bind, Button);

        LookAt(RuntimeIDUtils.NoEntity);
        Assert.Equal(AerostatButtonType.None, Button);
    }

    // The rope reaches 100 m along the ground from the hero to the point it is tied to, however high that point is.
    [Theory]
    [InlineData(100f, 0f, AerostatButtonType.Bind)]
    [InlineData(60f, 80f, AerostatButtonType.Bind)]
    [InlineData(100.1f, 0f, AerostatButtonType.None)]
    [InlineData(0f, 100.1f, AerostatButtonType.None)]
    public void A_balloon_is_offered_only_within_the_ropes_reach(float x, float z, AerostatButtonType button)
    {
        manager.RegisterAerostat(ObjectId, mover);
        // At (60, 80) the ground distance is exactly 100 m. The height of 60 m would make a
        // straight line longer than 116 m, so the cases that expect Bind fail if height is
        // counted.
        Bean<IPlayerManager>().GetPlayerPosition().Returns(new Vector3(x, 60f, z));

        LookAt(ObjectId);

        Assert.Equal(button, Button);
    }

    [Fact]
    public void Register_Aerostat()
    {
        var ballon = manager.RegisterAerostat(ObjectId, mover);
        // Equal ids would hide a balloon taken for the thing it is tied to.
        Assert.NotEqual(ObjectId, ballon.ID);
        Assert.True(manager.IsContainsParentId(ballon.ID));
        Assert.False(manager.IsContainsParentId(ObjectId));
        Bean<IGameplayTrackingManager>().Received(1).TrackEvent(TrackingId.AerostatAttached, 1);

        TieRope();
        Bean<IGameplayTrackingManager>().Received(1).TrackEvent(TrackingId.AerostatTied, 1);
        Assert.Equal(AerostatButtonType.Unbind, Button);
        // An untied balloon's button goes when the player looks away; a tied one keeps Unbind, so
        // the rope can be let go from anywhere in reach.
        LookAt(RuntimeIDUtils.NoEntity);
        Assert.Equal(AerostatButtonType.Unbind, Button);

        // One point of damage must leave the balloon whole, and ten more must burst it. The hit
        // names the balloon's ID, but the mover is told with the id of the thing it is tied to.
        manager.Hit(new HitParams { OwnerId = ballon.ID, Damage = 1f });
        mover.DidNotReceive().BlowBallon(ObjectId);
        manager.Hit(new HitParams { OwnerId = ballon.ID, Damage = 10f });
        mover.Received(1).BlowBallon(ObjectId);
        // Burst, it is still the manager's until it is taken away.
        Assert.True(manager.IsContainsParentId(ballon.ID));

        manager.RemoveBallon(ballon);
        Assert.False(manager.IsContainsParentId(ballon.ID));
        mover.Received(1).StopFollow(ObjectId);
        LookAt(ObjectId);
        Assert.Equal(AerostatButtonType.None, Button);
    }

    [Fact]
    public void The_rope_breaks_after_five_seconds_too_far_away()
    {
        manager.RegisterAerostat(ObjectId, mover);
        TieRope();
        // At 60 m a rope would still be offered, but one already tied must not last there. After
        // 4.8 s it still holds; 0.4 s later, at 5.2 s, it must have broken.
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Right * 60f);

        WaitSeconds(4.8f);
        Assert.Equal(AerostatButtonType.Unbind, Button);
        WaitSeconds(0.4f);
        mover.Received(1).StopFollow(ObjectId);
    }

    [Fact]
    public void A_balloon_holds_its_load_near_the_height_and_gives_its_drag_back()
    {
        var load = new SceneObject("Load");
        load.Add<BoxCollider>();
        var body = load.Add(
            new Body
            {
                Mass = 1200f,
                Drag = 0.1f,
                UseGravity = true,
            }
        );
        mover.GetBallonHeight().Returns(AerostatHeights.CarHeight);
        var controller = new AerostatController().Tie(manager, mover, ObjectId, body, Vector3.Up * 0.5f);
        // The controller goes before each physics step so that its effect on the body counts in
        // that step. At fifty steps a second, 1500 steps give the load 30 s to settle.
        for (var step = 0; step < 1500; step++)
        {
            controller.ProceedFixedUpdate();
            RunSteps();
        }
        Assert.InRange(body.Position.Y, 7f, 14f);

        // A second one is tied on while the first is still bursting.
        manager.RemoveBallon(controller.Ballon);
        // The load's own drag is 0.1, and 1 while it hangs. If the second balloon took the first
        // one's 1 for the load's own, removing it would leave 1 instead of 0.1.
        var second = new AerostatController().Tie(manager, mover, ObjectId, body, body.Position);
        WaitSeconds(1f);
        Assert.Equal(1f, body.Drag);
        manager.RemoveBallon(second.Ballon);
        Assert.Equal(0.1f, body.Drag);
        WaitSeconds(1f);
        Assert.Empty(SceneSearch.All<Ballon>());
    }

    private void TieRope()
    {
        // The balloon must be registered and in reach already, since the press answers the offer
        // that this look brings up. Indexing throws if nothing subscribed to the bind input.
        LookAt(ObjectId);
        inputActions[InputType.AerostatBind](1f);
        RunFrames();
    }

    private void LookAt(int id)
    {
        // The answer is set for a focus distance of -1 only, the argument has to match the
        // manager's call. Frames must then run before the manager takes in the new gaze.
        Bean<ICameraManager>().GetCameraFocus(-1f).Returns(CameraRayResult.Miss(0f) with { HittedId = id });
        RunFrames(2);
    }
}
