using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Npc;

public sealed class BodySinkingTests : EngineTest
{
    /// <summary>An awning 0.1 m thick whose top stands 3.34 m over the street, from x -3 to 0, at z 8.</summary>
    private const float Awning = 3.34f;

    /// <summary>A roof whose top stands 10 m over the street, from x -3 to 0, at z -8: a drop from it is deeper than a body sinks.</summary>
    private const float Roof = 10f;

    /// <summary>A wall solid down to the street, whose top stands 0.8 m over it, from x -3 to 0, at z 20.</summary>
    private const float Wall = 0.8f;

    /// <summary>A pavement of triangles over the street, from x 10 to 14 and z 30 to 34.</summary>
    private const float Pavement = 0.12f;

    /// <summary>The least that a bone of a body lying on its side, a hand or so over the ground, ends under it.</summary>
    private const float Buried = BodySinking.SinkDepth - 0.4f;

    /// <summary>A plinth made of a skin of triangles, shut on every side, whose top stands 1.2 m over the street.</summary>
    private const float Plinth = 1.2f;

    /// <summary>
    /// A shelter made of one skin of triangles, the top of its roof 2.5 m over the street, the roof 0.1 m thick, and its
    /// floor 0.3 m over the street, its sides open.
    /// </summary>
    private const float Shelter = 2.5f;

    /// <summary>Where a saloon stands parked, its length along x, its nose to +x.</summary>
    private static readonly Vector3 Parked = new(30f, 0f, -20f);

    /// <summary>Where one stands whose driver has just stopped it, as it would be to be driven, its nose to +x.</summary>
    private static readonly Vector3 Driven = new(30f, 0f, -30f);

    private static readonly Dictionary<float, float> EdgeAt = new()
    {
        [Awning] = 8f,
        [Roof] = -8f,
        [Wall] = 20f,
    };

    /// <summary>
    /// The bones of the body, head to feet along x, laid once the scene is built, and the depth it is to sink or none.
    /// </summary>
    private static readonly Dictionary<string, (Func<Vector3[]> Bones, float? Depth)> Bodies = new()
    {
        // Flat on his side on the street: the plain depth takes every bone under.
        ["lying on the street"] = (() => Lying(over: 5f, height: 0f, z: 8f), BodySinking.SinkDepth),
        // Hips and chest on the wall, the legs hanging over the street: the feet must go down the wall's height more
        // than a body on the wall would, and the wall is solid all the way down, so nothing shows where the hips go.
        ["draped over a low wall's edge"] = (() => Draped(Wall), BodySinking.SinkDepth + Wall),
        // The pavement of the plaza is a skin of triangles 0.12 m over the ground, hollow under its top.
        ["lying on a pavement of triangles"] = (
            () => Lying(over: 12f, height: Pavement, z: 32f),
            BodySinking.SinkDepth
        ),
        ["lying on the low wall"] = (() => Lying(over: -1.5f, height: Wall, z: EdgeAt[Wall]), BodySinking.SinkDepth),
        // The awning is thin: sinking, he would come out of its underside in the sight of anyone on the street under it,
        // so he lies until the player looks away. The one draped over its edge would take his hips through it too.
        ["lying on the awning"] = (() => Lying(over: -1.5f, height: Awning, z: EdgeAt[Awning]), null),
        ["draped over the awning's edge"] = (() => Draped(Awning), null),
        // His legs hang over the street 10 m down: sinking could not take them out of sight.
        ["draped over the roof's edge"] = (() => Draped(Roof), null),
        ["lying over nothing"] = (() => Lying(over: 500f, height: 0f, z: 8f), null),
        // The hollow inside the plinth is shut in, so nobody sees him come out of the underside of its top. Under the
        // shelter's roof there is the same skin below, its floor, but the sides are open to look in at.
        ["lying on a hollow plinth"] = (() => Lying(over: 21.5f, height: Plinth, z: 8f), BodySinking.SinkDepth),
        ["lying on the roof of an open shelter"] = (() => Lying(over: 21.5f, height: Shelter, z: 20f), null),
        // A car is seen from all round, and from under its sills: whether its hull is hollow or solid, or stands a hand
        // over the street, a body must not be seen to sink through it. The gap under a driven car is lower than a body,
        // and one on its bonnet sank through it.
        ["lying on a parked car's roof"] = (() => OnTheCar(Parked, along: 0f), null),
        ["lying on the bonnet of a car that is driven"] = (() => OnTheCar(Driven, along: 1.9f), null),
    };

    public static TheoryData<string> Cases => [.. Bodies.Keys];

    // A body over an edge that sank the plain depth went with its feet still hanging in the air over the street, and one
    // on an awning sank out through its underside.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_sinks_until_every_bone_is_under_what_it_lay_over_or_not_at_all(string body)
    {
        Scene();
        var (lay, expected) = Bodies[body];
        var bones = lay();
        var under = bones.Select(Surface).ToList();

        var depth = BodySinking.DepthToSink(bones);

        Assert.Equal(expected is null, depth is null);
        if (depth is not { } sunk)
            return;
        Assert.Equal(expected!.Value, sunk, 0.001f);
        for (var bone = 0; bone < bones.Length; bone++)
            Assert.True(
                under[bone] - (bones[bone].Y - sunk) >= Buried,
                $"bone {bone} ends {bones[bone].Y - sunk:0.00} m high over ground at {under[bone]:0.00}"
            );
    }

