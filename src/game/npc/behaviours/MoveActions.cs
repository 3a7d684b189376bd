using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Control;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>Stands still.</summary>
public sealed class StopMoveAction : NPCAction
{
    protected override void Act(NPCBehaviourController npc) => npc.Controller.SetMovementPoint(Vector3.Zero);
}

/// <summary>Jumps aside, unless it has just done so.</summary>
public sealed class RolloutAction : NPCAction
{
    protected override void Act(NPCBehaviourController npc) => npc.Controller.JumpAside(null);
}

/// <summary>Forgets the point that the state has picked.</summary>
public sealed class ClearCacheVectorAction : NPCAction
{
    protected override void Act(NPCBehaviourController npc) => npc.CacheVector = Vector3.Zero;
}

/// <summary>Goes after somebody. With no pace at all it only turns to face him.</summary>
public sealed class ChaseAction : NPCTargetAction
{
    private const float StopDistanceToPlayerInVehicle = 0.1f;
    private const float StopDistanceAtHisSide = 0.3f;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IMeleeTargetManager meleeTargets = null!;

    private readonly List<int> nearby = [];
    private readonly List<Vector3> around = [];

    public enum ChaseTargetType
    {
        Player = 0,
        BestTarget = 1,
        PlayerOrTeammate = 2,
        PlayerInVehicle = 3,
    }

    public ChaseTargetType TargetType { get; set; }
    public float MoveInput { get; set; } = 1f;

    protected override void Act(NPCBehaviourController npc)
    {
        var controller = npc.Controller;
        controller.ForwardInputWithoutAim = MoveInput;
        if (TargetType == ChaseTargetType.PlayerInVehicle && actorProcessor.GetCurrentActor() is ICarPlayerActor driver)
            controller.SetMovementPoint(driver.GetVehicleDriverSitPosition(), StopDistanceToPlayerInVehicle);
        else if (PointOf(npc) is not { } target)
            controller.SetMovementPoint(Vector3.Zero);
        // One who only turns to look at him looks at him, not at the side of him that one closing in would take: a
        // passer-by startled at the hero's elbow looked away at a spot beside him, and ran off the way his back was.
        else if (MoveInput == 0f || Vector3.Distance(controller.GetNPCPosition(), target) > FightingRoom.Closing)
            controller.SetMovementPoint(target);
        else
            controller.SetMovementPoint(SideOf(npc.ID, controller.GetNPCPosition(), target), StopDistanceAtHisSide);
    }

    private Vector3 SideOf(int id, Vector3 position, Vector3 target)
    {
        meleeTargets.GetTargetsInRange(target, FightingRoom.Beside, nearby);
        around.Clear();
        foreach (var other in nearby)
        {
            if (other != id)
                around.Add(meleeTargets.GetTargetPosition(other));
        }

        return FightingRoom.Spot(position, target, around);
    }

    private Vector3? PointOf(NPCBehaviourController npc) =>
        TargetType switch
        {
            ChaseTargetType.BestTarget => Quarry.PositionOf(Quarry.Best(npc)),
            ChaseTargetType.PlayerOrTeammate => Quarry.PositionOf(Quarry.PlayerOrTeammate(npc)),
            ChaseTargetType.PlayerInVehicle when actorProcessor.IsCurrentActorHasVehicle() => null,
            _ => Quarry.PlayerPosition,
        };
}

/// <summary>
/// Makes for a place to fire from at its target: a few strides off, with a clear line on him. One who stands in such a
/// place stays there. With no such place anywhere round him, it goes at him.
/// </summary>
public sealed class TakeFiringPositionAction : NPCTargetAction
{
    private const float StopDistance = 0.4f;

    public float MoveInput { get; set; } = 1f;

    protected override void Act(NPCBehaviourController npc)
    {
        var controller = npc.Controller;
        if (MovePathProcess.IsUnset(npc.CacheVector))
        {
            var target = Quarry.Best(npc);
            if (target.Transform is not { } body || Quarry.PositionOf(target) is not { } at)
            {
                controller.SetMovementPoint(Vector3.Zero);
                return;
            }
            npc.CacheVector = FiringPosition.Pick(controller.GetNPCPosition(), npc.ID, at, body) ?? at;
        }
        controller.ForwardInputWithoutAim = MoveInput;
        controller.SetMovementPoint(npc.CacheVector, StopDistance);
    }
}

/// <summary>Makes for the middle of the circle that the police are searching, where the hero was last seen.</summary>
public sealed class GoToSearchCentreAction : NPCAction
{
    [Inject]
    private IPoliceManager policeManager = null!;

    public float MoveInput { get; set; } = 1f;

    protected override void Act(NPCBehaviourController npc)
    {
        npc.Controller.ForwardInputWithoutAim = MoveInput;
        npc.Controller.SetMovementPoint(policeManager.SearchCriminalPosition());
    }
}

