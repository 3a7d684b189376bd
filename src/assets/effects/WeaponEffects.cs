/*
 * Enters the effects of shooting in an EffectBook. AddTo goes through them in three groups:
 * tracers and beams, muzzles, and hits. Tracers are only a key, a colour and a width, while
 * muzzles and hits give a delegate that builds layers. Three helpers keep the muzzles alike:
 * Gunfire and Discharge make a whole set of layers from one size, and Stream turns a single layer
 * into the jet of a thrower.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Particles;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Effects;

/// <summary>What shooting looks like: at the muzzle, on the way and where it lands.</summary>
internal static class WeaponEffects
{
    /// <summary>
    /// The time shared by the muzzle effects and the ejected shell. It must stay above the life of
    /// their slowest smoke, which is 1.1 for the cannon, or the smoke could be cut off.
    /// </summary>
    private const float MuzzleTime = 1.5f;

    public static void AddTo(EffectBook book)
    {
        AddTracers(book);
        AddMuzzles(book);
        AddHits(book);
    }

    private static void AddTracers(EffectBook book)
    {
        // Width tells the lasers apart as well as colour: 0.09 for light, 0.14 for medium and 0.24
        // for heavy. The bullet is a Tracer and the lasers are Beams.
        book.Tracer(LightBulletTracer, Ember, width: 0.06f);
        book.Beam(LaserLightTracer, Emerald, width: 0.09f);
        book.Beam(LaserMediumTracer, Volt, width: 0.14f);
        book.Beam(LaserHeavyTracer, Magenta, width: 0.24f);
        book.Beam(LaserEnergyTracer, Ember, width: 0.32f);
        book.Beam(EyeLaserTracer, Ruby, width: 0.1f);
        book.Beam(ElectroTracer, Color.Hex(0x8A7CFF), width: 0.18f);
        book.Lightning(ElectroGloveStrike, Volt, width: 0.16f);
    }

    private static void AddMuzzles(EffectBook book)
    {
        book.Worn(MuzzleFireBulletMedium, MuzzleTime, () => Gunfire(0.36f));
        // The usual gunfire is spread into a new list, so that heavy sparks can be added without
        // touching what the medium weapon shows.
        book.Worn(
            MuzzleFireBulletHeavy,
            MuzzleTime,
            () => [.. Gunfire(0.5f), Sparks(Ember, 5, 12f, 0.025f, 0.2f).Forward(14f)]
        );
        // The cannon does not use Gunfire, since its flash and glow last 0.12 and 0.14 against
        // 0.05 there, and its smoke is seven puffs, not one.
        book.Worn(
            MuzzleFireCannon,
            MuzzleTime,
            () =>
                [
                    Flash(Heat, 2.6f, 0.12f).Carried(),
                    Glow(Ember, 4f, 0.14f).Carried(),
                    Jet(Ember, 6, 3.5f, 0.5f),
                    Sparks(Ember, 16, 20f, 0.05f, 0.35f).Forward(25f),
                    Smoke(Fumes.WithAlpha(0.4f), 7, 2f, 1.1f, 6f).Forward(50f),
                ]
        );
        book.Worn(MuzzleFireLaserLight, MuzzleTime, () => Discharge(Emerald, 0.3f));
        book.Worn(MuzzleFireLaserMedium, MuzzleTime, () => Discharge(Volt, 0.42f));
        book.Worn(MuzzleFireLaserHeavy, MuzzleTime, () => Discharge(Magenta, 0.45f));
        book.Worn(MuzzleFireEyeLaser, MuzzleTime, () => Discharge(Ruby, 0.18f));
        // A single small gold can serves as the case. The cone is turned by 90 degrees and tilted
        // by 45, so that the case leaves to the side and not along the shot.
        book.Worn(
            BulletShell,
            MuzzleTime,
            () =>
                [
                    Debris(DebrisMeshes.Can, 1, 0.06f, 3f, Palette.Gold)
                        .From(EmitterShape.Cone(15f) with { Rotation = new(-45f, 90f, 0f) }),
                ]
        );
        // A spit, not a jet: these layers are one burst and do not go through Stream, unlike the
        // acid thrower's below.
        book.Worn(
            MuzzleZombieAcid,
            MuzzleTime,
            () => [Drops(Acid, 12, 7f).Forward(14f), Smoke(Acid.WithAlpha(0.5f), 3, 0.6f, 0.6f, 3f).Forward(15f)]
        );

        // The speed of 0 given to the drops has no effect, because Stream sets the start speed
        // itself. The same goes for the sparks of the flame below.
        book.Worn(
            MuzzleAcidThrower,
            MuzzleTime,
            () => [Stream(Fireball(45, 1.2f, 0.7f, Acid.WithAlpha(0.7f))), Stream(Drops(Acid, 60, 0f, 0.1f))]
        );
        // The notes bring their own count, which Stream keeps as the rate. Wave takes no count, so
        // its rate of 9 is given here.
        book.Worn(
            MuzzleDanceGun,
            MuzzleTime,
            () =>
                [
                    Stream(Motes(EffectMaterials.Note, 30, 0.45f, 0.8f, Party)),
                    Stream(Wave(Magenta, 1.6f, 0.7f, flat: false), perSecond: 9),
                ]
        );
        book.Worn(
            "Test/Flame",
            MuzzleTime,
            () => [Stream(Fireball(110, 1.4f, 0.7f)), Stream(Sparks(Ember, 25, 0f, life: 0.7f))]
        );
        book.Worn(
            "Test/Freezing",
            MuzzleTime,
            () =>
                [
                    Stream(Mist(Frost.WithAlpha(0.8f), 80, 1.7f, 0.7f)),
                    Stream(Motes(EffectMaterials.Twinkle, 40, 0.3f, 0.7f, Color.White)),
                ]
        );
    }

    private static void AddHits(EffectBook book)
    {
        // The angle given to Forward sets these two apart: plain sparks scatter within 55,
        // directed ones keep to 22 and so show which way they fly.
        book.Impact(HitSparks, () => [Sparks(Ember, 16, 7f, 0.06f).Forward(55f), Flash(Heat, 0.45f, 0.1f)]);
        book.Impact(DirectedSparks, () => [Sparks(Ember, 18, 11f, life: 0.6f).Forward(22f, 0.15f), Glow(Ember, 0.9f)]);
        book.Impact(
            HitDust,
            () =>
                [
                    Smoke(Dust, 4, 0.7f, 0.8f, 2.5f, rise: 0.02f).Forward(25f),
                    Debris(DebrisMeshes.Chunk, 4, 0.06f, 4f, Palette.Concrete).Forward(40f),
                ]
        );
        book.Impact(
            HitBlood,
            () =>
                [
                    // A spurt and a puff: more would hang about a brawl like red confetti.
                    Drops(Blood, 9, 3f, 0.06f, 0.4f).Forward(40f),
                    Mist(Blood.WithAlpha(0.6f), 2, 0.4f, 0.35f).Forward(30f),
                ]
        );
        book.Impact(
            HitFire,
            () => [Flames(5, 0.6f).Within(0.2f), Sparks(Ember, 4, 3f).Forward(60f), Smoke(Soot, 1, 0.7f, 1f)]
        );
        book.Impact(
            AcidHit,
            () => [Drops(Acid, 10, 3.5f, 0.09f).Forward(60f), Smoke(Acid.WithAlpha(0.5f), 2, 0.8f, 0.9f)]
        );
        // The only hit here whose layers do not go Forward: notes and twinkles appear around the
        // point instead of flying off the surface.
        book.Impact(
            DanceHit,
            () =>
                [
                    Motes(EffectMaterials.Note, 4, 0.35f, 1f, Party).Within(0.35f),
                    Motes(EffectMaterials.Twinkle, 5, 0.25f, 0.5f, Party).Within(0.5f),
                ]
        );
    }

    /// <summary>
    /// One size drives the whole set. With 0.36 the jet gets 0.79 and 0.11, the glow 0.4 and the
    /// smoke 0.47. Flash and glow are Carried with the muzzle, while jet and smoke are not. A new
    /// array is built on each call.
    /// </summary>
    private static ParticleSystem[] Gunfire(float size) =>
        [
            Flash(Heat, size, 0.05f).Carried(),
            Jet(Ember, 4, size * 2.2f, size * 0.3f),
            Glow(Ember, size * 1.1f, 0.05f).Carried(),
            Smoke(Fumes.WithAlpha(0.25f), 1, size * 1.3f, 0.6f, 2f).Forward(12f),
        ];

    /// <summary>
    /// The energy weapons' counterpart of Gunfire, with a ring and no smoke. A size of 0.3 gives a
    /// ring of 0.48 and a glow of 0.45, and the flash is a lighter shade of the same colour.
    /// </summary>
    private static ParticleSystem[] Discharge(Color color, float size) =>
        [
            Flash(color.Lighter(0.6f), size).Carried(),
            Wave(color, size * 1.6f, 0.14f, flat: false).Carried(),
            Glow(color, size * 1.5f, 0.08f).Carried(),
        ];

    /// <summary>Pours the layer out of a thrower's nozzle, some ten metres far.</summary>
    private static ParticleSystem Stream(ParticleSystem layer, int? perSecond = null)
    {
        // The old gravity is read before Thrown replaces it, so a layer keeps its tendency to rise
        // or fall at three tenths of the strength: 1 becomes 0.3. Start speed and rate are set
        // afterwards, so that Thrown's 0 does not overwrite the range of 17 to 21 and a given rate
        // wins over the one the layer has after Steady.
        layer.Thrown(0f, gravity: layer.GravityScale * 0.3f, drag: 1.2f).Forward(angle: 5f).Steady();
        (layer.StartSpeed, layer.Rate) = ((17f, 21f), perSecond ?? layer.Rate);
        // Narrow at the nozzle, billowing only towards its end, so that the target still shows through.
        layer.SizeOverLife = Curve.Linear((0f, 0.1f), (0.3f, 0.35f), (0.8f, 1f));
        // This is the same layer that came in, now changed. Do not pass one through twice: its
        // gravity would shrink again, from 0.3 to 0.09.
        return layer;
    }
}
