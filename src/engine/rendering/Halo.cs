using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>The glare round a lamp after dusk. All halos are one mesh, so any number of them cost one draw call.</summary>
public sealed class Halo : Renderer
{
    private const int Sides = 10;
    private const float CoreShare = 0.3f;
    private const float CoreStrength = 0.3f;

    /// <summary>Ahead of other see-through things, which would otherwise be sorted in between them.</summary>
    private const int DrawOrder = -1;

    private static readonly Mesh Disc = MakeDisc();

    private static readonly Material Glare = new("Halo")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Additive,
        TwoSided = true,
        NightOnly = true,
        Order = DrawOrder,
    };

    public Halo() => (Material, Shadows) = (Glare, ShadowCasting.Off);

    public float Radius { get; set; } = 1;
    public Color Color { get; set; } = Color.White;

    public override Bounds Bounds => new(Transform.Position, new Vector3(Radius * 2));

    internal override void Describe(RenderView view)
    {
        // Drawn a little towards the eye, so that the lamp's own housing does not cut it.
        var centre = Transform.DrawnMatrix.Translation;
        var toEye = (view.Lens.Position - centre).Normalized;
        var facing = Matrix4x4.CreateWorld(centre + toEye * (Radius / 2), view.Lens.Forward, view.Lens.Up);
        view.Add(this, Disc, Matrix4x4.CreateScale(Radius) * facing, new MaterialValues { Color = Color });
    }

    private static Mesh MakeDisc()
    {
        var disc = new Mesh("Halo");
        for (var side = 0; side < Sides; side++)
        {
            disc.AddQuad(
                Corner(side, 1, 0),
                Corner(side, CoreShare, CoreStrength),
                Corner(side + 1, CoreShare, CoreStrength),
                Corner(side + 1, 1, 0)
            );
            if (side % 2 == 0)
                disc.AddQuad(
                    Corner(side, 0, 1),
                    Corner(side, CoreShare, CoreStrength),
                    Corner(side + 1, CoreShare, CoreStrength),
                    Corner(side + 2, CoreShare, CoreStrength)
                );
        }
        return disc;

        static Vertex Corner(int side, float radius, float strength)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * side / Sides);
            return new Vertex(new Vector3(cos, sin, 0) * radius, default, Color.White.WithAlpha(strength));
        }
    }
}
