/*
 * Checks how a picture is split into the pixel boxes that covering panels leave open, and how a
 * fractional rectangle becomes a pixel box. The first test compares the boxes from PixelParts.Open
 * with the covers pixel by pixel, so any split passes if it is exact. Boxes are given by their
 * left, top, right and bottom edges, not by sizes.
 */
using Brightwater.Engine.Rendering.Drawing;

namespace Brightwater.UnitTests.Rendering;

public sealed class PixelPartsTests
{
    /// <summary>
    /// Unequal sides, so that swapping the axes shows up as a failure.
    /// </summary>
    private const int Width = 40;
    private const int Height = 30;

    public static TheoryData<string, PixelBox[]> Covers =>
        new()
        {
            { "nothing", [] },
            { "the whole picture", [new(0, 0, Width, Height)] },
            { "a panel in the middle", [new(10, 5, 30, 25)] },
            { "a panel's cross of two bands", [new(10, 8, 30, 22), new(13, 5, 27, 25)] },
            { "two sheets side by side, as the shop's", [new(2, 2, 18, 26), new(26, 2, 38, 26)] },
            { "panels at the edges", [new(0, 0, 12, Height), new(30, 20, Width, Height)] },
            { "overlapping panels", [new(5, 5, 25, 20), new(15, 10, 35, 28), new(20, 0, 22, 30)] },
            { "an empty box", [new(10, 10, 10, 20)] },
        };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_open_parts_take_in_every_uncovered_pixel_once_and_no_covered_one(string cover, PixelBox[] covered)
    {
        var open = new List<PixelBox>();
        PixelParts.Open(covered, Width, Height, open, []);

        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var isCovered = covered.Any(box => box.Contains(x, y));
            var times = open.Count(box => box.Contains(x, y));
            Assert.True(times == (isCovered ? 0 : 1), $"{cover}: ({x}, {y}) is in {times} open parts");
        }
        // An empty box holds no pixel, so the count above cannot notice one.
        Assert.All(open, box => Assert.False(box.IsEmpty));
    }

    [Fact]
    public void A_part_given_in_fractions_keeps_to_the_whole_pixels_inside_it_and_to_the_picture()
    {
        // Left 0.1 × 40 = 4, top 0.1 × 30 = 3, right 0.25 × 40 = 10, bottom 0.3 × 30 = 9.
        Assert.Equal(new PixelBox(4, 3, 10, 9), PixelBox.Inside(new Rect(0.1f, 0.1f, 0.15f, 0.2f), Width, Height));
        Assert.Equal(new PixelBox(0, 0, Width, Height), PixelBox.Inside(new Rect(-0.5f, -0.5f, 2, 2), Width, Height));
    }
}
