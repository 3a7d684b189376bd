using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>Puts pickups into the world. Each creation answers the pickup's id.</summary>
public interface IPickupManager : IBean, ICheckID, IEventController<PickupEvent, PickupEventParameters>
{
    /// <summary>A pickup that is gone once it is taken.</summary>
    /// <param name="join">Adds the amount to a like pickup nearby, if there is one.</param>
    int CreatePickupNonConsumable(
        string pickupName,
        int amount,
        Vector3 position,
        Quaternion rotation,
        bool destroyIfOutVisibleRange,
        bool join
    );

    /// <summary>A pickup that comes back some seconds after it is taken.</summary>
    int CreatePickupConsumable(
        string pickupName,
        int amount,
        Vector3 position,
        Quaternion rotation,
        float respawnTime,
        bool destroyIfOutVisibleRange
    );

    /// <summary>Throws a pickup, which can be taken once it has landed.</summary>
    int CreatePickupFlyOut(
        string pickupName,
        int amount,
        Vector3 position,
        bool destroyIfOutVisibleRange,
        Vector3 velocity,
        Collider? ignoredCollider,
        bool join
    );

    /// <summary>Throws a pickup that curves round and flies to the hero.</summary>
    int CreateFollowingPickup(
        string pickupName,
        int amount,
        Vector3 position,
        bool destroyIfOutVisibleRange,
        Vector3 beginVelocity,
        float speed
    );
    void RemovePickup(int id);

    /// <summary>Draws from a loot table and sprays the drops upwards.</summary>
    void DropLoot(
        LootInfo lootInfo,
        Vector3 initialPosition,
        float lootYOffset,
        float lootMinSpreadForce,
        float lootMaxSpreadForce
    );
}

/// <summary>The family of the pickups' events.</summary>
public abstract class PickupEvent : BaseEvent;

/// <summary>The hero has taken a pickup.</summary>
public sealed class PickupCollectedEvent : PickupEvent;

/// <summary>Which pickup it was.</summary>
public readonly record struct PickupEventParameters(int Id, PickupInfo Info);
