namespace Brightwater.UnitTests.Engine;

/// <summary>
/// Frame rates, each with the frames run before a timed thing begins: limits that fall on a frame come out of the
/// floats a little over or a little under the clock's own reading, whichever these frames begin from.
/// </summary>
public static class FramePaces
{
    public static TheoryData<int, int> OnLimits =>
        new()
        {
            { 50, 0 },
            { 50, 777 },
            { 50, 1003 },
            { 60, 0 },
            { 60, 777 },
            { 60, 1000 },
        };
}
