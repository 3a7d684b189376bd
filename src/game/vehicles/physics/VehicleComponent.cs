using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Physics;

/// <summary>A part of a vehicle's physics, stepped by the root it belongs to.</summary>
public abstract class VehicleComponent : Component
{
    public CarVehicleParent Vp { get; set; } = null!;

    /// <summary>For use inside a full physics step, which only runs while a body is bound.</summary>
    protected Body VehicleBody => Vp.VehicleBody!;
}
