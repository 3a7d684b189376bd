using System.IO;

namespace Brightwater.Engine.Platform;

/// <summary>The text files shipped under <c>data/</c>, named by their path below it with forward slashes.</summary>
public static class TextResources
{
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Null when there is no such file.</summary>
    public static string? Read(string name)
    {
        var path = Path.Combine(root, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>The names of all matching files in a folder and below it, in a fixed order.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        var path = Path.Combine(root, folder);
        if (!Directory.Exists(path))
            return [];
        return
        [
            .. Directory
                .EnumerateFiles(path, pattern, SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal),
        ];
    }
}
