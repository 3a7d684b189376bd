using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Assets.Metro;

/// <summary>The two leaves of a station's lift. They part for a hero who comes near, and stay open while he rides.</summary>
internal sealed class LiftDoors : Behaviour
{
    private const float LeafWidth = 0.8f;
    private const float LeafHeight = 2.3f;
    private const float SecondsToOpen = 0.4f;

    /// <summary>Where the hero keeps them open, seen from the threshold: the cabin too, so that he is seen going down.</summary>
    private static readonly Bounds Approach = Bounds.FromMinMax(new(-2f, -1f, -1.8f), new(2f, 3f, 3f));

    private static readonly Mesh Leaf = MeshBuilder.Build(
        "Lift door",
        m =>
        {
            m.Box(new(0f, LeafHeight / 2f, 0f), new(LeafWidth - 0.02f, LeafHeight, 0.06f))
                .Paint(Palette.Steel, Finish.Satin);
            m.Box(new(0f, 1.1f, 0f), new(LeafWidth - 0.02f, 0.18f, 0.08f)).Paint(Palette.Yellow);
        }
    );

    private Transform left = null!;
    private Transform right = null!;
    private IPlayerManager? hero;
    private float opening;

    public static void Hang(SceneObject threshold)
    {
        threshold.Add(new LiftDoors { left = NewLeaf(), right = NewLeaf() }).Slide();

        Transform NewLeaf() => threshold.AddChild("Leaf").Add(new MeshRenderer(Leaf)).Transform;
    }

    protected override void OnFrame()
    {
        hero ??= SceneSearch.First<SceneContext>()?.GetBean<IPlayerManager>();
        var wanted =
            hero is not null && Approach.Contains(Transform.InverseTransformPoint(hero.GetPlayerPosition())) ? 1f : 0f;
        if (opening == wanted)
            return;

        opening = Scalar.MoveTowards(opening, wanted, Time.Delta / SecondsToOpen);
        Slide();
    }

    private void Slide()
    {
        right.LocalPosition = Vector3.Right * (LeafWidth * (0.5f + opening));
        left.LocalPosition = -right.LocalPosition;
    }
}
