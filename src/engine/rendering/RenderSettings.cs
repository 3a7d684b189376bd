namespace Brightwater.Engine.Rendering;

/// <summary>The engine's quality levels.</summary>
public enum RenderQuality
{
    /// <summary>No sun shadows.</summary>
    Low,

    /// <summary>Sun shadows; smoothed edges too, given a graphics card.</summary>
    Medium,

    /// <summary>Softer shadows.</summary>
    High,

    /// <summary>Smoothed edges whatever they cost.</summary>
    Ultra,
}

/// <summary>
/// How elaborate a shader may be. Each shader is written at one or more of these levels, and is drawn in the form of the
/// highest of them that is not above <see cref="RenderSettings.MaxShaderLOD"/> (its plainest form when all are).
/// </summary>
public enum ShaderLOD
{
    /// <summary>The plainest, for the low preset.</summary>
    LOW = 600,

    /// <summary>Lit surfaces take the light of the sky and the ground and the sun's angle at their corners.</summary>
    MID = 700,

    /// <summary>Lit surfaces are lit pixel by pixel.</summary>
    HIGH = 800,

    /// <summary>For the most demanding preset; no shader has a form beyond the high one.</summary>
    ULTRA = 900,
}

/// <summary>How much effort goes into the 3D picture.</summary>
public static class RenderSettings
{
    static RenderSettings() =>
        Runtime.OnReset(() => (Quality, MaxShaderLOD, PictureScale) = (RenderQuality.Ultra, ShaderLOD.ULTRA, 1));

    public static RenderQuality Quality { get; set; } = RenderQuality.Ultra;

    /// <summary>The most elaborate form that any shader is drawn in.</summary>
    public static ShaderLOD MaxShaderLOD { get; set; } = ShaderLOD.ULTRA;

    /// <summary>The size of the 3D picture against the window's. The canvas is always drawn at full size.</summary>
    public static float PictureScale
    {
        get;
        set => field = Scalar.Clamp(value, 0.1f, 1);
    } = 1;

    /// <summary>
    /// How many refreshes of the screen a frame of the level waits for; below one, the frame waits for none. Every level
    /// keeps to the screen, for a game that pans its camera looks its worst when frames are dropped.
    /// </summary>
    public static int VSyncCount(RenderQuality level) =>
        level switch
        {
            RenderQuality.Low or RenderQuality.Medium or RenderQuality.High or RenderQuality.Ultra => 1,
            _ => throw new ArgumentOutOfRangeException(nameof(level)),
        };

    public static bool HasShadows => Quality >= RenderQuality.Medium;
    public static bool HasSoftShadows => Quality >= FirstLevelWith(software: RenderQuality.High);
    public static bool HasMultisampling => Quality >= FirstLevelWith(software: RenderQuality.Ultra);

    private static RenderQuality FirstLevelWith(RenderQuality software) =>
        Graphics.Device is { IsSoftware: false } ? RenderQuality.Medium : software;
}
