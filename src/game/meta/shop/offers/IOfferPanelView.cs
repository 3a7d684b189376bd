using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.Offers;

/// <summary>Sells one offered item at its reduced price over the paused mission.</summary>
public interface IOfferPanelUIController : IUIController
{
    void SetUp(OfferContainer offer);

    void BuyButtonClick();

    /// <summary>Asks whether to leave the offer first.</summary>
    void ExitButtonClick();

    /// <summary>The offer's price.</summary>
    int GetPrice();
}

/// <summary>The offer pop-up of a mission.</summary>
public interface IOfferPanelView : IView
{
    void Open(OfferContainer offer);

    void SetOfferSprite(Sprite? sprite);

    void ActivateAddCurrencyButton(bool status);
}
