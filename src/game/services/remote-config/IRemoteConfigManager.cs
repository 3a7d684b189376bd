using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.RemoteConfig;

/// <summary>Parameters that can be changed without a new build. Each has a built-in default, and no getter fails.</summary>
public interface IRemoteConfigManager
    : IBean,
        IEventController<OnLoadRemoteConfigEvent, OnLoadRemoteConfigEventParametrs>
{
    long GetLongValue(RemoteConfigParameterName name);
    double GetDoubleValue(RemoteConfigParameterName name);
    string GetStringValue(RemoteConfigParameterName name);
    bool GetBoolValue(RemoteConfigParameterName name);
}

/// <summary>Fetched values have replaced the defaults.</summary>
public sealed class OnLoadRemoteConfigEvent : BaseEvent;

/// <summary>The remote configuration's event carries nothing.</summary>
public readonly record struct OnLoadRemoteConfigEventParametrs;

/// <summary>The remote parameters. A parameter's key at the service is its name.</summary>
public enum RemoteConfigParameterName
{
    MobHealth = 0,
    MobDamage = 1,
    MobQuantity = 2,
    CameraAcceleration = 3,
    CameraFlinch = 4,
    AudienceNumber = 5,
    IsSystemLanguage = 6,
    IsAutoAttack = 7,
    RewardAdsTime = 8,
    ScanFaceRewardAdsTime = 9,
    InterstitialAdsTime = 10,
    GameplayStatusUpdateTime = 20,
    MediumQualityFPSThreshold = 30,
    HighQualityFPSThreshold = 40,
    UltraQualityFPSThreshold = 50,
    ApplyResolutionScale = 60,
    EnableAnalytics = 80,
    EnableCurrentTracking = 90,
    EnableTotalTracking = 100,
    EnableFSAfterDeath = 120,
    CloudAccessToken = 130,
    CloudAccessTokenEditor = 131,
    EnableDontDie = 140,
    AudienceName = 150,
}

/// <summary>The outside service that serves remote parameters.</summary>
public interface IRemoteConfigService : IBean
{
    /// <summary>Fetches fresh values as texts by key, and calls back on the main thread; with null when it could not.</summary>
    void Fetch(Action<IReadOnlyDictionary<string, string>?> onFetched);
}
