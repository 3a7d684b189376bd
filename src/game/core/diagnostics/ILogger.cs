namespace Brightwater.Game.Core.Diagnostics;

/// <summary>Where server requests write their diagnostics.</summary>
public interface ILogger
{
    void Log(string message);

    void LogWarning(string message);

    void LogError(string message);
}

/// <summary>The logger of released builds. It discards everything, since request messages carry addresses and tokens.</summary>
public sealed class MainThreadLogger : ILogger
{
    public void Log(string message) { }

    public void LogWarning(string message) { }

    public void LogError(string message) { }
}
