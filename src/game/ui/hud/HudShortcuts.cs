using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.MapScreen;

namespace Brightwater.Game.Ui.Hud;

/// <summary>What the HUD's buttons for the menu, the map and the cheats do.</summary>
public sealed class HudShortcuts : Component, IBean
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    public void OpenMenu() => canvasManager.OpenGlobalView(GlobalView.Menu);

    public void OpenMap() => canvasManager.OpenGlobalView(GlobalView.Map, [MapOpenedFrom.Mission]);

    public void OpenCheats() => cheatView.Open();
}
