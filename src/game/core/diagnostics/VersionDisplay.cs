using System.Reflection;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Diagnostics;

/// <summary>The version that the game was built as.</summary>
public static class BuildVersion
{
    public static string Version { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
}

/// <summary>Writes the game's version into a label.</summary>
public sealed class VersionDisplay : Behaviour, IPostResolved
{
    public UiText? VersionLabel { get; set; }

    public void PostResolved() => VersionLabel?.Text = BuildVersion.Version;
}
