/*
 * Enters the effects of vehicles in an EffectBook: damage smoke and fire, ash, tyre smoke, a
 * boat's wake and spray, and a box shield. AddTo registers them all. Damage smoke and ash are
 * plain lists of layers, and the blaze adds a light. The tyre, wake, spray and shield methods put
 * a particle system on the effect's object and hand that same system to a controller. For tyres
 * and boats the controller also gets curves whose pairs are a velocity and the value at that
 * velocity.
 */
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Effects;

/// <summary>What vehicles give off: smoke when hurt, smoke from tyres, and the water that boats stir up.</summary>
internal static class VehicleEffects
{
    public static void AddTo(EffectBook book)
    {
        // Damage is told by density: from light to medium the smoke goes from 14 puffs of 1.4 to
        // 18 of 1.9 and turns darker and less transparent. Keep the steps apart when changing one.
        book.Worn(VehicleLightSmoke, null, () => [Plume(Fumes.WithAlpha(0.65f), count: 14, size: 1.4f)]);
        book.Worn(VehicleMediumSmoke, null, () => [Plume(Color.Hex(0x4C4C52, 0.85f), count: 18, size: 1.9f)]);
        book.Worn(VehicleFireAndSmoke, null, AddBlaze);
        book.AtPoint(
            VehicleAsh,
            () =>
                [
                    Smoke(Soot, 26, 3.4f, 1.7f, speed: 2f, rise: 0.15f).Within(1.5f),
                    Sparks(Ember, 24, 7f).Within(1.2f),
                    Scraps(20, 0.25f, 5f, Soot).Within(1.2f),
                ]
        );
        // Both tyre effects are given a time of 2, which is longer than their longest puffs, 1.5
        // and 0.8, so the last smoke can fade before the time is up.
        book.Worn(VehicleTireSmoke, 2f, root => AddTyreSmoke(root, size: 1.4f, longest: 1.5f));
        book.Worn(VehicleTireSmokeNpc, 2f, root => AddTyreSmoke(root, size: 1.1f, longest: 0.8f));
        book.Worn(BoatTrailEffect, null, AddWake);
        book.Worn(BoatWaterSprayEffect, null, AddBowSpray);
        // Add is used because the shield needs a component of its own, SizedBoxEffect, in place of
        // the one that Worn would supply.
        book.Add(BoxShield, () => new SizedBoxEffect { Oneshot = true }, AddShield);
    }

    /// <summary>It is slow to lose its speed, so that it streams over the roof and is gone before the chase camera.</summary>
    private static ParticleSystem Plume(Color color, int count, float size) =>
        Smoke(color, count, size, life: 1f)
            .Thrown(0.6f, gravity: -0.85f, drag: 0.45f)
            .Within(0.25f)
            .Trailing()
            .Steady();

    /// <summary>
    /// Takes the root and returns no list, because a light has to stand on it beside the layers.
    /// The smoke is the same Plume as for lighter damage, in soot.
    /// </summary>
    private static void AddBlaze(SceneObject root)
    {
        EffectBook.AddBurst(
            root,
            [
                Flames(36, 1.5f).Thrown(0.4f, gravity: -1f, drag: 0.25f).Within(0.4f).Trailing().Steady(),
                Plume(Soot, count: 13, size: 2f),
                Sparks(Ember, 5, 4f).Trailing().Steady(),
            ]
        );
        root.Add(
            new Lamplight
            {
                Color = Ember,
                Radius = 9f,
                Intensity = 1.6f,
            }
        );
    }

    /// <summary>
    /// The longest life is used twice, for the puff itself and for the top of the curve, so the two
    /// agree. With 1.5 a puff lives 1.5 at rest, 1.125 at a velocity of 15 and 0.75 at 30.
    /// </summary>
    private static void AddTyreSmoke(SceneObject root, float size, float longest)
    {
        var smoke = root.Add(Smoke(Foam.WithAlpha(0.35f), 1, size, longest, rise: 0.25f));
        // Strong drag stops a puff soon after it starts, so that it hangs about where the tyre
        // left it.
        smoke.Drag = 5f;
        root.Add(
            new TireParentedEffectController
            {
                ParticleSystem = smoke,
                LifetimeByVelocity = Curve.Linear((0f, longest), (30f, longest / 2f)),
            }
        );
    }

    private static void AddWake(SceneObject root)
    {
        // Each patch drifts out to the side as it falls behind, so that the wake opens into a V.
        var foam = root.Add(
            ByDistance(Smoke(Foam.WithAlpha(0.75f), 1, 2.6f, 1f, speed: 3.5f, rise: 0f).From(EmitterShape.Ring(0.4f)))
        );
        (foam.Look, foam.Material) = (ParticleLook.Horizontal, EffectMaterials.Froth);
        // Faster boats leave bigger patches that vanish sooner and lie a little further apart.
        // Halfway, at a velocity of 10, the curves give a life of 1.5, a rate of 2.75 and a size
        // of 3.
        root.Add(
            new WaterTrailParentedEffectController
            {
                ParticleSystem = foam,
                LifetimeByVelocity = Curve.Linear((0f, 1.8f), (20f, 1.2f)),
                RateOverDistanceByVelocity = Curve.Linear((0f, 3f), (20f, 2.5f)),
                MaxSizeByVelocity = Curve.Linear((0f, 1.5f), (20f, 4.5f)),
            }
        );
    }

    private static void AddBowSpray(SceneObject root)
    {
        // Built from smoke but made to fall: the negative rise pulls it down, and the material is
        // then changed to drops.
        var spray = root.Add(ByDistance(Smoke(Foam, 1, 1f, 1f, rise: -0.7f).Forward(70f, 0.15f)));
        spray.Material = EffectMaterials.Drop;
        // The rate starts at a velocity of 2, not 0, so a boat that barely moves throws no spray:
        // the curve gives 0 at 2, 11 at 4 and 22 at 6.
        root.Add(
            new WaterAerosolParentedEffectController
            {
                ParticleSystem = spray,
                LifetimeByVelocity = Curve.Linear((0f, 0.4f), (20f, 0.7f)),
                RateOverDistanceByVelocity = Curve.Linear((2f, 0f), (6f, 22f)),
                StartSizeByVelocity = Curve.Linear((0f, 0.05f), (20f, 0.07f)),
                StartSpeedByVelocity = Curve.Linear((0f, 1f), (20f, 7f)),
            }
        );
    }

    /// <summary>
    /// Clears the bursts that the spray helper has set, since with them particles would also come
    /// out at the start, without any distance covered. It changes the layer it is given and returns
    /// it, so it can wrap a chain of calls.
    /// </summary>
    private static ParticleSystem ByDistance(ParticleSystem layer)
    {
        (layer.Bursts, layer.Looping) = ([], true);
        return layer;
    }

    private static void AddShield(SceneObject root)
    {
        // A glow serves as the base, but it is then drawn as the shield's box mesh. Its size is 1,
        // so that the controller's scale is not multiplied by another.
        var pulse = Glow(Volt, size: 1f, life: 2f).From(default).Carried().Steady();
        (pulse.Look, pulse.Mesh, pulse.Material) = (ParticleLook.Mesh, DebrisMeshes.ShieldBox, Material.Translucent);
        // The child and its particles are made while the controller's properties are being filled
        // in, so the box is in place before the controller joins the root.
        root.Add(
            new SizedBoxEffectRendererController
            {
                BoxParticleSystem = root.AddChild("Box").Add(pulse),
                NormalizedBoxScale = new Vector3(1.1f),
            }
        );
    }
}
