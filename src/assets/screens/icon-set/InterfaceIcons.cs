/*
 * Holds another set of pictograms for the same pen and 24-unit square, and is the first table that
 * Icons.Draw asks. Null sends the search on to ThingIcons and then ActionIcons, while any other
 * result ends it, so an icon given an arm here hides an arm for it in those two. The returned pen
 * is the one passed in, and Icons.Draw uses it only as the sign that something was drawn. Erased
 * parts do not reach the picture beneath, because Icons.Draw opens a layer of its own for each
 * pictogram.
 */
namespace Brightwater.Assets.Screens.IconSet;

/// <summary>The pictograms of menus and controls.</summary>
internal static class InterfaceIcons
{
    /// <summary>
    /// The outline shared by the three mouse icons: two half circles of radius 7 joined by straight
    /// sides, from 2.5 to 21.5 in height. The filled buttons of MouseLeft and MouseRight repeat its
    /// upper arc from (12, 2.5), so a change here must be made in both of them.
    /// </summary>
    private const string Mouse = "M5 9.5A7 7 0 0 1 19 9.5V14.5A7 7 0 0 1 5 14.5Z";

    public static IconPen? Draw(Icon icon, IconPen pen) =>
        icon switch
        {
            Icon.Play => pen.Solid("M7.5 4.5L19 12L7.5 19.5Z", round: 2),
            Icon.Pause => pen.Line("M8 6V18M16 6V18", 4),
            Icon.Menu => pen.Line("M4 6H20M4 12H20M4 18H20", 2.6f),
            Icon.Close => pen.Line("M6 6L18 18M18 6L6 18", 2.8f),
            Icon.Check => pen.Line("M4.5 12.5L9.5 17.5L19.5 7", 3),
            Icon.Plus => pen.Line("M12 5V19M5 12H19", 3),
            Icon.Minus => pen.Line("M5 12H19", 3),
            Icon.ChevronLeft => pen.Line("M15 5L8 12L15 19", 3),
            Icon.ChevronRight => pen.Line("M9 5L16 12L9 19", 3),
            Icon.ChevronUp => pen.Line("M5 15L12 8L19 15", 3),
            Icon.ChevronDown => pen.Line("M5 9L12 16L19 9", 3),
            Icon.ArrowUp => pen.Line("M12 20V5M5.5 11L12 4.5L18.5 11", 3),
            Icon.ArrowDown => pen.Line("M12 4V19M5.5 13L12 19.5L18.5 13", 3),
            Icon.ArrowLeft => pen.Line("M20 12H5M11 5.5L4.5 12L11 18.5", 3),
            Icon.ArrowRight => pen.Line("M4 12H19M13 5.5L19.5 12L13 18.5", 3),
            Icon.ShiftKey => pen.Line("M12 3.5L3.5 12.5H8.5V20H15.5V12.5H20.5Z", 2.4f),
            Icon.Back => pen.Line("M20 12H5M11 5.5L4.5 12L11 18.5", 2.8f),
            Icon.Refresh => pen.Line("M19.5 13A7.6 7.6 0 1 1 17.5 6.8", 2.6f).Solid("M20.5 3.5V10H14Z", round: 1),
            Icon.Gear => pen.Line("M12 3.2V20.8M3.2 12H20.8M5.8 5.8L18.2 18.2M18.2 5.8L5.8 18.2", 3.8f)
                .Disc(12, 12, 7.4f)
                .Cut()
                .Disc(12, 12, 3.3f),
            Icon.Power => pen.Line("M12 3V11.5M7.2 6.2A8 8 0 1 0 16.8 6.2", 2.6f),
            Icon.Chart => pen.Line("M5.5 19V13M12 19V5M18.5 19V9.5", 4.2f),
            Icon.Map => pen.Solid("M2.5 6L8 4V18L2.5 20ZM10 4L14 6V20L10 18ZM16 6L21.5 4V18L16 20Z", round: 0.7f),
            Icon.Pin => pen.Solid("M12 22.5C8 17.5 4.5 13.8 4.5 9.5A7.5 7.5 0 0 1 19.5 9.5C19.5 13.8 16 17.5 12 22.5Z")
                .Cut()
                .Disc(12, 9.5f, 3),
            Icon.Navigate => pen.Solid("M12 3L19.5 20.5L12 16.5L4.5 20.5Z", round: 1.5f),
            Icon.Globe => pen.Ring(12, 12, 9, 2).Line("M3 12H21M12 3C6.5 8 6.5 16 12 21C17.5 16 17.5 8 12 3", 1.8f),
            Icon.Speaker => pen.Solid("M3 9.5H7L12 5V19L7 14.5H3Z", round: 1.4f)
                .Line("M15.8 9A4.5 4.5 0 0 1 15.8 15M18.6 6A8.5 8.5 0 0 1 18.6 18", 2),
            Icon.Music => pen.Line("M9 17.5V6L19 4V15.5M9 8L19 6", 2.2f)
                .Disc(6.6f, 17.6f, 3.4f)
                .Disc(16.6f, 15.6f, 3.4f),
            Icon.Monitor => pen.Line("M3 4.5H21V16H3ZM8 20.3H16M12 16V20"),
            Icon.Keyboard => pen.Solid("M3 7H21V17H3Z", round: 3)
                .Cut()
                .Line("M5.5 9.5H5.6M9.8 9.5H9.9M14.1 9.5H14.2M18.4 9.5H18.5M7.5 14.5H16.5", 2.2f),
            Icon.MouseLeft => pen.Line(Mouse, 2).Solid("M12 2.5A7 7 0 0 0 5 9.5V12H12Z"),
            Icon.MouseRight => pen.Line(Mouse, 2).Solid("M12 2.5A7 7 0 0 1 19 9.5V12H12Z"),
            Icon.MouseWheel => pen.Line(Mouse, 2).Line("M12 7V11", 3.6f),
            Icon.Lock => pen.Solid("M6 11.5H18V20H6Z", round: 3)
                .Line("M8 10V7.5A4 4 0 0 1 16 7.5V10", 2.4f)
                .Cut()
                .Line("M12 14.5V17", 2.4f),
            Icon.Info => pen.Disc(12, 12, 10).Cut().Line("M12 11.5V17M12 7.2V7.3", 2.8f),
            Icon.Warning => pen.Solid("M12 3.5L21.5 20H2.5Z", round: 2.5f).Cut().Line("M12 9V13.5M12 17.3V17.4", 2.5f),
            Icon.Question => pen.Disc(12, 12, 10)
                .Cut()
                .Line("M9 9.3A3 3 0 1 1 13.6 11.9Q12 12.6 12 14M12 17.5V17.6", 2.3f),
            Icon.Search => pen.Ring(10.5f, 10.5f, 6.5f, 2.6f).Line("M15.5 15.5L20.5 20.5", 3),
            Icon.Clock => pen.Disc(12, 12, 10).Cut().Line("M12 6.5V12L15.8 14.4"),
            Icon.Bell => pen.Solid("M4.5 17Q6.5 14.5 6.5 10A5.5 6 0 0 1 17.5 10Q17.5 14.5 19.5 17Z", round: 1.6f)
                .Line("M10.3 20.8H13.7"),
            Icon.Video => pen.Solid("M3.5 6.5H20.5V17.5H3.5Z", round: 4)
                .Cut()
                .Solid("M10 8.5L15.8 12L10 15.5Z", round: 0.8f),
            Icon.Wand => pen.Line("M4 20L14.5 9.5", 3.2f)
                .Solid(
                    "M18 1.5L19.2 4.8L22.5 6L19.2 7.2L18 10.5L16.8 7.2L13.5 6L16.8 4.8ZM8 3L8.8 5.2L11 6L8.8 6.8L8 9L7.2 6.8L5 6L7.2 5.2ZM18.5 13.5L19.3 15.7L21.5 16.5L19.3 17.3L18.5 19.5L17.7 17.3L15.5 16.5L17.7 15.7Z"
                ),
            _ => null,
        };
}
