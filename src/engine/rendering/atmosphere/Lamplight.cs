using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>
/// Pools of light on the street and on whatever stands in it, after dusk: street lamps, headlights, fires. They are
/// cheap enough for every lamp in the city, and one component can hold many.
/// </summary>
public sealed class Lamplight : Component
{
    private static readonly List<Lamplight> active = [];

    static Lamplight() => Runtime.OnReset(active.Clear);

    public Color Color { get; set; } = Color.Hex(0xFFC98A);
    public float Intensity { get; set; } = 1;
    public float Radius { get; set; } = 11;

    /// <summary>How many times longer than wide a pool is, along the object's forward direction.</summary>
    public float Stretch { get; set; } = 1;

    /// <summary>The centres of the pools, in the object's space.</summary>
    public ArraySegment<Vector3> Points { get; set; } = new[] { Vector3.Zero };

    internal static List<Lamplight> Active => active;

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}

/// <summary>The lamplight round the camera as seen from above, which lit surfaces look their own light up in.</summary>
public sealed class LampMap
{
    public const int Resolution = 512;
    public const float Width = 384;

    /// <summary>The light that a full channel of the map stands for.</summary>
    public const float Brightest = 2.5f;

    public bool IsOn { get; private set; }

    /// <summary>The world x and z of the map's middle.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>A quad per pool, with positions from -1 to 1 across the map and uv from -1 to 1 across the pool.</summary>
    public Mesh Pools { get; } = new("Lamp pools");

    /// <param name="layers">The layers that the screen shows: a lamp on any other, such as the city's behind the menu's
    /// stage, lights nothing in the picture.</param>
    internal void Fill(RenderView? view, LayerMask layers)
    {
        IsOn = false;
        if (view is not { Lighting.Night: > 0 } || Lamplight.Active.Count == 0)
            return;

        // Moving by whole texels keeps the pools from shimmering.
        const float Texel = Width / Resolution;
        var ahead = view.Lens.Position + view.Lens.Forward * (Width / 3);
        Centre = Vector2.Round(new Vector2(ahead.X, ahead.Z) / Texel) * Texel;
        Pools.Clear();
        foreach (var lamp in Lamplight.Active)
        {
            if (layers.Contains(lamp.SceneObject.Layer))
                AddPools(lamp, view.Lighting.Night);
        }
        // A map without a pool on it would be drawn and looked up in every pixel for nothing.
        IsOn = Pools.IndexCount > 0;
    }

    private void AddPools(Lamplight lamp, float night)
    {
        var matrix = lamp.Transform.DrawnMatrix;
        var heading = new Vector3(matrix.M31, matrix.M33, 0).Normalized;
        var along = (heading == Vector3.Zero ? Vector3.UnitY : heading) * (lamp.Radius * 2 / Width);
        var across = new Vector3(along.Y, -along.X, 0);
        along *= lamp.Stretch;
        var color = lamp.Color with { A = lamp.Intensity * night / Brightest };
        foreach (var point in lamp.Points)
        {
            var world = Vector3.Transform(point, matrix);
            var centre = new Vector3(world.X - Centre.X, world.Z - Centre.Y, 0) * (2 / Width);
            if (MathF.Abs(centre.X) < 1 && MathF.Abs(centre.Y) < 1)
                Pools.AddQuad(Corner(-1, 1), Corner(1, 1), Corner(1, -1), Corner(-1, -1));

            Vertex Corner(float u, float v) => new(centre + across * u + along * v, default, color, new Vector2(u, v));
        }
    }
}
