using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Diagnostics;

/// <summary>
/// The crash reporter, as the screens and the ground floor see it: a line for the log of the next report, and an error
/// that the game survived. The cloud services stand behind it, and drop both until they are ready.
/// </summary>
public interface ICrashReportManager : IBean
{
    /// <summary>A breadcrumb for the next report.</summary>
    void Log(string text);

    /// <summary>Reports an error that the game survived.</summary>
    void LogException(Exception exception);
}
