using System.Threading;
using Brightwater.Engine.Rendering.Surfaces;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>A framebuffer and its size; handle 0 is the window's.</summary>
internal readonly record struct Viewport(uint Framebuffer, int Width, int Height)
{
    public void Bind(GL gl)
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    public void CopyTo(GL gl, Viewport other)
    {
        var filter =
            (Width, Height) == (other.Width, other.Height)
                ? BlitFramebufferFilter.Nearest
                : BlitFramebufferFilter.Linear;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, other.Framebuffer);
        gl.BlitFramebuffer(
            0,
            0,
            Width,
            Height,
            0,
            0,
            other.Width,
            other.Height,
            ClearBufferMask.ColorBufferBit,
            filter
        );
    }

    public SKImage Read(GL gl, SKAlphaType alpha) => Read(gl, alpha, new byte[Width * Height * 4]);

    /// <param name="bottomUp">Room for the pixels as the driver gives them, which may be used again.</param>
    public unsafe SKImage Read(GL gl, SKAlphaType alpha, byte[] bottomUp)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, alpha);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
        fixed (byte* pixels = bottomUp)
            gl.ReadPixels(0, 0, (uint)Width, (uint)Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);

        using var topDown = SKData.Create(info.BytesSize);
        var rows = new Span<byte>((void*)topDown.Data, info.BytesSize);
        for (var row = 0; row < Height; row++)
            bottomUp.AsSpan(row * info.RowBytes, info.RowBytes).CopyTo(rows.Slice((Height - 1 - row) * info.RowBytes));
        return SKImage.FromPixels(info, topDown, info.RowBytes);
    }
}

/// <summary>A colour texture with depth and stencil, optionally drawn through a multisampled twin.</summary>
internal sealed unsafe class RenderTarget : DeviceObject
{
    private const uint Samples = 4;

    private readonly List<uint> renderbuffers = [];
    private SKImage? copy;
    private SKImage? retiredCopy;
    private int copiedEdition;
    private byte[]? readRoom;

    public RenderTarget(GL gl, int width, int height, bool smooth)
    {
        IsSmooth = smooth;
        Texture = gl.GenTexture();
        DeviceTexture.Bind(gl, SamplerSlot.MainMap, Texture);
        DeviceTexture.AllocateRgba(gl, width, height, null);
        DeviceTexture.SetSampling(gl, GLEnum.Linear, GLEnum.ClampToEdge);

        Drawn = Resolved = new Viewport(gl.GenFramebuffer(), width, height);
        Resolved.Bind(gl);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            Texture,
            0
        );
        gl.ClearBuffer(BufferKind.Color, 0, [0f, 0f, 0f, 0f]);
        if (smooth)
        {
            Drawn = Resolved with { Framebuffer = gl.GenFramebuffer() };
            Drawn.Bind(gl);
            Attach(gl, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        }
        Attach(gl, InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment);
    }

    public uint Texture { get; }
    public bool IsSmooth { get; }

    /// <summary>What to draw into.</summary>
    public Viewport Drawn { get; }

    /// <summary>What holds the picture after <see cref="Resolve"/>.</summary>
    public Viewport Resolved { get; }

    /// <summary>The canvas's view of the texture, once it has asked for one.</summary>
    public SKImage? Image { get; set; }

    /// <summary>How many times the texture has been drawn into.</summary>
    public int Edition { get; set; }

    /// <summary>
    /// The texture's pixels in the processor's memory, for a canvas painted there. They are read again only once the
    /// texture has been drawn into since.
    /// </summary>
    /// <remarks>
    /// The copy before is kept until the next is read, since the game thread may have just taken it from
    /// <see cref="LatestCopy"/> while the drawing thread reads this one.
    /// </remarks>
    public SKImage Copy(GL gl)
    {
        if (copy is null || copiedEdition != Edition)
        {
            retiredCopy?.Dispose();
            retiredCopy = copy;
            var read = Resolved.Read(
                gl,
                SKAlphaType.Premul,
                readRoom ??= new byte[Resolved.Width * Resolved.Height * 4]
            );
            Volatile.Write(ref copy, read);
            copiedEdition = Edition;
        }
        return copy;
    }

    /// <summary>The copy read last, if any, whichever thread asks.</summary>
    public SKImage? LatestCopy => Volatile.Read(ref copy);

    /// <summary>The same target if it is as described, or else a new one in its place.</summary>
    public static RenderTarget Fit(GL gl, ref RenderTarget? target, int width, int height, bool smooth = false)
    {
        if (target is not null && (target.Drawn.Width, target.Drawn.Height, target.IsSmooth) == (width, height, smooth))
            return target;

        target?.Dispose();
        return target = new RenderTarget(gl, width, height, smooth);
    }

    public static RenderTarget Of(GL gl, RenderTexture texture) =>
        (RenderTarget)(texture.DeviceCopy ??= new RenderTarget(gl, texture.Width, texture.Height, texture.Smooth));

    public void Resolve(GL gl)
    {
        if (IsSmooth)
            Drawn.CopyTo(gl, Resolved);
    }

    protected override void Delete(GL gl)
    {
        Image?.Dispose();
        copy?.Dispose();
        retiredCopy?.Dispose();
        gl.DeleteFramebuffers([Drawn.Framebuffer, Resolved.Framebuffer]);
        gl.DeleteRenderbuffers(renderbuffers.ToArray());
        gl.DeleteTexture(Texture);
    }

    private void Attach(GL gl, InternalFormat format, FramebufferAttachment attachment)
    {
        var buffer = gl.GenRenderbuffer();
        renderbuffers.Add(buffer);
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            IsSmooth ? Samples : 0,
            format,
            (uint)Drawn.Width,
            (uint)Drawn.Height
        );
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
    }
}

/// <summary>A square depth texture that answers whether a point is in shadow.</summary>
internal sealed unsafe class ShadowMap : DeviceObject
{
    public ShadowMap(GL gl, int resolution)
    {
        Texture = gl.GenTexture();
        DeviceTexture.Bind(gl, SamplerSlot.MainMap, Texture);
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.DepthComponent32f,
            (uint)resolution,
            (uint)resolution,
            0,
            PixelFormat.DepthComponent,
            PixelType.Float,
            null
        );
        DeviceTexture.SetSampling(gl, GLEnum.Linear, GLEnum.ClampToEdge);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
        gl.BindTexture(TextureTarget.Texture2D, 0);

        Viewport = new Viewport(gl.GenFramebuffer(), resolution, resolution);
        Viewport.Bind(gl);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D,
            Texture,
            0
        );
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
    }

    public uint Texture { get; }
    public Viewport Viewport { get; }

    /// <summary>The edition of the shadow pass that it holds.</summary>
    public long Edition { get; set; }
    public int DrawnCount { get; set; }

    protected override void Delete(GL gl)
    {
        gl.DeleteFramebuffer(Viewport.Framebuffer);
        gl.DeleteTexture(Texture);
    }
}
