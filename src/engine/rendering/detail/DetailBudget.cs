namespace Brightwater.Engine.Rendering.Detail;

/// <summary>
/// On the cheaper qualities, lets moving things be drawn plainer than usual while a crowd or a pile-up fills the view,
/// and gives the detail back slowly once it has cleared.
/// </summary>
internal sealed class DetailBudget
{
    // For the cameras alone. Shadows add up to a quarter.
    private const int MostTriangles = 190_000;
    private const int ComfortableTriangles = 165_000;

    private const float Coarsest = 4;
    private const float Tightening = 1.45f;
    private const float EasingPerPicture = 0.995f;

    /// <summary>How many times farther than usual a plainer mesh may stray.</summary>
    public float Coarseness { get; private set; } = 1;

    /// <returns>False when the picture had better be described again, more coarsely.</returns>
    public bool Accepts(int triangles)
    {
        if (triangles < ComfortableTriangles || RenderSettings.Quality > RenderQuality.Medium)
            Coarseness = MathF.Max(Coarseness * EasingPerPicture, 1);
        else if (triangles > MostTriangles && Coarseness < Coarsest)
        {
            Coarseness = MathF.Min(Coarseness * Tightening, Coarsest);
            return false;
        }
        return true;
    }
}
