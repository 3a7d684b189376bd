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
}
