using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>A car shown on a turning podium: no body of its own, no driver's guns, and only its simple hull solid.</summary>
public sealed class PodiumVehicle : CarPresenter
{
    protected override Body? DrivenBody => null;

    protected override void SetupGuns(TurretParts turrets) => turrets.Setup(null);
}
