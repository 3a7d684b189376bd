/*
 * Builds a rigged robot that carries its car as a child object, with the car's mesh divided among
 * the robot's bones. Build takes the car's resting parts, keeps the loose ones whole and sends the
 * others through CutUp, and AddPanel then gives each mesh a hinge, a bone and a turn. The panels,
 * their renderers and two disabled collision boxes go to the TransformerModelHelper on the
 * returned object.
 */
using Brightwater.Assets.People.Cast;
using Brightwater.Assets.People.Rigging;
using Brightwater.Assets.Vehicles.Cars;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using static Brightwater.Engine.Animation.Humanoid.HumanoidBone;

namespace Brightwater.Assets.Vehicles.Transformers;

/// <summary>Puts a robot inside its own car, cut into panels that each fold into one of its joints.</summary>
internal static class FoldingRobots
{
    private const float RoofLine = 0.98f;
    private const float CabinHalfLength = 0.85f;

    // The panels are open shells, whose insides show as they turn.
    private static readonly Material Bodywork = new("Folding bodywork") { TwoSided = true };

    public static SceneObject Build(Mesh robot, string carDesign)
    {
        var helper = PersonRig.Build<TransformerModelHelper>(Robots.Physique, Layers.NPC);
        helper.AddSkin("Body", robot);
        helper.Transform.LocalScale = new(Robots.Size);

        var car = helper.SceneObject.AddChild("Car");
        // Cancels the robot's scale, so that part positions, collider sizes and the cutting limits
        // all stay in the car's own metres.
        car.Transform.LocalScale = new(1f / Robots.Size);
        var parts = Showroom.BlueprintOf(carDesign).RestingParts();
        helper.Panels =
        [
            .. parts
                .SelectMany(part => part.IsLoose ? [part.Mesh] : CutUp(part.Mesh))
                .Select(mesh => AddPanel(car, mesh)),
        ];
        helper.PaintedParts = [.. car.GetAllInChildren<Renderer>(includeInactive: true)];
        helper.VehicleColliders = [Room(new(0f, 0.9f, 0f), new(1.9f, 0.9f, 4.4f))];
        helper.RobotColliders = [Room(new(0f, 2.2f, 0f), new(1.2f, 2.6f, 0.9f))];
        return helper.SceneObject;

        BoxCollider Room(Vector3 centre, Vector3 size) =>
            car.Add(
                new BoxCollider
                {
                    Center = centre,
                    Size = size,
                    Enabled = false,
                }
            );
    }

    /// <summary>Into left and right halves of the nose, the cabin, the roof and the tail.</summary>
    private static IEnumerable<Mesh> CutUp(Mesh body)
    {
        // A triangle goes whole to the panel that its middle falls in, so seams follow the mesh's
        // edges, and a key that no triangle falls under makes no panel.
        var panels = new Dictionary<(bool IsRight, int Section, bool IsRoof), Mesh>();
        for (var i = 0; i < body.IndexCount; i += 3)
        {
            var (a, b, c) = (Corner(i), Corner(i + 1), Corner(i + 2));
            var middle = (a.Position + b.Position + c.Position) / 3f;
            var key = (middle.X > 0f, SectionAt(middle.Z), middle.Y > RoofLine);
            if (!panels.TryGetValue(key, out var panel))
                panels[key] = panel = new Mesh("Panel");
            panel.AddTriangle(panel.AddVertex(a), panel.AddVertex(b), panel.AddVertex(c));
        }
        return panels.Values;

        Vertex Corner(int index) => body.Vertices[body.Indices[index]];
    }

    /// <summary>
    /// A z of 0.5 gives 0, 1.4 gives 1 for the nose and -1.4 gives -1 for the tail; exactly 0.85
    /// already counts as an end.
    /// </summary>
    private static int SectionAt(float z) => MathF.Abs(z) < CabinHalfLength ? 0 : (int)Scalar.Sign(z);

    private static FoldingPanel AddPanel(SceneObject car, Mesh mesh)
    {
        var rest = mesh.Bounds.Center;
        var hinge = car.AddChild("Panel", rest);
        // Shifted back by the hinge's own offset, so that the mesh rests where it was in the car
        // yet turns about its middle.
        var shape = hinge.AddChild("Mesh", -rest);
        shape.Show(mesh);
        foreach (var renderer in shape.GetAll<Renderer>().Where(renderer => renderer.Material != Material.Glass))
            renderer.Material = Bodywork;

        var side = Scalar.Sign(rest.X);
        // Measured at the panel's centre: a half reaching from x 0 to 0.9 has its centre at 0.45
        // and is inboard, while a thin side part at 0.8 is outboard.
        var isOutboard = MathF.Abs(rest.X) > 0.7f;
        // The first match wins, so the order matters: an outboard cabin panel goes to the shoulder
        // even above the roof line, and the later tail cases rely on the nose and cabin being
        // taken already.
        var (bone, start, turn) = (SectionAt(rest.Z), isOutboard, rest.Y > RoofLine) switch
        {
            (0, true, _) => (RightShoulder, 0f, new Vector3(0f, -70f, 60f)),
            (_, _, true) => (Chest, 0.06f, new Vector3(-80f, 0f, -50f)),
            (1, true, _) => (RightUpperArm, 0.36f, new Vector3(360f, 0f, 0f)),
            (1, false, _) => (RightLowerArm, 0.16f, new Vector3(70f, 25f, -70f)),
            (0, false, _) => (Chest, 0.3f, new Vector3(-85f, 0f, -20f)),
            (_, true, _) => (RightLowerLeg, 0.42f, new Vector3(360f, 0f, 0f)),
            _ => (RightLowerLeg, 0.24f, new Vector3(-90f, -20f, 0f)),
        };
        // The table is written for the right side. On the left the twin bone is used and the Y and
        // Z turns change sign, so (0, -70, 60) becomes (0, 70, -60).
        return new(hinge.Transform, rest, side > 0f ? bone : bone.Twin, start, turn * new Vector3(1f, side, side));
    }
}