/// <summary>Heads off to one side of its own body, or straight away from the hero, and picks again on getting there.</summary>
public sealed class RunAwayAction : NPCAction
{
    private const float MinDistanceForNewWaypoint = 5f;

    public enum Side
    {
        Back = 0,
        Forward = 1,
        Right = 2,
        Left = 3,

        /// <summary>
        /// Away from where the hero stands, whichever way the body faces: a passer-by startled at the bully's elbow had
        /// not come round to the hero in the moment he looked at him, ran off the way his back was, into the hero's
        /// side, and pressed past him through the first punches.
        /// </summary>
        FromHero = 4,
    }

    [Inject]
    private IPlayerManager playerManager = null!;

    public Side Direction { get; set; }
    public float MoveInput { get; set; } = 1f;
    public float Distance { get; set; } = 100f;

    private Vector3 Way =>
        Direction switch
        {
            Side.Back => Vector3.Back,
            Side.Forward => Vector3.Forward,
            Side.Right => Vector3.Right,
            _ => Vector3.Left,
        };

    private Vector3 Away(NPCController controller)
    {
        if (Direction == Side.FromHero)
        {
            var fromHero = (controller.GetNPCPosition() - playerManager.GetPlayerPosition()).Flat;
            // With the hero on its very spot, its own back.
            if (fromHero != Vector3.Zero)
                return fromHero.Normalized;
            return controller.GetNPCRotation() * Vector3.Back;
        }
        return controller.GetNPCRotation() * Way;
    }

    protected override void Act(NPCBehaviourController npc)
    {
        var controller = npc.Controller;
        controller.ForwardInputWithoutAim = MoveInput;
        if (MovePathProcess.IsUnset(npc.CacheVector))
        {
            npc.CacheVector = controller.GetNPCPosition() + Away(controller) * Distance;
            controller.SetMovementPoint(npc.CacheVector);
        }
        else if (
            MovePathProcess.IsUnset(controller.GetMovementPoint())
            || controller.EndOfPathReached()
            || Vector3.Distance(controller.GetNPCPosition(), npc.CacheVector) < MinDistanceForNewWaypoint
        )
        {
            npc.CacheVector = Vector3.Zero;
        }
    }
}

/// <summary>Strolls from one random point of the current quest's zone to another.</summary>
public sealed class WanderAroundAction : NPCAction
{
    private const float EdgeMargin = 0.5f;

    [Inject]
    private IQuestManager questManager = null!;

    public float ForwardMoveInput { get; set; } = 0.5f;
    public float TimeOut { get; set; } = 1f;

    protected override void Act(NPCBehaviourController npc)
    {
        if (!questManager.TryGetCurrentZone(out var center, out var radius))
            throw new InvalidOperationException("Current quest has not any SetQuestZoneTask");
        if (Time.Now < npc.EndWanderingTime && npc.EndWanderingTime <= Time.Now + TimeOut)
            return;

        var point = center + Rng.OnUnitCircle.AtHeight(0f) * Rng.Range(0f, radius - EdgeMargin);
        (npc.CacheVector, npc.EndWanderingTime) = (point.WithY(npc.Controller.GetNPCPosition().Y), Time.Now + TimeOut);
        npc.Controller.ForwardInputWithoutAim = ForwardMoveInput;
        npc.Controller.SetMovementPoint(npc.CacheVector);
    }
}

/// <summary>Cowers, or stops cowering.</summary>
public sealed class CowardAction : NPCAction
{
    public bool State { get; set; }

    protected override void Act(NPCBehaviourController npc) => npc.Controller.ToggleCoward(State);
}

/// <summary>Puts its weapon away and cowers.</summary>
public sealed class CowerAction : NPCAction
{
    protected override void Act(NPCBehaviourController npc)
    {
        npc.Controller.ToggleCoward(true);
        npc.Controller.ToggleWeaponVisible(false);
    }
}

/// <summary>Folds a robot into its car.</summary>
public sealed class TransformationAction : NPCAction
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    protected override void Act(NPCBehaviourController npc) => transformerManager.BeginTransformationToVehicle(npc.ID);
}

/// <summary>Shows the NPC's own icon on the map, or another.</summary>
public sealed class DrawMapIcon : NPCAction
{
    [Inject]
    private INPCManager npcManager = null!;

    public enum Choice
    {
        Prefered = 0,
        Selected = 1,
    }

    public Choice SelectIconType { get; set; }
    public MapIconType MapIcon { get; set; }

    protected override void Act(NPCBehaviourController npc) =>
        npc.Controller.CurrentMapIcon =
            SelectIconType == Choice.Selected ? MapIcon : npcManager.GetMapIconTypeForNPC(npc.ID);
}
