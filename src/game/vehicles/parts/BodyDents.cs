using System.Runtime.InteropServices;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>A knock that bent the body in, in the frame of the model's root.</summary>
/// <param name="Point">Where it was struck.</param>
/// <param name="Push">Which way the panels went, and how far at the middle.</param>
/// <param name="Reach">How far across the panels it bent them.</param>
public readonly record struct Dent(Vector3 Point, Vector3 Push, float Reach);

/// <summary>
/// The dents that knocks leave in a vehicle's panels. The first dent gives the model its own copies of the panels'
/// meshes, which the model shares with every other copy of it while it is whole; smoothed, it shares them again.
/// </summary>
public sealed class BodyDents
{
    /// <summary>As a knock only hurts a vehicle above this speed along its normal, so it only dents one above it.</summary>
    public const float SlowestDenting = 2f;

    /// <summary>How far in a knock pushes the panels, for each m/s of the impact: 30 m/s into a wall push 21 cm.</summary>
    public const float DepthPerSpeed = 0.007f;
    private const float DeepestDent = 0.24f;

    /// <summary>No point of a panel goes further than this from where it was made, however often it is struck.</summary>
    public const float DeepestCrumple = 0.32f;

    private const float NarrowestReach = 0.45f;
    private const float ReachPerSpeed = 0.02f;
    private const float WidestReach = 1.05f;

    /// <summary>A knock from below, such as landing on the wheels, leaves the floor as it was.</summary>
    private const float SteepestFromBelow = 0.7f;

    /// <summary>The panels buckle across the push by this share of its depth, so that a dent reads as crumpled.</summary>
    private const float Buckle = 0.4f;

    /// <summary>
    /// The panels are a few large flat faces; near a dent they are cut into faces no longer than this, so that the dent
    /// bends them smoothly and what lies on them, lamps and grille and plates, bends with them.
    /// </summary>
    private const float LongestBentEdge = 0.2f;
    private const int MostCuts = 5;
    private const int MostTriangles = 16_000;

    /// <summary>More knocks than this go on crumpling what the earlier ones bent.</summary>
    private const int MostDents = 24;

    [NotCopied]
    private readonly List<Dent> dents = [];

    [NotCopied]
    private Shape[] shapes = [];

    [NotCopied]
    private readonly List<Vertex> cutVertices = [];

    [NotCopied]
    private readonly List<Vector3> cutRest = [];

    [NotCopied]
    private readonly List<int> cutCorners = [];

    [NotCopied]
    private bool[] moved = [];

    /// <summary>The renderers of the panels, body and doors; set as the model is built.</summary>
    public MeshRenderer[] Panels { get; set; } = [];

    /// <summary>The model's root, whose frame the dents are kept in.</summary>
    public Transform? Root { get; set; }

    public IReadOnlyList<Dent> Taken => dents;

    /// <summary>Dents the panels where a collision struck, by its closing speed along the contacts' normal.</summary>
    public void Take(Collision collision)
    {
        if (Layers.PeopleMask.Contains(collision.Collider.SceneObject.Layer))
            return;

        VehicleUtils.GetCollisionHitEffectCoords(collision, out var normal, out var point);
        // The normal points into the vehicle, which is the way its panels give.
        Strike(point, normal, Vector3.Dot(collision.RelativeVelocity, normal));
    }

    /// <summary>Dents the panels nearest a blast as a knock that hurt the vehicle as much would.</summary>
    /// <param name="away">From the blast towards the point.</param>
    public void Blast(Vector3 point, Vector3 away, float damage) => Strike(point, away, damage);

    private void Strike(Vector3 point, Vector3 inward, float impact)
    {
        if (Root is null || Panels.Length == 0 || impact <= SlowestDenting)
            return;
        var push = Root.InverseTransformDirection(inward);
        if (push.Y > SteepestFromBelow)
            return;

        var dent = new Dent(
            Root.InverseTransformPoint(point),
            push * MathF.Min(impact * DepthPerSpeed, DeepestDent),
            MathF.Min(NarrowestReach + impact * ReachPerSpeed, WidestReach)
        );
        if (dents.Count < MostDents)
            dents.Add(dent);
        else
            dents[^1] = dent with { Push = dents[^1].Push + dent.Push };
        Bend(dent);
    }

    /// <summary>Shows exactly these dents, as a vehicle kept them while it had no model.</summary>
    public void Show(IReadOnlyList<Dent> kept)
    {
        Smooth();
        foreach (var dent in kept)
        {
            dents.Add(dent);
            Bend(dent);
        }
    }

    /// <summary>The panels as they were made: for a repaired vehicle, and before the model goes back to its pool.</summary>
    public void Smooth()
    {
        dents.Clear();
        for (var i = 0; i < shapes.Length; i++)
        {
            if (shapes[i].Made is { } made)
                Panels[i].Mesh = made;
            shapes[i].Made = null;
        }
    }

