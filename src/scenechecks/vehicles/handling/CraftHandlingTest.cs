/*
 * Flies helicopters and an aeroplane and sails a boat through whole trips on the proving ground,
 * and checks the handling at each stage. Start puts a vehicle in place, Hold keeps the controls
 * for a time and HoldUntil keeps them until a condition is met or the time runs out. Each stage
 * starts from the state that the last one left, so the order and the durations matter. Further
 * tests look at one rule alone, such as the engine's start or the dead points of the aiming and
 * power sums.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Game.World.Water;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Handling;

/// <summary>Helicopters, aeroplanes and boats, from standing still to standing still.</summary>
public sealed class CraftHandlingTest : ProvingGround
{
    [Theory]
    [InlineData("Vehicle/Special/HelicopterShark")]
    [InlineData("Vehicle/Special/PoliceHelicopter")]
    public void A_helicopter_lifts_hovers_follows_the_camera_and_lands_on_a_roof(string vehicle)
    {
        Start(vehicle);
        // Reaches from x = 30 to 150 with its top at a height of 20, which is where the landing
        // below is expected.
        PhysicsProps.Block(new(90f, 10f, 0f), new(120f, 20f, 80f));
        // The lift is already held, but the engine is still gathering force, so the helicopter has
        // to stay on the ground.
        Hold(1.5f, lean: 1f);
        Assert.InRange(Drive.Position.Y, -0.1f, 0.1f);
        HoldUntil(() => Drive.Position.Y > 25f, 6f, "it has climbed", lean: 1f);
        Hold(5f);
        var hover = Drive.Position;
        Hold(2f);
        Assert.InRange(Vector3.Distance(hover, Drive.Position), 0f, 0.3f);

        // Only the view is turned, with no steering: the helicopter has to bring its own nose
        // round to 90 degrees, toward the roof.
        Drive.View = 90f;
        Hold(2.5f);
        Assert.InRange(Drive.Heading, 86f, 94f);
        HoldUntil(() => Drive.Position.X > 60f, 4.5f, "it is over the roof", pedal: 1f);
        Assert.InRange(Drive.Speed, 70f, 110f);
        // With the controls let go it has to lose its speed before it sinks, or it would run past
        // the far edge of the roof.
        Hold(4f);
        Hold(5f, lean: -1f);
        Assert.InRange(Drive.Position.Y, 19.8f, 20.2f);
        Assert.InRange(Drive.Tilt, 0f, 3f);
    }

    [Fact]
    public void A_helicopter_flies_by_its_own_handling_record()
    {
        Start("Vehicle/Special/HelicopterShark");
        var rotor = (HelicopterVehicleParent)Drive.Presenter.GetVehicleParent();
        // Compares by reference: the rotor must hold the very record from the set and not one with
        // equal values.
        Assert.Same(RecordSet.Game.Get<HelicopterPreset>("Handling/Helicopter"), rotor.Preset);
    }

    // Switched on, a helicopter's engine starting at 3 a second gathers toward its 10: 0.06 a step, 9.96 after 166 steps and past
    // 10 after 167, and it is ready in the step that finds it there, the 168th, 3.36 s on. Until then the lift held up
    // leaves it on the ground.
    [Fact]
    public void A_helicopters_engine_is_ready_in_the_step_after_it_has_gathered_its_force()
    {
        Start("Vehicle/Special/HelicopterShark");
        var rotor = (HelicopterVehicleParent)Drive.Presenter.GetVehicleParent();
        // The preset is the shared record itself, so a copy is changed; otherwise the slower start
        // would carry over to everything else that reads it.
        rotor.Preset = rotor.Preset.Copy();
        rotor.Preset.StartEngineSpeed = 3f;
        Drive.Keys = new(0f, 1f, 0f);
        var steps = 0;
        while (!rotor.IsEngineReady())
        {
            // Ends the loop with a readable message if the engine never gets ready.
            Assert.True(steps < 200, $"the engine stands at {rotor.EngineForce} after {steps} steps");
            RunSteps();
            steps++;
            Assert.InRange(Drive.Position.Y, -0.1f, 0.1f);
        }

        Assert.Equal(168, steps);
        // 167 steps of 0.06 make 10.02, so the force may pass 10 by less than one step.
        Assert.InRange(rotor.EngineForce, 10f, 10.06f);
    }

    [Fact]
    public void An_aeroplane_takes_off_banks_round_and_lands()
    {
        Start("Vehicle/Special/Aircraft");
        var plane = (AircraftVehicleParent)Drive.Car;
        Hold(2f);
        Assert.InRange(Drive.Tilt, 0f, 1f);
        HoldUntil(() => Drive.Speed > 100f, 8f, "it has flying speed", pedal: 1f);
        // For the aeroplane a lean of -1 raises the nose, whereas the helicopter climbs with +1.
        HoldUntil(() => Drive.Position.Y > 3f, 2f, "it lifts off", pedal: 1f, lean: -1f);
        Assert.InRange(Drive.Position.Z, 40f, 200f);
        HoldUntil(() => Drive.Position.Y > 30f, 4f, "it has climbed", pedal: 1f, lean: -1f);

        HoldUntil(() => Drive.Heading > 90f, 5f, "it has turned right", steer: 1f, pedal: 1f);
        // In a right turn the right wing has to point down, here by more than about 17 degrees, so
        // it banks and does not merely swing round.
        Assert.True(Drive.Body.Transform.Right.Y < -0.3f);
        Hold(3f);
        HoldUntil(plane.IsOnGround, 30f, "it is over the ground", pedal: -1f, lean: Drive.Position.Y > 0f ? 0.06f : 0f);
        HoldUntil(() => Drive.Speed < 1f, 8f, "it has stopped", pedal: -1f);
        Hold(2f);
        // It has to stand on all three wheels and level, not on its nose or a wing.
        Assert.Equal(3, plane.GroundedWheels);
        Assert.InRange(Drive.Tilt, 0f, 1f);
    }

    [Fact]
    public void An_aeroplane_taken_over_in_the_air_with_a_trace_of_left_bank_flies_straight_on()
    {
        Start("Vehicle/Special/Aircraft", at: Vector3.Up * 80f);
        var plane = (AircraftVehicleParent)Drive.Car;
        // Read back, a degree of left bank is 359.
        Drive.Body.Transform.Rotation = Quaternion.Euler(0f, 0f, -1f);
        Drive.Body.Velocity = Vector3.Forward * 40f;
        plane.SetTeleportState(true);
        // Hands over the angles as they are read back, with the bank close to 359. Taken as a
        // number and not as one degree the other way, that would look like almost a full roll and
        // throw the plane off its course.
        plane.SetEulerAngles(Drive.Body.Rotation.EulerAngles);

        Hold(1f);

        Assert.InRange(Drive.Heading, -3f, 3f);
    }

    [Fact]
    public void Nothing_divides_by_zero_at_a_dead_point()
    {
        Start("Vehicle/Special/Tank");
        var turret = Drive.Presenter.GetAllTurrets()[0];
        var rest = turret.CurrentPosition;

        // Aiming at the turret's own base gives a direction of no length, which cannot be
        // normalised; the turret has to stay where it is.
        turret.AimProcess(turret.TurretBase.Position, Time.PhysicsStep);

        Assert.Equal(rest, turret.CurrentPosition);
        // Straight up has no horizontal part to take a bearing from, so the look must come back
        // unchanged.
        Assert.Equal(Vector3.Up, ActorVehicleWeapon.LimitLook(Vector3.Up));
        // With no active member there is nothing to share the power among, and the answer is 0 and
        // not NaN.
        Assert.Equal(0f, new DriveForce().Distribute([new() { Active = false }], dividePower: 3f));
        Assert.Equal(0f, new ShipVehicleParent().EngineForceRate);
    }

    [Fact]
    public void A_dropped_boat_settles_planes_turns_and_strands_on_a_beach()
    {
        Start("Vehicle/Special/Boat", floor: -9f, at: Vector3.Up * 3f);
        // The water reaches from -20 up to 0, so its surface is at height 0 and the floor at -9
        // lies well below.
        Bean<IWaterManager>()
            .AddBounds(
                new SceneObject("Sea").Add(
                    new SimpleWaterBounds { Center = Vector3.Down * 10f, Size = new(4000f, 20f, 4000f) }
                )
            );
        // Tilted by 5 degrees, the slab rises toward +x and its top comes out of the water near x
        // = 200. That is where the right turn to a heading above 80 will take the boat.
        PhysicsProps.Block(new(200f, -0.5f, 0f), new(160f, 1f, 2000f)).Transform.Rotation = Quaternion.Euler(
            0f,
            0f,
            5f
        );
        var boat = (ShipVehicleParent)Drive.Car;

        Hold(6f);
        // The resting height, kept to show later that speed lifts the hull by more than 5 cm.
        var draught = Drive.Position.Y;
        Assert.InRange(draught, -0.2f, 0.05f);
        Assert.InRange(Drive.Tilt, 0f, 4f);

        HoldUntil(() => Drive.Speed > 60f, 4f, "it is up to speed", pedal: 1f);
        Hold(2f, pedal: 1f);
        Assert.True(Drive.Position.Y > draught + 0.05f, "A fast boat rides higher.");
        HoldUntil(() => Drive.Heading > 80f, 3f, "it has turned right", steer: 1f, pedal: 1f);
        // The boat has to lean in the turn, but not so far that it nears capsizing.
        Assert.InRange(-boat.RightDot, 0.05f, 0.45f);

        HoldUntil(() => boat.ShipHull.IsAground, 25f, "it runs onto the beach", pedal: 1f);
        var touched = Drive.Position;
        HoldUntil(() => Drive.Body.Velocity.Length() < 0.1f, 4f, "it lies on the beach", pedal: 1f);
        var stranded = Drive.Position;
        // From 70 km/h its keel ploughs into the sand: it stops within two lengths, not half way up the slope.
        Assert.InRange(Vector3.Distance(touched, stranded), 0f, 12f);
        // Full power is still on, and even so the boat must not creep on up the sand.
        Hold(1f, pedal: 1f);
        Assert.InRange(Vector3.Distance(stranded, Drive.Position), 0f, 0.2f);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<WaterManager>();
    }
}
