using System.Runtime.CompilerServices;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Detail;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>
/// Makes the wreck of a vehicle: scorched, dented and without glass, with its loose parts ready to fly off. The tyres go
/// with the wheels, and the body comes to rest on the bare rims that stay on its axles.
/// </summary>
internal static class WreckBuilder
{
    private const float DentDepth = 0.14f;
    private const float ThinnestPart = 0.12f;
    private const float EmberRarity = 0.83f;
    private const float AshSlope = 0.55f;

    /// <summary>How little the fire must have reached a spot for its paint to survive.</summary>
    private const float Spared = 0.72f;

    /// <summary>How much of a wheel's radius its bare rim keeps.</summary>
    private const float RimShare = 0.62f;

    private const int RimSides = 8;

    /// <summary>Metres by which a wreck's surface may stray from its car's, well under its dents.</summary>
    private const float UnseenError = 0.01f;

    private static readonly Color Soot = Color.Hex(0x4F4946);
    private static readonly Color Scorch = Color.Hex(0x8A7A6E);
    private static readonly Color Ember = Color.Hex(0x9A3010);
    private static readonly Color Rust = Color.Hex(0x8E5638);
    private static readonly Color Ash = Color.Hex(0xB8B2A8);
    private static readonly Color BareSteel = Color.Hex(0x77716C);

    public static SceneObject Build(VehicleBlueprint blueprint)
    {
        var root = new SceneObject("Wreck") { Layer = Layers.Vehicle };
        var helper = root.Add<DestroyedVehicleModelHelper>();
        foreach (var piece in blueprint.Hull)
            root.AddHull(piece);

        // Below the ground, so that whatever flies away from it also flies up.
        var blast = root.At("Blast", blueprint.Bounds.Center.WithY(-0.5f));
        var loose = new List<ScatterringPart>();
        var plates = (blueprint as CarBlueprint)?.Plates;
        foreach (var part in blueprint.RestingParts())
        {
            if (ReferenceEquals(part.Mesh, plates?.Design) || part.Mesh.Faces(seeThrough: false) is not { } faces)
                continue;
            var mesh = Plainer(faces);
            Char(mesh, blueprint.Bounds);
            if (part.IsLoose)
                loose.Add(new() { Root = blast, ControlledRigidBody = AddDebris(root, mesh) });
            else
                root.Show(mesh);
        }

        if (blueprint is WheeledBlueprint wheeled)
            AddRims(root, wheeled.Wheels);
        if (plates is not null)
            helper.Plates = Scorched(plates).AddTo(root);

        helper.PartsForScatterring = [.. loose];
        helper.AllColliders = [.. root.GetAllInChildren<Collider>()];
        helper.ColorizedParts = [.. root.GetAllInChildren<Renderer>()];
        // In the middle, since a wreck may land on any side.
        helper.DamageParticlePoint = root.At("Fire", blueprint.Bounds.Center).Transform;
        (helper.SourceSize, helper.SourceOffset) = (blueprint.Bounds.Size, blueprint.Bounds.Center);
        return root;
    }

    /// <summary>
    /// The letters of a car's plates after the fire, which each wreck writes for itself as the car did, so that it reads
    /// the car's number: each stands where the dents took its place on the plate, in the soot the fire left on them.
    /// </summary>
    private static PlatePlan Scorched(PlatePlan plates)
    {
        var glyphs = SootyGlyphs.GetValue(plates.Glyphs, Sooty);
        var places = Array.ConvertAll(plates.Places, Dented);
        var design = new Mesh("Plates");
        NumberPlates.WriteInto(design, plates.Number, plates.Alphabet, glyphs, places);
        return plates with { Glyphs = glyphs, Places = places, Design = design };

        static Mesh[] Sooty(Mesh[] glyphs) =>
            Array.ConvertAll(
                glyphs,
                glyph =>
                {
                    var sooty = new Mesh(glyph.Name);
                    sooty.Append(glyph);
                    foreach (ref var vertex in sooty.EditVertices())
                        vertex.Color = Soot.Shaded(0.55f);
                    return sooty;
                }
            );
    }

    private static readonly ConditionalWeakTable<Mesh[], Mesh[]> SootyGlyphs = [];

    /// <summary>
    /// A place on the body bent as <see cref="Char"/> bends the body round it: moved with the point it stands on, and
    /// turned and stretched as the dent turns the surface there, so that a letter lies on its dented plate.
    /// </summary>
    private static Matrix4x4 Dented(Matrix4x4 place)
    {
        const float Step = 0.01f;

        var at = place.Translation;
        Vector3 Along(Vector3 axis) => axis + (Dent(at + axis * Step) - Dent(at - axis * Step)) / (2f * Step);
        var (x, y, z) = (Along(Vector3.UnitX), Along(Vector3.UnitY), Along(Vector3.UnitZ));
        var bend = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        // About the point it stands on, which goes where the dent takes it.
        bend.Translation = at + Dent(at) - Vector3.Transform(at, bend);
        return place * bend;
    }