    private void Bend(Dent dent)
    {
        if (Root is null)
            return;

        var (point, push) = (Root.TransformPoint(dent.Point), Root.TransformDirection(dent.Push));
        var depth = push.Length();
        if (depth < 1e-4f)
            return;

        if (shapes.Length != Panels.Length)
            shapes = [.. Panels.Select(_ => new Shape())];
        for (var i = 0; i < Panels.Length; i++)
        {
            if (Panels[i].Mesh is not { } shown)
                continue;
            // The models are built to scale, so a panel's frame only moves and turns it.
            var frame = Panels[i].Transform;
            var (at, way) = (frame.InverseTransformPoint(point), frame.InverseTransformDirection(push / depth));
            if (!Reaches(shown.Bounds, at, dent.Reach))
                continue;
            var mesh = Own(i);
            Cut(mesh, shapes[i].Rest, at, dent.Reach);
            Crumple(mesh, shapes[i].Rest, at, way, depth, dent.Reach);
        }
    }

    /// <summary>
    /// The mesh that this model alone draws the panel with, made from the shared one on the first dent. Each panel has
    /// two, so that the one in the picture being drawn is left as it is while the other takes the next dent.
    /// </summary>
    private Mesh Own(int panel)
    {
        var shape = shapes[panel];
        var shown = Panels[panel].Mesh!;
        if (shape.Made is null)
        {
            shape.Made = shown;
            shape.Rest.Clear();
            foreach (ref readonly var vertex in shown.Vertices)
                shape.Rest.Add(vertex.Position);
        }
        else if (!shown.IsBeingDrawn)
            return shown;

        // The copy not in the picture being drawn: a model smoothed back to the shared mesh and dented again in one
        // frame, as a pooled one is when it is handed straight to a dented car, may still have either there.
        var slot = ReferenceEquals(shown, shape.Copies[0]) || shape.Copies[0] is { IsBeingDrawn: true } ? 1 : 0;
        var copy = shape.Copies[slot] ??= new Mesh($"{shape.Made.Name} dented");
        copy.Set(shown.Vertices, shown.Indices);
        return Panels[panel].Mesh = copy;
    }

    private static bool Reaches(Bounds bounds, Vector3 at, float reach) =>
        Vector3.DistanceSquared(Vector3.Clamp(at, bounds.Min, bounds.Max), at) < reach * reach;

