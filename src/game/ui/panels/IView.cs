using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Panels;

/// <summary>Which of a panel manager's places a view takes.</summary>
public enum ViewType
{
    Content = 0,
    Toolbar = 1,
    PopUp = 2,
    Banner = 3,
}

/// <summary>The scene half of a screen.</summary>
public interface IView : IBean
{
    void Open();

    void Close();

    void OnFocus();

    void OnFocusLost();

    IUIController? GetCurrentController();

    SceneObject? GetGameObject();

    ViewType GetViewType();

    /// <summary>Whether, as a pop-up, it takes the focus from everything under it.</summary>
    bool IsOverlapFocus();

    bool IsActive();

    /// <summary>Whether it is up: opened and not yet closing, where a view fading out is still active.</summary>
    bool IsOpened => IsActive();

    /// <summary>Lets go of every on-screen control of the view.</summary>
    void ResetInputCallers();
}

/// <summary>A view that no window may open over by itself while it is up, such as a talk.</summary>
public interface IHoldsOffWindows;

/// <summary>The logic half of a screen.</summary>
public interface IUIController : IBean
{
    void OnOpen();

    void OnClose();

    void OnFocus();

    void OnFocusLost();
}

/// <summary>A component of a view that is told when the view gains and loses the focus.</summary>
public interface IFocusHandler
{
    void OnFocus();

    void OnFocusLost();
}

/// <summary>A view that answers the back key while it is the most important one open.</summary>
public interface IBackButtonListener
{
    /// <param name="isSceneContext">True once a mission has been loaded.</param>
    void BackButtonClicked(bool isSceneContext);
}
