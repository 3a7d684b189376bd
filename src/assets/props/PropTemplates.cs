/*
 * Registers a template for each kind of street prop, with its weight, its resistance to blows and
 * its effects. Register passes builder functions to Templates under names from NameOf, and
 * PropsFeature later asks for them by the same names. The builders go through Assemble, which
 * makes the object, meshes, collider, body and navigation obstacle; Plain and Pole wrap it for the
 * common cases, while crates, barrels and the chest give it richer prop types. The extensions in
 * PropFittings add children to the prop's scene object, so they can run only once Assemble has
 * attached the prop to its root.
 */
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
using static Brightwater.Game.Population.Props.PDOAchievementTypes;
using static Brightwater.Game.Services.Effects.VisualEffectType;

namespace Brightwater.Assets.Props;

/// <summary>How heavy each prop is, and what it does when it is struck.</summary>
public sealed class PropTemplates : IAssetPack
{
    public const string TrafficLight = "Props/TrafficLight";

    /// <summary>
    /// The lid's child object and the tracks in LidController must share this name, since the clips
    /// find what they turn by it.
    /// </summary>
    private const string Lid = "Lid";
    /// <summary>
    /// Serves as both the prop's OpenDelay and the length of the opening clip, so that the loot is
    /// timed to the lid.
    /// </summary>
    private const float ChestOpenTime = 0.7f;

    /// <summary>A hero running into a prop gives some 500; he topples only what is light.</summary>
    private const float Firm = 900f;
    private const float Loose = 60f;

    /// <summary>
    /// The one place where a kind becomes a template name: PropKind.Chest gives "Props/Chest".
    /// Registration and lookup both go through it, so a change here reaches both sides.
    /// </summary>
    public static string NameOf(PropKind kind) => $"Props/{kind}";

    public void Register()
    {
        AddStreetFurniture();
        AddPoles();
        Add(PropKind.Crate, Crate);
        Add(PropKind.Barrel, FuelBarrel);
        Add(PropKind.AcidBarrel, AcidBarrel);
        Add(PropKind.Chest, Chest);
        Templates.Register(TrafficLight, () => TrafficLightModel.Build().SceneObject);
    }

    /// <summary>
    /// Gives a prop its object, its body and its look. It is solid within the box round the mesh unless another box or
    /// a collider of another shape is given; the box is also what the walkers steer round.
    /// </summary>
    internal static T Assemble<T>(T prop, Action<MeshBuilder> model, Bounds? solid = null, Collider? shape = null)
        where T : PseudoDynamicObject
    {
        const float KinkDegrees = 14f;
        var root = new SceneObject(active: false) { Layer = Layers.Prop };
        // The model function runs three times, here and once in each Buckled call below, so it
        // must describe the same shape each time and keep no state between runs.
        var mesh = MeshBuilder.Build("Prop", model);
        var box = solid ?? mesh.Bounds;
        // Taken from the solid box and not from the mesh, so a prop given a low box bends low: a
        // box 0.3 high kinks at 0.105, one 2.9 high at about 1.0.
        var kinkHeight = box.Size.Y * 0.35f;

        prop.PdoParts =
        [
            new PDOPart
            {
                // Part 0 with its default renderer is relied on elsewhere: PropStandIns draws this
                // mesh, and Chest clears the broken variants of the same part.
                DefaultMeshRenderer = root.Add(new MeshRenderer(mesh)),
                BrokenMeshVariables =
                [
                    SmallPropModels.Buckled("Prop bent left", model, kinkHeight, KinkDegrees),
                    SmallPropModels.Buckled("Prop bent right", model, kinkHeight, -KinkDegrees),
                ],
            },
        ];
        // A shape replaces only the collider. The obstacle below and the kink height still come
        // from the box, so a caller that passes a shape should pass a box that fits it as well.
        root.Add(shape ?? new BoxCollider { Center = box.Center, Size = box.Size });
        // A kinematic body is not moved by forces or gravity, so the prop stands where it was put
        // until it is released.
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
        // The prop joins the root last, when its parts, body, source and obstacle are already set.
        // What callers add afterwards, such as effects or a lid, comes after this point.
        return root.Add(prop);
    }

