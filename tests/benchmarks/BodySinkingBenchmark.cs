using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Damage;
using Brightwater.Testing.Physics;

namespace Brightwater.Benchmarks;

/// <summary>
/// What deciding whether a dead body in view may sink costs among the buildings of a busy block: for one that lies on
/// a roof with his feet over the street far below, which cannot sink and is asked on every frame that he lies in view,
/// and for one on a thin awning, which casts rays up and down besides.
/// </summary>
public sealed class BodySinkingBenchmark : IBenchmark
{
    private const int Streets = 50;
    private const float Spacing = 20f;
    private const float Height = 12f;
    private const float AwningHeight = 3.3f;
    private const int Calls = 100;
    private const int Runs = 200;

    public void Run(BenchReport report)
    {
        PhysicsProps.Ground();
        for (var x = 0; x < Streets; x++)
        {
            for (var z = 0; z < Streets; z++)
                PhysicsProps.Block(new Vector3(x * Spacing, Height / 2f, z * Spacing), new Vector3(8f, Height, 8f));
        }
        // The awning stands out from the face of the first building, over the street.
        PhysicsProps.Block(new Vector3(0f, AwningHeight - 0.05f, 6f), new Vector3(4f, 0.1f, 4f));
        PhysicsWorld.Prepare();

        // On the roof of the first building, which ends at x 4; the feet, the last of the bones, hang over its edge.
        var overDrop = Body(Height, firstX: -3f, step: 8f / HumanoidBones.Count, z: 0f);
        var onAwning = Body(AwningHeight, firstX: -1.5f, step: 3f / HumanoidBones.Count, z: 6f);
        if (BodySinking.DepthToSink(overDrop) is not null || BodySinking.DepthToSink(onAwning) is not null)
            throw new InvalidOperationException("a body over a drop or on an awning was found able to sink");

        report.Add("body_over_drop_check_us", PerCall(() => BodySinking.DepthToSink(overDrop)));
        Vector3? cannotSinkAt = null;
        report.Add("body_over_drop_frame_us", PerCall(() => BodySinking.DepthToSink(overDrop, ref cannotSinkAt)));
        report.Add("body_on_awning_check_us", PerCall(() => BodySinking.DepthToSink(onAwning)));
    }

    private static double PerCall(Action call) =>
        Measure.Milliseconds(
            () =>
            {
                for (var i = 0; i < Calls; i++)
                    call();
            },
            Runs
        )
        * 1000
        / Calls;

    /// <summary>A body lying along x at a hand over <paramref name="height"/>, the hips first.</summary>
    private static Vector3[] Body(float height, float firstX, float step, float z) =>
        [
            .. Enumerable
                .Range(0, HumanoidBones.Count)
                .Select(bone => new Vector3(firstX + bone * step, height + 0.1f + bone % 3 * 0.05f, z)),
        ];
}
