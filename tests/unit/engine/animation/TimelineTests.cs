/*
 * Plays timelines on a stage whose children are found by name, and checks what they move, show,
 * pose and signal at known moments. A player is added with its timeline, listeners are attached,
 * and only then is Play called, since it applies the first moment at once. Time comes from the
 * running frames, or from Advance where the clock is manual.
 */
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Timelines;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine.Animation;

public sealed class TimelineTests : EngineTest
{
    [Fact]
    public void A_timeline_plays_its_tracks_in_order_and_stops_once()
    {
        var stage = new SceneObject("Stage");
        var (camera, prop) = (stage.AddChild("Camera").Transform, stage.AddChild("Prop"));
        var neck = HumanSkeleton.Build(stage.AddChild("Actor"))[HumanoidBone.Neck];
        // The signals are added in the wrong order on purpose: they have to come by time. The
        // second clip takes the actor over at 0.5.
        var timeline = new Timeline("Scene", 2)
            .Shot("Camera", 0, 2, from: new(-2, 0, -2), to: new(2, 0, -2), lookAt: Vector3.Zero)
            .Active("Prop", 0.5f, 1.5f)
            .Clip("Actor", AnimationFixtures.Bent(HumanoidBone.Neck, 0), 0)
            .Clip("Actor", AnimationFixtures.Bent(HumanoidBone.Neck, 30), 0.5f)
            .Signal("Last", 2)
            .Signal("First", 0);
        var player = stage.Add(new TimelinePlayer { Timeline = timeline });
        var heard = new List<string>();
        player.Signalled += heard.Add;
        player.Stopped += _ => heard.Add("Stopped");

        player.Play();
        // Play has already hidden the prop, before any frame has run.
        Assert.False(prop.ActiveSelf);
        RunSeconds(1);
        Assert.True(prop.ActiveSelf);
        Assert.Equal(30, neck.LocalEulerAngles.X, 0.1f);
        // The camera looks at the origin, so its forward is the opposite of its own position.
        Assert.InRange(Vector3.Angle(camera.Forward, -camera.Position), 0, 1);

        // Three seconds in all overrun the length of 2, yet the signal at the very end comes,
        // once, before the stop.
        RunSeconds(2);
        Assert.Equal(["First", "Last", "Stopped"], heard);
    }

    [Fact]
    public void A_looping_timeline_on_manual_time_misses_no_signal()
    {
        var timeline = new Timeline("Loop", 1).Signal("Beat", 0.9f);
        var player = new SceneObject("Stage").Add(
            new TimelinePlayer
            {
                Timeline = timeline,
                IsLooping = true,
                Clock = TimelineClock.Manual,
            }
        );
        var beats = 0;
        player.Signalled += _ => beats++;

        player.Play();
        // On manual time these frames must count for nothing.
        RunSeconds(1);
        player.Advance(3.5f);

        // One advance of 3.5 passes 0.9, 1.9 and 2.9, which makes three beats, and stands at 0.5
        // of the fourth round.
        Assert.Equal((3, 0.5f, true), (beats, player.Elapsed, player.IsPlaying));
    }

    [Fact]
    public void A_paused_timeline_leaves_what_it_moves_and_poses_to_others_and_goes_on_from_where_it_stood()
    {
        var stage = new SceneObject("Stage");
        var walker = stage.AddChild("Walker").Transform;
        var neck = HumanSkeleton.Build(walker.SceneObject)[HumanoidBone.Neck];
        var timeline = new Timeline("Walk", 4)
            .Clip("Walker", AnimationFixtures.Bent(HumanoidBone.Neck, 30), 0)
            .Animate(clip =>
                clip.Position("Walker", (0, Vector3.Zero, Ease.Linear), (4, new Vector3(0, 0, 4), Ease.Linear))
            );
        var player = stage.Add(new TimelinePlayer { Timeline = timeline });

        player.Play();
        RunSeconds(1);
        player.IsPaused = true;
        var stood = walker.LocalPosition;
        // Another poses him meanwhile, as his own animator does at rest.
        neck.LocalRotation = Quaternion.Identity;
        RunSeconds(1);
        // The player must neither move the walker nor put the neck back to 30 while it is paused.
        Assert.Equal(stood, walker.LocalPosition);
        Assert.Equal(0, neck.LocalEulerAngles.X, 0.1f);

        player.IsPaused = false;
        RunSeconds(1);
        // The walker goes one unit a second. Had the paused second counted, he would be two
        // further on, not one.
        Assert.Equal(stood.Z + 1, walker.LocalPosition.Z, 0.1f);
        Assert.Equal(30, neck.LocalEulerAngles.X, 0.1f);
    }
}
