using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Makes the wreck of a vehicle: charred, dented and without glass, with its loose parts ready to fly off.</summary>
internal static class WreckBuilder
{
    private const float DentDepth = 0.14f;
    private const float ThinnestPart = 0.12f;
    private const float EmberRarity = 0.83f;
    private const float AshSlope = 0.55f;

    private static readonly Color Soot = Color.Hex(0x33353B);
    private static readonly Color Ember = Color.Hex(0x9A3010);
    private static readonly Color Rust = Color.Hex(0x7A6152);
    private static readonly Color Ash = Color.Hex(0x9A948C);

    public static SceneObject Build(VehicleBlueprint blueprint)
    {
        var root = new SceneObject("Wreck") { Layer = Layers.Vehicle };
        var helper = root.Add<DestroyedVehicleModelHelper>();
        foreach (var piece in blueprint.Hull)
            root.AddHull(piece);

        // Below the ground, so that whatever flies away from it also flies up.
        var blast = root.At("Blast", blueprint.Bounds.Center.WithY(-0.5f));
        var loose = new List<ScatterringPart>();
        foreach (var part in blueprint.RestingParts())
        {
            if (part.Mesh.Faces(seeThrough: false) is not { } mesh)
                continue;
            Char(mesh);
            if (part.IsLoose)
                loose.Add(new() { Root = blast, ControlledRigidBody = AddDebris(root, mesh) });
            else
                root.Show(mesh);
        }

        helper.PartsForScatterring = [.. loose];
        helper.AllColliders = [.. root.GetAllInChildren<Collider>()];
        helper.ColorizedParts = [.. root.GetAllInChildren<Renderer>()];
        // In the middle, since a wreck may land on any side.
        helper.DamageParticlePoint = root.At("Fire", blueprint.Bounds.Center).Transform;
        (helper.SourceSize, helper.SourceOffset) = (blueprint.Bounds.Size, blueprint.Bounds.Center);
        return root;
    }

    private static Body AddDebris(SceneObject root, Mesh mesh)
    {
        var piece = root.Hinge("Debris", new(mesh, mesh.Bounds.Center));
        piece.Layer = Layers.Debris;
        piece.Add(new BoxCollider { Size = Vector3.Max(mesh.Bounds.Size * 0.85f, new(ThinnestPart)) });
        return piece.Add(new Body { AngularDrag = 0.6f });
    }

    private static void Char(Mesh mesh)
    {
        foreach (ref var vertex in mesh.EditVertices())
        {
            var at = vertex.Position;
            var scorch = Mottle(at * 1.7f);
            // A few patches of paint survive, so that one can tell which car it was.
            var keepsPaint = vertex.Finish.Paint != PaintSlot.None && scorch > 0.66f;
            var burnt = Soot.LerpTo(Rust, (scorch - 0.45f) * 4f);
            // Ash settles on what faces the sky, so that roof and bonnet stand out from the blackened flanks.
            if (vertex.Normal.Y > AshSlope)
                burnt = burnt.LerpTo(Ash, (Mottle(at * 2.9f + Vector3.Up * 3f) - 0.2f) * 2.2f);
            vertex.Color = keepsPaint ? Color.Gray.Shaded(0.7f) : burnt;
            vertex.Finish = new(paint: keepsPaint ? vertex.Finish.Paint : PaintSlot.None);
            if (Mottle(at * 5.3f) > EmberRarity && scorch < 0.5f)
                (vertex.Color, vertex.Finish) = (Ember, new(glow: 0.4f));
            vertex.Position +=
                (
                    new Vector3(Mottle(at + Vector3.Up * 9f), Mottle(at * 1.3f), Mottle(at + Vector3.Right * 5f))
                    - new Vector3(0.5f)
                ) * (2f * DentDepth);
        }
    }

    private static float Mottle(Vector3 at) => Noise.Perlin(at.X + at.Y * 0.7f + 20f, at.Z - at.Y * 0.6f + 20f);
}
