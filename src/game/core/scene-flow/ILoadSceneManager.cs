using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>Loads the scenes of the scene database behind the loading screen, and announces their comings and goings.</summary>
public interface ILoadSceneManager : IBean, IEventController<SceneEvent, SceneEventParametrs>, ISceneUnloadNotice
{
    /// <summary>Scenes load in the order asked. Nothing happens while the scene's bundle is still downloading.</summary>
    void LoadScene(string sceneName, LoadMode loadMode, bool activateAfterLoad);

    /// <summary>Whether the scene is there to be loaded. Asking starts the download of one that is not.</summary>
    bool IsSceneReady(string sceneName);

    /// <summary>Whether a requested scene is still on its way.</summary>
    bool IsLoading();

    bool IsAnyLocationSceneLoaded();

    /// <summary>Empty when no location is loaded.</summary>
    string GetCurrentLocationName();
}
