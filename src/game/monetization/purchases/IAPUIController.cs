/*
 * Drives buying from the purchase screen, from a single-pack offer window and from the menu entry
 * that opens the screen. The purchase view calls OnOpen when it opens and again at each change of
 * tab; the controller then hands it that tab's packs and starts a periodic check of the advert
 * tile. A click goes to the purchase or advert manager, and the outcome comes back through a
 * callback that shows the rewards and refreshes or closes the view. The close-after-buying flag
 * and the finish handler live from OnOpen until a result or OnClose uses them.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>The purchase screen's logic: the packs of a tab, taking one, and the free tile's advert.</summary>
[PostResolveDependency(typeof(IIAPManager))]
public sealed class IAPUIController : BaseUIController, IIAPUIController
{
    /// <summary>
    /// Both the number on the free tile and the amount granted come from these constants, so the
    /// two agree.
    /// </summary>
    public const int MoneyForAds = 500;
    public const int GemsForAds = 10;

    // Each second, so that the free tile's count of the wait for the next advert runs as a clock.
    private const float AdsStatusPeriod = 1;

    [Inject]
    private IIAPView view = null!;

    [Inject]
    private IIAPManager iapManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    [Inject]
    private ITimedAnalyticManager timedAnalyticManager = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    [Inject]
    private ILocalizationManager localization = null!;

    /// <summary>
    /// Built anew by each OnOpen and null once closed, so no check runs on a closed screen.
    /// </summary>
    private SlowUpdateProc? adsStatusSlowUpdate;
    private bool closeAfterBuying;
    private bool iapInitSubscribed;
    private Action? finishHandler;

    public void OpenPanelEvent() => timedAnalyticManager.SendEvent(AnalyticsEventType.InAppOpen);

    /// <summary>
    /// Can run twice in one opening: the view calls it on opening, then again through SwitchViewTab
    /// if the tab differs from the last one shown.
    /// </summary>
    public void OnOpen(IAPViewTab viewTab, Action? finishHandler, bool needCloseAfterBuying)
    {
        base.OnOpen();
        // The latest call wins: a tab button passes false, which cancels an earlier true.
        closeAfterBuying = needCloseAfterBuying;
        // The first handler is kept until OnClose, since tab buttons call this with null and would
        // otherwise wipe it.
        this.finishHandler ??= finishHandler;
        view.ShowIAPs(iapManager.GetInAppsOfType(viewTab));
        view.ShowAdvertClosedEarly(false);
        adsStatusSlowUpdate = new SlowUpdateProc(CheckAdsStatus, AdsStatusPeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        adsStatusSlowUpdate.CallTick(resetTimer: true);
        view.TogglePackagesButton(iapManager.GetInAppsOfType(IAPViewTab.Packages).Count > 0);
        // The flag keeps repeated calls made before the manager is ready from adding the listener
        // twice.
        if (iapManager.IsInitialized() || iapInitSubscribed)
            return;
        iapInitSubscribed = true;
        iapManager.AddListener<IAPInitEvent>(OnInit, EventContextType.Scene);
    }

    public override void OnClose()
    {
        base.OnClose();
        adsStatusSlowUpdate = null;
        // The field is cleared before the call, so a handler that opens the screen again can store
        // a new handler without losing it.
        var handler = finishHandler;
        finishHandler = null;
        handler?.Invoke();
    }

    public void IAPClicked(string id) => iapManager.Buy(id, OnBuyResult);

    public void AdsClicked(IAPViewTab viewTab)
    {
        if (!adsManager.IsRewardReady(false))
            return;
        // Greys the tile at once against a second click; the periodic check sets its true state
        // again.
        view.SetAdsStatus(false);
        // The tab is captured at the click, so the reward matches the tile pressed even if the tab
        // changes during the advert.
        adsManager.RunRewardAds(result => OnAdsResult(viewTab, result), false);
    }

    public int GetMoneyForAds() => MoneyForAds;

    public int GetGemsForAds() => GemsForAds;

    protected override void OnFrame()
    {
        if (IsOpened)
            adsStatusSlowUpdate?.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    // While the gap after the last advert runs, the tile counts it down rather than saying that none has come.
    private void CheckAdsStatus()
    {
        var wait = adsManager.GetRewardWaitSeconds();
        view.SetAdsStatus(
            adsManager.IsRewardReady(false),
            wait > 0
                ? localization.Translate(new LocalizationManager.String(AdvertWait.Key, AdvertWait.Clock(wait)))
                : ""
        );
    }

    private void OnInit(IAPResultEventParametrs _)
    {
        iapManager.RemoveListener<IAPInitEvent>(OnInit, EventContextType.Scene);
        // A closed screen needs no repaint, as the next OnOpen asks for the packs itself.
        if (IsOpened)
            view.ShowIAPs(iapManager.GetInAppsOfType(view.GetOpenedViewTab()));
    }

    /// <summary>
    /// Only shows the rewards and updates the screen; unlike the advert path, it changes no item
    /// counts.
    /// </summary>
    private void OnBuyResult(IAPResultEventParametrs result)
    {
        if (!result.Success)
            return;
        List<RewardItem> items = [];
        storageManager.GetUIRewardItems(result.RewardList ?? [], items);
        rewardView.Open(items);
        if (closeAfterBuying)
        {
            view.Close();
            return;
        }

        // The packs are asked for again because a purchase can change which are on offer.
        var tab = view.GetOpenedViewTab();
        if (tab != IAPViewTab.Packages || iapManager.GetInAppsOfType(IAPViewTab.Packages).Count > 0)
            view.ShowIAPs(iapManager.GetInAppsOfType(tab));
        else
        {
            // Switching runs OnOpen for Credits, which fills the tiles, so ShowIAPs isn't called
            // here.
            view.SwitchViewTab(IAPViewTab.Credits, null, false);
            view.TogglePackagesButton(false);
        }
    }

    // An advert closed early gives nothing and still starts the wait for the next: the tile says so under its wait,
    // where it stood greyed without a word.
    private void OnAdsResult(IAPViewTab viewTab, AdsResult result)
    {
        view.ShowAdvertClosedEarly(result != AdsResult.Finished);
        if (result != AdsResult.Finished)
            return;
        // Credits gives 500 of the default currency and Gems gives 10 gems; another tab grants
        // nothing, though the finished advert is still tracked below.
        var reward = viewTab switch
        {
            IAPViewTab.Gems => new StorageManager.Reward(SelectiveStringTagsContainer.Gems, GemsForAds),
            IAPViewTab.Credits => new StorageManager.Reward(SelectiveStringTagsContainer.DefaultCurrency, MoneyForAds),
            _ => null,
        };
        if (reward != null)
        {
            storageManager.ChangeItemCount(reward.RewardName, reward.Count, forceSave: true);
            List<RewardItem> items = [];
            storageManager.GetUIRewardItems([reward], items);
            rewardView.Open(items);
        }
        gameplayTrackingManager.TrackEvent(TrackingId.FreeGemsMoney, 1);
    }
}

/// <summary>One pack on its own, for a shop item that is sold as a pack.</summary>
public sealed class IAPOfferView : BaseView, IIAPOfferView, IBackButtonListener
{
    [Inject]
    private IIAPManager iapManager = null!;

    [Inject]
    private Services.Localization.ILocalizationManager localizationManager = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    private IAPInfo? currentIapInfo;

    public Engine.Canvas.Drawing.UiImage Icon { get; set; } = null!;
    public Engine.Canvas.Text.UiText Title { get; set; } = null!;
    public Engine.Canvas.Text.UiText BuyButtonText { get; set; } = null!;

    public void Open(string iapName)
    {
        // An unknown id returns before base.Open, so no empty window appears.
        if (!iapManager.GetIapByID(iapName, out var info))
            return;
        base.Open();
        Icon.Sprite = info!.ContentBigSprite?.Value;
        Title.Text = localizationManager.Translate(info.NameKey);
        BuyButtonText.Text = info.Price;
        currentIapInfo = info;
    }

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        // Null until an Open has found its pack; a press before that does nothing.
        if (currentIapInfo is { } info)
            iapManager.Buy(info.Id, OnIapResult);
    }

    public void BackButtonClicked(bool isSceneContext) => Close();

    public override ViewType GetViewType() => ViewType.PopUp;

    private void OnIapResult(IAPResultEventParametrs result)
    {
        // After a failed purchase the window stays open, so the player can press buy again.
        if (!result.Success)
            return;
        List<RewardItem> items = [];
        storageManager.GetUIRewardItems(result.RewardList ?? [], items);
        rewardView.Open(items);
        Close();
    }
}

/// <summary>The money purchase as a screen of the menu, which opens the purchase screen on its money tab.</summary>
public sealed class PurchaseScreen : Component, IMenuScreen
{
    [Inject]
    private IIAPView iapView = null!;

    public GlobalView Kind => GlobalView.Purchase;

    public bool IsAvailable => true;

    /// <summary>
    /// The parameters are ignored; the screen gets no finish handler and stays open after a
    /// purchase.
    /// </summary>
    public void Open(object[]? parameters) => iapView.Open(IAPViewTab.Credits, null, false);
}
