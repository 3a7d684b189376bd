using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Facts;

/// <summary>A bean that hears facts. It also implements <see cref="IFactReceiver{T}"/> for each kind it acts on.</summary>
public interface IFactReceiver : IBean;

/// <summary>A bean that acts on one kind of fact.</summary>
public interface IFactReceiver<T> : IFactReceiver
    where T : struct, IFact
{
    void ReceiveEvent(T data);
}
