/*
 * Answers whether named bundles are on disk, starts the downloads that are missing, and builds
 * templates and scenes from the finished files. Callers poll: the status methods,
 * GetObjectFromBundle and GetSceneFromBundle all go through IsDownloaded, which keeps the running
 * transfers in one dictionary and reports false until the file exists. PostResolved has to run
 * first, since it fills the lookups by name from the two bundle arrays. A scene counts as ready
 * only together with the content bundles it lists.
 */
using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Requests;

namespace Brightwater.Game.Services.Bundles;

/// <summary>Downloadable content. The address may be relative to the backend's.</summary>
public record ContentBundle(string BundleName, string BundleURL);

/// <summary>A bundle that holds one scene, with the content bundles whose templates the scene uses.</summary>
public sealed record SceneBundle(string BundleName, string BundleURL, string[] ContentBundlesNames)
    : ContentBundle(BundleName, BundleURL);

/// <summary>Downloads each bundle once into the data folder, and loads templates and scenes from there.</summary>
[Singleton]
[PostResolveDependency]
public sealed class NetworkResourcesManager : Component, INetworkResourcesManager, IPostResolved
{
    private const string FolderName = "Bundles";

    [Inject]
    private IBackend backend = null!;

    /// <summary>
    /// Holds transfers whose end has not been noticed yet; IsDownloaded adds the entries and
    /// removes them.
    /// </summary>
    private readonly Dictionary<ContentBundle, BundleDownload> downloads = [];
    private Dictionary<string, ContentBundle> contentBundles = [];
    private Dictionary<string, SceneBundle> sceneBundles = [];

    public ContentBundle[] ContentBundles { get; set; } = [];
    public SceneBundle[] SceneBundles { get; set; } = [];

    public static string BundleDirectory => DataFolder.PathOf(FolderName);

    /// <summary>
    /// Presence is checked on disk at each status call, so a bundle cleared here is downloaded
    /// again when next requested with autoStartDownload.
    /// </summary>
    public static void ClearDownloadedBundles()
    {
        if (Directory.Exists(BundleDirectory))
            Directory.Delete(BundleDirectory, recursive: true);
    }

    /// <summary>
    /// Until this has run, lookups by name throw KeyNotFoundException. A name repeated within one
    /// of the arrays makes ToDictionary throw.
    /// </summary>
    public void PostResolved()
    {
        contentBundles = ContentBundles.ToDictionary(bundle => bundle.BundleName);
        sceneBundles = SceneBundles.ToDictionary(bundle => bundle.BundleName);
    }

    public bool GetContentBundleDownloadedStatus(string bundleName, bool autoStartDownload = true) =>
        GetContentBundleDownloadedStatus(bundleName, out _, autoStartDownload);

    public bool GetContentBundleDownloadedStatus(
        string bundleName,
        out float loadingProgress,
        bool autoStartDownload = true
    ) => IsDownloaded(Content(bundleName), out loadingProgress, autoStartDownload);

    public bool GetSceneBundleDownloadedStatus(string sceneBundleName, bool autoStartDownload = true) =>
        GetSceneBundleDownloadedStatus(sceneBundleName, out _, autoStartDownload);

    public bool GetSceneBundleDownloadedStatus(
        string sceneBundleName,
        out float loadingProgress,
        bool autoStartDownload = true
    )
    {
        var scene =
            sceneBundles.GetValueOrDefault(sceneBundleName)
            ?? throw new KeyNotFoundException($"Scene bundle with name '{sceneBundleName}' doesn't exist.");
        var isReady = IsDownloaded(scene, out loadingProgress, autoStartDownload);
        foreach (var name in scene.ContentBundlesNames)
        {
            // Unlike &&, &= evaluates its right side even when isReady is already false, so a
            // single call starts or polls the scene's bundles side by side instead of one after
            // another.
            isReady &= IsDownloaded(Content(name), out var progress, autoStartDownload);
            loadingProgress += progress;
        }
        // The mean counts each bundle equally, whatever its size: a scene at 1 with contents at
        // 0.5 and 0 gives 1.5 / 3 = 0.5. The + 1 is the scene itself and keeps the divisor above
        // zero when it lists no content.
        loadingProgress /= scene.ContentBundlesNames.Length + 1;
        return isReady;
    }

    public T? GetObjectFromBundle<T>(string bundleName, string objectName)
        where T : class
    {
        if (!GetContentBundleDownloadedStatus(bundleName))
            return null;
        var template = Open(bundleName).LoadTemplate(objectName);
        // The cast serves a T that the template object itself satisfies, and Get looks for a
        // component otherwise. A missing template and a missing component end in the same
        // exception.
        return template as T
            ?? template?.Get<T>()
            ?? throw new KeyNotFoundException(
                $"Bundle with name '{bundleName}' not contains object with name '{objectName}' "
            );
    }

    public string? GetSceneFromBundle(string sceneBundleName)
    {
        if (!GetSceneBundleDownloadedStatus(sceneBundleName))
            return null;
        var sceneName = Open(sceneBundleName).FirstScene;
        // The check keeps repeated calls from registering the name twice. The bundles are read
        // inside the lambda, when the scene is built, not here.
        if (!SceneCatalog.Contains(sceneName))
            SceneCatalog.Register(sceneName, () => BuildScene(sceneBundles[sceneBundleName], sceneName));
        return sceneName;
    }

    // The name becomes a file name, so it must not be able to lead anywhere else.
    private static string PathOf(string bundleName) =>
        bundleName.Length > 0 && bundleName.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '_' or '-')
            ? Path.Combine(BundleDirectory, bundleName)
            : throw new ArgumentException($"'{bundleName}' is not a valid bundle name.");

    private static BundleFile Open(string bundleName) => new(PathOf(bundleName));

    // The scene gets copies, which owe nothing to the bundles once it is built.
    private static void BuildScene(SceneBundle scene, string sceneName)
    {
        // Content bundles are opened once per build and searched in the order of
        // ContentBundlesNames, so the first one that holds a template wins. If none does, the null
        // makes Build throw.
        var content = Array.ConvertAll(scene.ContentBundlesNames, Open);
        Open(scene.BundleName)
            .BuildScene(
                sceneName,
                name =>
                    content.Select(bundle => bundle.LoadTemplate(name)).FirstOrDefault(template => template is not null)
            );
    }

    private ContentBundle Content(string name) =>
        contentBundles.GetValueOrDefault(name)
        ?? throw new KeyNotFoundException($"Bundle with name '{name}' doesn't exist.");

    private bool IsDownloaded(ContentBundle bundle, out float progress, bool autoStartDownload)
    {
        var path = PathOf(bundle.BundleName);
        if (downloads.TryGetValue(bundle, out var download))
        {
            progress = download.Progress;
            if (!download.IsOver)
                return false;
            // Removing the entry before the throw reports a failure once; the next call finds no
            // entry and may start a new transfer. After a success, control falls through to the
            // disk check.
            downloads.Remove(bundle);
            if (download.Error is { } error)
                throw new DownloadErrorException(error);
        }

        var isOnDisk = File.Exists(path);
        progress = isOnDisk ? 1f : 0f;
        if (!isOnDisk && autoStartDownload)
        {
            // The folder may be absent on a first download or after ClearDownloadedBundles, and
            // File.Create in the transfer does not make it.
            Directory.CreateDirectory(BundleDirectory);
            downloads[bundle] = new BundleDownload(backend.Client, bundle.BundleURL, path);
        }
        return isOnDisk;
    }
}
