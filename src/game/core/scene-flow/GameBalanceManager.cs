using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>The game's balance: the set of prices and rewards that the remote configuration may one day choose.</summary>
public interface IGameBalanceManager : IBean
{
    /// <summary>Raised when the remote configuration applies another balance.</summary>
    event Action? OnRemoteBalanceConfigApply;

    /// <summary>The balance in force: its version, its name and its source; none while the authored one stands.</summary>
    (long Version, string Name, string Source)? GetConfigStatus();
}

/// <summary>
/// The game plays on its authored balance only: no remote configuration ever chooses another, so there is no status to
/// report and the event is never raised. Those who report the balance ask here all the same, and would hear of one.
/// </summary>
[Singleton]
public sealed class GameBalanceManager : Component, IGameBalanceManager
{
    public event Action? OnRemoteBalanceConfigApply
    {
        add { }
        remove { }
    }

    public (long Version, string Name, string Source)? GetConfigStatus() => null;
}
