/*
 * Keeps the reference to the actor in control and routes the physics, frame, after-animation and
 * IK callbacks to it. Actors register themselves: BasePlayerActor.Play calls ProcessNewActor
 * first, so the outgoing actor must already be stopped, as SwitchTo does with Stop and then Play.
 * Between those two calls the stopped actor is still the current one, and callbacks and queries
 * still reach it. Before the first actor registers, callbacks do nothing and queries answer false,
 * null or a zero vector.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Player.Actors;

/// <summary>Another actor has taken control of the hero.</summary>
public sealed class PlayerActorChangeEvent : BaseEvent;

/// <summary>The actor event carries nothing: ask the processor.</summary>
public readonly record struct PlayerActorEventParametrs;

/// <summary>Knows the one actor that controls the hero.</summary>
public interface ICurrentActorProcessor : IBean, IEventController<PlayerActorChangeEvent, PlayerActorEventParametrs>
{
    /// <summary>Called by an actor as it starts. Fails while the current actor is still running.</summary>
    void ProcessNewActor(IPlayerActor? actor);

    /// <summary>Null only while the mission's managers are starting.</summary>
    IPlayerActor? GetCurrentActor();

    bool GetPlayerPosition(out Vector3 pos);
    Vector3 GetNPCTargetOffset();
    bool CurrentActorCanShoot();
    bool IsPlayerCarDrive();
    bool IsCurrentActorHasVehicle();
    bool IsCurrentActorHasVehicle([NotNullWhen(true)] out IPlayerActorWithVehicle? playerActorWithVehicle);
}

/// <summary>Guards the hand-over between actors, and passes the frame's callbacks to the current one alone.</summary>
[PostResolveDependency(typeof(IPlayerManager), typeof(ICameraManager))]
public sealed class CurrentActorProcessor
    : Behaviour,
        ICurrentActorProcessor,
        IEventOwner<PlayerActorChangeEvent, PlayerActorEventParametrs>,
        IIKReactable,
        IPostResolved
{
    [Inject]
    private IDefaultPlayerActor defaultPlayerActor = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    private IPlayerActor? current;

    public EventController<PlayerActorChangeEvent, PlayerActorEventParametrs> Events { get; } = new();

    public void PostResolved()
    {
        // Called by hand for the presenter already there; the listener covers later changes.
        JoinIKPass(default);
        playerManager.AddListener<PlayerPresenterChangeEvent>(JoinIKPass, EventContextType.Global);
        // Leads back into ProcessNewActor, where a null current passes the guard.
        defaultPlayerActor.Play();
    }

    public void ProcessNewActor(IPlayerActor? actor)
    {
        if (actor is null)
            throw new Exception("Try set empty actor to processor");
        // Throws before anything is changed, so the running actor keeps control. A running actor
        // that is played again also ends up here.
        if (current is not null && !current.IsStopped())
            throw new Exception(
                $"Try change not stopped current actor. Current actor:'{current}', disturber:'{actor}'"
            );
        // A stopped actor may take control back, as when a hand-over is declined; control has not
        // moved, so no event is raised.
        if (actor == current)
            return;

        // Set before the event, which carries no data, so that listeners who ask the processor get
        // the new actor. With BasePlayerActor.Play, that actor still reports itself stopped at
        // this point, and its OnPlay has not run.
        current = actor;
        Events.RaiseEvent<PlayerActorChangeEvent>();
    }

    public IPlayerActor? GetCurrentActor() => current;

    public bool GetPlayerPosition(out Vector3 pos)
    {
        // Needed for the case without an actor, where the call that would fill pos is skipped.
        pos = default;
        return current is not null && current.GetPlayerPosition(out pos);
    }

    public Vector3 GetNPCTargetOffset() => current?.GetNPCTargetOffset() ?? default;

    public bool CurrentActorCanShoot() => current?.IsCanShoot() ?? false;

    public bool IsPlayerCarDrive() => current?.IsPlayerVehicleDrive() ?? false;

    public bool IsCurrentActorHasVehicle() => current is IPlayerActorWithVehicle;

    public bool IsCurrentActorHasVehicle([NotNullWhen(true)] out IPlayerActorWithVehicle? playerActorWithVehicle) =>
        (playerActorWithVehicle = current as IPlayerActorWithVehicle) is not null;

    public void ProcessPlayerAnimatorIK(int layerIndex) => current?.ProcessPlayerAnimatorIK(layerIndex);

    protected override void OnPhysicsStep()
    {
        // Reported before the actor's step, so a switch made during that step is reported on the
        // next one.
        gameplayTrackingManager.ActiveActor(current);
        current?.ProcessFixedUpdate();
    }

    protected override void OnFrame() => current?.ProcessUpdate();

    protected override void OnAfterAnimation() => current?.ProcessLateUpdate();

    /// <summary>
    /// Registers the processor instead of an actor, so a change of actor needs no new registration,
    /// only a change of presenter does.
    /// </summary>
    private void JoinIKPass(PlayerEventParametrs _) => playerManager.GetCurrentPlayerPresenter().SetIKReactable(this);
}
