/*
 * Pairs a mesh of road markings with a mesh of lamp glow for the same square of the plan, and sets
 * up the scene objects that show them. RoadMarkings groups its geometry by KeyOf, and Pair must
 * sort the lamps by that same key for the two to match. NewLod then gives each mesh its renderer,
 * using the static materials.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using Brightwater.Game.World.Detail;

namespace Brightwater.Assets.City.Ground;

/// <summary>
/// A square of streets with a version for each camera: paint and kerbstones for the near one, and for the far one the
/// glow of its lamps, which real lamplight does not reach.
/// </summary>
internal sealed record StreetTile(Mesh Markings, Mesh Glow)
{
    private const float Size = 200;
    private const float PaintRange = 200;
    private const float GlowRadius = 15;

    private static readonly Material Paint = new("Road paint") { IsDecal = true };
    /// <summary>
    /// The glow fades to nothing at half the texture's width, so a square panel shows as a round
    /// pool: 0.8 at the centre, about 0.19 halfway out.
    /// </summary>
    private static readonly Material Pools = NightGlow(
        Texture.Shade(
            "Lamp pool",
            32,
            32,
            uv =>
                Color.Hex(
                    0xFFA840,
                    0.8f * MathF.Pow(Scalar.Clamp01(1 - Vector2.Distance(uv, new Vector2(0.5f)) * 2), 2.1f)
                )
        )
    );

    /// <summary>
    /// Keys are tile numbers, not metres, and a tile is centred on its key: (250, 90) gives (1.25,
    /// 0.45), hence (1, 0).
    /// </summary>
    public static Vector2 KeyOf(Vector2 point) => Vector2.Round(point / Size);

    /// <summary>Light that adds to the picture, after dusk only.</summary>
    public static Material NightGlow(Texture? texture = null)
    {
        var glow = Material.Additive.Copy();
        (glow.NightOnly, glow.Texture) = (true, texture);
        return glow;
    }

    public static StreetTile[] Pair(Dictionary<Vector2, Mesh> markings, Vector3[] lights)
    {
        // A lookup yields an empty sequence for a missing key, so a tile without lamps gets an
        // empty glow. Lamps on a square without markings are left out.
        var lightsByTile = lights.ToLookup(light => KeyOf(light.XZ));
        return
        [
            .. markings.Select(tile => new StreetTile(
                tile.Value,
                MeshBuilder.Build("Distant lamps", m => AddPools(m, lightsByTile[tile.Key]))
            )),
        ];
    }

    public CustomLod NewLod()
    {
        var (near, far) = (new SceneObject("Street tile"), new SceneObject("Distant lamps") { Layer = Layers.Distant });
        return near.Add(
            new DoubleRenderLod
            {
                CullingOffset = Markings.Bounds.Center,
                CullingRadius = Markings.Bounds.Extents.Length() + GlowRadius,
                NearLod = near.Add(new MeshRenderer(Markings, Paint) { MaxDistance = PaintRange }),
                FarLod = far.Add(new MeshRenderer(Glow, Pools)),
            }
        );
    }

    private static void AddPools(MeshBuilder m, IEnumerable<Vector3> lights)
    {
        foreach (var light in lights)
            m.Panel(default, GlowRadius * 2, GlowRadius * 2, new Rect(0, 0, 1, 1))
                .Turn(pitch: -90)
                .Move(light.WithY(1));
    }
}
