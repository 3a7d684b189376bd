using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>A quest is under way.</summary>
public sealed class HasQuestDecision : NPCDecision
{
    [Inject]
    private IGameConditionManager conditionManager = null!;

    protected override bool Decide(NPCBehaviourController npc) => conditionManager.IsQuestActive();
}

/// <summary>The hero has more than so many stars.</summary>
public sealed class PoliceStarsGraterThanDecision : NPCDecision
{
    [Inject]
    private IPoliceManager policeManager = null!;

    public int PoliceStars { get; set; }

    protected override bool Decide(NPCBehaviourController npc) => policeManager.CurrentCriminalStars() > PoliceStars;
}

/// <summary>
/// The hero is inside the circle that the police are searching, where they know him to be. Outside it they know only
/// where he was last seen.
/// </summary>
public sealed class PlayerInPoliceSearchRadiusDecision : NPCDecision
{
    [Inject]
    private IPoliceManager policeManager = null!;

    protected override bool Decide(NPCBehaviourController npc) => policeManager.PlayerInSearchRadius();
}

/// <summary>The hero is going slower than this.</summary>
public sealed class IsPlayerVelocityLess : NPCDecision
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    public float Velocity { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        actorProcessor.GetCurrentActor()?.GetPlayerVelocity().Length() < Velocity;
}

/// <summary>The hero has a vehicle.</summary>
public sealed class PlayerInVehicleDecision : NPCDecision
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    protected override bool Decide(NPCBehaviourController npc) => actorProcessor.IsCurrentActorHasVehicle();
}

/// <summary>The hero is driving a car or a bike, or is getting out of one.</summary>
public sealed class PlayerInCarDecision : NPCDecision
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    public enum PlayerState
    {
        Driving = 0,
        GettingOut = 1,
    }

    public PlayerState CurrentPlayerState { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        CurrentPlayerState == PlayerState.Driving
            ? actorProcessor.GetCurrentActor() is ICarPlayerActor
            : actorProcessor.GetCurrentActor() is IGetOutFromCarPlayerActor;
}

/// <summary>The hero has a vehicle of this kind.</summary>
public sealed class TargetInConcreteVehicleTypeDecision : NPCDecision
{
    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    public VehiclePrototype CheckedType { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        actorProcessor.IsCurrentActorHasVehicle(out var actor) && actor.GetVehiclePrototype() == CheckedType;
}
