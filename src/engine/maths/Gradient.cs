namespace Brightwater.Engine.Maths;

/// <summary>Colours along a line, blended between stops and held beyond the ends. With no stops it is white.</summary>
public sealed class Gradient(params (float Time, Color Color)[] stops) : ISharedAsset
{
    private readonly (float Time, Color Color)[] stops = [.. stops.OrderBy(stop => stop.Time)];

    public Color Evaluate(float time)
    {
        for (var i = 1; i < stops.Length; i++)
        {
            if (time <= stops[i].Time)
                return stops[i - 1]
                    .Color.LerpTo(stops[i].Color, Scalar.InverseLerp(stops[i - 1].Time, stops[i].Time, time));
        }
        return stops.Length == 0 ? Color.White : stops[^1].Color;
    }
}
