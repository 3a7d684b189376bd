using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Npc.Damage;

/// <summary>Knocks NPCs over on request and by blasts, one of each a frame, so that a crowd does not fall all at once.</summary>
internal sealed class NPCOrders(NPCRoster roster) : ISubBean
{
    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly Queue<(int Id, Vector3 Force)> ragdollDropsOrders = [];

    public void Drop(int id, Vector3 force, OrderExecute execute)
    {
        if (execute == OrderExecute.Delay)
            ragdollDropsOrders.Enqueue((id, force));
        else
            ApplyDrop(id, force);
    }

    public void ProcessUpdate()
    {
        while (ragdollDropsOrders.TryDequeue(out var order) && !ApplyDrop(order.Id, order.Force)) { }

        for (var i = 0; i < roster.All.Count; i++)
        {
            var npc = roster.All[i];
            while (!npc.IsReleased && npc.ExplodeOrders.TryDequeue(out var blast))
            {
                if (ApplyBlast(npc, blast))
                    return;
            }
        }
    }

    /// <returns>Whether it has fallen over just now.</returns>
    private bool ApplyDrop(int id, Vector3 force)
    {
        if (roster.Find(id) is not { } npc)
            return false;
        if (npc.CurrentState != NPCState.Ragdoll && npc.IsBrittle && !npc.Status.IsDead)
        {
            npc.Shatter(playerManager.GetPlayerID());
            return false;
        }
        var hasFallen = LayDown(npc);
        foreach (var limb in npc.Limbs)
            limb.AddForce(force, ForceMode.Impulse);
        return hasFallen;
    }

    /// <returns>Whether it has fallen over just now.</returns>
    private bool ApplyBlast(NPCContainer npc, ExplodeOrder blast)
    {
        if (npc.IsBrittle && !npc.Status.IsDead)
        {
            npc.Shatter(playerManager.GetPlayerID());
            return false;
        }
        var hasFallen = LayDown(npc);
        npc.Hurt(blast.InitiatorID, blast.Damage, blast.DamageType, npc.Position, blast.ExplosionDirection);

        // A force is shared out between the limbs, whereas a change of speed is the same for each of them.
        var limbs = npc.Limbs;
        var share = blast.ApplyForceMode is ForceMode.Force or ForceMode.Impulse ? 1f / limbs.Length : 1f;
        foreach (var limb in limbs)
            limb.AddForce(blast.ExplosionDirection * blast.Force * share, blast.ApplyForceMode);
        if (blast.ApplyForceMode == ForceMode.VelocityChange)
            ModelUtils.Tumble(limbs, blast.ExplosionDirection * blast.Force);
        return hasFallen;
    }

    private static bool LayDown(NPCContainer npc)
    {
        npc.RagdollController?.SetStandUpState(false);
        return npc.SetNextState(NPCState.Ragdoll);
    }
}
