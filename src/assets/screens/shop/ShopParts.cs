using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Shop.View;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The pieces that the shop's and the skills' screens share: tabs, selectable rows and the side panel.</summary>
internal static class ShopParts
{
    // Above and below a tab's name: a tab of one line is as tall as a control.
    private const float TabPadding = 10;

    private const float BadgeGap = 4;

    /// <summary>A tab of a column of shelves, with its mark while chosen and, if wanted, a discount badge.</summary>
    public static ItemTypeButton Tab(UiRect tabs, ShopCategory category, string captionKey, bool withBadge)
    {
        // A name of several words goes onto a second line at its full size, the tab growing taller, where "Cuerpo a
        // cuerpo" and "Offerte del giorno" were set small on one. The badge follows the name, and takes its room only
        // while it shows: pinned to the right edge, it lay over the first letter of the Urdu names, which end at the
        // left.
        var row = tabs.Row(BadgeGap, new Insets(8, TabPadding)).Named(category.ToString());
        var active = SelectionMark(row);
        var caption = row.Label(captionKey, TextStyle.Strong).Wrapping().Growing();
        var badge = withBadge ? row.Child("Badge").Sized(12, 12).Backed(Theme.Danger, UiBox.Round) : null;
        var button = row.AsButton(null, ButtonKind.Quiet);
        return row.With(
            new ItemTypeButton
            {
                Category = category,
                Button = button,
                ActivePanel = active,
                Caption = caption,
                Discount = badge,
            }
        );
    }

    /// <summary>The glow behind a chosen row, which takes no room in the row.</summary>
    public static UiRect SelectionMark(UiRect row)
    {
        var mark = row.Child("Selected").Cover().Backed(Theme.Accent.WithAlpha(0.22f), Theme.ControlRadius);
        mark.IgnoresLayout = true;
        return mark;
    }

    /// <summary>The full price of a thing on sale, in grey and struck through, to stand beside what it costs now.</summary>
    public static UiText StruckPrice(UiRect row, TextStyle style)
    {
        var price = row.Text("", style.In(Theme.Secondary));
        var line = price.Rect.Child("Strike").Span(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        line.Size = new Vector2(0, 2);
        line.Backed(Theme.Secondary, 0);
        return price;
    }

    /// <summary>The panel along the right edge, under the toolbar, that shows the thing chosen.</summary>
    public static UiRect SidePanel(UiRect screen, float width) =>
        screen
            .Column(10, Theme.Margin)
            .Span(
                Anchor.TopRight,
                Anchor.BottomRight,
                new Insets(
                    -ScreenParts.PageMargin - width,
                    ScreenParts.ToolbarRoom,
                    ScreenParts.PageMargin,
                    ScreenParts.PageMargin
                )
            )
            .AsPanel(Theme.Sheet)
            .HidingWorld()
            .WalkedByKeys();
}
