using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>What the billboard service says about one advert seen on a billboard.</summary>
public readonly record struct BillboardImpression(string Currency, double NetRevenue);

/// <summary>The advertising service that puts adverts on the billboards standing in the city.</summary>
public interface IBillboardAdService : IBean
{
    /// <summary>The short name under which billboard revenue is reported.</summary>
    string PlatformName { get; }

    /// <summary>The camera whose view decides which billboards are seen.</summary>
    Camera? MainCamera { get; set; }

    /// <summary>Kept on by the service until the scene's interaction component clears it.</summary>
    bool HoldsInteractions { get; set; }

    bool IsStarted { get; }

    void Start();

    /// <summary>Whether a hit of the screen's controls belongs to an advert placed on the screen.</summary>
    bool IsAdPlacement(UiRect hit);

    /// <summary>Lets the placements answer the touches of this frame.</summary>
    void ProcessInteractions();

    event Action<BillboardImpression>? Impression;
}

/// <summary>A billboard's face that carries an advert: its centre and the way it faces, in the world.</summary>
public sealed class BillboardPlacement : Component
{
    private static readonly List<BillboardPlacement> live = [];

    static BillboardPlacement() => Runtime.OnReset(live.Clear);

    public static IReadOnlyList<BillboardPlacement> Live => live;

    public Vector3 Centre { get; set; }
    public Vector3 Facing { get; set; } = Vector3.Forward;
    public float Width { get; set; } = 10;

    /// <summary>Set once its advert has been seen, so that each is counted once.</summary>
    public bool WasSeen { get; set; }

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);
}

/// <summary>Starts the billboard service once a main camera is live, and reports every billboard impression.</summary>
public sealed class BillboardAdsManager : Behaviour, IBillboardAdsManager, IPostResolved
{
    /// <summary>Set before start-up, the service is never started.</summary>
    public static bool BlockInit { get; set; }

    static BillboardAdsManager() => Runtime.OnReset(() => BlockInit = false);

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    [Inject]
    private IBillboardAdService service = null!;

    private bool initializationEnabled;
    private bool isInitWasCalled;
    private Action<BillboardImpression>? listener;

    public DevicesToIgnoreConfig DevicesToIgnoreConfig { get; set; } = new();

    public bool IsInitWasCalled => isInitWasCalled;

    /// <summary>Allows the start; nothing in the game calls it.</summary>
    public void Init() => initializationEnabled = true;

    public void PostResolved()
    {
        initializationEnabled = !DevicesToIgnoreConfig.Contains(Device.ModelName) && !BlockInit;
        listener = OnImpression;
    }

    protected override void OnFrame()
    {
        if (!initializationEnabled || Camera.Main is not { } camera || !camera.SceneObject.ActiveInHierarchy)
            return;
        if (isInitWasCalled)
        {
            // A phone has one camera for the run; here each scene brings its own, and the service follows the live one.
            if (service.MainCamera != camera)
                service.MainCamera = camera;
            return;
        }
        service.Impression += listener;
        service.MainCamera = camera;
        service.Start();
        isInitWasCalled = true;
    }

    protected override void OnDestroy()
    {
        if (isInitWasCalled)
            service.Impression -= listener;
    }

    private void OnImpression(BillboardImpression impression) =>
        new LtvAnalyticsBillboardHandler(analyticsManager, preferenceManager, mobileMetricsManager).SendLtvEvent(
            impression.Currency,
            impression.NetRevenue
        );
}

/// <summary>Reports one billboard impression to both analytics services.</summary>
public sealed class LtvAnalyticsBillboardHandler
{
    public const int InstallDateTimeZoneShift = 2;
    public const string CurrencyKey = "currency";
    public const string ValueKey = "value";
    public const string AdFormatKey = "ad_format";
    public const string AdFormatValue = "MREC";
    public const string AdPlatformKey = "ad_platform";
    public const string AdPlatformValue = "local-billboards";
    public const string InstallDateKey = "install_date";

    private static string installDate = "";

    private readonly IAnalyticsManager analyticsManager;
    private readonly IMobileMetricsManager mobileMetricsManager;

    static LtvAnalyticsBillboardHandler() => Runtime.OnReset(() => installDate = "");

    public LtvAnalyticsBillboardHandler(
        IAnalyticsManager analyticsManager,
        IPreferenceManager preferenceManager,
        IMobileMetricsManager mobileMetricsManager
    )
    {
        this.analyticsManager = analyticsManager;
        this.mobileMetricsManager = mobileMetricsManager;
        if (installDate.Length == 0)
            installDate = LtvAnalyticsHandler.InstallDate(preferenceManager);
    }

    public static string InstallDateText => installDate;

    public void SendLtvEvent(string currency, double value)
    {
        var parameters = new Dictionary<string, object>
        {
            [AdFormatKey] = AdFormatValue,
            [CurrencyKey] = currency,
            [ValueKey] = value,
            [AdPlatformKey] = AdPlatformValue,
            [InstallDateKey] = installDate,
        };
        Log.Info("Sending LTV event for MREC");
        analyticsManager.SendEventParams(AnalyticsEventType.AdIgImpression, parameters);
        ReportAdRevenue(new AdRevenue(value, currency, AdRevenueType.Mrec) { AdNetwork = AdPlatformValue });
    }

    public void ReportAdRevenue(AdRevenue record) => LtvAnalyticsHandler.ReportWhenReady(mobileMetricsManager, record);
}

/// <summary>
/// Decides, touch by touch, whether the billboards may take the player's touches: a touch that starts on a control
/// keeps them out until the next touch, one on the free aiming pad or on an advert lets them in.
/// </summary>
public sealed class BillboardCustomInteraction : Behaviour, IBean
{
    public const string AimTouchPadName = "AimTouchPad";

    [Inject]
    private IBillboardAdService service = null!;

    private bool forwardToBillboards = true;

    public bool ForwardToBillboards => forwardToBillboards;

    protected override void OnStart() => service.HoldsInteractions = false;

    protected override void OnFrame()
    {
        if (InputState.WasPressed(KeyTable.Touch))
            forwardToBillboards = !StartsOnAControl();
        if (forwardToBillboards)
            service.ProcessInteractions();
    }

    // A captured mouse turns the view, as the free aiming pad does, so a click then lands on no control.
    private bool StartsOnAControl() =>
        !InputState.IsMouseCaptured
        && CanvasSystem.HitTest(InputState.MousePosition) is { } hit
        && !service.IsAdPlacement(hit)
        && hit.SceneObject.Name != AimTouchPadName;
}
