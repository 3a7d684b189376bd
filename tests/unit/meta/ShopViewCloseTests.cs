/*
 * Tests the shop's screen as it closes, opens on chosen shelves and marks a tab, over a base class
 * that builds it. ShopViewTest.Shop registers substitutes for the services, then loads a ShopView
 * holding an item panel but no tabs, so tests about tabs add their own before acting. The tests
 * then read the state of the widgets, or the calls that the stage, controller and crash report
 * substitutes received. Panel and Widget are static and need no mocks, so a test can also use them
 * without a whole screen.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;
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
public sealed class ShopViewCloseTests : ShopViewTest
{
    // A screen destroyed before it is closed only tells crash reporting, and leaves the stage and the controller be.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_ends_the_stages_show_and_a_destroyed_screen_only_reports_itself(bool destroyed)
    {
        var view = Shop();
        var slots = view.EquipAbilitiesPanel.SceneObject;
        // Switched on first so that closing has something to switch off; the panel's state
        // afterwards shows whether Close got that far.
        slots.SetActive(true);
        if (destroyed)
        {
            view.Destroy();
            // A frame passes between Destroy and Close, so that Close meets a screen already gone.
            RunFrames(1);
        }

        view.Close();

        // The two cases mirror each other: a live screen makes one call each to the stage and the
        // controller and no report, a destroyed one makes one report and neither call.
        stage.Received(destroyed ? 0 : 1).StopShow();
        controller.Received(destroyed ? 0 : 1).OnClose();
        // A normal close leaves the panel off; after a destroyed screen's close it is still on, as
        // the test set it.
        Assert.Equal(destroyed, slots.ActiveSelf);
        crashReports
            .Received(destroyed ? 1 : 0)
            .LogException(Arg.Is<Exception>(error => error.Message == "ShopView this = NULL"));
    }
}

/// <summary>The shop's screen opened on a list of shelves: only those are shown, and the first is opened.</summary>
public sealed class ShopViewOpenTests : ShopViewTest
{
    // The first shelf asked for opens as a single one would: one with no tab opens the recommended shelf instead.
    [Theory]
    [InlineData(new[] { ShopCategory.Pistols, ShopCategory.Rifle }, ShopCategory.Pistols)]
    [InlineData(new[] { ShopCategory.Rifle, ShopCategory.Recommend }, ShopCategory.Rifle)]
    [InlineData(new[] { ShopCategory.Grenade, ShopCategory.Pistols }, ShopCategory.Recommend)]
    public void Only_the_shelves_asked_for_are_shown_and_the_first_is_opened(ShopCategory[] asked, ShopCategory opened)
    {
        var view = Shop();
        // There is no Grenade tab, which the third case relies on, and no case asks for Melee, so
        // its tab has to be hidden each time.
        view.Tabs.AddRange([
            Tab(ShopCategory.Recommend),
            Tab(ShopCategory.Pistols),
            Tab(ShopCategory.Rifle),
            Tab(ShopCategory.Melee),
        ]);

        // The shelves are passed as separate arguments, not as one array.
        view.Open([.. asked.Cast<object>()]);

        controller.Received(1).OnCategorySelect(opened, true);
        // Both sides follow the order of the tabs, not the order asked. Asking for Grenade and
        // Pistols shows the Pistols tab alone, although the recommended shelf is the one opened.
        Assert.Equal(
            view.Tabs.Where(tab => asked.Contains(tab.Category)).Select(tab => tab.Category),
            view.Tabs.Where(tab => tab.IsVisible).Select(tab => tab.Category)
        );
    }

    /// <summary>
    /// Caption is left unset here, so opening is tested on tabs that have no name to colour.
    /// </summary>
    private static ItemTypeButton Tab(ShopCategory category) =>
        new SceneObject(category.ToString()).Add(
            new ItemTypeButton
            {
                Category = category,
                Button = Widget<UiButton>(),
                ActivePanel = Widget<UiRect>(),
            }
        );
}

/// <summary>The shop's tabs as one is chosen: its mark, and its name's colour where the screen colours names.</summary>
public sealed class ShopViewTabTests : ShopViewTest
{
    private static readonly Color Chosen = Color.Hex(0xFFC533);
    private static readonly Color Other = Color.Hex(0x8899AA);
    /// <summary>
    /// Differs from both of the screen's colours, so a name recoloured when it should be left alone
    /// shows up in the comparison.
    /// </summary>
    private static readonly Color Authored = Color.Hex(0x123456);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_chosen_tab_is_marked_and_its_name_coloured_only_where_names_are_coloured(bool useCaptionColor)
    {
        var view = Shop();
        (view.UseCaptionColor, view.SelectCaptionTextColor, view.BaseCaptionTextColor) = (
            useCaptionColor,
            Chosen,
            Other
        );
        // The chosen tab stands in the middle, so that a tab on either side of it is checked as
        // unmarked.
        view.Tabs.AddRange([Tab(ShopCategory.Recommend), Tab(ShopCategory.Pistols), Tab(ShopCategory.Rifle)]);

        view.UpdateCategoryButtons(ShopCategory.Pistols);

        Assert.Equal([false, true, false], view.Tabs.Select(tab => tab.ActivePanel.SceneObject.ActiveSelf));
        // With colouring on, every name is written, the unchosen ones too; with it off, each keeps
        // the colour it was made with.
        Assert.Equal(
            useCaptionColor ? [Other, Chosen, Other] : [Authored, Authored, Authored],
            view.Tabs.Select(tab => tab.Caption!.Color)
        );
    }

    // A name handed to a tab replaces its own in capitals; none leaves the one it was made with.
    [Theory]
    [InlineData("Pistols", "PISTOLS")]
    [InlineData("", "Made with")]
    public void A_tab_takes_a_name_given_in_capitals(string given, string shown)
    {
        var tab = Tab(ShopCategory.Pistols);
        // Starts as null so that a click which never reaches the callback can't be mistaken for a
        // category.
        ShopCategory? clicked = null;

        // Init comes before the click because it hands the tab the callback that the click must
        // reach, with the tab's own category.
        tab.Init(category => clicked = category, false, given);
        tab.Button.Click();

        Assert.Equal((shown, ShopCategory.Pistols), (tab.Caption!.Text, clicked));
    }

    private static ItemTypeButton Tab(ShopCategory category)
    {
        var caption = Widget<UiText>();
        (caption.Text, caption.Color) = ("Made with", Authored);
        return new SceneObject(category.ToString()).Add(
            new ItemTypeButton
            {
                Category = category,
                Button = Widget<UiButton>(),
                ActivePanel = Widget<UiRect>(),
                Caption = caption,
            }
        );
    }
}

/// <summary>A shop screen with its item panel, its services stood in for.</summary>
public abstract class ShopViewTest : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so these substitutes start with no
    /// calls recorded and the counts in Received belong to one case.
    /// </summary>
    protected readonly IShopPreviewManager stage = Substitute.For<IShopPreviewManager>();
    protected readonly ICrashReportManager crashReports = Substitute.For<ICrashReportManager>();
    protected readonly IShopUIController controller = Substitute.For<IShopUIController>();

    protected ShopView Shop()
    {
        // The substitutes are registered before LoadBean, so that the screen is given these same
        // objects and the tests can question them afterwards. The three made inline below are
        // needed only to be present; no test here reads them.
        Mocks.Add(typeof(IShopPreviewManager), stage);
        Mocks.Add(typeof(ICrashReportManager), crashReports);
        Mocks.Add(typeof(IShopUIController), controller);
        Mocks.Add(typeof(IShopManager), Substitute.For<IShopManager>());
        Mocks.Add(typeof(ICanvasManager), Substitute.For<ICanvasManager>());
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        var panel = Panel();
        return LoadBean(() =>
            new ShopView
            {
                ItemInfoPanel = panel,
                ItemContentPanel = Widget<UiRect>(),
                EquipAbilitiesPanel = Widget<UiRect>(),
            }
        );
    }

    /// <summary>An item panel with every part it fills.</summary>
    protected static ShopItemInfoPanel Panel() =>
        new SceneObject("Item panel").Add(
            new ShopItemInfoPanel
            {
                Icon = Widget<UiImage>(),
                CaptionText = Widget<UiText>(),
                PriceRow = Widget<UiRect>(),
                PriceText = Widget<UiText>(),
                CurrencyIcon = Widget<UiImage>(),
                Description = Widget<UiText>(),
                RequirementPanel = Widget<UiRect>(),
                RequiredLevelText = Widget<UiText>(),
                CountText = Widget<UiText>(),
                AmmoText = Widget<UiText>(),
                EventDateText = Widget<UiText>(),
                RequirementFullDescription = Widget<UiText>(),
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

    /// <summary>
    /// Only the button itself is filled in.
    /// </summary>
    private static PricedButton Priced() => new() { Button = Widget<UiButton>() };

    /// <summary>
    /// Each widget gets a scene object of its own, named after its type, so switching one on or off
    /// leaves the others' own state as it was.
    /// </summary>
    protected static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
