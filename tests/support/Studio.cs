/*
 * Builds a small photo set from a sky, a camera and a wide floor, and drives the camera for
 * pictures. A test places its models, points the camera with LookFrom or lets Frame work out the
 * distance, may then turn the light, and ends with Shoot, which hands over to Shots. The aiming
 * calls return the studio so that they chain, and their order counts: Frame reads the camera's
 * lens and LightFromCamera its yaw, both as they stand at the call.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Testing;

/// <summary>A sky, a floor and a camera for photographing models and scenes. The engine must be running.</summary>
public sealed class Studio
{
    private const float FloorReach = 600;

    public Studio(float hour = 10, bool floor = true)
    {
        Sky = new SceneObject("Studio sky").Add(new Sky { Hour = hour });
        Camera = new SceneObject("Studio camera").Add(
            new Camera
            {
                FieldOfView = 35,
                NearClip = 0.2f,
                FarClip = 1500,
                Order = 100,
            }
        );
        if (floor)
            new SceneObject("Studio floor").Add(new MeshRenderer(Floor()));
    }

    public Sky Sky { get; }
    public Camera Camera { get; }

    /// <summary>Puts a mesh on the floor.</summary>
    public static MeshRenderer Place(Mesh mesh, Vector3 at = default, Material? material = null)
    {
        var model = new SceneObject(mesh.Name);
        // Puts the mesh's origin here, not its lowest point: one modelled about its middle sinks
        // halfway into the floor.
        model.Transform.Position = at;
        return model.Add(new MeshRenderer(mesh, material));
    }

    public Studio LookFrom(Vector3 position, Vector3 target, float? fieldOfView = null)
    {
        // A given field of view stays for later calls, and Frame then reckons with it.
        Camera.FieldOfView = fieldOfView ?? Camera.FieldOfView;
        Camera.Transform.Position = position;
        Camera.Transform.Rotation = Quaternion.LookRotation(target - position);
        return this;
    }

    /// <summary>Stands back until all the models' meshes are in view.</summary>
    /// <param name="yaw">The way the camera looks. At 0 it sees their backs, at 180 their fronts.</param>
    public Studio Frame(IEnumerable<SceneObject> models, float yaw = 215, float pitch = 14, float zoom = 1)
    {
        // Turning the points back by the camera's rotation leaves X and Y across the picture and Z
        // as depth.
        var rotation = Quaternion.Euler(pitch, yaw, 0);
        var points = models
            .SelectMany(model => model.GetAllInChildren<Renderer>())
            .SelectMany(PointsOf)
            .Select(point => rotation.Inverted * point)
            .ToList();
        // The middle of the box round the points. Aggregate has no seed, so models without any
        // points throw here.
        var centre = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2;
        // Leaves a tenth as margin. A larger zoom brings the camera closer, and above about 1.11
        // the edges may be cut off.
        var half = Camera.Lens.HalfSize * 0.9f * zoom;
        // A point at depth z from the centre lies distance + z ahead of the camera, so it fits
        // once distance reaches |x| / half.X - z. With half.X at 0.25, a point 1 to the side and
        // 0.5 nearer (z = -0.5) needs 4.5. The greatest need wins.
        var distance = points
            .Select(point => point - centre)
            .Max(point => MathF.Max(MathF.Abs(point.X) / half.X, MathF.Abs(point.Y) / half.Y) - point.Z);
        return LookFrom(rotation * (centre + Vector3.Back * distance), rotation * centre);
    }

    public Studio Frame(SceneObject model, float yaw = 215, float pitch = 14, float zoom = 1) =>
        Frame([model], yaw, pitch, zoom);

    /// <summary>Moves the sun behind the camera, so that whichever side it looks at is the lit one.</summary>
    public Studio LightFromCamera()
    {
        // Takes the yaw and the hour once, so call it after aiming, and again after a new aim.
        Camera.Lighting = Daylight.At(Sky.Hour).LitFrom(Quaternion.Euler(10, Camera.Transform.EulerAngles.Y, 0));
        return this;
    }

    public Picture Shoot(string name) => Shots.Save(name);

    /// <summary>
    /// Night-only meshes, and those without a material, don't count towards the framing. Skinned
    /// vertices come posed and are used as world positions without a further transform.
    /// </summary>
    private static IEnumerable<Vector3> PointsOf(Renderer renderer) =>
        renderer switch
        {
            MeshRenderer { Mesh: { } mesh, Material.NightOnly: false } => mesh
                .Vertices.ToArray()
                .Select(vertex => renderer.Transform.TransformPoint(vertex.Position)),
            SkinnedMeshRenderer { Mesh: not null } skin => skin.Pose()
                .Vertices.ToArray()
                .Select(vertex => vertex.Position),
            _ => [],
        };

    private static Mesh Floor()
    {
        var floor = new Mesh("Floor");
        floor.AddQuad(Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1));
        return floor;

        static Vertex Corner(float x, float z) =>
            new(new Vector3(x, 0, z) * FloorReach, Vector3.Up, Color.Hex(0xB4B0A6));
    }
}
