using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Diagnostics;

/// <summary>Where the ground floor sends the errors that the game survived. The cloud services report them.</summary>
public interface ICrashLog : IBean
{
    /// <summary>A breadcrumb for the next report. Dropped before the services are ready.</summary>
    void CrashLog(string message);

    /// <summary>Reports an error that the game survived. Dropped before the services are ready.</summary>
    void CrashLogException(Exception exception);
}
