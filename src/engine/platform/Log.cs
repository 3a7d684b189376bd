namespace Brightwater.Engine.Platform;

/// <summary>How much a log line matters. Errors fail a test.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    public override string ToString() => Exception is null ? $"{Level}: {Message}" : $"{Level}: {Message}\n{Exception}";
}

/// <summary>The log. It can be written from any thread, and keeps nothing itself: the host listens.</summary>
public static class Log
{
    private static volatile bool isEnabled = true;

    static Log() => Runtime.OnReset(() => IsEnabled = true);

    public static event Action<LogEntry>? Written;

    /// <summary>While off, lines go nowhere, so that a measurement does not pay for writing them.</summary>
    public static bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    public static void Info(string message) => Write(new(LogLevel.Info, message));

    public static void Warning(string message) => Write(new(LogLevel.Warning, message));

    public static void Error(string message) => Write(new(LogLevel.Error, message));

    /// <param name="source">Whatever was running, named in the line.</param>
    public static void Exception(Exception exception, object? source = null) =>
        Write(new(LogLevel.Error, source is null ? exception.Message : $"{source}: {exception.Message}", exception));

    private static void Write(LogEntry entry)
    {
        if (isEnabled)
            Written?.Invoke(entry);
    }
}
