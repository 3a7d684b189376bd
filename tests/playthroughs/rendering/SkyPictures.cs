using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Rendering;

public sealed class SkyPictures : EngineTest
{
    private const float MoonRadius = 0.036f;

    public SkyPictures() => Screen.Resize(320, 180);

    // Early in the night the moon stands low in the east, where the shadow across its face once lay straight behind
    // it and left a white ring round a dark middle.
    [Theory]
    [InlineData(21)]
    [InlineData(21.5f)]
    [InlineData(22)]
    public void The_moon_is_a_crescent_lit_on_one_side_only_early_in_the_night(float hour)
    {
        var moon = -Daylight.At(hour).SunDirection;
        var studio = new Studio(hour, floor: false).LookFrom(Vector3.Zero, moon, fieldOfView: 8);
        // Late enough that the clouds have drifted clear of that part of the sky.
        Clock.FrameDuration = 37;
        RunFrames(6);
        var picture = studio.Shoot($"moon-{hour}");

        var side = Vector3.Cross(moon, Vector3.Up).Normalized;
        var up = Vector3.Cross(side, moon);
        var rim = Enumerable
            .Range(0, 12)
            .Select(step => MathF.SinCos(step * MathF.Tau / 12))
            .Select(turn => moon + 0.85f * MoonRadius * (turn.Sin * side + turn.Cos * up))
            .Select(point => Brightness(picture.At(studio.Camera.WorldToScreenPoint(point * 100).XY)))
            .ToList();

        Assert.True(rim.Max() > 0.7f, $"at {hour} h the moon's rim is lit somewhere: {string.Join(", ", rim)}");
        Assert.True(rim.Min() < 0.4f, $"at {hour} h a side of the rim lies in shadow: {string.Join(", ", rim)}");
    }

    private static float Brightness(Color color) => (color.R + color.G + color.B) / 3;
}
