/*
 * Sends requests to the backend with an access token taken from the remote config. PostResolved
 * builds the parameters that requests share, reads the token and listens for later config loads;
 * UpdateCloudAccessToken raises the initialised event when the token is not empty.
 * GetServerTimeRequest runs the blocking request on the worker thread and brings the answer back
 * through the main thread executor.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Game.Services.Requests;

/// <summary>Holds the backend's access token and runs requests on the worker thread.</summary>
[Singleton]
[PostResolveDependency(
    typeof(IMainThreadExecutor),
    typeof(IExternalThreadExecuter),
    typeof(IRemoteConfigManager),
    typeof(ILoadSceneManager)
)]
public sealed class RequestManager
    : Component,
        IRequestManager,
        IPostResolved,
        IEventOwner<OnInitializedRequestManagerEvent, RequestManagerEventParameters>
{
    public const string AuthTokenName = "Auth-Token";

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private IExternalThreadExecuter externalThreadExecuter = null!;

    [Inject]
    private IJSONSerializer serializer = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IBackend backend = null!;

    private string cloudAccessToken = "";
    private RequestBaseParams baseParams = null!;

    public EventController<OnInitializedRequestManagerEvent, RequestManagerEventParameters> Events { get; } = new();

    /// <summary>One attempt is made for each time-out, in milliseconds, until the server answers.</summary>
    public int[] RetryTimeouts { get; set; } = [2000, 5000, 10000];

    public void PostResolved()
    {
        // Built once, so all requests share one spam checker and its limit. RetryTimeouts is read
        // here, and assigning another array later has no effect.
        baseParams = new RequestBaseParams(
            backend.Client,
            RetryTimeouts,
            serializer,
            new RequestSpamChecker(),
            new MainThreadLogger()
        );
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        // Reads the token straight away in case the config loaded before this listener was added;
        // the argument is unused, so default will do.
        UpdateCloudAccessToken(default);
        remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(UpdateCloudAccessToken, EventContextType.Global);
    }

    public bool IsInitialized() => !string.IsNullOrEmpty(cloudAccessToken);

    public void GetServerTimeRequest(Action<GetTimeResponse> callback, EventContextType contextType)
    {
        // Here the callback runs before this method returns, so a caller must set its own state
        // before calling.
        if (!IsInitialized())
        {
            callback(new GetTimeResponse { ErrorMessage = "No access token" });
            return;
        }

        // The token is copied into this request's header, so a config load during the request does
        // not change its retries.
        var request = new GetTimeRequest(new() { [AuthTokenName] = cloudAccessToken }, baseParams);
        // The same context type picks both the worker's run and the way back, so the callback
        // shares the lifetime the caller asked for.
        Action<Action> onMainThread =
            contextType == EventContextType.Global ? mainThreadExecutor.RunGlobal : mainThreadExecutor.Run;
        externalThreadExecuter.Run(
            _ => request.PerformReliableRequest(response => onMainThread(() => callback(response))),
            contextType
        );
    }

    /// <summary>
    /// Runs at start and on each config load, so the event can be raised more than once.
    /// </summary>
    private void UpdateCloudAccessToken(OnLoadRemoteConfigEventParametrs _)
    {
        cloudAccessToken = remoteConfigManager.GetStringValue(RemoteConfigParameterName.CloudAccessToken);
        if (IsInitialized())
            Events.RaiseEvent<OnInitializedRequestManagerEvent>();
    }
}
