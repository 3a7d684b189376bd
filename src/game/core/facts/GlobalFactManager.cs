using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Facts;

/// <summary>The registry of all fact receivers, of every scene.</summary>
public interface IGlobalFactManager : IBean
{
    void AddReceivers(IFactManager? manager, IFactReceiver[]? newReceivers);

    void SendEvent<T>(T data)
        where T : struct, IFact;

    int GetManagersCount();
}

/// <summary>Delivers each fact to the living receivers, in the order in which they were registered.</summary>
public sealed class GlobalFactManager : Behaviour, IGlobalFactManager
{
    private readonly List<IFactManager> managers = [];

    // Replaced rather than changed, so that registering during a delivery does not disturb it.
    private IFactReceiver[] receivers = [];

    public void AddReceivers(IFactManager? manager, IFactReceiver[]? newReceivers)
    {
        managers.RemoveAll(VorlanUtils.IsObjectNotAlive);
        if (manager is not null)
            managers.Set(manager);
        receivers = [.. receivers.Union(newReceivers ?? []).Where(VorlanUtils.IsBeanAlive)];
    }

    public void SendEvent<T>(T data)
        where T : struct, IFact
    {
        foreach (var receiver in receivers)
        {
            if (receiver is IFactReceiver<T> handler && VorlanUtils.IsBeanAlive(receiver))
                handler.ReceiveEvent(data);
        }
    }

    public int GetManagersCount() => managers.Count(VorlanUtils.IsBeanAlive);
}
