using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Outside;

/// <summary>
/// The ad-mediation service, answered on this machine: its full-screen adverts are house adverts on a screen of
/// their own, over every canvas, with a countdown and a close button. Nothing leaves the machine.
/// </summary>
[Singleton]
[PostResolveDependency(typeof(ILocalizationManager))]
public sealed class LocalAdService
    : Behaviour,
        IAdMediationService,
        ITimeScaleChanger,
        ISoundPauseChanger,
        IPostResolved
{
    public const string NetworkName = "local";

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<LocalBanner> banners = [];
    private AdKind? showing;
    private string showingUnit = "";
    private float shownAt;
    private bool completed;

    // The whole seconds the countdown shows; none before an advert's first frame.
    private int shownSeconds = -1;

    // The strip the banner shows, to be painted again in a language chosen meanwhile; none before the first.
    private int shownStrip = -1;

    public OutsideSettings Settings { get; set; } = new();

    /// <summary>The advert's screen, hidden until an advert shows.</summary>
    public UiCanvas Canvas { get; set; } = null!;

    /// <summary>An empty pop-up of the menu canvas, open while an advert shows, that takes the focus from every screen.</summary>
    public LocalAdCover Cover { get; set; } = null!;

    public UiImage Picture { get; set; } = null!;

    /// <summary>Counts the advert's seconds down, then says that it is done.</summary>
    public UiText Countdown { get; set; } = null!;

    public LocalizedText CountdownCaption { get; set; } = null!;

    /// <summary>The banner's strip in the menu canvas's banner place, hidden until a banner shows.</summary>
    public UiRect? BannerStrip { get; set; }

    public UiImage? BannerPicture { get; set; }

    /// <summary>The tag on the banner that says it is an advert, drawn to the banner's own scale.</summary>
    public UiRect? BannerTag { get; set; }

    /// <summary>The house adverts that a full-screen advert chooses from, each in the words of a language.</summary>
    public List<Func<LanguageType, Sprite>> FullScreenAdverts { get; set; } = [];

    /// <summary>The strips that a banner chooses from, each in the words of a language.</summary>
    public List<Func<LanguageType, Sprite>> BannerAdverts { get; set; } = [];

    public string PlatformName => NetworkName;

    public float ScreenScale => Device.ScreenScale;

    public bool IsShowing => showing != null;

    public event Action<AdKind>? Loaded;
    public event Action<AdKind, string>? FailedToLoad;
    public event Action<AdKind, string>? FailedToShow;
    public event Action? Completed;
    public event Action<AdKind>? Closed;
    public event Action<AdKind, AdImpression>? Impression;

    // The banner stays up in the menu, where the language is chosen, so its strip follows the choice.
    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(
            _ =>
            {
                if (BannerPicture is { } picture && shownStrip >= 0)
                    picture.Sprite = BannerAdverts[shownStrip](localizationManager.GetCurrentLanguageType());
            },
            EventContextType.Global
        );

    public void Start(Action<string> onInitialized) =>
        mainThreadExecutor.RunGlobal(() => onInitialized(Settings.AdsFailStart ? "switched off in the settings" : ""));

    public IAdBanner CreateBanner(string unitId)
    {
        var banner = new LocalBanner(this, unitId);
        banners.Add(banner);
        return banner;
    }

    public void Load(AdKind kind, string unitId) =>
        mainThreadExecutor.RunGlobal(() =>
        {
            if (Settings.AdsFailLoad || !Device.IsInternetReachable)
                FailedToLoad?.Invoke(kind, "loading is switched off in the settings, or there is no network");
            else
                Loaded?.Invoke(kind);
        });

    public void Show(AdKind kind, string unitId)
    {
        if (Settings.AdsNeverAnswer)
            return;
        if (Settings.AdsFailShow || showing != null || FullScreenAdverts.Count == 0)
        {
            mainThreadExecutor.RunGlobal(() => FailedToShow?.Invoke(kind, "showing is switched off in the settings"));
            return;
        }

        (showing, showingUnit, shownAt, completed, shownSeconds) = (kind, unitId, Time.UnscaledNow, false, -1);
        Picture.Sprite = FullScreenAdverts[Rng.Range(0, FullScreenAdverts.Count)]
            (localizationManager.GetCurrentLanguageType());
        // A rewarded advert says what its seconds are for: closed before they run out, it gives nothing.
        CountdownCaption.Key = kind == AdKind.Rewarded ? "AdRewardCountdown" : "AdCountdown";
        Canvas.SceneObject.SetActive(true);
        Cover.Open();
        LiftAboveTheRest();
        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
        Impression?.Invoke(kind, new AdImpression(unitId, 0, 0, NetworkName));
    }

    /// <summary>The close button, there from the first frame.</summary>
    public void Close()
    {
        if (showing is not { } kind)
            return;
        showing = null;
        Canvas.SceneObject.SetActive(false);
        Cover.Close();
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
        Closed?.Invoke(kind);
    }

    /// <summary>Seconds left of the advert that is showing.</summary>
    public float SecondsLeft => showing is { } kind ? Math.Max(0, LengthOf(kind) - (Time.UnscaledNow - shownAt)) : 0;

    protected override void OnFrame()
    {
        if (showing is not { } kind)
            return;
        LiftAboveTheRest();
        var left = SecondsLeft;
        ShowCountdown(left > 0 ? (int)MathF.Ceiling(left) : 0);
        if (left > 0 || completed)
            return;

        completed = true;
        CountdownCaption.Key = "AdCompleted";
        if (kind == AdKind.Rewarded)
            Completed?.Invoke();
    }

    /// <summary>Writes the countdown when its whole second changes, not a new text every frame.</summary>
    private void ShowCountdown(int seconds)
    {
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        Countdown.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }

    protected override void OnDestroy()
    {
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
    }

    private float LengthOf(AdKind kind) =>
        kind == AdKind.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;

    // The ad manager's overlay lifts itself above every canvas after the advert was asked to show; the advert
    // stays above the overlay, as a phone's advert covers the whole screen.
    private void LiftAboveTheRest()
    {
        var highest = int.MinValue;
        foreach (var canvas in CanvasSystem.Shown)
            if (canvas != Canvas)
                highest = Math.Max(highest, canvas.SortOrder);
        if (highest >= Canvas.SortOrder)
            Canvas.SortOrder = highest + 1;
    }

    internal void ReportBanner(LocalBanner banner) => banner.Report(new AdImpression(banner.UnitId, 0, 0, NetworkName));

    /// <summary>A strip of the menu canvas's banner place.</summary>
    public sealed class LocalBanner(LocalAdService service, string unitId) : IAdBanner
    {
        private int x;

        public string UnitId => unitId;

        public event Action<string>? FailedToLoad;
        public event Action<AdImpression>? Impression;

        public void SetPosition(int x, int y) => this.x = x;

        public void Load()
        {
            if (service.Settings.AdsFailLoad)
                service.mainThreadExecutor.RunGlobal(() => FailedToLoad?.Invoke("loading is switched off"));
        }

        public void Show()
        {
            if (service.BannerStrip is not { } strip || service.BannerAdverts.Count == 0)
                return;
            service.shownStrip = Rng.Range(0, service.BannerAdverts.Count);
            service
                .BannerPicture
                ?.Sprite = service.BannerAdverts[service.shownStrip](
                    service.localizationManager.GetCurrentLanguageType()
                );
            var scale = strip.GetInParents<UiCanvas>(includeInactive: true)?.ScaleFactor ?? 1;
            strip.AnchorMin = strip.AnchorMax = strip.Pivot = Vector2.UnitY;
            strip.Position = new Vector2(x * service.ScreenScale / scale, 0);
            strip.Size =
                new Vector2(AdsController.BannerWidth, AdsController.BannerHeight) * service.ScreenScale / scale;
            // The banner keeps its size in the device's points while the canvas grows with the screen: a tag at the
            // canvas's scale covered the start of the brand on a large screen.
            service.BannerTag?.Scale = new Vector2(service.ScreenScale / scale);
            strip.SceneObject.SetActive(true);
            service.ReportBanner(this);
        }

        public void Hide() => service.BannerStrip?.SceneObject.SetActive(false);

        internal void Report(AdImpression impression) => Impression?.Invoke(impression);
    }
}

/// <summary>
/// Takes the focus from every screen while an advert is up, as a phone's advert covers the game: their buttons and
/// keys rest, and the back key does nothing.
/// </summary>
public sealed class LocalAdCover : BaseView
{
    public override ViewType GetViewType() => ViewType.PopUp;
}
