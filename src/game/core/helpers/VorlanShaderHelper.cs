using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Core.Helpers;

/// <summary>The names of the material values that the game sets on renderers.</summary>
public static class VorlanShaderHelper
{
    /// <summary>A vehicle's first body colour.</summary>
    public const string RedShaderPropertyName = MaterialProperty.FirstPaint;

    /// <summary>A vehicle's second body colour.</summary>
    public const string GreenShaderPropertyName = MaterialProperty.SecondPaint;
    public const string FreezePropertyName = MaterialProperty.Freeze;
    public const string MainTexturePropertyName = "_MainTex";
    public const string BrdfTexturePropertyName = "_BRDFTex";
    public const string MaskTexturePropertyName = "_MaskTex";

    /// <summary>How much of the rope is drawn.</summary>
    public const string ProgressPropertyName = MaterialProperty.Progress;
    public const string StensilRefPropertyName = "_StencilRef";
}
