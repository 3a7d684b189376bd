/*
 * Fills an EffectBook with the effects of boosts, ailments, robot damage, flight, water and
 * powers. AddTo is the way in and hands the book to one method per group. An entry pairs a type
 * with a placing, Worn or Impact, and a function that makes its layers from Sprays; the function
 * runs only when the template is built. The first layer in a list leads the rest, and its first
 * burst sets the emit count.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Effects;

/// <summary>What shows on people: boosts, ailments and the marks of their powers.</summary>
internal static class BodyEffects
{
    /// <summary>
    /// Outlasts the longest particles of a cheer, the motes that live up to 1.4 seconds, so the
    /// effect does not end while they still show.
    /// </summary>
    private const float CheerTime = 2.5f;

    private static readonly Color Psychic = Color.Hex(0xB070FF);
    /// <summary>
    /// Particles start anywhere in this box instead of at one point. Aura and Cheer widen it using
    /// with, which makes a copy and leaves this one as it is.
    /// </summary>
    private static readonly EmitterShape Body = EmitterShape.Box(new Vector3(0.5f, 1.2f, 0.4f));

    public static void AddTo(EffectBook book)
    {
        AddBoosts(book);
        AddAilments(book);
        AddRobotDamage(book);
        AddFlightAndSwimming(book);
        AddPowers(book);
    }

    private static void AddBoosts(EffectBook book)
    {
        book.Worn(BuffPlayerQuad, null, () => Aura(EffectMaterials.Chevron, Poison));
        book.Worn(BuffPlayerAdrenaline, null, () => Aura(EffectMaterials.Bolt, Ruby));
        book.Worn(
            LevelUpPlayer,
            CheerTime,
            () =>
                [
                    .. Cheer(EffectMaterials.Star, Palette.Yellow),
                    Sparks(Heat, 36, 9f, life: 1.1f).From(EmitterShape.Fountain(22f, 0.5f)),
                ]
        );
        book.Worn(InventoryMedKitEffect, CheerTime, () => Cheer(EffectMaterials.Cross, Emerald));
        book.Worn(InventoryArmorEffect, CheerTime, () => Cheer(EffectMaterials.Shield, Volt));
        book.Worn(InventoryStaminaKitEffect, CheerTime, () => Cheer(EffectMaterials.Bolt, Palette.Yellow));
        book.Worn(InventoryRepairKitEffect, CheerTime, () => Cheer(EffectMaterials.Spanner, Palette.Orange, scale: 2f));
    }

    private static void AddAilments(EffectBook book)
    {
        // Steady turns the counts into rates: 34 flames a second that live 0.36 to 0.6 seconds
        // keep about 16 alight at once.
        book.Worn(
            NPCFlame,
            null,
            () => [Flames(34, 0.8f).From(Body).Steady(), Smoke(Soot.WithAlpha(0.5f), 4, 1f, 1.5f, 0.5f, 0.4f).Steady()]
        );
        // The mist has a negative rise, which Smoke turns into positive gravity, so the cold sinks
        // slowly instead of drifting up.
        book.Worn(
            NPCFreeze,
            null,
            () =>
                [
                    Motes(EffectMaterials.Twinkle, 10, 0.25f, 0.8f, Color.White).From(Body).Steady(),
                    Mist(Frost.WithAlpha(0.5f), 5, 1.1f, 1.4f, 0.1f, -0.06f).From(Body).Steady(),
                ]
        );
        book.Worn(
            NPCAcid,
            null,
            () =>
                [
                    Drops(Acid, 16, 1f).From(Body).Steady(),
                    Smoke(Acid.WithAlpha(0.45f), 7, 0.7f, 1.1f, 0.4f).From(Body).Steady(),
                ]
        );
        book.Worn(
            NPCUnconscious,
            null,
            () => [Motes(EffectMaterials.Star, 6, 0.18f, 0.9f, Palette.Yellow).From(EmitterShape.Ring(0.22f)).Steady()]
        );
    }

    private static void AddRobotDamage(EffectBook book)
    {
        book.Worn(
            DamagedRobotSparks,
            null,
            () => [Sparks(Volt, 22, 4f, 0.035f).Within(0.25f).Steady(), Smoke(Fumes, 3, 0.6f, 1.1f).Steady()]
        );
        // The blast layers are spread in first so that their first layer leads; the cans must stay
        // behind them in the list.
        book.Impact(
            DeathRobotExplosion,
            () =>
                [.. BlastEffects.Fiery(2.2f), Debris(DebrisMeshes.Can, 12, 0.25f, 7f, Palette.Steel, Palette.Gunmetal)]
        );
        book.Impact(
            DeathRobotHeadExplosion,
            () =>
                [
                    Flash(Frost, 1f, 0.1f),
                    Sparks(Volt, 24, 7f),
                    Debris(DebrisMeshes.Chunk, 7, 0.12f, 4f, Palette.Steel),
                    Smoke(Soot, 3, 0.8f, 1.3f),
                ]
        );
    }

    private static void AddFlightAndSwimming(EffectBook book)
    {
        // Two carried jets make the flame, a short blue one inside a longer orange one. The smoke
        // is not carried, so it stays behind in the air as a trail.
        book.Worn(
            SuitFireEngine,
            null,
            () =>
                [
                    Jet(Ember, 120, 0.8f, 0.14f).Steady(),
                    Jet(Volt, 60, 0.3f, 0.1f).Steady(),
                    Smoke(Fumes.WithAlpha(0.25f), 14, 0.5f, 0.6f, 4f).Forward(8f).Steady(),
                ]
        );
        book.Impact(WaterSteam, () => [Smoke(Foam, 12, 1.8f, 1.8f, 3f, 0.35f).Within(0.5f), Drops(Foam, 20, 5f)]);
        book.Impact(
            WaterSplash,
            () =>
                [
                    Wave(Foam, 4f, 0.9f),
                    Drops(Foam, 70, 5.5f, 0.08f, 0.9f).Forward(24f, 0.35f),
                    Mist(Foam.WithAlpha(0.5f), 5, 1.3f, 0.7f),
                ]
        );
        // Thrown replaces the speed and full gravity that Drops set, and the negative gravity
        // makes the drops float upward.
        book.Impact(Bubbles, () => [Drops(Foam, 7, 0.5f, 0.06f, 0.9f).Within(0.08f).Thrown(0.4f, gravity: -0.15f)]);
        book.Impact(
            SwimWaterEffect,
            () => [Wave(Foam.WithAlpha(0.3f), 1.4f, 0.9f), Drops(Foam, 14, 2.6f, 0.08f, 0.45f).Within(0.15f)]
        );
    }

    private static void AddPowers(EffectBook book)
    {
        book.Impact(
            RopeBreakEffect,
            () => [Sparks(Color.White, 16, 14f, 0.03f, 0.4f).Forward(9f), Smoke(Foam, 2, 0.4f, 0.4f)]
        );
        // The later Thrown wins over the one inside Sparks: speeds of 6.4 to 16 with no gravity or
        // drag, so the sparks fly straight.
        book.Impact(
            TelekinesisHand,
            () => [Glow(Psychic, 0.7f, 0.4f), Sparks(Psychic, 8, 11f, 0.04f, 0.4f).Forward(7f).Thrown(16f)]
        );
        book.Impact(
            TelekinesisHold,
            () =>
                [
                    Glow(Psychic.WithAlpha(0.35f), 5f, 0.3f),
                    Motes(EffectMaterials.Twinkle, 5, 0.45f, 0.7f, Psychic, Color.White).Within(1.6f),
                ]
        );
        // From replaces the dome that Debris starts with by a narrow cone, tilted 20 degrees about
        // its X axis.
        book.Impact(
            SeedsEffect,
            () =>
                [
                    Debris(DebrisMeshes.Chunk, 40, 0.05f, 7f, Palette.Yellow, Palette.Sand)
                        .From(EmitterShape.Cone(16f) with { Rotation = new(-20f, 0f, 0f) }),
                ]
        );
    }

    /// <summary>
    /// Runs until stopped and moves with its wearer. Wave has a count of 1, so Steady gives one
    /// ring a second, and as each lives one second, the next starts when the last ends.
    /// </summary>
    private static ParticleSystem[] Aura(Material sign, Color color) =>
        [
            Motes(sign, 8, 0.22f, 0.9f, color).From(Body with { Size = new(0.9f, 1.2f, 0.9f) }).Carried().Steady(),
            Wave(color, 1.8f, 1f).Carried().Steady(),
        ];

    /// <summary>
    /// A single burst that moves with its wearer. Scale stretches sizes and the box but not counts
    /// or times: at 2 the ring grows from 3 to 6 and there are still 12 signs.
    /// </summary>
    private static ParticleSystem[] Cheer(Material sign, Color color, float scale = 1f) =>
        [
            Motes(sign, 12, 0.3f * scale, 1.4f, color, color.Lighter(0.4f))
                .From(Body with { Size = new Vector3(1.2f, 1.3f, 1.2f) * scale })
                .Carried(),
            Wave(color, 3f * scale, 0.6f).Carried(),
            Glow(color.WithAlpha(0.6f), 2.6f * scale, 0.5f).Carried(),
        ];
}
