using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The steps from the driver's seat to the street.</summary>
public enum GetOutFromCarActorState
{
    Inactive,
    CheckExitObstacles,
    OpenDoor,
    GetOut,

    /// <summary>From a moving vehicle, or pulled out of any; it ends in a tumble, unless the ground is far below.</summary>
    JumpOut,

    /// <summary>From a helicopter with nothing below it.</summary>
    HeliJumpOut,
}

/// <summary>Takes the hero out through a free door, and leaves the vehicle to the manager of its kind.</summary>
public sealed class GetOutFromCarPlayerActor : BoardingActor, IGetOutFromCarPlayerActor
{
    private const float StartExitAnimationAfterOpenDoorDelay = 0.5f;

    /// <summary>A dive carries him this many times as far as the door, clear of the back wheel.</summary>
    private const float DiveReach = 1.5f;

    /// <summary>
    /// Out of a landed helicopter he walks on past its door, this many times as far from the seat, and stands clear of the
    /// stub wing and the rocket pod beside it, where the camera behind him would stand over the wing with the hull
    /// across the picture; at twice as far its cockpit still filled a fifth of the picture at the side.
    /// </summary>
    private const float HeliStepReach = 2.6f;
    private const float SkydiveHeight = 15f;

    private GetOutFromCarActorState state;
    private SitPosition door;
    private float stateTime;
    private bool isGrabbedByForce;

    /// <summary>How many times as far as the door he walks out on his feet.</summary>
    private float stepReach = 1f;

    public float TimeWaitBeforeStanding { get; set; } = 2f;
    public float TimeWaitBeforeRagdoll { get; set; } = 1f;
    public float TimeWaitBeforeJumpHeli { get; set; } = 2f;

    /// <summary>In m/s. Above it he jumps out and the vehicle rolls on; below it the vehicle is braked.</summary>
    public float JumpOutSpeedThreshold { get; set; } = 5f;
    public float MaxSpeedForRagdoll { get; set; } = 5f;
    public float HeliForceDown { get; set; } = 5f;

    private VehicleSit Door => Vehicle.Seat(door);
    private bool IsFast => Vehicle.Velocity.Length() > JumpOutSpeedThreshold;

    /// <summary>Looked for from his waist: on leaving a car his feet may be just under the road.</summary>
    private bool IsHighUp =>
        !PhysicsWorld.Raycast(
            Hero.Position + Vector3.Up,
            Vector3.Down,
            out _,
            SkydiveHeight,
            Layers.SceneryMask,
            Triggers.Ignore
        );
    private bool IsDoorClear => Doors.CheckExit(door) == CheckObstaclesResult.Clear;

    public void Play(VehicleStatus status, IPhysicsVehiclePresenter vehiclePresenterInstance, bool isThrownOut)
    {
        Vehicle.Hold(status, vehiclePresenterInstance);
        (door, isGrabbedByForce) = (SitPosition.Driver, isThrownOut);
        TakeControl();
        Enter(GetOutFromCarActorState.CheckExitObstacles);
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        stateTime += Time.Delta;
        switch (state)
        {
            case GetOutFromCarActorState.CheckExitObstacles:
                CheckExitObstacles();
                break;
            case GetOutFromCarActorState.OpenDoor when Door.IsOpen() || HasWaited(StartExitAnimationAfterOpenDoorDelay):
                StartLeaving();
                break;
            case GetOutFromCarActorState.GetOut when MoveOut(TimeWaitBeforeStanding, stepReach):
                Stand();
                break;
            case GetOutFromCarActorState.JumpOut:
                JumpOut();
                break;
            case GetOutFromCarActorState.HeliJumpOut:
                JumpFromHelicopter();
                break;
        }
    }

    public override void ProcessFixedUpdate()
    {
        if (Vehicle.IsHeld)
            StepVehicle(brakes: !IsFast);
    }

    public override Vector3 GetPlayerVelocity() => Vehicle.Velocity;

    public override void SetupDefaultActor()
    {
        if (IsStopped())
            return;

        PutAtFreePoint();
        Stand();
    }

    protected override void OnStop()
    {
        base.OnStop();
        state = GetOutFromCarActorState.Inactive;
    }

    protected override void GiveVehicleBack()
    {
        var position = Vehicle.Root.Position;
        Vehicle.GiveBack();
        Quests.PlayerGetOutVehicleQuestAction(position);
    }

    protected override void LeaveCabin()
    {
        if (IsDoorClear)
            Hero.Position = Door.OpenPosition.Position;
        else
            PutAtFreePoint();
    }

    private void Enter(GetOutFromCarActorState next) => (state, stateTime) = (next, 0f);

