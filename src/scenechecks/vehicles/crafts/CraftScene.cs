/*
 * Puts the hero in one special vehicle and gives derived tests the means to steer it and to check
 * what its actor did. Board comes first: it creates the status, primes the substitutes, picks the
 * actor and starts the ride, and the other helpers read the Actor, CraftStatus and Craft that
 * result. Movement tests then call Settle and SteerTo, while the assertions look at calls recorded
 * by the substitutes since the scene was made.
 */
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.SceneChecks.Vehicles.Driving;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The driving scene with the actors of the special vehicles, which a substitute manager hands one vehicle.</summary>
public abstract class CraftScene : DrivingScene
{
    protected const string Tank = "Vehicle/Special/Tank";
    protected const string Helicopter = "Vehicle/Special/HelicopterShark";
    protected const string Aircraft = "Vehicle/Special/Aircraft";
    protected const string Boat = "Vehicle/Special/Boat";
    protected const string Ball = "Vehicle/Special/CarBall";

    protected ISpecialVehicleManager Special => Mocked<ISpecialVehicleManager>();
    protected DrivingActor Actor { get; private set; } = null!;
    protected VehicleStatus CraftStatus { get; private set; } = null!;
    /// <summary>
    /// Looked up afresh on each read, so it is usable only while a vehicle presenter is in the
    /// scene; once the vehicle is wrecked there is none to find.
    /// </summary>
    protected Transform Craft => SceneSearch.First<VehiclePresenter>()!.Transform;

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        CraftsFeature.AddActors(scene);
    }

    protected void Board(string vehicle, Vector3 at = default)
    {
        CraftStatus = RecordSet
            .Game.Get<VehicleInfo>(vehicle)
            .CreateStatus(VehicleId, at, Quaternion.Identity, Bean<IDatabaseManager>());
        // Both answers must be in place before Play, which gets only the id and not the status.
        Special.IsContainsParentId(VehicleId).Returns(true);
        Special.RemoveVehicleControl(VehicleId).Returns(CraftStatus);
        // The lambda is run on each call, so the camera stays one unit behind the vehicle as it
        // moves. A plain value would be worked out once, here, before Play.
        Mocked<ICameraManager>().GetGameCameraPosition().Returns(_ => Craft.TransformPoint(Vector3.Back));
        // The status that the record creates decides the actor, so a new kind of craft needs its
        // own arm here or it falls through to the ball's actor.
        Actor = CraftStatus switch
        {
            TankStatus => Bean<TankPlayerActor>(),
            HelicopterStatus => Bean<HelicopterPlayerActor>(),
            AircraftStatus => Bean<AircraftPlayerActor>(),
            ShipStatus => Bean<ShipPlayerActor>(),
            _ => Bean<CarBallPlayerActor>(),
        };

        // A CraftActor starts from the id alone. The ball's actor is instead handed its status and
        // a shell that is already presented, so the manager's answers above play no part in its
        // arguments.
        if (Actor is CraftActor craft)
            craft.Play(VehicleId);
        else
            Bean<ICarBallActor>()
                .Play(
                    (CarBallStatus)CraftStatus,
                    CraftStatus.Present(VehicleShells.Of<ComplexCarBallPresenter>(), Context, Bean<IPoolManager>())
                );
    }

    /// <summary>Lets the vehicle come to rest, where it was put.</summary>
    protected void Settle()
    {
        // The checkpoint sits half a metre above the vehicle's last position. A vehicle that slid
        // or fell away from there would leave it untriggered and fail here, before a test blames
        // the steering.
        var start = CheckHero.Checkpoint(CraftStatus.LastWorldPosition + Vector3.Up * 0.5f, Vector3.One);
        WaitSeconds(1f);
        Assert.True(start.TriggerChecked);
    }

    /// <summary>Holds the controls until the vehicle's middle is near a point, which other controls would not bring it to.</summary>
    protected void SteerTo(Vector3 point, float x = 0f, float y = 0f, float lever = 0f, float radius = 4f)
    {
        // Starting within the radius would let the wait succeed without any movement. A boat sent
        // from z = 0 to z = -15 starts 15 m away, well outside the default 4. All three axes are
        // set, so nothing lingers from an earlier call, and they stay held afterwards.
        Assert.False(IsThere());
        Input(InputType.HorizontalMove, x);
        Input(InputType.VerticalMove, y);
        Input(InputType.VerticalHelicopter, lever);
        Until(IsThere, within: 15f, $"the vehicle reaches {point}");

        bool IsThere() => Vector3.Distance(Craft.Position, point) < radius;
    }

    /// <summary>The last transform that the camera was told to follow: what the scene's orbiting camera would look at.</summary>
    protected Transform? Followed =>
        Mocked<ICameraManager>()
            .ReceivedCalls()
            .Last(call => call.GetMethodInfo().Name == nameof(ICameraManager.SetFollowTarget))
            .GetArguments()[0] as Transform;

    /// <summary>A second on, the camera still follows the vehicle's root and nothing else of it.</summary>
    protected void AssertStillFollowed()
    {
        WaitSeconds(1f);
        Assert.Same(Craft, Followed);
    }

    protected void AssertTookControl()
    {
        // The counts cover the whole test, so this holds only after a single Board.
        Mocked<ICurrentActorProcessor>().Received(1).ProcessNewActor(Actor);
        Mocked<ICameraManager>().Received(1).SetFollowTarget(Craft, true);
    }

    protected void AssertDrownsOnlyUnderWater()
    {
        // The dry update has to come first, since the check for no hits looks at every call so
        // far. The water manager must be a substitute for its answer to be switched to true
        // everywhere.
        Actor.ProcessUpdate();
        Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default);

        Mocked<IWaterManager>().IsInWater(default(Vector3)).ReturnsForAnyArgs(true);
        Actor.ProcessUpdate();
        Mocked<IPlayerManager>().Received().Hit(Arg.Is<HitParams>(hit => hit.DamageType == DamageType.Water));
    }
}
