using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Brightwater.Desktop.Windowing;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Puts a frame together with OpenGL 3.3: views into textures, the world, then the canvas, which Skia draws through the
/// driver or, for a driver that draws on the processor, paints in memory beside the game thread.
/// </summary>
public sealed class OpenGlDevice : IGraphicsDevice, IDisposable
{
    /// <summary>The name of the thread that paints a canvas in memory.</summary>
    public const string CanvasThreadName = "Canvas painter";

    /// <summary>The name of the thread that draws the frames, where they are drawn beside the game thread.</summary>
    public const string DrawingThreadName = "Frame drawer";

    private const int StencilBits = 8;

    private static readonly string[] SoftwareDrivers =
    [
        "llvmpipe",
        "softpipe",
        "SwiftShader",
        "Software",
        "Basic Render",
    ];

    private readonly GlWindow window;
    private readonly GL gl;
    private readonly WorldRenderer world;
    private readonly GRContext skia;
    private RenderTarget? picture;

    // The world's picture as the last frame drew it, while frames ask to hold it.
    private RenderTarget? still;
    private bool isStillKept;
    private RenderTarget? offscreen;
    private SKSurface? canvasSurface;
    private Viewport canvasViewport;
    private CanvasLayer? canvasLayer;

    // The game thread's, for the canvas of the frames that it hands over.
    private readonly SKPictureRecorder canvasRecorder = new();
    private bool isHandedOver;
    private FrameDrawer? drawer;

    // A frame is handed over in every frame, so the drawing thread's job and the wait for it are made once, and each
    // frame waits in the queue for its turn rather than in a closure of its own.
    private readonly ConcurrentQueue<(RenderFrame Frame, int Width, int Height, RecordedCanvas? Canvas)> handedOver =
    [];
    private Action? presentHandedOver;
    private Action? waitForDrawer;

