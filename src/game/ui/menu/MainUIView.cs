using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>The main menu, which is also the pause screen once a mission runs behind it.</summary>
public sealed class MainUIView : MenuScreenView, IMainUIView, IQuestManagerSettable
{
    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private ITaskContainer[] taskContainers = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    private KeyNavigation? keys;
    private int shownWaiting = -1;

    // The entry that led to the screen the player is coming back from, where the arrow keys take up again.
    private UiButton? leftBy;

    public override GlobalView Kind => GlobalView.Menu;

    public LocalizedText PlayCaption { get; set; } = null!;

    /// <summary>The count of the rewards waiting, on the entry of the rewards screen; hidden at none.</summary>
    public UiText? RewardsBadge { get; set; }

    /// <summary>The buttons that lead to other screens. One whose screen is missing is not shown.</summary>
    public Dictionary<GlobalView, UiButton> Entries { get; } = [];

    /// <summary>The mark of ready property income, on the map's entry.</summary>
    public SceneObject? PropertyIcon { get; set; }

    public bool IsPropertyIconShown => PropertyIcon?.ActiveSelf == true;

    /// <summary>Starts the running quest over; shown only while one runs.</summary>
    public UiButton? QuestRestart { get; set; }

    /// <summary>Gives the running quest up; shown only while one runs.</summary>
    public UiButton? QuestAbort { get; set; }

    private IQuestManager? questManager;

    public void SetQuestManager(IQuestManager manager) => questManager = manager;

    private bool QuestRuns => questManager.Exists() && questManager.IsQuestActive();

    public override void PostResolved()
    {
        base.PostResolved();
        keys = Get<KeyNavigation>();
        QuestRestart?.Clicked += () => EndQuest(restart: true);
        QuestAbort?.Clicked += AskToGiveUpTheQuest;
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
        QuestRestart?.SceneObject.SetActive(QuestRuns);
        QuestAbort?.SceneObject.SetActive(QuestRuns);
        shownWaiting = -1;
        ShowRewardsWaiting();
        keys?.First = leftBy;
        leftBy = null;
        // The shop and the skills screen take the camera along the promenade; the menu looks at its hero again.
        shopPreviewManager.SetCameraByPreviewCategory(PreviewCategory.MainMenu, instantly: false);
        base.Open();
    }

    public void ShowPropertyIcon(bool state) => PropertyIcon?.SetActive(state);

    public override void BackButtonClicked(bool isSceneContext)
    {
        if (isSceneContext)
            Play();
        else
            AskToQuit();
    }

    /// <summary>Goes into the game: a new one by way of the body-type screen, which goes straight on when not needed.</summary>
    public void Play()
    {
        var isNewGame = gameModeManager.CurrentGameMode() == GameModeType.None;
        if (isNewGame && CanvasManager.HasGlobalView(GlobalView.Customization))
            CanvasManager.OpenGlobalView(GlobalView.Customization);
        else
            CanvasManager.OpenSceneView();
    }

    // Giving a quest up throws away all that was done in it, and in the paused menu of a running quest its entry stands
    // where the shop's stands in any other: a click meant for the shop failed the quest at once. It asks first, with
    // "No" on Enter and Esc, as leaving the game does.
    private void AskToGiveUpTheQuest()
    {
        if (!QuestRuns)
            return;
        yesNoView.OpenWithSpecificConfig(
            ConfigCreator.CreateConfig(
                "UiYes",
                () => EndQuest(restart: false),
                false,
                "UiNo",
                null,
                true,
                "MenuQuestAbortQuestion"
            )
        );
    }

    /// <summary>Back to the mission, where the quest fails behind the black screen and may start again.</summary>
    private void EndQuest(bool restart)
    {
        if (!QuestRuns)
            return;
        Play();
        questManager!.AbortCurrentQuest(restart);
    }

