using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Canvases;

/// <summary>The frames that screens are built in.</summary>
public static class ScreenParts
{
    public const float PageMargin = 48;

    /// <summary>Where a page of the menu begins, below the toolbar.</summary>
    public const float ToolbarRoom = 80;

    /// <summary>
    /// Where the toolbar stands: its buttons with their keys' caps under them take 58, and their foot keeps a step
    /// clear of a page's top. From the screen's margin the caps' feet ran 2 under the rewards' header.
    /// </summary>
    public const float ToolbarTop = 16;

    /// <summary>Puts a view on the context's canvas, closed, and returns the full-screen rectangle to fill.</summary>
    public static UiRect AddScreen(this BaseBindoraContext context, BaseView view)
    {
        var screen = ScreenLayers.Of(context)[view.GetViewType()].Child(view.GetType().Name).Cover().Hidden();
        screen.With(view);
        return screen;
    }

    /// <summary>
    /// A titled panel with a back button, for a screen of the menu. Returns the column under the title. A page that a
    /// key opens from the HUD is put away by that key as well, as the map is by M.
    /// </summary>
    public static UiRect AddMenuPage(
        this GlobalContext context,
        MenuScreenView view,
        string titleKey,
        float width = 760,
        Key? openedBy = null
    )
    {
        var page = context
            .AddScreen(view)
            .Column(16, Theme.Margin)
            .Span(
                Anchor.TopLeft,
                Anchor.BottomLeft,
                new Insets(PageMargin, ToolbarRoom, -PageMargin - width, PageMargin)
            )
            .AsPanel(Theme.Sheet)
            .HidingWorld()
            .EasingIn(x: -24, y: 0)
            .WalkedByKeys();
        var heading = page.Row(16);
        var back = heading.IconButton(Icon.Back, () => view.BackButtonClicked(isSceneContext: true)).Named("Back");
        heading.Label(titleKey, TextStyle.Title).Growing();
        if (openedBy is { } key)
        {
            back.OnKey(key);
            heading.KeyCap(key);
        }
        heading.KeyCap(KeyTable.Back);
        return page;
    }

    /// <summary>
    /// Dims the screen and returns a panel in its middle, as tall as what is put into it. The panel is solid: the words
    /// of the screen under it, such as the calendar's, showed through a sheet's last few parts in a hundred.
    /// </summary>
    public static UiRect Window(this UiRect screen, float width)
    {
        screen.Shaded(Theme.Ink.WithAlpha(0.55f), blocksPointer: true);
        return screen
            .Column(16, Theme.Margin)
            .Wide(width)
            .Pin(Anchor.Center)
            .AsPanel(Theme.Ink)
            .EasingIn()
            .WalkedByKeys();
    }

    /// <summary>Lets the arrows and Enter work the controls inside this rectangle.</summary>
    public static UiRect WalkedByKeys(this UiRect rect) => rect.With(new KeyNavigation()).Rect;

    /// <summary>Lets a key click the button whenever the mouse could. The button, or the row it stands in, must show the key.</summary>
    public static UiButton OnKey(this UiButton button, Key key)
    {
        button.Rect.With(new KeyShortcut { Button = button, Key = key });
        return button;
    }

    /// <summary>Lets a key click the button, and shows the key's cap at the end of it.</summary>
    public static UiButton Keyed(this UiButton button, Key key)
    {
        button.Rect.KeyCap(key);
        return button.OnKey(key);
    }

    /// <summary>The key of a label, for labels whose text changes: not that of a key's cap beside it.</summary>
    public static LocalizedText Caption(this Component widget) =>
        widget
            .GetAllInChildren<LocalizedText>(includeInactive: true)
            .First(text => text.GetInParents<KeyCapKey>(includeInactive: true) is null);
}
