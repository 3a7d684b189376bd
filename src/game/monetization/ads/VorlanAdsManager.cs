using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>The maker's own adverts for its other games, shown when the ad service cannot serve one.</summary>
public sealed class VorlanAdsManager : Component, IVorlanAdsManager
{
    [Inject]
    private IAdsFullScreenView fullScreenView = null!;

    [Inject]
    private IAdsBannerView bannerView = null!;

    public VorlanApps Apps { get; set; } = new();

    /// <summary>The running game's own store identifier, which is never advertised.</summary>
    public string OwnPackageName { get; set; } = "";

    public void GoToStore(string packageName) => StoreLinks.Open(packageName);

    public void ToggleBanner(bool show)
    {
        var app = GetRandomApp();
        if (!show || app == null)
            bannerView.Close();
        else
            bannerView.Open(GetRandomApp()!);
    }

    public void ShowInterstitial(Action? closeCallback)
    {
        if (GetRandomApp() == null)
            return;
        fullScreenView.Open(GetRandomApp()!);
    }

    private AppInfo? GetRandomApp()
    {
        var candidates = Apps.Apps.FindAll(app => app.Name != OwnPackageName);
        if (candidates.Count == 0)
            Log.Warning("Nothing to show. Add more apps to VorlanApps!");
        return VorlanUtils.Random(candidates);
    }
}

/// <summary>The store's pages, which here are a page shipped with the game unless the settings name a prefix.</summary>
public static class StoreLinks
{
    /// <summary>The page that ships with the game, in its folder.</summary>
    public const string LocalPage = "data/store-page.html";

    public static string PageOf(string packageName)
    {
        var prefix = Settings.Read<StoreSettings>("store").PagePrefix;
        var page =
            prefix.Length > 0
                ? prefix
                : new Uri(System.IO.Path.Combine(AppContext.BaseDirectory, LocalPage)).AbsoluteUri + "#";
        return page + Uri.EscapeDataString(packageName);
    }

    /// <returns>False where no browser could be opened.</returns>
    public static bool Open(string packageName) => Runtime.OpenUrl(PageOf(packageName));
}

/// <summary>The "store" section of the settings.</summary>
public sealed class StoreSettings
{
    /// <summary>What a game's store identifier is appended to; empty for the page that ships with the game.</summary>
    public string PagePrefix { get; set; } = "";

    /// <summary>The running game's store identifier.</summary>
    public string PackageName { get; set; } = "";

    /// <summary>Where the players' comments are sent.</summary>
    public string FeedbackAddress { get; set; } = "";
}

/// <summary>The own banner strip in the banner place of the menu canvas.</summary>
public sealed class AdsBannerView : BaseView, IAdsBannerView
{
    [Inject]
    private IAdsBannerController controller = null!;

    [Inject]
    private IGlobalCanvas globalCanvas = null!;

    private AppInfo? appInfo;

    public UiText Title { get; set; } = null!;
    public UiImage Splash { get; set; } = null!;
    public UiRect BannerTransform { get; set; } = null!;

    public AppInfo? Shown => appInfo;

    public void Open(AppInfo appInfo)
    {
        base.Open();
        this.appInfo = appInfo;
        Title.Text = controller.GetName(appInfo);
        Splash.Sprite = controller.GetSplash(appInfo);
        var size = globalCanvas.GetBannerPanelSize(true);
        var canvas = BannerTransform.GetInParents<UiCanvas>(includeInactive: true);
        var scale = canvas?.ScaleFactor ?? 1;
        var inset = Screen.Width * AdsController.BannerShiftPercentage / scale;
        // Anchored at the bottom left, as wide as the banner, then moved in by 5 % of the screen's width.
        BannerTransform.AnchorMin = BannerTransform.AnchorMax = BannerTransform.Pivot = Vector2.UnitY;
        BannerTransform.Size = new Vector2(size.X / scale - inset, size.Y / scale);
        BannerTransform.Position = new Vector2(inset, 0);
    }

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.Banner;

    public override bool IsOverlapFocus() => false;

