using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.Panels;

/// <summary>A screen that its canvas's panel manager shows. Its controls work only while it has the focus.</summary>
[PostResolveDependency]
public abstract class BaseView : Behaviour, IView, IPostResolved
{
    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private ICrashReportManager crashReportManager = null!;

    private IFocusHandler[] focusHandlers = [];
    private InputCaller[] inputCallers = [];
    private UiGroup? controls;

    public bool IsOpened { get; private set; }

    protected IPanelManager PanelManager => panelManager;

    public virtual void PostResolved()
    {
        focusHandlers = [.. GetAllInChildren<IFocusHandler>(includeInactive: true)];
        inputCallers = [.. GetAllInChildren<InputCaller>(includeInactive: true)];
        if (Get<UiRect>() != null)
            controls = Get<UiGroup>() ?? SceneObject.Add<UiGroup>();
    }

    public virtual void Open()
    {
        IsOpened = true;
        panelManager.OpenPanel(this);
        GetCurrentController()?.OnOpen();
    }

    public virtual void Close()
    {
        if (!this.Exists())
        {
            crashReportManager.Log(Environment.StackTrace);
            crashReportManager.LogException(new NullReferenceException($"{GetType().Name} this = NULL"));
            return;
        }

        IsOpened = false;
        panelManager.ClosePanel(this);
        GetCurrentController()?.OnClose();
    }

    public virtual void OnFocus()
    {
        controls?.Interactable = true;
        ShowKeys(true);
        GetCurrentController()?.OnFocus();
        foreach (var handler in focusHandlers)
            handler.OnFocus();
    }

    public virtual void OnFocusLost()
    {
        controls?.Interactable = false;
        ShowKeys(false);
        ResetInputCallers();
        GetCurrentController()?.OnFocusLost();
        foreach (var handler in focusHandlers)
            handler.OnFocusLost();
    }

    public virtual IUIController? GetCurrentController() => null;

    public abstract ViewType GetViewType();

    public SceneObject? GetGameObject() => SceneObject;

    public virtual bool IsOverlapFocus() => true;

    public bool IsActive() => this.Exists() && SceneObject.ActiveInHierarchy;

    // A screen under another keeps its buttons in sight, but not their keys, which do not work there: under the weapon
    // selector the kits' 1 to 4 stood beside the selector's own 1 to 4 for the weapon slots.
    private void ShowKeys(bool isShown)
    {
        foreach (var cap in GetAllInChildren<KeyCapKey>(includeInactive: true))
            (cap.Get<UiGroup>() ?? cap.SceneObject.Add<UiGroup>()).Alpha = isShown ? 1 : 0;
    }

    public void ResetInputCallers()
    {
        foreach (var caller in inputCallers)
            caller.ResetInput();
    }
}

/// <summary>The base of screen controllers; it only keeps whether the screen is open.</summary>
public abstract class BaseUIController : Behaviour, IUIController
{
    public bool IsOpened { get; private set; }

    public virtual void OnOpen() => IsOpened = true;

    public virtual void OnClose() => IsOpened = false;

    public virtual void OnFocus() { }

    public virtual void OnFocusLost() { }
}
