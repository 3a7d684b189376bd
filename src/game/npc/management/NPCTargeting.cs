using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;

namespace Brightwater.Game.Npc.Management;

/// <summary>Keeps the list of everybody who could be fought, and picks each NPC's best target from it.</summary>
internal sealed class NPCTargeting(NPCRoster roster) : ISubBean
{
    private const float SelectTargetRange = 60f;
    private const float FoundTargetLifeTime = 1f;
    private const float Unwanted = -1f;
    private const float PriorityForHostileTarget = 1.1f;
    private const float PriorityForAttackerTarget = 1.5f;
    private const float PriorityForNonAttackers = -0.5f;
    private const float PriorityForBattlefieldMember = 0.5f;
    private const float PriorityForActiveTarget = 0.5f;
    private const float PriorityForPassiveTarget = -0.5f;
    private const float PriorityForCriminalStar = 5f;
    private const float PriorityForTargetInFrontVision = 0.5f;
    private const float PriorityForTargetOutFrontVision = -0.5f;
    private const float PriorityForPlayerTarget = 0.1f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private IFractionManager fractionManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    private readonly List<NPCTarget> npcTargets = new(20);
    private readonly Dictionary<int, (NPCTarget Target, float FoundTime)> lastFoundTargets = [];
    private readonly List<BattlefieldMemberInfo> battlefieldMemberInfos = [];

    private NPCTarget Player =>
        new(
            playerManager.GetPlayerID(),
            playerManager.GetCurrentPlayerPresenter().GetTransform(),
            actorProcessor.GetNPCTargetOffset(),
            FractionType.Player,
            actorProcessor.IsCurrentActorHasVehicle() ? NPCTargetState.InVehicle : NPCTargetState.Active
        );

    public static Transform TargetTransformOf(NPCContainer npc) =>
        npc.IsLimp ? npc.Model.GetBoneTransform(HumanoidBone.Spine) : npc.Presenter.GetTransform();

    public void RefreshNPCTargetsList()
    {
        npcTargets.Clear();
        npcTargets.Add(Player);
        foreach (var npc in roster.All)
        {
            if (npc is { IsReleased: false, Status.IsDead: false })
                npcTargets.Add(AsTarget(npc));
        }
        pedestrianManager.FillNPCTargetsList(npcTargets);
    }

    /// <summary>Drops what is known of an NPC that has died, left, or changed its body for another.</summary>
    public void Forget(NPCContainer npc)
    {
        lastFoundTargets.Remove(npc.Id);
        foreach (var (seeker, (target, _)) in lastFoundTargets)
        {
            if (target.ID == npc.Id)
                lastFoundTargets.Remove(seeker);
        }
        for (var i = npcTargets.Count - 1; i >= 0; i--)
        {
            if (npcTargets[i].ID == npc.Id && npcTargets[i].Fraction != FractionType.Player)
                npcTargets.RemoveAt(i);
        }
    }

    /// <summary>
    /// The hero wakes with a clean slate, as he does with the police: whoever he hit, or fought alongside where he
    /// fired, holds it against him no longer, so a fight does not pick up again where he wakes.
    /// </summary>
    public void ForgiveHero()
    {
        var hero = playerManager.GetPlayerID();
        foreach (var npc in roster.All)
            npc.Status.Attackers.Remove(hero);
        LeaveHeroOutOfFights();
    }

    /// <summary>
    /// Those who only took sides in a fight of his, such as a brawler who joined in once the police were after him,
    /// let him be; whoever he struck himself still bears the grudge.
    /// </summary>
    public void LeaveHeroOutOfFights()
    {
        var hero = playerManager.GetPlayerID();
        foreach (var npc in roster.All)
            npc.BattlefieldMembers.Remove(hero);
        lastFoundTargets.Clear();
    }

    /// <summary>Keeps a living NPC on the list in its new body.</summary>
    public void Renew(NPCContainer npc)
    {
        Forget(npc);
        if (!npc.Status.IsDead)
            npcTargets.Add(AsTarget(npc));
    }

