using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Ui.Menu;

/// <summary>Greets the player in the menu scene: with the main menu, or on the first run with the game itself.</summary>
public sealed class MenuStarter : Behaviour, IBean
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    protected override void OnStart()
    {
        if (gameModeManager.CurrentGameMode() != GameModeType.None)
            return;

        if (gameModeManager.IsFirstRun() && canvasManager.HasGlobalView(GlobalView.Customization))
            canvasManager.OpenGlobalView(GlobalView.Customization);
        else if (gameModeManager.IsFirstRun())
            canvasManager.OpenSceneView();
        else
            canvasManager.OpenGlobalView(GlobalView.Menu);
    }
}
