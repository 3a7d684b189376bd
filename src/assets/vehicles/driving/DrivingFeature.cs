/*
 * Adds the three player actors for boarding a vehicle, driving it and leaving it. Their timings
 * come from the constants in SeatPosture that also set the lengths of the hero's clips, so actor
 * and animation stay in step.
 */
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Boarding;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Assets.Vehicles.Driving;

/// <summary>The actors that get the hero into a car, drive it and get him out again.</summary>
public sealed class DrivingFeature : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        // The actor wants progress per second, so each length is inverted: 0.45 s for the door
        // gives about 2.22, and 0.7 s for sitting about 1.43.
        context.AddBean(
            new GoToCarPlayerActor
            {
                ComplexCarPresenterTemplate = VehicleShells.Of<ComplexCarPresenter>(),
                ComplexHelicopterPresenterTemplate = VehicleShells.Of<ComplexHelicopterPresenter>(),
                ComplexCarBallPresenterTemplate = VehicleShells.Of<ComplexCarBallPresenter>(),
                NpcPresenterTemplate = NpcBodies.Transport,
                StopChasegDistance = 0.35f,
                OpenDoorProgressSpeed = 1f / SeatPosture.OpenDoorSeconds,
                SitProgressSpeed = 1f / SeatPosture.SitSeconds,
            }
        );
        context.AddBean(new CarPlayerActor { BicycleJumpButtonSprite = Icons.Get(Icon.Jump) });
        // The helicopter wait is the get-out length, not the jump length, because the JumpOutHeli
        // state plays the GetOut clip.
        context.AddBean(
            new GetOutFromCarPlayerActor
            {
                TimeWaitBeforeStanding = SeatPosture.GetOutSeconds,
                TimeWaitBeforeRagdoll = SeatPosture.JumpSeconds,
                TimeWaitBeforeJumpHeli = SeatPosture.GetOutSeconds,
                JumpOutSpeedThreshold = 7.5f,
                MaxSpeedForRagdoll = 9.5f,
            }
        );
    }
}
