using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;

namespace Brightwater.Benchmarks;

/// <summary>Sixty people on the game's own controller, blending two gaits under a gun: once in sight, once out of it.</summary>
public sealed class AnimatorBenchmark : IBenchmark
{
    private const int People = 60;

    public void Run(BenchReport report)
    {
        GameAssets.Register();
        var animators = Enumerable.Range(0, People).Select(NewPerson).ToArray();
        var bones = animators.SelectMany(animator => animator.Skeleton!.Bones).ToArray();
        var palette = new Matrix4x4[bones.Length];

        report.Add("animators_60_visible_ms", Measure.Milliseconds(FrameInSight), atMost: 1);
        report.Add("animators_60_visible_bytes", Measure.Bytes(FrameInSight), atMost: 0);
        report.Add("animators_60_unseen_ms", Measure.Milliseconds(FrameLoop.Tick));

        // A skin that is drawn reads every bone, and that is what makes an animator pose.
        void FrameInSight()
        {
            FrameLoop.Tick();
            for (var i = 0; i < bones.Length; i++)
                palette[i] = bones[i].DrawnMatrix;
        }
    }

    private static Animator NewPerson(int index)
    {
        var root = new SceneObject("Person");
        root.Transform.Position = Vector3.Right * 2 * index;
        Templates.Get("People/Boxer").Instantiate(root.Transform);
        var animator = root.Add(new Animator { Controller = HumanoidAnimators.Controller });
        animator.SetFloat("Forward", (index + 0.5f) / People);
        animator.SetBool("HasWeapon", true);
        animator.SetLayerWeight(1, 1);
        return animator;
    }
}
