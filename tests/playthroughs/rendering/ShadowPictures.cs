using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Rendering;

public sealed class ShadowPictures : EngineTest
{
    /// <summary>Metres from a post's foot, along the ground, at which its shadow is looked for.</summary>
    private const float Along = 3;

    public ShadowPictures() => Screen.Resize(320, 180);

    // A camera with a light of its own, as the menu's and the shop's stage have, has the shadows thrown by that light:
    // those of the scenery, whose map is kept from frame to frame, and those of people and vehicles, drawn each frame.
    // Seen from above, a post's shadow lies on the far side of it from the camera's light, where the sky's sun would
    // have laid it on the near side, which stays lit.
    [Fact]
    public void A_cameras_own_light_throws_the_shadows_of_the_scenery_and_of_what_moves()
    {
        const float Hour = 10;
        var studio = new Studio(Hour).LookFrom(new Vector3(0, 22, -0.01f), Vector3.Zero, fieldOfView: 60);
        var post = MeshBuilder.Build("Post", m => m.Box(new Vector3(0, 2, 0), new Vector3(0.6f, 4, 0.6f), 0.02f));
        var (scenery, mover) = (new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        Studio.Place(post, scenery).IsStatic = true;
        Studio.Place(post, mover);
        // The scenery's map is drawn under the sky's sun first, and must be drawn again for the camera's light.
        RunFrames(3);
        var sun = Daylight.At(Hour).LightDirection;
        var own = new Vector3(-sun.X, sun.Y, -sun.Z).Normalized;
        studio.Camera.Lighting = Daylight.At(Hour) with { LightDirection = own };
        RunFrames(3);
        var picture = studio.Shoot("shadow-of-the-cameras-light");

        var away = -own.Flat.Normalized * Along;
        foreach (var foot in new[] { scenery, mover })
        {
            var (shadow, lit) = (Brightness(picture, studio, foot + away), Brightness(picture, studio, foot - away));
            Assert.True(
                shadow < lit * 0.85f,
                $"by the post at {foot} the far side reads {shadow}, the near side {lit}"
            );
        }
    }

    private static float Brightness(Picture picture, Studio studio, Vector3 ground)
    {
        var color = picture.At(studio.Camera.WorldToScreenPoint(ground).XY);
        return color.R + color.G + color.B;
    }
}