    /// <summary>
    /// Cuts the long edges within the dent's reach at their middles, and each face along its cut edges, until no edge
    /// there is longer than the dent can bend smoothly. Whether an edge is cut depends on its ends alone, so the faces
    /// on either side of it cut it alike and no crack opens between them.
    /// </summary>
    private void Cut(Mesh mesh, List<Vector3> rest, Vector3 at, float reach)
    {
        Span<int> corner = stackalloc int[3];
        Span<bool> cut = stackalloc bool[3];
        for (var pass = 0; pass < MostCuts && mesh.TriangleCount < MostTriangles; pass++)
        {
            var vertices = mesh.Vertices;
            var corners = mesh.Indices;
            cutVertices.Clear();
            cutRest.Clear();
            cutCorners.Clear();
            var any = false;
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                var cuts = 0;
                for (var e = 0; e < 3; e++)
                {
                    var (from, to) = (vertices[corners[i + e]].Position, vertices[corners[i + (e + 1) % 3]].Position);
                    cut[e] =
                        Vector3.DistanceSquared(from, to) > LongestBentEdge * LongestBentEdge
                        && DistanceToEdge(at, from, to) < reach;
                    cuts += cut[e] ? 1 : 0;
                }
                // Turned so that a lone cut edge comes first, and a lone whole one last.
                var turn = cuts switch
                {
                    1 => cut.IndexOf(true),
                    2 => (cut.IndexOf(false) + 1) % 3,
                    _ => 0,
                };
                for (var k = 0; k < 3; k++)
                    corner[k] = corners[i + (k + turn) % 3];
                var (a, b, c) = (corner[0], corner[1], corner[2]);
                switch (cuts)
                {
                    case 0:
                        Face(vertices[a], rest[a], vertices[b], rest[b], vertices[c], rest[c]);
                        break;
                    case 1:
                    {
                        var (ab, rab) = Halfway(vertices, rest, a, b);
                        Face(vertices[a], rest[a], ab, rab, vertices[c], rest[c]);
                        Face(ab, rab, vertices[b], rest[b], vertices[c], rest[c]);
                        break;
                    }
                    case 2:
                    {
                        var (ab, rab) = Halfway(vertices, rest, a, b);
                        var (bc, rbc) = Halfway(vertices, rest, b, c);
                        Face(vertices[a], rest[a], ab, rab, bc, rbc);
                        Face(ab, rab, vertices[b], rest[b], bc, rbc);
                        Face(vertices[a], rest[a], bc, rbc, vertices[c], rest[c]);
                        break;
                    }
                    default:
                    {
                        var (ab, rab) = Halfway(vertices, rest, a, b);
                        var (bc, rbc) = Halfway(vertices, rest, b, c);
                        var (ca, rca) = Halfway(vertices, rest, c, a);
                        Face(vertices[a], rest[a], ab, rab, ca, rca);
                        Face(ab, rab, vertices[b], rest[b], bc, rbc);
                        Face(ca, rca, bc, rbc, vertices[c], rest[c]);
                        Face(ab, rab, bc, rbc, ca, rca);
                        break;
                    }
                }
                any |= cuts > 0;
            }
            if (!any)
                return;

            mesh.Set(CollectionsMarshal.AsSpan(cutVertices), CollectionsMarshal.AsSpan(cutCorners));
            rest.Clear();
            rest.AddRange(cutRest);
        }
    }

    private static float DistanceToEdge(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var share = Scalar.Clamp01(Vector3.Dot(point - from, along) / along.LengthSquared());
        return Vector3.Distance(point, from + along * share);
    }

    private void Keep(in Vertex vertex, Vector3 rest)
    {
        cutCorners.Add(cutVertices.Count);
        cutVertices.Add(vertex);
        cutRest.Add(rest);
    }

    private void Face(in Vertex a, Vector3 ra, in Vertex b, Vector3 rb, in Vertex c, Vector3 rc)
    {
        Keep(a, ra);
        Keep(b, rb);
        Keep(c, rc);
    }

    private static (Vertex Vertex, Vector3 Made) Halfway(
        ReadOnlySpan<Vertex> vertices,
        List<Vector3> rest,
        int a,
        int b
    ) =>
        (
            vertices[a] with
            {
                Position = (vertices[a].Position + vertices[b].Position) / 2f,
                Uv = (vertices[a].Uv + vertices[b].Uv) / 2f,
            },
            (rest[a] + rest[b]) / 2f
        );

    /// <summary>Pushes the points near the blow along it, the most at the middle and none beyond the reach.</summary>
    private void Crumple(Mesh mesh, List<Vector3> rest, Vector3 at, Vector3 way, float depth, float reach)
    {
        var vertices = mesh.EditVertices();
        if (moved.Length < vertices.Length)
            moved = new bool[vertices.Length];
        var any = false;
        for (var v = 0; v < vertices.Length; v++)
        {
            var weight = Falloff(Vector3.Distance(vertices[v].Position, at) / reach);
            moved[v] = weight > 0f;
            if (!moved[v])
                continue;

            var made = rest[v];
            var buckle = Wobble(made);
            buckle -= way * Vector3.Dot(buckle, way);
            var bent = vertices[v].Position + (way + buckle * Buckle) * (depth * weight);
            var fromMade = bent - made;
            if (fromMade.Length() > DeepestCrumple)
                bent = made + fromMade.Normalized * DeepestCrumple;
            vertices[v].Position = bent;
            any = true;
        }
        if (any)
            Reshade(vertices, mesh.Indices);
    }

    /// <summary>Gives each face that a dent moved its new slope, as each face of the flat-shaded panels has its own.</summary>
    private void Reshade(Span<Vertex> vertices, ReadOnlySpan<int> corners)
    {
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
            if (!(moved[a] || moved[b] || moved[c]))
                continue;
            var facing = Vector3.Cross(
                vertices[b].Position - vertices[a].Position,
                vertices[c].Position - vertices[a].Position
            );
            if (facing.LengthSquared() > 1e-12f)
                vertices[a].Normal = vertices[b].Normal = vertices[c].Normal = facing.Normalized;
        }
    }

    private static float Falloff(float share) => share >= 1f ? 0f : (1f - share * share) * (1f - share * share);

    /// <summary>The same small give across the push for the same point of a panel, each time it is struck.</summary>
    private static Vector3 Wobble(Vector3 at) =>
        new Vector3(
            Noise.Perlin(at.X * 5f + 3f, at.Y * 5f - at.Z * 2f),
            Noise.Perlin(at.Z * 5f - 5f, at.X * 5f + at.Y * 3f),
            Noise.Perlin(at.Y * 5f + 7f, at.Z * 5f - at.X * 3f)
        ) * 2f
        - Vector3.One;

    /// <summary>A panel's meshes while it is dented, and where each point of its cut faces stood as it was made.</summary>
    private sealed class Shape
    {
        public Mesh? Made;
        public readonly Mesh?[] Copies = new Mesh?[2];
        public readonly List<Vector3> Rest = [];
    }
}
