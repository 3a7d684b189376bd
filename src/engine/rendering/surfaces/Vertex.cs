using System.Runtime.InteropServices;

namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>When a surface gives off light, and in which colour.</summary>
public enum GlowKind : byte
{
    /// <summary>Its own colour, day and night: screens, lasers, traffic lights.</summary>
    Always,

    /// <summary>Its own colour after dusk: lamps, neon signs, headlights.</summary>
    Night,

    /// <summary>Warm room light after dusk, whatever its colour by day: a pane with someone at home.</summary>
    Window,

    /// <summary>By day, the picture that is laid over it: a sign or a shop window stays bright in the shade.</summary>
    Backlit,
}

/// <summary>Which of a renderer's two paint colours multiplies a vertex's own colour.</summary>
public enum PaintSlot : byte
{
    None,
    First,
    Second,
}

/// <summary>How a vertex answers light, so that one draw call can hold walls, glass, lamps and paintwork.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Finish
{
    private readonly byte gloss;
    private readonly byte glow;

    /// <param name="gloss">0 is chalk, 1 mirrors the sky.</param>
    /// <param name="glow">Strength of the light given off, from 0 to 1.</param>
    public Finish(
        float gloss = 0,
        float glow = 0,
        GlowKind glowKind = GlowKind.Always,
        PaintSlot paint = PaintSlot.None
    )
    {
        Gloss = gloss;
        Glow = glow;
        GlowKind = glowKind;
        Paint = paint;
    }

    public static Finish Matte => default;
    public static Finish Satin { get; } = new(gloss: 0.25f);
    public static Finish Metal { get; } = new(gloss: 0.6f);
    public static Finish Glass { get; } = new(gloss: 0.9f);
    public static Finish Glowing { get; } = new(glow: 1);
    public static Finish Lamp { get; } = new(gloss: 0.4f, glow: 1, GlowKind.Night);
    public static Finish LitWindow { get; } = new(gloss: 0.9f, glow: 0.85f, GlowKind.Window);
    public static Finish FirstPaint { get; } = new(gloss: 0.5f, paint: PaintSlot.First);
    public static Finish SecondPaint { get; } = new(gloss: 0.5f, paint: PaintSlot.Second);

    public float Gloss
    {
        get => gloss / 255f;
        init => gloss = PackedColor.ToByte(value);
    }

    public float Glow
    {
        get => glow / 255f;
        init => glow = PackedColor.ToByte(value);
    }

    public GlowKind GlowKind { get; init; }
    public PaintSlot Paint { get; init; }
}

/// <summary>An sRGB colour in four bytes; converts to and from <see cref="Color"/> by itself.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct PackedColor(byte R, byte G, byte B, byte A)
{
    public static PackedColor White => new(255, 255, 255, 255);

    public static implicit operator PackedColor(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static implicit operator Color(PackedColor color) =>
        new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    internal static byte ToByte(float value) => (byte)(Scalar.Clamp01(value) * 255f + 0.5f);
}

/// <summary>One corner of a mesh, laid out as the graphics card reads it. Uv (0, 0) is a texture's top left.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct Vertex(Vector3 position, Vector3 normal, PackedColor color, Vector2 uv = default, Finish finish = default)
{
    public Vector3 Position = position;
    public Vector3 Normal = normal;
    public Vector2 Uv = uv;
    public PackedColor Color = color;
    public Finish Finish = finish;

    /// <summary>This vertex carried by a matrix whose scale is the same on every axis, or nearly so.</summary>
    public readonly Vertex Transformed(in Matrix4x4 matrix) =>
        this with
        {
            Position = Vector3.Transform(Position, matrix),
            Normal = Vector3.TransformNormal(Normal, matrix).Normalized,
        };
}

/// <summary>Up to four bones that carry a vertex, heaviest first; the weights add up to 1.</summary>
/// <remarks>
/// The weights come first and the bones' four bytes after them: 20 bytes a vertex, where a byte before each weight
/// would be padded to four and take 32. Every person's clothes and each plainer version of them keep one a vertex for
/// as long as the game runs, so the young collections of play copy them, and the skinning reads them every frame.
/// </remarks>
public readonly record struct BoneWeight
{
    public BoneWeight(
        byte bone0,
        float weight0 = 1,
        byte bone1 = 0,
        float weight1 = 0,
        byte bone2 = 0,
        float weight2 = 0,
        byte bone3 = 0,
        float weight3 = 0
    )
    {
        (Weight0, Weight1, Weight2, Weight3) = (weight0, weight1, weight2, weight3);
        (Bone0, Bone1, Bone2, Bone3) = (bone0, bone1, bone2, bone3);
    }

    public float Weight0 { get; init; }
    public float Weight1 { get; init; }
    public float Weight2 { get; init; }
    public float Weight3 { get; init; }
    public byte Bone0 { get; init; }
    public byte Bone1 { get; init; }
    public byte Bone2 { get; init; }
    public byte Bone3 { get; init; }

    public static BoneWeight Rigid(int bone) => new((byte)bone);

    /// <summary>Shared between two bones: all <paramref name="from"/> at 0, all <paramref name="to"/> at 1.</summary>
    public static BoneWeight Between(int from, int to, float share) =>
        share <= 0.5f ? new((byte)from, 1 - share, (byte)to, share) : new((byte)to, share, (byte)from, 1 - share);
}
