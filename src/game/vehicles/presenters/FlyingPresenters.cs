/*
 * Presents helicopters and aeroplanes, flown or parked, on top of the setup that DrivablePresenter
 * shares with other vehicles. The concrete classes differ only in two choices which that Setup
 * reads: IsDriven picks the hull, and DrivenBody is what the physics root is bound to. The getters
 * go through Model, so they work only once Setup has loaded a model of the right type.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Flight;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The presenter of a helicopter.</summary>
public interface IHelicopterPresenter : IPhysicsVehiclePresenter
{
    HelicopterVehicleParent GetHelicopterVehicle();
    List<Transform> GetSmallBlades();
    List<Transform> GetBigBlades();
}

/// <summary>A helicopter that is being flown.</summary>
public interface IComplexHelicopterPresenter : IHelicopterPresenter;

/// <summary>A parked helicopter.</summary>
public interface IDummyPhysicsHelicopterPresenter : IHelicopterPresenter;

/// <summary>The presenter of an aeroplane.</summary>
public interface IAircraftPresenter : IPhysicsVehiclePresenter
{
    AircraftVehicleParent GetAircraftVehicle();
}

/// <summary>An aeroplane that is being flown.</summary>
public interface IComplexAircraftPresenter : IAircraftPresenter;

/// <summary>A parked aeroplane.</summary>
public interface IDummyPhysicsAircraftPresenter : IAircraftPresenter;

/// <inheritdoc cref="IHelicopterPresenter"/>
public abstract class HelicopterPresenter : DrivablePresenter<HelicopterModelHelper>, IHelicopterPresenter
{
    /// <summary>
    /// Throws if no model is loaded, as do the blade getters below, which read their lists from the
    /// same vehicle.
    /// </summary>
    public HelicopterVehicleParent GetHelicopterVehicle() => Model.Vehicle;

    public List<Transform> GetSmallBlades() => Model.Vehicle.BladesSmall;

    public List<Transform> GetBigBlades() => Model.Vehicle.BladesBig;
}

/// <inheritdoc cref="IComplexHelicopterPresenter"/>
public sealed class ComplexHelicopterPresenter : HelicopterPresenter, IComplexHelicopterPresenter
{
    /// <summary>
    /// Swaps the simple hull for the complex one; the physics root gets the presenter's body either
    /// way.
    /// </summary>
    protected override bool IsDriven => true;
}

/// <inheritdoc cref="IDummyPhysicsHelicopterPresenter"/>
public sealed class DummyPhysicsHelicopterPresenter : HelicopterPresenter, IDummyPhysicsHelicopterPresenter;

/// <inheritdoc cref="IAircraftPresenter"/>
public abstract class AircraftPresenter : DrivablePresenter<AircraftModelHelper>, IAircraftPresenter
{
    public AircraftVehicleParent GetAircraftVehicle() => Model.Vehicle;
}

/// <inheritdoc cref="IComplexAircraftPresenter"/>
public sealed class ComplexAircraftPresenter : AircraftPresenter, IComplexAircraftPresenter
{
    protected override bool IsDriven => true;
}

/// <inheritdoc cref="IDummyPhysicsAircraftPresenter"/>
public sealed class DummyPhysicsAircraftPresenter : AircraftPresenter, IDummyPhysicsAircraftPresenter
{
    /// <summary>
    /// Leaves the physics root without a body from the start, as DeInit does for other presenters.
    /// The presenter's own body still gets its mass and gravity in Setup, so the parked aeroplane
    /// rests on its simple hull. A parked helicopter, by contrast, keeps the default and has its
    /// root bound.
    /// </summary>
    protected override Body? DrivenBody => null;
}
