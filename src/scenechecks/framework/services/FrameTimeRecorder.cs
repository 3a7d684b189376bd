using Brightwater.Game.Core.Beans;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Keeps the length of every frame while it records.</summary>
public interface IFrameTimeRecorder : IBean
{
    void StartRecord();

    /// <summary>The frames since the start, in game seconds; null when it was not recording.</summary>
    List<float>? StopRecord();
}

/// <summary>
/// Records from the scene's start. It hands out its own list, not a copy, so whoever keeps it reads it before the next
/// start empties it.
/// </summary>
public sealed class FrameTimeRecorder : Behaviour, IFrameTimeRecorder, IPostResolved
{
    private readonly List<float> framesTimeData = [];
    private bool isRecording;

    public void PostResolved() => StartRecord();

    public void StartRecord()
    {
        if (isRecording)
            return;
        framesTimeData.Clear();
        isRecording = true;
    }

    public List<float>? StopRecord()
    {
        if (!isRecording)
            return null;
        isRecording = false;
        return framesTimeData;
    }

    protected override void OnFrame()
    {
        if (isRecording)
            framesTimeData.Add(Time.Delta);
    }
}
