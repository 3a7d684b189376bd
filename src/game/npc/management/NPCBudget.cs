/*
 * Balances smart and waiting NPCs against the maintainer's limit in one pass, and removes the
 * surplus in another. ProcessNPCStates sorts the roster into two scratch lists, parks or wakes
 * NPCs to meet the limit, then marks distant ones in view as excess. RemoveExcessNpc reads those
 * marks and the waiting state, and takes away only NPCs that are out of the camera's view.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Npc.Management;

/// <summary>Keeps only so many NPCs smart, parks the others, and lets the surplus vanish where nobody sees it.</summary>
internal sealed class NPCBudget(NPCRoster roster, LayerMask groundMask) : ISubBean
{
    private const float DistanceCheckGround = 0.5f;
    private const float CheckGroundOffset = 0.1f;

    [Inject]
    private INpcMaintainer maintainer = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>The NPCs that were smart as the pass began, the farthest first.</summary>
    private readonly List<(NPCContainer Npc, bool IsVisible, float Distance)> smart = [];
    private readonly List<NPCContainer> waiting = [];

    public void ProcessNPCStates()
    {
        SortOut();
        var budget = maintainer.MaxActiveNpc;
        var count = smart.Count;
        if (count > budget)
        {
            // Those out of view go first, and the second call makes up what is left: with 14
            // smart, a budget of 10 and 3 parked unseen, it parks 1 in view.
            count -= Park(count - budget, visible: false);
            count -= Park(count - budget, visible: true);
        }
        else if (count < budget)
        {
            count += Wake(budget - count);
        }
        // Marking starts below the budget: with a budget of 20 and an ExcessPercent of 0.25 the
        // line is 15, so 18 smart ones give an excess of 3.
        MarkExcess(count - (budget - Scalar.FloorToInt(maintainer.ExcessPercent * budget)));
    }

    public void RemoveExcessNpc()
    {
        for (var i = roster.All.Count - 1; i >= 0; i--)
        {
            var npc = roster.All[i];
            var isSurplus =
                npc.RemovableInactiveSector && (npc.Controller.IsExcess || npc.CurrentState == NPCState.Waiting);
            if (npc.IsReleased || (npc.FreshTimeLeft < 0f && !isSurplus))
                continue;
            // The time runs down only while it is in view, so it must first be seen long enough
            // and then be out of sight to be removed.
            if (cameraManager.IsInCameraFrustrum(npc.Position))
                npc.FreshTimeLeft -= Time.Delta;
            else if (npc.FreshTimeLeft < 0f)
                roster.Remove(npc);
        }
    }

    private void SortOut()
    {
        smart.Clear();
        waiting.Clear();
        var hero = playerManager.GetPlayerPosition();
        foreach (var npc in roster.All)
        {
            if (npc is { IsReleased: false, CurrentState: NPCState.Smart })
                smart.Add((npc, cameraManager.IsInCameraFrustrum(npc.Position), Vector3.Distance(npc.Position, hero)));
            else if (npc is { IsReleased: false, CurrentState: NPCState.Waiting })
                waiting.Add(npc);
        }
        smart.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        // One whose ground has gone, such as the roof of a car, needs its physics back to fall.
        foreach (var npc in waiting)
        {
            if (!PlaceOnGround(npc.Presenter.GetTransform()))
                npc.SetNextState(NPCState.Smart);
        }
    }

    private int Park(int wanted, bool visible)
    {
        var parked = 0;
        foreach (var (npc, isVisible, _) in smart)
        {
            var isSteady = npc.Controller is { OnGround: true, IsAsideJumpProgress: false };
            // SetNextState comes last because it acts: it must not run once enough are parked, nor
            // for one in mid-air.
            if (parked < wanted && isVisible == visible && isSteady && npc.SetNextState(NPCState.Waiting))
                parked++;
        }
        return parked;
    }

    private int Wake(int wanted)
    {
        var woken = 0;
        // Highest priority first: a waiting teammate with a StartPriority of 2 scores 20 and goes
        // before a stranger with 15.
        waiting.Sort(static (a, b) => b.GetActivatePriority().CompareTo(a.GetActivatePriority()));
        foreach (var npc in waiting)
        {
            if (woken < wanted && npc.SetNextState(NPCState.Smart))
                woken++;
        }
        return woken;
    }

    // The nearest is never sent away.
    private void MarkExcess(int excess)
    {
        for (var i = 0; i < smart.Count - 1 && excess > 0; i++)
        {
            var (npc, isVisible, _) = smart[i];
            npc.Controller.IsExcess = isVisible && npc.Controller.IsSetuped;
            if (npc.Controller.IsExcess)
                excess--;
        }
    }

    private bool PlaceOnGround(Transform body)
    {
        // Starting 0.1 above the body's position, the ray of 0.5 finds ground down to 0.4 below
        // it.
        var from = body.Position + Vector3.Up * CheckGroundOffset;
        if (
            !PhysicsWorld.Raycast(from, Vector3.Down, out var hit, DistanceCheckGround, groundMask)
            || hit.Collider.IsTrigger
        )
            return false;
        body.Position = hit.Point;
        return true;
    }
}
