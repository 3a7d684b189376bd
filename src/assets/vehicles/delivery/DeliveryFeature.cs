/*
 * Registers the delivery crate's template and adds the manager that hands out ordered vehicles,
 * giving it that crate and a presenter template from VehicleShells.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Delivery;

namespace Brightwater.Assets.Vehicles.Delivery;

/// <summary>The delivery of ordered vehicles, and the crate that they come in.</summary>
public sealed class DeliveryFeature : IMissionFeature, IAssetPack
{
    /// <summary>
    /// Keys both the registration and the lookup in AddTo, so the two cannot drift apart.
    /// </summary>
    private const string Crate = "Vehicles/Delivery crate";

    public void Register() => Templates.Register(Crate, DeliveryCrate.Build);

    public void AddTo(SceneContext context) =>
        context.AddBean(
            new VehicleDeliveryManager
            {
                PresenterTemplate = VehicleShells.Of<DeliveryVehiclePresenter>(),
                BoxTemplate = Templates.Get<VehicleDeliveryBox>(Crate),
            }
        );
}
