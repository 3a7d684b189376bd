using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>
/// A screen that the main menu leads to, and that the back key leaves for the main menu again, or for the game when
/// the game opened it.
/// </summary>
public abstract class MenuScreenView : BaseView, IMenuScreen, IBackButtonListener
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    public abstract GlobalView Kind { get; }

    public virtual bool IsAvailable => true;

    protected ICanvasManager CanvasManager => canvasManager;

    public override ViewType GetViewType() => ViewType.Content;

    public virtual void Open(object[]? parameters) => Open();

    public virtual void BackButtonClicked(bool isSceneContext) => canvasManager.LeaveScreen();
}
