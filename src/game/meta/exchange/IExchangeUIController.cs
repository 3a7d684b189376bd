using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Exchange;

/// <summary>Changes gems into money at a fixed rate.</summary>
public interface IExchangeUIController : IUIController
{
    /// <summary>Makes the exchange; then repeats the shop's purchase, or goes back to the mission.</summary>
    void Exchange(bool buyAfterExchange, bool goToSceneAfterExchange);

    /// <summary>Chooses that many gems, kept between none and all the player owns.</summary>
    void UpdateGemOutValue(int value);

    void Increase();

    void Decrease();

    /// <summary>The money that one gem buys.</summary>
    int GetExchangeValue();

    /// <summary>
    /// The gems that cover a missing amount of money at a rate, rounded up: a coin short of a whole gem still
    /// costs the gem. Worked in whole numbers, so a purse in the hundreds of millions is not rounded first.
    /// None when nothing is missing or there is no rate.
    /// </summary>
    public static int GemsToCover(int missingMoney, int rate) =>
        missingMoney <= 0 || rate <= 0 ? 0 : missingMoney / rate + (missingMoney % rate > 0 ? 1 : 0);
}

/// <summary>The exchange pop-up.</summary>
public interface IExchangeView : IView
{
    void Exchange();

    void Increase();

    void Decrease();

    /// <summary>The slider has moved.</summary>
    void SetValueChanged();

    void Open(int gemOutValue, bool buyAfterExchange, bool goToSceneAfterExchange);

    void UpdateView(
        int gemOutValue,
        int exchangeValue,
        int currentGemValue,
        int currentMoneyValue,
        int exchangeMoneyValue,
        int profitGemValue,
        int profitMoneyValue
    );
}
