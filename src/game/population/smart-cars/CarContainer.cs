using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.SmartCars.Autopilot;
using Brightwater.Game.Population.SmartCars.Behaviours;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Weapons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.SmartCars;

/// <summary>A smart car: its body on real wheels, the autopilot that steers it, and the graph that tells it where.</summary>
public sealed class CarContainer : HeldVehicle
{
    public CarContainer(
        CarStatus status,
        IComplexCarPresenter presenter,
        BindoraContext context,
        IUniversalDialer? dialer = null
    )
        : base(status, presenter)
    {
        (Status, VehicleParent) = (status, presenter.GetCarVehicle());
        Sensor = presenter.GetWayPointSensorTransform();
        Autopilot = new(presenter, (CarInfo)status.Info, status.OverrideSpeedLimit, dialer);
        BehaviourController = new(context, this);
    }

    public new CarStatus Status { get; }
    public CarVehicleParent VehicleParent { get; }

    /// <summary>The point that the car steers from, and where its paths start.</summary>
    public Transform Sensor { get; }
    public CarAutopilotController Autopilot { get; }
    public CarBehaviourController BehaviourController { get; }
    public VehicleWeaponController? WeaponController { get; set; }

    /// <summary>When a police car that has been left behind or deserted may go. Null until that first happens.</summary>
    public float? GraceEnd { get; set; }
    public NPCStatus? Driver => Crew is [var driver, ..] ? driver : null;

    /// <summary>A living driver, or anyone at all beside him.</summary>
    public bool HasCrew => HasLivingDriver || NPCSits is [_, not null, ..];
}
