using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Core.Helpers;

/// <summary>What a camera shows behind everything it draws.</summary>
public sealed class ClearSettings
{
    public ClearMode ClearFlags { get; set; } = ClearMode.Color;
    public Color BackgroundColor { get; set; } = Color.Black;
}

/// <summary>Applies authored settings to cameras.</summary>
public static class CameraExtensions
{
    public static void ApplyClearSettings(this Camera camera, ClearSettings settings) =>
        (camera.Clear, camera.Background) = (settings.ClearFlags, settings.BackgroundColor);
}
