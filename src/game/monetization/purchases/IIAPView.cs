using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>The purchase screen: the packs of one tab at a time, and a free tile for an advert.</summary>
public interface IIAPView : IView
{
    /// <summary>Opens on a tab. The handler runs when the screen closes; one already held wins.</summary>
    void Open(IAPViewTab tab, Action? finishHandler, bool needCloseAfterBuying);

    void ShowIAPs(List<IAPInfo> infos);

    /// <summary>Whether the free tile's advert is ready; when not, what the tile says instead (empty: none yet).</summary>
    void SetAdsStatus(bool isReady, string waiting = "");

    /// <summary>Shows or hides the free tile's line that its last advert was closed early and gave nothing.</summary>
    void ShowAdvertClosedEarly(bool shown);

    void TogglePackagesButton(bool status);

    IAPViewTab GetOpenedViewTab();

    void SwitchViewTab(IAPViewTab newViewTab, Action? finishHandler, bool needCloseAfterBuying);
}

public interface IIAPUIController : IUIController
{
    /// <summary>Reports the opening of the screen.</summary>
    void OpenPanelEvent();

    void OnOpen(IAPViewTab viewTab, Action? finishHandler, bool needCloseAfterBuying);

    void IAPClicked(string id);

    /// <summary>The free tile: a rewarded advert for money or gems.</summary>
    void AdsClicked(IAPViewTab viewTab);

    int GetMoneyForAds();

    int GetGemsForAds();
}

/// <summary>One pack on its own, for a shop item that is sold as a pack.</summary>
public interface IIAPOfferView : IView
{
    /// <summary>Does nothing for a pack that the catalogue does not know yet.</summary>
    void Open(string iapName);
}

/// <summary>One reward row of a pack's tile.</summary>
public readonly record struct InfoForPackItemRow(int Count, string ItemName, Sprite? SmallIcon);

/// <summary>A help line of a tab of the purchase screen.</summary>
public sealed class HelpMessage
{
    public IAPViewTab TabType { get; set; }

    /// <summary>The translation key.</summary>
    public string Message { get; set; } = "";
}