    /// <summary>Something bolted down, which stops bullets and gives only to a real blow.</summary>
    internal static PseudoDynamicObject Pole(
        Action<MeshBuilder> model,
        int mass,
        Bounds solid,
        string effect,
        Collider? shape = null
    ) =>
        Assemble(
                new PseudoDynamicObject
                {
                    BodyMass = mass,
                    StayImpulse = Firm,
                    DynamicOnHit = false,
                    NameForAchievements = Pillar,
                },
                model,
                solid,
                shape
            )
            .Gives(
                effect,
                effect == ElectricSparks ? SoundType.EnvironmentElectricSpark : SoundType.EnvironmentMetalHit,
                height: 0.2f
            );

    /// <summary>
    /// Lifts the centre by half the height so that the box rests on the ground: a height of 0.8
    /// spans 0 to 0.8.
    /// </summary>
    internal static Bounds Standing(float width, float height, float depth) =>
        new(Vector3.Up * (height / 2f), new Vector3(width, height, depth));

    /// <summary>
    /// Nothing is built here; the builder is wrapped in a function that Templates can call for the
    /// finished scene object.
    /// </summary>
    private static void Add(PropKind kind, Func<PseudoDynamicObject> build) =>
        Templates.Register(NameOf(kind), () => build().SceneObject);

    private static void AddStreetFurniture()
    {
        const string Metal = SoundType.EnvironmentMetalHit;
        const string Plastic = SoundType.EnvironmentPlasticHit;
        const string Gush = SoundType.EnvironmentWaterStream;

        Plain(PropKind.Bin, SmallPropModels.TrashCan, 30, Loose, Garbage, Plastic, TrashCan);
        // A height of zero makes the water spring from the ground where the hydrant stood, and not
        // from the default 0.8 above it.
        Plain(PropKind.Hydrant, SmallPropModels.Hydrant, 70, Firm, WaterStream, Gush, Pillar, spurtsAt: 0f);
        Plain(PropKind.NewsBox, SmallPropModels.NewsBox, 35, Loose, Papers, Metal);
        Plain(PropKind.PostBox, SmallPropModels.PostBox, 70, Firm, Papers, Metal);
        Plain(PropKind.ParkingMeter, SmallPropModels.ParkingMeter, 30, Firm, HitSparks, Metal, Pillar);
        Plain(PropKind.Bollard, PropModels.Bollard, 40, Firm, HitDust, Metal, Pillar, spurtsAt: 0f);
        Plain(PropKind.Cone, SmallPropModels.Cone, 15, Loose, VisualEffectType.None, Plastic);
        Plain(PropKind.Barrier, SmallPropModels.Barrier, 30, Loose, HitDust, Plastic, Fence);
        Plain(PropKind.Bench, PropModels.Bench, 60, Firm, StreetEffects.Splinters, Plastic);
        Plain(PropKind.Mailbox, PropModels.Mailbox, 20, Loose, Papers, Metal);
        Plain(PropKind.Planter, PropModels.Planter, 70, Firm, HitDust, Plastic);
        // The box given here replaces the mesh bounds, so the collider and the obstacle stop at
        // 0.8 whatever the model's own height.
        Plain(
            PropKind.CafeTable,
            PropModels.CafeTable,
            40,
            Loose,
            PigeonsEffect,
            Plastic,
            solid: Standing(2f, 0.8f, 0.9f)
        );
        Plain(PropKind.Parasol, PropModels.Parasol, 30, Firm, HitDust, Plastic, solid: Standing(2.3f, 0.3f, 2f));
    }

