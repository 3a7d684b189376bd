using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>The family of the catalogue's events.</summary>
public class IAPResultEvent : BaseEvent;

/// <summary>The catalogue has been built from the packs on sale.</summary>
public sealed class IAPInitEvent : IAPResultEvent;

/// <summary>What a pack granted; no list when nothing was granted.</summary>
public readonly record struct IAPResultEventParametrs(List<IAPReward>? RewardList, bool Success);

/// <summary>The packs the player can take, and the granting of their rewards.</summary>
public interface IIAPManager : IBean, IEventController<IAPResultEvent, IAPResultEventParametrs>
{
    /// <summary>Takes the pack and hands the result of the grant to <paramref name="onResult"/>.</summary>
    void Buy(string id, Action<IAPResultEventParametrs>? onResult);

    /// <summary>A new list of the packs of one tab that are on offer now.</summary>
    List<IAPInfo> GetInAppsOfType(IAPViewTab tab);

    /// <summary>The timed pack that the mission offers after a resurrection, or null.</summary>
    IAPInfo? GetLimitedOfferIAP();

    /// <summary>Whether the catalogue has been built from the packs on sale.</summary>
    bool IsInitialized();

    /// <summary>False before the catalogue is built.</summary>
    bool GetIapByID(string id, out IAPInfo? info);
}
