using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Delivery;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Runs the shop's screen.</summary>
public interface IShopUIController : IBean
{
    /// <summary>Lets the shop take orders for vehicles, which it can only do inside a mission.</summary>
    void SetVehicleDeliveryManager(IVehicleDeliveryManager manager);
}
