using System.Net.Http;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.Requests;

/// <summary>Asks the backend for things off the main thread, and answers on it.</summary>
public interface IRequestManager
    : IBean,
        IEventController<OnInitializedRequestManagerEvent, RequestManagerEventParameters>
{
    /// <summary>Calls back exactly once; at once when there is no access token yet.</summary>
    void GetServerTimeRequest(Action<GetTimeResponse> callback, EventContextType contextType);

    bool IsInitialized();
}

/// <summary>An access token has arrived, so requests can be made.</summary>
public sealed class OnInitializedRequestManagerEvent : BaseEvent;

/// <summary>The request manager's event carries nothing.</summary>
public readonly record struct RequestManagerEventParameters;

/// <summary>The way to the backend.</summary>
public interface IBackend : IBean
{
    /// <summary>A client whose base address is the backend's.</summary>
    HttpClient Client { get; }
}