    private static void AddPoles()
    {
        // Only a strip at the back is solid: it runs from -0.6 to -0.2 in z and 1.8 to either
        // side, which leaves the space in front of it open to walkers.
        var shelterWall = new Bounds(new(0f, 1.25f, -0.4f), new(3.6f, 2.5f, 0.4f));
        Add(PropKind.BusStop, () => Pole(PropModels.BusStop, 140, shelterWall, HitSparks));
        Add(PropKind.RoadSign, RoadSign);
        Add(
            PropKind.Lantern,
            () =>
                Pole(PropModels.Lantern, 50, Standing(0.22f, 4f, 0.22f), ElectricSparks)
                    .Glares(PropModels.LanternBulb, radius: 1.3f)
        );
        Add(PropKind.StreetLamp, StreetLamp);
    }

    private static PseudoDynamicObject RoadSign()
    {
        // This box hugs the post, 0.07 to either side, and it alone sets the obstacle, so walkers
        // steer round the post and not round the plate added next.
        var sign = Pole(PropModels.RoadSign, 30, Standing(0.14f, 2.9f, 0.14f), HitSparks);
        // The round plate reaches out of the post's box at the height of a camera raised over someone beside it.
        sign.SceneObject.AddChild("Plate")
            .Add(new BoxCollider { Center = new(0f, 2.6f, 0.05f), Size = new(0.76f, 0.76f, 0.04f) });
        return sign;
    }

    private static PseudoDynamicObject StreetLamp()
    {
        const float PoleHeight = 7.2f;

        // A round pole and a round arm, so that a lamp knocked down cannot rest with its arm straight up like a dark
        // slab, nor on its head: it rolls over until it lies with all of it on the pavement.
        var pole = new CapsuleCollider
        {
            Center = Vector3.Up * (PoleHeight / 2f),
            Radius = 0.13f,
            Height = PoleHeight,
        };
        // The capsule is the collider, while the box of the same height still feeds the obstacle
        // and puts the kink at 7.2 * 0.35, or 2.52.
        var lamp = Pole(PropModels.StreetLamp, 80, Standing(0.26f, PoleHeight, 0.26f), ElectricSparks, pole)
            .Glares(PropModels.StreetLampBulb, radius: 1.9f);
        // The arm lies along z from -0.2 to 2.7, so it overlaps the top of the pole and leaves no
        // gap between the two shapes. It goes on the lamp's own object and therefore falls with
        // it.
        lamp.SceneObject.Add(
            new CapsuleCollider
            {
                Center = new(0f, 7.3f, 1.25f),
                Radius = 0.2f,
                Height = 2.9f,
                Direction = CapsuleAxis.Z,
            }
        );
        return lamp;
    }

    /// <summary>Adds a prop that comes loose at a blow or a shot, with an effect and a sound.</summary>
    private static void Plain(
        PropKind kind,
        Action<MeshBuilder> model,
        int mass,
        float stayImpulse,
        string effect,
        string sound,
        string countsAs = "",
        float spurtsAt = 0.8f,
        Bounds? solid = null
    )
    {
        // NewProp is called inside the builder so that each build fills a prop of its own.
        // Assemble writes parts and body into the instance it is given, so one made outside would
        // be shared between builds.
        Add(kind, () => Assemble(NewProp(), model, solid).Gives(effect, sound, spurtsAt));

        PseudoDynamicObject NewProp() =>
            new()
            {
                BodyMass = mass,
                StayImpulse = stayImpulse,
                NameForAchievements = countsAs,
            };
    }

    /// <summary>
    /// Does without Gives: a bullet raises dust through HitEffects, and splinters come from
    /// DestroyEffect at 0.45, half the crate's height of 0.9.
    /// </summary>
    private static HittablePseudoDynamicObject Crate() =>
        Assemble(
            new HittablePseudoDynamicObject
            {
                BodyMass = 50,
                StayImpulse = Firm,
                MaxHP = 10f,
                HitEffects = [new(DamageType.Bullet, HitDust, SoundType.EnvironmentPlasticHit)],
                DestroyEffect = new(StreetEffects.Splinters, SoundType.EnvironmentPlasticHit, Vector3.Up * 0.45f),
            },
            SmallPropModels.Crate
        );

