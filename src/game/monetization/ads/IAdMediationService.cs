using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>The two kinds of full-screen advert.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>What the ad service says about one shown advert: its unit, its revenue in US dollars, how exact that is, and who served it.</summary>
public readonly record struct AdImpression(string UnitId, double Revenue, int Precision, string NetworkName);

/// <summary>The ad-mediation service. Its events may come on any thread.</summary>
public interface IAdMediationService : IBean
{
    /// <summary>The short name under which revenue is reported.</summary>
    string PlatformName { get; }

    /// <summary>Pixels per point of the screen.</summary>
    float ScreenScale { get; }

    /// <summary>Starts the service; the listener gets an empty error text on success.</summary>
    void Start(Action<string> onInitialized);

    /// <summary>A banner of the standard size, 320 by 50 points.</summary>
    IAdBanner CreateBanner(string unitId);

    void Load(AdKind kind, string unitId);

    void Show(AdKind kind, string unitId);

    event Action<AdKind>? Loaded;
    event Action<AdKind, string>? FailedToLoad;
    event Action<AdKind, string>? FailedToShow;

    /// <summary>A rewarded advert has run to its end.</summary>
    event Action? Completed;

    event Action<AdKind>? Closed;
    event Action<AdKind, AdImpression>? Impression;
}

/// <summary>A banner of the ad service.</summary>
public interface IAdBanner
{
    string UnitId { get; }

    /// <summary>In points from the bottom-left corner.</summary>
    void SetPosition(int x, int y);

    void Load();

    void Show();

    void Hide();

    event Action<string>? FailedToLoad;
    event Action<AdImpression>? Impression;
}
