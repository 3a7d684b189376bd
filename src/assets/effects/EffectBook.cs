using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;

namespace Brightwater.Assets.Effects;

/// <summary>Collects effects by how they are placed and how long they last, and makes the template of each.</summary>
internal sealed class EffectBook
{
    private const float LongestBurst = 3f;
    private const float BeamTime = 0.1f;
    private const float StrikeTime = 0.35f;
    private const float TracerSpeed = 220f;

    private readonly List<Page> pages = [];

    public void RegisterTemplates()
    {
        foreach (var page in pages)
            Templates.Register(TemplateName(page.Type), () => Build(page));
    }

    /// <summary>New definitions, since each keeps track of its own showing copies.</summary>
    public BaseVFX[] Definitions() => [.. pages.Select(Define)];

    /// <summary>A burst at a point that faces some way. One copy serves all, as its particles stay behind.</summary>
    public void Impact(string type, Func<ParticleSystem[]> layers) =>
        Add(type, () => new SimpleDirectedEffect { Singleton = true }, root => AddBurst(root, layers()));

    /// <summary>Like an impact, but each one stays where it was set off and goes on for a while.</summary>
    public void Fixture(string type, float seconds, Func<ParticleSystem[]> layers) =>
        Add(
            type,
            () =>
                new SimpleDirectedEffect
                {
                    Instantiate = true,
                    Oneshot = true,
                    LifeTime = seconds,
                },
            root => AddBurst(root, layers())
        );

    public void AtPoint(string type, Func<ParticleSystem[]> layers) =>
        Add(
            type,
            () =>
                new SimplePointEffect
                {
                    Instantiate = true,
                    Oneshot = true,
                    LifeTime = LongestBurst,
                },
            root => AddBurst(root, layers())
        );

    /// <summary>Rides on an object: for so long after its last use, or else until it is stopped.</summary>
    public void Worn(string type, float? seconds, Func<ParticleSystem[]> layers) =>
        Worn(type, seconds, root => AddBurst(root, layers()));

    public void Worn(string type, float? seconds, Action<SceneObject> build) =>
        Add(type, () => new SimpleParentedEffect { Oneshot = true, LifeTime = seconds ?? -1f }, build);

    /// <param name="radius">That of the blast which the layers are drawn for.</param>
    /// <param name="layers">The wave first, then what fills the blast, then anything else.</param>
    public void Explosion(string type, float radius, Func<ParticleSystem[]> layers) =>
        Add(
            type,
            () =>
                new SizedExplosionEffect
                {
                    Instantiate = true,
                    Oneshot = true,
                    LifeTime = LongestBurst,
                },
            root =>
            {
                var all = layers();
                var (wave, fire) = (Stack(root, all), all[1]);
                root.Add(
                    new SizedExplosionRendererController
                    {
                        WaveParticleSystem = wave,
                        FireParticleSystem = fire,
                        RadiusForDefaultParams = radius,
                        DefaultWaveStartSize = wave.StartSize.Max,
                        DefaultFireStartSpeed = fire.StartSpeed.Max,
                        DefaultFireConeRadius = fire.Shape.Radius,
                    }
                );
            }
        );

    public void Zone(string type, Func<ParticleSystem[]> layers) =>
        Add(
            type,
            () => new VoidZoneEffect { Oneshot = true },
            root =>
            {
                // Squashed, so that however tall the zone is, its particles rise from the ground.
                var floor = root.AddChild("Floor", Vector3.Up * 0.15f);
                floor.Transform.LocalScale = new Vector3(1f, 0.03f, 1f);
                root.Add(
                    new VoidZoneRendererController
                    {
                        Particles = [.. layers().Select(layer => floor.AddChild("Layer").Add(layer.Steady()))],
                    }
                );
            }
        );

    public void Tracer(string type, Color color, float width) =>
        Add(
            type,
            () =>
                new ShotTracerVFX
                {
                    Singleton = true,
                    Oneshot = true,
                    LifeTime = 2f,
                },
            root =>
            {
                var streak = Sprays.Sparks(color, 1, TracerSpeed, width).Thrown(0f).Forward(angle: 0f);
                streak.StartSpeed = TracerSpeed;
                // A few metres of light, so that a burst reads as bullets and not as one beam.
                streak.StreakTime = 0.014f;
                streak.SizeOverLife = null;
                streak.ColorOverLife = null;
                root.Add(new ShotTracerRendererController { ParticleSystem = root.Add(streak) });
            }
        );

    public void Beam(string type, Color color, float width) =>
        Add(
            type,
            () => new ShotTracerVFX { Oneshot = true, LifeTime = BeamTime },
            root =>
                root.Add(
                    new ShotTracerLineRendererController
                    {
                        LineRenderer = AddLine(root, color, width),
                        StartPositionByMuzzle = true,
                    }
                )
        );

    public void Lightning(string type, Color color, float width) =>
        Add(
            type,
            () => new LightningEffect { Oneshot = true, LifeTime = StrikeTime },
            root => root.Add(new LightningRendererController { LineRenderer = AddLine(root, color, width) })
        );

    public void Add(string type, Func<BaseVFX> kind, Action<SceneObject> build) =>
        pages.Add(new Page(type, kind, build));

    public static void AddBurst(SceneObject root, ParticleSystem[] layers) =>
        root.Add(new CountPSController { ParticleSystem = Stack(root, layers), EmitCount = layers[0].Bursts[0].Count });

    /// <summary>Puts the other layers under the first, which then plays and emits them all.</summary>
    public static ParticleSystem Stack(SceneObject root, params ParticleSystem[] layers)
    {
        var lead = root.Add(layers[0]);
        lead.Companions = [.. layers.Skip(1).Select(layer => root.AddChild("Layer").Add(layer))];
        return lead;
    }

    private static LineRenderer AddLine(SceneObject root, Color color, float width) =>
        root.Add(
            new LineRenderer
            {
                Material = EffectMaterials.Beam(color),
                Width = 1f,
                WidthAlong = Curve.Constant(width),
            }
        );

    private static string TemplateName(string type) => $"Effects/{type}";

    private static SceneObject Build(Page page)
    {
        var root = new SceneObject();
        page.Build(root);
        return root;
    }

    private static BaseVFX Define(Page page)
    {
        var effect = page.Kind();
        effect.Type = page.Type;
        effect.RendererControllerPrefab = Templates.Get<BaseVFXRendererController>(TemplateName(page.Type));
        effect.InitPoolCount = effect.Singleton ? 1 : 2;
        return effect;
    }

    private sealed record Page(string Type, Func<BaseVFX> Kind, Action<SceneObject> Build);
}
