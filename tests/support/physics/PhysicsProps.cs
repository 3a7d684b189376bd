/*
 * Builds ready-made solids in the scene for physics tests: blocks, crates, balls, a triangle floor
 * and a jointed ragdoll. Each builder places a new scene object through At or, for limbs, under a
 * parent, and adds its collider or body. The component is returned rather than the object, except
 * by Knock, which wraps a block in a made-up Collision, and Ragdoll, which lists its bodies.
 */
using Brightwater.Engine.Physics;

namespace Brightwater.Testing.Physics;

/// <summary>Plain solids for physics tests and benchmarks.</summary>
public static class PhysicsProps
{
    /// <summary>A slab whose top is at height 0.</summary>
    public static BoxCollider Ground(float size = 2000f) => Block(Vector3.Down * 5, new Vector3(size, 10, size));

    /// <summary>
    /// The size is the full length of the edges, not half: Ground sits 5 below zero, is 10 high,
    /// and so has its top at 0.
    /// </summary>
    public static BoxCollider Block(Vector3 center, Vector3 size) =>
        At("Block", center).Add(new BoxCollider { Size = size });

    /// <summary>
    /// A knock from a block off to the side at <paramref name="speed"/> along +x, its one contact facing
    /// <paramref name="normal"/> (by default straight back against the knock).
    /// </summary>
    public static Collision Knock(float speed, Vector3? normal = null)
    {
        // This block really is added to the scene, 50 along x from the contact at the origin, so a
        // test that calls Knock has one more solid in its world.
        var wall = Block(new Vector3(50, 0, 0), Vector3.One);
        return new Collision(
            [new(Vector3.Zero, normal ?? Vector3.Left, wall, wall)],
            null,
            Vector3.Zero,
            new(speed, 0, 0)
        );
    }

    /// <summary>
    /// A cube of edge 1 unless a size is given. Angular drag is set to 0 so that it does not slow
    /// the crate's spin; Ball keeps the defaults of Body.
    /// </summary>
    public static Body Crate(Vector3 center, float mass = 1f, Vector3? size = null)
    {
        var crate = At("Crate", center);
        crate.Add(new BoxCollider { Size = size ?? Vector3.One });
        return crate.Add(new Body { Mass = mass, AngularDrag = 0f });
    }

    public static Body Ball(Vector3 center, float radius)
    {
        var ball = At("Ball", center);
        ball.Add(new SphereCollider { Radius = radius });
        return ball.Add<Body>();
    }

    /// <summary>A level square of triangles from <paramref name="corner"/> towards +x and +z.</summary>
    public static MeshCollider TriangleFloor(Vector3 corner, int cells, float cellSize)
    {
        // A row of cells has one more point than cells. With 2 cells a side that makes 9 points,
        // and with 0 a single point and no triangles.
        var side = cells + 1;
        var points = Enumerable.Range(0, side * side).Select(i => new Vector3(i % side, 0, i / side) * cellSize);
        // Turns a cell's number into the index of its corner point, then into two triangles. With
        // 2 cells a side, cell 3 is in row 1, column 1, so its corner is 1 * 3 + 1 = 4 and the
        // triangles are 4, 7, 5 and 5, 7, 8. Both wind the same way, with the cross product of
        // their edges along +y; swapping two indices would turn a triangle over.
        var indices = Enumerable
            .Range(0, cells * cells)
            .Select(cell => cell / cells * side + cell % cells)
            .SelectMany(i => new[] { i, i + side, i + 1, i + 1, i + side, i + side + 1 });
        return At("Floor", corner).Add(new MeshCollider { Mesh = new CollisionMesh([.. points], [.. indices]) });
    }

    /// <summary>Eleven jointed limbs in a T pose, hips first.</summary>
    public static List<Body> Ragdoll(Vector3 feet)
    {
        var root = At("Ragdoll", feet).Transform;
        // The points are offsets from the feet. A limb has to be made before those that hang from
        // it, since they need its transform as parent and its body to be joined to. The masses add
        // up to 75.
        var hips = Limb(root, "Hips", new(0, 0.95f, 0), new(0, 1.15f, 0), 0.14f, 14);
        var chest = Limb(hips.Transform, "Chest", new(0, 1.15f, 0), new(0, 1.45f, 0), 0.16f, 20)
            .SwingFrom(hips, Vector3.Up, swing: 25, twist: 20);
        Limb(chest.Transform, "Head", new(0, 1.55f, 0), new(0, 1.78f, 0), 0.11f, 5)
            .SwingFrom(chest, Vector3.Up, swing: 35, twist: 45);
        // Mirrors the arm and leg by the sign of x. A forearm or shin begins at the point where
        // the limb above it ends, which puts the joint at the elbow or knee.
        foreach (var side in new[] { -1f, 1f })
        {
            var outward = Vector3.Right * side;
            var arm = Limb(chest.Transform, "Arm", new(0.2f * side, 1.45f, 0), new(0.48f * side, 1.45f, 0), 0.055f, 3)
                .SwingFrom(chest, outward, swing: 80, twist: 30);
            Limb(arm.Transform, "Forearm", new(0.48f * side, 1.45f, 0), new(0.82f * side, 1.45f, 0), 0.05f, 2)
                .BendFrom(arm, outward, Vector3.Forward, bend: 130);
            // The centre of the swing leans about 31 degrees from straight down towards +z, so the
            // thigh's range is not the same to front and back.
            var thigh = Limb(hips.Transform, "Thigh", new(0.1f * side, 0.92f, 0), new(0.1f * side, 0.5f, 0), 0.08f, 8)
                .SwingFrom(hips, Vector3.Down, swing: 50, twist: 15, center: new Vector3(0, -1, 0.6f));
            Limb(thigh.Transform, "Shin", new(0.1f * side, 0.5f, 0), new(0.1f * side, 0.05f, 0), 0.06f, 5)
                .BendFrom(thigh, Vector3.Down, Vector3.Back, bend: 130);
        }
        return root.GetAllInChildren<Body>();

        Body Limb(Transform parent, string name, Vector3 from, Vector3 to, float radius, float mass)
        {
            var bone = new SceneObject(name, parent).Transform;
            // Set in world space after parenting, so the parent's own place does not shift the
            // bone.
            bone.Position = feet + from;
            return bone.AddLimb(feet + to, radius, mass);
        }
    }

    public static SceneObject At(string name, Vector3 position)
    {
        var placed = new SceneObject(name);
        placed.Transform.Position = position;
        return placed;
    }
}
