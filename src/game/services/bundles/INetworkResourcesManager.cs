using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Services.Bundles;

/// <summary>Content that is not shipped with the game: downloaded once, kept in the data folder and loaded from there.</summary>
public interface INetworkResourcesManager : ISceneBundles
{
    bool GetContentBundleDownloadedStatus(string bundleName, bool autoStartDownload = true);

    /// <summary>A failed download is reported once, as a <see cref="DownloadErrorException"/>; the next call may start anew.</summary>
    bool GetContentBundleDownloadedStatus(string bundleName, out float loadingProgress, bool autoStartDownload = true);

    /// <summary>True once the scene and all the content it needs are on disk.</summary>
    bool GetSceneBundleDownloadedStatus(
        string sceneBundleName,
        out float loadingProgress,
        bool autoStartDownload = true
    );

    /// <summary>A template, or a component of its root. Null while the bundle is still downloading.</summary>
    T? GetObjectFromBundle<T>(string bundleName, string objectName)
        where T : class;
}

/// <summary>A bundle's download broke off.</summary>
public sealed class DownloadErrorException(string downloadErrorMessage) : Exception(downloadErrorMessage)
{
    public string DownloadErrorMessage => Message;
}
