using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>A helicopter's engine run up to speed, counted in physics steps of a fiftieth, worked by hand.</summary>
public sealed class HelicopterEngineTests : EngineTest
{
    // Worked by hand: the engine gains its start speed a second toward a force of 10, and is ready on the step after the
    // one that reaches it, the force left as it is on that step: at 3 a second, 0.06 a step, 167 steps reach 10.02 and
    // it is ready on the 168th; at 4.5, 112 steps reach 10.08 and it is ready on the 113th. Once ready it holds 10 with
    // no lift asked, and gravity is off.
    [Theory]
    [InlineData(3f, 168, 10.02f)]
    [InlineData(4.5f, 113, 10.08f)]
    public void The_engine_is_ready_on_the_step_after_it_reaches_its_force(float startSpeed, int ready, float reached)
    {
        var body = Crate(Vector3.Up * 10f, mass: 2000f);
        var helicopter = body.SceneObject.Add(
            new HelicopterVehicleParent { Preset = new() { StartEngineSpeed = startSpeed } }
        );
        helicopter.SetupVehicle(body);
        helicopter.EngineOn = true;

        var steps = 0;
        while (!helicopter.IsEngineReady() && steps < 1000)
        {
            helicopter.FixedUpdateProcess();
            steps++;
        }
        Assert.Equal((ready, reached), (steps, MathF.Round(helicopter.EngineForce, 4)));

        helicopter.FixedUpdateProcess();
        Assert.Equal((10f, false), (helicopter.EngineForce, body.UseGravity));
    }
}
