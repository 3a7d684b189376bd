using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>One of the maker's other games, as its own adverts show it.</summary>
public sealed class AppInfo
{
    public string Name { get; set; } = "";

    /// <summary>The number of store reviews shown.</summary>
    public int FeedbackCount { get; set; }

    /// <summary>The store rating, 0 to 5 stars.</summary>
    public float Rate { get; set; }

    public AssetRef<Sprite>? Icon { get; set; }
    public AssetRef<Sprite>? FullScreenSplash { get; set; }
    public AssetRef<Sprite>? BannerSplash { get; set; }

    /// <summary>The game's store identifier.</summary>
    public string PackageName { get; set; } = "";
}

/// <summary>The maker's other games that its own adverts choose from.</summary>
public sealed class VorlanApps : Info
{
    public List<AppInfo> Apps { get; set; } = [];
}

/// <summary>The maker's own adverts, shown when the ad service cannot serve one.</summary>
public interface IVorlanAdsManager : IBean
{
    /// <summary>Opens the store page of a game.</summary>
    void GoToStore(string packageName);

    void ToggleBanner(bool show);

    /// <summary>Opens the own full-screen page. The callback is never called.</summary>
    void ShowInterstitial(Action? closeCallback);
}

/// <summary>The own banner strip.</summary>
public interface IAdsBannerView : IView
{
    void Open(AppInfo appInfo);
}

public interface IAdsBannerController : IUIController
{
    string GetName(AppInfo appInfo);

    Sprite? GetSplash(AppInfo appInfo);

    void Download(AppInfo appInfo);
}

/// <summary>The own full-screen page, which counts down before its close control shows.</summary>
public interface IAdsFullScreenView : IView
{
    void Open(AppInfo appInfo);
}

public interface IAdsFullScreenController : IUIController
{
    string GetName(AppInfo appInfo);

    Sprite? GetSplash(AppInfo appInfo);

    Sprite? GetIcon(AppInfo appInfo);

    string GetFeedbacks(AppInfo appInfo);

    float GetRate(AppInfo appInfo);

    void Download(AppInfo appInfo);
}

/// <summary>The device models that get only the maker's own adverts and no billboards.</summary>
public sealed class DevicesToIgnoreConfig : Info
{
    public List<string> DevicesToIgnore { get; set; } = [];

    /// <summary>Compares the model names ignoring letter case.</summary>
    public bool Contains(string model) =>
        DevicesToIgnore.Exists(device => string.Equals(device, model, StringComparison.OrdinalIgnoreCase));
}

/// <summary>Puts adverts on the city's billboards and reports their impressions.</summary>
public interface IBillboardAdsManager : IBean;

/// <summary>The game's identifiers at the ad service. The last four letters of an advert's id name it in analytics.</summary>
public sealed class AdUnits : Info
{
    public string AppId { get; set; } = "";
    public string BannerId { get; set; } = "";
    public string InterstitialId { get; set; } = "";
    public string RewardedId { get; set; } = "";
}
