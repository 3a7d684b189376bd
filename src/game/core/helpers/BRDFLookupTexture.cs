using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Bakes a surface's answer to light into a texture: N·L runs along x, and N·H along y.</summary>
public sealed class BRDFLookupTexture : Component
{
    private const int PreviewWidth = 32;
    private const int PreviewHeight = 64;
    private const float SharpestHighlight = 128f;

    public float Intensity { get; set; } = 1f;
    public float DiffuseIntensity { get; set; } = 1f;
    public Color KeyColor { get; set; } = Color.White;
    public Color FillColor { get; set; } = Color.Gray;
    public Color BackColor { get; set; } = Color.Black;

    /// <summary>How far the light reaches round the surface, from 0 to 1.</summary>
    public float WrapAround { get; set; }
    public float Metalic { get; set; }
    public float SpecularIntensity { get; set; } = 1f;
    public float SpecularShininess { get; set; } = 0.1f;
    public float Translucency { get; set; }
    public Color TranslucentColor { get; set; } = Color.Red;
    public int LookupTextureWidth { get; set; } = 128;
    public int LookupTextureHeight { get; set; } = 128;
    public Texture? LookupTexture { get; set; }

    public void Bake() => LookupTexture = Generate(LookupTextureWidth, LookupTextureHeight);

    public void Preview() => LookupTexture = Generate(PreviewWidth, PreviewHeight);

    protected override void OnCreate()
    {
        if (LookupTexture is null)
            Bake();
    }

    // The texel in column x and row y holds the response at N·L = x / width and N·H = y / height, from its corner
    // rather than its centre, so that the first column and row are the light's very edge.
    private Texture Generate(int width, int height) =>
        Texture.Shade(
            nameof(BRDFLookupTexture),
            width,
            height,
            centre =>
                Response(
                    new Vector2(
                        MathF.Round(centre.X * width - 0.5f) / width,
                        MathF.Round(centre.Y * height - 0.5f) / height
                    )
                )
        );

    private Color Response(Vector2 angles)
    {
        var lit = Scalar.Lerp(WrapAround / 2f, 1f, angles.X);
        var diffuse = lit < 0.5f ? BackColor.LerpTo(FillColor, lit * 2f) : FillColor.LerpTo(KeyColor, lit * 2f - 1f);
        var surface = diffuse
            .LerpTo(TranslucentColor, Translucency * (1f - lit))
            .Shaded(DiffuseIntensity * (1f - Metalic));
        var highlight = SpecularIntensity * MathF.Pow(angles.Y, Math.Max(SpecularShininess * SharpestHighlight, 1f));
        return surface.LerpTo(Color.White.LerpTo(KeyColor, Metalic), highlight).Shaded(Intensity);
    }
}
