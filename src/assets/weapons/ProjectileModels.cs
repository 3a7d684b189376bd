/*
 * Registers a build function for each projectile, and one for the throw line. A build starts with
 * Fired or Lobbed, which make the projectile component, and Leaving may add the zone it leaves
 * behind. Flying then gives it a root with body, collider and trail, and Missile, Orb, Spit or
 * Thrown adds the visible shape. Thrown borrows its mesh from the weapon template of the same
 * name, so that template must be registered before such a projectile is built. ThrowLine carries
 * no projectile and goes through none of these steps.
 */
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Weapons.Models;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.World;
using static Brightwater.Game.Combat.Explosions.ExplosionType;

namespace Brightwater.Assets.Weapons;

/// <summary>Everything that weapons launch or throw, as the templates "Projectiles/" plus a name, and the line that shows a throw.</summary>
public sealed class ProjectileModels : IAssetPack
{
    /// <summary>
    /// Shared by everything Flying builds, whatever size it is drawn: the ground wave is drawn with
    /// a radius of 0.4 yet collides as a sphere of 0.08.
    /// </summary>
    private const float ColliderRadius = 0.08f;

    /// <summary>Thrown things are drawn larger than in the hand, so that the eye can follow them.</summary>
    private const float ThrownScale = 1.6f;

    private static readonly Color Acid = Color.Hex(0x9BE33A);
    private static readonly Color Flame = Color.Hex(0xFFB03A);
    private static readonly Color Void = Color.Hex(0x9C7BFF);

    public void Register()
    {
        // ExplosionType is spelled out for Grenade because the bare name is also the projectile
        // class that Lobbed makes. The projectile is created inside the lambda, so that each build
        // has its own; Flying writes that build's body and collider into it.
        Add("Rocket", () => Missile(ExplosionType.Grenade, speed: 20));
        Add("HeavyRocket", () => Missile(RedBarrel, speed: 26));
        Add("NPCRocket", () => Missile(NPCLauncherRocket, speed: 16));

        Add("TankShell", () => Orb(Fired(RedBarrel, 55), Flame, 0.14f));
        Add("RiotShell", () => Orb(Fired(NPCLauncherRocket, 30), Flame, 0.14f));
        Add("LauncherGrenade", () => Orb(Fired(BurstExplosion, 22), Flame, 0.07f));
        Add("VoidOrb", () => Orb(Fired(VacuumBullet, 14), Void, 0.22f));
        Add("Balloon", () => Orb(Fired(Aerostat, 22), Palette.Red, 0.08f));
        Add(
            "Snowball",
            () => Orb(Leaving(Fired(KnockOffExplosion, 18), VoidZoneType.Freeze, 1.5f), Color.White, 0.13f)
        );
        Add("Skull", () => Orb(Leaving(Fired(AcidExplosion, 16), VoidZoneType.Acid, 2.5f), Acid, 0.25f));
        Add("AcidSpit", () => Spit(Leaving(Lobbed(AcidPuddle), VoidZoneType.Acid, 2), Acid, 0.14f));
        Add("GroundWave", () => Orb(Fired(GroundSmashExplosion, 12), Palette.Sand, 0.4f));

        // These names are looked up among the weapon models as well, so renaming one here or there
        // breaks the pair when the template is built.
        AddThrown("Mailbox", () => Fired(KnockOffExplosion, 17), Palette.Chalk);
        AddThrown("Grenade", () => Lobbed(ExplosionType.Grenade), Palette.Chalk);
        AddThrown("Molotov", () => Leaving(Lobbed(IgnitionExplosion), VoidZoneType.Fire, 3.5f), Flame);
        AddThrown("FreezeGrenade", () => Leaving(Lobbed(NoExplosion), VoidZoneType.Freeze, 5), Palette.Shallows);
        AddThrown("ElectricGrenade", () => Lobbed(ElectroExplosion), Palette.Violet);
        Add("ThrowLine", ThrowLine);
    }

    private static void Add(string name, Func<SceneObject> build) => Templates.Register($"Projectiles/{name}", build);

    /// <summary>It looks like the weapon of the same name.</summary>
    private static void AddThrown(string name, Func<Projectile> projectile, Color trail) =>
        Add(name, () => Thrown(projectile(), name, trail));

    private static Rocket Fired(ExplosionType explosion, float speed) =>
        new() { Speed = speed, ExplosionType = explosion };

    /// <summary>
    /// Takes no speed, unlike Fired, so the speed of a lobbed projectile is not decided in this
    /// class.
    /// </summary>
    private static Grenade Lobbed(ExplosionType explosion) => new() { ExplosionType = explosion };

    /// <summary>
    /// Changes the projectile it is given and hands the same one back, so that it can wrap Fired or
    /// Lobbed in one expression. The snowball, for one, is a Rocket of speed 18 that leaves a
    /// Freeze zone of radius 1.5.
    /// </summary>
    private static Projectile Leaving(Projectile projectile, string zone, float radius)
    {
        (projectile.VoidZoneType, projectile.VoidZoneRadius) = (zone, radius);
        return projectile;
    }

    /// <summary>
    /// The projectile is given its body and collider before it joins the root, so both references
    /// are set by the time it is attached. Continuous detection matters for the fast ones: at speed
    /// 55 a tank shell would cover 1.1 units in a step of 0.02 seconds, about seven times its
    /// collider's width of 0.16.
    /// </summary>
    private static SceneObject Flying(Projectile projectile, Color trail, float trailWidth, float trailTime)
    {
        var root = new SceneObject { Layer = Layers.Projectile };
        projectile.ControlledRigidbody = root.Add(new Body { Mass = 1, ContinuousDetection = true });
        projectile.ColliderMain = root.Add(new SphereCollider { Radius = ColliderRadius });
        projectile.NotExplodeIfCollideProjectile = true;
        root.Add(projectile);
        root.AddChild("Trail").Add(Trail(trail, trailWidth, trailTime));
        return root;
    }

