/*
 * Darkens the ground beside walls with a flat band of translucent quads round each floor plan.
 * Build sorts the plans into squares of TileSize by their first corner alone and makes one mesh
 * for each square, so that distant ones can drop out at Range. NewRenderer then gives such a mesh
 * the shared Veil.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Ground;

/// <summary>The soft darkening of the ground round the foot of every wall, which makes it stand there.</summary>
internal static class ContactShade
{
    private const float TileSize = 100;
    private const float Reach = 1.5f;
    private const float Lift = 0.06f;
    private const float Range = 70;

    private static readonly Color Darkest = Color.Hex(0x10142C, 0.34f);

    private static readonly Material Veil = new("Contact shade")
    {
        Shading = Shading.Unlit,
        Blending = Blending.Alpha,
        FollowsDaylight = true,
        IsDecal = true,
    };

    /// <param name="footings">Floor plans, in world space.</param>
    public static Mesh[] Build(IEnumerable<Vector2[]> footings) =>
        [
            .. footings
                .GroupBy(plan => Vector2.Round(plan[0] / TileSize))
                .Select(tile => MeshBuilder.Build("Contact shade", m => tile.ToList().ForEach(plan => Skirt(m, plan)))),
        ];

    public static MeshRenderer NewRenderer(Mesh tile) =>
        new(tile, Veil) { MaxDistance = Range, Shadows = ShadowCasting.Off };

    private static void Skirt(MeshBuilder m, Vector2[] plan)
    {
        // A negative inset moves the outline outward. The hem must keep the plan's corners in
        // number and order, since hem[i] is joined to plan[i], with alpha falling from 0.34 at the
        // wall to 0 here.
        var hem = Polygons.Inset(plan, -Reach);
        for (var i = 0; i < plan.Length; i++)
        {
            var j = (i + 1) % plan.Length;
            m.AddQuad(Corner(hem[i], 0), Corner(plan[i], Darkest.A), Corner(plan[j], Darkest.A), Corner(hem[j], 0));
        }

        int Corner(Vector2 point, float alpha) =>
            m.AddVertex(new Vertex(point.AtHeight(Island.KerbHeight + Lift), Vector3.Up, Darkest.WithAlpha(alpha)));
    }
}
