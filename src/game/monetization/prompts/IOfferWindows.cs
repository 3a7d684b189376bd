using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Offers the timed pack once per mission, after the first resurrection.</summary>
public interface ILimitedOfferUIController : IUIController
{
    /// <summary>Takes the pack on offer.</summary>
    void Buy();
}

/// <summary>The limited offer's window, with its countdown.</summary>
public interface ILimitedOfferView : IView
{
    void ShowIAP(IAPInfo info);
}

/// <summary>The donate window of the city's donate point.</summary>
public interface IDonateUIController : IUIController
{
    void IAPClicked(string id);
}

public interface IDonateView : IView
{
    /// <summary>No list shows the thank-you panel.</summary>
    void ShowIAPs(List<IAPInfo>? iaps);
}

/// <summary>Pays a location's welcome bonus the first time the player arrives there.</summary>
public interface ISimpleBonusManager : IBean;

/// <summary>Measures the frame rate once per installation and reports it.</summary>
public interface IFPSMetricManager : IBean;
