using System.Runtime.InteropServices;

namespace Brightwater.Engine.Platform;

/// <summary>Facts about the machine. The host fills in those that only it can know.</summary>
public static class Device
{
    static Device() =>
        Runtime.OnReset(() =>
            (Locale, ModelName, ScreenScale, IsInternetReachable) = (DefaultLocale, DefaultModel, 1, true)
        );

    private const string DefaultLocale = "en";
    private const string DefaultModel = "Desktop";

    /// <summary>The user's language as a tag such as "de" or "pt-BR".</summary>
    public static string Locale { get; set; } = DefaultLocale;

    public static string GraphicsName { get; set; } = "None";

    /// <summary>The maker's name for this model of machine.</summary>
    public static string ModelName { get; set; } = DefaultModel;

    /// <summary>Pixels per point of the screen.</summary>
    public static float ScreenScale { get; set; } = 1;

    /// <summary>Whether the services that the game talks to can be reached, by any kind of network.</summary>
    public static bool IsInternetReachable { get; set; } = true;
    public static string OperatingSystem => RuntimeInformation.OSDescription;
    public static int ProcessorCount => Environment.ProcessorCount;
    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
}

/// <summary>The size of the picture in pixels. Without a window it is the reference size.</summary>
public static class Screen
{
    private const int ReferenceWidth = 1280;
    private const int ReferenceHeight = 720;

    /// <summary>The rate taken where the host cannot tell the screen's.</summary>
    public const float DefaultRefreshRate = 60;

    static Screen() =>
        Runtime.OnReset(() =>
        {
            Resize(ReferenceWidth, ReferenceHeight);
            RefreshRate = DefaultRefreshRate;
        });

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;
    public static Vector2 Size => new(Width, Height);

    /// <summary>How many times a second the screen showing the window is refreshed at its current resolution.</summary>
    public static float RefreshRate
    {
        get;
        set => field = value > 0 ? value : DefaultRefreshRate;
    } = DefaultRefreshRate;

    /// <summary>Called by the host. A minimised window still counts as one pixel, so nothing divides by zero.</summary>
    public static void Resize(int width, int height) => (Width, Height) = (Math.Max(1, width), Math.Max(1, height));
}
