/*
 * Adds to CraftActor what the flying vehicles share: a lever kept from the vertical input for
 * Steer to read, the vehicle's root as the player's position, and a hook after a teleport.
 * Subclasses equip their guns on entry, and OnExit here takes them off again.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Panels;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>Flying with a stick and a lever, as helicopters and aeroplanes are flown.</summary>
public abstract class FlyingActor : CraftActor
{
    [Inject]
    private IAircraftUIController aircraftUiController = null!;

    protected override IVehicleInteractUIController Controls => aircraftUiController;

    /// <summary>From -1 to 1: a helicopter's lift, an aeroplane's throttle.</summary>
    protected float Lever { get; private set; }

    /// <summary>
    /// The result is the base's own; only the position is replaced while a vehicle is held.
    /// </summary>
    public override bool GetPlayerPosition(out Vector3 pos)
    {
        var isFlying = base.GetPlayerPosition(out pos);
        if (Vehicle.IsHeld)
            pos = Vehicle.Root.Position;
        return isFlying;
    }

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        if (!base.TeleportPlayer(pos, rot, isForceTeleport))
            return false;
        OnTeleported();
        return true;
    }

    protected override void OnEnter()
    {
        // Cleared so that the lever of an earlier flight does not act before the first new input.
        Lever = 0f;
        Listen(InputType.VerticalHelicopter, value => Lever = value);
    }

    protected override void OnExit() => Guns.Unequip();

    protected virtual void OnTeleported() { }
}
