using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>Switches between the mission and the menu, routes the back key and decides when the mouse is captured.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class CanvasManager
    : Behaviour,
        IKeyHandler,
        ICanvasManager,
        IEventOwner<PauseEvent, PauseEventParametrs>,
        IPostResolved,
        ITimeScaleChanger,
        ISoundPauseChanger
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPanelManager panelManager = null!;

    [Inject]
    private IMenuToolbarView toolbar = null!;

    [Inject]
    private IMenuScreen[] screens = null!;

    [Inject]
    private IUICameraManager cameraManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    private ISceneCanvas? sceneCanvas;
    private bool isMenuOpen;
    private bool wantsMouse;

    // A screen opened straight from play, by a card or a button of the game, rather than by way of the main menu.
    private bool isScreenFromPlay;

    public EventController<PauseEvent, PauseEventParametrs> Events { get; } = new();

    public Key BackKey { get; set; }

    private ISceneCanvas? Mission => VorlanUtils.IsObjectNotAlive(sceneCanvas) ? null : sceneCanvas;

    public void PostResolved() => Events.SubscribeOnSceneUnload(this, loadSceneManager);

    public void OpenGlobalView(GlobalView type, object[]? param = null)
    {
        var wasPlaying = !isMenuOpen;
        SwitchTo(menu: true);
        // The banner stands under every menu screen but the shop's.
        adsManager.ToggleBanner(type != GlobalView.Shop);
        toolbar.Open();
        var screen = Find(type) ?? Find(GlobalView.Menu);
        if (screen is null || screen.Kind == GlobalView.Menu)
            isScreenFromPlay = false;
        else if (wasPlaying)
            isScreenFromPlay = true;
        screen?.Open(param);
        if (!wasPlaying)
            return;

        preferenceManager.EmergencySave();
        Events.RaiseEvent<PauseActivateEvent>();
    }

    public void OpenSceneView()
    {
        isScreenFromPlay = false;
        var wasInMenu = isMenuOpen;
        panelManager.GetCurrentOpenedContentView()?.Close();
        toolbar.Close();
        adsManager.ToggleBanner(false);
        gameModeManager.ContinueGame();
        SwitchTo(menu: false);
        if (wasInMenu)
            Events.RaiseEvent<PauseDeactivateEvent>();
    }

    public void LeaveScreen()
    {
        if (isScreenFromPlay && Mission != null)
            OpenSceneView();
        else
            OpenGlobalView(GlobalView.Menu);
    }

    public bool HasGlobalView(GlobalView type) => Find(type) != null;

    public bool IsMenuOpen() => isMenuOpen;

    public bool IsCoveredByPopUp() =>
        panelManager.IsCoveredByPopUp() || Mission?.PanelManager.IsCoveredByPopUp() == true;

    public bool IsCalm(float seconds) => panelManager.IsCalm(seconds) && Mission?.PanelManager.IsCalm(seconds) != false;

    public void ResetAllActiveInputCallers()
    {
        panelManager.ResetInputCallers();
        Mission?.PanelManager.ResetInputCallers();
    }

    public void CaptureMouse() => wantsMouse = true;

    public void RegisterSceneCanvas(ISceneCanvas canvas)
    {
        sceneCanvas = canvas;
        if (isMenuOpen)
            canvas.PanelManager.HideUI(this);
    }

    // The back key comes here through the key routing, after every screen: a press that a window's own button took,
    // or that closed an advert or a dialog above, has been spent and goes no further.
    public void OnKeys()
    {
        var isBackPressed = InputState.WasPressed(BackKey) && !InputState.IsTyping && !KeyShortcut.IsSpent;
        if (isBackPressed && (!gameConditionManager.IsTutorialActive() || IsScreenOverTheGame()))
            GoBack();
    }

    protected override void OnEnable() => KeysUnderScreens.Add(this);

    protected override void OnDisable() => KeysUnderScreens.Remove(this);

    // In the tutorial the game's own pause button takes the back key, so that the step on it sees it pressed; a
    // screen opened over the game still goes back by the key shown on it, as it does by its back button. The rewards
    // that a card opened while the tutorial's last step waited could otherwise only be left with the mouse.
    private bool IsScreenOverTheGame() =>
        isMenuOpen
        || Mission is { } mission
            && (
                mission.PanelManager.IsCoveredByPopUp()
                || mission.PanelManager.GetCurrentOpenedContentView() is IBackButtonListener
            );

    protected override void OnAfterAnimation()
    {
        Mission?.Interactable = !panelManager.IsCoveredByPopUp();
        InputState.IsMouseCaptured = wantsMouse && Runtime.IsFocused;
        wantsMouse = false;
    }

    // Asked in every frame, by the weapon's panel among others, so it makes no closure.
    private IMenuScreen? Find(GlobalView type)
    {
        foreach (var screen in screens)
        {
            if (screen.Kind == type && screen.IsAvailable)
                return screen;
        }
        return null;
    }

    private void SwitchTo(bool menu)
    {
        isMenuOpen = menu;
        cameraManager.SetActive(menu);
        soundManager.SetPause(this, menu);
        if (menu)
        {
            timeScaleManager.Pause(this);
            Mission?.PanelManager.HideUI(this);
        }
        else
        {
            timeScaleManager.Resume(this);
            Mission?.PanelManager.UnhideUI(this);
        }
    }

    private void GoBack()
    {
        // The back key clicks as the back button does under the pointer.
        soundManager.PlayOneShotUI(SoundType.ButtonClick);
        if (panelManager.PressBackButton(isSceneContext: Mission != null) || Mission is not { } mission)
            return;

        if (
            mission.PanelManager.IsCoveredByPopUp()
            || mission.PanelManager.GetCurrentOpenedContentView() is IBackButtonListener
        )
            mission.PanelManager.PressBackButton(isSceneContext: true);
        else
            OpenGlobalView(GlobalView.Menu);
    }
}
