using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.SceneFlow;

namespace Brightwater.Assets.City;

/// <summary>Has the island modelled while the loading screen eases in. Any sooner, and the first screen would wait for it.</summary>
public sealed class CityHeadStart : Component, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    public void PostResolved() =>
        loadSceneManager.AddListener<BeforeLoadSceneEvent>(_ => CityScenery.Prepare(), EventContextType.Global);
}
