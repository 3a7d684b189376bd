/*
 * Fills an EffectBook with explosions and lasting ground zones, each entered under its effect name
 * with a function that puts together its particle systems. AddTo is the way in and runs the four
 * groups, which share nothing but the book. Blasts that come in several sizes are built by Fiery,
 * Dusty and Electric, which scale their numbers from a radius; the rest are written out by hand.
 * The sprays themselves come from Sprays, and are adjusted here by chained calls.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Particles;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Effects;

/// <summary>Blasts, and the hazards that they leave on the ground.</summary>
internal static class BlastEffects
{
    public static void AddTo(EffectBook book)
    {
        AddFireBlasts(book);
        AddShockWaves(book);
        AddClouds(book);
        AddZones(book);
    }

    /// <summary>
    /// Sizes and speeds grow with the radius, but the counts do not: a 3 m blast has the same 22
    /// fireballs and 30 sparks as a 6 m one, only smaller and slower. The smoke's speed, for one,
    /// is 3.6 at 3 m and 7.2 at 6 m.
    /// </summary>
    public static ParticleSystem[] Fiery(float radius) =>
        [
            Wave(Heat.WithAlpha(0.8f), radius * 2.2f),
            Fireball(22, radius * 0.62f, 1f).Thrown(radius * 1.9f, -1.1f, 5f).From(EmitterShape.Dome(radius * 0.2f)),
            Flash(Heat, radius * 1.3f, 0.12f),
            Glow(Ember, radius * 2.4f, 0.35f),
            Smoke(Soot, 12, radius * 0.7f, 2.8f, radius * 1.2f, rise: 0.55f).From(EmitterShape.Dome(radius * 0.25f)),
            Sparks(Ember, 30, radius * 4f, 0.1f, 1.1f).From(EmitterShape.Dome(0.3f)),
        ];

    private static void AddFireBlasts(EffectBook book)
    {
        // The radius is given twice, to the book and to the builder, and the two have to be
        // changed together.
        book.Explosion(
            ExplosionFire,
            6f,
            () => [.. Fiery(6f), Debris(DebrisMeshes.Chunk, 12, 0.35f, 15f, Palette.Charcoal, Palette.Gunmetal)]
        );
        book.Explosion(ExplosionBurst, 3f, () => Fiery(3f));
        book.Explosion("Test/Explosion", 4f, () => Fiery(4f));
        // Nothing in this list is worked out from the 4 above it, so a new radius means new
        // numbers here too. The wave's 8 is twice the radius, as in most of the blasts.
        book.Explosion(
            ExplosionIgnition,
            4f,
            () =>
                [
                    Wave(Ember, 8f),
                    Flames(40, 2.2f, 1.2f).Thrown(9f, -0.6f, 3f).From(EmitterShape.Ring(0.6f)),
                    Glow(Ember, 9f, 0.4f),
                    Smoke(Soot, 6, 3f, 2.4f, 4f, 0.4f),
                ]
        );
    }

    private static void AddShockWaves(EffectBook book)
    {
        // Two waves: one flat along the ground, and with flat: false a smaller shell that stands
        // up round the blast.
        book.Explosion(
            ExplosionImpulse,
            5f,
            () =>
                [
                    Wave(Frost, 10f, 0.35f),
                    GroundDust(Fumes, 5f),
                    Wave(Color.White.WithAlpha(0.7f), 7f, 0.25f, flat: false),
                    Sparks(Frost, 24, 22f, 0.07f, 0.3f),
                ]
        );
        book.Explosion(ExplosionDust, 4f, () => Dusty(4f, stones: 10));
        // Dusty spreads along the ground, so a narrow fountain of smoke is added to give the
        // largest blast its height.
        book.Explosion(
            ExplosionMassiveDust,
            9f,
            () => [.. Dusty(9f, stones: 28), Smoke(Dust, 8, 5f, 2.6f, 12f).From(EmitterShape.Fountain(25f, 1f))]
        );
        book.Explosion(ElectroExplosion, 6f, () => Electric(6f));
        book.Explosion(SmallElectroExplosion, 2.5f, () => Electric(2.5f));
    }

    private static void AddClouds(EffectBook book)
    {
        // The smoke is flung out at speed 7 but has a rise of only 0.04, so the cloud spreads and
        // hangs low rather than climbing.
        book.Explosion(
            ExplosionPoison,
            5f,
            () =>
                [
                    Wave(Poison, 10f),
                    Smoke(Poison.WithAlpha(0.7f), 18, 3.6f, 2.8f, 7f, 0.04f).From(EmitterShape.Dome(0.8f)),
                    Motes(EffectMaterials.Ring, 16, 0.5f, 2f, Poison.Lighter(0.4f)).Within(2.5f),
                ]
        );
        book.Explosion(
            ExplosionAcid,
            4f,
            () =>
                // A splash rather than a cloud: a crown of drops and heavier globs thrown up and out, a flat ring
                // where it hit, and a short puff of fumes.
                [
                    Wave(Acid, 8f, 0.35f),
                    Drops(Acid, 46, 10f, 0.12f, 0.8f).From(EmitterShape.Fountain(55f)),
                    Drops(Acid.Darker(0.2f), 12, 5.5f, 0.24f, 1f).From(EmitterShape.Fountain(35f)),
                    Fireball(6, 0.9f, 0.45f, Acid.WithAlpha(0.7f)).Thrown(3f, 0f, 5f).From(EmitterShape.Dome(0.3f)),
                    Smoke(Acid.WithAlpha(0.3f), 4, 1.4f, 1.1f, 1.2f, 0.25f),
                ]
        );
        // Has the shell alone, without the flat ring of the other blasts, so nothing in it is laid
        // out along the ground.
        book.Explosion(
            AerostatProjectileExplosion,
            2f,
            () =>
                [
                    Wave(Color.White, 3f, 0.25f, flat: false),
                    Smoke(Foam, 6, 1.2f, 0.7f, 4f).Within(0.2f),
                    Scraps(16, 0.16f, 7f, Party),
                ]
        );
    }

    /// <summary>
    /// Zones are entered without a radius. Their smoke, mist and puddles have speed 0, so they stay
    /// over the spot, where a blast's smoke is thrown outwards.
    /// </summary>
    private static void AddZones(EffectBook book)
    {
        book.Zone(
            FireVoidZone,
            () =>
                [
                    Flames(90, 1.6f, 0.9f),
                    Smoke(Soot.WithAlpha(0.5f), 5, 2.4f, 2.2f, 0f, 0.45f),
                    Motes(EffectMaterials.Dot, 14, 0.08f, 1.6f, Ember),
                ]
        );
        book.Zone(
            AcidVoidZone,
            () =>
                [
                    Puddles(Acid),
                    Motes(EffectMaterials.Ring, 24, 0.35f, 1f, Acid.Lighter(0.4f)),
                    Smoke(Acid.WithAlpha(0.35f), 6, 1.8f, 1.8f, 0f),
                ]
        );
        book.Zone(
            FreezeFiledVoidZone,
            () =>
                [
                    Puddles(Frost),
                    Motes(EffectMaterials.Twinkle, 30, 0.35f, 1.3f, Color.White, Volt),
                    Mist(Frost.WithAlpha(0.6f), 9, 2.6f, 2f, 0f, 0.03f),
                ]
        );
    }

    /// <summary>
    /// Stones grow in size and speed with the radius: 0.26 and 9 at 4 m, 0.46 and 14 at 9 m. Their
    /// number is the caller's choice.
    /// </summary>
    private static ParticleSystem[] Dusty(float radius, int stones) =>
        [
            Wave(Dust, radius * 2f),
            GroundDust(Dust, radius),
            Debris(DebrisMeshes.Chunk, stones, 0.1f + radius * 0.04f, 5f + radius, Palette.Asphalt, Palette.Concrete),
        ];

    private static ParticleSystem[] Electric(float radius) =>
        [
            Wave(Volt, radius * 2f, 0.35f),
            Motes(EffectMaterials.Bolt, 14, radius * 0.3f, 0.5f, Volt, Color.White)
                .Thrown(radius * 3f, 0f, 4f)
                .Within(radius * 0.2f),
            // A sphere of light all round the camera would white out the screen: the shell and the flash are kept
            // thin and small, and the glow is what lights the street.
            Wave(Volt.Lighter(0.5f).WithAlpha(0.35f), radius * 1.4f, 0.3f, flat: false),
            Flash(Frost, radius * 0.45f, 0.08f),
            Glow(Volt.WithAlpha(0.5f), radius * 2.2f, 0.35f),
            Sparks(Volt, 30, radius * 4f, 0.07f, 0.6f),
        ];

    /// <summary>
    /// The ring is lifted by a tenth of the radius, because the puffs grow with it too and would
    /// otherwise sink deeper into the ground. At 5 m it is 0.75 m in radius and 0.5 m up.
    /// </summary>
    private static ParticleSystem GroundDust(Color color, float radius) =>
        Smoke(color, 18, radius * 0.45f, 1.4f, radius * 1.8f, rise: 0.08f)
            .From(EmitterShape.Ring(radius * 0.15f) with { Offset = Vector3.Up * radius * 0.1f });

    private static ParticleSystem Puddles(Color color)
    {
        // Smoke that neither moves nor rises, then laid flat and given another material, makes the
        // pools. A change to Smoke in Sprays therefore reaches the acid and frost zones as well.
        var puddles = Smoke(color, 16, 2.2f, 2.5f, speed: 0f, rise: 0f);
        (puddles.Look, puddles.Material) = (ParticleLook.Horizontal, EffectMaterials.Fireball);
        return puddles;
    }
}
