/*
 * Builds the balloon template and gives a mission what it needs to use it. Register files the
 * Build function under TemplateName, and AddTo hands the mission a manager that refers to the
 * template by that same name, plus a tow rope on an object of its own. Build joins an envelope
 * mesh, a collider and an animator with a Ballon behaviour, whose two triggers start the fill and
 * burst clips.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World;

namespace Brightwater.Assets.Props;

/// <summary>The balloon that lifts things, and its manager.</summary>
public sealed class BalloonFeature : IAssetPack, IMissionFeature
{
    private const string TemplateName = "Props/Balloon";
    private const string Envelope = "Envelope";
    /// <summary>
    /// Both clips and BlowAnimationTime take this length, so the behaviour and what is seen stay in
    /// step when it changes.
    /// </summary>
    private const float FillTime = 0.6f;
    private const float Radius = 1.3f;
    private const int Gores = 12;

    public void Register() => Templates.Register(TemplateName, Build);

    public void AddTo(SceneContext context)
    {
        var rope = new TowRope(AddRope(new SceneObject("Tow rope"))) { BindDistance = 3f, BindBreakDistance = 25f };
        context.AddBean(new AerostatManager { BallonTemplate = new(TemplateName), Rope = rope });
    }

    private static SceneObject Build()
    {
        var root = new SceneObject { Layer = Layers.Prop };
        root.AddChild(Envelope).Add(new MeshRenderer(MeshBuilder.Build("Balloon", DescribeEnvelope)));
        // The centre lies 1.82 up and the sphere spans 0.52 to 3.12, which covers the bulge but
        // not the neck below it. It sits on the root, so the clips that scale the envelope child
        // leave it alone.
        root.Add(new SphereCollider { Center = Vector3.Up * Radius * 1.4f, Radius = Radius });
        root.Add(new Animator { Controller = FillAndBurst() });
        root.Add(
            new Ballon
            {
                BlowAnimationTime = FillTime,
                RopeLenght = 3f,
                RopeRenderer = AddRope(root),
            }
        );
        return root;
    }

    private static void DescribeEnvelope(MeshBuilder m)
    {
        Vector2[] profile =
        [
            new(0f, 0f),
            new(0.12f, 0f),
            new(0.07f, 0.12f),
            new(0.5f, 0.55f),
            new(0.9f, 1.1f),
            new(1f, 1.5f),
            new(0.88f, 1.95f),
            new(0.52f, 2.3f),
            new(0f, 2.42f),
        ];
        for (var gore = 0; gore < Gores; gore++)
        {
            // Each row pairs one profile point on two neighbouring seams. The last gore ends on
            // seam 12, a full 360 degrees, and so closes on seam 0; an even number of gores keeps
            // the colours alternating there too.
            var rows = Array.ConvertAll(profile, point => new[] { On(point, gore + 1), On(point, gore) });
            m.Sheet(rows).Paint(gore % 2 == 0 ? Palette.Red : Palette.Chalk, Finish.Satin);
        }
        m.All.Smooth().Scale(Radius);

        static Vector3 On(Vector2 point, int seam) =>
            Quaternion.Euler(0f, 360f * seam / Gores, 0f) * new Vector3(0f, point.Y, point.X);
    }

    private static AnimatorController FillAndBurst()
    {
        var controller = new AnimatorController("Balloon");
        var fill = new AnimationClip("Fill", FillTime).Scale(
            Envelope,
            (0f, new Vector3(0.05f)),
            (FillTime, Vector3.One, Ease.Overshoot)
        );
        // Swells to 1.25 within 0.06 seconds, is crushed unevenly by 0.16, and shrinks to a speck
        // for the rest of the clip.
        var burst = new AnimationClip("Burst", FillTime).Scale(
            Envelope,
            (0f, Vector3.One),
            (0.06f, new Vector3(1.25f), Ease.Out),
            (0.16f, new Vector3(0.3f, 0.5f, 0.1f), Ease.In),
            (FillTime, new Vector3(0.01f))
        );
        controller.State("Fill", fill).FromAny(Ballon.BeginTrigger, fade: 0f);
        controller.State("Burst", burst).FromAny(Ballon.DestroyTrigger, fade: 0f);
        return controller;
    }

    private static LineRenderer AddRope(SceneObject owner) =>
        owner.Add(
            new LineRenderer
            {
                Width = 0.04f,
                StartColor = Palette.Sand,
                EndColor = Palette.Sand,
            }
        );
}
