/*
 * Builds the hero's animator controllers, each on the first reading of its property, and keeps it,
 * so that later readers get the same instance. Armed puts a weapon layer over parachuting, flight
 * and skating, while swimming, free fall and the selfie go without. The private builders join
 * states by parameters and triggers named in strings, which whoever drives the controllers has to
 * match letter for letter.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Assets.Player;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Assets.Moves;

/// <summary>The hero's animator controllers for every way of moving but walking and driving.</summary>
public static class MoveAnimators
{
    /// <summary>
    /// Blends mounting into riding, and leads into the ollie, its landing and the dismount. Pushing
    /// has shorter and longer fades of its own.
    /// </summary>
    private const float QuickFade = 0.08f;

    public static AnimatorController Swimming => field ??= BuildSwimming();
    public static AnimatorController FreeFall => field ??= BuildFreeFall();
    public static AnimatorController Parachute =>
        field ??= Armed(AnimatorController.Playing("Parachute", AirClips.UnderCanopy("Side")));
    public static AnimatorController Flight =>
        field ??= Armed(AnimatorController.Playing("Flight", AirClips.Flight("Side", "Forward")));
    public static AnimatorController Skating => field ??= Armed(BuildSkating());

    public static AnimatorController Selfie =>
        field ??= AnimatorController.Playing(
            "Selfie",
            Clip.Hold(
                "Selfie",
                Pose.Stand.Hips(0.03f, -0.01f, 0)
                    .Pelvis(0, -8, 3)
                    .Trunk(-3, -4, -4)
                    .Gaze(-9, 6, 6)
                    .RightHand(0.3f, 1.3f, 0.46f, new Vector3(68, 0, 0))
                    .LeftHand(-0.25f, 1.45f, 0.27f, new Vector3(-15, 25, 0))
                    .Fists(0.9f)
            )
        );

    /// <summary>
    /// Changes the controller it is given and returns that same one. It must run once per
    /// controller, which the ??= in its callers sees to.
    /// </summary>
    private static AnimatorController Armed(AnimatorController controller)
    {
        HumanoidAnimators.AddWeaponLayer(controller);
        return controller;
    }

    private static AnimatorController BuildSwimming()
    {
        var controller = new AnimatorController("Swimming").Default("SwimAnimSpeed", 1);
        // Both blends have their stops at 0, 0.9 and 1.5, so a dive at any speed goes over to the
        // stroke of the same pace. A speed of 1.2 lies midway between the last two stops.
        var surface = Blend.On("speed", (0, SwimClips.Tread), (0.9f, SwimClips.Crawl), (1.5f, SwimClips.FastCrawl));
        var deep = Blend.On(
            "speed",
            (0, SwimClips.Drift),
            (0.9f, SwimClips.Breaststroke),
            (1.5f, SwimClips.FastBreaststroke)
        );
        controller.State("Swim", Blend.Pick("isDeep", surface, deep)).Speed(1, "SwimAnimSpeed");
        // No transition in this builder leads into this state or out of it.
        controller.State("Jump", SwimClips.ClimbOut);
        return controller;
    }

    private static AnimatorController BuildFreeFall()
    {
        var controller = new AnimatorController("FreeFall");
        var tipping = controller.State("StartFreeFall", MoveClips.Fall);
        tipping.Then(controller.State("Glide", AirClips.FreeFall("XInput", "YInput")), fade: 0.5f, after: 0.05f);
        return controller;
    }

    private static AnimatorController BuildSkating()
    {
        // The ollie lasts until OnGround is set, and it is set from the start. It has to be
        // cleared at take-off, or the landing follows at once.
        var controller = new AnimatorController("Skating").Default("OnGround", 1);
        var mount = controller.State("Mount", SkateClips.Mount).Tag("Start");
        var ride = controller.State("Ride", SkateClips.Ride("Side"));
        var push = controller.State("Push", SkateClips.Push).Tag("IsPushing");
        var land = controller.State("Land", SkateClips.Land).Then(ride).Until("IsPushing", push);
        mount.Then(ride, QuickFade);
        ride.Until("IsPushing", push, 0.12f);
        // Push ends in the very pose in which Recover begins, so this tiny fade is enough to hide
        // the join.
        push.Then(controller.State("Recover", SkateClips.Recover).Then(ride), fade: 0.02f);
        controller.State("Ollie", SkateClips.Ollie).FromAny("Jump", QuickFade).Until("OnGround", land, QuickFade);
        controller
            .State("Dismount", SkateClips.Dismount)
            .FromAny("UnEquip", QuickFade)
            .Then(controller.State("SteppedOff", MoveClips.Idle).Tag("Stop"), after: 0.95f);
        return controller;
    }
}
