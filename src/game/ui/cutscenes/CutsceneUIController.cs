using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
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
public sealed class CutsceneUIController : Component, ICutsceneUIController
{
    [Inject]
    private IPanelManager panelManager = null!;

    public CutsceneView View { get; set; } = null!;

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

/// <summary>The frame of a cutscene and its skip button. It shows while all panels are hidden, so it is not one of them.</summary>
public sealed class CutsceneView : Component
{
    private Action? onSkip;

    public UiButton SkipButton { get; set; } = null!;

    public void Open()
    {
        onSkip = null;
        SkipButton.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    public void ActivateSkipButton(Action onButtonClick)
    {
        onSkip ??= onButtonClick;
        SkipButton.SceneObject.SetActive(true);
    }

    protected override void OnCreate() => SkipButton.Clicked += () => onSkip?.Invoke();
}
