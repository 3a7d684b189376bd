using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Control;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.Police;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>It has somebody to fight.</summary>
public sealed class HaveTargetDecision : NPCTargetDecision
{
    protected override bool Decide(NPCBehaviourController npc) => Quarry.Best(npc).Transform is not null;
}

/// <summary>Its best target is the hero. So is having none.</summary>
public sealed class IsTargetPlayerDecision : NPCTargetDecision
{
    public bool IsNot { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        (Quarry.Best(npc).Fraction == FractionType.Player) != IsNot;
}

/// <summary>Its best target has struck it or shot at it, so the quarrel is its own. Having no target is no quarrel.</summary>
public sealed class TargetAttackedItDecision : NPCTargetDecision
{
    protected override bool Decide(NPCBehaviourController npc) =>
        Quarry.Best(npc) is { Transform: not null } target && npc.Controller.Status.IsWasAttackedByID(target.ID);
}

/// <summary>
/// While the hero is wanted, it fights somebody who has not struck it, away from any ground that its faction holds: it
/// was only drawn into the police's fight. On its own ground the fight is its own, as it is with one who struck it.
/// </summary>
public sealed class TakesSidesDecision : NPCTargetDecision
{
    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IDangerAreaManager dangerAreaManager = null!;

    protected override bool Decide(NPCBehaviourController npc) =>
        policeManager.CurrentCriminalStars() > 0
        && Quarry.Best(npc) is { Transform: not null } target
        && !npc.Controller.Status.IsWasAttackedByID(target.ID)
        && dangerAreaManager.GetActiveDangerAreaFraction() != npc.Controller.Status.NPCInfo.Fraction;
}

/// <summary>
/// It was only drawn into somebody else's fight: the target rule, not its graph, chose a target who never struck it,
/// whose side its own is not at war with, away from any ground that its faction holds.
/// </summary>
public sealed class OnlookerDecision : NPCTargetDecision
{
    [Inject]
    private IFractionManager fractionManager = null!;

    [Inject]
    private IDangerAreaManager dangerAreaManager = null!;

    protected override bool Decide(NPCBehaviourController npc)
    {
        var faction = npc.Controller.Status.NPCInfo.Fraction;
        return npc.Quarry == AttackTargetType.BestTarget
            && Quarry.Best(npc) is { Transform: not null } target
            && !npc.Controller.Status.IsWasAttackedByID(target.ID)
            && fractionManager.GetRelation(faction, target.Fraction) != Relation.Hostile
            && dangerAreaManager.GetActiveDangerAreaFraction() != faction;
    }
}

/// <summary>Its best target is in a vehicle.</summary>
public sealed class TargetInVehicleDecision : NPCTargetDecision
{
    public bool CheckIsTargetPlayer { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        Quarry.Best(npc) is { TargetState: NPCTargetState.InVehicle } target
        && (!CheckIsTargetPlayer || target.Fraction == FractionType.Player);
}

/// <summary>It has a clear line of fire.</summary>
public sealed class TargetInVisionDecision : NPCTargetDecision
{
    public enum Seen
    {
        ShootTarget = 0,
        BestTarget = 1,
    }

    public Seen TargetType { get; set; }

    protected override bool Decide(NPCBehaviourController npc)
    {
        if (TargetType == Seen.ShootTarget)
            return npc.Controller.Weaponry.IsShootTargetInVision();
        var best = Quarry.Best(npc);
        return npc.Controller.Weaponry.IsTargetInVision(best.Transform, best.ShootOffset);
    }
}

/// <summary>
/// Where it stands, it has a clear line on its target a few strides off, at the chest and at the hips. The answer is
/// kept for a moment, since it takes a look along both lines.
/// </summary>
public sealed class ClearShotDecision : NPCTargetDecision
{
    private const float ValidFor = 0.5f;

    protected override bool Decide(NPCBehaviourController npc)
    {
        if (npc.LastClearShot is var (time, wasClear) && Time.Now - time < ValidFor)
            return wasClear;
        var target = Quarry.Best(npc);
        var isClear =
            target.Transform is { } body
            && Quarry.PositionOf(target) is { } at
            && FiringPosition.IsClear(npc.Controller.GetNPCPosition(), npc.ID, at, body);
        npc.LastClearShot = (Time.Now, isClear);
        return isClear;
    }
}

/// <summary>It can see what it is aiming at, and if so it fires.</summary>
public sealed class VisionCheckAndShootDecision : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc)
    {
        var isSeen = npc.Controller.Weaponry.IsShootTargetInVision();
        if (isSeen)
            npc.Controller.ShootInTarget();
        return isSeen;
    }
}

/// <summary>
/// A target is within a range, or beyond it. A missing one is no distance away, and so is one straight above or below
/// the middle of the map when heights are left out. The squares of the distance and the range are compared.
/// </summary>
public sealed class RangeToTargetDecision : NPCTargetDecision
{
    public enum Measured
    {
        Player = 0,
        BestTarget = 1,
        SelectedShootTarget = 2,
        PlayerOrTeammate = 3,
        MovePoint = 4,
    }

    public Measured TargetType { get; set; }
    public float TargetRange { get; set; }
    public bool IsGreater { get; set; }
    public bool ExcludeYCoord { get; set; }

    protected override bool Decide(NPCBehaviourController npc)
    {
        var point = PointOf(npc) ?? Vector3.Zero;
        var here = npc.Controller.GetNPCPosition();
        if (ExcludeYCoord)
            (point, here) = (point.Flat, here.Flat);
        var squared = MovePathProcess.IsUnset(point) ? 0f : Vector3.DistanceSquared(here, point);
        return IsGreater ? squared > TargetRange * TargetRange : squared <= TargetRange * TargetRange;
    }

    private Vector3? PointOf(NPCBehaviourController npc) =>
        TargetType switch
        {
            Measured.Player => Quarry.PlayerPosition,
            Measured.BestTarget => Quarry.PositionOf(Quarry.Best(npc)),
            Measured.SelectedShootTarget => npc.Controller.Weaponry.ShootTarget?.Position,
            Measured.PlayerOrTeammate => Quarry.PositionOf(Quarry.PlayerOrTeammate(npc)),
            _ => npc.Controller.GetMovementPoint(),
        };
}
