/*
 * Checks how an animator moves between states, blends and layers clips, and reacts to a change of
 * controller or of model. Each test builds a small controller, puts it on a person from
 * AnimationFixtures, sets parameters, lets time pass and reads the pitch of a joint. Evaluate
 * moves a single animator by the given time, and with 0 only poses it anew; RunSeconds and
 * RunFrames run the whole engine.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Testing;
using static Brightwater.UnitTests.Engine.Animation.AnimationFixtures;

namespace Brightwater.UnitTests.Engine.Animation;

public sealed class AnimatorTests : EngineTest
{
    private const HumanoidBone Neck = HumanoidBone.Neck;

    [Fact]
    public void A_trigger_is_used_once_and_the_state_returns_at_its_end()
    {
        var controller = new AnimatorController("Nodder");
        var idle = controller.State("Idle", Bent(Neck, 0)).Tag("Rest");
        // The trigger fades in over 0.2 seconds from whichever state is playing; with the clip's
        // end comes an instant return to idle.
        controller.State("Nod", Bent(Neck, 40)).FromAny("Nod", fade: 0.2f).Then(idle, fade: 0);
        var animator = Person(controller);

        animator.SetTrigger("Nod");
        // Halfway through the fade the pitch is half of 40, and idle still counts as the current
        // state.
        animator.Evaluate(0.1f);
        Assert.True(animator.CurrentState().IsTag("Rest") && animator.NextState().IsName("Nod"));
        Assert.Equal(20, animator.PitchOf(Neck), 0.5f);

        RunSeconds(0.5f);
        Assert.Equal(0.6f, animator.CurrentState().NormalizedTime, 0.02f);
        Assert.Equal(40, animator.PitchOf(Neck), 0.1f);

        // The total is now 1.1 seconds, past the clip's one. Had the trigger not been used up, the
        // nod would start again.
        RunSeconds(0.5f);
        Assert.True(animator.CurrentState().IsName("Idle"));
    }

    [Fact]
    public void A_bool_from_any_state_does_not_keep_restarting_its_target()
    {
        var controller = AnimatorController.Playing("Idle", Bent(Neck, 0));
        controller.State("Dead", Bent(Neck, 60)).FromAny("Die");
        var animator = Person(controller);

        animator.SetBool("Die", true);
        RunSeconds(2);

        // The bool stays true throughout. Two seconds in a clip of one second give 2 only if the
        // state was entered once; each restart would set the time back.
        Assert.Equal(2, animator.CurrentState().NormalizedTime, 0.05f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0.5f, 0, 20)]
    [InlineData(0, 1, -30)]
    [InlineData(5, 0, 40)]
    public void Blends_follow_their_parameters(float x, float y, float pitch)
    {
        // The line stands at both points where Y is 0, so X alone sets the pitch there: 0.5 gives
        // 20, and 5 is held at the end of the line, giving 40. At Y 1 only the -30 clip is left.
        var line = Blend.On("X", (0, Bent(Neck, 0)), (1, Bent(Neck, 40)));
        var animator = Person(
            AnimatorController.Playing("Blend", Blend.On("X", "Y", (0, 0, line), (1, 0, line), (0, 1, Bent(Neck, -30))))
        );

        animator.SetFloat("X", x);
        animator.SetFloat("Y", y);
        animator.Evaluate(0);

        Assert.Equal(pitch, animator.PitchOf(Neck), 0.5f);
    }

    [Fact]
    public void A_mirrored_layer_moves_only_its_masked_joints_by_its_weight()
    {
        var controller = AnimatorController.Playing("Base", Bent(Neck, 30));
        controller
            .Layer("Arms", BoneMask.Arms, weight: 0)
            .State("Raise", Bent(HumanoidBone.RightUpperArm, -80))
            .Mirror("Left");
        var animator = Person(controller);

        animator.SetLayerWeight(animator.GetLayerIndex("Arms"), 0.5f);
        animator.SetBool("Left", true);
        RunFrames();

        Assert.Equal(30, animator.PitchOf(Neck), 0.1f);
        // The clip raises the right arm by -80; mirrored, it raises the left, and a weight of 0.5
        // halves that.
        Assert.Equal(-40, animator.PitchOf(HumanoidBone.LeftUpperArm), 0.5f);
        Assert.Equal(0, animator.PitchOf(HumanoidBone.RightUpperArm), 0.1f);
    }

    [Fact]
    public void An_override_changes_clips_live_but_only_other_states_restart_the_animator()
    {
        var controller = AnimatorController.Playing("Idle", Bent(Neck, 10, "Slot"));
        var animator = Person(controller);
        animator.SetFloat("Kept", 3);
        RunSeconds(0.5f);

        var overrides = new AnimatorOverrideController(controller);
        animator.Controller = overrides;
        // The slot goes by the clip's name and is filled after the controller is in use, so the
        // change has to reach a running animator.
        overrides["Slot"] = Bent(Neck, 50);
        animator.Evaluate(0);
        Assert.Equal((3, 50), (animator.GetInt("Kept"), MathF.Round(animator.PitchOf(Neck))));
        Assert.Equal(0.5f, animator.CurrentState().NormalizedTime, 0.02f);

        animator.Controller = AnimatorController.Playing("Other", Bent(Neck, 0));
        RunFrames(5);
        Assert.Equal(0, animator.GetInt("Kept"));
        // Five frames after the switch the pitch is on its way from 50 to 0: the new controller
        // fades in from the old pose.
        Assert.InRange(animator.PitchOf(Neck), 10, 45);
    }

    [Fact]
    public void A_model_obeys_whichever_animator_it_is_put_under_and_a_copy_obeys_its_own()
    {
        var first = Person(AnimatorController.Playing("Down", Bent(Neck, 30)));
        var second = new SceneObject("Empty").Add(
            new Animator { Controller = AnimatorController.Playing("Up", Bent(Neck, -30)) }
        );
        var copy = first.Instantiate();
        // Taken before the move, since the first animator has no skeleton to look in afterwards.
        var neck = first.GetBoneTransform(Neck)!;

        first.Skeleton!.Transform.SetParent(second.Transform);
        RunFrames();

        Assert.Null(first.Skeleton);
        // A pitch of -30 looks upwards, and the sine of 30 degrees is 0.5.
        Assert.Equal(0.5f, neck.Forward.Y, 0.001f);
        Assert.Equal(30, copy.PitchOf(Neck), 0.1f);
    }

    [Fact]
    public void Tracks_drive_plain_objects_on_unscaled_time_while_the_game_is_paused()
    {
        // Half of 540 degrees is 270. Blending between the two end rotations alone would lose the
        // full turn, as 540 and 180 look the same.
        var open = new AnimationClip("Open", 1)
            .Rotation("Lid", (0, Vector3.Zero), (1, new Vector3(0, 540, 0), Ease.Linear))
            .Value<Animator>("Lid", "speed", (hinge, speed) => hinge.Speed = speed, (0, 0), (1, 4));
        var chest = new SceneObject("Chest");
        var lid = chest.AddChild("Lid").Add<Animator>();
        chest.Add(
            new Animator { Controller = AnimatorController.Playing("Open", open), Clock = AnimatorClock.Unscaled }
        );

        Time.Scale = 0;
        RunSeconds(0.5f);

        Assert.Equal(270, lid.Transform.LocalEulerAngles.Y, 1f);
        Assert.Equal(2, lid.Speed, 0.02f);
    }
}
