/*
 * Shows the exchange and passes the player's input to the controller, which holds the chosen
 * amount. A press or a slider move calls the controller, and it answers through UpdateView, which
 * redraws the slider, the buttons and the numbers. The two flags given on opening are kept here
 * until the player exchanges or closes.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Exchange;

/// <summary>The exchange pop-up: a slider of gems, plus and minus, and both purses before and after.</summary>
public sealed class ExchangeView : BaseView, IExchangeView, IMenuScreen, IBackButtonListener
{
    [Inject]
    private IExchangeUIController controller = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private bool buyAfterExchange;
    private bool goToSceneAfterExchange;
    /// <summary>
    /// True while UpdateView writes to the slider, so that SetValueChanged ignores changes the code
    /// itself makes.
    /// </summary>
    private bool isUpdating;

    public GlobalView Kind => GlobalView.Exchange;

    public bool IsAvailable => true;

    public UiSlider Slider { get; set; } = null!;
    public UiButton PlusButton { get; set; } = null!;
    public UiButton MinusButton { get; set; } = null!;
    public UiButton ExchangeButton { get; set; } = null!;

    /// <summary>Gems owned, money owned, the rate, gems given, money got, gems after, money after.</summary>
    public UiText[] Numbers { get; set; } = [];

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => controller;

    public override void PostResolved()
    {
        base.PostResolved();
        PlusButton.Clicked += Increase;
        MinusButton.Clicked += Decrease;
        ExchangeButton.Clicked += Exchange;
        Slider.Changed += _ => SetValueChanged();
    }

    /// <summary>Opened by the menu with the gems to propose, whether to buy after, and whether to return to the city.</summary>
    public void Open(object[]? parameters)
    {
        // Matches only exactly three values of these types in this order; anything else, null
        // included, opens with no gems proposed and both flags off.
        if (parameters is [int gems, bool buyAfter, bool goToScene])
            Open(gems, buyAfter, goToScene);
        else
            Open(0, false, false);
    }

    public void Open(int gemOutValue, bool buyAfterExchange, bool goToSceneAfterExchange)
    {
        // Comes before the proposed amount is set, because the controller clamps that amount to
        // the gems it read on opening.
        base.Open();
        controller.UpdateGemOutValue(gemOutValue);
        this.buyAfterExchange = buyAfterExchange;
        this.goToSceneAfterExchange = goToSceneAfterExchange;
    }

    public override void Close()
    {
        base.Close();
        // A pop-up already destroyed has only reported itself, and takes no one anywhere.
        if (!this.Exists())
            return;
        // Applies to the back button as well as to a finished exchange, since both end in Close.
        if (goToSceneAfterExchange)
        {
            // Cleared before the scene view opens, so a further Close does not open it again.
            goToSceneAfterExchange = false;
            canvasManager.OpenSceneView();
        }
    }

    public void BackButtonClicked(bool isSceneContext) => Close();

    public void Exchange() => controller.Exchange(buyAfterExchange, goToSceneAfterExchange);

    public void Increase() => controller.Increase();

    public void Decrease() => controller.Decrease();

    public void SetValueChanged()
    {
        // Without this check, setting the slider in UpdateView could call the controller, which
        // would call UpdateView again. The cast drops any fraction of the slider's value.
        if (!isUpdating)
            controller.UpdateGemOutValue((int)Slider.Value);
    }

    public void UpdateView(
        int gemOutValue,
        int exchangeValue,
        int currentGemValue,
        int currentMoneyValue,
        int exchangeMoneyValue,
        int profitGemValue,
        int profitMoneyValue
    )
    {
        // Covers the range as well as the value, as either may move the slider. The maximum is at
        // least 1, so an empty purse still gives the slider a range from 0 to 1.
        isUpdating = true;
        (Slider.Min, Slider.Max, Slider.Step) = (0, Math.Max(currentGemValue, 1), 1);
        Slider.Value = gemOutValue;
        isUpdating = false;

        ExchangeButton.Interactable = gemOutValue > 0;
        PlusButton.Interactable = gemOutValue < currentGemValue;
        MinusButton.Interactable = gemOutValue > 0;
        // Disabled only when there is nothing chosen and nothing owned.
        Slider.Interactable = gemOutValue > 0 || currentGemValue > 0;

        // The order must match that of Numbers, which is filled by index.
        int[] values =
        [
            currentGemValue,
            currentMoneyValue,
            exchangeValue,
            gemOutValue,
            exchangeMoneyValue,
            profitGemValue,
            profitMoneyValue,
        ];
        // Stops at the shorter of the two, so a layout with fewer texts shows only the first
        // values.
        for (var i = 0; i < Numbers.Length && i < values.Length; i++)
            Numbers[i].Text = values[i].FormatNumber();
    }
}
