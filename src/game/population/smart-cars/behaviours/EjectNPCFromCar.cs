using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Vehicles.Boarding;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Gets the living out: through the door of a car that stands, and headlong from any other.</summary>
public sealed class EjectNPCFromCar : CarAction
{
    private const float JumpOutNPCDuration = 0.8f;
    private const float ExitNPCDuration = 2f;
    private const float JumpOutSpeedThreshold = 10f;
    private const float RagdollKickForce = 15f;

    /// <summary>A car that is less upright than this is jumped from.</summary>
    private const float JumpOutThreshold = 0.7f;

    [Inject]
    private SmartCarManager smartCarManager = null!;

    private VehicleExitObstacleChecker checker = new();

    public LayerMask ExitObstacleLayers { get; set; } = Layers.SceneryMask;

    private protected override void OnLeave() => checker = new();

    protected override void Act(CarBehaviourController runner)
    {
        var car = runner.Car;
        // Seat by seat of the crew: a crew without seats, or seats without a crew, has nobody to get out.
        var (crew, sits) = (car.Crew, car.NPCSits ?? []);
        for (var seat = 0; seat < crew.Length && car.Status.FreezeAmount <= 0f; seat++)
        {
            if (
                crew[seat] is not { IsDead: false } npc
                || seat >= sits.Length
                || sits[seat] is not { TransportNpcPresenter: var body }
            )
                continue;

            // The frame on which he starts counts as one frame of his way out. Summed in floats, the frame times
            // of two seconds come a shade short of them, and he would be out a frame late.
            if (npc.EjectType == NpcEjectFromCarType.None)
                TryBegin(car, seat, npc, body.Animator);
            else if (npc.EjectProgress >= DurationOf(npc.EjectType) - SlowUpdateProc.StepRounding)
                Finish(car, seat, npc, body);
            else
                npc.EjectProgress += Time.Delta;
        }
    }

    private static float DurationOf(NpcEjectFromCarType way) =>
        way == NpcEjectFromCarType.JumpOut ? JumpOutNPCDuration : ExitNPCDuration;

    private static bool MustJump(CarContainer car) =>
        car.Root.Up.Y < JumpOutThreshold
        || car.VehicleParent.VelocityMagnitude > JumpOutSpeedThreshold
        || car.Status.IsTelekinesisActive
        || car.Status.AerostatController is not null;

    private void TryBegin(CarContainer car, int seat, NPCStatus npc, Animator animator)
    {
        checker.SetLayerMask(ExitObstacleLayers);
        checker.SetVehicleParams(car.Presenter, car.Status.Info.VehicleDimensions);
        if (checker.CheckExit((SitPosition)seat) != CheckObstaclesResult.Clear)
            return;

        var jumps = MustJump(car);
        (npc.EjectType, npc.EjectProgress) = (
            jumps ? NpcEjectFromCarType.JumpOut : NpcEjectFromCarType.GoOut,
            Time.Delta
        );
        animator.SetBool(HumanoidAnimationsContainer.Mirror, seat == (int)SitPosition.FirstPassenger);
        animator.SetTrigger(jumps ? PlayerAnimationsContainer.JumpOut : HumanoidAnimationsContainer.Exit);
        car.Presenter.GetSeats()[seat].Open(withAnimation: true);
    }

    /// <summary>
    /// Hands the one who got out to the people in the street, and swings his door shut behind him, as the hero's does:
    /// left open, a patrol that its officers had left stood with its doors wide for the rest of its days.
    /// </summary>
    private void Finish(CarContainer car, int seat, NPCStatus npc, TransportNPCPresenter body)
    {
        var place = car.Presenter.GetSeats()[seat];
        place.Close(withAnimation: true);
        if (npc.EjectType == NpcEjectFromCarType.JumpOut)
        {
            smartCarManager.Crews.ThrowOut(
                car,
                seat,
                (place.OpenPosition.Position - place.SitPosition.Position) * RagdollKickForce
            );
            return;
        }
        var hips = body.GetModelHelper().GetBoneTransform(HumanoidBone.Hips);
        body.Transform.SetPose(place.OpenPosition.Position, Quaternion.LookRotation(hips.Forward.Flat));
        smartCarManager.Crews.LetOut(car, seat);
    }
}
