using Brightwater.Engine.Rendering.Surfaces;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>A two-dimensional OpenGL texture.</summary>
internal sealed unsafe class DeviceTexture : DeviceObject
{
    private const float Anisotropy = 8;

    /// <summary>Leaves the new texture bound to the active unit.</summary>
    /// <param name="isSoftware">Whether the driver draws on the processor, which is spared the finer sampling.</param>
    public DeviceTexture(GL gl, int width, int height, void* rgba, bool repeats, bool isSoftware)
    {
        Handle = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        AllocateRgba(gl, width, height, rgba);
        gl.GenerateMipmap(TextureTarget.Texture2D);

        SetSampling(
            gl,
            isSoftware ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear,
            repeats ? GLEnum.Repeat : GLEnum.ClampToEdge
        );
        if (!isSoftware && gl.IsExtensionPresent("EXT_texture_filter_anisotropic"))
            gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMaxAnisotropy, Anisotropy);
    }

    public uint Handle { get; }

    public static void Bind(GL gl, SamplerSlot slot, uint handle)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + (int)slot);
        gl.BindSampler((uint)slot, 0);
        gl.BindTexture(TextureTarget.Texture2D, handle);
    }

    /// <summary>Binds the texture, sending it to the driver first if it has not been yet.</summary>
    /// <param name="isSoftware">Whether the driver draws on the processor, for the sampling of one sent now.</param>
    public static void Bind(GL gl, SamplerSlot slot, Texture texture, bool isSoftware)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + (int)slot);
        var handle = texture is RenderTexture target
            ? (target.DeviceCopy as RenderTarget)?.Texture
            : ((DeviceTexture?)(texture.DeviceCopy ??= Upload(gl, texture, isSoftware)))?.Handle;
        Bind(gl, slot, handle ?? 0);
    }

    /// <summary>Gives the bound texture its size, and its pixels unless they are null.</summary>
    public static void AllocateRgba(GL gl, int width, int height, void* rgba) =>
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            rgba
        );

    /// <summary>Sets how the bound texture is sampled.</summary>
    public static void SetSampling(GL gl, GLEnum minification, GLEnum wrap)
    {
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)minification);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMagFilter, (int)GLEnum.Linear);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)wrap);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)wrap);
    }

    protected override void Delete(GL gl) => gl.DeleteTexture(Handle);

    private static DeviceTexture? Upload(GL gl, Texture texture, bool isSoftware)
    {
        if (texture.Image is not { } image)
            return null;

        using var pixels = new SKBitmap(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        image.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        texture.Uploaded();
        return new DeviceTexture(
            gl,
            pixels.Width,
            pixels.Height,
            (void*)pixels.GetPixels(),
            texture.Repeats,
            isSoftware
        );
    }
}
