using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Sculpting;

/// <summary>A place on a form, lifted off it by so many metres and darkened by a share.</summary>
public readonly record struct FormSpot(float Y, float Angle, float Lift = 0, float Shade = 0);

/// <summary>Lays skinned surfaces on a <see cref="Form"/>: whole bands, panels, and small shapes drawn as seen from ahead.</summary>
public static class Draping
{
    /// <summary>The lift of something printed or sewn on. Further layers take multiples of it.</summary>
    public const float Layer = 0.0022f;

    private const uint ShadeTint = 0x5A4658;

    extension(MeshBuilder m)
    {
        /// <summary>A sheet over rows and columns of spots.</summary>
        public MeshPiece Drape(Form form, int rows, int columns, Dye dye, Func<int, int, FormSpot> spotAt)
        {
            var start = m.Mark;
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                    m.AddSpot(form, spotAt(row, column), dye);
            }
            for (var row = 1; row < rows; row++)
            {
                for (var column = 1; column < columns; column++)
                {
                    var corner = start.Vertex + row * columns + column;
                    var (a, b, c, d) = (corner - columns - 1, corner - 1, corner, corner - columns);
                    if (column * 2 >= columns)
                        (a, b, c, d) = (b, c, d, a);
                    m.AddOutward(a, b, c);
                    m.AddOutward(a, c, d);
                }
            }
            return m.Since(start).Skin(form.WeightAt);
        }

        /// <summary>All the way round, between two heights.</summary>
        public MeshPiece Wrap(Form form, float from, float to, Dye dye, float lift = 0)
        {
            var levels = form.Levels(from, to);
            return m.Drape(
                form,
                levels.Length,
                form.Sides + 1,
                dye,
                (row, column) => new(levels[row], column * 360f / form.Sides, lift)
            );
        }

        /// <summary>A raised band with a shaded underside: a cuff, a hem, a belt.</summary>
        public MeshPiece Band(Form form, float from, float to, Dye dye, float lift = 0.006f) =>
            m.Drape(
                form,
                3,
                form.Sides + 1,
                dye,
                (row, column) =>
                    new(
                        row == 0 ? from - 0.003f
                            : row == 1 ? from
                            : to,
                        column * 360f / form.Sides,
                        row == 0 ? -0.012f
                            : row == 1 ? lift
                            : lift * 0.6f,
                        row == 0 ? 0.7f : 0
                    )
            );

        /// <summary>Between two heights and two angles. With <paramref name="top"/> its sides slant to other angles.</summary>
        public MeshPiece Patch(
            Form form,
            float from,
            float to,
            Vector2 angles,
            Dye dye,
            float lift = Layer,
            Vector2? top = null
        )
        {
            var (levels, upper) = (form.Levels(from, to), top ?? angles);
            var steps = (int)
                MathF.Ceiling(
                    MathF.Max(MathF.Abs(angles.Y - angles.X), MathF.Abs(upper.Y - upper.X)) * form.Sides / 270f
                );
            return m.Drape(
                form,
                levels.Length,
                steps + 1,
                dye,
                (row, column) =>
                {
                    var sides = angles + (upper - angles) * Scalar.InverseLerp(from, to, levels[row]);
                    return new(levels[row], Scalar.Lerp(sides.X, sides.Y, column / (float)steps), lift);
                }
            );
        }

        /// <summary>An outline in (x, y) that its own middle can see all of, on the front or the back.</summary>
        public MeshPiece Decal(
            Form form,
            ReadOnlySpan<Vector2> outline,
            Dye dye,
            float lift = Layer,
            bool behind = false
        )
        {
            var start = m.Mark;
            m.AddSpot(form, Seen(form, Polygons.Middle(outline), lift, behind), dye);
            foreach (var point in outline)
                m.AddSpot(form, Seen(form, point, lift, behind), dye);
            for (var i = 0; i < outline.Length; i++)
                m.AddOutward(start.Vertex, start.Vertex + 1 + i, start.Vertex + 1 + (i + 1) % outline.Length);
            return m.Since(start).Skin(form.WeightAt);
        }

        public MeshPiece Dot(
            Form form,
            Vector2 centre,
            Vector2 radii,
            Dye dye,
            float lift = Layer,
            int sides = 6,
            bool behind = false
        ) =>
            m.Decal(
                form,
                [.. Polygons.Oval(2 * radii.X, 2 * radii.Y, sides).Select(point => point + centre)],
                dye,
                lift,
                behind
            );

        /// <summary>A brush stroke through points of (x, y, thickness).</summary>
        public MeshPiece Stroke(Form form, Vector3[] path, Dye dye, float lift = Layer, bool behind = false) =>
            m.Drape(
                form,
                2,
                path.Length,
                dye,
                (side, i) =>
                {
                    var way = path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)];
                    var across = new Vector2(-way.Y, way.X).Normalized * path[i].Z * (side - 0.5f);
                    return Seen(form, new Vector2(path[i].X, path[i].Y) + across, lift, behind);
                }
            );

        /// <summary>A fold in cloth, tapering to both ends, that runs round a limb between two angles and sinks on the way.</summary>
        public MeshPiece Crease(Form form, float y, float from, float to, Dye dye, float sink = 0.025f) =>
            m.Drape(
                form,
                2,
                5,
                dye,
                (side, i) =>
                    new(
                        y - sink * MathF.Sqrt(i / 4f) + side * 0.009f * MathF.Sin(i * MathF.PI / 4),
                        Scalar.Lerp(from, to, i / 4f),
                        0.0015f
                    )
            );

        private void AddSpot(Form form, FormSpot spot, Dye dye)
        {
            var (point, normal) = (form.Point(spot.Y, spot.Angle), form.Normal(spot.Y, spot.Angle));
            var shade = Scalar.Clamp01(spot.Shade + (form.Occlusion?.Invoke(point, normal) ?? 0));
            m.AddVertex(
                new Vertex(point + normal * spot.Lift, normal, dye.Tinted(ShadeTint, shade).Color, default, dye.Finish)
            );
        }

        // Faces are wound along the normals, whichever way the caller's rows run.
        private void AddOutward(int a, int b, int c)
        {
            var vertices = m.Vertices;
            var facing = Vector3.Cross(
                vertices[b].Position - vertices[a].Position,
                vertices[c].Position - vertices[a].Position
            );
            if (facing.LengthSquared() < 1e-16f)
                return;
            if (Vector3.Dot(facing, vertices[a].Normal + vertices[b].Normal + vertices[c].Normal) < 0)
                (b, c) = (c, b);
            m.AddTriangle(a, b, c);
        }
    }

    private static FormSpot Seen(Form form, Vector2 point, float lift, bool behind)
    {
        var angle = form.AngleAt(point.X, point.Y);
        return new FormSpot(point.Y, behind ? 180 - angle : angle, lift);
    }
}
