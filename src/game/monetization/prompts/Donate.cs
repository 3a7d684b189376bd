/*
 * Runs the donate point in the city and the window it opens. DonateManager registers the point as
 * an activity, keeps its stand and map mark up to date on two timers, and opens the view when that
 * activity is activated. DonateUIController then pauses the game and gives the view its packs, and
 * a click on a pack's button comes back to the controller as a purchase. A successful one turns
 * the window to its thank-you panel and shows the rewards.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>The donate point in the city: marked on the map, offered like an activity, it opens the donate window.</summary>
public sealed class DonateManager : Behaviour, IActivityObject, IBean, IPostResolved
{
    public const float VisualCheckPeriod = 0.1f;
    public const float UpdateIconMapTime = 0.3f;
    public const float ActivateDistance = 2.0f;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IDonateView donateView = null!;

    [Inject]
    private IPlayerActivityManager playerActivityManager = null!;

    private SceneObject? visual;
    private SlowUpdateProc visualCheck = null!;
    private SlowUpdateProc mapIconUpdate = null!;
    private int mapIconId = -1;
    /// <summary>
    /// Centred on the origin only until PostResolved rebuilds it around DonatePoint.
    /// </summary>
    private Sphere activateAria = new(Vector3.Zero, ActivateDistance);

    /// <summary>The stand, which this manager keeps in the active sectors itself.</summary>
    public SceneObject? StandTemplate { get; set; }

    // The activities would stand a second copy of the stand at the point.
    SceneObject? IActivityObject.VisualTemplate => null;

    /// <summary>Where the point stands.</summary>
    public Vector3 DonatePoint { get; set; }

    public ActivityOffer Offer { get; set; } = new();

    public Vector3 ActivityPosition => DonatePoint;

    public ITopology ActivateArea => activateAria;

    public bool DontShowStartOffer => false;

    public ActivityOffer OfferDescription => Offer;

    public Transform? RootTransform => Transform;

    public bool HasVisual => visual != null;

    /// <summary>The id of the point's mark on the map; -1 until the point has started.</summary>
    public int MapIconId => mapIconId;

    public void PostResolved()
    {
        mapIconId = runtimeGeneratorID.GetUniqueID();
        // The area takes its centre here, once, so DonatePoint has to be set before this runs. A
        // later change would reach ActivityPosition and the map mark, but not this area.
        activateAria = new Sphere(DonatePoint, ActivateDistance);
        // Each falls on the frame it is due, not one late by the rounding of the frames' times.
        visualCheck = new SlowUpdateProc(CheckVisual, VisualCheckPeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        mapIconUpdate = new SlowUpdateProc(UpdateMapIcon, UpdateIconMapTime, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        playerActivityManager.AddObject(this);
        playerActivityManager.AddListener<PlayerActivityActivate>(OnActivate, EventContextType.Scene);
    }

    /// <summary>
    /// Both timers are made in PostResolved, which therefore has to run before the first frame.
    /// </summary>
    protected override void OnFrame()
    {
        visualCheck.ProceedOnFixedUpdate(Time.Delta);
        mapIconUpdate.ProceedOnFixedUpdate(Time.Delta);
    }

    /// <summary>
    /// Each tick passes the same id, taken once in PostResolved, with the current DonatePoint.
    /// </summary>
    private void UpdateMapIcon() =>
        mapManager.SetMapIcon(mapIconId, MapIconType.DonateIcon, DonatePoint, Quaternion.Identity);

    /// <summary>
    /// Acts only when the sector's state and the visual field disagree, so one stand at most is out
    /// of the pool. Without a template nothing is taken, and the next tick tries again.
    /// </summary>
    private void CheckVisual()
    {
        var active = sectorManager.IsInActiveSector(DonatePoint);
        if (active && visual == null && StandTemplate != null)
            visual = poolManager.GetFromPool(StandTemplate, DonatePoint, Quaternion.Identity);
        else if (!active && visual != null)
        {
            poolManager.ReturnToPool(visual);
            // Cleared so that the next active tick takes a stand again, and HasVisual tells the
            // truth meanwhile.
            visual = null;
        }
    }

    private void OnActivate(PlayerActivityData data)
    {
        // Compared by reference, so that the activation of another activity does not open this
        // window.
        if (ReferenceEquals(data.ActivityObject, this))
            donateView.Open();
    }
}

/// <summary>The donate window's logic: the Donate packs, and a thank-you after one is taken.</summary>
public sealed class DonateUIController : BaseUIController, IDonateUIController, ITimeScaleChanger
{
    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IDonateView view = null!;

    [Inject]
    private IIAPManager iapManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ITimedAnalyticManager timedAnalyticManager = null!;

    /// <summary>
    /// Keeps the init listener to one: a window opened, closed and opened again before the store is
    /// ready subscribes the first time only. It is not reset, because OnInit needs to run just
    /// once.
    /// </summary>
    private bool iapInitSubscribed;

    public override void OnOpen()
    {
        base.OnOpen();
        timeScaleManager.Pause(this);
        // Shows whatever packs are known already; if the store is not ready yet, OnInit fills the
        // window again later.
        view.ShowIAPs(iapManager.GetInAppsOfType(IAPViewTab.Donate));
        if (!iapManager.IsInitialized() && !iapInitSubscribed)
        {
            iapInitSubscribed = true;
            iapManager.AddListener<IAPInitEvent>(OnInit, EventContextType.Scene);
        }
        timedAnalyticManager.SendEvent(AnalyticsEventType.InAppOpen);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Passes the same object as the Pause in OnOpen, so the two calls have to stay paired.
        timeScaleManager.Resume(this);
    }

    public void IAPClicked(string id) => iapManager.Buy(id, OnBuyResult);

    private void OnInit(IAPResultEventParametrs _)
    {
        // The listener removes itself after one call. If the window is closed by then nothing is
        // drawn, as the next OnOpen reads the packs afresh.
        iapManager.RemoveListener<IAPInitEvent>(OnInit, EventContextType.Scene);
        if (IsOpened)
            view.ShowIAPs(iapManager.GetInAppsOfType(IAPViewTab.Donate));
    }

    private void OnBuyResult(IAPResultEventParametrs result)
    {
        // A failed purchase leaves the packs on screen, so the player can try again.
        if (!result.Success)
            return;
        // Null, unlike an empty list, asks the view for its thank-you panel.
        view.ShowIAPs(null);
        MissionRewards.Show(gameRewardView, storageManager, result.RewardList ?? [], MissionRewards.PurchaseTitleKey);
    }
}

/// <summary>The donate window: a button per Donate pack with its price, or the thank-you panel.</summary>
public sealed class DonateView : BaseView, IDonateView, IBackButtonListener
{
    [Inject]
    private IDonateUIController controller = null!;

    [Inject]
    private Services.Localization.ILocalizationManager localizationManager = null!;

    public SceneObject DonatePanel { get; set; } = null!;
    public SceneObject AfterBuyPanel { get; set; } = null!;
    /// <summary>
    /// Holds pack buttons only: ShowIAPs destroys all its children at each call, so anything else
    /// placed here would go with them.
    /// </summary>
    public UiRect BuyButtonContainer { get; set; } = null!;

    /// <summary>Makes one pack's button under the container: its title and its price label.</summary>
    public Func<UiRect, DonateViewItem> AddItem { get; set; } = null!;

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.PopUp;

    /// <summary>
    /// Opening a window that is already up does nothing, so the base class does not open it a
    /// second time.
    /// </summary>
    public override void Open()
    {
        if (!IsOpened)
            base.Open();
    }

    /// <summary>
    /// Null and empty differ: null shows the thank-you panel, while an empty list shows the donate
    /// panel without buttons. The buttons are rebuilt at each call, so three packs shown twice
    /// still give three buttons, not six.
    /// </summary>
    public void ShowIAPs(List<IAPInfo>? iaps)
    {
        BuyButtonContainer.DestroyChildren();
        AfterBuyPanel.SetActive(iaps == null);
        DonatePanel.SetActive(iaps != null);
        foreach (var pack in iaps ?? [])
        {
            var item = AddItem(BuyButtonContainer);
            item.PriceLabel.Text = pack.Price;
            item.TitleLabel.Text = localizationManager.Translate(pack.NameKey);
            item.Picture.Sprite = pack.ContentSprite?.Value;
            // A fresh local in each pass, so each button buys its own pack and its handler holds
            // on to the id alone.
            var id = pack.Id;
            item.BuyButton.Clicked += () => controller.IAPClicked(id);
            // Activated last, once the texts, the picture and the click handler are in place.
            item.SceneObject.SetActive(true);
        }
    }

    public void BackButtonClicked(bool isSceneContext) => Close();
}

/// <summary>One Donate pack's button.</summary>
public sealed class DonateViewItem : Component
{
    /// <summary>
    /// AddItem has to return the item with its labels, picture and button already set, since
    /// ShowIAPs uses them straight away.
    /// </summary>
    public UiText PriceLabel { get; set; } = null!;
    public UiText TitleLabel { get; set; } = null!;
    public Engine.Canvas.Drawing.UiImage Picture { get; set; } = null!;
    public UiButton BuyButton { get; set; } = null!;
}
