/*
 * Serves scene requests from a queue with one coroutine and tells listeners what loads and
 * unloads. LoadScene checks and queues a request, ServeRequests takes them in order, and Load
 * replaces the old scene of the same type while driving the loading screen. The engine's own
 * callbacks, OnSceneLoaded and OnSceneUnloaded, then update the current location and raise the
 * events. Two views of the state are kept apart: expected looks ahead to the end of the queue,
 * while currentLocation changes only when a scene has really come or gone.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>Works through the requested scenes one at a time, keeping one mission and one location.</summary>
[PostResolveDependency]
public sealed class LoadSceneManager
    : Behaviour,
        ILoadSceneManager,
        IEventOwner<SceneEvent, SceneEventParametrs>,
        IPostResolved
{
    /// <summary>Lets the loading screen ease in and the sound fade before the mission is built.</summary>
    private const float MissionDelay = 1.5f;

    /// <summary>
    /// The mission fills the bar from 0 to 0.6 and the location the rest, so a half-loaded location
    /// shows 0.6 + 0.4 × 0.5 = 0.8.
    /// </summary>
    private const float MissionShareOfProgress = 0.6f;

    // A mission is built within one frame, so whatever the bar shows by then stays for most of the wait.
    private const float ProgressBeforeMission = 0.25f;

    [Inject]
    private ILoadingScreen loadingScreen = null!;

    [Inject]
    private ISceneBundles bundles = null!;

    private readonly Queue<Request> requests = [];

    /// <summary>The scene of each type that will be there once every request has been served.</summary>
    private readonly Dictionary<SceneType, string> expected = [];

    /// <summary>The buses' unload listeners, each under the listener of <see cref="UnloadSceneEvent"/> that calls it.</summary>
    private readonly Dictionary<Action, Action<SceneEventParametrs>> unloadListeners = [];

    /// <summary>
    /// The request being served. It doubles as the sign that the coroutine is running, and is null
    /// when the queue has run dry.
    /// </summary>
    private Request? underWay;
    private string currentLocation = "";

    /// <summary>The scene database.</summary>
    public List<SceneContainer> Scenes { get; set; } = [];

    public EventController<SceneEvent, SceneEventParametrs> Events { get; } = new();

    public void PostResolved()
    {
        SceneObject.SetActive(true);
        Events.SubscribeOnSceneUnload(this, this);
        SceneLoader.Loaded += OnSceneLoaded;
        SceneLoader.Unloaded += OnSceneUnloaded;
    }

    public void LoadScene(string sceneName, LoadMode loadMode, bool activateAfterLoad)
    {
        // The check itself starts a missing download. Nothing is queued or announced in that case,
        // so the caller has to ask again later.
        if (!IsSceneReady(sceneName))
            return;

        var container = Require(sceneName);
        Events.RaiseEvent<BeforeLoadSceneEvent>(new(Scene.Invalid, container, loadMode));
        // A mission or location that is already there or on its way is not loaded twice. Menus and
        // shops are left out of this test, so asking for one again queues it again.
        if (
            container.SceneType is SceneType.Mission or SceneType.Location
            && expected.GetValueOrDefault(container.SceneType) == sceneName
        )
            return;

        // A single load replaces all that came before. With a mission and a location expected, a
        // single load of another mission forgets both, so that the same location can be requested
        // again after it.
        if (loadMode == LoadMode.Single)
            expected.Clear();
        expected[container.SceneType] = sceneName;
        requests.Enqueue(new Request(container, loadMode, activateAfterLoad));
        // A running coroutine reaches the new request by itself; a second one would load scenes
        // side by side.
        if (underWay is null)
            StartRoutine(ServeRequests());
    }

    public void AddUnloadListener(Action listener)
    {
        if (unloadListeners.ContainsKey(listener))
            return;
        // Each lambda is a new delegate, so this one is kept for RemoveUnloadListener, which must
        // hand back the same instance.
        Action<SceneEventParametrs> call = _ => listener();
        unloadListeners[listener] = call;
        Events.AddListener<UnloadSceneEvent>(call, EventContextType.Global);
    }

    public void RemoveUnloadListener(Action listener)
    {
        if (unloadListeners.Remove(listener, out var call))
            Events.RemoveListener<UnloadSceneEvent>(call, EventContextType.Global);
    }

    /// <summary>
    /// A scene without a bundle is always ready. A name missing from the scene database throws.
    /// </summary>
    public bool IsSceneReady(string sceneName) =>
        Require(sceneName).BundleName is not { Length: > 0 } bundle || bundles.GetSceneBundleDownloadedStatus(bundle);

    public bool IsLoading() => underWay is not null;

    public bool IsAnyLocationSceneLoaded() => currentLocation.Length > 0;

    public string GetCurrentLocationName() => currentLocation;

    protected override void OnDestroy()
    {
        SceneLoader.Loaded -= OnSceneLoaded;
        SceneLoader.Unloaded -= OnSceneUnloaded;
    }

    private IEnumerator ServeRequests()
    {
        // TryDequeue writes straight into the field, so the failed attempt at the end also resets
        // it to null.
        while (requests.TryDequeue(out underWay))
            yield return Load(underWay);
    }

    private IEnumerator Load(Request request)
    {
        var type = request.Container.SceneType;
        // Frees the place of this type before the new scene loads. The unload is only started
        // here, not waited for, so its callback can come while the new request is under way.
        if (SceneLoader.Scenes.FirstOrDefault(scene => Find(scene.Name)?.SceneType == type) is { } previous)
            SceneLoader.UnloadAsync(previous);
        if (!loadingScreen.HasLoading())
            loadingScreen.OpenLoading();
        if (type == SceneType.Mission)
        {
            loadingScreen.SetProgress(ProgressBeforeMission);
            yield return Wait.RealSeconds(MissionDelay);
        }

        // A mission is always followed by its location, and the two share one progress bar.
        var from = type == SceneType.Location ? MissionShareOfProgress : 0f;
        var to = type == SceneType.Mission ? MissionShareOfProgress : 1f;
        // A bundled scene is loaded under the name that its bundle gives; the database name serves
        // when there is none.
        var bundled = request.Container.BundleName is { Length: > 0 } bundle
            ? bundles.GetSceneFromBundle(bundle)
            : null;
        var load = SceneLoader.LoadAsync(bundled ?? request.Container.SceneName, request.Mode);
        while (!load.IsDone)
        {
            loadingScreen.SetProgress(Scalar.Lerp(from, to, load.Progress));
            yield return null;
        }
        // The loop ends as soon as the load is done, perhaps without having shown its last value.
        loadingScreen.SetProgress(to);

        // After a mission it is the player who closes the screen, once there is ground to stand on.
        if (type is SceneType.Menu or SceneType.Shop && requests.Count == 0)
            loadingScreen.CloseLoading();
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        var container = Find(scene.Name);
        // Comparing containers keeps a scene that was loaded by other means from being made active
        // in place of the requested one.
        if (underWay is { Activate: true } && underWay.Container == container)
            SceneLoader.SetActive(scene);
        // Records scenes that were loaded without a request. TryAdd leaves an existing entry
        // alone, since it may name a later scene still in the queue.
        if (container is not null)
            expected.TryAdd(container.SceneType, scene.Name);
        if (container?.SceneType == SceneType.Location)
            currentLocation = scene.Name;
        Events.RaiseEvent<LoadSceneEvent>(new(scene, container, mode));
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (Find(scene.Name) is not { } container)
            return;
        // During a request the entry may already name the successor: going from one location to
        // another, it holds the new name before the old scene is gone.
        if (underWay is null)
            expected.Remove(container.SceneType);
        // The name is compared because the old location may unload after the new one has loaded.
        if (currentLocation == scene.Name)
            currentLocation = "";
        Events.RaiseEvent<UnloadSceneEvent>(new(scene, container));
    }

    private SceneContainer? Find(string sceneName) => Scenes.Find(container => container.SceneName == sceneName);

    private SceneContainer Require(string sceneName) =>
        Find(sceneName) ?? throw new ArgumentException($"Not found scene with name: '{sceneName}' in database!");

    private sealed record Request(SceneContainer Container, LoadMode Mode, bool Activate);
}
