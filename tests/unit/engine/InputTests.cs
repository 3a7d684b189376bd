using Brightwater.Engine.Input;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine;

public sealed class InputTests : EngineTest
{
    public enum Pace
    {
        FramesFasterThanSteps,
        FramesAsSteps,
        FramesSlowerThanSteps,
    }

    // A click or a key let go within a few milliseconds of its press, handed over in one batch before a frame: the
    // frames read it pressed once, and the physics steps, where the hero shoots and jumps, see it held and let go
    // once. At eight frames to a step the steps missed seven taps in eight; of three clicks in one batch they saw one.
    [Theory]
    [InlineData(Key.MouseLeft, Pace.FramesFasterThanSteps)]
    [InlineData(Key.Space, Pace.FramesFasterThanSteps)]
    [InlineData(Key.F, Pace.FramesAsSteps)]
    [InlineData(Key.MouseRight, Pace.FramesSlowerThanSteps)]
    [InlineData(Key.MouseLeft, Pace.FramesFasterThanSteps, 3)]
    public void Taps_within_a_frame_count_in_frames_and_in_physics_steps(Key key, Pace pace, int taps = 1)
    {
        Clock.FrameDuration = pace switch
        {
            Pace.FramesFasterThanSteps => 1.0 / 400,
            Pace.FramesAsSteps => 1.0 / 50,
            _ => 1.0 / 20,
        };
        var ear = new SceneObject().Add(new TapEar(key));
        // Just after a step, so that the frame the tap comes in has none of its own.
        RunSteps();

        for (var tap = 0; tap < taps; tap++)
        {
            InputState.Press(key);
            InputState.Release(key);
        }
        RunSeconds(0.5f);

        Assert.Equal((taps, taps), (ear.FramesPressed, ear.StepsPressed));
        Assert.False(InputState.IsHeld(key));
    }

    // With game time stopped no step comes to wait for; the menus' taps are let go after their frame as ever.
    [Fact]
    public void A_tap_while_game_time_stands_still_is_held_for_one_frame()
    {
        Clock.FrameDuration = 1.0 / 400;
        Time.Scale = 0;
        var ear = new SceneObject().Add(new TapEar(Key.Enter));

        InputState.Press(Key.Enter);
        InputState.Release(Key.Enter);
        RunFrames(2);

        Assert.Equal((1, 0), (ear.FramesPressed, ear.StepsPressed));
        Assert.False(InputState.IsHeld(Key.Enter));
    }

    private sealed class TapEar(Key key) : Behaviour
    {
        private bool wasHeld;

        public int FramesPressed { get; private set; }

        /// <summary>The steps that found the key held where the step before found it up.</summary>
        public int StepsPressed { get; private set; }

        protected override void OnFrame()
        {
            if (InputState.WasPressed(key))
                FramesPressed++;
        }

        protected override void OnPhysicsStep()
        {
            var isHeld = InputState.IsHeld(key);
            if (isHeld && !wasHeld)
                StepsPressed++;
            wasHeld = isHeld;
        }
    }
}
