namespace Brightwater.Engine.Rendering.Surfaces;

/// <summary>The names of the values that a single renderer can set over its shared material.</summary>
public static class MaterialProperty
{
    /// <summary>Replaces the material's colour.</summary>
    public const string Color = "_Color";

    /// <summary>The colour of vertices in <see cref="PaintSlot.First"/>.</summary>
    public const string FirstPaint = "_ColorVar0";

    /// <summary>The colour of vertices in <see cref="PaintSlot.Second"/>.</summary>
    public const string SecondPaint = "_ColorVar1";

    /// <summary>From 0 to 1, how far the surface has turned to ice.</summary>
    public const string Freeze = "_FreezeAmount";

    /// <summary>Scrolls the texture along u.</summary>
    public const string UvOffsetX = "_UVOffsetX";

    /// <summary>From 0 to 1, how much of a line is drawn.</summary>
    public const string Progress = "_Progress";

    /// <summary>Scales the light that vertices give off: 0 puts a lamp out.</summary>
    public const string Glow = "_Glow";
}

/// <summary>One renderer's own values, named by <see cref="MaterialProperty"/>. The default changes nothing.</summary>
public record struct MaterialValues
{
    public Color? Color { get; set; }
    public Color? FirstPaint { get; set; }
    public Color? SecondPaint { get; set; }
    public float? Progress { get; set; }
    public float? Glow { get; set; }
    public float Freeze { get; set; }
    public float UvOffsetX { get; set; }

    public readonly Color? GetColor(string name) =>
        name switch
        {
            MaterialProperty.Color => Color,
            MaterialProperty.FirstPaint => FirstPaint,
            MaterialProperty.SecondPaint => SecondPaint,
            _ => throw Unknown(name),
        };

    public readonly float GetFloat(string name) =>
        name switch
        {
            MaterialProperty.Freeze => Freeze,
            MaterialProperty.UvOffsetX => UvOffsetX,
            MaterialProperty.Progress => Progress ?? 1,
            MaterialProperty.Glow => Glow ?? 1,
            _ => throw Unknown(name),
        };

    public void SetColor(string name, Color value) =>
        this = name switch
        {
            MaterialProperty.Color => this with { Color = value },
            MaterialProperty.FirstPaint => this with { FirstPaint = value },
            MaterialProperty.SecondPaint => this with { SecondPaint = value },
            _ => throw Unknown(name),
        };

    public void SetFloat(string name, float value) =>
        this = name switch
        {
            MaterialProperty.Freeze => this with { Freeze = value },
            MaterialProperty.UvOffsetX => this with { UvOffsetX = value },
            MaterialProperty.Progress => this with { Progress = value },
            MaterialProperty.Glow => this with { Glow = value },
            _ => throw Unknown(name),
        };

    private static ArgumentException Unknown(string name) =>
        new($"Materials have no such value as '{name}'.", nameof(name));
}
