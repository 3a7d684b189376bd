namespace Brightwater.Game.Core.Beans;

/// <summary>The context of the current scene's managers. It also resolves from the global context, loading it if need be.</summary>
public sealed class SceneContext : BaseBindoraContext
{
    private static SceneContext? current;

    static SceneContext() => Runtime.OnReset(() => current = null);

    /// <summary>The scene of the current context, if there is one.</summary>
    public static Scene? CurrentScene => current?.SceneObject.Scene;

    public static SceneContext Instance => current ?? throw new BindoraException("SceneContext is not initialized");

    /// <summary>The scene to load, and wait for, when there is no global context yet.</summary>
    public string GlobalContextSceneName { get; set; } = "";

    protected override void OnCreate()
    {
        if (current is not null)
            throw new BindoraException("Bindora Context duplication");

        current = this;
        if (GlobalContext.Current is null && SceneCatalog.Contains(GlobalContextSceneName))
        {
            SceneLoader.Loaded += OnSceneLoaded;
            SceneLoader.Load(GlobalContextSceneName, LoadMode.Additive);
        }
        else
        {
            StartBeans();
        }
    }

    protected override void OnDestroy()
    {
        SceneLoader.Loaded -= OnSceneLoaded;
        if (current == this)
            current = null;
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (scene.Name != GlobalContextSceneName)
            return;

        SceneLoader.Loaded -= OnSceneLoaded;
        StartBeans();
    }

    private void StartBeans()
    {
        if (GlobalContext.Current is { } global)
            SetGlobalContext(global.SingletonContext);
        InitBeans();
    }
}
