using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Panels;

/// <summary>The views of one canvas: a content view, a toolbar, a banner and a stack of pop-ups.</summary>
public interface IPanelManager : IBean
{
    void OpenPanel(IView view);

    void ClosePanel(IView view);

    IView? GetCurrentOpenedContentView();

    /// <summary>Hides every view, without closing any, until each hider has called <see cref="UnhideUI"/>.</summary>
    void HideUI(object hider);

    void UnhideUI(object hider);

    /// <summary>Whether a pop-up has taken the focus from the content view.</summary>
    bool IsCoveredByPopUp();

    /// <summary>
    /// Whether a window that opens by itself may open now: nothing hides the screens, no pop-up holds the focus, no
    /// talk is up, and the last of them to close went at least that many seconds ago, so that such windows come one
    /// at a time.
    /// </summary>
    bool IsCalm(float seconds);

    /// <summary>Offers the back key to the most important open view. False when there is none to offer it to.</summary>
    bool PressBackButton(bool isSceneContext);

    void ResetInputCallers();
}

/// <summary>Whoever hides the screens through <see cref="IPanelManager.HideUI"/>, such as a cutscene.</summary>
public interface IUIHider;
