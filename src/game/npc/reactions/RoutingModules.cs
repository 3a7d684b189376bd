using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Queues shots on NPCs.</summary>
public sealed class SmartNpcHitReceiverManager : SmartNpcModule, IHitReceiverManager
{
    public void Hit(HitParams hitParams) => Find(hitParams.OwnerId)?.Hit(hitParams);

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        Find(targetID) is { Status.IsDead: false };
}

/// <summary>Queues blows on NPCs.</summary>
public sealed class SmartNpcMeleeHitReceiverManager : SmartNpcModule, IMeleeHitReceiverManager
{
    public void HitMelee(HitParams hitParams) => Find(hitParams.OwnerId)?.HitMelee(hitParams);
}

/// <summary>Queues blasts on NPCs.</summary>
public sealed class SmartNpcExplodableManager : SmartNpcModule, IExplodableManager
{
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
        Find(id)?.Explode(new ExplodeOrder(initiatorID, explosionDirection, damage, damageType, force, applyForceMode));
}

/// <summary>Hurts NPCs that stand in fire or acid.</summary>
public sealed class SmartNpcVoidZoneReactable : SmartNpcModule, IVoidZoneReactable
{
    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Find(targetID)?.Hurt(zoneOwnerID, damage, damageType, closestPoint, Vector3.Up);
}

/// <summary>Tells an NPC's faction.</summary>
public sealed class SmartNpcFractionContainer : SmartNpcModule, IFractionEntityContainer
{
    public bool TryGetEntityFraction(int id, out FractionType fraction)
    {
        var npc = Find(id);
        fraction = npc?.Status.NPCInfo.Fraction ?? FractionType.Player;
        return npc is not null;
    }
}

/// <summary>Launches NPCs from jump pads.</summary>
public sealed class SmartNpcJumperReactableManager : SmartNpcModule, IJumperReactableManager
{
    [Inject]
    private INpcMaintainer maintainer = null!;

    public void ApplyJumperForce(int id, Vector3 force)
    {
        var npc = Find(id);
        if (npc?.CurrentState == NPCState.Waiting)
            npc.SetNextState(NPCState.Smart);
        if (npc?.CurrentState == NPCState.Smart)
            npc.Controller.NPCStepOnJumper(force);
        if (npc?.RagdollController is not { } ragdoll)
            return;

        ragdoll.SetStandUpState(false);
        foreach (var limb in npc.Limbs)
            limb.Velocity = force;
        ragdoll.HipsRigidbody.AddTorque(-ragdoll.Hips.Up * maintainer.JumperRagdollTorque, ForceMode.VelocityChange);
    }
}

/// <summary>
/// Shows the police which of the NPCs are theirs: the officers on foot first, then the robots among them, each kind in
/// the order it came. A robot is known as one from the moment it is taken on, so it stays one in this list.
/// </summary>
public sealed class SmartNpcPolicemanHolder : SmartNpcModule, IPolicemanHolder
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    private readonly List<int> policeNpcIds = [];
    private readonly List<int> policeTransformerIds = [];

    public PoliceBranch Branch => PoliceBranch.Npcs;

    /// <summary>Leaves out the dead, whose bodies the NPC manager holds for a while yet.</summary>
    public void GetAlivePolicemansPositions(List<Policeman> positions)
    {
        positions.Clear();
        AddAlive(policeNpcIds, PolicemanType.Npc, positions);
        AddAlive(policeTransformerIds, PolicemanType.Transformer, positions);
    }

    public bool IsIDPoliceman(int id) => policeNpcIds.Contains(id) || policeTransformerIds.Contains(id);

    protected override void AddEntityHandler(INpcContainer npc)
    {
        if (npc.Status.NPCInfo.Fraction != FractionType.Police)
            return;
        var id = npc.GetInstanceID();
        (transformerManager.IsTransformer(id) ? policeTransformerIds : policeNpcIds).Add(id);
    }

    protected override void RemoveEntityHandler(INpcContainer npc)
    {
        var id = npc.GetInstanceID();
        policeNpcIds.Remove(id);
        policeTransformerIds.Remove(id);
    }

    private void AddAlive(List<int> ids, PolicemanType type, List<Policeman> positions)
    {
        foreach (var id in ids)
        {
            if (Find(id) is { Status.IsDead: false } npc)
                positions.Add(
                    new Policeman(id, npc.GetInstancePosition(), type, npc.Presenter.GetTransform().Rotation)
                );
        }
    }
}
