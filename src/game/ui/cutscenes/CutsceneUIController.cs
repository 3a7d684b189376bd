using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Cutscenes;

/// <summary>Clears the screen for a cutscene.</summary>
public interface ICutsceneUIController : IBean
{
    void HideUi();
    void UnHideUi();

    /// <summary>Does nothing while the button is showing already.</summary>
    void ActivateSkipButton(Action onButtonClick);
}

/// <summary>Swaps every panel of the mission for the cutscene's frame.</summary>
public sealed class CutsceneUIController : Component, ICutsceneUIController, IPostResolved
{
    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    public ICutsceneView View { get; set; } = null!;

    // The paused menu may open over a cutscene: its bars and skip button give way to the menu until it closes.
    public void PostResolved()
    {
        canvasManager.AddListener<PauseActivateEvent>(_ => View.IsCovered = true);
        canvasManager.AddListener<PauseDeactivateEvent>(_ => View.IsCovered = false);
    }

    public void HideUi()
    {
        panelManager.HideUI(this);
        View.Open();
    }

    public void UnHideUi()
    {
        View.Close();
        panelManager.UnhideUI(this);
    }

    public void ActivateSkipButton(Action onButtonClick) => View.ActivateSkipButton(onButtonClick);
}

/// <summary>What the cutscene's controller asks of the frame round a cutscene.</summary>
public interface ICutsceneView
{
    /// <summary>Whether a menu stands over the cutscene, which hides the frame, and the skip key with it.</summary>
    bool IsCovered { get; set; }

    void Open();
    void Close();

    /// <summary>Shows the skip button; the first action given since the frame opened is the one it runs.</summary>
    void ActivateSkipButton(Action onButtonClick);
}

/// <summary>The frame of a cutscene and its skip button. It shows while all panels are hidden, so it is not one of them.</summary>
public sealed class CutsceneView : Component, ICutsceneView
{
    private Action? onSkip;
    private bool isOpen;

    public UiButton SkipButton { get; set; } = null!;

    public bool IsCovered
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public void Open()
    {
        onSkip = null;
        SkipButton.SceneObject.SetActive(false);
        isOpen = true;
        Show();
    }

    public void Close()
    {
        isOpen = false;
        Show();
    }

    public void ActivateSkipButton(Action onButtonClick)
    {
        onSkip ??= onButtonClick;
        SkipButton.SceneObject.SetActive(true);
    }

    protected override void OnCreate() => SkipButton.Clicked += () => onSkip?.Invoke();

    private void Show() => SceneObject.SetActive(isOpen && !IsCovered);
}
