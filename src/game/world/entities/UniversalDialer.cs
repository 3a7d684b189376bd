using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Entities;

/// <summary>Walks the mission's managers for the first that owns an id in the wanted role.</summary>
public sealed class UniversalDialer : Component, IUniversalDialer
{
    /// <summary>
    /// It holds no state, so one instance can serve every dialer and every id.
    /// </summary>
    private static readonly IDialableManager Nobody = new DialerNullWrapper();

    [Inject]
    private IDialableManager[] managerList = null!;

    public T Dial<T>(int checkId, bool checkChildId = false)
        where T : class, IDialableManager
    {
        foreach (var manager in managerList)
        {
            // Both id tests run on one manager before the next is asked. With checkChildId, an
            // earlier manager that carries the id as a passenger thus wins over a later one that
            // owns it.
            if (
                manager is T role
                && (role.IsContainsParentId(checkId) || (checkChildId && role.IsContainsChildId(checkId)))
            )
                return role;
        }

        // The compiler cannot check this cast. A role that DialerNullWrapper does not implement
        // throws InvalidCastException here, and only for an id without an owner, so a new role
        // must be added to its list too.
        return (T)Nobody;
    }

    /// <summary>Answers for ids without an owner, so that callers never test for a missing receiver.</summary>
    private sealed class DialerNullWrapper
        : ICollisionEnterManager,
            IHitReceiverManager,
            IMeleeHitReceiverManager,
            IExplodableManager,
            IVoidZoneReactable,
            IStatusEffectReceiverManager,
            IKickableManager,
            IRopeDraggableManager,
            ITelekinesisReactable,
            IAerostatAttacherManager,
            IJumperReactableManager,
            IDynamicObjectHolder,
            IEvadeCarCollision,
            IMovingObjectHolder,
            IBattlefieldReact
    {
        public bool IsContainsParentId(int id) => false;

        /// <summary>
        /// Clearing keeps the interface's promise: a reused list does not retain ids from an
        /// earlier query.
        /// </summary>
        public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) => withIDs.Clear();

        public EntityType GetTargetType() => EntityType.Vehicle;

        public void CollisionEnter(int ownerID, int otherID, Collision collision) { }

        public void Hit(HitParams hitParams) { }

        public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => false;

        public void HitMelee(HitParams hitParams) { }

        public void Explode(
            int id,
            int initiatorID,
            Vector3 closestPoint,
            Vector3 explosionDirection,
            float damage,
            DamageType damageType,
            float force,
            ForceMode applyForceMode
        ) { }

        public void HitByVoidZone(
            int targetID,
            int zoneOwnerID,
            float damage,
            DamageType damageType,
            Vector3 closestPoint
        ) { }

        public void UpdateStatusEffect(StatusEffectStuff stuff) { }

        /// <summary>
        /// True means that the effect is gone, so a caller that waits for the removal can stop.
        /// </summary>
        public bool RemoveStatusEffect(StatusEffectStuff stuff) => true;

        /// <summary>
        /// Claims immunity to every effect, since no entity is there to take one.
        /// </summary>
        public bool IsIgnoreStatusEffect(int id, string effectType) => true;

        public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) { }

        public void Drag(int id, Vector3 atPosition, Vector3 velocity) { }

        public void Push(int id, Vector3 velocity) { }

        public bool Grab(int id, Vector3 velocity) => false;

        public void GrabEnd(int id) { }

        public Transform? GetTransformForGrab(int id) => null;

        public void AttachAerostat(int targetID, Vector3 worldAttachPoint) { }

        public void ApplyJumperForce(int id, Vector3 force) { }

        public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) { }

        public void JumpAside(int id, Vector3 dangerDirection, bool forceJump) { }

        /// <summary>
        /// Whoever stands on something without an owner gets no motion from it.
        /// </summary>
        public Vector3 GetPointVelocity(int idObject, Vector3 worldPos) => Vector3.Zero;

        public void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius) { }
    }
}
