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

/// <summary>How much effort goes into the 3D picture.</summary>
public static class RenderSettings
{
    static RenderSettings() => Runtime.OnReset(() => (Quality, PictureScale) = (RenderQuality.Ultra, 1));

    public static RenderQuality Quality { get; set; } = RenderQuality.Ultra;

    /// <summary>The size of the 3D picture against the window's. The canvas is always drawn at full size.</summary>
    public static float PictureScale
    {
        get;
        set => field = Scalar.Clamp(value, 0.1f, 1);
    } = 1;

    public static bool HasShadows => Quality >= RenderQuality.Medium;
    public static bool HasSoftShadows => Quality >= FirstLevelWith(software: RenderQuality.High);
    public static bool HasMultisampling => Quality >= FirstLevelWith(software: RenderQuality.Ultra);

    private static RenderQuality FirstLevelWith(RenderQuality software) =>
        Graphics.Device is { IsSoftware: false } ? RenderQuality.Medium : software;
}
