namespace Brightwater.Engine.Scenes;

/// <summary>The scenes that can be loaded, each a function that makes its objects.</summary>
public static class SceneCatalog
{
    public static IEnumerable<string> Names => AssetLibrary.NamesOf<Recipe>();

    public static void Register(string name, Action build) => RegisterStaged(name, () => Once(build));

    /// <summary>For a large scene: the builder yields its progress from 0 to 1, and a frame may pass at each yield.</summary>
    public static void RegisterStaged(string name, Func<IEnumerable<float>> build) =>
        AssetLibrary.Register(name, () => new Recipe(build));

    public static bool Contains(string name) => AssetLibrary.Contains<Recipe>(name);

    internal static IEnumerable<float> StagesOf(string name)
    {
        foreach (var progress in AssetLibrary.Get<Recipe>(name).Build())
            yield return progress;
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield break;
    }

    private sealed record Recipe(Func<IEnumerable<float>> Build);
}