    public void DownloadButtonClick()
    {
        if (appInfo != null)
            controller.Download(appInfo);
    }
}

public sealed class AdsBannerController : Component, IAdsBannerController
{
    [Inject]
    private IVorlanAdsManager vorlanAdsManager = null!;

    public string GetName(AppInfo appInfo) => appInfo.Name;

    public Sprite? GetSplash(AppInfo appInfo) => appInfo.BannerSplash?.Value;

    public void Download(AppInfo appInfo) => vorlanAdsManager.GoToStore(appInfo.PackageName);

    public void OnOpen() { }

    public void OnClose() { }

    public void OnFocus() { }

    public void OnFocusLost() { }
}

/// <summary>
/// The own full-screen page. It counts 5, 4, 3, 2, 1 before uncovering its close control, keeps game time and sound
/// still while it is up, and the back key does not close it.
/// </summary>
public sealed class AdsFullScreenView : BaseView, IAdsFullScreenView
{
    public const int Countdown = 5;
    public const float UpdateTime = 1;

    [Inject]
    private IAdsFullScreenController controller = null!;

    private readonly SlowUpdateProc countdownSlowUpdate;
    private AppInfo? appInfo;
    private int count;

    // Each number goes up on the frame its second is over, not one late by the rounding of the frames' times.
    public AdsFullScreenView() =>
        countdownSlowUpdate = new SlowUpdateProc(SwitchFrame, UpdateTime, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };

    public SceneObject RootContent { get; set; } = null!;
    public UiText Title { get; set; } = null!;
    public UiText Feedback { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiImage Splash { get; set; } = null!;
    public UiImage[] Stars { get; set; } = [];
    public SceneObject CountdownObject { get; set; } = null!;
    public UiText CountdownText { get; set; } = null!;

    public AppInfo? Shown => appInfo;

    public void Open(AppInfo appInfo)
    {
        count = Countdown;
        CountdownText.Text = count.ToString(CultureInfo.InvariantCulture);
        CountdownObject.SetActive(true);
        countdownSlowUpdate.CallTick(resetTimer: true);
        RootContent.SetActive(true);
        base.Open();

        this.appInfo = appInfo;
        Title.Text = controller.GetName(appInfo);
        Splash.Sprite = controller.GetSplash(appInfo);
        Icon.Sprite = controller.GetIcon(appInfo);
        Feedback.Text = controller.GetFeedbacks(appInfo);
        var rate = controller.GetRate(appInfo);
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].FillAmount = Math.Clamp(rate - i, 0, 1);
    }

    public override void Close()
    {
        if (!this.Exists())
        {
            base.Close();
            return;
        }
        RootContent.SetActive(false);
        base.Close();
    }

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.PopUp;

    public void DownloadButtonClick()
    {
        if (appInfo != null)
            controller.Download(appInfo);
    }

    protected override void OnFrame()
    {
        if (!CountdownObject.ActiveSelf)
            return;
        if (count < 0)
            CountdownObject.SetActive(false);
        countdownSlowUpdate.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    private void SwitchFrame()
    {
        if (count > 0)
            CountdownText.Text = count.ToString(CultureInfo.InvariantCulture);
        count--;
    }
}

public sealed class AdsFullScreenController : Component, IAdsFullScreenController, ITimeScaleChanger, ISoundPauseChanger
{
    [Inject]
    private IVorlanAdsManager vorlanAdsManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public string GetName(AppInfo appInfo) => appInfo.Name;

    public Sprite? GetSplash(AppInfo appInfo) => appInfo.FullScreenSplash?.Value;

    public Sprite? GetIcon(AppInfo appInfo) => appInfo.Icon?.Value;

    public string GetFeedbacks(AppInfo appInfo) => appInfo.FeedbackCount.ToString(CultureInfo.InvariantCulture);

    public float GetRate(AppInfo appInfo) => appInfo.Rate;

    public void Download(AppInfo appInfo) => vorlanAdsManager.GoToStore(appInfo.PackageName);

    public void OnOpen()
    {
        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
    }

    public void OnClose()
    {
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
    }

    public void OnFocus() { }

    public void OnFocusLost() { }
}
