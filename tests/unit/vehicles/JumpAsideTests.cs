using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>Who is warned to jump out of the way of the hero's car, and how often, worked by hand.</summary>
public sealed class JumpAsideTests : EngineTest
{
    private const int Walker = 7;

    // Worked by hand: a walker 3.5 m ahead of a car at 5 m/s stands where the car will be in 0.7 s. He is warned on the
    // first frame; the list of those warned is emptied on that frame too, and again every 5 s after it, so he is warned
    // on the second frame and then once each time it is emptied: on the 251st frame at fifty a second, warned on the
    // 252nd, and on the 151st at thirty, warned on the 152nd. Summed in floats, 5 s of those frames fell a shade short
    // and each warning came a frame late.
    [Theory]
    [InlineData(50, new[] { 1, 2, 252, 502 })]
    [InlineData(30, new[] { 1, 2, 152, 302 })]
    [InlineData(60, new[] { 1, 2, 302, 602 })]
    public void A_walker_in_the_way_is_warned_once_each_time_the_warned_are_forgotten(int framesPerSecond, int[] warned)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var car = Crate(Vector3.Zero, mass: 1000f, size: new Vector3(2f, 1.5f, 4f));
        car.UseGravity = false;
        var walker = At("Walker", new Vector3(0f, 0.75f, 3.5f));
        walker.Layer = Layers.Sources;
        walker.Add(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.5f) });
        walker.Add<NPCSource>().Init(Walker, null);
        var evading = Substitute.For<IEvadeCarCollision>();
        var dialer = Substitute.For<IUniversalDialer>();
        dialer.Dial<IEvadeCarCollision>(Walker).Returns(evading);
        var status = new CarStatus { Info = new CarInfo { VehicleDimensions = new Vector3(2f, 1.5f, 4f) } };
        var controller = new JumpAsideVehicleController();
        controller.Setup(dialer, status, car, car.Transform);
        List<int> frames = [];

        for (var frame = 1; frame <= warned[^1]; frame++)
        {
            RunFrames();
            (car.Position, car.Velocity) = (Vector3.Zero, new Vector3(0f, 0f, 5f));
            evading.ClearReceivedCalls();
            controller.ProcessUpdate();
            if (evading.ReceivedCalls().Any())
                frames.Add(frame);
        }

        Assert.Equal(warned, frames);
    }
}