    // The server's clock and the day's tasks answer a few seconds after the start, when the first menu is up already.
    protected override void OnFrame()
    {
        if (IsOpened)
            ShowRewardsWaiting();
    }

    private void ShowRewardsWaiting()
    {
        if (RewardsBadge is null)
            return;
        var waiting = 0;
        foreach (var container in taskContainers)
            waiting += container.GetCompleteTaskCount();
        if (waiting == shownWaiting)
            return;
        shownWaiting = waiting;
        RewardsBadge.Text = waiting.ToString(CultureInfo.InvariantCulture);
        RewardsBadge.Rect.Parent!.SceneObject.SetActive(waiting > 0);
    }

    // Enter gives the staying answer, as Esc does: a player pressing on through the screens should never quit by it.
    public void AskToQuit() =>
        yesNoView.OpenWithSpecificConfig(
            ConfigCreator.CreateConfig("UiYes", SaveAndQuit, false, "UiNo", null, true, "MenuQuitQuestion")
        );

    private void SaveAndQuit()
    {
        preferenceManager.EmergencySave();
        Runtime.Quit();
    }
}

/// <summary>Shows the hero's level and purse over every menu screen.</summary>
public sealed class MenuToolbarView : BaseView, IMenuToolbarView, IQuestManagerSettable
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IIAPView iapView = null!;

    private IQuestManager? questManager;

    /// <summary>The row of the toolbar's buttons and purses, which screens under it may keep their own things clear of.</summary>
    public UiRect? Bar { get; set; }

    /// <summary>The ready and cancel buttons of a quest being prepared.</summary>
    public SceneObject? QuestPreparation { get; set; }

    public UiButton? Ready { get; set; }
    public UiButton? Cancel { get; set; }

    public UiButton? AddMoneyButton { get; set; }
    public UiButton? AddGemsButton { get; set; }
    public UiButton? WatchAdsButton { get; set; }

    /// <summary>The rings of the add buttons, which show while their tab of the purchase screen is open.</summary>
    public SceneObject? MoneyOpenedMark { get; set; }

    public SceneObject? GemsOpenedMark { get; set; }

    public ToolbarType Kind { get; private set; }

    public override ViewType GetViewType() => ViewType.Toolbar;

    public void SetQuestManager(IQuestManager manager) => questManager = manager;

    public override void PostResolved()
    {
        base.PostResolved();
        Ready?.Clicked += () => LeavePreparation(start: true);
        Cancel?.Clicked += () => LeavePreparation(start: false);
        AddMoneyButton?.Clicked += () => iapView.Open(IAPViewTab.Credits, null, false);
        AddGemsButton?.Clicked += () => iapView.Open(IAPViewTab.Gems, null, false);
        WatchAdsButton?.Clicked += () => iapView.Open(IAPViewTab.Credits, null, false);
    }

    public void ChangeOpenMoneyIAPButton(bool isOpened) => MoneyOpenedMark?.SetActive(isOpened);

    public void ChangeOpenGemsIAPButton(bool isOpened) => GemsOpenedMark?.SetActive(isOpened);

    public void Open(ToolbarType type)
    {
        Kind = type;
        QuestPreparation?.SetActive(type == ToolbarType.QuestPreparation);
        if (!IsOpened)
            Open();
    }

    /// <summary>Leaving the shop by any other way than ready cancels the preparation, so no quest waits in it for ever.</summary>
    public override void Close()
    {
        if (Kind == ToolbarType.QuestPreparation)
            LeavePreparation(start: false);
        base.Close();
    }

    private void LeavePreparation(bool start)
    {
        if (Kind != ToolbarType.QuestPreparation)
            return;
        Kind = ToolbarType.Default;
        QuestPreparation?.SetActive(false);
        if (!questManager.Exists())
            return;
        if (start)
            questManager.StartPreparedQuest();
        else
        {
            questManager.ResetPreparedQuest();
            if (IsOpened)
                canvasManager.OpenSceneView();
        }
    }
}