    public OpenGlDevice(GlWindow window)
    {
        this.window = window;
        using var _ = window.UseContext();
        gl = GL.GetApi(GlWindow.FindFunction);
        DriverName = gl.GetStringS(StringName.Renderer);
        Version = gl.GetStringS(StringName.Version);
        ShadingLanguageVersion = gl.GetStringS(StringName.ShadingLanguageVersion);
        IsSoftware = SoftwareDrivers.Any(DriverName.Contains);
        world = new WorldRenderer(gl, IsSoftware);

        // Some drivers hand out an address for any name at all, and Skia would then call into an EGL that is not there.
        using var functions = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GlWindow.FindFunction(name)
        );
        skia = GRContext.CreateGl(functions) ?? throw new DisplayException("the canvas cannot use this OpenGL driver");
        PaintsCanvasInMemory = IsSoftware;
    }

    public string DriverName { get; }
    public string Version { get; }
    public string ShadingLanguageVersion { get; }
    public bool IsSoftware { get; }

    /// <summary>Whether the frames are drawn on a thread of their own, beside the game thread.</summary>
    public bool DrawsBeside => drawer is not null;

    /// <summary>
    /// Whether the sky below the horizon is drawn by a shader of the open sea alone, rather than all of it by the whole
    /// sky's, which gives the same picture for more work; it is switched off to compare the two.
    /// </summary>
    public bool SplitsSkyAtHorizon
    {
        get => world.SplitsSky;
        set
        {
            if (drawer is { IsOwnThread: false })
                drawer.Invoke(() => world.SplitsSky = value);
            else
                world.SplitsSky = value;
        }
    }

    /// <summary>
    /// Whether a surface wholly beyond the map of moving things' shadows is lit without reading that map, rather than
    /// reading it everywhere, which gives the same picture for more work; it is switched off to compare the two.
    /// </summary>
    public bool SkipsMoversMapBeyondIt
    {
        get => world.Lists.SkipsMoversMapBeyondIt;
        set
        {
            if (drawer is { IsOwnThread: false })
                drawer.Invoke(() => world.Lists.SkipsMoversMapBeyondIt = value);
            else
                world.Lists.SkipsMoversMapBeyondIt = value;
        }
    }

    /// <summary>
    /// Whether the canvas is painted in memory, beside the game thread, and laid over the picture as a texture, rather
    /// than drawn by Skia through the driver. That spares a software driver its work; a graphics card does it faster.
    /// </summary>
    public bool PaintsCanvasInMemory
    {
        get;
        set
        {
            if (drawer is { IsOwnThread: false })
            {
                drawer.Invoke(() => PaintsCanvasInMemory = value);
                return;
            }
            using var _ = window.UseContext();
            FinishCanvas();
            field = value;
        }
    }

    /// <summary>Of the last frame's 3D picture, shadows included.</summary>
    public (int DrawCalls, int Triangles) LastFrame => (world.Lists.DrawCalls, world.Lists.Triangles);

    /// <summary>Told of each call of the 3D picture and its shadows as the drawing makes it, on the thread that draws.</summary>
    public DrawCallSeen? CallSeen
    {
        get => world.Lists.CallSeen;
        set => world.Lists.CallSeen = value;
    }

    /// <summary>
    /// Shows the frame handed over last time, then hands over this one, which the driver draws while the game makes
    /// the next. A software driver thus fills the last of a frame's pixels beside the next frame's simulation instead
    /// of keeping the game waiting at the swap. A canvas painted in memory is laid over its frame just before the frame
    /// is shown, so it is never a frame behind the world.
    /// </summary>
    /// <remarks>
    /// Off screen the frame is drawn into a texture of the screen's size, and showing it is waiting for it. Where frames
    /// are drawn on a thread of their own, this waits until the frame is handed over.
    /// </remarks>
    public void Present(RenderFrame frame)
    {
        if (drawer is not null)
        {
            drawer.Wait();
            HandOver(frame, RecordCanvas());
            drawer.Wait();
            return;
        }
        PresentNow(frame, Screen.Width, Screen.Height);
    }

    /// <summary>From now on the frames are drawn on a thread of their own, which holds the context.</summary>
    public void DrawBeside()
    {
        if (drawer is not null)
            return;
        window.LetGo();
        drawer = new FrameDrawer(() => window.HoldContext(), DrawingThreadName);
        waitForDrawer = drawer.Wait;
    }

    /// <summary>Waits until the frame handed over last is drawn, and passes on what went wrong in drawing it.</summary>
    /// <param name="quietly">Passes nothing on, where something else has already gone wrong.</param>
    public void WaitForDrawing(bool quietly = false) => drawer?.Wait(quietly);

    /// <summary>
    /// Records the canvas, has the frame described and hands it to the drawing thread, then goes back to the game while
    /// it is drawn: the driver's work on each vertex and call is done beside the next frame's simulation. The canvas is
    /// recorded before the frame is described, while the frame before may still be being drawn, since describing waits
    /// for that drawing and the drawing thread would stand idle meanwhile; the game may change the canvas at once. The
    /// meshes the frame shows must stay as they are until it is drawn, which the engine sees to: it fails on any change
    /// and waits for the drawing before describing again or releasing them.
    /// </summary>
    /// <param name="describe">Describes the frame, waiting until the frame before is drawn.</param>
    /// <remarks>
    /// Skia's own drawing through the driver reads the canvas as it paints, so where the canvas is not painted in
    /// memory the game waits for the frame; with a graphics card the driver's share is small.
    /// </remarks>
    public void PresentBeside(Func<RenderFrame> describe)
    {
        if (drawer is null)
        {
            Present(describe());
            return;
        }
        var canvas = RecordCanvas();
        RenderFrame frame;
        try
        {
            frame = describe();
        }
        catch
        {
            canvas?.Dispose();
            throw;
        }
        HandOver(frame, canvas);
    }

    /// <returns>The canvas as it is now, where it is painted in memory; otherwise Skia draws it with the frame.</returns>
    private RecordedCanvas? RecordCanvas() =>
        PaintsCanvasInMemory ? CanvasLayer.Record(canvasRecorder, Screen.Width, Screen.Height) : null;

    /// <param name="canvas">The canvas recorded for the frame, or null where Skia draws it through the driver.</param>
    private void HandOver(RenderFrame frame, RecordedCanvas? canvas)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        if (canvas is null)
        {
            drawer!.Invoke(() => PresentNow(frame, width, height));
            return;
        }
        Graphics.DrawingBegins(frame, waitForDrawer!);
        handedOver.Enqueue((frame, width, height, canvas));
        drawer!.Post(presentHandedOver ??= PresentHandedOver);
    }

    /// <summary>Draws the frame handed over first of those still waiting, on the drawing thread.</summary>
    private void PresentHandedOver()
    {
        try
        {
            if (handedOver.TryDequeue(out var job))
                PresentNow(job.Frame, job.Width, job.Height, job.Canvas);
        }
        finally
        {
            Graphics.DrawingEnds();
        }
    }

    /// <param name="canvas">The canvas as recorded with the frame, or null to record it now.</param>
    private void PresentNow(RenderFrame frame, int width, int height, RecordedCanvas? canvas = null)
    {
        using var _ = window.UseContext();
        var isHeld =
            frame.HoldsWorld
            && isStillKept
            && still is { Drawn: var kept }
            && (kept.Width, kept.Height) == (width, height);
        isStillKept &= frame.HoldsWorld;
        // Shadow maps and views into textures leave the screen alone, so the driver can fill them before the swap.
        var scene = DrawIntoTextures(frame, drawsLight: !isHeld);
        gl.Flush();
        FinishCanvas();
        ShowHandedOver();
        ResolveViewsIntoTextures(frame, copiesForCanvas: canvas is not null);
        var output = window.IsOffscreen
            ? RenderTarget.Fit(gl, ref offscreen, width, height).Drawn
            : new Viewport(0, width, height);
        Compose(
            frame,
            scene,
            output,
            withCanvas: true,
            canvas,
            isHeld ? Still.Shown
                : frame.HoldsWorld ? Still.Kept
                : Still.None
        );
        gl.Flush();
        isHandedOver = true;
        DriverMemory.FrameDrawn();
    }

    /// <summary>
    /// Resolves the frame's multisampled views into textures, such as the minimap, and reads back those that the canvas
    /// shows, for the canvas of the frame after, which the game thread records while this one is being drawn.
    /// </summary>
    /// <remarks>
    /// A software driver's resolve first waits until every pixel handed over before it is filled, which just after the
    /// shadow maps was the whole of the frame before. Once that is shown, neither the resolve nor the copy waits.
    /// </remarks>
    private void ResolveViewsIntoTextures(RenderFrame frame, bool copiesForCanvas)
    {
        foreach (var view in frame.TextureViews)
        {
            var target = RenderTarget.Of(gl, view.Target!);
            target.Resolve(gl);
            if (copiesForCanvas && target.LatestCopy is not null)
                target.Copy(gl);
        }
    }

    /// <summary>Draws the frame where nobody sees it, and waits until it is done.</summary>
    public void DrawOffscreen(RenderFrame frame, bool withCanvas = true)
    {
        if (drawer is { IsOwnThread: false })
        {
            drawer.Invoke(() => DrawOffscreen(frame, withCanvas));
            return;
        }
        using var _ = window.UseContext();
        FinishCanvas();
        var scene = DrawIntoTextures(frame);
        ResolveViewsIntoTextures(frame, copiesForCanvas: false);
        Compose(frame, scene, RenderTarget.Fit(gl, ref offscreen, Screen.Width, Screen.Height).Drawn, withCanvas);
        FinishCanvas();
        gl.Finish();
    }

    /// <summary>
    /// The picture that the last frame handed over showed, canvas and all, once it is drawn; null unless the window
    /// draws off screen. Unlike <see cref="Capture"/>, it draws nothing afresh, so it shows what a player would see.
    /// </summary>
    public SKImage? ReadShown()
    {
        WaitForDrawing();
        return drawer is { IsOwnThread: false } ? drawer.Invoke(ReadShownNow) : ReadShownNow();
    }

    private SKImage? ReadShownNow()
    {
        using var _ = window.UseContext();
        FinishCanvas();
        return window.IsOffscreen ? offscreen?.Resolved.Read(gl, SKAlphaType.Opaque) : null;
    }

    public SKImage Capture(RenderFrame frame, bool withCanvas)
    {
        if (drawer is { IsOwnThread: false })
            return drawer.Invoke(() => Capture(frame, withCanvas));
        using var _ = window.UseContext();
        DrawOffscreen(frame, withCanvas);
        return offscreen!.Resolved.Read(gl, SKAlphaType.Opaque);
    }

    public void Draw(RenderView view)
    {
        if (drawer is { IsOwnThread: false })
        {
            drawer.Invoke(() => Draw(view));
            return;
        }
        using var _ = BorrowFromCanvas();
        var target = DrawToTexture(view);
        // The canvas may ask for it while the next frame is being drawn, when it takes the last copy read.
        if (PaintsCanvasInMemory && target.LatestCopy is not null)
            target.Copy(gl);
    }

    public SKImage Read(RenderTexture texture)
    {
        if (drawer is { IsOwnThread: false })
            return drawer.Invoke(() => Read(texture));
        using var _ = BorrowFromCanvas();
        return RenderTarget.Of(gl, texture).Resolved.Read(gl, SKAlphaType.Premul);
    }

    /// <remarks>
    /// A canvas painted in memory is given a copy, read again each time the texture has been drawn into. Where frames
    /// are drawn beside the game, the canvas is recorded while the frame before is being drawn, and takes the copy read
    /// last, once the frame before that was shown, rather than wait for the drawing: a view drawn with each frame, such
    /// as the minimap, shows what it showed one or two frames before.
    /// </remarks>
    public SKImage ImageOf(RenderTexture texture)
    {
        if (drawer is { IsOwnThread: false })
        {
            if (PaintsCanvasInMemory && texture.DeviceCopy is RenderTarget { LatestCopy: { } copy })
                return copy;
            return ImageOnDrawingThread(texture);
        }
        if (PaintsCanvasInMemory)
        {
            using var context = window.UseContext();
            return RenderTarget.Of(gl, texture).Copy(gl);
        }
        if (texture.DeviceCopy is RenderTarget { Image: { } known })
            return known;

        using var _ = BorrowFromCanvas();
        var target = RenderTarget.Of(gl, texture);
        var info = new GRGlTextureInfo((uint)GLEnum.Texture2D, target.Texture, (uint)GLEnum.Rgba8);
        using var wrapped = new GRBackendTexture(texture.Width, texture.Height, mipmapped: false, info);
        return target.Image = SKImage.FromTexture(
            skia,
            wrapped,
            GRSurfaceOrigin.BottomLeft,
            SKColorType.Rgba8888,
            SKAlphaType.Premul
        );
    }

    // Apart, so that the copy at hand, which the canvas takes in most frames, is handed over without a closure.
    private SKImage ImageOnDrawingThread(RenderTexture texture) => drawer!.Invoke(() => ImageOf(texture));

    /// <summary>The context is about to go and take everything with it, so Skia must not call into it again.</summary>
    public void Dispose()
    {
        if (drawer is { IsOwnThread: false })
        {
            // Whatever went wrong in the last frame has been told at the loop's last wait.
            drawer.Post(Dispose);
            drawer.Dispose();
            drawer = null;
            return;
        }
        canvasLayer?.Dispose();
        canvasRecorder.Dispose();
        skia.AbandonContext(releaseResources: false);
        // The frame last handed over may still be being filled in by a software driver's threads.
        using var _ = window.UseContext();
        gl.Finish();
    }

    /// <summary>Puts the frame last handed over on the screen, once it is drawn.</summary>
    private void ShowHandedOver()
    {
        if (!isHandedOver)
            return;
        isHandedOver = false;
        if (window.IsOffscreen)
            gl.Finish();
        else
            window.Swap();
    }

    /// <returns>The kinds of light that the frame has.</returns>
    /// <remarks>The views into textures are resolved by <see cref="ResolveViewsIntoTextures"/>.</remarks>
    /// <param name="drawsLight">Draws the shadow maps, which a world's picture held from the frame before needs not.</param>
    private ShaderFeatures DrawIntoTextures(RenderFrame frame, bool drawsLight = true)
    {
        DeviceObject.DeleteDiscarded(gl);
        world.TakeOver();
        (world.Lists.DrawCalls, world.Lists.Triangles) = (0, 0);
        foreach (var view in frame.TextureViews)
            DrawToTexture(view, resolves: false);
        return frame.ScreenViews.Count > 0 && drawsLight ? world.DrawLight(frame) : ShaderFeatures.None;
    }

    /// <summary>What a frame does with the world's picture held from the frame before.</summary>
    private enum Still
    {
        None,

        /// <summary>Draws the world and keeps its picture for the frames after.</summary>
        Kept,

        /// <summary>Shows the picture kept instead of drawing the world.</summary>
        Shown,
    }

    /// <param name="scene">The kinds of light, from <see cref="DrawIntoTextures"/>.</param>
    /// <remarks>A canvas painted in memory is laid over the picture only by <see cref="FinishCanvas"/>.</remarks>
    private void Compose(
        RenderFrame frame,
        ShaderFeatures scene,
        Viewport output,
        bool withCanvas,
        RecordedCanvas? canvas = null,
        Still held = Still.None
    )
    {
        var paintsInMemory = withCanvas && PaintsCanvasInMemory;
        if (paintsInMemory)
            BeginCanvas(output, canvas);
        if (frame.ScreenViews is not [{ Clear: not ClearMode.Depth }, ..])
            Blank(output);
        if (held == Still.Shown)
        {
            still!.Drawn.CopyTo(gl, output);
            output.Bind(gl);
        }
        else if (frame.ScreenViews.Count > 0)
        {
            // A picture kept to be shown again may outlast the panels over it, so it is drawn whole.
            var covered = withCanvas && held == Still.None ? CollectionsMarshal.AsSpan(frame.Covered) : default;
            DrawWorld(frame, scene, output, covered);
        }
        if (held == Still.Kept)
        {
            output.CopyTo(gl, RenderTarget.Fit(gl, ref still, output.Width, output.Height).Drawn);
            output.Bind(gl);
            isStillKept = true;
        }
        if (!withCanvas)
            return;

        if (!paintsInMemory)
            PaintCanvas(output);
        if (frame.ViewsOverCanvas.Count == 0)
            return;

        FinishCanvas();
        world.TakeOver();
        world.DrawViews(CollectionsMarshal.AsSpan(frame.ViewsOverCanvas), output);
    }

    private void Blank(Viewport output)
    {
        output.Bind(gl);
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    /// <param name="covered">The parts of the screen that the canvas covers, where the world is not drawn.</param>
    private void DrawWorld(RenderFrame frame, ShaderFeatures scene, Viewport output, ReadOnlySpan<Rect> covered)
    {
        var views = CollectionsMarshal.AsSpan(frame.ScreenViews);
        var (scale, multisampling, _, _) = frame.Settings;
        if (scale == 1 && !multisampling)
        {
            world.DrawViews(views, output, frame, scene, covered);
            return;
        }

        var (width, height) = (Math.Max(1, (int)(output.Width * scale)), Math.Max(1, (int)(output.Height * scale)));
        var target = RenderTarget.Fit(gl, ref picture, width, height, multisampling);
        world.DrawViews(views, target.Drawn, frame, scene, covered);
        target.Resolve(gl);
        target.Resolved.CopyTo(gl, output);
    }

    private RenderTarget DrawToTexture(RenderView view, bool resolves = true)
    {
        var target = RenderTarget.Of(gl, view.Target!);
        world.DrawViews([view], target.Drawn);
        if (resolves)
            target.Resolve(gl);
        target.Edition++;
        return target;
    }

    /// <summary>
    /// Has the canvas painted while the world is handed over: the one recorded with the frame, or else the canvas as it
    /// is now. What that shows of views into textures is read back first, which costs no waiting once the frame before
    /// is shown, since those were drawn before it.
    /// </summary>
    private void BeginCanvas(Viewport output, RecordedCanvas? recorded)
    {
        canvasLayer ??= new CanvasLayer(gl, new ShaderLibrary(gl));
        if (recorded is not null)
            canvasLayer.Start(recorded.Value, output);
        else
            canvasLayer.Begin(output);
        world.TakeOver();
    }

    /// <summary>Lays the canvas begun last over the picture it was begun with, once it is painted.</summary>
    private void FinishCanvas()
    {
        if (canvasLayer is not { IsBegun: true })
            return;
        world.TakeOver();
        canvasLayer.Finish();
    }

    private void PaintCanvas(Viewport output)
    {
        output.Bind(gl);
        gl.DepthMask(true);
        gl.Clear(ClearBufferMask.StencilBufferBit);
        skia.ResetContext();
        if (canvasSurface is null || canvasViewport != output)
        {
            canvasSurface?.Dispose();
            var info = new GRGlFramebufferInfo(output.Framebuffer, (uint)GLEnum.Rgba8);
            using var wrapped = new GRBackendRenderTarget(
                output.Width,
                output.Height,
                sampleCount: 0,
                StencilBits,
                info
            );
            canvasSurface = SKSurface.Create(skia, wrapped, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            canvasViewport = output;
        }

        CanvasSystem.Paint(canvasSurface.Canvas);
        skia.Flush();
    }

    // Icons and portraits are asked for at any moment, even while the canvas is being painted.
    private Loan BorrowFromCanvas()
    {
        var context = window.UseContext();
        world.TakeOver();
        return new Loan(context, skia);
    }

    private readonly struct Loan(GlWindow.ContextUse context, GRContext skia) : IDisposable
    {
        public void Dispose()
        {
            skia.ResetContext();
            context.Dispose();
        }
    }
}
