using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Facts;

/// <summary>A bean that hears every fact. It implements only the kinds it acts on.</summary>
public interface IFactReceiver : IBean
{
    void ReceiveEvent(HitNPCContainer data) { }

    void ReceiveEvent(DeadNPCContainer data) { }

    void ReceiveEvent(TrafficManagerContainer data) { }

    void ReceiveEvent(VehicleDestroyedContainer data) { }

    void ReceiveEvent(KillPassengerContainer data) { }

    void ReceiveEvent(KickObjectContainer data) { }

    void ReceiveEvent(RopeShootTargetContainer data) { }

    void ReceiveEvent(DestroyedVehiclesManagerContainer data) { }

    void ReceiveEvent(KnockDownContainer data) { }

    void ReceiveEvent(PedestrianSpawned data) { }

    void ReceiveEvent(TheftVehicleContainer data) { }

    void ReceiveEvent(ChangeNpcPresenterContainer data) { }
}
