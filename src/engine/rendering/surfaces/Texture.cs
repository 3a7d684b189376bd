using SkiaSharp;

namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>A picture for materials, sprites and the canvas.</summary>
public class Texture : GraphicsResource
{
    private readonly Func<SKImage?>? source;
    private SKImage? image;

    public Texture(string name, SKImage image)
        : this(name, image.Width, image.Height) => this.image = image;

    /// <summary>A picture made when first needed; the source is asked again for as long as it answers null.</summary>
    public Texture(string name, int width, int height, Func<SKImage?> source)
        : this(name, width, height) => this.source = source;

    protected Texture(string name, int width, int height)
        : base(name)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether coordinates beyond the edges wrap round rather than hold the edge's colour.</summary>
    public bool Repeats { get; init; }

    /// <summary>Switch off for a large painted texture that only meshes show, so that it is not in memory twice.</summary>
    public bool KeepsImage { get; set; } = true;

    /// <summary>The picture, or null when it takes a graphics device and there is none. Read it when painting.</summary>
    public virtual SKImage? Image => image ??= source?.Invoke();

    /// <summary>Frees the device's copy and, for a picture made when first needed, the picture too, to be made again if it is shown again.</summary>
    public override void Release()
    {
        base.Release();
        if (source is null)
            return;
        image?.Dispose();
        image = null;
    }

    /// <summary>Tells it that the device has made its own copy.</summary>
    public void Uploaded()
    {
        if (KeepsImage)
            return;

        image?.Dispose();
        image = null;
    }

    /// <summary>A texture that is painted on a transparent ground when it is first shown.</summary>
    public static Texture Paint(string name, int width, int height, Action<SKCanvas> paint, bool repeats = false)
    {
        return new Texture(name, width, height, Painted) { Repeats = repeats };

        SKImage Painted()
        {
            using var surface = SKSurface.Create(
                new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
            surface.Canvas.Clear();
            paint(surface.Canvas);
            return surface.Snapshot();
        }
    }

    /// <summary>A texture whose colour is a function of the uv at each pixel's centre.</summary>
    public static Texture Shade(string name, int width, int height, Func<Vector2, Color> shade, bool repeats = false)
    {
        return new Texture(name, width, height, Shaded) { Repeats = repeats };

        SKImage Shaded()
        {
            var pixels = new PackedColor[width * height];
            for (var i = 0; i < pixels.Length; i++)
                pixels[i] = shade(new Vector2((i % width + 0.5f) / width, (i / width + 0.5f) / height));
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            return SKImage.FromPixelCopy(info, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()));
        }
    }

    /// <summary>The picture as the bytes of a PNG file; none when there is no picture.</summary>
    public byte[] EncodePng()
    {
        using var data = Image?.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray() ?? [];
    }
}

/// <summary>A texture that a camera draws into.</summary>
public sealed class RenderTexture(int width, int height, string name = "Render texture") : Texture(name, width, height)
{
    /// <summary>Whether edges are multisampled.</summary>
    public bool Smooth { get; init; }

    /// <summary>A live view of what was last drawn, valid until the texture is released.</summary>
    public override SKImage? Image => Graphics.Device?.ImageOf(this);
}

/// <summary>A rectangle of a texture, in pixels from its top left.</summary>
public sealed class Sprite(Texture texture, Rect region) : ISharedAsset
{
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public string Name { get; init; } = texture.Name;
    public Texture Texture { get; } = texture;
    public Rect Region { get; } = region;

    /// <summary>The left, top, right and bottom margins, in pixels, that keep their size when the sprite is sliced.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The point that sits on a world object's origin, from (0, 0) at the lower left to (1, 1).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    public float PixelsPerUnit { get; init; } = 100;

    /// <summary>Width and height in the world.</summary>
    public Vector2 Size => new Vector2(Region.Width, Region.Height) / PixelsPerUnit;

    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> paint) =>
        new(Texture.Paint(name, width, height, paint));

    public override string ToString() => Name;
}
