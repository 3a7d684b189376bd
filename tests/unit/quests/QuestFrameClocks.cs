namespace Brightwater.UnitTests.Quests;

// The frame rates a quest's timer is tried at, each from several starting frames: float frame times summed from the
// scene's start drift differently on each, so a limit that holds from frame 0 may still end a frame early from 129.
public static class QuestFrameClocks
{
    public static TheoryData<double, int> FramesAndStarts =>
        new()
        {
            { 0.02, 0 },
            { 0.02, 129 },
            { 0.02, 1000 },
            { 1 / 60.0, 0 },
            { 1 / 60.0, 129 },
            { 1 / 60.0, 200 },
            { 1 / 60.0, 1000 },
        };

    // The whole frames that make up a limit at this frame time.
    public static int FramesOf(double seconds, double frame) => (int)Math.Round(seconds / frame);
}
