using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>A holder whose vehicles can also be lifted: by telekinesis, by a balloon or by a jump pad.</summary>
public abstract class LiftableVehicleHolder<TVehicle>
    : VehicleHolder<TVehicle>,
        ITelekinesisReactable,
        IAerostatAttacherManager,
        IAerostatOwner,
        IJumperReactableManager
    where TVehicle : HeldVehicle
{
    public virtual bool Grab(int id, Vector3 velocity)
    {
        if (Find(id) is not { } vehicle)
            return false;

        vehicle.Status.IsTelekinesisActive = true;
        if (BodyToPush(vehicle) is { } body)
            (body.ContinuousDetection, body.Velocity) = (true, velocity);
        return true;
    }

    /// <summary>A throw lets go, so that the crew may get out and the water takes a boat back.</summary>
    public void Push(int id, Vector3 velocity)
    {
        // The grab may pass the vehicle on to another holder.
        var status = Find(id)?.Status;
        Grab(id, velocity);
        status?.IsTelekinesisActive = false;
    }

    public virtual void GrabEnd(int id)
    {
        var vehicle = Find(id);
        vehicle?.Status.IsTelekinesisActive = false;
        vehicle?.Body?.ContinuousDetection = false;
    }

    public Transform? GetTransformForGrab(int id) => Find(id)?.Root;

    public virtual void ApplyJumperForce(int id, Vector3 force)
    {
        if (Find(id) is { } vehicle)
            BodyToPush(vehicle)?.AddForce(force, ForceMode.VelocityChange);
    }

    public virtual void AttachAerostat(int targetID, Vector3 worldAttachPoint)
    {
        if (Find(targetID) is not { } vehicle || !CanCarryBalloon(vehicle) || BodyToPush(vehicle) is not { } body)
            return;

        vehicle.Status.AerostatController = new AerostatController().Tie(
            aerostatManager,
            this,
            targetID,
            body,
            worldAttachPoint
        );
        OnBalloonTied(vehicle);
        questManager.GetActionReceiver().VehicleWasAttachAerostat(targetID);
    }

    public virtual void BlowBallon(int attachedObjectId)
    {
        if (Find(attachedObjectId) is not { Status.AerostatController: not null } vehicle)
            return;

        RemoveBalloon(vehicle.Status);
        questManager.GetActionReceiver().VehicleWasDetachAerostat(attachedObjectId);
    }

    public AerostatController? ControllerOf(int attachedObjectId) => Find(attachedObjectId)?.Status.AerostatController;

    public float GetBallonHeight() => AerostatHeights.CarHeight;

    protected virtual bool CanCarryBalloon(TVehicle vehicle) =>
        vehicle.Status is { AerostatController: null, Info.IgnoreAerostat: false };

    /// <summary>Also called for a balloon that came with the vehicle. The holder steps it with the physics.</summary>
    protected virtual void OnBalloonTied(TVehicle vehicle) { }

    protected override void Admit(TVehicle vehicle)
    {
        base.Admit(vehicle);
        if (vehicle.Status.AerostatController is not { } balloon)
            return;

        if (vehicle.Body is not { } body)
        {
            RemoveBalloon(vehicle.Status);
            return;
        }
        aerostatManager.RegisterAerostat(vehicle.ID, this);
        balloon.Attach(body, balloon.GetAttachPoint());
        OnBalloonTied(vehicle);
    }

    /// <summary>The shell goes back to its pool, where it must not keep a balloon's drag.</summary>
    protected override void OnLeaving(TVehicle vehicle) => vehicle.Status.AerostatController?.ResetTargetDrags();
}
