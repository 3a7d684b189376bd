using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>The driving actor with a car and with a motorbike.</summary>
public sealed class CarActorTest : DrivingScene
{
    [Theory]
    [InlineData(Car, TrackingId.GotCar, VehiclePrototype.Car)]
    [InlineData(Moto, TrackingId.GotMoto, VehiclePrototype.Moto)]
    public void CarActor_Play_Processing(string vehicle, TrackingId counter, VehiclePrototype panel)
    {
        TakeTheWheel(vehicle);

        Mocked<ICurrentActorProcessor>().Received(1).ProcessNewActor(CarActor);
        Mocked<IGameplayTrackingManager>().Received(1).TrackEvent(counter, 1);
        Mocked<ICarUIController>().Received(1).SetVehicleControlPanel(panel);
        Mocked<ICameraManager>().Received(1).SetFollowTarget(Vehicle.Transform, false);
    }

    [Fact]
    public void CarActor_Camera_Set_FollowTarget()
    {
        TakeTheWheel();
        WaitSeconds(1f);
        Assert.Same(Vehicle.Transform, Camera.TargetLookAt);
        AssertOrbited();

        Input(InputType.VerticalMove, 1f);
        WaitSeconds(3f);
        Assert.True(Vehicle.GetPosition().Z > 15f, $"the car has only reached {Vehicle.GetPosition()}");
        AssertOrbited();

        // Behind the car, a little above it, within its reach, and looking at it.
        void AssertOrbited()
        {
            var sight = Vehicle.Transform.Position - Camera.Transform.Position;
            Assert.InRange(sight.Length(), Camera.DistanceMin, Camera.DistanceMax);
            Assert.InRange(Vector3.Dot(sight.Normalized, Camera.Transform.Forward), 0.999f, 1.001f);
            Assert.True(sight.Z > 0f && sight.Y < 0f, $"the camera sees the car along {sight}");
        }
    }

    // Two notches of the wheel away bring the camera in by a metre of its six (a tenth of the wheel's axis a notch, five
    // metres a unit), and a drag of 900 pixels with the left button held turns it a quarter of the way round the car (a
    // fiftieth of the axis a pixel, five degrees a unit), whatever the frame rate: the mouse moves once a frame and the
    // camera once a physics step, so a slow frame must not count its drag twice, nor a fast one lose it.
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void CarActor_Camera_Turns_And_Comes_In_Under_The_Mouse(int framesPerSecond)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        TakeTheWheel();
        WaitSeconds(1f);

        InputState.TurnWheel(2f);
        WaitSeconds(1f);
        Assert.InRange(Vector3.Distance(Vehicle.Transform.Position, Camera.Transform.Position), 4.9f, 5.1f);

        InputState.Press(Key.MouseLeft);
        for (var frame = 0; frame < 9; frame++)
        {
            InputState.MoveMouse(InputState.MousePosition, new(100f, 0f));
            RunFrames();
        }
        InputState.Release(Key.MouseLeft);
        WaitSeconds(1f);
        var seenFrom = Vehicle.Transform.InverseTransformPoint(Camera.Transform.Position);
        Assert.InRange(MathF.Atan2(MathF.Abs(seenFrom.X), -seenFrom.Z) * Scalar.RadToDeg, 88f, 92f);
    }

    [Theory]
    [InlineData(Car, 0, 1, 0, 30)]
    [InlineData(Car, 0, -1, 0, -14)]
    [InlineData(Car, 1, 1, 9, 7)]
    [InlineData(Car, -1, 1, -9, 7)]
    [InlineData(Moto, 0, 1, 0, 30)]
    [InlineData(Moto, 0, -1, 0, -14)]
    [InlineData(Moto, 1, 1, 9, 7)]
    [InlineData(Moto, -1, 1, -9, 7)]
    public void CarActor_Move(string vehicle, float steer, float pedal, float x, float z)
    {
        TakeTheWheel(vehicle);
        DriveTo(new(x, 1f, z), steer, pedal);
    }

    [Fact]
    public void CarActor_Moto_Dont_Move_On_Wall()
    {
        PhysicsProps.Block(new(0f, 3f, 5f), new(60f, 6f, 1f));
        var atWall = CheckHero.Checkpoint(new(0f, 1f, 4.3f), new(60f, 4f, 0.4f));
        var beyond = CheckHero.Checkpoint(new(0f, 1f, 8f), new(60f, 4f, 4f));
        TakeTheWheel(Moto);

        Input(InputType.VerticalMove, 1f);
        WaitSeconds(10f);

        Assert.True(atWall.TriggerChecked);
        Assert.False(beyond.TriggerChecked);
    }

    [Fact]
    public void A_car_put_elsewhere_at_speed_pulls_away_from_there_in_its_first_gear()
    {
        TakeTheWheel();
        var gearbox = Vehicle.GetCarVehicle().GearboxTransmissionForUpdate!;
        Input(InputType.VerticalMove, 1f);
        Until(() => gearbox.CurrentGear > gearbox.Preset.StartGear + 1, within: 10f, "it is in its third gear");

        Assert.True(CarActor.TeleportPlayer(new(0f, 0f, -100f), Quaternion.Identity, isForceTeleport: true));

        Assert.Equal(gearbox.Preset.StartGear, gearbox.CurrentGear);
        Assert.Equal(Vector3.Zero, Vehicle.GetRigidBody().Velocity);
    }

    [Fact]
    public void CarActor_Water_Damage()
    {
        TakeTheWheel();
        CarActor.ProcessUpdate();
        Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default);

        // Out of breath, the first update with his head under water hurts him.
        Mocked<IWaterManager>().IsInWater(default(Vector3)).ReturnsForAnyArgs(true);
        CarActor.ProcessUpdate();
        Mocked<IPlayerManager>().Received().Hit(Arg.Is<HitParams>(hit => hit.DamageType == DamageType.Water));

        // And a drowned engine goes nowhere.
        Input(InputType.VerticalMove, 1f);
        WaitSeconds(2f);
        Assert.InRange(Vehicle.GetPosition().Z, -0.5f, 0.5f);
    }

    [Fact]
    public void CarActor_BrakeHighlights_TurnOn()
    {
        TakeTheWheel();
        Input(InputType.VerticalMove, 1f);
        WaitSeconds(2f);
        Assert.False(Vehicle.GetBackLights().IsActivePart());

        Input(InputType.VerticalMove, -1f);
        RunFrames(3);

        // Judged while it still rolls forward: braking lights them, not reversing.
        Assert.True(Vector3.Dot(Vehicle.GetRigidBody().Velocity, Vehicle.Transform.Forward) > 1f);
        Assert.True(Vehicle.GetBackLights().IsActivePart());
    }

    [Fact]
    public void CarActor_Pitch_Moto()
    {
        TakeTheWheel(Moto);
        Input(InputType.VerticalMove, 1f);

        foreach (var lean in new[] { 1f, -1f })
        {
            Input(InputType.Lean, lean);
            WaitSeconds(2f);
            // Faster, and leaning forward would be held back as a stoppie.
            var bike = Vehicle.GetCarVehicle();
            Assert.True(lean < 0f || bike.VelocityMagnitude < bike.VehicleBalanceforUpdate!.Preset.EndoSpeedThreshold);
            Assert.InRange(Vector3.Angle(Vehicle.Transform.Up, Vector3.Up), 20f, 90f);
            Assert.True(
                Vehicle.Transform.Forward.Y * lean < -0.3f,
                $"leaning {lean} leaves the nose at {Vehicle.Transform.Forward.Y}"
            );
        }
    }
}
