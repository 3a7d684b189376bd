/*
 * Builds the game's logo under a given parent, the name in two colours above a row of stripes, and
 * returns the column that holds both for the caller to place.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;

namespace Brightwater.Assets.Screens.Menu;

/// <summary>The game's name as it is shown.</summary>
public static class Branding
{
    public static UiRect Logo(this UiRect parent, Align align)
    {
        var logo = parent.Column(4, across: align).Named("Logo");
        logo.Text("BRIGHT<color=#FFB627>WATER</color>", TextStyle.Display with { Size = 64 });
        var stripes = logo.Row(6);
        // The stripes shorten from left to right; with the row's gaps of 6 they span 96 + 6 + 40 +
        // 6 + 16 = 164.
        foreach (var (color, width) in new[] { (Theme.Confirm, 96), (Theme.Accent, 40), (Palette.Coral, 16) })
            stripes.Box(color, UiBox.Round).Sized(width, 6);
        return logo;
    }
}
