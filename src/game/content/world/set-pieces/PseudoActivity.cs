using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Content.World.SetPieces;

/// <summary>
/// A small staged scene of the location that comes to life near the hero. Its manager passes it the dialer's calls for
/// the ids it owns, and its frame calls whether it is activated or not: each kind guards itself.
/// </summary>
public abstract class PseudoActivity : Component, ISubBean
{
    public abstract void Activate();

    public abstract void Deactivate();

    public abstract bool NeedToActivate();

    public abstract bool IsContainsParentId(int id);

    public virtual bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        ids = null;
        return false;
    }

    public virtual bool IsContainsChildId(int id) => false;

    /// <summary>Adds the ids of its entities inside the sphere; the caller has emptied the list.</summary>
    public abstract void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs);

    public abstract void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius);

    public abstract void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    );

    public abstract void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius);

    public abstract void AttachAerostat(int targetID, Vector3 worldAttachPoint);

    public abstract void HitMelee(HitParams hitParams);

    public abstract void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    );

    public abstract void CollisionEnter(int ownerID, int otherID, Collision collision);

    public abstract void Hit(HitParams hitParams);

    public abstract bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir);

    /// <summary>Adds its people by id; the caller has emptied the map.</summary>
    public abstract void GetPresenters(Dictionary<int, IBaseNPCPresenter> presenters);

    public abstract Transform? GetTargetTransform(int id);

    public abstract EntityType GetTargetType();

    public abstract void Drag(int id, Vector3 atPosition, Vector3 velocity);

    public abstract void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir);

    public abstract void Push(int id, Vector3 velocity);

    public abstract bool Grab(int id, Vector3 velocity);

    public abstract void GrabEnd(int id);

    public abstract Transform? GetTransformForGrab(int id);

    public abstract int GetNpcCount();

    public abstract Vector3 GetPointVelocity(int idObject, Vector3 worldPos);

    /// <summary>How much of the quality preset's budget it takes while it is activated.</summary>
    public abstract float GetQualityConfigWeight();

    public virtual void UpdateProcess() { }

    public virtual void FixedUpdateProcess() { }

    public virtual void LateUpdateProcess() { }
}

/// <summary>The location's set pieces by sector. It sits on a root object.</summary>
public sealed class PseudoActivityHelper : SectorHelper<PseudoActivity>;

/// <summary>Gives a plain object of a set piece, such as a podium, an id for hits and contacts to be routed by.</summary>
public sealed class SceneObjectWithID : Component, IWithID
{
    public int ID { get; set; } = RuntimeIDUtils.NoEntity;
}
