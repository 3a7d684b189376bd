using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Balloons;

/// <summary>Keeps the balloons that are tied to things, and the rope by which the hero tows one.</summary>
public interface IAerostatManager : IHitReceiverManager, IRopeDraggableManager, IPlayerTeleportEventReceiver
{
    /// <summary>The balloon of that object, made if it has none. From now on the given mover answers for it.</summary>
    Ballon RegisterAerostat(int attachedToId, IAerostatMover mover);

    /// <summary>Forgets the balloon and lets it burst.</summary>
    void RemoveBallon(Ballon? ballon);

    /// <summary>Bursts the balloon of that object through its mover.</summary>
    void ForceBlow(int attachedObjectId);
}

/// <summary>The manager of an object that carries a balloon.</summary>
public interface IAerostatMover
{
    void MoveAerostatToPoint(int attachedObjectId, Vector3 point);

    /// <summary>No transform when the object carries no balloon.</summary>
    void GetAttachPoint(int attachedObjectId, out Transform? attachedTransform, out Vector3 localPoint);

    /// <summary>Has the balloon removed, and forgets its controller.</summary>
    void BlowBallon(int attachedObjectId);

    void StopFollow(int attachedObjectId);

    /// <summary>One of <see cref="AerostatHeights"/>.</summary>
    float GetBallonHeight();
}

/// <summary>A mover that keeps a controller with each lifted object, and leaves the towing to it.</summary>
public interface IAerostatOwner : IAerostatMover
{
    AerostatController? ControllerOf(int attachedObjectId);

    void IAerostatMover.MoveAerostatToPoint(int attachedObjectId, Vector3 point) =>
        ControllerOf(attachedObjectId)?.MoveToPoint(point);

    void IAerostatMover.StopFollow(int attachedObjectId) => ControllerOf(attachedObjectId)?.StopFollow();

    void IAerostatMover.GetAttachPoint(int attachedObjectId, out Transform? attachedTransform, out Vector3 localPoint)
    {
        (attachedTransform, localPoint) = (null, Vector3.Zero);
        ControllerOf(attachedObjectId)?.GetAttachPoint(out attachedTransform, out localPoint);
    }
}

/// <summary>How far a balloon lifts each kind of object.</summary>
public static class AerostatHeights
{
    public const float CarHeight = 10f;
    public const float PDOHeight = 7f;
    public const float NPCHeight = 7f;
}
