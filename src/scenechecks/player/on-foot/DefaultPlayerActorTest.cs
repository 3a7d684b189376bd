/*
 * Drives the on-foot actor through the inputs in a prepared scene and checks where he goes and to
 * whom he hands over. Movement is judged by checkpoints that he has to touch within a time limit,
 * and hand-overs by the Play calls that the other actors' mocks receive. The helpers at the end
 * place sources that he can use or hit, and offer him melee targets through a mocked manager.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>How the on-foot actor answers the controls and what happens to it.</summary>
public sealed class DefaultPlayerActorTest : OnFootScene
{
    /// <summary>
    /// Ahead, back, left and right: each pair cancels out, so a full course ends about where it
    /// began.
    /// </summary>
    private static readonly Vector2[] Directions = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    protected override string SceneName => "DefaultPlayerActorTestScene";

    [Fact]
    public void FreeFall_Start()
    {
        Actor.TeleportPlayer(Vector3.Up * 40, Quaternion.Identity, true);
        Until(Actor.IsStopped, within: 2, "the actor hands over");
        Mocked<IFreeFallPlayerActor>().Received(1).Play();
    }

    /// <summary>
    /// This drop is too short for free flight: he stays on foot, lands within the five seconds and
    /// is hurt by the fall exactly once.
    /// </summary>
    [Fact]
    public void FreeFall_NotEnoughSpace()
    {
        Actor.TeleportPlayer(new Vector3(-10, 9, 5), Quaternion.Identity, true);
        WaitSeconds(5);

        Mocked<IFreeFallPlayerActor>().DidNotReceive().Play();
        Assert.True(Actor.IsOnGround());
        Mocked<IPlayerManager>().Received(1).Hit(Arg.Is<HitParams>(hit => hit.DamageType == DamageType.Fall));
    }

    /// <summary>
    /// Standing still or steering the opposite way must miss the checkpoints, which shows that
    /// arriving is due to the stick and not to drift.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Simple_Movement(float inputFactor, bool arrives) => RunCourse(inputFactor, arrives);

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Aim_Movement(float inputFactor, bool arrives)
    {
        // The gun comes before the aim, because aiming with bare hands starts a fight, as the
        // melee tests here rely on.
        TakeGun();
        Assert.True(Presenter.Animator.GetBool("HasWeapon"));
        Input(InputType.Aim, 1);

        RunCourse(inputFactor, arrives);

        // The last leg goes to the right, so facing within about 8 degrees of z means that he
        // sidestepped and did not turn to walk.
        Assert.True(Presenter.Transform.Forward.Z > 0.99f, "he keeps facing the crosshair");
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(-1, 1, false)]
    public void Jump(float forward, float jump, bool arrives)
    {
        // The checkpoint spans 2.5 to 2.9 m in height and 3 to 9 m ahead: too high for a walk, too
        // far for a jump on the spot.
        var overhead = CheckHero.Checkpoint(new Vector3(0, 2.7f, 6), new Vector3(2, 0.4f, 6));
        Steer(0, forward);
        Input(InputType.Jump, jump);
        Assert.Equal(arrives, Reaches(overhead));
    }

    [Fact]
    public void Interact_With_Vehicle()
    {
        Source(666, SourceOwnerType.Vehicle, new Vector3(5, 1, 0), new Vector3(2, 2, 4));
        // Pressed with the vehicle's side 4 m away, it does nothing. It is let go so that the
        // later press counts as a new one.
        Input(InputType.Interact, 1);
        Input(InputType.Interact, 0);
        Assert.False(Actor.IsStopped());

        Steer(1, 0);
        Until(() => Position.X > 2, within: 2, "he is beside the vehicle");
        Input(InputType.Interact, 1);

        Assert.True(Actor.IsStopped());
        Mocked<IGoToCarPlayerActor>().Received(1).Play(666, false);
    }

    // A car before him that will not have him is passed over for one behind him that will, and when none will, F
    // says why on the screen and takes him nowhere, where it did nothing at all.
    [Theory]
    [InlineData(true, 777)]
    [InlineData(false, null)]
    public void A_vehicle_that_will_not_have_him_gives_way_or_says_why(bool isBehindFree, int? taken)
    {
        var vehicles = Mocked<IVehicleManager>();
        vehicles.IsPlayerCanGetInVehicle(666).Returns(false);
        vehicles.WhyPlayerCannotGetIn(666).Returns(VehicleRefusals.SomeoneGettingIn);
        vehicles.IsPlayerCanGetInVehicle(777).Returns(isBehindFree);
        vehicles.WhyPlayerCannotGetIn(777).Returns(isBehindFree ? null : VehicleRefusals.NotUpright);
        // The one ahead begins 1 m from him and the one behind 1.5 m, so the refusing car is also
        // the nearer.
        Source(666, SourceOwnerType.Vehicle, Position + new Vector3(0, 1, 1.5f), new Vector3(2, 2, 1));
        Source(777, SourceOwnerType.Vehicle, Position + new Vector3(0, 1, -2f), new Vector3(2, 2, 1));
        WaitSeconds(0.2f);

        // Two presses, yet one result: the second must neither send him to the car again nor
        // repeat the message.
        Input(InputType.Interact, 1);
        Input(InputType.Interact, 0);
        Input(InputType.Interact, 1);

        Assert.Equal(taken is not null, Actor.IsStopped());
        Mocked<IGoToCarPlayerActor>().DidNotReceive().Play(666, Arg.Any<bool>());
        Mocked<IGoToCarPlayerActor>().Received(taken is null ? 0 : 1).Play(777, false);
        // The reason shown is that of the car ahead; the one behind has another, NotUpright, which
        // must not be the one given.
        Mocked<ICommonGameUIController>()
            .Received(taken is null ? 1 : 0)
            .CreateInGameMessageByKey(
                Arg.Is<LocalizationManager.String>(line => line.Key as string == VehicleRefusals.SomeoneGettingIn),
                Arg.Any<MessageType>()
            );
    }

    [Fact]
    public void SelectFightTargets()
    {
        Vector3[] places = [new(0, 0, 4), new(6, 0, 4), new(6, 0, -4)];
        var checkpoints = places.Select(place => CheckHero.Checkpoint(place, new Vector3(2.4f))).ToList();
        // The stub reads this same list on every query, so removing an id below withdraws that
        // target at once.
        List<int> targets = [0, 1, 2];
        OfferTargets(targets, places);
        // A target in range does not move him by itself; he goes for it only while aiming.
        Assert.False(Reaches(checkpoints[0], within: 1));
        Input(InputType.Aim, 1);

        foreach (var checkpoint in checkpoints)
        {
            // If he had touched this one on the way to an earlier target, he would have been
            // taking them out of order.
            Assert.False(checkpoint.TriggerChecked);
            Assert.True(Reaches(checkpoint));
            targets.RemoveAt(0);
        }
    }

    [Fact]
    public void HitFightTarget()
    {
        List<HitParams> hits = [];
        // Every id reaches the same receiver, so the recorded hits are told apart by their owner
        // id.
        Mocked<IUniversalDialer>()
            .Dial<IMeleeHitReceiverManager>(Arg.Any<int>())
            .Returns(Mocked<IMeleeHitReceiverManager>());
        Mocked<IMeleeHitReceiverManager>().HitMelee(Arg.Do<HitParams>(hits.Add));
        // Target 1 is 4 m ahead; the first place is only there to fill index 0. Source 0 stands
        // beside the target and is struck along with him, while source 2 stands beside the path
        // and must be left alone.
        OfferTargets([1], [default, new(0, 0, 4)]);
        Source(0, SourceOwnerType.PDO, new Vector3(0.7f, 1, 4), new Vector3(0.4f, 2, 0.4f));
        Source(2, SourceOwnerType.PDO, new Vector3(0.7f, 1, 1.8f), new Vector3(0.4f, 2, 0.4f));

        Input(InputType.Aim, 1);
        WaitSeconds(3);

        // The target gets exactly one hit without damage besides those that do 10.
        Assert.Single(hits, hit => hit is { OwnerId: 1, Damage: 0 });
        Assert.Contains(hits, hit => hit is { OwnerId: 1, Damage: 10 });
        Assert.Contains(hits, hit => hit is { OwnerId: 0, Damage: 10 });
        Assert.DoesNotContain(hits, hit => hit.OwnerId == 2);
    }

    // Someone who runs off as fast as he runs is given up; the blows are then thrown where he stands, or at whoever
    // else is close. He once chased a fleeing passer-by up the street with the bully at his back.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Punching_with_nobody_to_reach_keeps_him_where_he_stands(bool runaway, bool foeBehind)
    {
        var foe = new Vector3(0, 0, -3.5f);
        var behind = CheckHero.Checkpoint(foe, new Vector3(2.4f));
        // Target 0 is always 3.5 m ahead of wherever he is now, so he can never catch up, while
        // target 1 stays put behind him.
        OfferTargets(
            [.. runaway ? [0] : Array.Empty<int>(), .. foeBehind ? [1] : Array.Empty<int>()],
            id => id == 0 ? Position.Flat + new Vector3(0, 0, 3.5f) : foe
        );
        var start = Position;
        Input(InputType.Aim, 1);

        if (foeBehind)
            Assert.True(Reaches(behind, within: 3), "he turns on the one at his back");
        else
        {
            WaitSeconds(2);
            Assert.True(Presenter.Animator.GetBool("Fight"), "he throws blows all the while");
            // With nobody offered he may shift 0.3 m at most; after a runaway he may go up to 3.5
            // m before giving up.
            Assert.InRange(Vector3.Distance(start.Flat, Position.Flat), 0, runaway ? 3.5f : 0.3f);
        }
    }

    /// <summary>
    /// The gun is taken after he has died, and the animator must still end up showing it.
    /// </summary>
    [Fact]
    public void Correct_Weapon_On_Actor_Play()
    {
        Assert.False(Presenter.Animator.GetBool("HasWeapon"));
        Actor.PlayerDie();
        RunFrames(2);

        TakeGun();

        Assert.True(Presenter.Animator.GetBool("HasWeapon"));
    }

    /// <summary>
    /// The crate starts 1.2 m behind him and VelocityChange ignores its mass, so the number is its
    /// speed in m/s.
    /// </summary>
    [Theory]
    [InlineData(50, 1)]
    [InlineData(3, 0)]
    public void Try_Drop_Ragdool_On_Collision(float speed, int drops)
    {
        var collisions = Mocked<ICollisionEnterManager>();
        Mocked<IUniversalDialer>().Dial<ICollisionEnterManager>(0).Returns(collisions);
        // Stands in for the scene's wiring by passing each reported contact on to the actor.
        collisions
            .WhenForAnyArgs(manager => manager.CollisionEnter(0, 0, null!))
            .Do(call => Actor.OnPlayerCollisionEnter(0, 0, call.Arg<Collision>()));

        PhysicsProps.Crate(new Vector3(0, 1.2f, -1.2f)).AddForce(Vector3.Forward * speed, ForceMode.VelocityChange);
        WaitSeconds(1);

        // Proves that the crate did touch him; otherwise the slow row would pass on a miss.
        collisions.ReceivedWithAnyArgs().CollisionEnter(0, 0, null!);
        Mocked<IRagdollPlayerActor>().Received(drops).Play();
    }

    [Fact]
    public void Try_Drop_Ragdoll_On_Die()
    {
        // Dying twice must drop him only once.
        Actor.PlayerDie();
        Actor.PlayerDie();
        Mocked<IRagdollPlayerActor>().Received(1).Play();
    }

    [Fact]
    public void Teleport_Resets_Camera()
    {
        // Nothing has reset the camera during loading, so the single call counted below is the
        // teleport's own.
        Mocked<ICameraManager>().DidNotReceive().ResetCameraToDefaultPosition();
        Actor.TeleportPlayer(Vector3.Zero, Quaternion.Identity, true);
        Mocked<ICameraManager>().Received(1).ResetCameraToDefaultPosition();
    }

    [Fact]
    public void Playing_undoes_what_another_actor_left_on_the_body()
    {
        // Leaves the body as a seat might: components off, attached to a parent, tilted, 1 m up,
        // with another controller, no gravity and a frozen animator. Play has to put right
        // whatever would stop him from walking.
        Actor.Stop();
        ModelUtils.TogglePlayerComponentsOnPresenter(Presenter, enable: false, toggleModel: true);
        Presenter.Transform.SetParent(new SceneObject("Seat").Transform);
        Presenter.Transform.SetPose(Vector3.Up, Quaternion.Euler(70, 0, 30));
        Presenter.SetAnimatorController(AnimatorController.Playing("Sit", MoveClips.CrouchIdle));
        (Presenter.GetRigidbody().UseGravity, Presenter.Animator.Speed) = (false, 0);
        Steer(0, 1);

        Actor.Play();

        // The checkpoint reaches only 0.5 m up, so he must have come down from 1 m as well as
        // walked; without gravity he would pass over it.
        Assert.True(Reaches(CheckHero.Checkpoint(new Vector3(0, 0.25f, 6), new Vector3(3, 0.5f, 1))));
        Assert.Null(Presenter.Transform.Parent);
        Assert.True(Presenter.Transform.Up.IsNear(Vector3.Up));
    }

    /// <summary>
    /// The layer decides how the block is found: vehicles go on the sources layer, the rest on the
    /// prop layer. Init ties the id to the block's transform.
    /// </summary>
    private static void Source(int id, SourceOwnerType kind, Vector3 position, Vector3 size)
    {
        var thing = PhysicsProps.Block(position, size).SceneObject;
        thing.Layer = kind == SourceOwnerType.Vehicle ? Layers.Sources : Layers.Prop;
        thing.Add(new CheckSource { Kind = kind }).Init(id, thing.Transform);
    }

    private void RunCourse(float inputFactor, bool arrives)
    {
        foreach (var direction in Directions)
        {
            // Placed 5 m from where he stands now and not from the start, so small errors of one
            // leg do not add up over the next.
            var checkpoint = CheckHero.Checkpoint(Position + direction.AtHeight(0) * 5 + Vector3.Up, new Vector3(2));
            Steer(direction.X * inputFactor, direction.Y * inputFactor);
            Assert.Equal(arrives, Reaches(checkpoint, within: 3));
        }
    }

    private void OfferTargets(List<int> ids, Vector3[] places) => OfferTargets(ids, id => places[id]);

    /// <summary>
    /// Both the ids and the places are worked out anew at every query, which lets a test change the
    /// list or move a target while he fights.
    /// </summary>
    private void OfferTargets(List<int> ids, Func<int, Vector3> place)
    {
        var manager = Mocked<IMeleeTargetManager>();
        manager.GetTargetPosition(default).ReturnsForAnyArgs(call => place(call.Arg<int>()));
        manager
            .WhenForAnyArgs(self => self.GetTargetsInRange(default, default, []))
            .Do(call =>
            {
                // The caller passes in its own list to be filled, so old entries are cleared first
                // or targets would pile up from query to query.
                call.Arg<List<int>>().Clear();
                call.Arg<List<int>>().AddRange(ids);
            });
    }

    private sealed class CheckSource : BaseSource
    {
        public SourceOwnerType Kind { get; init; }

        public override SourceOwnerType GetSourceOwnerType() => Kind;
    }
}
