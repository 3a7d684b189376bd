/*
 * Flies the game's drone beside the real hero with a tuning of its own, and checks its arrival,
 * departure, following and shooting. The constructor sets up a camera that turns with the hero, a
 * pool that remembers the drone it handed out, and the gun's record, then activates the ability,
 * so each check begins with a drone on its way. Shots go to a substituted shoot manager, which
 * replays them as raycasts to learn what they would strike.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Drone;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>The drone comes, keeps up with the hero, shoots what the crosshair is on, and goes.</summary>
public sealed class DroneTest : AbilityScene
{
    /// <summary>
    /// Only the drone's prefab comes from the game's record; distances and times are fixed here, so
    /// the waits below do not move when the game is retuned.
    /// </summary>
    private readonly DroneAbilityParametrs parameters = new()
    {
        DronePresenter = (
            (DroneAbilityParametrs)RecordSet.Game.Get<AbilityInfo>(AbilityNames.DroneAbility).AbilityParametrs!
        ).DronePresenter,
        FollowOffsets = [new(-1, 2, 0), new(1, 1.8f, 0)],
        MoveSpeed = 60,
        RotateSpeed = 8,
        ChangePositionPeriod = 5,
        FlipPeriod = 5,
        AppearanceDelay = 0.05f,
        ShootStateTime = 1,
    };

    private readonly IAbility ability;
    /// <summary>
    /// The latest copy from the pool. After the drone is returned and destroyed the reference
    /// remains, so Exists is asked instead of a plain null test.
    /// </summary>
    private DronePresenter? drone;

    public DroneTest()
    {
        // As a child of the hero the camera follows his moves and turns, and the shoot ray, worked
        // out at each call, goes with it.
        var view = Presenter.SceneObject.AddChild("Camera", new Vector3(0, 2, -3)).Transform;
        Mocked<ICameraManager>().GetGameCameraTransform().Returns(view);
        Mocked<ICameraManager>().GetShootRay().Returns(_ => new Ray(view.Position, view.Forward));
        Mocked<IShootParameters>().GetShootLayerMask().Returns(Layers.SceneryMask);
        Mocked<IDatabaseManager>()
            .GetInfo<WeaponInfo>(parameters.WeaponName)
            .Returns(RecordSet.Game.Get<WeaponInfo>(parameters.WeaponName));
        Mocked<IPoolManager>()
            .GetFromPool(Arg.Any<DronePresenter>())
            .Returns(call => drone = Copy(call.Arg<DronePresenter>()));
        ability = Activate(AbilityNames.DroneAbility, parameters);
    }

    protected override string SceneName => "DroneTestScene";

    /// <summary>
    /// The first offset, (-1, 2, 0), is about 2.24 m long, so the limit is about 2.34 m. The second
    /// is about 2.06 m long, so a drone at either place passes.
    /// </summary>
    private bool IsWithinReach =>
        drone.Exists()
        && Vector3.Distance(drone.Transform.Position, Position) < parameters.FollowOffsets[0].Length() + 0.1f;

    [Fact]
    public void AppearanceAndDisappearance()
    {
        for (var visit = 0; visit < 2; visit++)
        {
            // On the first visit the constructor has already activated the ability; the second
            // must bring a drone back after the first has gone.
            ability.Activate();
            Until(() => IsWithinReach, within: 1, "the drone has come");
            ability.Deactivate();
            Until(() => !drone.Exists(), within: 1, "the drone has gone");
        }
    }

    [Fact]
    public void It_flies_off_toward_the_camera_before_it_goes()
    {
        (parameters.DisappearanceDelay, parameters.CameraOffset) = (0.5f, new Vector3(0, 1, -1));
        var view = Mocked<ICameraManager>().GetGameCameraTransform();
        // The offset is turned with the camera, which gives a point one metre above it and one
        // behind it.
        var away = view.Position + view.Rotation * parameters.CameraOffset;
        Until(() => IsWithinReach, within: 1, "the drone has come");
        var leaver = drone!;
        var before = Vector3.Distance(leaver.Transform.Position, away);

        ability.Deactivate();
        // At 0.3 s of the 0.5 s delay the drone must still exist and be over a metre nearer the
        // camera point. The 0.4 s allowed below then reaches past the end of the delay.
        WaitSeconds(0.3f);
        Assert.True(leaver.Exists(), "it is still on its way out");
        Assert.True(Vector3.Distance(leaver.Transform.Position, away) < before - 1f, "it makes for the camera");
        Until(() => !leaver.Exists(), within: 0.4f, "the drone has gone");

        // Called back on its way out, it turns round and comes back without a second.
        ability.Activate();
        Until(() => IsWithinReach, within: 1, "the drone has come again");
        var second = drone!;
        ability.Deactivate();
        // Called back after 0.2 s, it has 0.3 s of its delay left. The 0.6 s wait outlasts that,
        // so a departure that was not cancelled would show.
        WaitSeconds(0.2f);
        ability.Activate();
        WaitSeconds(0.6f);
        Assert.Same(second, drone);
        Assert.True(second.Exists() && IsWithinReach, "the same drone is back beside him");
    }

    [Fact]
    public void Following()
    {
        WaitSeconds(0.3f);
        for (var end = Time.Now + 1; Time.Now < end; )
        {
            // The hero is carried at 10 m/s, and the reach is tested after every frame, so even a
            // brief lag fails.
            Presenter.Transform.Position += Presenter.Transform.Forward * (10 * Time.Delta);
            RunFrames();
            Assert.True(IsWithinReach, "distance check");
        }
    }

    [Fact]
    public void Shooting()
    {
        // One block stands ahead and one to the right, both at the camera's height of 2 m. The
        // quarter turn at the end of the first pass brings the second into the crosshair.
        Collider[] targets =
        [
            PhysicsProps.Block(new(0, 2, 10), Vector3.One),
            PhysicsProps.Block(new(10, 2, 0), Vector3.One),
        ];
        List<Collider> struck = [];
        Mocked<INPCShootManager>()
            .WhenForAnyArgs(guns => guns.NPCShoot(0, null!, null!, default, default))
            .Do(call =>
            {
                // The shoot manager counts every shot against the gun's rate.
                call.ArgAt<NPCWeaponConfig>(1).CountShot(Time.Now, Time.Delta);
                // Arguments three and four are the shot's origin and direction; the ray shows what
                // the drone aimed at, not merely that it fired.
                PhysicsWorld.Raycast(
                    call.ArgAt<Vector3>(3),
                    call.ArgAt<Vector3>(4),
                    out var hit,
                    100,
                    Layers.SceneryMask
                );
                struck.Add(hit.Collider);
            });

        foreach (var target in targets)
        {
            // Gives the drone time to arrive or to follow the turn, and shows that it holds its
            // fire without input.
            WaitSeconds(0.25f);
            Assert.Empty(struck);
            Input(InputType.Shoot, 1);
            WaitSeconds(0.25f);
            Input(InputType.Shoot, 0);

            // Exactly three shots fit in the quarter second at this gun's rate, so the count
            // depends on the hold time as well as the aim.
            Assert.Equal([target, target, target], struck);
            struck.Clear();
            Presenter.Transform.Rotate(new Vector3(0, 90, 0));
        }
    }
}
