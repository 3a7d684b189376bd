using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>Fetches a mission's location when the mission was loaded straight by the engine, and not by a game mode.</summary>
public sealed class LocationStarter : Behaviour, IBean
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    public string LocationScene { get; set; } = "";

    protected override void OnStart()
    {
        if (!loadSceneManager.IsLoading() && !loadSceneManager.IsAnyLocationSceneLoaded())
            loadSceneManager.LoadScene(LocationScene, LoadMode.Additive, activateAfterLoad: true);
    }
}
