namespace Brightwater.Engine.Scenes;

/// <summary>A set of layers, one bit each.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask All => new(-1);
    public static LayerMask None => default;

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask mask) => new(~mask.Bits);

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
            bits |= 1 << layer;
        return bits;
    }

    public bool Contains(int layer) => (Bits & 1 << layer) != 0;
}

/// <summary>The names of the 32 layers. The game defines them; only layer 0, "Default", is the engine's.</summary>
public static class LayerNames
{
    public const int Count = 32;

    private static readonly string[] names = ["Default", .. Enumerable.Repeat("", Count - 1)];

    public static void Define(int layer, string name) => names[layer] = name;

    public static string NameOf(int layer) => names[layer];

    /// <summary>-1 for an unknown name.</summary>
    public static int IndexOf(string name) => name.Length == 0 ? -1 : Array.IndexOf(names, name);
}
