/*
 * Packs one view's camera, light, shadow and lamp values into matrices and four-float vectors.
 * WorldRenderer builds one for each view, and for each shadow pass it draws, and uploads its bytes
 * whole. Field order is therefore the layout shaders read, and must change together with their
 * View block.
 */
using System.Runtime.InteropServices;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;

namespace Brightwater.Desktop.Opengl;

/// <summary>What every shader knows of the view, laid out as the block in common.glsl.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct ViewUniforms
{
    public const uint Binding = 0;

    // Ripples and clouds start over after this long, before single precision makes them stutter.
    private const float ClockPeriod = 10_000;

    /// <summary>
    /// Takes clip space's -1 to 1 onto 0 to 1, depth included: -1 * 0.5 + 0.5 = 0. Vectors are rows
    /// here, so the scale comes first.
    /// </summary>
    private static readonly Matrix4x4 ClipToTexture =
        Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(new Vector3(0.5f));

    private readonly Matrix4x4 viewProjection,
        sceneryShadow,
        moversShadow;
    private readonly Vector4 eye,
        lightDirection,
        directLight,
        skyLight,
        groundLight,
        sunDirection;
    private readonly Vector4 zenith,
        horizon,
        sunGlow,
        cloudTop,
        cloudBase;
    private readonly Vector4 viewRight,
        viewUp,
        viewForward;

    /// <summary>
    /// Shadow passes give no frame, which leaves the shadow matrices, texels and steps at zero.
    /// </summary>
    public ViewUniforms(RenderView view, RenderFrame? frame)
    {
        var (lens, light) = (view.Lens, view.Lighting);
        var (scenery, movers) = (ShadowOf(frame?.Shadows.Scenery), ShadowOf(frame?.Shadows.Movers));
        var lampCentre = frame?.Lamps.Centre ?? default;
        // Zero makes viewRight and viewUp vanish, so an orthographic view keeps only its forward
        // direction.
        var halfSize = lens.Orthographic ? Vector2.Zero : lens.HalfSize;

        (viewProjection, sceneryShadow, moversShadow) = (lens.ViewProjection, scenery.Matrix, movers.Matrix);
        // The spare w carries a scalar; a clock of 10,025 is sent as 25.
        eye = new(lens.Position, view.Clock % ClockPeriod);
        lightDirection = new(light.LightDirection, light.Night);
        directLight = new(light.DirectLight, light.FogDensity);
        skyLight = new(light.SkyLight, scenery.Texel);
        groundLight = new(light.GroundLight, movers.Texel);
        sunDirection = new(light.SunDirection, scenery.Step);
        zenith = With(light.Zenith, movers.Step);
        horizon = With(light.Horizon, 1 / LampMap.Width);
        sunGlow = With(light.SunGlow, LampMap.Brightest);
        cloudTop = With(light.CloudTop, lampCentre.X);
        cloudBase = With(light.CloudBase, lampCentre.Y);
        viewRight = new(lens.Right * halfSize.X, 0);
        viewUp = new(lens.Up * halfSize.Y, 0);
        viewForward = new(lens.Forward, 0);
    }

    private static Vector4 With(Color color, float w) => new(color.R, color.G, color.B, w);

    /// <summary>
    /// A missing pass or a resolution of zero gives all zeros, before anything is divided by it.
    /// </summary>
    private static (Matrix4x4 Matrix, float Texel, float Step) ShadowOf(ShadowPass? pass) =>
        pass is { Resolution: > 0 }
            ? (pass.View.Lens.ViewProjection * ClipToTexture, pass.Width / pass.Resolution, 1f / pass.Resolution)
            : default;
}
