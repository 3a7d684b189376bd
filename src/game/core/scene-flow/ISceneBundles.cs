using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>What the scene loader needs of the downloads: the scenes that do not ship with the game.</summary>
public interface ISceneBundles : IBean
{
    /// <summary>True once the scene and all the content it needs are on disk. Asking starts the download.</summary>
    bool GetSceneBundleDownloadedStatus(string sceneBundleName, bool autoStartDownload = true);

    /// <summary>The name under which the bundle's scene can now be loaded. Null while anything is still downloading.</summary>
    string? GetSceneFromBundle(string sceneBundleName);
}
