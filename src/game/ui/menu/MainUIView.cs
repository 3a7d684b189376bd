using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>The main menu, which is also the pause screen once a mission runs behind it.</summary>
public sealed class MainUIView : MenuScreenView, IMainUIView
{
    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    private KeyNavigation? keys;

    // The entry that led to the screen the player is coming back from, where the arrow keys take up again.
    private UiButton? leftBy;

    public override GlobalView Kind => GlobalView.Menu;

    public LocalizedText PlayCaption { get; set; } = null!;

    /// <summary>The buttons that lead to other screens. One whose screen is missing is not shown.</summary>
    public Dictionary<GlobalView, UiButton> Entries { get; } = [];

    public override void PostResolved()
    {
        base.PostResolved();
        keys = Get<KeyNavigation>();
        foreach (var (screen, button) in Entries)
            button.Clicked += () =>
            {
                leftBy = button;
                CanvasManager.OpenGlobalView(screen);
            };
    }

    public override void Open()
    {
        PlayCaption.Key = gameModeManager.CurrentGameMode() == GameModeType.None ? "MenuPlay" : "MenuContinue";
        foreach (var (screen, button) in Entries)
            button.SceneObject.SetActive(CanvasManager.HasGlobalView(screen));
        keys?.First = leftBy;
        leftBy = null;
        base.Open();
    }

    public override void BackButtonClicked(bool isSceneContext)
    {
        if (isSceneContext)
            Play();
        else
            AskToQuit();
    }

    public void Play() => CanvasManager.OpenSceneView();

    public void AskToQuit() => yesNoView.OpenWithStandardConfig("MenuQuitQuestion", SaveAndQuit, null);

    private void SaveAndQuit()
    {
        preferenceManager.EmergencySave();
        Runtime.Quit();
    }
}

/// <summary>Shows the hero's level and purse over every menu screen.</summary>
public sealed class MenuToolbarView : BaseView, IMenuToolbarView
{
    public override ViewType GetViewType() => ViewType.Toolbar;

    public void Open(ToolbarType type) => throw new NotImplementedException();
}
