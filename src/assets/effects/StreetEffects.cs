/*
 * Fills an EffectBook with the particle effects of street objects, festive bursts, arrivals and a
 * few samples. AddTo is the way in: it hands the same book to one method for each group, and these
 * enter their effects under a key. Apart from the sample tracer, an entry gives the book a
 * delegate that builds its layers, not finished layers. Simple entries return a list of layers
 * from the Sprays helpers; those that need controllers, a mark or a component of their own work on
 * the root object instead. Nothing is kept here between calls.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Abilities.Strikes;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.Game.World;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Effects;

/// <summary>What comes out of street furniture, chests and festive things, and the marks of arrivals.</summary>
internal static class StreetEffects
{
    /// <summary>
    /// The key under which AddSpills enters the wood burst. It is public so that other code can
    /// name the effect without repeating the text.
    /// </summary>
    public const string Splinters = "Environment/Splinters";

    /// <summary>What stands over a jump pad while it is on: yellow chevrons that rise from it, and rings that spread.</summary>
    public const string JumpPad = "Environment/JumpPad";

    /// <summary>
    /// None of these groups reads an entry that another has made, so a new group can be called from
    /// any place in the list.
    /// </summary>
    public static void AddTo(EffectBook book)
    {
        AddSpills(book);
        AddBarrelsAndChests(book);
        AddFestivities(book);
        AddArrivals(book);
        AddJumpPad(book);
        AddSamples(book);
    }

    // Solid colours, not light, so that it shows at noon as well as at night: chevrons as wide as a man's shoulders
    // shoot up out of the pad to well over his head, and a ring runs out over its rim every second. Like the pad's
    // own lights they are a mark, which a talk is shot without.
    private static void AddJumpPad(EffectBook book) =>
        book.Worn(
            JumpPad,
            null,
            root =>
            {
                // The layers go on the root first, because AsMark is handed the root alone and not
                // the layers.
                EffectBook.AddBurst(root, JumpPadLayers());
                Layers.AsMark(root);
            }
        );

    /// <summary>
    /// Both sources are lifted off the root: the ring by 0.18 and the chevrons by 0.3, so the
    /// chevrons start 0.12 above the ring. Both layers are Steady because the pad shows them for as
    /// long as it is on.
    /// </summary>
    private static ParticleSystem[] JumpPadLayers() =>
        [
            Motes(EffectMaterials.Chevron, 9, 0.8f, 1.3f, Palette.Yellow, Palette.Orange)
                .From(EmitterShape.Fountain(3f, 0.8f) with { Offset = Vector3.Up * 0.3f })
                .Thrown(5f, gravity: 0.1f, drag: 0.6f)
                .Steady(),
            Wave(Palette.Yellow, 4.5f, 1.1f)
                .From(EmitterShape.Sphere(0.01f) with { Offset = Vector3.Up * 0.18f })
                .Steady(),
        ];

    private static void AddSpills(EffectBook book)
    {
        book.Impact(
            Splinters,
            () => [Debris(DebrisMeshes.Shard, 16, 0.5f, 5f, Palette.Wood, Palette.Sand), Smoke(Dust, 4, 1.1f, 0.8f, 2f)]
        );
        // The fixture's time has to outlast the pouring. Here the layers are steady for 10 out of
        // 12, which leaves 2 for the last drops to fall and the mist to thin out. Lengthen one
        // number and the other must follow.
        book.Fixture(
            WaterStream,
            12f,
            () =>
                [
                    Drops(Foam, 90, 12f, 0.22f, 2f).Forward(7f).Steady(10f),
                    Mist(Foam, 22, 1.6f, 1.3f, 12f, -0.2f).Forward(6f).Steady(10f),
                ]
        );
        // The same margin as for the water: steady for 3, and sparks that live 0.8 are gone by
        // 3.8, within the 4 of the fixture.
        book.Fixture(
            ElectricSparks,
            4f,
            () =>
                [
                    Sparks(Volt, 45, 5f, life: 0.8f).Steady(3f),
                    Flash(Frost, 0.8f).Steady(3f),
                    Glow(Volt, 2f, 0.3f).Steady(3f),
                ]
        );
        // Smoke that starts at the very end of the 4 steady seconds lives 1.8 more, so it is gone
        // at 5.8, just inside the 6. A longer life for the smoke needs a longer fixture.
        book.Fixture(
            AcidEnvironment,
            6f,
            () =>
                [
                    Smoke(Acid.WithAlpha(0.5f), 6, 1.5f, 1.8f).Within(0.5f).Steady(4f),
                    Drops(Acid, 22, 3.5f, 0.1f).Within(0.3f).Steady(4f),
                ]
        );
        book.Impact(
            Garbage,
            () =>
                [
                    Debris(DebrisMeshes.Can, 9, 0.2f, 5f, Palette.Red, Palette.Green, Palette.Chrome),
                    Debris(DebrisMeshes.Chunk, 7, 0.22f, 4f, Palette.Charcoal, Palette.Wood),
                    Scraps(8, 0.24f, 5f, Palette.Chalk, Palette.Sand),
                ]
        );
        book.Impact(Papers, () => [Scraps(26, 0.3f, 8f, Palette.Chalk, Palette.Cream)]);
        book.Impact(PigeonsEffect, () => [Pigeons(), Scraps(10, 0.07f, 3f, Palette.Chalk)]);
        // This one goes through Add, not Impact, because it brings its own effect component, and
        // because AddAngryFlock has to put controllers on the root beside the particles.
        book.Add(PigeonsVoidZone, () => new VoidZoneEffect { Oneshot = true }, AddAngryFlock);
    }

    private static void AddBarrelsAndChests(EffectBook book)
    {
        // Null stands where other worn effects give a time, such as the 2 of the tyre smoke: a
        // barrel's critical state has no set length, so its layers are Steady. Both sources sit
        // one unit above the root, so the fire comes from higher up than the barrel's foot.
        book.Worn(
            RedBarrelCriticalState,
            null,
            () =>
                [
                    Flames(30, 0.9f).From(EmitterShape.Fountain(15f, 0.2f) with { Offset = Vector3.Up }).Steady(),
                    Sparks(Ember, 20, 7f).From(EmitterShape.Fountain(25f) with { Offset = Vector3.Up }).Steady(),
                ]
        );
        book.Worn(
            LootableCrateEfffect,
            null,
            () =>
                [
                    Motes(EffectMaterials.Twinkle, 8, 0.3f, 1.2f, Palette.Yellow, Heat)
                        .From(EmitterShape.Dome(0.8f))
                        .Steady(),
                ]
        );
        // No layer is Steady here, unlike the twinkle of the waiting crate above: the drop is a
        // single burst.
        book.Impact(
            LootableDropEfffect,
            () =>
                [
                    Sparks(Palette.Yellow, 28, 8f, life: 0.9f).Forward(30f),
                    Motes(EffectMaterials.Star, 9, 0.35f, 1.1f, Palette.Yellow).Within(0.6f),
                    Glow(Palette.Yellow, 3f, 0.4f),
                ]
        );
    }

    private static void AddFestivities(EffectBook book)
    {
        book.Impact(ChristmasConfettiEffect, () => [Scraps(80, 0.13f, 11f, Party), Flash(Heat, 1f)]);
        // The last number of the smoke is its rise. Being below zero, it makes the white puffs
        // sink slowly like snow, where other smoke climbs.
        book.Impact(
            ChristmasSnowEffect,
            () =>
                [
                    Smoke(Foam, 12, 1.6f, 1.4f, 5f, -0.05f).Within(0.4f),
                    Debris(DebrisMeshes.Chunk, 18, 0.22f, 6f, Color.White),
                ]
        );
        book.Impact(
            ChristmasTreeExplosionEffect,
            () =>
                [
                    Debris(DebrisMeshes.Shard, 36, 0.45f, 8f, Palette.Leaf, Palette.Green),
                    Debris(DebrisMeshes.Chunk, 14, 0.2f, 7f, Palette.Red, Palette.Gold),
                    Motes(EffectMaterials.Twinkle, 14, 0.4f, 1f, Heat).Within(1.4f),
                ]
        );
    }

    private static void AddArrivals(EffectBook book)
    {
        // The rings of both arrivals leave Wave's flat setting alone, while the weapons' muzzle
        // rings turn it off.
        book.AtPoint(
            AttractionSpawnEffect,
            () =>
                [
                    Wave(Volt, 4f, 0.7f),
                    Sparks(Volt, 36, 9f, 0.06f, 0.7f).From(EmitterShape.Fountain(3f, 0.9f)),
                    Smoke(Foam, 7, 1.5f, 0.8f, 2.5f).From(EmitterShape.Dome(0.5f)),
                ]
        );
        book.AtPoint(
            TargetWasReachedEffect,
            () =>
                [
                    Wave(Emerald, 6f, 0.6f),
                    Scraps(40, 0.16f, 10f, Party),
                    Motes(EffectMaterials.Star, 10, 0.45f, 1.2f, Emerald).From(EmitterShape.Dome(1.3f)),
                ]
        );
    }

    private static void AddSamples(EffectBook book)
    {
        book.Tracer("Test/Tracer", Magenta, width: 0.12f);
        book.Worn("Test/Muzzle fire", null, () => [Flames(40, 0.3f, 0.3f).Thrown(4f).Forward(8f).Steady()]);
        // The stars are 3 in size and thrown at 14, against sizes of 0.35 and 0.45 for the stars
        // of the loot and arrival effects: this sample is a UI effect, so do not carry its numbers
        // over to the world or back.
        book.Add(
            "Test/UI particles",
            () => new BaseUIVFX { Oneshot = true },
            root => EffectBook.AddBurst(root, [Motes(EffectMaterials.Star, 20, 3f, 1f, Party).Thrown(14f).Steady()])
        );
    }

    /// <summary>
    /// Builds one particle system and shares it: the same birds hang on a child object, are listed
    /// for the void zone's renderer controller and are steered by the flock controller. Replacing
    /// the system means replacing it in all three places.
    /// </summary>
    private static void AddAngryFlock(SceneObject root)
    {
        // The count comes from the flock controller's own constant, so that the burst holds as
        // many birds as it can control. A plain number here could drift away from it.
        var birds = Debris(
                DebrisMeshes.Pigeon,
                AggressivePigeonFlock.NumberOfControllableBirds,
                0.55f,
                6f,
                Palette.Steel,
                Palette.Chalk
            )
            .Thrown(6f, gravity: 0f);
        // Gravity is already zero, so the birds do not fall while the flock controller moves them.
        // In local space they keep to their object, in whose terms the controller's centre, half a
        // unit up, can be read too.
        birds.FacesVelocity = true;
        birds.InLocalSpace = true;
        birds.StartLifetime = (4f, 4.5f);
        birds.Turbulence = 14f;
        root.AddChild("Birds").Add(birds);
        root.Add(new VoidZoneRendererController { Particles = [birds] });
        root.Add(
            new AggressivePigeonFlock
            {
                FlockPS = birds,
                Center = Vector3.Up * 0.5f,
                RadiusOfFlock = 1f,
                MaxSpeed = 5.5f,
            }
        );
    }

    /// <summary>
    /// A flock that simply flies off, with no controller: the slight negative gravity lifts the
    /// birds, and their turbulence is 3 against the angry flock's 14.
    /// </summary>
    private static ParticleSystem Pigeons()
    {
        var flock = Debris(DebrisMeshes.Pigeon, 10, 0.6f, 6f, Palette.Steel, Palette.Chalk)
            .Thrown(6f, gravity: -0.25f)
            .Within(0.6f);
        (flock.FacesVelocity, flock.StartLifetime, flock.Turbulence) = (true, (2.5f, 3.5f), 3f);
        // The properties are set after the chain of calls, on the same system that is returned,
        // which is why this layer has a method and is not written inside the entry's list.
        return flock;
    }
}
