/*
 * Turns an icon's name into pen strokes: one switch picks the arm for the icon, and that arm runs
 * a chain of calls on the pen passed in. Shapes are SVG path strings or plain numbers on a grid
 * about 24 units wide and high, with 12 as the middle and y growing downwards, so a roof has
 * smaller y than its floor. Order within a chain matters: the body's shapes come before Cut(), and
 * the details to be taken out of them come after it. No state is held here beyond constant text,
 * so all drawing state lives in the pen.
 */
namespace Brightwater.Assets.Screens.IconSet;

/// <summary>The pictograms of goods, places and vehicles.</summary>
internal static class ThingIcons
{
    /// <summary>
    /// Ten corners, outer and inner in turn, closed by Z and mirrored about x = 12: the side tips
    /// at 2.6 and 21.4 add up to 24, as do the inner corners at 9.2 and 14.8. Star fills this path
    /// and StarRim strokes it, so the two stay aligned when one is laid over the other. An edit
    /// here changes both; giving either its own copy would let the rim drift off the star. Keep the
    /// corners in order round the edge, since swapping two would make the outline cross itself.
    /// </summary>
    private const string StarOutline =
        "M12 2.6L14.8 8.6L21.4 9.4L16.5 13.9L17.8 20.4L12 17.2L6.2 20.4L7.5 13.9L2.6 9.4L9.2 8.6Z";

