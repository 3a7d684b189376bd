using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>The canvas of a mission. It opens the HUD, and makes itself known to the menu side.</summary>
[PostResolveDependency]
public sealed class SceneCanvas : Behaviour, ISceneCanvas, IPostResolved
{
    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    public UiGroup Controls { get; set; } = null!;

    public IPanelManager PanelManager => panelManager;

    public bool Interactable
    {
        set => Controls.Interactable = value;
    }

    public void PostResolved() => canvasManager.RegisterSceneCanvas(this);

    protected override void OnStart() => hud.OpenView();
}
