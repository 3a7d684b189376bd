using System.Runtime.InteropServices;
using Brightwater.Desktop.Opengl;
using Brightwater.Desktop.Windowing;
using Brightwater.Engine.Rendering;
using static SDL.SDL3;

namespace Brightwater.Desktop;

/// <summary>Gives the engine a window, graphics, sound and input, and runs its frames until it quits.</summary>
public sealed class GameHost : IDisposable
{
    private const int DefaultFrameRate = 60;
    private const int MinimisedFrameRate = 10;
    private const ulong NanosecondsPerSecond = 1_000_000_000;

    private readonly GlWindow window;
    private readonly OpenGlDevice device;
    private readonly WindowInput input;
    private readonly Speakers? speakers;
    private volatile bool wasSignalled;
    private ulong nextFrame;

    /// <exception cref="DisplayException">There is no display, or no OpenGL 3.3.</exception>
    public GameHost(LaunchOptions options)
    {
        window = new GlWindow(options.Size.Width, options.Size.Height, offscreen: false)
        {
            IsFullscreen = options.Fullscreen,
        };
        Graphics.Device = device = new OpenGlDevice(window);
        input = new WindowInput(window);
        speakers = Speakers.Open();
        Device.GraphicsName = device.DriverName;
        Device.Locale = MachineLocale.Of(Environment.GetEnvironmentVariable) ?? PreferredLocale() ?? Device.Locale;
        Runtime.UrlOpener = url =>
        {
            if (SDL_OpenURL(url))
                return true;
            Console.Error.WriteLine($"No browser could be opened. The page is {url}");
            return false;
        };
        FitScreen();
        Screen.RefreshRate = window.RefreshRate;
    }

    /// <param name="until">Ends the loop without the game being told, so nothing is saved.</param>
    public void Run(Func<bool> until)
    {
        // Being told to stop is as good as closing the window: the game gets to save.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        device.DrawBeside();
        try
        {
            while (!Runtime.HasQuit && !until())
            {
                input.Poll();
                FitScreen();
                // The frame before is being drawn meanwhile, and a software driver is still filling the pixels of the
                // one before that. Describing the next frame waits until the drawing is done.
                FrameLoop.Tick();
                if (!window.IsMinimised)
                    device.PresentBeside(Graphics.Describe);
                if (wasSignalled)
                    Runtime.Quit();
                WaitForNextFrame();
            }
            device.WaitForDrawing();
        }
        finally
        {
            // So that a failing game saves and closes with nothing being drawn.
            device.WaitForDrawing(quietly: true);
        }
    }

    public void Dispose()
    {
        speakers?.Dispose();
        Graphics.Device = null;
        device.Dispose();
        window.Dispose();
    }

    private static unsafe string? PreferredLocale()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        if (count == 0)
            return null;

        var (language, country) = (PtrToStringUTF8(locales[0]->language), PtrToStringUTF8(locales[0]->country));
        SDL_free(locales);
        return country is null ? language : $"{language}-{country}";
    }

    private void OnSignal(PosixSignalContext signal)
    {
        // A second signal is left to kill a game that has hung.
        signal.Cancel = !wasSignalled;
        wasSignalled = true;
    }

    private void FitScreen()
    {
        var (width, height) = window.PixelSize;
        if (!window.IsMinimised)
            Screen.Resize(width, height);
    }

    private void WaitForNextFrame()
    {
        var rate =
            window.IsMinimised ? MinimisedFrameRate
            : Runtime.TargetFrameRate > 0 ? Runtime.TargetFrameRate
            : DefaultFrameRate;
        var now = SDL_GetTicksNS();
        nextFrame = Math.Max(nextFrame + NanosecondsPerSecond / (ulong)rate, now);
        SDL_DelayPrecise(nextFrame - now);
    }
}