    public void JoinBattlefield(NPCContainer npc, int battlefieldId)
    {
        battlefieldMemberInfos.Clear();
        battlefieldManager.GetBattlefieldMembers(battlefieldId, battlefieldMemberInfos);
        // The police's notice of the hero outlives their interest in him by a moment; it must not rouse anyone then.
        var isWanted = policeManager.CurrentCriminalStars() > 0;
        foreach (var member in battlefieldMemberInfos)
        {
            if (isWanted || member.SourceType != BfSourceType.PlayerPoliceAttention)
                npc.BattlefieldMembers.Add(member.MemberID);
        }
    }

    public NPCTarget GetBestTarget(int id)
    {
        // Having nobody to fight holds only for the frame, so that the first blow is answered at once.
        if (
            !lastFoundTargets.TryGetValue(id, out var found)
            || Time.Now - found.FoundTime > (IsThere(found.Target) ? FoundTargetLifeTime : 0f)
        )
            lastFoundTargets[id] = found = (Choose(roster[id]), Time.Now);

        // The hero may have changed his presenter or his vehicle since.
        return found.Target is { Transform: not null, Fraction: FractionType.Player } ? Player : found.Target;
    }

    /// <summary>The NPC's faction is the hero's enemy.</summary>
    public bool IsHostileToHero(NPCContainer npc) =>
        fractionManager.GetRelation(npc.Info.Fraction, FractionType.Player) == Relation.Hostile;

    // A pedestrian's presenter may have gone back to the pool since the list was made.
    private static bool IsThere(NPCTarget target) =>
        target.Transform.Exists()
        && (target.Fraction == FractionType.Player || target.Transform.SceneObject.ActiveInHierarchy);

    private static NPCTarget AsTarget(NPCContainer npc) =>
        new(
            npc.Id,
            TargetTransformOf(npc),
            npc.IsLimp ? Vector3.Zero : npc.Info.NPCShootOffset,
            npc.Info.Fraction,
            npc.CurrentState is NPCState.Smart or NPCState.None ? NPCTargetState.Active : NPCTargetState.Passive
        );

    private NPCTarget Choose(NPCContainer npc)
    {
        var (best, highest) = (default(NPCTarget), 0f);
        foreach (var target in npcTargets)
        {
            if (
                target.ID != npc.Id
                && IsThere(target)
                && GetTargetPriority(npc, target) is var priority
                && priority > highest
            )
                (best, highest) = (target, priority);
        }
        return best;
    }

    private float GetTargetPriority(NPCContainer npc, NPCTarget target)
    {
        var isPlayer = target.Fraction == FractionType.Player;
        var relation = fractionManager.GetRelation(npc.Info.Fraction, target.Fraction);
        if (relation == Relation.Friendly || (isPlayer && npc.IsTeammate))
            return Unwanted;

        var grudge =
            (relation == Relation.Hostile ? PriorityForHostileTarget : 0f)
            + (npc.Status.IsWasAttackedByID(target.ID) ? PriorityForAttackerTarget : PriorityForNonAttackers)
            + (npc.BattlefieldMembers.Contains(target.ID) ? PriorityForBattlefieldMember : 0f)
            + (target.TargetState == NPCTargetState.Passive ? PriorityForPassiveTarget : PriorityForActiveTarget);
        if (isPlayer && npc.Info.Fraction == FractionType.Police)
            grudge +=
                PriorityForCriminalStar * (policeManager.CurrentCriminalStars() is > 0 and var stars ? stars : -1);
        if (grudge <= 0f)
            return grudge;

        var body = npc.Presenter.GetTransform();
        var gap = ((isPlayer ? playerManager.GetPlayerPosition() : target.Transform!.Position) - body.Position).Flat;
        if (gap.Length() > SelectTargetRange)
            return Unwanted;
        var view =
            Vector3.Dot(gap, body.Forward) >= 0f ? PriorityForTargetInFrontVision : PriorityForTargetOutFrontVision;
        var priority = grudge + 1f - gap.Length() / SelectTargetRange + view;
        return isPlayer && priority > 0f ? priority + PriorityForPlayerTarget : priority;
    }
}
