using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>The shop's screen as it closes: the stage's show ends with it, unless the screen is already gone.</summary>
public sealed class ShopViewCloseTests : EngineTest
{
    private readonly IShopPreviewManager stage = Substitute.For<IShopPreviewManager>();
    private readonly ICrashReportManager crashReports = Substitute.For<ICrashReportManager>();
    private readonly IShopUIController controller = Substitute.For<IShopUIController>();

    // A screen destroyed before it is closed only tells crash reporting, and leaves the stage and the controller be.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_ends_the_stages_show_and_a_destroyed_screen_only_reports_itself(bool destroyed)
    {
        var view = Shop();
        var slots = view.EquipAbilitiesPanel.SceneObject;
        slots.SetActive(true);
        if (destroyed)
        {
            view.Destroy();
            RunFrames(1);
        }

        view.Close();

        stage.Received(destroyed ? 0 : 1).StopShow();
        controller.Received(destroyed ? 0 : 1).OnClose();
        Assert.Equal(destroyed, slots.ActiveSelf);
        crashReports
            .Received(destroyed ? 1 : 0)
            .LogException(Arg.Is<Exception>(error => error.Message == "ShopView this = NULL"));
    }

    private ShopView Shop()
    {
        Mocks.Add(typeof(IShopPreviewManager), stage);
        Mocks.Add(typeof(ICrashReportManager), crashReports);
        Mocks.Add(typeof(IShopUIController), controller);
        Mocks.Add(typeof(IShopManager), Substitute.For<IShopManager>());
        Mocks.Add(typeof(ICanvasManager), Substitute.For<ICanvasManager>());
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        var panel = new SceneObject("Item panel").Add(
            new ShopItemInfoPanel
            {
                Buy = Priced(),
                BuyIap = Priced(),
                Unlock = Priced(),
                Equip = Priced(),
                Unequip = Priced(),
                Order = Priced(),
                BuyAmmo = Priced(),
                BuyMaxAmmo = Priced(),
                BuyOneItem = Priced(),
                BuyMaxCount = Priced(),
                UseAmmunition = Priced(),
                Upgrade = Priced(),
            }
        );
        return LoadBean(() =>
            new ShopView
            {
                ItemInfoPanel = panel,
                ItemContentPanel = Widget<UiRect>(),
                EquipAbilitiesPanel = Widget<UiRect>(),
            }
        );
    }

    private static PricedButton Priced() => new() { Button = Widget<UiButton>() };

    private static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
