using System.Threading;

namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>How a surface takes its colour.</summary>
public enum Shading
{
    Lit,
    Unlit,

    /// <summary>Open water. A vertex's Uv.X is its distance from the shore in metres, which places shallows and foam.</summary>
    Water,
}

/// <summary>How a surface combines with what is behind it.</summary>
public enum Blending
{
    /// <summary>Lowering the alpha of the material's colour stipples it away.</summary>
    Opaque,

    /// <summary>Opaque, with holes where alpha is under a half.</summary>
    Cutout,
    Alpha,
    Additive,
}

/// <summary>What a mesh is drawn with. Its colour, its texture and the vertex colours are multiplied together.</summary>
public sealed class Material(string name = "Material") : ISharedAsset
{
    private static int lastId;

    private Material? drawn;
    private int version;

    /// <summary>Lit and opaque, coloured by its vertices alone: right for nearly everything.</summary>
    public static Material Standard { get; } = Shared(new("Standard"));

    /// <summary>Lit, and as see-through as its vertices' alpha says.</summary>
    public static Material Glass { get; } = Shared(new("Glass") { Blending = Blending.Alpha });

    public static Material Unlit { get; } = Shared(new("Unlit") { Shading = Shading.Unlit });

    /// <summary>Unlit, see-through and two-sided: lines, markers, sprites.</summary>
    public static Material Translucent { get; } =
        Shared(
            new("Translucent")
            {
                Shading = Shading.Unlit,
                Blending = Blending.Alpha,
                TwoSided = true,
            }
        );

    /// <summary>Adds its light to the picture: beams and halos.</summary>
    public static Material Additive { get; } =
        Shared(
            new("Additive")
            {
                Shading = Shading.Unlit,
                Blending = Blending.Additive,
                TwoSided = true,
            }
        );

    public static Material Water { get; } = Shared(new("Water") { Shading = Shading.Water, TwoSided = true });

    /// <summary>
    /// One of the materials above, which whatever does not name its own is drawn with. It cannot be changed, since
    /// that would change everything drawn with it: change a <see cref="Copy"/>.
    /// </summary>
    public bool IsShared { get; private set; }

    public int Id { get; private set; } = Interlocked.Increment(ref lastId);
    public string Name
    {
        get;
        set => Change(ref field, value);
    } = name;
    public Shading Shading
    {
        get;
        set => Change(ref field, value);
    }
    public Blending Blending
    {
        get;
        set => Change(ref field, value);
    }
    public Color Color
    {
        get;
        set => Change(ref field, value);
    } = Color.White;
    public Texture? Texture
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Lays the texture over the vertex colours by its alpha instead, so one facade serves every wall colour.</summary>
    public bool TextureOverlays
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>With <see cref="TextureOverlays"/>, how glossy the texture's darker parts are: panes, not their frames.</summary>
    public float OverlayGloss
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>
    /// Within this many metres of the eye the surface thins away a whole triangle at a time, each going at a distance of
    /// its own, and is gone in the nearer half of them, so that leaves a camera comes among do not fill its picture; 0
    /// keeps it whole.
    /// </summary>
    public float ThinsWithin
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Light given off after dusk, on the same uv as the texture.</summary>
    public Texture? GlowMap
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Fades a see-through surface in at dusk and leaves it out by day: halos and beams.</summary>
    public bool NightOnly
    {
        get;
        set => Change(ref field, value);
    }

    public Vector2 Tiling
    {
        get;
        set => Change(ref field, value);
    } = Vector2.One;
    public bool TwoSided
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Switch off to draw through everything.</summary>
    public bool TestsDepth
    {
        get;
        set => Change(ref field, value);
    } = true;

    public bool Fogged
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Wins over the surface it lies on, at any distance: road markings, tyre marks, blob shadows.</summary>
    public bool IsDecal
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Makes an unlit surface, such as smoke, darken with the evening.</summary>
    public bool FollowsDaylight
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>See-through things are drawn by rising order, and back to front within one order.</summary>
    public int Order
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Above 0, a pixel is covered once only by all that share this number, so overlapping areas read as one.</summary>
    public int StencilGroup
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>
    /// A copy as it was when the frame was described, which is what the device reads. The frame may be drawn while
    /// the game changes the material for the next one.
    /// </summary>
    internal Material Drawn
    {
        get
        {
            if (drawn is null || drawn.version != version)
            {
                drawn = (Material)MemberwiseClone();
                drawn.drawn = drawn;
            }
            return drawn;
        }
    }

    public bool IsSeeThrough => Blending is Blending.Alpha or Blending.Additive;

    /// <param name="name">Its own name, by which it is told from the original; otherwise the original's.</param>
    public Material Copy(string? name = null)
    {
        var copy = (Material)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref lastId);
        copy.drawn = null;
        copy.IsShared = false;
        copy.Name = name ?? Name;
        return copy;
    }

    public override string ToString() => Name;

    private static Material Shared(Material material)
    {
        material.IsShared = true;
        return material;
    }

    private void Change<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return;
        if (IsShared)
            throw new InvalidOperationException(
                $"{Name} is the material of everything that has none of its own, so it stays as it is; change a copy of it."
            );
        slot = value;
        version++;
    }
}
