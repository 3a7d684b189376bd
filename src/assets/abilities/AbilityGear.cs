/*
 * Builds the rope and the drone in code and registers a builder for each under a template name.
 * Both builders make a root, hang the meshes on child objects, and give the root a component that
 * is handed the parts it works with. The drone's parts all sit below a child called Hull, and its
 * clips move that child by name. The root is thus left free to carry the drone about while the
 * hull bobs, flips and recoils.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Abilities.Drone;
using Brightwater.Game.Abilities.Rope;

namespace Brightwater.Assets.Abilities;

/// <summary>The things that the hero's powers bring into the world: the rope with its grapnel, and the drone.</summary>
public sealed class AbilityGear : IAssetPack
{
    public const string Rope = "Abilities/Rope";
    public const string Drone = "Abilities/Drone";

    private const float RotorReach = 0.2f;
    /// <summary>
    /// Serves as both the recoil clip's length and the time of its last keys, so the hull is back
    /// at rest just as the clip ends.
    /// </summary>
    private const float RecoilSeconds = 0.15f;

    public void Register()
    {
        Templates.Register(Rope, BuildRope);
        Templates.Register(Drone, BuildDrone);
    }

    private static SceneObject BuildRope()
    {
        var root = new SceneObject();
        var line = new LineRenderer
        {
            InWorldSpace = false,
            Width = 0.04f,
            WidthAlong = Curve.Linear((0, 1), (1, 1)),
            StartColor = Palette.Orange,
            EndColor = Palette.Yellow,
        };
        var tip = root.AddChild("Grapnel");
        tip.Add(new MeshRenderer(MeshBuilder.Build("Grapnel", Grapnel)));
        root.Add(new RopeVisualController { LineRenderer = root.Add(line), Tip = tip.Transform });
        return root;
    }

    private static void Grapnel(MeshBuilder m)
    {
        m.Cylinder(new(0, 0, -0.6f), Vector3.Zero, 0.07f, sides: 6).Paint(Palette.Gunmetal, Finish.Metal);
        m.Tube(Lofts.Bend(new(0, 0, -0.4f), new(0, 0.45f, -0.4f), new(0, 0.4f, 0.05f)), 0.04f)
            .Paint(Palette.Chrome, Finish.Metal)
            .Around(4, Vector3.Forward);
        // Halves all that has been built so far, so this has to come last: the 0.6 shank becomes
        // 0.3 long, and the claw tips come in from 0.4 to 0.2 off the axis.
        m.All.Scale(0.5f);
    }

    private static SceneObject BuildDrone()
    {
        var root = new SceneObject();
        var hull = root.AddChild("Hull");
        hull.Add(new MeshRenderer(MeshBuilder.Build("Drone", DroneHull)));
        var blur = MeshBuilder.Build(
            "Drone rotors",
            m =>
                m.Cylinder(new(RotorReach, 0.05f, RotorReach), new(RotorReach, 0.054f, RotorReach), 0.105f)
                    .Paint(Palette.Chalk.WithAlpha(0.4f))
                    .Around(4)
        );
        hull.AddChild("Rotors").Add(new MeshRenderer(blur, Material.Glass));
        // Midway between the ends of the two barrels in DroneHull, which stop at x ±0.016, y -0.1,
        // z 0.3; if one moves, the other must follow. As a child of the hull it shares the recoil.
        var muzzle = hull.AddChild("Muzzle", new Vector3(0, -0.1f, 0.3f));
        root.Add(
            new DronePresenter
            {
                Muzzle = muzzle.Transform,
                Animator = root.Add(new Animator { Controller = DroneMoves() }),
            }
        );
        return root;
    }

    private static void DroneHull(MeshBuilder m)
    {
        var rotor = new Vector3(RotorReach, 0.04f, RotorReach);
        m.Ellipsoid(Vector3.Zero, new(0.11f, 0.07f, 0.18f)).Paint(Palette.Chalk, Finish.Satin);
        m.Ellipsoid(new(0, 0.035f, -0.01f), new(0.06f, 0.05f, 0.14f)).Paint(Palette.Teal, Finish.Satin);
        m.Sphere(new(0, 0, 0.165f), 0.035f).Paint(Palette.Red).Glow();
        m.Sphere(new(0.04f, 0, -0.16f), 0.02f, sides: 6).Paint(Palette.Shallows).Glow().MirrorX();
        // One arm, motor and ring are modelled at +x +z, and the group is then repeated four times
        // round the middle. RotorReach places the blur discs as well, so the two meshes stay lined
        // up; a rotor stands 0.2 × √2, about 0.28, from the middle.
        m.Group(() =>
            {
                m.Beam(Vector3.Zero, rotor.WithY(0.01f), 0.035f, 0.02f).Paint(Palette.Gunmetal);
                m.Cylinder(rotor.WithY(-0.01f), rotor.WithY(0.065f), 0.022f, sides: 6).Paint(Palette.Charcoal);
                m.Torus(rotor, Vector3.Up, 0.115f, 0.014f).Paint(Palette.Orange, Finish.Satin);
            })
            .Around(4);
        m.Box(new(0, -0.09f, 0.02f), new(0.07f, 0.07f, 0.16f), bevel: 0.015f).Paint(Palette.Gunmetal, Finish.Metal);
        m.Cylinder(new(0.016f, -0.1f, 0.08f), new(0.016f, -0.1f, 0.3f), 0.012f, sides: 6)
            .Paint(Palette.Charcoal, Finish.Metal)
            .MirrorX();
    }

    private static AnimatorController DroneMoves()
    {
        var controller = new AnimatorController("Animators/Drone").Default("shootRate", 1);
        var hover = controller.State(
            "Hover",
            new AnimationClip("Hover", 2, isLooping: true)
                .Position("Hull", (0, Vector3.Zero), (1, Vector3.Up * 0.07f), (2, Vector3.Zero))
                .Rotation("Hull", (0, new Vector3(0, 0, -4)), (1, new Vector3(3, 0, 4)), (2, new Vector3(0, 0, -4)))
        );
        var flip = new AnimationClip("Flip", 0.8f)
            .Position("Hull", (0, Vector3.Zero), (0.4f, Vector3.Up * 0.3f), (0.8f, Vector3.Zero))
            .Rotation("Hull", (0, Vector3.Zero), (0.8f, new Vector3(0, 0, 360)));
        var recoil = new AnimationClip("Recoil", RecoilSeconds)
            .Position("Hull", (0, Vector3.Back * 0.05f), (RecoilSeconds, Vector3.Zero))
            .Rotation("Hull", (0, new Vector3(-5, 0, 0)), (RecoilSeconds, Vector3.Zero));
        hover.Until("flip", controller.State("Flip", flip).Then(hover));
        // A shot can cut into any state, a flip included, and then goes on to Hover, not back to
        // what it broke off. shootRate scales the playback: at 2 the 0.15 s recoil takes 0.075 s,
        // and at 0 it would never reach its end, so the parameter starts at 1.
        controller.State("Shoot", recoil).Speed(1, "shootRate").FromAny("shoot", 0.02f).Then(hover);
        return controller;
    }
}
