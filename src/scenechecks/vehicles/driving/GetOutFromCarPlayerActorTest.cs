/*
 * Checks where the hero ends up after leaving a car, at rest and at speed. The constructor seats
 * him and lets a second pass, so each test starts with him as a child of the vehicle. Leave then
 * raises the interact input and waits until no car presenter is left.
 */
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>The get-out actor: where the hero ends up.</summary>
public sealed class GetOutFromCarPlayerActorTest : DrivingScene
{
    public GetOutFromCarPlayerActorTest()
    {
        TakeTheWheel();
        WaitSeconds(1f);
        Assert.Same(Vehicle.Transform, Hero.Transform.Parent);
    }

    [Theory]
    [InlineData(false, false, SitPosition.Driver)]
    [InlineData(true, false, SitPosition.FirstPassenger)]
    [InlineData(true, true, null)]
    public void Get_Out_From_Car(bool isDriverDoorBlocked, bool isPassengerDoorBlocked, SitPosition? door)
    {
        if (isDriverDoorBlocked)
            Block(SitPosition.Driver);
        if (isPassengerDoorBlocked)
            Block(SitPosition.FirstPassenger);
        // Read before he leaves, because Vehicle throws once the car has been given back.
        var exits = Array.ConvertAll(Vehicle.GetSeats(), seat => seat.OpenPosition.Position);

        Leave();

        var used = Array.FindIndex(exits, exit => Vector3.Distance(exit, Hero.Transform.Position) < 0.1f);
        // FindIndex answers -1 when no exit lies within 0.1 m, so a null door means he stands at
        // neither; otherwise the door's enum value doubles as the seat index.
        Assert.Equal((int?)door ?? -1, used);
        Mocked<IDefaultPlayerActor>().Received(1).Play(interpolate: true);
    }

    [Fact]
    public void Jumping_Out_At_Speed_Ends_In_A_Tumble_While_The_Car_Rolls_On()
    {
        Input(InputType.VerticalMove, 1f);
        WaitSeconds(3f);

        Leave();

        Mocked<IRagdollPlayerActor>().Received(1).Play(Mocked<IDefaultPlayerActor>());
        Assert.True(Status.LastVelocity.Z > 10f);
    }

    private void Leave()
    {
        Input(InputType.Interact, 1f);
        Until(() => Shown is null, within: 4f, "the car is given back");
        Assert.Null(Hero.Transform.Parent);
        Traffic.Received(1).AddVehicleControl(Status);
    }
}
