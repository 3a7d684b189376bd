/*
 * Writes the captured frame as a PNG into the album folder, under a name made from the local time
 * that no file there has yet.
 */
using System.Globalization;
using System.IO;
using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Abilities.Selfie;

/// <summary>Saves pictures of the screen into the player's album.</summary>
public static class ScreenshotHelper
{
    public const string AlbumFolder = "vorlan";

    public static string AlbumPath => Path.Combine(DataFolder.Pictures, AlbumFolder);

    /// <summary>A picture that cannot be saved is logged, and the game goes on.</summary>
    public static void TryCaptureScreenshot()
    {
        if (Graphics.Capture() is not { } picture)
            return;

        // Disk and permission errors end in a log line; an exception of another kind still reaches
        // the caller.
        try
        {
            Directory.CreateDirectory(AlbumPath);
            File.WriteAllBytes(UnusedPath(), picture.EncodePng());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The selfie could not be saved: {failure.Message}");
        }
    }

    /// <summary>
    /// The stamp is only as fine as a second, so a second picture within it gets "_2" after the
    /// stem and a third "_3".
    /// </summary>
    private static string UnusedPath()
    {
        var moment = Time.UtcNow.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(AlbumPath, $"screen_{moment}");
        var path = $"{stem}.png";
        for (var copy = 2; File.Exists(path); copy++)
            path = $"{stem}_{copy}.png";
        return path;
    }
}
