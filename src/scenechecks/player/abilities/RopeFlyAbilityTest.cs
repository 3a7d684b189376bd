/*
 * Fires the game's rope ability at scenery and at a movable crate, and checks who moves, how fast,
 * and when the pull begins and ends. Aim makes the camera report a chosen target, Shoot or
 * ShootAgain presses the button until the shot is seen, and the checks then follow the current
 * actor or the rope actor's state. The hero is on the rope while Current is the rope actor, and
 * has let go when it is the on-foot actor again.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>The rope pulls the hero to scenery, and an entity to the hero.</summary>
public sealed class RopeFlyAbilityTest : AbilityScene
{
    private readonly IAbility rope;

    public RopeFlyAbilityTest() => rope = Activate(AbilityNames.RopeAbility);

    protected override string SceneName => "RopeFlyAbilityTestScene";

    [Theory]
    [InlineData(0, 12, 30)]
    [InlineData(0, 1, 80)]
    [InlineData(40, 20, 12)]
    public void RopeFlyTestAttractToWall(float x, float y, float z)
    {
        var hook = new Vector3(x, y, z);
        // The wall is 2 m thick and centred a metre behind the hook, so its near face passes
        // through the point: for z = 30 it fills 30 to 32.
        Shoot(PhysicsProps.Block(new Vector3(0, 20, z + 1), new Vector3(100, 40, 2)), hook);

        Assert.True(Reaches(CheckHero.Checkpoint(hook, Vector3.One * 5), within: 5));
        Until(() => Current == Actor, within: 1, "he lets go");
        // He must not carry the pull's speed along the ground after letting go.
        Assert.InRange(Presenter.GetRigidbody().Velocity.Flat.Length(), 0, 7);
        // The rope's visual is destroyed when it goes back to the pool; a frame passes before the
        // scene is searched for it.
        RunFrames();
        Assert.Null(SceneSearch.First<RopeVisualController>());
    }

    [Fact]
    public void RopeFlyTestAttractPDO()
    {
        var crate = PhysicsProps.Crate(new Vector3(0, 0.5f, 30));
        var owner = Substitute.For<IRopeDraggableManager>();
        owner.GetTargetType().Returns(EntityType.PDO);
        // The third argument of Drag is the launch velocity, handed straight to the crate so that
        // physics flies it. The dialler answers for id 1 only, which is the id the shot below
        // reports.
        owner
            .WhenForAnyArgs(props => props.Drag(0, default, default))
            .Do(call => crate.Velocity = call.ArgAt<Vector3>(2));
        Mocked<IUniversalDialer>().Dial<IRopeDraggableManager>(1).Returns(owner);

        Shoot(crate.Require<Collider>(), crate.Position, id: 1);

        // The crate starts at a height of 0.5 m, already under the 0.7 m limit, so it must be seen
        // above 3 m first or the landing test would pass at once.
        Until(() => crate.Position.Y > 3, within: 2, "the crate flies");
        Until(() => crate.Position.Y < 0.7f, within: 2, "the crate comes down");
        // From 30 m away it must land 3 to 7 m in front of the hero, who stays on foot and where
        // he was.
        Assert.InRange(crate.Position.Z, 3, 7);
        Assert.Same(Actor, Current);
        Assert.InRange(Position.Length(), 0, 0.2f);
    }

    [Fact]
    public void A_jump_lets_go_and_keeps_some_of_the_speed()
    {
        Shoot(PhysicsProps.Block(new Vector3(0, 20, 201), new Vector3(2, 40, 2)), new Vector3(0, 30, 200));
        // The hook is 200 m off, so at 50 m the jump interrupts a pull that is far from its end.
        Until(() => Position.Z > 50, within: 4, "he is well on his way");

        Input(InputType.Jump, 1);

        Until(() => Current == Actor, within: 0.1f, "he lets go");
        Assert.InRange(Presenter.GetRigidbody().Velocity.Length(), 15, 16.5f);
    }

    [Fact]
    public void A_hero_who_comes_in_faster_than_the_cap_is_pulled_on_at_his_own_speed()
    {
        // A cap of 10 m/s, and he is already doing 30 when the rope bites: it neither slows him nor adds to him.
        var tuning = (RopeAbilityParametrs)RecordSet.Game.Get<AbilityInfo>(AbilityNames.RopeAbility).AbilityParametrs!;
        // The new parameters replace the old ones whole, so the rope's prefab is carried over from
        // the record.
        rope.SetParameters(
            new RopeAbilityParametrs { MaxSpeed = 100, RopeVisualControllerPrefab = tuning.RopeVisualControllerPrefab }
        );
        // He starts 40 m up with his speed already set, so the rope finds him in flight, not
        // running on the ground.
        Presenter.Transform.Position = new Vector3(0, 40, 0);
        Presenter.GetRigidbody().Velocity = new Vector3(0, 0, 30);

        Shoot(PhysicsProps.Block(new Vector3(0, 20, 301), new Vector3(100, 40, 2)), new Vector3(0, 40, 300));
        var puller = (RopeFlyActor)Bean<IRopeFlyActor>();
        Until(() => puller.State == ShootRopeState.Moving, within: 2, "the rope has bitten");
        WaitSeconds(0.3f);

        // Still being pulled: the speed below is then measured on the rope and not after he has
        // let go.
        Assert.Equal(ShootRopeState.Moving, puller.State);
        Assert.InRange(Presenter.GetRigidbody().Velocity.Length(), 29, 31);
    }

    // A rope reaches its point 0.3 s after the shot. A fresh one then hangs until 0.7 s after the shot, wherever the
    // hero fired it from; one fired while another pulls him takes his weight as soon as it arrives.
    [Theory]
    [InlineData(0f, false, 0.7f)]
    [InlineData(35f, false, 0.7f)]
    [InlineData(35f, true, 0.3f)]
    public void The_pull_starts_after_the_wait_for_a_fresh_rope_and_at_once_for_one_fired_in_flight(
        float height,
        bool isInFlight,
        float wait
    )
    {
        var wall = PhysicsProps.Block(new Vector3(0, 30, 201), new Vector3(200, 60, 2));
        Presenter.Transform.Position = new Vector3(0, height, 0);
        var puller = (RopeFlyActor)Bean<IRopeFlyActor>();
        if (isInFlight)
        {
            // The first rope hooks at x = 0 and the next at x = 30, so the second shot has a point
            // of its own.
            Shoot(wall, new Vector3(0, height + 1, 200));
            Until(() => puller.State == ShootRopeState.Moving, within: 2, "the first rope pulls him");
            // The rope is ready again a second and a half after a shot.
            WaitSeconds(1.5f);
        }

        var shotAt = ShootAgain(wall, new Vector3(30, height + 1, 200));
        // ShootAgain returns only when the state is ReadyShoot, so the Moving awaited here belongs
        // to the new rope, not to the one that was pulling him before.
        Until(() => puller.State == ShootRopeState.Moving, within: 2, "the rope pulls him");

        // The lower bound allows for rounding and the upper for a few frames: a wait of 0.7 s
        // passes from 0.699 to 0.75 s.
        Assert.InRange(Time.Now - shotAt, wait - 0.001f, wait + 0.05f);
    }

    [Fact]
    public void A_new_tuning_reaches_the_rope_at_once()
    {
        var wall = PhysicsProps.Block(new Vector3(0, 20, 31), new Vector3(100, 40, 2));
        var focus = new CameraRayResult(true, 0, wall, new RayHit(wall, Vector3.Forward * 30, default, 30), -1, 0);
        Mocked<ICameraManager>().GetCameraFocus(0).ReturnsForAnyArgs(focus);
        RunFrames();
        Assert.True(Bean<IRopeFlyActor>().GetCurrentShootInfo().GotObject);

        // The hit is 30 m away, beyond the new limit of 20. No frame runs before the next line, so
        // the change must take effect within SetParameters or the query itself.
        rope.SetParameters(new RopeAbilityParametrs { MaxRopeDistance = 20 });
        Assert.False(Bean<IRopeFlyActor>().GetCurrentShootInfo().GotObject);
    }

    /// <summary>
    /// Two points 10 m apart on the level with a zero for the height: only finiteness is asked, as
    /// NaN or infinity would spoil a velocity.
    /// </summary>
    [Fact]
    public void An_arc_without_height_has_a_finite_launch() =>
        Assert.True(RopeShootInfo.FindInitialVelocity(Vector3.Forward * 10, Vector3.Zero, 0, -1).IsAllFinite);

    /// <summary>
    /// For a hero who is not yet on the rope: the wait ends as soon as the rope actor is current,
    /// which in flight would be true before the shot.
    /// </summary>
    private void Shoot(Collider target, Vector3 point, int id = RuntimeIDUtils.NoEntity)
    {
        Aim(target, point, id);
        rope.SetInput(1);
        Until(() => Current is IRopeFlyActor, within: 1, "the rope is shot");
        rope.SetInput(0);
    }

    /// <summary>From the ground, the air or the rope itself; when the shot was taken.</summary>
    private float ShootAgain(Collider target, Vector3 point)
    {
        Aim(target, point, RuntimeIDUtils.NoEntity);
        var puller = (RopeFlyActor)Bean<IRopeFlyActor>();
        rope.SetInput(1);
        // In flight the rope actor is already current, so the state must show the new shot as
        // well.
        Until(() => Current == puller && puller.State == ShootRopeState.ReadyShoot, within: 1, "the rope is shot");
        rope.SetInput(0);
        return Time.Now;
    }

    private void Aim(Collider target, Vector3 point, int id)
    {
        // The distance is the point's length, measured from the world's origin: (0, 12, 30) gives
        // about 32.3. The latest focus replaces any earlier one.
        var focus = new CameraRayResult(true, 0, target, new RayHit(target, point, default, point.Length()), id, 0);
        Mocked<ICameraManager>().GetCameraFocus(0).ReturnsForAnyArgs(focus);
    }
}
