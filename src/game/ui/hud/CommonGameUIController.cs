using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Hud;

/// <summary>Passes the rest of the game's wishes on to the HUD's common layer.</summary>
[PostResolveDependency(typeof(ILocalizationManager))]
public sealed class CommonGameUIController : BaseUIController, ICommonGameUIController, IPostResolved
{
    /// <summary>The key of "Record: ", which the brawl's record follows.</summary>
    public const string RecordKey = "BrawlRecord";

    /// <summary>The key of "+{0} EXP", in every language's own word for experience.</summary>
    public const string ExperienceKey = "HudExperience";

    [Inject]
    private CommonGameView view = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPlayerWeaponManager playerWeaponManager = null!;

    [Inject]
    private IShopView shopView = null!;

    [Inject]
    private IShopUIController shopUIController = null!;

    [Inject]
    private IGamble[] gambles = null!;

    [Inject]
    private IBrawlScoreManager brawlScoreManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IGameConditionManager conditions = null!;

    // The brawl's record keeps its word while the brawl runs, and a failure's band stays up over the menu, so a
    // language chosen in the menu meanwhile rewrites both.
    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(_ =>
        {
            view.Brawl.RecordPrefix = localizationManager.Translate(RecordKey);
            view.Failure.Retranslate(localizationManager);
        });

    public void OpenView() => view.Open();

    public void CloseView() => view.Close();

    public int ExperienceMessageCount { get; private set; }

    public void CreateInGameMessage(string msg, MessageType messageType, Sprite? icon = null, float iconSize = 65) =>
        Tell(new HudMessage(msg, messageType, icon, iconSize));

    public void CreateInGameMessageByKey(
        LocalizationManager.String text,
        MessageType messageType,
        Sprite? icon = null,
        float iconSize = 65
    ) =>
        Tell(new HudMessage(HudMessage.Told(localizationManager, text), messageType, icon, iconSize) { Source = text });

    public void CreateHeldBackMessageByKey(LocalizationManager.String text, MessageType messageType, Sprite? icon) =>
        Tell(
            new HudMessage(HudMessage.Told(localizationManager, text), messageType, icon, 65)
            {
                Source = text,
                IsHeldBack = true,
            }
        );

    private void Tell(HudMessage message)
    {
        var (msg, messageType) = (message.Text, message.Type);
        if (messageType == MessageType.Experience)
            ExperienceMessageCount++;
        // A failed quest is told large, once, where the eyes are; every other message goes to the feed.
        if (messageType == MessageType.QuestFailed)
            view.Failure.Show(msg, message.Source);
        else
            view.Messages.Add(message);
    }

    public void WithdrawInGameMessage(string msg, MessageType messageType) =>
        view.Messages.Withdraw(new HudMessage(msg, messageType, null, 0));

    public void HideQuestFailure() => view.Failure.Hide();

    public bool IsQuestFailureShown() => view.Failure.Shown.Length > 0;

    public void ShowExperienceGain(int amount) =>
        CreateInGameMessageByKey(new LocalizationManager.String(ExperienceKey, amount), MessageType.Experience);

    public void ShowCountdown(string text) => view.Countdown.Show(text);

    public void ToggleAbilityButtons(InputType input, bool state) => AbilityButton(input).Toggle(state);

    public void ListenToHiddenAbilityKeys(Action<InputType> onPress) => view.HiddenAbilityKeys.Pressed += onPress;

    public void ChangeAbilityButtonSprite(InputType input, Sprite? image) => AbilityButton(input).SetIcon(image);

    public void ChangeAbilityButtonMode(InputType input, ButtonMode mode) =>
        (AbilityButton(input).Control as ButtonInputCaller)?.Mode = mode;

    public void ToggleAbilityCooldown(InputType input, float value) => AbilityButton(input).CooldownToggle(value);

    public void RefreshAirEffect(float playerVelocity) => view.AirRush.Refresh(playerVelocity);

    /// <summary>Yes shows a rewarded advert; the kit comes only once it has been watched to the end.</summary>
    public void OpenAidKitDialog(Action onReward, Action onNo) =>
        yesNoView.OpenWithStandardConfig(
            "HudAidKitOffer",
            () =>
                adsManager.RunRewardAds(
                    result =>
                    {
                        if (result == AdsResult.Finished)
                            onReward();
                    },
                    false
                ),
            onNo
        );

