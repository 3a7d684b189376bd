using System.IO;
using Brightwater.Desktop.Opengl;
using Brightwater.Desktop.Windowing;
using Brightwater.Engine.Rendering;

namespace Brightwater.Testing;

/// <summary>Pictures of the current frame, drawn off screen and left in artifacts/shots.</summary>
public static class Shots
{
    // The frames are drawn on a thread of their own, as the window's are.
    private static readonly Lazy<OpenGlDevice> Offscreen = new(() =>
    {
        var device = new OpenGlDevice(new GlWindow(16, 16, offscreen: true));
        device.DrawBeside();
        Graphics.FailsOnChangeWhileDrawn = true;
        return device;
    });

    // Tests that take no pictures run with no graphics at all, whichever ran before them.
    static Shots() => Runtime.OnReset(() => Graphics.Device = null);

    /// <summary>Gives the engine graphics until it is next reset. Frames are still only drawn on request.</summary>
    public static OpenGlDevice UseGraphics()
    {
        Graphics.Device = Offscreen.Value;
        return Offscreen.Value;
    }

    /// <summary>The world and the canvas as they are now, at the size of <see cref="Screen"/>.</summary>
    public static Picture Take()
    {
        UseGraphics();
        return new Picture(Graphics.Capture()!.Image!);
    }

    public static Picture Save(string name) => Take().Save(name);

    internal static string PathOf(string name) =>
        Path.Combine(
            Directory.CreateDirectory(Path.Combine(Repository.Root, "artifacts", "shots")).FullName,
            $"{name}.png"
        );
}
