using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;

namespace Brightwater.Game.World.Entities;

/// <summary>The kind of entity a manager holds.</summary>
public enum EntityType
{
    NPC = 0,
    Vehicle = 1,
    PDO = 2,
    Boss = 3,
}

/// <summary>Tells the kick and the rope what kind of entity they have caught.</summary>
public interface IEntityProcessor
{
    EntityType GetTargetType();
}

/// <summary>Receives the physics contacts of its entities.</summary>
public interface ICollisionEnterManager : IDialableManager
{
    void CollisionEnter(int ownerID, int otherID, Collision collision);
}

/// <summary>Receives shots and other ranged damage.</summary>
public interface IHitReceiverManager : IDialableManager
{
    void Hit(HitParams hitParams);

    /// <summary>Whether the shooter should see a hit mark.</summary>
    bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir);
}

/// <summary>Receives melee blows.</summary>
public interface IMeleeHitReceiverManager : IDialableManager
{
    void HitMelee(HitParams hitParams);
}

/// <summary>Receives blasts.</summary>
public interface IExplodableManager : IDialableManager
{
    void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    );
}

/// <summary>Receives the damage ticks of hazard zones.</summary>
public interface IVoidZoneReactable : IDialableManager
{
    void HitByVoidZone(int targetID, int zoneOwnerID, float damage, DamageType damageType, Vector3 closestPoint);
}

/// <summary>Lets its entities burn, freeze, dance and float.</summary>
public interface IStatusEffectReceiverManager : IDialableManager
{
    void UpdateStatusEffect(StatusEffectStuff stuff);

    /// <summary>True once the effect is gone from the entity.</summary>
    bool RemoveStatusEffect(StatusEffectStuff stuff);

    bool IsIgnoreStatusEffect(int id, string effectType);
}

/// <summary>Receives the kick ability.</summary>
public interface IKickableManager : IDialableManager, IEntityProcessor
{
    void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir);
}

/// <summary>Lets the rope pull its entities.</summary>
public interface IRopeDraggableManager : IDialableManager, IEntityProcessor
{
    void Drag(int id, Vector3 atPosition, Vector3 velocity);
}

/// <summary>Lets telekinesis lift and throw its entities.</summary>
public interface ITelekinesisReactable : IDialableManager
{
    void Push(int id, Vector3 velocity);
    bool Grab(int id, Vector3 velocity);
    void GrabEnd(int id);
    Transform? GetTransformForGrab(int id);
}

/// <summary>Lets a balloon be tied to its entities.</summary>
public interface IAerostatAttacherManager : IDialableManager
{
    void AttachAerostat(int targetID, Vector3 worldAttachPoint);
}

/// <summary>Lets jump pads launch its entities.</summary>
public interface IJumperReactableManager : IDialableManager
{
    void ApplyJumperForce(int id, Vector3 force);
}

/// <summary>Takes its entities out of an area that a quest or an activity needs empty.</summary>
public interface IDynamicObjectHolder : IDialableManager
{
    void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius);
}

/// <summary>Makes its people jump out of a vehicle's way.</summary>
public interface IEvadeCarCollision : IDialableManager
{
    void JumpAside(int id, Vector3 dangerDirection, bool forceJump);
}

/// <summary>Says how fast a point of an entity moves, for whoever stands on it.</summary>
public interface IMovingObjectHolder : IDialableManager
{
    Vector3 GetPointVelocity(int idObject, Vector3 worldPos);
}

/// <summary>Is told which of its entities stand inside a battlefield.</summary>
public interface IBattlefieldReact : IDialableManager
{
    void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius);
}
