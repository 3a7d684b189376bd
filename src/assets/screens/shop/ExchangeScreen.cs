using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Exchange;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The pop-up that changes gems into money.</summary>
public sealed class ExchangeScreen : IGlobalFeature
{
    /// <summary>Money per gem: the cheat's 10,000 money against 100 gems.</summary>
    private const int Rate = 100;

    /// <summary>The plus and minus buttons move five gems, about the price of a clip.</summary>
    private const int Step = 5;

    public void AddTo(GlobalContext context)
    {
        var view = new ExchangeView();
        var window = context.AddScreen(view).Window(width: 520);
        var heading = window.Row(12);
        heading.Icon(Icon.Gem, 28, Theme.Gems);
        heading.Label("ExchangeTitle", TextStyle.Title).Wrapping().Growing();
        heading.IconButton(Icon.Close, view.Close).Named("Close");
        heading.KeyCap(KeyTable.Back);

        var numbers = new UiText[7];
        var owned = window.Row(24, justify: Align.Center);
        numbers[0] = Amount(owned, Icon.Gem, Theme.Gems);
        numbers[1] = Amount(owned, Icon.Money, Theme.Money);
        var rate = window.Row(8, justify: Align.Center);
        rate.Label("ExchangeRate", TextStyle.Note);
        rate.Icon(Icon.Gem, 16, Theme.Gems);
        // Apart, so that a row from the right reads the sum from its end as well: 1 gem, =, 100.
        rate.Text("1", TextStyle.Note);
        rate.Text("=", TextStyle.Note);
        numbers[2] = Amount(rate, Icon.Money, Theme.Money);

        // Each key's cap stands under its button, as on the HUD: beside them, the caps' own minus and plus pictures
        // read as a second pair of buttons. Where the row runs from the right, the slider grows to the left, to plus.
        var chooser = window.Row(12, justify: Align.Center);
        var fewer = chooser.Column(4, across: Align.Center);
        var minus = fewer.IconButton(Icon.Minus).OnKey(KeyTable.Fewer);
        fewer.KeyCap(KeyTable.Fewer);
        view.Slider = chooser.Slider().Wide(280);
        var more = chooser.Column(4, across: Align.Center);
        var plus = more.IconButton(Icon.Plus).OnKey(KeyTable.More);
        more.KeyCap(KeyTable.More);
        (view.MinusButton, view.PlusButton) = (minus, plus);

        var trade = window.Row(16, justify: Align.Center);
        numbers[3] = Amount(trade, Icon.Gem, Theme.Gems);
        trade.Icon(Icon.ChevronRight, 22, Theme.Secondary).PointingOn();
        numbers[4] = Amount(trade, Icon.Money, Theme.Money);

        var after = window.Row(16, justify: Align.Center);
        after.Label("ExchangeAfter", TextStyle.Note);
        numbers[5] = Amount(after, Icon.Gem, Theme.Gems);
        numbers[6] = Amount(after, Icon.Money, Theme.Money);
        view.Numbers = numbers;

        view.ExchangeButton = window.Button("ExchangeDo", null, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
        context.AddBean(new ExchangeUIController { ExchangeValue = Rate, StepValue = Step });
    }

    private static UiText Amount(UiRect row, Icon icon, Engine.Maths.Color color)
    {
        var group = row.Row(6);
        group.Icon(icon, 20, color);
        return group.Text("", TextStyle.Strong);
    }
}
