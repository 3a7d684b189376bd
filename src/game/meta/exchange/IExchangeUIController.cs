using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Meta.Exchange;

/// <summary>Changes gems into money.</summary>
public interface IExchangeUIController : IBean
{
    /// <summary>The money that one gem buys.</summary>
    int GetExchangeValue();
}
