/*
 * Checks that a delivery order gives back its parking bay and shield effect when a later order
 * replaces it, and its bay when the landed car disappears. The delivery manager runs against
 * mocked traffic, effects and dialer, and the calls they receive are the evidence. Those counts
 * accumulate through the test, so the order of steps matters.
 */
using Brightwater.Assets.Vehicles.Delivery;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Vehicles.Handling;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles;

/// <summary>What an order holds while it lasts, and gives back however it ends.</summary>
public sealed class VehicleDeliveryManagerTest : ProvingGround
{
    private const string Jeep = "Vehicle/Car/Jeep";

    private readonly RoadPoint bay = new() { Point = Vector3.Forward * 10f, Parking = true };

    [Fact]
    public void An_order_frees_its_bay_and_stops_its_shield_when_it_is_called_off_and_when_its_car_is_gone()
    {
        LoadScene(_ => PhysicsProps.Block(Vector3.Down * 5f, new(200f, 10f, 200f)));
        var (deliveries, traffic) = (Bean<VehicleDeliveryManager>(), Mocked<ITrafficManager>());
        // The method answers by filling the caller's list, so the stub adds to that argument,
        // offering both orders the same bay.
        traffic
            .WhenForAnyArgs(it => it.GetActiveParkingRoadPoints(null!))
            .Do(call => call.Arg<List<RoadPoint>>().Add(bay));

        deliveries.OrderVehicle(Jeep);
        WaitSeconds(1f);
        // Ordering again before the first car lands calls that order off.
        deliveries.OrderVehicle(Jeep);
        traffic.Received(1).FreeRoadPointForParking(bay);
        Mocked<IVFXManager>().Received(1).StopEffect(Arg.Any<SizedBoxEffectParametrs>());

        // It lands, and the traffic, which owns nothing here, loses it at once.
        Mocked<IUniversalDialer>().Dial<ICollisionEnterManager>(default).ReturnsForAnyArgs(deliveries);
        WaitSeconds(6f);
        traffic.ReceivedWithAnyArgs(1).AddVehicleControl(null!);
        // Totals since the start: one hold per order, the second release being the landed car's.
        traffic.Received(2).HoldRoadPointForParking(bay);
        traffic.Received(2).FreeRoadPointForParking(bay);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<RuntimeGeneratorID>();
        new DeliveryFeature().AddTo(scene);
    }
}
