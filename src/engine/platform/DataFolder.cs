using System.IO;

namespace Brightwater.Engine.Platform;

/// <summary>The user's own folder: saves, logs, downloads and overriding settings. The host says where it is.</summary>
public static class DataFolder
{
    private static string? root;

    public static string Root => root ?? throw new InvalidOperationException("No data folder has been chosen.");

    /// <summary>Where pictures that the player takes are put.</summary>
    public static string Pictures { get; private set; } = "";

    /// <summary>The folder is made when something is first written to it.</summary>
    public static void Use(string path, string? pictures = null)
    {
        root = Path.GetFullPath(path);
        Pictures = pictures ?? PathOf("Pictures");
    }

    public static string PathOf(string name) => Path.Combine(Root, name);
}
