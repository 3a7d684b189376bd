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
        book.Worn(
            VehicleLightSmoke,
            null,
            () => [Smoke(Fumes.WithAlpha(0.45f), 7, 1f, 1.5f, 0.6f, 0.3f).Within(0.2f).Steady()]
        );
        book.Worn(
            VehicleMediumSmoke,
            null,
            () => [Smoke(Color.Hex(0x77777D, 0.7f), 12, 1.5f, 1.8f, 0.8f, 0.4f).Within(0.25f).Steady()]
        );
        book.Worn(
            VehicleFireAndSmoke,
            null,
            () =>
                [
                    Flames(36, 1.2f).Within(0.4f).Steady(),
                    Smoke(Soot, 11, 2.1f, 2.2f, 1f, 0.6f).Within(0.3f).Steady(),
                    Sparks(Ember, 5, 4f).Steady(),
                ]
        );
        book.Worn(VehicleTireSmoke, 2f, root => AddTyreSmoke(root, size: 1.4f, longest: 1.5f));
        book.Worn(VehicleTireSmokeNpc, 2f, root => AddTyreSmoke(root, size: 1.1f, longest: 0.8f));
        book.Worn(BoatTrailEffect, null, AddWake);
        book.Worn(BoatWaterSprayEffect, null, AddBowSpray);
        book.Add(BoxShield, () => new SizedBoxEffect { Oneshot = true }, AddShield);
    }

    private static void AddTyreSmoke(SceneObject root, float size, float longest)
    {
        var smoke = root.Add(Smoke(Foam.WithAlpha(0.35f), 1, size, longest, rise: 0.25f));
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
        var foam = root.Add(ByDistance(Smoke(Foam.WithAlpha(0.6f), 1, 2.6f, 1f, speed: 0f, rise: 0f)));
        (foam.Look, foam.Material) = (ParticleLook.Horizontal, EffectMaterials.Mist);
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
        var spray = root.Add(ByDistance(Smoke(Foam, 1, 1f, 1f, rise: -0.7f).Forward(70f, 0.15f)));
        spray.Material = EffectMaterials.Drop;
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

    private static ParticleSystem ByDistance(ParticleSystem layer)
    {
        (layer.Bursts, layer.Looping) = ([], true);
        return layer;
    }

    private static void AddShield(SceneObject root)
    {
        var pulse = Glow(Volt, size: 1f, life: 2f).From(default).Carried().Steady();
        (pulse.Look, pulse.Mesh, pulse.Material) = (ParticleLook.Mesh, DebrisMeshes.ShieldBox, Material.Translucent);
        root.Add(
            new SizedBoxEffectRendererController
            {
                BoxParticleSystem = root.AddChild("Box").Add(pulse),
                NormalizedBoxScale = new Vector3(1.1f),
            }
        );
    }
}
