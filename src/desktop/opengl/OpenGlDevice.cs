using System.Runtime.InteropServices;
using Brightwater.Assets.Kit;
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
    private RenderTarget? offscreen;
    private SKSurface? canvasSurface;
    private Viewport canvasViewport;
    private CanvasLayer? canvasLayer;
    private bool isHandedOver;

    public OpenGlDevice(GlWindow window)
    {
        this.window = window;
        using var _ = window.UseContext();
        gl = GL.GetApi(GlWindow.FindFunction);
        DriverName = gl.GetStringS(StringName.Renderer);
        IsSoftware = SoftwareDrivers.Any(DriverName.Contains);
        world = new WorldRenderer(gl);

        // Some drivers hand out an address for any name at all, and Skia would then call into an EGL that is not there.
        using var functions = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GlWindow.FindFunction(name)
        );
        skia = GRContext.CreateGl(functions) ?? throw new DisplayException("the canvas cannot use this OpenGL driver");
        PaintsCanvasInMemory = IsSoftware;
    }

    public string DriverName { get; }
    public bool IsSoftware { get; }

    /// <summary>
    /// Whether the canvas is painted in memory, beside the game thread, and laid over the picture as a texture, rather
    /// than drawn by Skia through the driver. That spares a software driver its work; a graphics card does it faster.
    /// </summary>
    public bool PaintsCanvasInMemory
    {
        get;
        set
        {
            using var _ = window.UseContext();
            FinishCanvas();
            field = value;
        }
    }

    /// <summary>Of the last frame's 3D picture, shadows included.</summary>
    public (int DrawCalls, int Triangles) LastFrame => (world.Lists.DrawCalls, world.Lists.Triangles);

    /// <summary>
    /// Shows the frame handed over last time, then hands over this one, which the driver draws while the game makes
    /// the next. A software driver thus fills the last of a frame's pixels beside the next frame's simulation instead
    /// of keeping the game waiting at the swap. A canvas painted in memory is laid over its frame just before the frame
    /// is shown, so it is never a frame behind the world.
    /// </summary>
    /// <remarks>Off screen the frame is drawn into a texture of the screen's size, and showing it is waiting for it.</remarks>
    public void Present(RenderFrame frame)
    {
        using var _ = window.UseContext();
        // Shadow maps and views into textures leave the screen alone, so the driver can fill them before the swap.
        var scene = DrawIntoTextures(frame);
        gl.Flush();
        FinishCanvas();
        ShowHandedOver();
        var output = window.IsOffscreen
            ? RenderTarget.Fit(gl, ref offscreen, Screen.Width, Screen.Height).Drawn
            : new Viewport(0, Screen.Width, Screen.Height);
        Compose(frame, scene, output, withCanvas: true);
        gl.Flush();
        isHandedOver = true;
    }

    /// <summary>
    /// Keeps the context on this thread until the result is disposed, as the window's loop does. Off screen the
    /// context is otherwise let go after every frame, and a driver that takes the calls on a thread of its own must
    /// then finish them all first.
    /// </summary>
    public GlWindow.ContextUse KeepContext() => window.UseContext();

    /// <summary>Draws the frame where nobody sees it, and waits until it is done.</summary>
    public void DrawOffscreen(RenderFrame frame, bool withCanvas = true)
    {
        using var _ = window.UseContext();
        FinishCanvas();
        var scene = DrawIntoTextures(frame);
        Compose(frame, scene, RenderTarget.Fit(gl, ref offscreen, Screen.Width, Screen.Height).Drawn, withCanvas);
        FinishCanvas();
        gl.Finish();
    }

    public SKImage Capture(RenderFrame frame, bool withCanvas)
    {
        using var _ = window.UseContext();
        DrawOffscreen(frame, withCanvas);
        return offscreen!.Resolved.Read(gl, SKAlphaType.Opaque);
    }

    public void Draw(RenderView view)
    {
        using var _ = BorrowFromCanvas();
        DrawToTexture(view);
    }

    public SKImage Read(RenderTexture texture)
    {
        using var _ = BorrowFromCanvas();
        return RenderTarget.Of(gl, texture).Resolved.Read(gl, SKAlphaType.Premul);
    }

    /// <remarks>A canvas painted in memory is given a copy, read again each time the texture has been drawn into.</remarks>
    public SKImage ImageOf(RenderTexture texture)
    {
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

    /// <summary>The context is about to go and take everything with it, so Skia must not call into it again.</summary>
    public void Dispose()
    {
        canvasLayer?.Dispose();
        skia.AbandonContext(releaseResources: false);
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
    private ShaderFeatures DrawIntoTextures(RenderFrame frame)
    {
        DeviceObject.DeleteDiscarded(gl);
        world.TakeOver();
        (world.Lists.DrawCalls, world.Lists.Triangles) = (0, 0);
        foreach (var view in frame.TextureViews)
            DrawToTexture(view);
        return frame.ScreenViews.Count > 0 ? world.DrawLight(frame) : ShaderFeatures.None;
    }

    /// <param name="scene">The kinds of light, from <see cref="DrawIntoTextures"/>.</param>
    /// <remarks>A canvas painted in memory is laid over the picture only by <see cref="FinishCanvas"/>.</remarks>
    private void Compose(RenderFrame frame, ShaderFeatures scene, Viewport output, bool withCanvas)
    {
        var paintsInMemory = withCanvas && PaintsCanvasInMemory;
        if (paintsInMemory)
            BeginCanvas(output);
        if (frame.ScreenViews is not [{ Clear: not ClearMode.Depth }, ..])
            Blank(output);
        if (frame.ScreenViews.Count > 0)
            DrawWorld(frame, scene, output);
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

    private void DrawWorld(RenderFrame frame, ShaderFeatures scene, Viewport output)
    {
        var views = CollectionsMarshal.AsSpan(frame.ScreenViews);
        var scale = RenderSettings.PictureScale;
        if (scale == 1 && !RenderSettings.HasMultisampling)
        {
            world.DrawViews(views, output, frame, scene);
            return;
        }

        var (width, height) = (Math.Max(1, (int)(output.Width * scale)), Math.Max(1, (int)(output.Height * scale)));
        var target = RenderTarget.Fit(gl, ref picture, width, height, RenderSettings.HasMultisampling);
        world.DrawViews(views, target.Drawn, frame, scene);
        target.Resolve(gl);
        target.Resolved.CopyTo(gl, output);
    }

    private void DrawToTexture(RenderView view)
    {
        var target = RenderTarget.Of(gl, view.Target!);
        world.DrawViews([view], target.Drawn);
        target.Resolve(gl);
        target.Edition++;
    }

    /// <summary>
    /// Records the canvas and has it painted while the world is handed over. What it shows of views into textures
    /// is read back first, which costs no waiting once the frame before is shown, since those were drawn before it.
    /// </summary>
    private void BeginCanvas(Viewport output)
    {
        canvasLayer ??= new CanvasLayer(gl, new ShaderLibrary(gl));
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
