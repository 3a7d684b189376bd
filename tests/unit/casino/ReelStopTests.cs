using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Machines;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>A reel of the slot machine turns for its time of real time, to the frame, and rests on its symbol.</summary>
public sealed class ReelStopTests : EngineTest
{
    // A reel turns while its time is not past it: its ten seconds, as made, through the 500th frame at fifty a second
    // and the 600th at sixty, and it rests on the next, on the symbol it was sent to.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void A_reel_turns_through_the_last_frame_of_its_time_and_rests_on_the_next(int framesPerSecond)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var cell = new SceneObject("Canvas").AddCanvas().Child("Reel").Sized(200, 200);
        // Tall enough for the scroll to reach every symbol.
        var column = cell.Child("Column").Sized(200, 2000);
        var scroll = cell.With(
            new UiScrollView
            {
                Content = column,
                Draggable = false,
                Movable = false,
                RestsOnLines = false,
            }
        );
        var reel = cell.With(new UiReelRotation { ScrollingPanel = column, Scroll = scroll });
        RunFrames();

        reel.Rotate((int)Slot.Seven);
        RunFrames(reel.RotationTime * framesPerSecond);
        Assert.True(reel.IsRotating, "the reel turns through the last frame of its time");
        RunFrames();

        Assert.False(reel.IsRotating);
        Assert.Equal((int)Slot.Seven * -UiReelRotation.SlotSize, scroll.Position);
    }
}
