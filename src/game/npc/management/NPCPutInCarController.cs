/*
 * Takes one NPC through Chase, OpenDoor and Enter, a step for each ProcessUpdate from the
 * manager's frame. Injection prepares the car, the NPC walks to the door, and there it is set on
 * the door's pose with its physics off while timers wait out the clips; Sit then hands its status
 * and model to the traffic. Abort breaks off by returning the NPC to Smart, and a car that has
 * left the traffic causes that at any stage.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Traffic;

namespace Brightwater.Game.Npc.Management;

/// <summary>Walks an NPC to the driver's door of a parked car, gets it in, and hands it to the traffic.</summary>
internal sealed class NPCPutInCarController(NPCContainer npc, int vehicleId) : IPostInject
{
    private const float OpenDoorTime = 1f;
    private const float EnterTime = 1.1f;
    private const float WalkingPace = 0.5f;
    private const float DoorReach = 0.6f;
    private const int DriverDoor = 0;
    private const int PassengerDoor = 1;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private AnimatorController? inCarAnimator;
    private GoToCarState state;
    /// <summary>
    /// Seconds since Begin last ran. From a closed door the NPC is seated after 1 + 1.1 = 2.1, from
    /// an open one after 1.1.
    /// </summary>
    private float timer;

    private enum GoToCarState
    {
        /// <summary>
        /// Must stay first: the state field is not assigned at the start and relies on the zero
        /// value.
        /// </summary>
        Chase,
        OpenDoor,
        Enter,
    }

    public int VehicleID => vehicleId;

    private Animator Animator => npc.Presenter.GetAnimator();

    public void PostInject() => trafficManager.PrepareCarForBoarding(vehicleId, npc.Info.GetName(), out inCarAnimator);

    public void ProcessUpdate()
    {
        timer += Time.Delta;
        if (!trafficManager.IsContainsParentId(vehicleId))
            Abort();
        else if (state == GoToCarState.Chase)
            WalkToDoor();
        else if (state == GoToCarState.OpenDoor && timer >= OpenDoorTime - SlowUpdateProc.StepRounding)
            Begin(GoToCarState.Enter, HumanoidAnimationsContainer.Enter);
        else if (state == GoToCarState.Enter && timer >= EnterTime - SlowUpdateProc.StepRounding)
            Sit();
    }

    /// <summary>Whatever ends his going for the car, a hit, a fright or the end of him, gives the car back.</summary>
    public void Release() => trafficManager.CallOffBoarding(vehicleId);

    /// <summary>It steps back from the car, and holds the hero to blame.</summary>
    public void Abort()
    {
        npc.Presenter.GetTransform().SetParent(null);
        // Needed here because Smart and SitsInCar use the same kind of presenter: the change of
        // state does not swap it, and the body would stay kinematic.
        SetSolid(true);
        npc.Status.AttackedByID(playerManager.GetPlayerID());
        npc.SetNextState(NPCState.Smart);
    }

    private void WalkToDoor()
    {
        // Asked again on every frame, so that the walk follows the door if the car is moved.
        if (!trafficManager.GetCarDoorOpenParameters(vehicleId, DriverDoor, out var position, out var rotation))
        {
            Abort();
            return;
        }
        npc.Controller.ForwardInputWithoutAim = WalkingPace;
        npc.Controller.SetMovementPoint(position, DoorReach);
        if (!npc.Controller.EndOfPathReached())
            return;

        trafficManager.BoardingInCar(vehicleId);
        // From here the clips move the body, not the controller. After an abort,
        // NPCStateChanger.Stand gives the presenter back.
        npc.Controller.SetPresenter(null);
        SetSolid(false);
        npc.Presenter.GetTransform().SetPose(position, rotation);
        Animator.Controller = inCarAnimator ?? Animator.Controller;
        Animator.SetTrigger(HumanoidAnimationsContainer.PrepareToSit);
        // With the door already open there is no clip to wait for.
        if (trafficManager.GetCarDoorState(vehicleId, DriverDoor))
        {
            Begin(GoToCarState.Enter, HumanoidAnimationsContainer.Enter);
            return;
        }
        trafficManager.SetCarDoorState(vehicleId, DriverDoor, true);
        Begin(GoToCarState.OpenDoor, HumanoidAnimationsContainer.OpenDoor);
    }

    private void Begin(GoToCarState next, AnimatorKey trigger)
    {
        (state, timer) = (next, 0f);
        Animator.SetTrigger(trigger);
    }

    private void Sit()
    {
        trafficManager.SetCarDoorState(vehicleId, DriverDoor, false);
        trafficManager.SetCarDoorState(vehicleId, PassengerDoor, false);
        // Removing the NPC calls off its boarding on the way, so the driver can be set only
        // afterwards.
        if (npcManager.TryRemoveNPCControl(npc.Id, out var status, out var model))
            trafficManager.SetNpcAsDriver(vehicleId, status, model);
    }

    // While it climbs in, the clips move the body, and physics must leave it where it is.
    private void SetSolid(bool isSolid) => (npc.Presenter as SmartNPCPresenter)?.NpcRigidbody.IsKinematic = !isSolid;
}
