/*
 * Works on two lists: the inherited ActiveObjects, the pieces whose sectors are active, and
 * pseudoActivities, those it has activated within the budget. Ten times a second or so the physics
 * step runs UpdateActivityState, which admits pieces from the first list into the second and drops
 * those that have left the first. Frame calls and dialer calls go by ActiveObjects, so they also
 * reach pieces that are not activated. A call for one id goes through Owner to the first piece
 * that claims it, and comes to nothing, false, null or zero when none does.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Content.World.SetPieces;

/// <summary>
/// Activates the set pieces of the active sectors as far as the quality preset's budget allows, lets go of those whose
/// sector has gone, drives them every frame, and answers every dialer role for the ids that they own.
/// </summary>
public sealed class PseudoActivityManager : HelperManager<PseudoActivity>, IPseudoActivityManager
{
    /// <summary>
    /// Seconds between two passes of UpdateActivityState.
    /// </summary>
    public const float UpdateActivityStatePeriod = 0.1f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    /// <summary>
    /// A piece stays here until its sector goes, even if it has ended its own scene meanwhile; that
    /// keeps it from being started again at the next pass.
    /// </summary>
    private readonly List<PseudoActivity> pseudoActivities = [];
    /// <summary>
    /// One map, emptied and refilled by each call of GetPresenters.
    /// </summary>
    private readonly Dictionary<int, IBaseNPCPresenter> presenters = [];
    private float maxPseudoActivitiesWeight;
    /// <summary>
    /// The sum of the weights of the pieces in pseudoActivities; it changes only where that list
    /// does.
    /// </summary>
    private float currentPseudoActivitiesWeight;
    private SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The activated set pieces, in the order they were activated.</summary>
    public IReadOnlyList<PseudoActivity> Activated => pseudoActivities;

    public float CurrentWeight => currentPseudoActivitiesWeight;

    public float MaxWeight => maxPseudoActivitiesWeight;

    public override void PostResolved()
    {
        base.PostResolved();
        // Must exist before the first physics step, which uses it unchecked. The first pass comes
        // with the first update instead of a period later.
        slowUpdateProc = new SlowUpdateProc(
            UpdateActivityState,
            UpdateActivityStatePeriod,
            invokeWhenFirstUpdate: true
        );
        // The listener hears only of changes, so the budget is also read once here. A smaller
        // budget stops new activations but sends no running piece away.
        qualityManager.AddListener<QualityManager.QualityChangeEvent>(_ => ReadBudget(), EventContextType.Scene);
        ReadBudget();
    }

    /// <summary>Whether the budget would admit it now.</summary>
    public bool CanActivatePseudoActivity(PseudoActivity pseudoActivity) =>
        currentPseudoActivitiesWeight + pseudoActivity.GetQualityConfigWeight() <= maxPseudoActivitiesWeight;

    public bool IsContainsParentId(int id)
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsContainsParentId(id))
                return true;
        }
        return false;
    }

    public bool IsContainsChildId(int id)
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsContainsChildId(id))
                return true;
        }
        return false;
    }

    public bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        // Set beforehand because the call that would fill it is skipped when no piece owns the id.
        ids = null;
        return Owner(id)?.GetChildrensIds(id, out ids) ?? false;
    }

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        // Emptied once here, since the pieces only add to the list.
        withIDs.Clear();
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
            active[i].GetIDsInSphereNonAlloc(center, radius, withIDs);
    }

    /// <summary>
    /// Hands out the manager's own map, not a copy: the next call empties it, so a caller must be
    /// done with it by then.
    /// </summary>
    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters)
    {
        presenters = this.presenters;
        presenters.Clear();
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
            active[i].GetPresenters(presenters);
    }

    /// <summary>
    /// Sums over the active sectors; a piece that is not activated is expected to answer zero, as
    /// one with no people in it does.
    /// </summary>
    public int GetNpcCount()
    {
        var (active, count) = (ActiveObjects, 0);
        for (var i = 0; i < active.Count; i++)
            count += active[i].GetNpcCount();
        return count;
    }

    public EntityType GetTargetType() => EntityType.NPC;

    public void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius) =>
        Owner(objID)?.IDInBattlefield(objID, bfID, idIsMemberBf, bfCenter, bfRadius);

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Owner(targetID)?.HitByVoidZone(targetID, zoneOwnerID, damage, damageType, closestPoint);

    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) =>
        Owner(idObject)?.ClearAreaFromObject(idObject, worldPos, radius);

    public void AttachAerostat(int targetID, Vector3 worldAttachPoint) =>
        Owner(targetID)?.AttachAerostat(targetID, worldAttachPoint);

    public void HitMelee(HitParams hitParams) => Owner(hitParams.OwnerId)?.HitMelee(hitParams);

    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) =>
        Owner(id)
            ?.Explode(id, initiatorID, closestPoint, explosionDirection, damage, damageType, force, applyForceMode);

    public void CollisionEnter(int ownerID, int otherID, Collision collision) =>
        Owner(ownerID)?.CollisionEnter(ownerID, otherID, collision);

    /// <summary>
    /// OwnerId names the entity that was struck, which is why it finds the piece.
    /// </summary>
    public void Hit(HitParams hitParams) => Owner(hitParams.OwnerId)?.Hit(hitParams);

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        Owner(targetID)?.IsHitTargetLivelyAndNotDead(targetID, hitPos, hitDir) ?? false;

    public Transform? GetTargetTransform(int id) => Owner(id)?.GetTargetTransform(id);

    public void Drag(int id, Vector3 atPosition, Vector3 velocity) => Owner(id)?.Drag(id, atPosition, velocity);

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) =>
        Owner(id)?.Kick(id, parameters, kickPos, kickDir);

    public void Push(int id, Vector3 velocity) => Owner(id)?.Push(id, velocity);

    public bool Grab(int id, Vector3 velocity) => Owner(id)?.Grab(id, velocity) ?? false;

    public void GrabEnd(int id) => Owner(id)?.GrabEnd(id);

    public Transform? GetTransformForGrab(int id) => Owner(id)?.GetTransformForGrab(id);

    public Vector3 GetPointVelocity(int idObject, Vector3 worldPos) =>
        Owner(idObject)?.GetPointVelocity(idObject, worldPos) ?? Vector3.Zero;

    /// <summary>
    /// Pieces get their injected fields here, all of them and not just the active ones, because
    /// NeedToActivate and Activate already use those fields.
    /// </summary>
    protected override void UpdateSectorContainersHandler()
    {
        foreach (var pseudoActivity in AllObjects)
            context.InjectDependenciesTo(pseudoActivity);
    }

    protected override void OnPhysicsStep()
    {
        // The pass runs before the loop, so a piece activated in this step gets its first
        // FixedUpdateProcess in the same step.
        slowUpdateProc.ProceedOnFixedUpdate();
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
            active[i].FixedUpdateProcess();
    }

    protected override void OnFrame()
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
            active[i].UpdateProcess();
    }

    protected override void OnAfterAnimation()
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
            active[i].LateUpdateProcess();
    }

    private void ReadBudget() => maxPseudoActivitiesWeight = qualityManager.GetMaxPseudoActivityWeight();

    /// <summary>
    /// Looks at parent ids only, so a call made with a child id finds no owner here. If two pieces
    /// claimed the same id, the earlier in ActiveObjects would get the call.
    /// </summary>
    private PseudoActivity? Owner(int id)
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsContainsParentId(id))
                return active[i];
        }
        return null;
    }

    // Activation comes first, so weight freed by a set piece whose sector has just gone is free at the next pass.
    private void UpdateActivityState()
    {
        var active = ActiveObjects;
        for (var i = 0; i < active.Count; i++)
        {
            var pseudoActivity = active[i];
            if (pseudoActivities.Contains(pseudoActivity))
                continue;

            var weight = pseudoActivity.GetQualityConfigWeight();
            // With a budget of 5 and 3 in use, a weight of 2 just fits and a weight of 3 does not;
            // the loop goes on, so a lighter piece further down may still get in. NeedToActivate
            // is asked last, only when there is room, since a piece may draw a random number to
            // answer it. One that declines is asked again at the next pass.
            if (currentPseudoActivitiesWeight + weight > maxPseudoActivitiesWeight || !pseudoActivity.NeedToActivate())
                continue;

            pseudoActivities.Add(pseudoActivity);
            pseudoActivity.Activate();
            currentPseudoActivitiesWeight += weight;
        }

        // Runs backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (var i = pseudoActivities.Count - 1; i >= 0; i--)
        {
            var pseudoActivity = pseudoActivities[i];
            if (Contains(active, pseudoActivity))
                continue;

            // A piece may have deactivated itself already, as a wrecked podium or a roused scene
            // does, so Deactivate has to bear being called twice.
            pseudoActivity.Deactivate();
            pseudoActivities.RemoveAt(i);
            // The weight is asked for anew, so it must be the same as when the piece was admitted,
            // or the sum would drift from what is really in use.
            currentPseudoActivitiesWeight -= pseudoActivity.GetQualityConfigWeight();
        }
    }

    private static bool Contains(IReadOnlyList<PseudoActivity> list, PseudoActivity pseudoActivity)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == pseudoActivity)
                return true;
        }
        return false;
    }
}
