/*
 * Poses the impact landing and builds its controller. As ImpactDistance goes from 0 to 0.5, the
 * Drop state blends from the common fall into the raised fist, and Impact then cuts to the slam
 * within 0.04. The slam has no transition onwards, so it is the last state of the run.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Abilities.Landing;

namespace Brightwater.Assets.Abilities;

/// <summary>The impact landing: a fist drawn back over the last metres, and driven into the ground from one knee.</summary>
public static class LandingMotion
{
    private static readonly Pose Raised = Pose
        .Stand.Pelvis(10, 12)
        .Trunk(4, 24)
        .Gaze(35)
        .RightArm(165, 35, 95)
        .LeftArm(35, 60, 25)
        .LeftLeg(80, 105, 10, 20)
        .RightLeg(-5, 70, 8, 40)
        .Fists(0.3f, 1);

    private static readonly Pose Kneeling = Pose
        .Stand.Hips(0, -0.56f, -0.08f)
        .Pelvis(40, -6)
        .Trunk(34, -20)
        .Gaze(40)
        .LeftFoot(-0.24f, 0.26f, yaw: -15)
        .RightFoot(0.18f, -0.5f, pitch: 55)
        .RightHand(0.1f, 0.05f, 0.42f)
        .LeftArm(-55, 50, 15)
        .Fists(0.2f, 1);

    public static AnimatorController Controller => field ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Animators/ImpactLanding");
        // The keys are fractions of MaxStayGroundedTime, so a change to that constant stretches
        // the whole rise. He hardly stirs until 0.6, the hips going from -0.56 to -0.54, and then
        // comes up to -0.34, still short of standing.
        var slam = Clip.Once(
            "Slam",
            ImpactLandingPlayerActor.MaxStayGroundedTime,
            (0, Kneeling),
            (0.6f, Kneeling.Hips(0, -0.54f, -0.08f).Gaze(5)),
            (1, Kneeling.Hips(0, -0.34f, -0.08f).Pelvis(24).Trunk(14).Gaze().RightArm(20, 20, 40).LeftArm(-15, 25, 30))
        );
        controller
            .State("Drop", Blend.On("ImpactDistance", (0, MoveClips.Fall), (0.5f, Clip.Hold("FistRaised", Raised))))
            .Until("Impact", controller.State("Slam", slam), 0.04f);
        return controller;
    }
}
