using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Quests;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>
/// Every way out of the driver's seat tells the quests, once, where the vehicle was left: a drive, a race or a stop
/// that waits for him to get out would otherwise wait on while he lies in the street.
/// </summary>
public sealed class DrivingExitTest : DrivingScene
{
    private const float WallZ = 40f;

    public enum Exit
    {
        ClimbsOut,
        JumpsOutAtSpeed,
        PutOnHisFeet,
        ThrownOffAtAWall,
        DiesAtTheWheelAndIsRevived,
        GoesUpWithTheWreck,
    }

    [Theory]
    [InlineData(Exit.ClimbsOut, Car)]
    [InlineData(Exit.JumpsOutAtSpeed, Car)]
    [InlineData(Exit.PutOnHisFeet, Car)]
    [InlineData(Exit.PutOnHisFeet, Moto)]
    [InlineData(Exit.ThrownOffAtAWall, Moto)]
    [InlineData(Exit.DiesAtTheWheelAndIsRevived, Moto)]
    [InlineData(Exit.DiesAtTheWheelAndIsRevived, Car)]
    [InlineData(Exit.GoesUpWithTheWreck, Car)]
    public void The_quests_hear_once_that_he_is_out(Exit exit, string vehicle)
    {
        var told = new List<Vector3>();
        Quests
            .WhenForAnyArgs(quests => quests.PlayerGetOutVehicleQuestAction(default))
            .Do(call => told.Add(call.Arg<Vector3>()));
        if (exit == Exit.ThrownOffAtAWall)
            PhysicsProps.Block(new(0f, 3f, WallZ), new(60f, 6f, 1f));
        TakeTheWheel(vehicle);
        WaitSeconds(0.5f);
        Quests.Received(1).PlayerGetInVehicleQuestAction(VehicleId, Arg.Any<string>());
        var actor = (IAvailableToDefaultActor)CarActor;

        switch (exit)
        {
            case Exit.ClimbsOut:
                Input(InputType.Interact, 1f);
                break;
            case Exit.JumpsOutAtSpeed:
                Input(InputType.VerticalMove, 1f);
                WaitSeconds(3f);
                Input(InputType.Interact, 1f);
                break;
            case Exit.PutOnHisFeet:
                actor.SetupDefaultActor();
                break;
            case Exit.ThrownOffAtAWall:
                Input(InputType.VerticalMove, 1f);
                break;
            case Exit.DiesAtTheWheelAndIsRevived:
                // A rider falls off at once; a driver may stay slumped at the wheel until he is brought back.
                CarActor.PlayerDie();
                WaitSeconds(3f);
                CarActor.PlayerResurrect();
                break;
            case Exit.GoesUpWithTheWreck:
                CarActor.Hit(new HitParams(VehicleId, 999, 1e6f, DamageType.Simple, default, Vector3.Up));
                break;
        }
        Until(() => told.Count > 0, within: 12f, $"the quests hear that he is out ({exit})");
        var left = told[0];
        WaitSeconds(3f);
        // Whatever else reaches the actor afterwards tells nothing more.
        CarActor.PlayerResurrect();
        actor.SetupDefaultActor();
        RunFrames(3);

        Assert.Single(told);
        Assert.Null(Hero.Transform.Parent);
        if (exit == Exit.ThrownOffAtAWall)
            Assert.InRange(left.Z, WallZ - 6f, WallZ);
        else if (exit == Exit.JumpsOutAtSpeed)
            Assert.True(left.Z > 10f, $"he jumped out at {left}, where the car had rolled to");
        else
            Assert.True(Vector3.Distance(left, Vector3.Zero) < 2f, $"he left it where it stood, not at {left}");
    }

    private IQuestAction Quests => Mocked<IQuestManager>().GetActionReceiver();
}
