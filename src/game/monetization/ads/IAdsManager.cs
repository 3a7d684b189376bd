using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>Shows adverts.</summary>
public interface IAdsManager : IBean
{
    /// <summary>Whether an advert that earns a reward could be shown now.</summary>
    bool IsRewardReady();
}
