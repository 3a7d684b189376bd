/*
 * Holds one set of pictograms as chains of pen strokes on a square of 24 units, with y growing
 * downwards. Icons.Draw scales the canvas to that square, makes the pen and asks this table last,
 * after InterfaceIcons and ThingIcons. An icon that gets null here too ends in an exception there,
 * so a new icon needs an arm in one of the three tables. The pen has one colour, so inner detail
 * comes from gaps or from erasing with Cut.
 */
namespace Brightwater.Assets.Screens.IconSet;

/// <summary>The pictograms of what the hero can do.</summary>
internal static class ActionIcons
{
    public static IconPen? Draw(Icon icon, IconPen pen) =>
        icon switch
        {
            Icon.Crosshair => pen.Ring(12, 12, 7.3f, 2).Line("M12 2V7M12 17V22M2 12H7M17 12H22").Disc(12, 12, 1.7f),
            Icon.Focus => pen.Line("M3.5 8.5V3.5H8.5M15.5 3.5H20.5V8.5M20.5 15.5V20.5H15.5M8.5 20.5H3.5V15.5")
                .Disc(12, 12, 3),
            Icon.Fist => pen.Line("M6 8V11M10.2 6.5V11M14.4 6.5V11M18.6 8V11", 3.7f)
                .Solid("M4.8 11H19.8V14.5L16.5 18.5V21H8V18.5L4.8 15Z", round: 1.3f)
                .Cut()
                .Line("M4 12.6H12Q14 13.8 12 15.6H9", 1),
            Icon.Hand => pen.Line("M8.5 13V5.5M12 12V3.5M15.5 12V4.8M19 14V8M4 12.5L8 18", 2.8f)
                .Solid("M7.2 12H20.4V16Q20.4 22 13.8 22Q9.5 22 7.2 18.5Z"),
            Icon.Run => pen.Disc(15.8f, 4, 2.4f)
                .Line("M13.8 8.3L11 13.8", 3.6f)
                .Line(
                    "M13.5 8.2L9 7.8L6.5 10.8M14 8.8L16.3 12L20 12M11 13.8L15 16.5L14 21.3M11 13.8L8.8 17.8L4 18",
                    2.4f
                ),
            Icon.Jump => pen.Line("M6 10L12 4L18 10M6 16L12 10L18 16", 2.8f).Line("M6 21H18", 2.2f),
            Icon.Dive => pen.Line("M6 8L12 14L18 8M6 14L12 20L18 14", 2.8f)
                .Line("M4 3.5Q6 1.8 8 3.5T12 3.5T16 3.5T20 3.5", 1.8f),
            Icon.Swim => pen.Disc(18, 10, 2.5f)
                .Line("M4.5 13.5L12.5 10.5L9.5 6L14.5 4.5", 2.5f)
                .Line("M2 18Q4.5 15.5 7 18T12 18T17 18T22 18", 2.2f),
            Icon.Kick => pen.Disc(5.5f, 5, 2.4f)
                .Line("M7.5 9L10.5 13", 3.6f)
                .Line("M10.5 13L21 7.5M10.5 13L9.5 21.5M7.5 9L3.5 12.5M7.8 8.7L12.5 6.5", 2.4f),
            Icon.Wings => pen.Solid(
                    "M11 17C5 17 2 12 1.5 5Q5 9.5 11 10ZM13 17C19 17 22 12 22.5 5Q19 9.5 13 10Z",
                    round: 0.8f
                )
                .Disc(12, 6.5f, 2.2f),
            Icon.Hook => pen.Ring(12, 4, 1.9f, 1.7f)
                .Line("M12 6V20.5M4 13Q4.5 20.5 12 20.5Q19.5 20.5 20 13M4 13L6.8 14.8M20 13L17.2 14.8"),
            Icon.Climb => pen.Line("M20.5 2V22", 2)
                .Disc(10.5f, 5, 2.4f)
                .Line("M10.5 9.5L9.5 14.5", 3.6f)
                .Line("M11 9L15 7.5L17.5 3.5M11 10.5L17.5 11M9.5 14.5L14.5 14L17.5 17M9.5 14.5L12 19L17 21.5", 2.2f),
            Icon.Slam => pen.Line("M12 2.5V14M7 10L12 15.5L17 10", 3)
                .Line("M3 21H21M2.5 14L6 17.5M21.5 14L18 17.5", 2.2f),
            Icon.Quake => pen.Solid("M2 19L7 16L3.5 9L9.5 12L12 2.5L14.5 12L20.5 9L17 16L22 19Z", round: 0.8f)
                .Line("M3 22H21", 1.8f),
            Icon.Bird => pen.Solid(
                "M2 17L8 14.5Q5 9 6 3Q11.5 5.5 14 11Q15 7.5 18 8Q19.8 8.4 20 10L22.5 11L20 12Q19 19.5 10 18.5L4 20.5Z",
                round: 0.6f
            ),
            Icon.Drone => pen.Line("M2 6.5H9M15 6.5H22M5.5 6.5V11H18.5V6.5M8.5 15L6.5 19.5M15.5 15L17.5 19.5", 2)
                .Line("M10 12.5H14", 6)
                .Cut()
                .Disc(12, 12.5f, 1.4f),
            Icon.Swap => pen.Line("M4 8H19.5M15.5 3.8L19.7 8L15.5 12.2M20 16H4.5M8.5 11.8L4.3 16L8.5 20.2", 2.3f),
            Icon.Exit => pen.Line("M12.5 3.5H4.5V20.5H12.5M10 12H21M17 7.8L21.2 12L17 16.2", 2.4f),
            Icon.Gauge => pen.Line("M4.8 19A9.4 9.4 0 1 1 19.2 19", 2.4f)
                .Line("M12 13.5L16.3 8.5")
                .Disc(12, 13.5f, 2.4f),
            Icon.Brake => pen.Ring(12, 12, 6.6f, 2.1f)
                .Line("M4 5.5A10.3 10.3 0 0 0 4 18.5M20 5.5A10.3 10.3 0 0 1 20 18.5M12 8.8V12.4M12 15.2V15.3", 1.9f),
            Icon.Wheelie => pen.Ring(6.5f, 17, 3.8f, 2)
                .Ring(18, 8.5f, 3.8f, 2)
                .Line("M6.5 17L8 9.5L12 10.5L18 8.5L12.5 3.5L10 4.5", 2),
            _ => null,
        };
}
