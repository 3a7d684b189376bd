namespace Brightwater.Game.Core.Beans;

/// <summary>The context of the app-wide services. The first one lives for the whole run; later ones destroy themselves.</summary>
public sealed class GlobalContext : BaseBindoraContext
{
    static GlobalContext() => Runtime.OnReset(() => Current = null);

    public static GlobalContext Instance =>
        Current ?? throw new NotInitializedException("GlobalContext is not initialized");

    internal static GlobalContext? Current { get; private set; }

    /// <summary>Whether the app's services have been made.</summary>
    public static bool IsReady => Current is not null;

    protected override void OnCreate()
    {
        if (Current is not null)
        {
            SceneObject.Destroy();
            return;
        }

        Current = this;
        foreach (var preset in SingletonBeanPresetObjects)
            SceneLoader.KeepAcrossLoads(preset);
        InitBeans();
        SceneLoader.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }

    protected override void ScannedSingletonDestroyOnLoad(SceneObject root) => SceneLoader.KeepAcrossLoads(root);
}
