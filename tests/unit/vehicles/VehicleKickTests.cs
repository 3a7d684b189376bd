using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How hard a kick moves a vehicle, worked by hand from its force and the vehicle's mass.</summary>
public sealed class VehicleKickTests : EngineTest
{
    // Worked by hand: the change of speed is the force over the mass, from 1 to 20 m/s: 10 on a tonne is held up to 1,
    // 5,000 gives 5, 50,000 is held down to 20, and 5,000 on half a tonne gives 10.
    [Theory]
    [InlineData(10f, 1000f, 1f)]
    [InlineData(5000f, 1000f, 5f)]
    [InlineData(50000f, 1000f, 20f)]
    [InlineData(5000f, 500f, 10f)]
    public void A_kick_changes_the_speed_by_its_force_over_the_mass_held_between_one_and_twenty(
        float force,
        float mass,
        float speed
    )
    {
        var car = Crate(Vector3.Up * 10f, mass);
        car.UseGravity = false;

        VehicleUtils.KickVehicle(car, force, car.Position, Vector3.Right);
        RunSteps(1);

        Assert.Equal(speed, car.Velocity.X, 1e-3f);
    }
}