    public static TrailRenderer Trail(Color color, float width, float seconds) =>
        new()
        {
            Material = Material.Translucent,
            Width = width,
            Lifetime = seconds,
            StartColor = color.WithAlpha(0.8f),
            EndColor = color.WithAlpha(0),
            WidthAlong = Curve.Linear((0, 1), (1, 0.2f)),
        };

    /// <summary>
    /// The shape is drawn with the weapons' tools, in centimetres, with the nose towards positive
    /// z. Each tube passes 0 for its height, since the default is the height of a gun's bore and
    /// would lift the rocket off the axis its collider sits on. One fin is cut and then repeated
    /// four times around that axis.
    /// </summary>
    private static SceneObject Missile(ExplosionType explosion, float speed)
    {
        var root = Flying(Fired(explosion, speed), Flame, 0.16f, 0.08f);
        var mesh = new MeshBuilder();
        var rocket = new Gunsmith(mesh, WeaponFinish.Army);
        rocket.Tube(rocket.Body, (-6, 14), 7, 0, 0.8f);
        rocket.Tube(rocket.Accent, (-10, -6), 7, 0);
        rocket.Tube(rocket.Body, (-20, -10), 2.6f, 0, 7);
        rocket.Tube(rocket.Metal, (-45, -20), 2.4f, 0);
        rocket.Slab(Palette.Red, 0.8f, (-46, 2), (-46, 10), (-34, 2)).Around(4, Vector3.Forward);
        root.Add(new MeshRenderer(mesh.ToMesh("Rocket")));

        var exhaust = root.AddChild("Exhaust", Gunsmith.At(-50, 0));
        Burn(exhaust, Sprays.Smoke(Palette.Chalk.WithAlpha(0.7f), 110, 0.8f, 0.9f, 0.6f));
        Burn(exhaust, Sprays.Glow(Flame, 1.3f).Carried(), perSecond: 30);
        return root;

        static void Burn(SceneObject nozzle, ParticleSystem layer, int? perSecond = null)
        {
            // The rate is read after Steady has run. The smoke passes no perSecond and keeps the
            // rate it has by then, while the glow's is replaced by 30. Each layer hangs on a child
            // of its own under the nozzle.
            layer.Steady();
            (layer.PlayOnEnable, layer.Rate) = (true, perSecond ?? layer.Rate);
            nozzle.AddChild("Layer").Add(layer);
        }
    }

    /// <summary>
    /// The trail scales with the ball and stays a little narrower than it: a skull of radius 0.25
    /// is 0.5 across and has a trail 0.45 wide.
    /// </summary>
    private static SceneObject Orb(Projectile projectile, Color color, float radius)
    {
        var root = Flying(projectile, color, radius * 1.8f, 0.2f);
        root.Add(new MeshRenderer(MeshBuilder.Build("Orb", m => m.Sphere(default, radius).Paint(color).Glow(0.7f))));
        return root;
    }

    private static SceneObject Spit(Projectile projectile, Color color, float radius)
    {
        var root = Flying(projectile, color, radius * 0.7f, 0.14f);
        // Has to follow Flying, which is what fills in ControlledRigidbody.
        AcidGlob.Attach(root, projectile.ControlledRigidbody, color, radius);
        return root;
    }

    /// <summary>
    /// Only the mesh on the weapon's root is taken, not its child objects. Scale and tilt go on the
    /// "Model" child, so the root's collider keeps its radius while the shape is drawn 1.6 times as
    /// large.
    /// </summary>
    private static SceneObject Thrown(Projectile projectile, string model, Color trail)
    {
        var root = Flying(projectile, trail, 0.07f, 0.35f);
        var shape = root.AddChild("Model");
        shape.Add(new MeshRenderer(Templates.Get<MeshRenderer>(WeaponModels.Prefix + model).Mesh));
        shape.Transform.LocalScale = new Vector3(ThrownScale);
        shape.Transform.LocalEulerAngles = new Vector3(40, 0, 25);
        return root;
    }

    private static SceneObject ThrowLine()
    {
        var root = new SceneObject();
        var line = new LineRenderer
        {
            Material = Material.Translucent,
            Width = 0.24f,
            WidthAlong = Curve.Linear((0, 0.2f), (1, 1)),
            StartColor = Palette.Yellow.WithAlpha(0.85f),
            EndColor = Palette.Orange,
        };
        // Starts hidden and is handed to the controller below along with the line. The ring lies
        // flat, and the faint sphere shares its centre, so on level ground only the upper half
        // shows as a dome.
        var mark = root.AddChild("Landing mark", active: false);
        var dome = MeshBuilder.Build(
            "Landing mark",
            m =>
            {
                m.Torus(default, Vector3.Up, 1.5f, 0.09f, 24).Paint(Palette.Orange);
                m.Sphere(default, 1.45f, 20).Paint(Palette.Yellow.WithAlpha(0.15f));
            }
        );
        mark.Add(new MeshRenderer(dome, Material.Translucent) { Shadows = ShadowCasting.Off });
        root.Add(new ThrowTrajectoryLineRendererController { LineRenderer = root.Add(line), LandingMark = mark });
        return root;
    }
}
