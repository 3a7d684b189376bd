using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Facts;

/// <summary>Where the managers of a scene report what happened.</summary>
public interface IFactManager : IBean
{
    /// <summary>Every receiver has handled the fact when this returns.</summary>
    void SendEvent<T>(T data)
        where T : struct, IFact;
}

/// <summary>Signs its scene's receivers up with the global registry and passes the scene's facts on to it.</summary>
[PostResolveDependency(typeof(IGlobalFactManager))]
public sealed class FactManager : Behaviour, IFactManager, IPostResolved
{
    [Inject]
    private IGlobalFactManager globalFactManager = null!;

    [Inject]
    private IFactReceiver[] receivers = null!;

    public void PostResolved() => globalFactManager.AddReceivers(this, receivers);

    public void SendEvent<T>(T data)
        where T : struct, IFact => globalFactManager.SendEvent(data);
}
