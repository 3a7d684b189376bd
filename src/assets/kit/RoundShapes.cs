namespace Brightwater.Assets.Kit;

/// <summary>Shapes turned about an axis.</summary>
public static class RoundShapes
{
    /// <summary>
    /// Turns a profile of (radius, height) about y. Run it from the bottom up the outside, from radius 0 to radius 0
    /// for a closed shape. Bends sharper than the crease angle stay sharp.
    /// </summary>
    public static MeshPiece Lathe(
        this MeshBuilder m,
        ReadOnlySpan<Vector2> profile,
        int sides = 12,
        float creaseAngle = 40
    )
    {
        var start = m.Mark;
        var leastCosine = MathF.Cos(creaseAngle * Scalar.DegToRad);
        var lower = -1;
        for (var i = 1; i < profile.Length; i++)
        {
            var normal = Outward(profile[i - 1], profile[i]);
            if (lower < 0)
                lower = m.AddRing(profile[i - 1], normal, sides);

            var next = i + 1 < profile.Length ? Outward(profile[i], profile[i + 1]) : normal;
            var isSmooth = Vector2.Dot(normal, next) >= leastCosine;
            var upper = m.AddRing(profile[i], isSmooth ? (normal + next).Normalized : normal, sides);
            for (var side = 0; side < sides; side++)
            {
                var following = (side + 1) % sides;
                if (profile[i].X > 0)
                    m.AddTriangle(lower + side, upper + side, upper + following);
                if (profile[i - 1].X > 0)
                    m.AddTriangle(lower + side, upper + following, lower + following);
            }
            lower = isSmooth ? upper : -1;
        }
        return m.Since(start);

        static Vector2 Outward(Vector2 from, Vector2 to) => -Polygons.LeftOf(to - from);
    }

    /// <summary>Turns a profile of (radius, distance) about the axis that leaves a point in a direction.</summary>
    public static MeshPiece Lathe(
        this MeshBuilder m,
        Vector3 origin,
        Vector3 axis,
        ReadOnlySpan<Vector2> profile,
        int sides = 12,
        float creaseAngle = 40
    ) => m.Lathe(profile, sides, creaseAngle).Turn(Quaternion.FromToRotation(Vector3.UnitY, axis)).Move(origin);

    /// <summary>A closed cylinder between two points; with another radius at the end, a taper or a cone.</summary>
    public static MeshPiece Cylinder(
        this MeshBuilder m,
        Vector3 from,
        Vector3 to,
        float radius,
        float? endRadius = null,
        int sides = 10
    )
    {
        var length = Vector3.Distance(from, to);
        return m.Lathe(
            from,
            to - from,
            [new(0, 0), new(radius, 0), new(endRadius ?? radius, length), new(0, length)],
            sides,
            creaseAngle: 1
        );
    }

    public static MeshPiece Sphere(this MeshBuilder m, Vector3 centre, float radius, int sides = 10) =>
        m.Ellipsoid(centre, new Vector3(radius), sides);

    public static MeshPiece Ellipsoid(this MeshBuilder m, Vector3 centre, Vector3 radii, int sides = 10)
    {
        var profile = Polygons.Arc(default, 1, -90, 90, Math.Max(3, sides * 2 / 3));
        profile[0].X = profile[^1].X = 0;
        var ball = m.Lathe(profile, sides, creaseAngle: 180);
        foreach (ref var vertex in ball.Vertices)
        {
            vertex.Normal = MeshNormals.Unit(vertex.Position / radii);
            vertex.Position = centre + vertex.Position * radii;
        }
        return ball;
    }

    /// <summary>A rod with a half ball centred on each end.</summary>
    public static MeshPiece Capsule(
        this MeshBuilder m,
        Vector3 from,
        Vector3 to,
        float radius,
        float? endRadius = null,
        int sides = 8
    )
    {
        var steps = Math.Max(2, sides / 4);
        Vector2[] profile =
        [
            .. Polygons.Arc(default, radius, -90, 0, steps),
            .. Polygons.Arc(new Vector2(0, Vector3.Distance(from, to)), endRadius ?? radius, 0, 90, steps),
        ];
        profile[0].X = profile[^1].X = 0;
        return m.Lathe(from, to - from, profile, sides, creaseAngle: 180);
    }

    /// <summary>A ring round an axis; <paramref name="thickness"/> is the radius of its tube.</summary>
    public static MeshPiece Torus(
        this MeshBuilder m,
        Vector3 centre,
        Vector3 axis,
        float radius,
        float thickness,
        int sides = 14,
        int tubeSides = 6
    ) =>
        m.Lathe(
            centre,
            axis,
            Polygons.Arc(new Vector2(radius, 0), thickness, -180, 180, tubeSides),
            sides,
            creaseAngle: 180
        );

    /// <summary>The corners of one of a lathe's rings seen from above, as (x, z), where a solid that is to match it goes.</summary>
    public static Vector2[] Ring(float radius, int sides)
    {
        var corners = new Vector2[sides];
        for (var side = 0; side < sides; side++)
            corners[side] = Corner(side, sides) * radius;
        return corners;
    }

    /// <returns>The index of the ring's first vertex.</returns>
    private static int AddRing(this MeshBuilder m, Vector2 point, Vector2 normal, int sides)
    {
        var first = m.Mark.Vertex;
        for (var side = 0; side < sides; side++)
        {
            var corner = Corner(side, sides);
            m.AddVertex(
                new Vector3(corner.X * point.X, point.Y, corner.Y * point.X),
                new Vector3(corner.X * normal.X, normal.Y, corner.Y * normal.X)
            );
        }
        return first;
    }

    // Half a step round puts flats, not edges, on the axes: four sides make a square that is not askew.
    private static Vector2 Corner(int side, int sides)
    {
        var (sin, cos) = float.SinCosPi((2f * side + 1) / sides);
        return new Vector2(cos, sin);
    }
}
