using Brightwater.Game.Core.Databases;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>Which paint a vehicle is seen in, read from two pictures: one with it and one without.</summary>
internal static class PaintVerbs
{
    private const float PaintTolerance = 0.1f;
    private const float ShadowTolerance = 0.03f;

    /// <summary>The pixels between two columns that the vehicle changes; those of its shadow are left clear.</summary>
    public static List<Color> Changed(Picture shown, Picture hidden, int left, int right)
    {
        List<Color> changed = [];
        for (var y = 0; y < shown.Height; y++)
        for (var x = left; x < right; x++)
        {
            var (a, b) = (shown[x, y], hidden[x, y]);
            if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.1f)
                continue;
            // A shadow darkens what is under it, leaving its mix of colours as it was.
            changed.Add(Vector2.Distance(Mix(a).Share, Mix(b).Share) < ShadowTolerance ? Color.Clear : a);
        }
        return changed;
    }

    /// <summary>
    /// Of the vehicle's palettes, its first is the one whose body paint is nearest to most of its coloured pixels, the
    /// light tinting them as it may, and a fair share of them are near it.
    /// </summary>
    public static void AssertFirstPalette(VehicleInfo vehicle, List<Color> changed, IDatabaseManager database)
    {
        var paints = vehicle
            .VehicleColors.Select(name => Mix(database.GetInfo<VehicleColorsInfo>(name).Palette.ColorRedChannel).Share)
            .ToList();
        var coloured = changed.Where(pixel => pixel != Color.Clear && Chroma(pixel) > 0.12f).ToList();
        var votes = new int[paints.Count];
        foreach (var pixel in coloured)
        {
            var share = Mix(pixel).Share;
            var nearest = paints.IndexOf(paints.MinBy(paint => Vector2.Distance(share, paint)));
            if (Vector2.Distance(share, paints[nearest]) < PaintTolerance)
                votes[nearest]++;
        }
        var said =
            $"{vehicle.GetName()}: of {coloured.Count} coloured pixels, {string.Join(", ", vehicle.VehicleColors.Zip(votes))}";
        Assert.True(votes[0] >= coloured.Count / 20, said);
        Assert.True(votes.Skip(1).All(other => votes[0] > other), said);
    }

    private static float Chroma(Color pixel) =>
        MathF.Max(pixel.R, MathF.Max(pixel.G, pixel.B)) - MathF.Min(pixel.R, MathF.Min(pixel.G, pixel.B));

    // The shares of red and green in the colour's light, and how much light there is.
    private static (Vector2 Share, float Brightness) Mix(Color colour)
    {
        var light = colour.Linear;
        var sum = light.X + light.Y + light.Z;
        return sum <= 0 ? (Vector2.Zero, 0) : (new Vector2(light.X, light.Y) / sum, sum);
    }
}
