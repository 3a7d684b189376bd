/*
 * Takes the hero from the choice of a vehicle to its driving seat, as a state machine that
 * advances in physics steps. Play takes the vehicle from the manager that owns it, and
 * ProcessFixedUpdate then runs the method of the current state: CheckEnterObstacles, Chase,
 * OpenDoor, Sit and Control, with TeleportInside as the short cut past the door. The steps share
 * the state, its progress and the chosen door. An approach that is called off goes through
 * SetupDefaultActor, which returns the vehicle to its owner; one that succeeds ends in
 * StartDriving, which passes it on to the actor that drives it.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The steps from choosing a vehicle to driving it.</summary>
public enum GoToCarActorState
{
    Inactive = 0,
    Chase = 2,
    OpenDoor = 3,
    Sit = 4,
    /// <summary>
    /// Lasts until the next physics step, in which StartDriving hands over and the state falls back
    /// to Inactive.
    /// </summary>
    Control = 5,
    /// <summary>
    /// Stands in for OpenDoor and Sit, and leads straight to Control, or to calling off if somebody
    /// is still aboard.
    /// </summary>
    TeleportInside = 7,

    /// <summary>The first step, as he may be standing on the vehicle.</summary>
    CheckEnterObstacles = 8,
}

/// <summary>Takes a vehicle from its owner, and the hero to its door and into its seat. Moving or shooting calls it off.</summary>
public sealed class GoToCarPlayerActor : BoardingActor, IGoToCarPlayerActor
{
    /// <summary>A car in traffic pulls up short, or he would have to chase it down the street.</summary>
    private const float MaxRollingSpeed = 3f;

    /// <summary>How briskly he takes the last small step to the very spot at the door.</summary>
    private const float SettleRate = 14f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    private readonly GoToCarContext goToCar = new();
    /// <summary>
    /// Set together with taking the vehicle, so that GiveVehicleBack returns it to the manager it
    /// came from.
    /// </summary>
    private IVehicleManager lastVehicleManager = null!;
    /// <summary>
    /// Replaced at the next approach but not cleared when one ends, so readers outside the steps
    /// first ask whether the vehicle is held.
    /// </summary>
    private GoToCarWithNpcDecorator? passengers;
    private GoToCarActorState state;
    private SitPosition currentOpenDoor;
    /// <summary>
    /// Runs from 0 to 1 within OpenDoor and Sit; Enter puts it back to 0.
    /// </summary>
    private float progress;
    /// <summary>
    /// Relative to the vehicle's root, so that the start of the move into the seat travels with a
    /// vehicle that still rolls.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) sitFrom;

    public VehiclePresenter? ComplexCarPresenterTemplate { get; set; }
    public VehiclePresenter? ComplexHelicopterPresenterTemplate { get; set; }
    public VehiclePresenter? ComplexCarBallPresenterTemplate { get; set; }
    public TransportNPCPresenter? NpcPresenterTemplate { get; set; }
    public float StopChasegDistance { get; set; } = 0.2f;
    /// <summary>
    /// In shares of the move per second: 2 seats him in about half a second, as 1 gives the door
    /// about a second.
    /// </summary>
    public float SitProgressSpeed { get; set; } = 2f;
    public float OpenDoorProgressSpeed { get; set; } = 1f;

    private DoorApproach Approach => field ??= Context.InjectDependenciesTo<DoorApproach>();
    /// <summary>
    /// Made at first use and kept for later approaches, so NpcPresenterTemplate has to be set
    /// before the first one; a later change does not reach it.
    /// </summary>
    private VehicleCrews Crews => field ??= Context.InjectDependenciesTo(new VehicleCrews(NpcPresenterTemplate));
    private ChangeOfMind Mind => field ??= Context.InjectDependenciesTo<ChangeOfMind>();
    private DrivingActors Drivers => field ??= Context.InjectDependenciesTo<DrivingActors>();
    private VehicleSit Door => Vehicle.Seat(currentOpenDoor);
    private Animator HeroAnimator => Presenter.GetAnimator();
    /// <summary>
    /// The height of the root's up vector is 1 upright and 0 at a tilt of 90 degrees, so lying flat
    /// on its side counts too.
    /// </summary>
    private bool IsUpsideDown => Vehicle.Root.Up.Y <= 0f;

    public void Play(int vehicleId, bool isForceTeleport)
    {
        if (!IsStopped())
            return;

        if (!TryTakeVehicle(vehicleId))
        {
            DefaultActor.Play(interpolate: true);
            return;
        }

        TakeControl();
        // Has to stay last: OnPlay enters CheckEnterObstacles, and would undo this choice if it
        // ran afterwards.
        if (isForceTeleport)
            Enter(GoToCarActorState.TeleportInside);
    }

    public override void ProcessFixedUpdate()
    {
        switch (state)
        {
            case GoToCarActorState.CheckEnterObstacles:
                CheckEnterObstacles();
                break;
            case GoToCarActorState.Chase:
                Chase();
                break;
            case GoToCarActorState.OpenDoor:
                OpenDoor();
                break;
            case GoToCarActorState.Sit:
                Sit();
                break;
            case GoToCarActorState.TeleportInside:
                TeleportInside();
                break;
            case GoToCarActorState.Control:
                StartDriving();
                break;
        }

        // Asked after the switch, because the step just run may have given the vehicle back or
        // released it. A car is stepped by its own helper; for other kinds the helpers report
        // false and the vehicle is stepped here, so none is stepped twice.
        if (Vehicle.IsHeld && !goToCar.ProcessFixedUpdate())
            StepVehicle(brakes: true);
    }

    public override void SetupDefaultActor()
    {
        if (IsStopped())
            return;

        StepAway();
        GiveVehicleBack();
        DefaultActor.Play(interpolate: true);
    }

    public override bool IsPlayerVehicleDrive() => state == GoToCarActorState.Control;

    public override void ResetVelocity() { }

    public override bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        // A new list of those aboard that are NPCStatus; it is null, and the result false, for
        // another vehicle's id or with nobody aboard.
        ids =
            Vehicle.Is(id) && passengers is { IsAnyoneAboard: true }
                ? [.. passengers.Crew.OfType<NPCStatus>().Select(npc => npc.NPCID)]
                : null;
        return ids is not null;
    }

    public override bool IsContainsChildId(int id) => Vehicle.IsHeld && passengers?.IsAboard(id) == true;

    public override void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        base.UpdateStatusEffect(stuff);
        if (Vehicle.IsHeld)
            goToCar.UpdateStatusEffects(stuff);
    }

    protected override void OnPlay()
    {
        base.OnPlay();
        currentOpenDoor = SitPosition.Driver;
        // The same object serves one approach after another, so an earlier change of mind must not
        // call this one off.
        Mind.Forget();
        Enter(GoToCarActorState.CheckEnterObstacles);
        // Read before the controller may be swapped, and written to whichever is in force
        // afterwards, capped at 1: a gait of 1.6 carries on as 1, one of 0.5 stays.
        var gait = HeroAnimator.GetFloat(HumanoidAnimationsContainer.Forward);
        if (Vehicle.Info.GotoVehiclePlayerAnimator is { } walking)
            Presenter.SetAnimatorController(walking.Value);
        HeroAnimator.SetFloat(HumanoidAnimationsContainer.Forward, MathF.Min(gait, 1f));
        Presenter.ShowWeapon(false);
        foreach (var input in ChangeOfMind.InteractInputs)
            Listen(input, Mind.ListenerFor(input));
        Approach.Begin(Vehicle);
        SetupVehicleSpecificDecorators();
        goToCar.Play();
        // Such a vehicle is entered through TeleportInside, which calls everything off if it finds
        // anyone aboard, so they are put out at the start.
        if (Vehicle.Info.TeleportInVehicle && passengers.IsAnyoneAboard)
            goToCar.TeleportInside();
    }

    protected override void OnStop()
    {
        base.OnStop();
        state = GoToCarActorState.Inactive;
        Approach.End();
        goToCar.Stop();
        Vehicle.Status.StopSounds(SoundManager);
        Presenter.ShowWeapon(true);
    }

    protected override void GiveVehicleBack()
    {
        Vehicle.DriverSeat.ToggleDamageCollider(false);
        Vehicle.GiveBack(lastVehicleManager);
    }

    protected override void LeaveCabin() => PutHeroAt(Door.OpenPosition);

    /// <summary>A kind that has no door to walk to goes straight back to its owner.</summary>
    private bool TryTakeVehicle(int id)
    {
        IVehicleManager[] owners = [trafficManager, smartCarManager, specialVehicleManager];
        var owner = owners.OwnerOf(id);
        if (owner?.RemoveVehicleControl(id) is not { } status)
            return false;

        // Helicopters and balls have their own templates, and other kinds need to belong to
        // traffic. A null template, from the kind or from an unset property, means that the
        // vehicle cannot be boarded.
        var template = status.Info.Prototype switch
        {
            VehiclePrototype.Heli => ComplexHelicopterPresenterTemplate,
            VehiclePrototype.Ball => ComplexCarBallPresenterTemplate,
            _ => status.Info.BelongsToTraffic ? ComplexCarPresenterTemplate : null,
        };
        if (template is null)
        {
            // It has already been taken from its owner by now, and would be left without one if
            // this returned at once.
            owner.AddVehicleControl(status);
            return false;
        }

        lastVehicleManager = owner;
        // Cuts the speed and keeps the direction: 12 becomes 3, while 2 stays 2.
        status.LastVelocity = Vector3.ClampLength(status.LastVelocity, MaxRollingSpeed);
        Vehicle.Hold(status, template);
        return true;
    }

    /// <summary>The people aboard are dealt with in any vehicle; a car is also kept braked while he comes.</summary>
    [MemberNotNull(nameof(passengers))]
    private void SetupVehicleSpecificDecorators()
    {
        passengers = Context.InjectDependenciesTo(new GoToCarWithNpcDecorator(Crews, Vehicle));
        // All three types must match; otherwise there is no car helper, and ProcessFixedUpdate
        // brakes the vehicle itself.
        var car =
            (Vehicle.Status, Vehicle.Presenter) is (CarStatus status, ICarPresenter presenter)
            && presenter.GetVehicleParent() is CarVehicleParent parent
                ? new GoToCarDecorator(status, parent, presenter)
                : null;
        goToCar.SetUp(passengers, car);
        // Follows SetUp, since the context passes the door on to the passengers' helper that was
        // just put in.
        goToCar.UpdateSitPos(currentOpenDoor);
    }

    private void Enter(GoToCarActorState next) => (state, progress) = (next, 0f);

    private void CheckEnterObstacles()
    {
        // The default, which the roof case below may replace. After being put down at a door he
        // starts chasing in the next step.
        Enter(GoToCarActorState.Chase);
        if (!Vehicle.IsUnder(Hero.Position))
            return;

        (currentOpenDoor, var way) = DoorChoice.FromRoof(Doors);
        if (IsUpsideDown || way != CheckObstaclesResult.Clear)
            Enter(GoToCarActorState.TeleportInside);
        else
            PlayerActorUtils.TeleportPlayer(Presenter, Door.OpenPosition.Position, Door.OpenPosition.Rotation);
    }

    private void Chase()
    {
        (currentOpenDoor, var way) = DoorChoice.From(Hero.Position, Vehicle, Doors);
        goToCar.UpdateSitPos(currentOpenDoor);
        var isWalledIn = way == CheckObstaclesResult.ExistNoBody;
        if (isWalledIn && Vehicle.Info.Prototype == VehiclePrototype.Mech)
            Enter(GoToCarActorState.TeleportInside);
        else if (Mind.IsCalledOff || IsUpsideDown || isWalledIn || Approach.IsStuck)
            SetupDefaultActor();
        else if (Approach.Move(Door, StopChasegDistance) && !goToCar.ChaseCheck(Vehicle.Root.Up.Y))
            Arrive();
    }

    private void Arrive()
    {
        Vehicle.Status.StopSounds(SoundManager);
        Approach.End();
        AttachHero();
        // Tipped over or without a door to use, it is entered at once, and the door's animation is
        // skipped.
        if (Vehicle.Root.Up.Y < TeleportDotThreshold || Door.Instantsit || Vehicle.Info.TeleportInVehicle)
            Enter(GoToCarActorState.TeleportInside);
        else if (Door.IsOpen())
            Enter(GoToCarActorState.Sit);
        else
        {
            HeroAnimator.SetBool(PlayerAnimationsContainer.Mirror, currentOpenDoor != SitPosition.Driver);
            HeroAnimator.SetTrigger(PlayerAnimationsContainer.ItemUse);
            Door.Open(withAnimation: true);
            Enter(GoToCarActorState.OpenDoor);
        }
    }

    private void OpenDoor()
    {
        SettleAtDoor();
        progress += OpenDoorProgressSpeed * Time.Delta;
        if (progress < 1f)
            return;

        // Looked at once the door's time is up, so a change of mind during the opening takes
        // effect here; Sit no longer asks.
        if (Mind.IsCalledOff)
            SetupDefaultActor();
        else
            Enter(GoToCarActorState.Sit);
    }

    private void Sit()
    {
        // Returns before progress moves, so it stays at 0 until the vehicle is empty and the block
        // for the first step still runs then.
        if (passengers is { IsAnyoneAboard: true })
        {
            Eject();
            return;
        }

        if (progress == 0f)
        {
            FollowVehicle(Vehicle.Info.CameraBehaviour, glides: true);
            HeroAnimator.SetBool(PlayerAnimationsContainer.SitMirror, currentOpenDoor != SitPosition.Driver);
            HeroAnimator.SetBool(PlayerAnimationsContainer.Sit, true);
            sitFrom = (Hero.LocalPosition, Hero.LocalRotation);
        }

        progress += SitProgressSpeed * Time.Delta;
        var seat = Vehicle.DriverSeat.SitPosition;
        Hero.SetPose(
            SeatMove.Between(
                Vehicle.Root.TransformPoint(sitFrom.Position),
                seat.Position,
                SeatMove.Travelled(progress),
                SeatMove.Climbed(progress, Vehicle.Info.IsTwoWheeler)
            ),
            (Vehicle.Root.Rotation * sitFrom.Rotation).SlerpTo(seat.Rotation, SeatMove.Turned(progress))
        );
        if (progress >= 1f)
            Enter(GoToCarActorState.Control);
    }

    private void Eject()
    {
        SettleAtDoor();
        if (!Vehicle.Info.BelongsToTraffic)
            SetupDefaultActor();
        else if (Vehicle.Status.FreezeAmount > 0f)
            goToCar.TeleportInside();
        else
            goToCar.EjectNpc();
    }

    /// <summary>
    /// Covers a share of what is left: at a step of 0.02 s that is 14 * 0.02 = 0.28, so a gap of
    /// 0.2 shrinks below 0.04 in five steps.
    /// </summary>
    private void SettleAtDoor() =>
        Hero.SetPose(
            Hero.Position.LerpTo(Door.OpenPosition.Position, SettleRate * Time.Delta),
            Hero.Rotation.SlerpTo(Door.OpenPosition.Rotation, SettleRate * Time.Delta)
        );

    private void TeleportInside()
    {
        if (passengers is { IsAnyoneAboard: true })
        {
            SetupDefaultActor();
            return;
        }

        // Arrive may have been skipped on the way here. End is also called there and in OnStop, so
        // it has to bear being repeated.
        Approach.End();
        FollowVehicle(Vehicle.Info.CameraBehaviour, glides: true);
        PutHeroAt(Vehicle.DriverSeat.SitPosition);
        Enter(GoToCarActorState.Control);
    }

    private void StartDriving()
    {
        Vehicle.DriverSeat.ToggleDamageCollider(true);
        PutHeroAt(Vehicle.DriverSeat.SitPosition);
        // Comes before Release, because OnStop still uses the vehicle's status to silence its
        // sounds.
        Stop();
        var (status, presenter) = Vehicle.Release();
        Drivers.Play(status, presenter);
    }
}
