using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Assets.Props;

/// <summary>How heavy each prop is, and what it does when it is struck.</summary>
public sealed class PropTemplates : IAssetPack
{
    public const string TrafficLight = "Props/TrafficLight";

    private const string Lid = "Lid";
    private const float ChestOpenTime = 0.7f;

    /// <summary>A hero running into a prop gives some 500; he topples only what is light.</summary>
    private const float Firm = 900f;
    private const float Loose = 60f;

    public static string NameOf(PropKind kind) => $"Props/{kind}";

    public void Register()
    {
        Add(
            PropKind.Bin,
            () =>
                Plain(SmallPropModels.TrashCan, 30, Loose, PDOAchievementTypes.TrashCan)
                    .Gives(VisualEffectType.Garbage, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.Hydrant,
            () =>
                Plain(SmallPropModels.Hydrant, 70, Firm, PDOAchievementTypes.Pillar)
                    .Gives(VisualEffectType.WaterStream, SoundType.EnvironmentWaterStream, height: 0f)
        );
        Add(
            PropKind.NewsBox,
            () =>
                Plain(SmallPropModels.NewsBox, 35, Loose).Gives(VisualEffectType.Papers, SoundType.EnvironmentMetalHit)
        );
        Add(
            PropKind.PostBox,
            () => Plain(SmallPropModels.PostBox, 70, Firm).Gives(VisualEffectType.Papers, SoundType.EnvironmentMetalHit)
        );
        Add(
            PropKind.ParkingMeter,
            () =>
                Plain(SmallPropModels.ParkingMeter, 30, Firm, PDOAchievementTypes.Pillar)
                    .Gives(VisualEffectType.HitSparks, SoundType.EnvironmentMetalHit)
        );
        Add(
            PropKind.Bollard,
            () =>
                Plain(PropModels.Bollard, 40, Firm, PDOAchievementTypes.Pillar)
                    .Gives(VisualEffectType.HitDust, SoundType.EnvironmentMetalHit, height: 0f)
        );
        Add(
            PropKind.Cone,
            () => Plain(SmallPropModels.Cone, 15, Loose).Gives(VisualEffectType.None, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.Barrier,
            () =>
                Plain(SmallPropModels.Barrier, 30, Loose, PDOAchievementTypes.Fence)
                    .Gives(VisualEffectType.HitDust, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.Bench,
            () => Plain(PropModels.Bench, 60, Firm).Gives(StreetEffects.Splinters, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.Mailbox,
            () => Plain(PropModels.Mailbox, 20, Loose).Gives(VisualEffectType.Papers, SoundType.EnvironmentMetalHit)
        );
        Add(
            PropKind.Planter,
            () => Plain(PropModels.Planter, 70, Firm).Gives(VisualEffectType.HitDust, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.CafeTable,
            () =>
                Plain(PropModels.CafeTable, 40, Loose, solid: Standing(2f, 0.8f, 0.9f))
                    .Gives(VisualEffectType.PigeonsEffect, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.Parasol,
            () =>
                Plain(PropModels.Parasol, 30, Firm, solid: Standing(2.3f, 0.3f, 2f))
                    .Gives(VisualEffectType.HitDust, SoundType.EnvironmentPlasticHit)
        );
        Add(
            PropKind.BusStop,
            () =>
                Pole(
                    PropModels.BusStop,
                    140,
                    new Bounds(new(0f, 1.25f, -0.4f), new(3.6f, 2.5f, 0.4f)),
                    VisualEffectType.HitSparks
                )
        );
        Add(
            PropKind.RoadSign,
            () => Pole(PropModels.RoadSign, 30, Standing(0.14f, 2.9f, 0.14f), VisualEffectType.HitSparks)
        );
        Add(
            PropKind.Lantern,
            () =>
                Pole(PropModels.Lantern, 50, Standing(0.22f, 4f, 0.22f), VisualEffectType.ElectricSparks)
                    .Glares(PropModels.LanternBulb, radius: 1.3f)
        );
        Add(
            PropKind.StreetLamp,
            () =>
                Pole(PropModels.StreetLamp, 80, Standing(0.26f, 7.2f, 0.26f), VisualEffectType.ElectricSparks)
                    .Glares(PropModels.StreetLampBulb, radius: 1.9f)
        );
        Add(PropKind.Crate, Crate);
        Add(
            PropKind.Barrel,
            () =>
                Barrel(
                    Palette.Red,
                    ExplosionType.RedBarrel,
                    VisualEffectType.RedBarrelCriticalState,
                    SoundType.EnvironmentFire
                )
        );
        Add(
            PropKind.AcidBarrel,
            () => Barrel(Palette.Green, ExplosionType.AcidPuddle, VisualEffectType.NPCAcid, SoundType.HitPoisonGas)
        );
        Add(PropKind.Chest, Chest);
        Templates.Register(TrafficLight, () => TrafficLightModel.Build().SceneObject);
    }

    /// <summary>Gives a prop its object, its body and its look. The collider is the box round the mesh unless one is given.</summary>
    internal static T Assemble<T>(T prop, Action<MeshBuilder> model, Bounds? solid = null)
        where T : PseudoDynamicObject
    {
        const float KinkDegrees = 14f;
        var root = new SceneObject(active: false) { Layer = Layers.Prop };
        var mesh = MeshBuilder.Build("Prop", model);
        var box = solid ?? mesh.Bounds;
        var kinkHeight = box.Size.Y * 0.35f;

        prop.PdoParts =
        [
            new PDOPart
            {
                DefaultMeshRenderer = root.Add(new MeshRenderer(mesh)),
                BrokenMeshVariables =
                [
                    SmallPropModels.Buckled("Prop bent left", model, kinkHeight, KinkDegrees),
                    SmallPropModels.Buckled("Prop bent right", model, kinkHeight, -KinkDegrees),
                ],
            },
        ];
        root.Add(new BoxCollider { Center = box.Center, Size = box.Size });
        prop.PhysicsBody.ControlledBody = root.Add(new Body { IsKinematic = true });
        prop.Source = root.Add<PDOSource>();
        prop.NavMeshObstacle = root.Add(
            new NavObstacle
            {
                Center = box.Center,
                Size = box.Size,
                StopsCars = false,
            }
        );
        return root.Add(prop);
    }

    /// <summary>Something bolted down, which stops bullets and gives only to a real blow.</summary>
    internal static PseudoDynamicObject Pole(Action<MeshBuilder> model, int mass, Bounds solid, string effect) =>
        Assemble(
                new PseudoDynamicObject
                {
                    BodyMass = mass,
                    StayImpulse = Firm,
                    DynamicOnHit = false,
                    NameForAchievements = PDOAchievementTypes.Pillar,
                },
                model,
                solid
            )
            .Gives(
                effect,
                effect == VisualEffectType.ElectricSparks
                    ? SoundType.EnvironmentElectricSpark
                    : SoundType.EnvironmentMetalHit,
                height: 0.2f
            );

    internal static Bounds Standing(float width, float height, float depth) =>
        new(Vector3.Up * (height / 2f), new Vector3(width, height, depth));

    private static void Add(PropKind kind, Func<PseudoDynamicObject> build) =>
        Templates.Register(NameOf(kind), () => build().SceneObject);

    private static PseudoDynamicObject Plain(
        Action<MeshBuilder> model,
        int mass,
        float stayImpulse,
        string countsAs = "",
        Bounds? solid = null
    ) =>
        Assemble(
            new PseudoDynamicObject
            {
                BodyMass = mass,
                StayImpulse = stayImpulse,
                NameForAchievements = countsAs,
            },
            model,
            solid
        );

    private static HittablePseudoDynamicObject Crate() =>
        Assemble(
            new HittablePseudoDynamicObject
            {
                BodyMass = 50,
                StayImpulse = Firm,
                MaxHP = 10f,
                HitEffects = [new(DamageType.Bullet, VisualEffectType.HitDust, SoundType.EnvironmentPlasticHit)],
                DestroyEffect = new(StreetEffects.Splinters, SoundType.EnvironmentPlasticHit, Vector3.Up * 0.45f),
            },
            SmallPropModels.Crate
        );

    private static ExplosivePseudoDynamicObject Barrel(
        Color color,
        ExplosionType explosion,
        string warningEffect,
        string warningSound
    ) =>
        Assemble(
            new ExplosivePseudoDynamicObject
            {
                BodyMass = 90,
                StayImpulse = Firm,
                DynamicOnHit = false,
                MaxHP = 12f,
                HitEffects =
                [
                    new(DamageType.Bullet, VisualEffectType.HitSparks, SoundType.HitMetalBarrel),
                    new(DamageType.Collision, VisualEffectType.None, SoundType.HitMetalBarrel),
                ],
                ExplosionType = explosion,
                ExplosionCenterOffset = Vector3.Up * 0.5f,
                ExplosionDelay = 0.8f,
                OnDelayEffect = warningEffect,
                OnDelaySound = warningSound,
            },
            m => SmallPropModels.Barrel(m, color)
        );

    private static LootablePseudoDynamicObject Chest()
    {
        var chest = Assemble(
            new LootablePseudoDynamicObject
            {
                BodyMass = 150,
                StayImpulse = Firm,
                DynamicOnHit = false,
                DestroyByImpact = true,
                LootName = "Loot/Chest",
                LootableCooldown = 600f,
                OpenDelay = ChestOpenTime,
                ResetRotationOnOpen = true,
                DropLootPointOffset = Vector3.Up * 0.9f,
                PickupForceMultipler = new RangedFloat(3f, 5f),
                LootableSound = SoundType.EnvironmentLootableCrate,
                LootableEffect = VisualEffectType.LootableCrateEfffect,
                DropLootSound = SoundType.EnvironmentLootableDrop,
                DropLootEffect = VisualEffectType.LootableDropEfffect,
            },
            SmallPropModels.ChestBody
        );

        chest.PdoParts[0].BrokenMeshVariables = [];
        chest.MainCollider = chest.Get<Collider>();
        chest
            .SceneObject.AddChild(
                Lid,
                new Vector3(0f, SmallPropModels.ChestHingeHeight, -SmallPropModels.ChestHalfDepth)
            )
            .Add(new MeshRenderer(MeshBuilder.Build("Chest lid", SmallPropModels.ChestLid)));
        chest.Animator = chest.SceneObject.Add(new Animator { Controller = LidController() });
        return chest;
    }

    private static AnimatorController LidController()
    {
        var wideOpen = new Vector3(-115f, 0f, 0f);
        var controller = new AnimatorController("Chest");
        controller.State("Shut", new AnimationClip("Shut", 1f).Rotation(Lid, (0f, Vector3.Zero)));
        controller
            .State(
                "Opening",
                new AnimationClip("Opening", ChestOpenTime).Rotation(
                    Lid,
                    (0f, Vector3.Zero),
                    (0.15f, wideOpen * 0.1f),
                    (0.3f, Vector3.Zero),
                    (ChestOpenTime, wideOpen, Ease.Overshoot)
                )
            )
            .FromAny(PdoAnimationsContainer.AnimateStateName, fade: 0f);
        controller
            .State("Open", new AnimationClip("Open", 1f).Rotation(Lid, (0f, wideOpen)))
            .FromAny(PdoAnimationsContainer.OpenedAnimationStateName, fade: 0f);
        return controller;
    }
}

/// <summary>Finishing touches for a prop's template.</summary>
internal static class PropFittings
{
    /// <summary>What spurts upward from that height when the prop is knocked loose.</summary>
    public static PseudoDynamicObject Gives(
        this PseudoDynamicObject prop,
        string effect,
        string sound,
        float height = 0.8f
    )
    {
        var place = prop.SceneObject.AddChild("Effect", Vector3.Up * height).Transform;
        place.LocalRotation = Quaternion.LookRotation(Vector3.Up);
        prop.OnTurnDynamicEffects =
        [
            new PDOEffect
            {
                OnTurnDynamicVFXType = effect,
                OnTurnDynamicSound = sound,
                OnTurnDynamicVFXPlace = place,
            },
        ];
        return prop;
    }

    public static PseudoDynamicObject Glares(this PseudoDynamicObject lamp, Vector3 bulb, float radius)
    {
        lamp.SceneObject.AddChild("Halo", bulb).Add(new Halo { Radius = radius, Color = Color.Hex(0xFFC880, 0.8f) });
        return lamp;
    }
}