    /// <summary>
    /// The part with the triangles taken out that the fire's dents and soot would not show: the bare rims it rests on
    /// are over what the car had, and a wreck is drawn in its car's place.
    /// </summary>
    private static Mesh Plainer(Mesh part)
    {
        var simplifier = new MeshSimplifier();
        return simplifier.Simplify(part, UnseenError) < part.TriangleCount ? simplifier.ToMesh() : part;
    }

    private static Body AddDebris(SceneObject root, Mesh mesh)
    {
        var piece = root.Hinge("Debris", new(mesh, mesh.Bounds.Center));
        piece.Layer = Layers.Debris;
        piece.Add(new BoxCollider { Size = Vector3.Max(mesh.Bounds.Size * 0.85f, new(ThinnestPart)) });
        return piece.Add(new Body { AngularDrag = 0.6f });
    }

    /// <summary>Bare, rusted rims on stub axles where the seen wheels were: they hold the body a little off the ground.</summary>
    private static void AddRims(SceneObject root, WheelPlan[] wheels)
    {
        var rims = MeshBuilder.Build(
            "Rims",
            m =>
            {
                foreach (var wheel in wheels.Where(wheel => wheel.Mesh is not null))
                {
                    var (hub, radius, outward) = (wheel.Hub, wheel.Radius * RimShare, Scalar.Sign(wheel.Hub.X));
                    var depth = wheel.Width * 0.6f;
                    // The band and the dished face with its sooty hub in one turn, open on the side under the body:
                    // a closed drum with a cap and a stub axle cost the wreck more than the whole car it had been.
                    var rim = m.Lathe(
                        hub - Vector3.Right * (outward * depth / 2),
                        Vector3.Right * outward,
                        [new(radius, 0), new(radius, depth), new(radius * 0.4f, depth - 0.02f), new(0, depth + 0.01f)],
                        RimSides,
                        creaseAngle: 30
                    );
                    var steel = BareSteel.LerpTo(Rust, Mottle(hub * 3f) * 0.8f);
                    rim.Paint(at => Vector3.Distance(at, hub) < radius * 0.5f ? Soot : steel);
                    root.AddHull(Ring(hub, radius, depth));
                }
            }
        );
        if (rims.VertexCount > 0)
            root.Show(rims);

        static IEnumerable<Vector3> Ring(Vector3 hub, float radius, float width)
        {
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                var (z, y) = (MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                yield return hub + new Vector3(-width / 2f, y, z);
                yield return hub + new Vector3(width / 2f, y, z);
            }
        }
    }

    private static void Char(Mesh mesh, Bounds bounds)
    {
        var (centre, half) = (bounds.Center, Vector3.Max(bounds.Size / 2f, new(0.1f)));
        // The fire burnt hottest in the cabin and under the bonnet; low down and at the ends some paint survives,
        // blistered, so that one can tell which car it was.
        foreach (ref var vertex in mesh.EditVertices())
        {
            var at = vertex.Position;
            var scorch = Mottle(at * 1.7f);
            var height = (at.Y - bounds.Min.Y) / (2f * half.Y);
            var end = MathF.Abs(at.Z - centre.Z) / half.Z;
            var spared = (1f - height) * 0.5f + end * 0.5f + (scorch - 0.5f) * 0.9f;
            var keepsPaint = vertex.Finish.Paint != PaintSlot.None && spared > Spared;
            var burnt = Soot.LerpTo(Scorch, scorch * 2.5f - 0.8f)
                .LerpTo(Rust, (Mottle(at * 3.1f + Vector3.Right * 7f) - 0.45f) * 2.5f);
            // Smoke from the windows blackened the pillars and the flanks of the cabin.
            burnt = burnt.LerpTo(Soot, (height - 0.5f) * 2f * (1f - MathF.Abs(vertex.Normal.Y)));
            // Ash settles on what faces the sky, so that roof and bonnet stand out from the flanks.
            if (vertex.Normal.Y > AshSlope)
                burnt = burnt.LerpTo(Ash, (Mottle(at * 2.9f + Vector3.Up * 3f) - 0.25f) * 1.6f);
            vertex.Color = keepsPaint ? Color.White.Shaded(0.7f + MathF.Min(spared - Spared, 0.25f)) : burnt;
            vertex.Finish = new(paint: keepsPaint ? vertex.Finish.Paint : PaintSlot.None);
            if (Mottle(at * 5.3f) > EmberRarity && scorch < 0.5f && !keepsPaint)
                (vertex.Color, vertex.Finish) = (Ember, new(glow: 0.4f));
            vertex.Position += Dent(at);
        }
    }

    private static Vector3 Dent(Vector3 at) =>
        (
            new Vector3(Mottle(at + Vector3.Up * 9f), Mottle(at * 1.3f), Mottle(at + Vector3.Right * 5f))
            - new Vector3(0.5f)
        ) * (2f * DentDepth);

    private static float Mottle(Vector3 at) => Noise.Perlin(at.X + at.Y * 0.7f + 20f, at.Z - at.Y * 0.6f + 20f);
}
