using SDL;
using static SDL.SDL3;

namespace Brightwater.Desktop.Windowing;

/// <summary>The game cannot be shown on this machine; the message says why.</summary>
public sealed class DisplayException(string message) : Exception(message);

/// <summary>A native window with an OpenGL 3.3 context, or such a context with no display behind it.</summary>
public sealed unsafe class GlWindow : IDisposable
{
    private const string Title = "Brightwater";

    private readonly SDL_GLContextState* context;
    private readonly bool isOffscreen;
    private int contextUsers;

    public GlWindow(int width, int height, bool offscreen)
    {
        isOffscreen = offscreen;
        StartVideo(offscreen);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);

        var flags = offscreen
            ? SDL_WindowFlags.SDL_WINDOW_HIDDEN
            : SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        Handle = SDL_CreateWindow(Title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (context is null)
            throw new DisplayException($"OpenGL 3.3 is not available ({SDL_GetError()})");

        SDL_GL_SetSwapInterval(offscreen ? 0 : 1);
    }

    public bool IsFullscreen
    {
        get => Has(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);
        set => SDL_SetWindowFullscreen(Handle, value);
    }

    /// <summary>Whether there is only a context, with no window to be seen.</summary>
    public bool IsOffscreen => isOffscreen;

    public bool IsMinimised => Has(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (Math.Max(1, width), Math.Max(1, height));
        }
    }

    internal SDL_Window* Handle { get; }

    public static nint FindFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Makes the context current on this thread until the result is disposed.</summary>
    public ContextUse UseContext()
    {
        if (contextUsers++ == 0)
            SDL_GL_MakeCurrent(Handle, context);
        return new ContextUse(this, lettingGo: false);
    }

    /// <summary>
    /// Makes the context current on this thread until the result is disposed, and then on none. A thread that holds
    /// the context for its whole life must let it go before it ends: a context left current on a thread that is gone
    /// cannot be destroyed, and the driver would then take it down with the display, as the game closes.
    /// </summary>
    public ContextUse HoldContext()
    {
        _ = UseContext();
        return new ContextUse(this, lettingGo: true);
    }

    /// <summary>Makes the context current on no thread, so that another may take it.</summary>
    public void LetGo()
    {
        if (contextUsers != 0)
            throw new InvalidOperationException("The context is still in use.");
        SDL_GL_MakeCurrent(Handle, null);
    }

    public void Swap() => SDL_GL_SwapWindow(Handle);

    /// <summary>The refresh rate of the display that shows the window, at its current resolution; 0 where unknown.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return mode is null ? 0 : mode->refresh_rate;
        }
    }

    /// <remarks>The context must be current on no other thread by now, so that it goes before the display closes.</remarks>
    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    private static void StartVideo(bool offscreen)
    {
        // Only Linux lacks a display to hide a window on.
        if (offscreen && OperatingSystem.IsLinux())
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DisplayException($"there is no display to open a window on ({SDL_GetError()})");

        // With no display SDL falls back on these, and the game would run for ever unseen.
        if (!offscreen && SDL_GetCurrentVideoDriver() is "offscreen" or "dummy")
            throw new DisplayException("there is no display to open a window on");
    }

    private bool Has(SDL_WindowFlags flag) => (SDL_GetWindowFlags(Handle) & flag) != 0;

    /// <summary>A hold on the context. Off screen it is let go after each use, since the next may be on another thread.</summary>
    public readonly struct ContextUse(GlWindow window, bool lettingGo) : IDisposable
    {
        public void Dispose()
        {
            if (--window.contextUsers == 0 && (window.isOffscreen || lettingGo))
                SDL_GL_MakeCurrent(window.Handle, null);
        }
    }
}