    /// <summary>
    /// Gives null for an icon with no arm here, without touching the pen, so a caller has to handle
    /// null, and a newly added icon gives null until it gets an arm. Only the chosen arm is
    /// evaluated. A path may hold several closed shapes, as the three rounds of Ammo do, each
    /// opened by its own M. Control points may lie off the grid while the curve stays on it: Eye's
    /// upper Q bends towards y = -1.5, but from ends at y = 12 it peaks halfway, at 12 - 13.5 / 2 =
    /// 5.25, and the lower one mirrors it at 18.75.
    /// </summary>
    public static IconPen? Draw(Icon icon, IconPen pen) =>
        icon switch
        {
            Icon.Heart => pen.Solid(
                "M12 21C5 16 2 12.5 2 8.6A5.2 5.2 0 0 1 12 6.5A5.2 5.2 0 0 1 22 8.6C22 12.5 19 16 12 21Z"
            ),
            Icon.Shield => pen.Solid(
                "M12 2.8L19.8 5.6V11.5C19.8 16 16.8 19.4 12 21.4C7.2 19.4 4.2 16 4.2 11.5V5.6Z",
                round: 1.4f
            ),
            // Broad in the upper half, where a slim stroke thinned to a pixel or two at the size of the vitals' signs.
            Icon.Bolt => pen.Solid("M17 1.5H10L4.5 13.5H9.8L8 22.5L19.5 9.5H13.5Z", round: 1.4f),
            Icon.Bubbles => pen.Ring(9.5f, 14.5f, 6, 2.4f).Ring(17.5f, 6, 3, 2).Disc(20, 14, 1.8f),
            Icon.Star => pen.Solid(StarOutline, round: 1.6f),
            // The star's outline alone, to be laid over a star of another colour.
            Icon.StarRim => pen.Line(StarOutline, 2.4f),
            Icon.Money => pen.Solid("M2.5 7H21.5V17H2.5Z", round: 2.6f)
                .Cut()
                .Disc(12, 12, 3.3f)
                .Disc(5, 12, 1.1f)
                .Disc(19, 12, 1.1f),
            Icon.Gem => pen.Solid("M7 4H17L22 9.5L12 21L2 9.5Z", round: 1)
                .Cut()
                .Line("M2 9.5H22M9.5 4L8 9.5L12 20L16 9.5L14.5 4", 1),
            Icon.MedKit => pen.Solid("M4 8.5H20V19H4Z", round: 3.4f)
                .Line("M8.8 7V4H15.2V7", 1.8f)
                .Cut()
                .Line("M12 10.5V17M8.7 13.7H15.3", 2.6f),
            Icon.Wrench => pen.Line("M5 19L14 10", 4.4f).Disc(16, 8, 6).Cut().Line("M16.4 7.6L22 2", 4),
            Icon.Ammo => pen.Solid(
                    "M3.5 17V9Q3.5 5.5 5.7 3Q8 5.5 8 9V17ZM9.8 17V9Q9.8 5.5 12 3Q14.2 5.5 14.2 9V17ZM16 17V9Q16 5.5 18.3 3Q20.5 5.5 20.5 9V17Z"
                )
                .Line("M4.3 19.8H7.2M10.6 19.8H13.4M16.8 19.8H19.7", 2),
            Icon.Pistol => pen.Solid("M2.5 6.5H21.5V10.5H10.2L8.4 19H3.8L5.6 10.5H2.5Z", round: 1.4f)
                .Line("M10 14H12.3Q14 14 14 11M20 6V5", 1.6f),
            Icon.Grenade => pen.Disc(11, 14.8f, 7)
                .Solid("M8.5 3.5H13.5V8H8.5Z")
                .Line("M13 4.3Q19.5 4.5 20.3 12", 1.8f)
                .Cut()
                .Line("M4 12.6H18M4 17H18M8.7 8.5V22M13.3 8.5V22", 0.9f),
            Icon.Rocket => pen.Solid(
                    "M21.5 2.5Q21.5 10.5 13 16.5L7.5 11Q13.5 2.5 21.5 2.5ZM9 7.5L6.5 11.5L2.5 11L5.5 7.8ZM16.5 15L12.5 17.5L13 21.5L16.2 18.5Z"
                )
                .Line("M7 17L3.5 20.5", 2.4f)
                .Cut()
                .Disc(15.8f, 8.2f, 1.9f),
            Icon.Skull => pen.Disc(12, 10.5f, 8.8f)
                .Solid("M8 15H16V21H8Z", round: 2)
                .Cut()
                .Disc(8.4f, 11.3f, 2.4f)
                .Disc(15.6f, 11.3f, 2.4f)
                .Line("M10.3 19V22M13.7 19V22M12 15V15.6", 1.3f),
            Icon.Flag => pen.Line("M5 3V21").Solid("M5 4H20L16.5 8.8L20 13.5H5Z", round: 1),
            Icon.Trophy => pen.Solid("M6.5 3H17.5V9.5A5.5 5.5 0 0 1 6.5 9.5Z")
                .Line("M6.5 5.5H3Q3 11 7.5 11.5M17.5 5.5H21Q21 11 16.5 11.5", 1.7f)
                .Line("M12 14V20M8 20.3H16", 2.6f),
            Icon.Gift => pen.Solid("M3 8H21V12H3ZM4.5 13.5H19.5V21.5H4.5Z")
                .Line("M12 7.5C5 8 6.5 0 12 7.5C17.5 0 19 8 12 7.5", 1.8f)
                .Cut()
                .Line("M12 9.5V22", 2),
            Icon.Cart => pen.Line("M2.5 4H5.3L8 16H18.5", 2)
                .Solid("M6 7H21L19 13H7.4Z", round: 1.2f)
                .Disc(9, 20, 1.8f)
                .Disc(17.5f, 20, 1.8f),
            Icon.Home => pen.Solid("M12 3L21.5 11.5H19V20.5H14.5V14.5H9.5V20.5H5V11.5H2.5Z", round: 1.2f),
            Icon.Dice => pen.Solid("M5.5 5.5H18.5V18.5H5.5Z", round: 5.5f)
                .Cut()
                .Disc(8, 8, 1.7f)
                .Disc(16, 8, 1.7f)
                .Disc(12, 12, 1.7f)
                .Disc(8, 16, 1.7f)
                .Disc(16, 16, 1.7f),
            Icon.Shirt => pen.Solid(
                "M8.5 3.5Q12 7 15.5 3.5L21.8 7L19.8 11.3L17.3 10.3V20.5H6.7V10.3L4.2 11.3L2.2 7Z",
                round: 1
            ),
            Icon.Person => pen.Disc(12, 7, 4.5f).Solid("M4.5 20.5Q4.5 14 12 14Q19.5 14 19.5 20.5Z", round: 1.4f),
            Icon.Box => pen.Solid("M12 2.5L20.8 7V17L12 21.5L3.2 17V7Z", round: 1)
                .Cut()
                .Line("M3 7L12 11.6L21 7M12 11.6V22", 1.4f),
            // A street bollard on its foot, with the reflective band that tells it from a map's pin.
            Icon.Post => pen.Solid("M8.3 19.5V8.5A3.7 3.7 0 0 1 15.7 8.5V19.5Z", round: 1)
                .Solid("M5 19H19V22H5Z", round: 1)
                .Cut()
                .Line("M7 12.5H17", 1.8f),
            // A street bin under its lid, ribbed down its sides.
            Icon.Bin => pen.Solid("M5 5H19V7.5H5Z", round: 1.2f)
                .Solid("M6.2 9H17.8L16.4 21H7.6Z", round: 1.2f)
                .Cut()
                .Line("M10 11.5V18.5M14 11.5V18.5", 1.6f),
            Icon.Flame => pen.Solid(
                "M12.5 1.5C13 7 19.5 9 19.5 15A7.5 7.3 0 0 1 4.5 15C4.5 12 6 10 7.5 8.5Q8 11 9.5 11.5C9 7 10 4 12.5 1.5Z"
            ),
            Icon.Eye => pen.Solid("M1.5 12Q12 -1.5 22.5 12Q12 25.5 1.5 12Z").Cut().Ring(12, 12, 3.6f, 2),
            Icon.Camera => pen.Solid("M3.5 8H7.8L9.5 5H14.5L16.2 8H20.5V19H3.5Z", round: 2.6f)
                .Cut()
                .Ring(12, 13, 3.6f, 1.9f),
            Icon.Radio => pen.Solid("M4 10H20V19.5H4Z", round: 3.2f)
                .Line("M6 8.5L18 3", 1.8f)
                .Cut()
                .Disc(8.5f, 14.8f, 3)
                .Line("M14.5 13H19M14.5 16.6H19", 1.6f),
            Icon.Phone => pen.Solid("M7 2H17V22H7Z", round: 2.4f)
                .Cut()
                .Solid("M8.8 4.6H15.2V17.4H8.8Z")
                .Disc(12, 19.6f, 1),
            Icon.Speech => pen.Solid("M2.5 4H21.5V16.5H10L5 21V16.5H2.5Z", round: 2.4f),
            Icon.Beacon => pen.Solid("M7 17.5V13A5 5 0 0 1 17 13V17.5Z")
                .Line("M5.5 20.3H18.5", 2.6f)
                .Line("M12 2.5V4.8M4.3 5.5L6 7.2M19.7 5.5L18 7.2M2 12.5H4M20 12.5H22", 1.9f),
            Icon.Car => pen.Solid("M6.8 5.5H17.2L19.3 10.5L21 12V18.8H18V16.8H6V18.8H3V12L4.7 10.5Z", round: 1.8f)
                .Cut()
                .Solid("M7.8 6.8H16.2L17.6 10.3H6.4Z")
                .Disc(6.4f, 13.7f, 1.4f)
                .Disc(17.6f, 13.7f, 1.4f),
            Icon.Helicopter => pen.Solid(
                    "M10 9H15Q21 9.5 21.5 15Q21 16.5 19 16.5H12L9 12.5L2.5 11.5V8L4.5 9.8Z",
                    round: 1
                )
                .Line("M6 5H22M14 5V9M11 20H21M13.5 17V20M18.5 17V20", 1.7f),
            Icon.Plane => pen.Solid(
                "M12 2Q13.6 2.5 13.6 5V9L22 14V16L13.6 13.5V18.5L16 20.5V22L12 21L8 22V20.5L10.4 18.5V13.5L2 16V14L10.4 9V5Q10.4 2.5 12 2Z"
            ),
            Icon.Tank => pen.Line("M5.5 16.8H18.5", 6.4f)
                .Solid("M6.5 12L8 7.5H13.5L15.5 12Z", round: 1)
                .Line("M14 9.3H22", 1.8f)
                .Cut()
                .Line("M6 16.8H6.1M10 16.8H10.1M14 16.8H14.1M18 16.8H18.1", 2.4f),
            Icon.Boat => pen.Solid("M2.5 15.5H21.5L18 20.5H6ZM12.5 2.5L19.5 13H12.5ZM10 6V13H5Z", round: 1),
            Icon.Metro => pen.Solid("M7 5H17V15.5H7Z", round: 5)
                .Line("M8.5 18L6.5 21.5M15.5 18L17.5 21.5", 2)
                .Cut()
                .Solid("M7 6H17V10.8H7Z")
                .Disc(8.3f, 14.4f, 1.3f)
                .Disc(15.7f, 14.4f, 1.3f),
            Icon.Robot => pen.Solid("M6 9H18V19H6Z", round: 4)
                .Line("M12 7V3.5M2 12V16M22 12V16", 1.9f)
                .Disc(12, 3.2f, 1.7f)
                .Cut()
                .Disc(8.8f, 12.5f, 1.8f)
                .Disc(15.2f, 12.5f, 1.8f)
                .Line("M9 17.3H15", 1.5f),
            Icon.Balloon => pen.Solid(
                    "M12 17.5C8 16.5 5.5 12.5 5.5 8.5A6.5 6.8 0 0 1 18.5 8.5C18.5 12.5 16 16.5 12 17.5ZM12 16.5L13.8 19H10.2Z"
                )
                .Line("M12 19Q10.5 21 12.5 22.8", 1.3f),
            Icon.Scissors => pen.Ring(6, 6.5f, 3, 2).Ring(6, 17.5f, 3, 2).Line("M8.4 8.4L21 19M8.4 15.6L21 5"),
            Icon.Skateboard => pen.Line("M2.5 9Q3.5 12 6.5 12H17.5Q20.5 12 21.5 9", 2.8f)
                .Disc(7, 16.6f, 2.2f)
                .Disc(17, 16.6f, 2.2f),
            Icon.Parachute => pen.Solid(
                    "M2.5 11.5A9.5 9.5 0 0 1 21.5 11.5Q18.3 9 15.2 11.5Q12 9 8.8 11.5Q5.7 9 2.5 11.5Z"
                )
                .Line("M3 11.5L12 21L21 11.5M8.8 11.5L12 21L15.2 11.5", 1.3f)
                .Disc(12, 20.8f, 2),
            _ => null,
        };
}