    /// <summary>Selects the weapon in hand in the shop, opening the shop on it when it is not open yet.</summary>
    public void OpenShopOnEquippedWeapon()
    {
        if (!canvasManager.HasGlobalView(GlobalView.Shop))
            return;
        var weapon = playerWeaponManager.GetEquippedWeapon(ShotSlot.Shoot) as ShopItemInfo;
        var listed = weapon is { ShopCategory: not ShopCategory.None } ? weapon : null;
        if (!shopView.IsActive())
        {
            canvasManager.OpenGlobalView(GlobalView.Shop, listed is null ? null : [listed]);
            return;
        }
        if (listed is null || !shopUIController.GetActiveCategories().Contains(listed.ShopCategory))
            return;
        shopUIController.OnCategorySelect(listed.ShopCategory, true);
        shopUIController.OnItemSelect(listed.GetName());
    }

    public void OpenGambles(GambleType type)
    {
        canvasManager.OpenGlobalView(GlobalView.Casino);
        foreach (var gamble in gambles)
        {
            if (gamble.GetGambleType() != type)
                continue;
            gamble.StartGambling();
            return;
        }
    }

    public bool MousePositionIsClear() => InputState.IsMouseCaptured || IsClearOfControls(InputState.MousePosition);

    /// <summary>Whether no control of the screens lies at a point, in screen pixels from the lower left.</summary>
    /// <remarks>The field that turns the view takes the whole screen, and counts as no control.</remarks>
    public static bool IsClearOfControls(Vector2 screenPoint) =>
        CanvasSystem.HitTest(screenPoint) is not { } hit || hit.Get<LookInputCaller>() != null;

    /// <summary>Whether no control of the HUD and the panels under it lies at a point, whatever pop-up is open.</summary>
    public static bool IsClearOfHudControls(Vector2 screenPoint) =>
        CanvasSystem.HitTest(screenPoint, SeenThrough) is not { } hit || TurnsTheView(hit);

    /// <summary>
    /// Whether no control of the HUD and the panels under it lies at a point, where <paramref name="taken"/> holds
    /// where they lay as the screen now stands: only a point in one of its boxes is searched for.
    /// </summary>
    public static bool IsClearOfHudControls(Vector2 screenPoint, StoppingBoxes taken) =>
        !taken.MayStop(screenPoint) || IsClearOfHudControls(screenPoint);

    /// <summary>Takes where the controls of the HUD and the panels under it lie, for many probes of the screen as it is.</summary>
    public static void TakeHudControls(StoppingBoxes boxes) => boxes.Take(SeenThrough, TurnsTheView);

    private static readonly Predicate<UiRect> SeenThrough = static layer => layer.Get<PopUpLayer>() != null;

    private static readonly Predicate<UiRect> TurnsTheView = static rect => rect.Get<LookInputCaller>() != null;

    public void AddTargetMark(TargetMarkContainer container)
    {
        var template = container.TargetMarkInfo.TargetMarkObjectTemplate.Value;
        var mark =
            poolManager.GetFromPool(template).Get<TargetMarkObject>()
            ?? throw new InvalidOperationException($"The mark template '{template.Name}' has no target mark object.");
        view.Marks.Add(container, mark);
    }

    public void RemoveTargetMark(TargetMarkContainer container) =>
        poolManager.ReturnToPool(view.Marks.Remove(container));

    public void SetMarkPosition(Vector3 screenPoint, int distance) => view.Marks.SetMarkPosition(screenPoint, distance);

    public void ClearMark() => view.Marks.ClearMark();

    private ShotButton AbilityButton(InputType input) =>
        view.AbilityButtons.GetValueOrDefault(input)
        ?? throw new ArgumentException($"Not find ability button for input '{input}'.");

    public void UpdateQuestVehicleDistanceView(VehicleDistanceSliderConfig? config) =>
        view.QuestCounters.ShowDistance(config);

    public void UpdateQuestKillsInfo(string info) => view.QuestCounters.SetKills(info);

    public void ToggleKillsCounter(bool state) => view.QuestCounters.ToggleKills(state);

    public void SetQuestZoneTimer(float seconds) => view.QuestCounters.SetZoneTimer(seconds);

    /// <remarks>
    /// The panel stays down while the tutorial runs: the bully, his friends and a passer-by hit while learning to
    /// drive still count, but a "Mayhem" score and its titles over the lesson's words told a new player that the
    /// lesson was a rampage.
    /// </remarks>
    public void EnableBrawlPanel(bool state)
    {
        view.Brawl.RecordPrefix = localizationManager.Translate(RecordKey);
        view.Brawl.Enable(state && !conditions.IsTutorialActive(), brawlScoreManager);
    }

    public void ChangeBrawlScore(int score) => view.Brawl.ShowScore(score, brawlScoreManager.GetRecordScore());

    public void ShowBrawlMessage(string message) => view.Brawl.ShowTitle(message);
}
