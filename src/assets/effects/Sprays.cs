/*
 * Makes particle layers for the other effect classes to combine. Each maker starts from Layer,
 * which sets one burst and plain defaults, then changes look, curves and motion. The extension
 * methods at the end adjust a layer further and return it, so calls can be chained; where two set
 * the same property, the last one wins.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Effects;

/// <summary>The layers that effects are built from. Each is a burst unless it is made steady.</summary>
internal static class Sprays
{
    private static readonly Gradient FadeOut = new((0.55f, Color.White), (1f, Color.White.WithAlpha(0f)));
    private static readonly Gradient FadeInAndOut = new(
        (0f, Color.White.WithAlpha(0f)),
        (0.12f, Color.White),
        (0.45f, Color.White.WithAlpha(0.8f)),
        (1f, Color.White.WithAlpha(0f))
    );
    /// <summary>
    /// Multiplied with the start colour, so white particles show these colours as they are and the
    /// darker Billows look further cooled.
    /// </summary>
    private static readonly Gradient Cooling = new(
        (0f, Color.Hex(0xFFF8D8)),
        (0.1f, Color.Hex(0xFFD23E)),
        (0.32f, Color.Hex(0xFF7A1C)),
        (0.62f, Color.Hex(0xB83420, 0.85f)),
        (1f, Color.Hex(0x38302E, 0f))
    );

    // Some billows start out cooler than others, so that a fireball has a hot heart and a red rim at every moment.
    private static readonly Color[] Billows = [Color.White, Color.Hex(0xFFC48A), Color.Hex(0xFF9466)];
    private static readonly Spread AnyAngle = (0f, 360f);

    /// <summary>
    /// Starts at 0.3 of full size, reaches 0.75 after a quarter of its life, then slows.
    /// </summary>
    private static Curve Swelling => Curve.Smooth((0f, 0.3f), (0.25f, 0.75f), (1f, 1f));
    private static Curve Shrinking => Curve.Linear((0.6f, 1f), (1f, 0f));

    public static ParticleSystem Flash(Color color, float size, float life = 0.07f)
    {
        // Varied size and a random turn keep repeated flashes from looking alike.
        var flash = Layer(EffectMaterials.Flash, 1, (size * 0.8f, size), life, [color]);
        flash.StartRotation = AnyAngle;
        return flash;
    }

    public static ParticleSystem Glow(Color color, float size, float life = 0.12f) =>
        Layer(EffectMaterials.Glow, 1, size, life, [color]);

    /// <summary>A ring that races outward, lying flat unless it is to face the camera.</summary>
    public static ParticleSystem Wave(Color color, float size, float life = 0.45f, bool flat = true)
    {
        var wave = Layer(EffectMaterials.Ring, 1, size, life, [color]);
        wave.Look = flat ? ParticleLook.Horizontal : ParticleLook.FacingCamera;
        // Fast at first, then easing: a ring of size 4 that lives 0.9 seconds starts at 0.4, is
        // 2.8 wide after 0.27 seconds and ends at 4.
        wave.SizeOverLife = Curve.Smooth((0f, 0.1f), (0.3f, 0.7f), (1f, 1f));
        return wave;
    }

    public static ParticleSystem Sparks(Color color, int count, float speed, float size = 0.045f, float life = 0.45f)
    {
        // Lives vary from half to full, so the sparks do not all go out together.
        var sparks = Layer(EffectMaterials.Dot, count, size, (life / 2f, life), [color, color.Lighter(0.6f)]);
        (sparks.Look, sparks.StreakTime, sparks.SizeOverLife) = (ParticleLook.Streak, 0.05f, Shrinking);
        return sparks.Thrown(speed, gravity: 0.7f, drag: 1.5f);
    }

    public static ParticleSystem Drops(Color color, int count, float speed, float size = 0.07f, float life = 0.6f)
    {
        var drops = Layer(
            EffectMaterials.Drop,
            count,
            (size / 2f, size),
            (life * 0.7f, life),
            [color, color.Lighter(0.15f)]
        );
        (drops.Look, drops.StreakTime) = (ParticleLook.Streak, 0.025f);
        // Full gravity and no drag, so drops fall in clean arcs where sparks slow down and hang.
        return drops.Thrown(speed, gravity: 1f);
    }

    public static ParticleSystem Smoke(
        Color color,
        int count,
        float size,
        float life,
        float speed = 1f,
        float rise = 0.1f
    )
    {
        var smoke = Layer(
            EffectMaterials.Smoke,
            count,
            (size * 0.7f, size),
            (life * 0.7f, life),
            [color, color.Darker(0.12f)]
        );
        smoke.SizeOverLife = Swelling;
        smoke.ColorOverLife = FadeInAndOut;
        // Kept to a small tilt and a slow spin, because the puff is painted lit from above and a
        // full turn would put its bright side below.
        smoke.StartRotation = (-35f, 35f);
        smoke.Spin = (-25f, 25f);
        // Puts smoke behind layers of the default order, so flashes and sparks are not hidden by
        // it.
        smoke.SortingOrder = -1;
        // Rise is upward, gravity downward, hence the change of sign.
        return smoke.Thrown(speed, gravity: -rise, drag: 2f);
    }

    public static ParticleSystem Mist(Color color, int count, float size, float life, float speed = 1f, float rise = 0f)
    {
        var mist = Smoke(color, count, size, life, speed, rise);
        // Only the picture differs; later changes to Smoke also reach mist.
        mist.Material = EffectMaterials.Mist;
        return mist;
    }

    /// <summary>Billows that cool from white heat to soot, or that simply fade when given a colour.</summary>
    public static ParticleSystem Fireball(int count, float size, float life, Color? color = null)
    {
        // Without a colour the Billows are tinted by Cooling over their life; with one, Cooling
        // would spoil the tint, so FadeOut is used instead.
        var fire = Layer(
            EffectMaterials.Fireball,
            count,
            (size * 0.55f, size),
            (life * 0.55f, life),
            color is { } tint ? [tint, tint.Lighter(0.5f)] : Billows
        );
        fire.SizeOverLife = Swelling;
        fire.ColorOverLife = color is null ? Cooling : FadeOut;
        fire.StartRotation = AnyAngle;
        fire.Spin = (-60f, 60f);
        // Larger billows start faster, up to their own size per second, and the strong drag soon
        // stops them while negative gravity lifts them.
        return fire.Thrown(speed: size, gravity: -1f, drag: 5f);
    }

    public static ParticleSystem Flames(int count, float size, float life = 0.6f, Color? color = null)
    {
        var flames = Layer(
            EffectMaterials.Flame,
            count,
            (size * 0.6f, size),
            (life * 0.6f, life),
            [color ?? Color.White]
        );
        flames.SizeOverLife = Curve.Smooth((0f, 0.5f), (0.3f, 1f), (1f, 0.35f));
        flames.ColorOverLife = color is null ? Cooling : FadeOut;
        // A slight tilt only, so the tongues stay upright.
        flames.StartRotation = (-12f, 12f);
        return flames.Thrown(speed: 0.3f, gravity: -0.55f, drag: 1f);
    }

    /// <summary>A tongue of burning gas that shoots forward and keeps to its nozzle.</summary>
    public static ParticleSystem Jet(Color color, int count, float length, float width)
    {
        // Also sets the speed: a length of 0.8 gives 0.8 / 0.07, about 11.4 a second, so the
        // fastest particle covers just that length before it dies. Using it as streak time too
        // stretches each streak back to the nozzle.
        const float Life = 0.07f;
        var jet = Layer(EffectMaterials.Dot, count, (width / 2f, width), Life, [color, color.Lighter(0.7f)]);
        (jet.Look, jet.StreakTime, jet.SizeOverLife) = (ParticleLook.Streak, Life, Shrinking);
        return jet.Thrown(length / Life).Forward(angle: 7f).Carried();
    }

    /// <summary>Small signs that drift upward: notes, crosses, stars.</summary>
    public static ParticleSystem Motes(Material sign, int count, float size, float life, params Color[] colors)
    {
        var motes = Layer(sign, count, (size * 0.6f, size), (life * 0.6f, life), colors);
        // Signs pop up, hold their size until 0.7 of their life and then shrink away.
        motes.SizeOverLife = Curve.Linear((0f, 0f), (0.15f, 1f), (0.7f, 1f), (1f, 0f));
        motes.StartRotation = (-15f, 15f);
        return motes.Thrown(speed: 0.3f, gravity: -0.25f, drag: 1f);
    }

    public static ParticleSystem Debris(Mesh mesh, int count, float size, float speed, params Color[] colors)
    {
        var debris = Layer(Material.Standard, count, (size * 0.6f, size), (0.9f, 1.4f), colors);
        debris.Look = ParticleLook.Mesh;
        debris.Mesh = mesh;
        // Solid pieces do not fade; they vanish by shrinking over the last 40 percent of their
        // life.
        debris.ColorOverLife = null;
        debris.SizeOverLife = Shrinking;
        (debris.StartRotation, debris.Spin) = (AnyAngle, (-500f, 500f));
        return debris.Thrown(speed, gravity: 1f).From(EmitterShape.Dome(size));
    }

    /// <summary>Light scraps that burst out, then flutter down.</summary>
    public static ParticleSystem Scraps(int count, float size, float speed, params Color[] colors)
    {
        // Debris has already set full gravity and short lives, so both are replaced here: weak
        // gravity and strong drag let the sheets flutter.
        var scraps = Debris(DebrisMeshes.Sheet, count, size, speed, colors).Thrown(speed, gravity: 0.22f, drag: 2.2f);
        (scraps.StartLifetime, scraps.Turbulence) = ((1.8f, 2.8f), 3f);
        return scraps;
    }

    /// <summary>
    /// These change the layer itself and return it, not a copy, so a layer must not be shared
    /// between effects.
    /// </summary>
    extension(ParticleSystem layer)
    {
        public ParticleSystem From(EmitterShape shape)
        {
            layer.Shape = shape;
            return layer;
        }

        // From, Forward and Within each replace the whole shape, so only the last of them in a
        // chain counts.
        public ParticleSystem Forward(float angle, float radius = 0f) => layer.From(EmitterShape.Cone(angle, radius));

        public ParticleSystem Within(float radius) => layer.From(EmitterShape.Sphere(radius));

        // Sets speed, gravity and drag together: an argument left out becomes 0 and does not keep
        // the earlier value. Speeds spread from 40 percent up to the one given, so 10 means 4 to
        // 10.
        public ParticleSystem Thrown(float speed, float gravity = 0f, float drag = 0f)
        {
            (layer.StartSpeed, layer.GravityScale, layer.Drag) = ((speed * 0.4f, speed), gravity, drag);
            return layer;
        }

        /// <summary>Moves with the effect instead of being left behind in the world.</summary>
        public ParticleSystem Carried()
        {
            layer.InLocalSpace = true;
            return layer;
        }

        /// <summary>Sets off with whatever it comes from, and only then is left behind.</summary>
        public ParticleSystem Trailing()
        {
            layer.InheritedVelocity = 0.95f;
            return layer;
        }

        /// <summary>While played, gives off its count every second: for so long, or else until stopped.</summary>
        public ParticleSystem Steady(float? seconds = null)
        {
            (layer.Rate, layer.Bursts) = (layer.Bursts[0].Count, [new Burst(1)]);
            (layer.Duration, layer.Looping) = (seconds ?? 1f, seconds is null);
            // The count has moved into the rate and the burst holds just 1, so a second call would
            // cut the rate to one a second.
            return layer;
        }
    }

    /// <summary>
    /// Gives exactly one burst, which Steady and EffectBook.AddBurst rely on when they read the
    /// count from Bursts[0]. Particles start almost at a point unless a shape is set later.
    /// </summary>
    private static ParticleSystem Layer(Material material, int count, Spread size, Spread life, Color[] colors) =>
        new()
        {
            Material = material,
            Bursts = [new Burst(count)],
            Duration = 0.1f,
            StartSize = size,
            StartLifetime = life,
            StartColors = colors,
            ColorOverLife = FadeOut,
            Shape = EmitterShape.Sphere(0.02f),
        };
}
