using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The presenter of a boat.</summary>
public interface IShipPresenter : IPhysicsVehiclePresenter
{
    ShipVehicleParent GetShipVehicle();
}

/// <summary>A boat that is eased out of overlaps.</summary>
public interface IPhysicsShipPresenter : IShipPresenter, IDepenetrating;

/// <summary>A boat that is being driven.</summary>
public interface IComplexShipPresenter : IShipPresenter;

/// <summary>A boat that lies idle.</summary>
public interface IDummyPhysicsShipPresenter : IShipPresenter;

/// <inheritdoc cref="IShipPresenter"/>
public abstract class ShipPresenter : DrivablePresenter<ShipModelHelper>, IShipPresenter
{
    public override void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        base.Setup(context, model, palette, mass, id, freezeAmount);
        GetShipVehicle().SetWaterManager(context.GetBean<IWaterManager>());
    }

    public ShipVehicleParent GetShipVehicle() => Model.Vehicle;
}

/// <inheritdoc cref="IComplexShipPresenter"/>
public sealed class ComplexShipPresenter : ShipPresenter, IPhysicsShipPresenter, IComplexShipPresenter
{
    protected override bool IsDriven => true;
}

/// <inheritdoc cref="IDummyPhysicsShipPresenter"/>
public sealed class DummyPhysicsShipPresenter : ShipPresenter, IDummyPhysicsShipPresenter;
