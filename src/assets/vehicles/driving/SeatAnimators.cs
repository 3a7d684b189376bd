/*
 * Registers an animator controller for each pairing of a seat posture with one of three roles,
 * under a path made of both names. Register only stores factories; when one runs, it creates an
 * empty controller and passes it with its posture to the matching Add method. Those methods wire
 * clips to the triggers and flags that game code sets, so the strings here must match the ones
 * used there. Clips are made for the left side, and the mirror flags serve the right.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Player;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Npc.Presenters;

namespace Brightwater.Assets.Vehicles.Driving;

/// <summary>The three controllers that a vehicle's record names: the hero getting in, the hero seated, and an NPC.</summary>
public sealed class SeatAnimators : IAssetPack
{
    /// <summary>
    /// Seconds of blending where a move must start almost at once; a longer fade would eat into
    /// clips as short as 0.45 s.
    /// </summary>
    private const float QuickFade = 0.08f;

    public void Register()
    {
        // Four postures by three roles give twelve controllers, such as Animators/Seat/Car/Driver.
        // The loop variable is new on each pass, so a factory run later still builds for its own
        // posture.
        foreach (var posture in SeatPosture.All)
        {
            Add("GoTo", AddGettingIn);
            Add("Driver", AddDriving);
            Add("Npc", AddNpc);

            void Add(string role, Action<AnimatorController, SeatPosture> build)
            {
                var name = $"Animators/Seat/{posture.Name}/{role}";
                AssetLibrary.Register(
                    name,
                    () =>
                    {
                        var controller = new AnimatorController(name);
                        build(controller, posture);
                        return controller;
                    }
                );
            }
        }
    }

    private static void AddGettingIn(AnimatorController controller, SeatPosture posture)
    {
        // Created first because OpenDoor returns to it when its clip ends.
        var move = controller.State("Move", MoveClips.Forward("Forward")).Tag("IdleTag");
        controller.State("Sit", posture.SitDown).Mirror("SitMirror").FromAny("Sit", QuickFade);
        // Eject, Threaten and OpenDoor are static clips shared by all postures; only the Sit clip
        // differs from one vehicle to another.
        controller.State("Eject", SeatPosture.Eject).Mirror("Mirror").FromAny("Eject");
        controller.State("Threaten", SeatPosture.Threaten).Mirror("Mirror").FromAny("Threaten");
        controller.State("OpenDoor", SeatPosture.OpenDoor).Mirror("Mirror").FromAny("ItemUse", QuickFade).Then(move);
    }

    private static void AddDriving(AnimatorController controller, SeatPosture posture)
    {
        // The resting state: BackOff holds only while its flag is set, then blends back here over
        // 0.3 s.
        var drive = controller.State("Drive", posture.Drive);
        controller.State("BackOff", posture.BackOff).While("BackOff", drive, 0.3f);
        controller.State("Die", posture.Die).FromAny("Die");
        controller.State("GetOut", posture.GetOut).Mirror("GetOutMirror").FromAny("GetOut", QuickFade);
        controller.State("JumpOut", posture.JumpOut).Mirror("JumpOutMirror").FromAny("JumpOut", QuickFade);
        // Leaving a helicopter reuses the calm GetOut clip but reads the jump's mirror flag, so
        // the caller sets the same flag for both kinds of jump.
        controller.State("JumpOutHeli", posture.GetOut).Mirror("JumpOutMirror").FromAny("JumpOutHeli", QuickFade);
        HumanoidAnimators.AddWeaponLayer(controller);
    }

    private static void AddNpc(AnimatorController controller, SeatPosture posture)
    {
        // One state serves both seats: isDriver at 0 gives the passenger's pose, at 1 the hands on
        // the wheel.
        var seated = controller
            .State("Seated", Blend.On("isDriver", (0, posture.Ride), (1, posture.Drive)))
            .Tag(TransportNPCPresenter.SeatedTag);
        seated.Until(TransportNPCPresenter.BeepEventName, controller.State("Beep", posture.Beep).Then(seated));
        // Two ways in: a death in play slumps over 0.4 s, while the instant trigger has no fade,
        // so the body is already limp on the first frame.
        controller
            .State(TransportNPCPresenter.DeadStateName, posture.Dead)
            .FromAny(TransportNPCPresenter.DieAnimationEventName, 0.4f)
            .FromAny("deadInCarInstant", 0);
        // Cut to without a fade, and also where OpenDoor ends, so the NPC stands idle at the door
        // until told to enter.
        var atDoor = controller.State("AtDoor", MoveClips.Idle).FromAny("prepareToSit", 0);
        // At 0.6 of normal speed the 0.45 s clip lasts 0.75 s.
        controller.State("OpenDoor", SeatPosture.OpenDoor).Speed(0.6f).FromAny("openDoor").Then(atDoor);
        controller.State("Enter", posture.NpcEnter).FromAny("enter");
        controller.State("Exit", posture.NpcExit).Mirror("mirror").FromAny("exit");
        controller.State("JumpOut", posture.NpcJumpOut).Mirror("mirror").FromAny("JumpOut");
        // The living and the dead victim have separate triggers, as the dead one must start from
        // the slump and not from the driving pose.
        controller.State("Hauled", posture.Hauled).Mirror("mirror").FromAny("dead", QuickFade);
        controller.State("HauledDead", posture.HauledDead).Mirror("mirror").FromAny("deadExit", QuickFade);
    }
}
