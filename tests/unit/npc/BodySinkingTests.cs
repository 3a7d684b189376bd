using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Damage;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Npc;

public sealed class BodySinkingTests : EngineTest
{
    /// <summary>An awning whose top stands 3.34 m over the street, from x -3 to 0.</summary>
    private const float Awning = 3.34f;

    /// <summary>A roof whose top stands 10 m over the street, from x -3 to 0: a drop from it is deeper than a body sinks.</summary>
    private const float Roof = 10f;

    /// <summary>The least that a bone of a body lying on its side, a hand or so over the ground, ends under it.</summary>
    private const float Buried = BodySinking.SinkDepth - 0.4f;

    /// <summary>The bones of the body, head to feet along x, and the depth it is to sink or none.</summary>
    private static readonly Dictionary<string, (Vector3[] Bones, float? Depth)> Bodies = new()
    {
        // Flat on his side on the street: the plain depth takes every bone under.
        ["lying on the street"] = (Lying(over: 5f, height: 0f), BodySinking.SinkDepth),
        // Hips and chest on the awning, the legs hanging over its edge, the feet 2.66 m over the street: the feet must
        // go down the awning's height more than a body on the awning would.
        ["draped over the awning's edge"] = (Draped(Awning), BodySinking.SinkDepth + Awning),
        ["lying on the awning"] = (Lying(over: -1.5f, height: Awning), BodySinking.SinkDepth),
        // His legs hang over the street 10 m down: sinking could not take them out of sight.
        ["draped over the roof's edge"] = (Draped(Roof), null),
        ["lying over nothing"] = (Lying(over: 500f, height: 0f), null),
    };

    public static TheoryData<string> Cases => [.. Bodies.Keys];

    // A body over an edge that sank the plain depth went with its feet still hanging in the air over the street.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_sinks_until_every_bone_is_under_what_it_lay_over_or_not_at_all(string body)
    {
        Ground(size: 100f);
        Block(new Vector3(-1.5f, Awning - 0.05f, 8f), new Vector3(3f, 0.1f, 3f));
        Block(new Vector3(-1.5f, Roof / 2f, -8f), new Vector3(3f, Roof, 3f));
        var (bones, expected) = Bodies[body];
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

    private static float Surface(Vector3 point) =>
        PhysicsWorld.Raycast(point + Vector3.Up * 0.1f, Vector3.Down, out var hit, 50f) ? hit.Point.Y : float.NaN;

    private static Vector3[] Lying(float over, float height) =>
        [
            .. Enumerable
                .Range(0, 8)
                .Select(step => new Vector3(over - 0.8f + step * 0.22f, height + 0.1f + step % 3 * 0.1f, 8f)),
        ];

    // The awning is at z 8 and the roof at z -8, each with its edge at x 0.
    private static Vector3[] Draped(float edge)
    {
        var z = edge == Roof ? -8f : 8f;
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
