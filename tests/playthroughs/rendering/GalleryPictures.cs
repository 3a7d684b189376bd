/*
 * Shoots one gallery more than once, changing the sky's hour or the shader level in between, and
 * checks how far the pictures differ.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Rendering;

public sealed class GalleryPictures : EngineTest
{
    [Fact]
    public void The_gallery_by_day_at_dusk_and_by_night()
    {
        var studio = new Gallery(hour: 10).Studio;
        var day = studio.Shoot("gallery-day");
        studio.Sky.Hour = 18.7f;
        studio.Shoot("gallery-dusk");
        studio.Sky.Hour = 23;
        var night = studio.Shoot("gallery-night");

        Assert.True(day.DifferenceFrom(night) > 0.8f);
    }

    // The medium preset lights surfaces at their corners, so a new player must still see the same picture.
    [Theory]
    [InlineData(10f)]
    [InlineData(23f)]
    public void The_gallery_lit_at_the_corners_looks_as_it_does_lit_pixel_by_pixel(float hour)
    {
        var studio = new Gallery(hour).Studio;
        var byPixel = studio.Shoot($"gallery-{hour}-high");
        RenderSettings.MaxShaderLOD = ShaderLOD.MID;
        var byCorner = studio.Shoot($"gallery-{hour}-mid");

        // If the new level changed nothing, the two pictures would be equal and the limit below
        // would pass without testing anything, so some pixels have to differ first.
        Assert.True(byCorner.PixelsUnlike(byPixel) > 0, "the medium preset has surfaces of its own");
        Assert.InRange(byCorner.DifferenceFrom(byPixel), 0, 0.03f);
    }
}
