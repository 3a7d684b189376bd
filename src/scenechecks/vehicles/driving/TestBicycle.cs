/*
 * Rides a bicycle with the real driving actor and checks its steering, its crank and its jump. The
 * constructor puts the hero in the saddle, and the tests then act through raised inputs alone.
 * BuildUpSpeed brings the bicycle above 8 m/s for the tests that need it rolling.
 */
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.SceneChecks.Player.Hero;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>The driving actor with a bicycle.</summary>
public sealed class TestBicycle : DrivingScene
{
    private const float QuarterTurn = 90f;

    public TestBicycle() => TakeTheWheel(Bicycle);

    private PedalsRotate Pedals => Vehicle.GetInChildren<PedalsRotate>()!;

    /// <summary>
    /// With steer and pedal at 1 the target is (8, 1, 4), ahead on the right; DriveTo fails at once
    /// if the bicycle strays more than a metre to the other side.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 30)]
    [InlineData(0, -1, 0, -10)]
    [InlineData(1, 1, 8, 4)]
    [InlineData(-1, 1, -8, 4)]
    public void Bicycle_CarActor_Move(float steer, float pedal, float x, float z) =>
        DriveTo(new(x, 1f, z), steer, pedal);

    [Fact]
    public void Invoke_Checking_Pedals_Rotation_Behaviour_Test()
    {
        foreach (var pedal in new[] { 0.5f, -0.5f })
        {
            Input(InputType.VerticalMove, 0f);
            // The second round begins with the bicycle still rolling from the first, and it has to
            // stand before the crank is read.
            Until(() => Vehicle.GetCarVehicle().VelocityMagnitude < 0.1f, within: 30f, "the bicycle stands");
            var before = Pedals.SteerDegrees;
            Input(InputType.VerticalMove, pedal);
            WaitSeconds(2f);

            // At rest the wheels' jitter feeds the crank a millionth of a degree; pedalling turns it round.
            var turned = (Pedals.SteerDegrees - before) * Scalar.Sign(pedal);
            Assert.True(turned > QuarterTurn, $"The crank turned {turned} degrees the way of the pedalling {pedal}.");
        }
    }

    [Fact]
    public void CheckIdleMovementPedalRotation()
    {
        BuildUpSpeed();
        Input(InputType.VerticalMove, 0f);
        var released = Pedals.SteerDegrees;

        WaitSeconds(11f);

        // Exact equality is meant: while the bicycle coasts, the crank must not move at all.
        Assert.Equal(released, Pedals.SteerDegrees);
    }

    [Fact]
    public void TestBicycleJump()
    {
        // Spans heights from 1.5 to 3.5 m and 200 m either way along the road, so riding stays
        // beneath it and only a jump reaches it.
        var overhead = CheckHero.Checkpoint(Vector3.Up * 2.5f, new(10f, 2f, 400f));
        BuildUpSpeed();
        Assert.False(overhead.TriggerChecked);

        Input(InputType.VehicleJump, 1f);
        WaitSeconds(2f);

        Assert.True(overhead.TriggerChecked);
    }

    private void BuildUpSpeed()
    {
        WaitSeconds(1f);
        Input(InputType.VerticalMove, 1f);
        Until(() => Vehicle.GetCarVehicle().LocalVelocity.Length() > 8f, within: 15f, "the bicycle does 8 m/s");
    }
}
