namespace Brightwater.Game.Core.Helpers;

/// <summary>The names of the material values that the game sets on renderers.</summary>
public static class VorlanShaderHelper
{
    /// <summary>A vehicle's first body colour.</summary>
    public const string RedShaderPropertyName = "_ColorVar0";

    /// <summary>A vehicle's second body colour.</summary>
    public const string GreenShaderPropertyName = "_ColorVar1";
    public const string FreezePropertyName = "_FreezeAmount";
    public const string MainTexturePropertyName = "_MainTex";
    public const string BrdfTexturePropertyName = "_BRDFTex";
    public const string MaskTexturePropertyName = "_MaskTex";

    /// <summary>How much of the rope is drawn.</summary>
    public const string ProgressPropertyName = "_Progress";
    public const string StensilRefPropertyName = "_StencilRef";
}