    // A body over a drop was looked at anew on every frame that it lay in view, though it lay still.
    [Fact]
    public void A_body_found_unable_to_sink_is_looked_at_again_only_once_it_has_moved()
    {
        Scene();
        var bones = Lying(over: 500f, height: 0f, z: 8f);
        Vector3? cannotSinkAt = null;
        Assert.Null(BodySinking.DepthToSink(bones, ref cannotSinkAt));

        // Ground comes under him, as a car that pulls up would; lying still, he still lies as he lay.
        Block(new Vector3(500f, -0.5f, 8f), new Vector3(10f, 1f, 10f));
        Assert.Null(BodySinking.DepthToSink(bones, ref cannotSinkAt));
        var nudged = Shifted(bones, BodySinking.Settled * 0.5f);
        Assert.Null(BodySinking.DepthToSink(nudged, ref cannotSinkAt));

        var moved = Shifted(bones, BodySinking.Settled * 2f);
        Assert.Equal(BodySinking.SinkDepth, BodySinking.DepthToSink(moved, ref cannotSinkAt)!.Value, 0.001f);
        Assert.Null(cannotSinkAt);
    }

    private static void Scene()
    {
        Ground(size: 100f);
        Block(new Vector3(-1.5f, Awning - 0.05f, EdgeAt[Awning]), new Vector3(3f, 0.1f, 3f));
        Block(new Vector3(-1.5f, Roof / 2f, EdgeAt[Roof]), new Vector3(3f, Roof, 3f));
        Block(new Vector3(-1.5f, Wall / 2f, EdgeAt[Wall]), new Vector3(3f, Wall, 3f));
        TriangleFloor(new Vector3(10f, Pavement, 30f), cells: 4, cellSize: 1f);
        Skin(new Vector3(20f, 0f, 6.5f), new Vector3(23f, Plinth, 9.5f), walls: true);
        Skin(new Vector3(20f, 0.3f, 18.5f), new Vector3(23f, Shelter, 21.5f), walls: false, roof: 0.1f);
        Saloon(Parked);
        var driven = Saloon(Driven).Require<DrivableModelHelper>();
        driven.SimpleBody.SetActivePart(false);
        driven.ComplexBody.SetActivePart(true);
    }

    /// <summary>
    /// The top and bottom of a box from <paramref name="low"/> to <paramref name="high"/>, with or without its sides and
    /// with the underside of a roof <paramref name="roof"/> under its top, as one skin of triangles.
    /// </summary>
    private static void Skin(Vector3 low, Vector3 high, bool walls, float roof = 0f)
    {
        Vector3[] corners =
        [
            .. Enumerable
                .Range(0, 12)
                .Select(i => new Vector3(
                    (i & 1) == 0 ? low.X : high.X,
                    i < 4 ? low.Y
                        : i < 8 ? high.Y
                        : high.Y - roof,
                    (i & 2) == 0 ? low.Z : high.Z
                )),
        ];
        // Each face is two triangles, of the corners that share one coordinate.
        int[][] faces =
        [
            [0, 1, 3, 2],
            [4, 5, 7, 6],
            .. roof > 0f ? new[] { new[] { 8, 9, 11, 10 } } : [],
            .. walls ? new[] { new[] { 0, 1, 5, 4 }, [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5] } : [],
        ];
        var indices = faces.SelectMany(f => new[] { f[0], f[1], f[2], f[0], f[2], f[3] });
        At("Skin", Vector3.Zero).Add(new MeshCollider { Mesh = new CollisionMesh(corners, [.. indices]) });
    }

    private static SceneObject Saloon(Vector3 at)
    {
        var car = Templates.Get("Vehicles/Saloon").Instantiate();
        car.Transform.SetPose(at, Quaternion.Euler(0f, 90f, 0f));
        return car;
    }

    private static Vector3[] Shifted(Vector3[] bones, float by) => [.. bones.Select(bone => bone + Vector3.Right * by)];

    private static float Surface(Vector3 point) =>
        PhysicsWorld.Raycast(point + Vector3.Up * 0.1f, Vector3.Down, out var hit, 50f) ? hit.Point.Y : float.NaN;

    private static Vector3[] OnTheCar(Vector3 car, float along) =>
        Lying(over: car.X + along, height: Surface(car + new Vector3(along, 3f, 0f)), z: car.Z);

    private static Vector3[] Lying(float over, float height, float z) =>
        [
            .. Enumerable
                .Range(0, 8)
                .Select(step => new Vector3(over - 0.8f + step * 0.22f, height + 0.1f + step % 3 * 0.1f, z)),
        ];

    // Each edge is at x 0.
    private static Vector3[] Draped(float edge)
    {
        var z = EdgeAt[edge];
        return
        [
            new(-1.5f, edge + 0.12f, z),
            new(-1.0f, edge + 0.15f, z),
            new(-0.4f, edge + 0.16f, z),
            new(0.1f, edge - 0.05f, z),
            new(0.3f, edge - 0.3f, z),
            new(0.4f, edge - 0.68f, z),
        ];
    }
}