    private void CheckExitObstacles()
    {
        // Pulled out or not, nobody goes out through a wall: a blocked door gives way to the other one.
        if (!IsDoorClear)
            door = SitPosition.FirstPassenger;
        if (!isGrabbedByForce && (Vehicle.Root.Up.Y < TeleportDotThreshold || !IsDoorClear || Door.Instantsit))
        {
            SetupDefaultActor();
            return;
        }

        // With both doors blocked he is hauled out where there is room, and falls there.
        if (isGrabbedByForce && !IsDoorClear)
        {
            var velocity = Vector3.ClampLength(Vehicle.Velocity, MaxSpeedForRagdoll);
            PutAtFreePoint();
            Finish();
            Tumble(velocity);
            return;
        }

        Door.Open(withAnimation: true);
        Enter(GetOutFromCarActorState.OpenDoor);
    }

    private void StartLeaving()
    {
        var kind = Vehicle.Info.Prototype;
        if ((IsFast || isGrabbedByForce) && kind != VehiclePrototype.Tank)
            Start(
                GetOutFromCarActorState.JumpOut,
                PlayerAnimationsContainer.JumpOut,
                PlayerAnimationsContainer.JumpOutMirror
            );
        else if (kind == VehiclePrototype.Heli && Doors.CheckDownDistance() == CheckObstaclesResult.Clear)
            Start(
                GetOutFromCarActorState.HeliJumpOut,
                PlayerAnimationsContainer.JumpOutHeli,
                PlayerAnimationsContainer.JumpOutMirror
            );
        else
        {
            stepReach = kind == VehiclePrototype.Heli && IsClearOut(HeliStepReach) ? HeliStepReach : 1f;
            Start(
                GetOutFromCarActorState.GetOut,
                PlayerAnimationsContainer.GetOut,
                PlayerAnimationsContainer.GetOutMirror
            );
        }

        void Start(GetOutFromCarActorState way, AnimatorKey trigger, AnimatorKey mirror)
        {
            Presenter.GetAnimator().SetBool(mirror, door != SitPosition.Driver);
            Presenter.GetAnimator().SetTrigger(trigger);
            Enter(way);
        }
    }

    /// <summary>Moves him on from the seat towards the door. Returns whether he is out.</summary>
    private bool MoveOut(float seconds, float reach = 1f)
    {
        var isOut = Vehicle.Info.TeleportInVehicle || HasWaited(seconds);
        var progress = isOut ? 1f : stateTime / seconds;
        var seat = Vehicle.DriverSeat.SitPosition.Position;
        var down = SeatMove.Descended(progress, Vehicle.Info.IsTwoWheeler);
        Hero.SetPose(SeatMove.Between(seat, OutTo(reach), SeatMove.Travelled(progress), down), Vehicle.Root.Rotation);
        return isOut;
    }

    /// <summary>
    /// Within the clock's rounding: 35 frames of a fiftieth come to a shade under 0.7 s in floats, and he stood a frame
    /// late.
    /// </summary>
    private bool HasWaited(float seconds) => stateTime >= seconds - SlowUpdateProc.StepRounding;

    /// <summary>Where he ends, so many times as far out from the seat as the door.</summary>
    private Vector3 OutTo(float reach)
    {
        var seat = Vehicle.DriverSeat.SitPosition.Position;
        var way =
            Vehicle.Root.InverseTransformDirection(Door.OpenPosition.Position - seat) * new Vector3(reach, 1f, 1f);
        return seat + Vehicle.Root.TransformDirection(way);
    }

    /// <summary>Whether nothing stands between the door and the point so many times as far out.</summary>
    private bool IsClearOut(float reach) =>
        Doors.HasObstacle(Door.OpenPosition.Position, OutTo(reach)) == CheckObstaclesResult.Clear;

    private void JumpOut()
    {
        if (!isGrabbedByForce && !IsDoorClear)
            PutAtFreePoint();
        else if (!MoveOut(TimeWaitBeforeRagdoll, DiveReach))
            return;

        var velocity = Vector3.ClampLength(Vehicle.Velocity, MaxSpeedForRagdoll);
        if (!isGrabbedByForce && IsHighUp)
        {
            Drop(velocity);
            return;
        }

        Finish();
        Tumble(velocity);
    }

    private void JumpFromHelicopter()
    {
        if (!IsDoorClear)
            Hero.Position = Vehicle
                .Seat(door == SitPosition.Driver ? SitPosition.FirstPassenger : SitPosition.Driver)
                .OpenPosition.Position;
        else if (!MoveOut(TimeWaitBeforeJumpHeli))
            return;

        Drop(Vector3.Down * HeliForceDown);
    }

    /// <summary>Lets him fall with his wits about him, so that the rope and the parachute can save him.</summary>
    private void Drop(Vector3 velocity)
    {
        Stand();
        Presenter.GetRigidbody()?.Velocity = velocity;
    }

    private void PutAtFreePoint() => Hero.SetPose(Doors.GetFreeAroundExitPoint(), Vehicle.Root.Rotation);

    private void Stand()
    {
        Finish();
        DefaultActor.Play(interpolate: true);
    }

    private void Finish()
    {
        Hero.SetParent(null);
        StepAway();
        GiveVehicleBack();
    }
}
