using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Helpers;

/// <summary>A display to try the screens against: its diagonal in inches, its pixels and their density.</summary>
public sealed record DeviceScreen(string Name, float Size, Vector2 Resolution, float Dpi);

/// <summary>A list of known displays.</summary>
public sealed class DeviceScreenDatabase : Info
{
    public List<DeviceScreen> Devices { get; set; } = [];
}
