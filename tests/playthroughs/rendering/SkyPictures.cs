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

    // The open sea below the horizon is drawn by a shader of its own. Looking level, down, up and with the view
    // rolled, by day and by night, the picture is the one the whole sky's shader gives, with no pixel left undrawn
    // along the horizon.
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, -12f, 0f)]
    [InlineData(10f, 3f, 25f)]
    [InlineData(10f, 25f, -40f)]
    [InlineData(22f, -4f, 60f)]
    public void The_sky_drawn_in_two_parts_at_the_horizon_is_the_sky_drawn_whole(float hour, float pitch, float roll)
    {
        var studio = new Studio(hour, floor: false).LookFrom(new Vector3(0, 8, 0), Vector3.Forward, fieldOfView: 60);
        studio.Camera.Transform.Rotation = Quaternion.Euler(-pitch, 0, roll);
        RunFrames(2);
        var device = Shots.UseGraphics();

        var split = Shots.Take();
        device.SplitsSkyAtHorizon = false;
        var whole = Shots.Take();
        device.SplitsSkyAtHorizon = true;

        Assert.True(Daylight.At(hour).FogDensity > 0, "the haze that lets the sea be drawn apart");
        // The two shaders may round a channel a step apart.
        var unlike = Enumerable
            .Range(0, split.Width * split.Height)
            .Select(i => (X: i % split.Width, Y: i / split.Width))
            .Where(at => Apart(split[at.X, at.Y], whole[at.X, at.Y]) > 1.5f / 255)
            .ToList();
        Assert.True(unlike.Count == 0, $"{unlike.Count} pixels differ, the first at {unlike.FirstOrDefault()}");
    }

    private static float Apart(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static float Brightness(Color color) => (color.R + color.G + color.B) / 3;
}
