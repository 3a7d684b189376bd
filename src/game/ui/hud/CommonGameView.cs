/*
 * Gathers the widgets of the HUD's common layer and adds a few actions on them. Rewards, quest
 * scores and the brawl quest panel are handed on to QuestCounters, while a request for the shop
 * goes to the canvas manager or, with no shop view, becomes a message sent through the controller.
 * CommonGameUIController holds this view in turn and writes to the same widgets, so such a message
 * ends up in Messages.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Hud;

/// <summary>The layer of the HUD that stays up whatever the hero is doing. Its gauges each follow their own source.</summary>
public sealed class CommonGameView : BaseView, ICommonGameView
{
    [Inject]
    private ICommonGameUIController controller = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    /// <summary>
    /// The controller throws an ArgumentException for an input that has no button here, so every
    /// input it is asked to change needs an entry.
    /// </summary>
    public IReadOnlyDictionary<InputType, ShotButton> AbilityButtons { get; set; } = null!;

    public HiddenButtonKeys HiddenAbilityKeys { get; set; } = null!;

    public MessageFeed Messages { get; set; } = null!;

    public CountdownBanner Countdown { get; set; } = null!;

    public FailureBanner Failure { get; set; } = null!;

    public AirRushEffect AirRush { get; set; } = null!;

    public QuestCounters QuestCounters { get; set; } = null!;

    public TargetMarkLayer Marks { get; set; } = null!;

    public BrawlUIPanel Brawl { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.Toolbar;

    public override IUIController GetCurrentController() => controller;

    // The shop picks an item by its record; a bare name would open it on its first shelf.
    public void OpenShopOnCurrentItem(string itemName)
    {
        // An item name without a record still opens the shop, only with null in place of the item.
        if (canvasManager.HasGlobalView(GlobalView.Shop))
            canvasManager.OpenGlobalView(
                GlobalView.Shop,
                databaseManager.TryGetInfo<ShopItemInfo>(itemName, out var item) ? [item] : null
            );
        else
            controller.CreateInGameMessageByKey(new("HudNoneLeft"), MessageType.Undefined);
    }

    /// <summary>
    /// The icon sets off from the centre of the source's rectangle; a source that has no UiRect
    /// falls back to the centre of the flight target.
    /// </summary>
    public void RewardVisualize(Sprite? icon, Transform fromTransform, bool isWeapon) =>
        QuestCounters.Fly(
            icon,
            fromTransform.SceneObject.Get<UiRect>() is { } rect
                ? rect.ScreenCenter
                : QuestCounters.FlightTarget.ScreenCenter
        );

    public void DisplayQuestScore(int score) => QuestCounters.ShowScore(score);

    public void ActivateBrawlQuestPanel(bool state) => QuestCounters.ActivateBrawl(state);
}
