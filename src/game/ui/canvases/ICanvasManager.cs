using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>The screens of the menu side that the game can be sent to.</summary>
public enum GlobalView
{
    Menu = 0,
    Shop = 1,
    Map = 2,

    DailyRewards = 3,
    Achievements = 4,
    DailyTasks = 5,
    Exchange = 6,
    Options = 7,
    Statistics = 8,
    Skills = 9,
    Customization = 10,

    /// <summary>The purchase screen, on its money tab: a value of its own, so that a screen asked for by it is never the rewards calendar.</summary>
    Purchase = 11,

    /// <summary>The casino's menu of games.</summary>
    Casino = 20,
}

/// <summary>The family of the events that tell of the menu opening over the mission and closing again.</summary>
public class PauseEvent : BaseEvent;

/// <summary>The menu has opened; game time and sound are paused.</summary>
public sealed class PauseActivateEvent : PauseEvent;

/// <summary>The menu has closed and the mission goes on.</summary>
public sealed class PauseDeactivateEvent : PauseEvent;

/// <summary>Pause events carry nothing.</summary>
public readonly record struct PauseEventParametrs;

/// <summary>The switch between the mission and the menu screens.</summary>
public interface ICanvasManager : IBean, IEventController<PauseEvent, PauseEventParametrs>
{
    /// <summary>Pauses the mission and opens a menu screen, or the main menu when the game has no such screen.</summary>
    void OpenGlobalView(GlobalView type, object[]? param = null);

    /// <summary>Leaves the menu for the mission, starting one if none is running.</summary>
    void OpenSceneView();

    /// <summary>
    /// A menu screen's way back: to the game when the screen was opened straight from play (a card, a button of the
    /// game) and the game is still there, otherwise to the main menu. Moving between screens keeps where the player
    /// came from; passing through the main menu forgets it.
    /// </summary>
    void LeaveScreen();

    bool HasGlobalView(GlobalView type);

    bool IsMenuOpen();

    /// <summary>
    /// Whether a pop-up that takes the focus is open, over the menu's screens or over the mission's: a window the
    /// player is reading, which an overlay must not be put over.
    /// </summary>
    bool IsCoveredByPopUp();

    /// <summary>
    /// Whether a window that opens by itself may open now: <see cref="IPanelManager.IsCalm"/> of the menu's screens
    /// and of the mission's together. The menu's canvas stands over the mission's, so a window of either covers it.
    /// </summary>
    bool IsCalm(float seconds);

    void ResetAllActiveInputCallers();

    /// <summary>Keeps the mouse captured through this frame.</summary>
    void CaptureMouse();

    void RegisterSceneCanvas(ISceneCanvas canvas);
}

/// <summary>A menu screen that <see cref="ICanvasManager.OpenGlobalView"/> can open. Being a bean is all it takes.</summary>
public interface IMenuScreen : IBean
{
    GlobalView Kind { get; }

    /// <summary>False while the screen has nothing to show, which also hides its entry in the main menu.</summary>
    bool IsAvailable { get; }

    void Open(object[]? parameters);
}

/// <summary>The canvas of a mission, as the menu sees it.</summary>
public interface ISceneCanvas : IBean
{
    IPanelManager PanelManager { get; }

    /// <summary>Whether its controls work; they rest while something of the menu side lies over them.</summary>
    bool Interactable { set; }
}
