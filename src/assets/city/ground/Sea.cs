/*
 * Builds water as flat meshes whose uv carries a distance from the shore for the water material.
 * Build makes the open sea from 100 tiles, each worked out independently on several cores, and
 * adds the park's pond. Tile splits its square by recursion until the squares near the shore are
 * small, dropping those wholly on land. FromShore steers that splitting and supplies the distance
 * stored at each corner, measured from the waterlines that Shore works out.
 */
using Brightwater.Assets.City.Landmarks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Ground;

/// <summary>The surface of the sea and the canal: large squares in the open, ever smaller ones towards the shore.</summary>
internal static class Sea
{
    private const float Reach = 3200;
    private const float TileSize = 640;
    private const float FinestSquare = 10;

    /// <summary>Water against a wall counts as this far out, so that no surf breaks there.</summary>
    private const float QuayDepth = 9;

    public static GroundSheet[] Build() =>
        [
            .. OnAllCores.Make([.. Outlines.Squares(Rect.Around(default, new Vector2(Reach * 2)), TileSize)], Tile),
            Pond(),
        ];

    private static GroundSheet Pond()
    {
        const float Inset = 14;
        var m = new MeshBuilder();
        // Scaling towards the local origin gives the inner ring, so the pond's outline must
        // surround that origin.
        var (edge, middle) = (ParkGrounds.Pond, Array.ConvertAll(ParkGrounds.Pond, point => point * 0.45f));
        m.Floor(middle, 0).MapUv(_ => new Vector2(QuayDepth + Inset, 0));
        for (var i = 0; i < edge.Length; i++)
        {
            var j = (i + 1) % edge.Length;
            m.AddQuad(Corner(edge[i], 0), Corner(middle[i], Inset), Corner(middle[j], Inset), Corner(edge[j], 0));
        }
        // The pond is shaped around its own origin, so the move to its place in the park has to
        // follow the last vertex.
        m.All.Transform(Sites.Park.At(0, 0, up: ParkGrounds.PondDepth).Frame);
        return new GroundSheet(m.ToMesh("Pond"), Material.Water, Layer: Layers.Water);

        int Corner(Vector2 point, float fromEdge) =>
            m.AddVertex(point.AtHeight(0), Vector3.Up, new Vector2(QuayDepth + fromEdge, 0));
    }

    private static GroundSheet Tile(Rect tile)
    {
        var m = new MeshBuilder();
        var corners = new Dictionary<Vector2, int>();
        Cover(tile);
        return new GroundSheet(m.ToMesh("Sea"), Material.Water, Layer: Layers.Water);

        void Cover(Rect square)
        {
            var distance = FromShore(square.Center);
            // A square's corner lies about 0.71 of its width from the centre, so a centre farther
            // inland than 0.75 leaves no part in the water.
            if (distance < -square.Width * 0.75f)
                return;

            var finest = Island.BeachWidth(square.Center) > 0 ? FinestSquare : FinestSquare * 2;
            // A 640 m square is split if its centre is less than 704 m out. Halving goes on to 10
            // m off beaches but stops at 20 m off walls.
            if (square.Width > finest && distance < square.Width * 1.1f)
            {
                foreach (var quarter in Outlines.Squares(square, square.Width / 2))
                    Cover(quarter);
                return;
            }
            m.AddQuad(
                Corner(square.X, square.Y),
                Corner(square.X, square.YMax),
                Corner(square.XMax, square.YMax),
                Corner(square.XMax, square.Y)
            );
        }

        int Corner(float x, float z)
        {
            var point = new Vector2(x, z);
            // Squares that meet at a corner share its vertex, and the shore distance is worked out
            // once for it.
            if (corners.TryGetValue(point, out var index))
                return index;

            // A beach 5 m wide or more keeps the true distance; a bare wall gets at least 9.
            // Between them the two blend: 4 m out from a 2.5 m beach gives halfway from 4 to 13,
            // or 8.5.
            var (distance, walled) = (FromShore(point), 1 - Scalar.Clamp01(Island.BeachWidth(point) / 5));
            var depth = Scalar.Lerp(distance, MathF.Max(0, distance) + QuayDepth, walled);
            return corners[point] = m.AddVertex(point.AtHeight(Island.SeaLevel), Vector3.Up, new Vector2(depth, 0));
        }
    }

    /// <summary>Negative on land.</summary>
    private static float FromShore(Vector2 point)
    {
        // Only the half of the island on the point's side of y = 0 is measured, which relies on
        // Island.Halves listing the positive half first.
        var nearer = Shore.Waterlines[point.Y > 0 ? 0 : 1];
        return Outlines.DistanceToEdge(nearer, point) * (Polygons.Contains(nearer, point) ? -1 : 1);
    }
}
