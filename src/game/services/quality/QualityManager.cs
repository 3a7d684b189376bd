/*
 * Holds the index of the active preset, pushes that preset's settings into the renderer and the
 * runtime, and answers limit queries from it. PostResolved has to run first: it picks the starting
 * preset from the saved index, and until then the getters that read Current have no valid index.
 * Later changes go through SetConfig, which saves the index, applies the settings and raises
 * QualityChangeEvent. The picture's scale is also applied again when remote configuration arrives,
 * since a remote switch governs it.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Game.Services.Quality;

/// <summary>Applies and remembers the chosen quality preset.</summary>
[Singleton]
[PostResolveDependency(typeof(ILoadSceneManager), typeof(IPreferenceManager), typeof(IRemoteConfigManager))]
public sealed class QualityManager
    : Component,
        IQualityManager,
        IEventOwner<QualityManager.QualityChangeEvent, QualityManager.QualityChangeEventParametrs>
{
    public const int MinHeightResolution = 336;
    public const int MinMemory = 2048;
    public const string QualitySettingsIndexKey = "QualitySettingsIndexKey";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    /// <summary>
    /// Starts at -1, which is no listed index, so that the first SetConfig is never mistaken for a
    /// repeat, even with index 0.
    /// </summary>
    private int currentConfigIndex = -1;

    public EventController<QualityChangeEvent, QualityChangeEventParametrs> Events { get; } = new();

    public int DefaultConfigIndex { get; set; } = 1;
    public QualityConfigsList QualityConfigsList { get; set; } = new();

    private List<QualityConfig> Configs => QualityConfigsList.Configs;
    private QualityConfig Current => Configs[currentConfigIndex];

    /// <summary>The factor on the picture's size, held so that scaling never makes it lower than 336 pixels.</summary>
    public static float PictureScale(float wanted, int nativeHeight) =>
        Scalar.RoundToInt(wanted * nativeHeight) >= MinHeightResolution || nativeHeight <= MinHeightResolution
            ? wanted
            : (float)MinHeightResolution / nativeHeight;

    /// <summary>
    /// The frames a second to aim at: the screen's rate, rounded to whole frames, shared among the refreshes that a
    /// frame waits for, or -1 for the platform's own when it waits for none.
    /// </summary>
    public static int FrameRateTarget(int vSyncCount, float refreshRate) =>
        vSyncCount < 1 ? -1 : Scalar.RoundToInt(refreshRate) / vSyncCount;

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        var saved = preferenceManager.LoadValue(QualitySettingsIndexKey, DefaultConfigIndex);
        // A saved index may no longer fit, because the list is shorter or the device has too
        // little memory for that preset. The default then takes its place, and SetConfig saves it
        // over the old choice. DefaultConfigIndex must itself be listed, or SetConfig throws.
        SetConfig(IsListed(saved) && IsAvailable(Configs[saved]) ? saved : DefaultConfigIndex);

        // The switch for scaling the picture arrives only after start-up.
        remoteConfigManager.AddListener<OnLoadRemoteConfigEvent>(_ => ApplyPictureScale(), EventContextType.Global);
    }

    /// <summary>
    /// Checks only that the index is listed; whether the device has the memory for it is asked
    /// beforehand through IsConfigAvailable. Setting the active preset again does nothing: no save
    /// and no event.
    /// </summary>
    public void SetConfig(int index)
    {
        if (!IsListed(index))
            throw new IndexOutOfRangeException();
        if (index == currentConfigIndex)
            return;

        // The index must change before the lines below, because Current reads through it.
        currentConfigIndex = index;
        preferenceManager.SaveValue(QualitySettingsIndexKey, index);
        RenderSettings.Quality = Current.EngineQuality;
        RenderSettings.MaxShaderLOD = Current.MaxShaderLOD;
        ApplyPictureScale();
        // With a 59.94 Hz screen and a preset that waits for two refreshes, the rate rounds to 60
        // and the target is 30.
        Runtime.TargetFrameRate = FrameRateTarget(RenderSettings.VSyncCount(Current.EngineQuality), Screen.RefreshRate);
        // Raised last, so that listeners that query this manager or the render settings find the
        // new preset in place.
        Events.RaiseEvent<QualityChangeEvent>();
    }

    public bool IsConfigAvailable(int index) =>
        IsListed(index) ? IsAvailable(Configs[index]) : throw new ArgumentException("Argument out of Range");

    /// <summary>
    /// Presets ruled out by memory are skipped, so a position in this list need not be the index
    /// that SetConfig takes: if the second of three is left out, the second title belongs to index
    /// 2.
    /// </summary>
    public List<string> GetAvailableConfigsLocalizationKeys() =>
        [.. Configs.Where(IsAvailable).Select(config => config.TitleKey)];

    public int GetConfigsCount() => Configs.Count;

    public int GetCurrentConfigIndex() => currentConfigIndex;

    public float GetMaxFarClipPlane() => Current.FarClipPlane;

    public string GetCurrentQualityAnalyticId() => Current.AnalyticKey;

    public int GetMaxParkingCarCount() => Current.MaxParkingCarCount;

    public int GetMaxMovingCarCount() => Current.MaxMovingCarCount;

    public RangedInt GetMaxNpcInCar() => Current.MaxNpcInCar;

    public int GetMaxActiveNpcCount() => Current.MaxActiveNpcCount;

    public int GetMaxNpcCount() => Current.MaxNpcCount;

    public bool IsAnimalsSpawnEnabled() => Current.SpawnAnimals;

    public bool UseLowWheelUpdateEnabled() => Current.UseLowWheelUpdate;

    public bool IsHQVisualEnable() => Current.HQVisual;

    public bool IsFarCustomLodEnabled() => Current.FarCustomLod;

    public int GetMaxPseudoActivityWeight() => Current.MaxPseudoActivityWeight;

    public bool HasPostProcessing() => Current.UsePostProcessing;

    // Instancing, depth textures and image effects all come with OpenGL 3.3, so only memory can rule a preset out.
    public bool InstancingGPUSupport() => true;

    /// <summary>
    /// With 2048 MB or more every preset passes; below that, only those marked for low memory.
    /// </summary>
    private static bool IsAvailable(QualityConfig config) =>
        Device.MemoryMegabytes >= MinMemory || config.IsAvailableWithLowMemory;

    private bool IsListed(int index) => index >= 0 && index < Configs.Count;

    private void ApplyPictureScale()
    {
        // While the switch is off, the scale is left as it stands. When on, a wanted 0.5 holds on
        // a screen 1080 high (540 lines), but at 600 it would give 300, so 336 / 600 = 0.56 is
        // used.
        if (remoteConfigManager.GetBoolValue(RemoteConfigParameterName.ApplyResolutionScale))
            RenderSettings.PictureScale = PictureScale(Current.ScreenSizeScale, Screen.Height);
    }

    /// <summary>Another preset has been applied.</summary>
    public sealed class QualityChangeEvent : BaseEvent;

    /// <summary>The quality event carries nothing.</summary>
    public readonly record struct QualityChangeEventParametrs;
}