    private static ExplosivePseudoDynamicObject FuelBarrel() =>
        Barrel(Palette.Red, ExplosionType.RedBarrel, RedBarrelCriticalState, SoundType.EnvironmentFire);

    private static ExplosivePseudoDynamicObject AcidBarrel() =>
        Barrel(Palette.Green, ExplosionType.AcidPuddle, NPCAcid, SoundType.HitPoisonGas);

    /// <summary>
    /// The callers choose colour, explosion and warning together, so that a barrel's look tells
    /// what it will do. The warning effect and sound belong to the two seconds of ExplosionDelay.
    /// The model is wrapped in a lambda because Assemble takes a function of the builder alone, and
    /// the colour has to be carried into the buckled variants too.
    /// </summary>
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
                    new(DamageType.Bullet, HitSparks, SoundType.HitMetalBarrel),
                    new(DamageType.Collision, VisualEffectType.None, SoundType.HitMetalBarrel),
                ],
                ExplosionType = explosion,
                ExplosionCenterOffset = Vector3.Up * 0.5f,
                ExplosionDelay = 2f,
                OnDelayEffect = warningEffect,
                OnDelaySound = warningSound,
            },
            m => SmallPropModels.Barrel(m, color)
        );

    /// <summary>
    /// Starts from the common assembly and then changes it: Assemble knows only the body mesh, so
    /// the lid, its animator and the main collider are added to the finished prop.
    /// </summary>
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

        // Drops the buckled meshes that Assemble made. They bend the body alone, and the lid, a
        // separate mesh, would not follow.
        chest.PdoParts[0].BrokenMeshVariables = [];
        // Assemble has just made this collider, so the lookup must come after it.
        chest.MainCollider = chest.Get<Collider>();
        // The child sits on the back top edge of the body. The lid's mesh is modelled about that
        // edge, so turning the child swings it as on a hinge.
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
        // A negative turn about x raises the front edge; 115 degrees carries the lid 25 past
        // upright, so it leans back when open.
        var wideOpen = new Vector3(-115f, 0f, 0f);
        var controller = new AnimatorController("Chest");
        // Neither trigger leads here, so once a chest has begun to open, nothing in this
        // controller shuts it again.
        controller.State("Shut", new AnimationClip("Shut", 1f).Rotation(Lid, (0f, Vector3.Zero)));
        // The lid first rattles: it lifts 11.5 degrees by 0.15 seconds, drops shut by 0.3, and
        // then swings fully open in the remaining 0.4.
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
        // Holds the last pose of the opening clip, so a chest that is already open can be shown so
        // without playing the swing.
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
    public static PseudoDynamicObject Gives(this PseudoDynamicObject prop, string effect, string sound, float height)
    {
        // As a child of the prop, the place moves with it. The height is measured from the prop's
        // origin, which is at its foot.
        var place = prop.SceneObject.AddChild("Effect", Vector3.Up * height).Transform;
        // Turns the place's forward axis upward, so that an effect which sprays forward goes up.
        place.LocalRotation = Quaternion.LookRotation(Vector3.Up);
        // Assigns the whole list, so a second call would replace the first effect and not add to
        // it.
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

    /// <summary>
    /// The bulb position is in the lamp's own space and should match the model's bulb. Returns the
    /// lamp so that calls can be chained.
    /// </summary>
    public static PseudoDynamicObject Glares(this PseudoDynamicObject lamp, Vector3 bulb, float radius)
    {
        lamp.SceneObject.AddChild("Halo", bulb).Add(new Halo { Radius = radius, Color = Color.Hex(0xFFC880, 0.8f) });
        return lamp;
    }
}
