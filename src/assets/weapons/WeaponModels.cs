/*
 * Turns tables of names, shapes and finishes into weapon templates and their icons. Register walks
 * the tables and stores two functions under each name, one that builds the object and one that
 * draws its icon from that template. Build lets the shape function draw into a Gunsmith, then
 * reads back the mesh and whatever optional parts the shape set, such as a muzzle, shell port,
 * shield cover, payload or rotor. Those become components and child objects, which
 * WeaponModelHelper points to. A filled rotor also brings the animator that spins it.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Weapons.Models;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.World;
using static Brightwater.Assets.Weapons.Models.WeaponFinish;

namespace Brightwater.Assets.Weapons;

/// <summary>Everything that is held as a weapon. Each is the template, and the icon, "Weapons/" plus its name.</summary>
public sealed class WeaponModels : IAssetPack
{
    public const string Prefix = "Weapons/";

    /// <summary>Follows the name of a weapon's second, finer edition.</summary>
    private const string EliteSuffix = "_2";
    /// <summary>
    /// Names both the child object and the target of the spin clip's rotation, which must agree for
    /// the barrels to turn.
    /// </summary>
    private const string RotorName = "Rotor";
    private const uint Green = 0x4DF09A;
    private const uint Blue = 0x4DC8FF;
    private const uint Pink = 0xFF5FC8;
    private const uint Amber = 0xFFA63A;
    private const uint Purple = 0x9C7BFF;

    /// <summary>
    /// The name becomes part of the template's key, and a null Elite means there is no second
    /// edition. G71 yields "Weapons/G71" and "Weapons/G71_2", while Shorty yields only
    /// "Weapons/Shorty".
    /// </summary>
    private static readonly (string Name, Action<Gunsmith> Shape, WeaponFinish Finish, WeaponFinish? Elite)[] Guns =
    [
        ("G71", Handguns.Polymer, Tactical, Gilded),
        ("P20", Handguns.Silenced, Desert, Arctic),
        ("ColtM4", Handguns.Classic, Nickel, Gilded),
        ("AssaultRevolver", Handguns.HeavyRevolver, Tactical, Crimson),
        ("TaurBull", Handguns.LongRevolver, Nickel, Gilded),
        ("Blaster", Handguns.Blaster, Energy(Green), DarkEnergy(Green)),
        ("AerostatGun", Handguns.BalloonGun, Furnace, Disco),
        ("AS2", LongGuns.CompactSmg, Tactical, Arctic),
        ("Chick", LongGuns.DrumSmg, Walnut, Gilded),
        ("Edon", LongGuns.ShellSmg, Army, Crimson),
        ("EGRM", LongGuns.BoxSmg, Tactical, Gilded),
        ("TRP", LongGuns.WedgeSmg, Desert, Arctic),
        ("T4", LongGuns.PumpShotgun, Walnut, Gilded),
        ("Be4", LongGuns.CombatShotgun, Tactical, Arctic),
        ("Strikemace", LongGuns.DrumShotgun, Army, Crimson),
        ("Shorty", LongGuns.SawnOff, Walnut, null),
        ("MA", LongGuns.Carbine, Tactical, Arctic),
        ("AssaultGun", LongGuns.AssaultRifle, Desert, Crimson),
        ("AKM", LongGuns.BananaRifle, Walnut, null),
        ("TF9", LongGuns.Bullpup, Army, Arctic),
        ("MGun", LongGuns.Marksman, Walnut, Gilded),
        ("AAW1", LongGuns.Sniper, Army, Arctic),
        ("PPSh", LongGuns.TrenchGun, Walnut, null),
        ("LaserRifle", LongGuns.LaserRifle, Energy(Blue), DarkEnergy(Blue)),
        ("MachineGun", HeavyGuns.MachineGun, Tactical, Gilded),
        ("Minigun", HeavyGuns.Minigun, Tactical, null),
        ("RPG", HeavyGuns.RocketLauncher, Army with { Furniture = Walnut.Furniture }, Crimson),
        ("G4", HeavyGuns.GrenadeLauncher, Desert, null),
        ("FlameThrower", HeavyGuns.FlameThrower, Furnace, DarkEnergy(Amber)),
        ("Freezer", HeavyGuns.Freezer, Glacier, DarkEnergy(Blue)),
        ("DanceGun", HeavyGuns.DanceGun, Disco, DarkEnergy(Pink)),
        ("SnowThrower", HeavyGuns.SnowThrower, Glacier, null),
        ("Gravigun", HeavyGuns.GravityGun, Energy(Amber), DarkEnergy(Amber)),
        ("ElectroGun", HeavyGuns.CoilGun, Energy(Purple), null),
        ("HeavyLaser", HeavyGuns.BeamCannon, Energy(Pink), DarkEnergy(Pink)),
        ("ImpulseRifle", HeavyGuns.RailGun, Energy(Amber), DarkEnergy(Amber)),
        ("VoidEmitter", HeavyGuns.VoidEmitter, DarkEnergy(Purple), null),
    ];

    /// <summary>
    /// Kept apart from the guns for the sake of their icons, which are posed diagonally.
    /// ProjectileModels takes the meshes of Mailbox, Grenade, FreezeGrenade, ElectricGrenade and
    /// Molotov by these names.
    /// </summary>
    private static readonly (
        string Name,
        Action<Gunsmith> Shape,
        WeaponFinish Finish,
        WeaponFinish? Elite
    )[] Uprights =
    [
        ("Bayonet", HandWeapons.Bayonet, Walnut, Gilded),
        ("K25", HandWeapons.CombatKnife, Tactical, Crimson),
        ("Machete", HandWeapons.Machete, Walnut, Gilded),
        ("Katana", HandWeapons.Katana, Crimson, Gilded),
        ("Sickle", HandWeapons.Sickle, Walnut, null),
        ("Pickaxe", HandWeapons.Pickaxe, Tactical, Glacier),
        ("Sledgehammer", HandWeapons.Sledgehammer, Tactical, Gilded),
        ("Shovel", HandWeapons.Shovel, Nickel, null),
        ("HockeyStick", HandWeapons.HockeyStick, Crimson, null),
        ("Cane", HandWeapons.Cane, Walnut, null),
        ("Baton", HandWeapons.Baton, Tactical, null),
        ("Bat", HandWeapons.Bat, Walnut, null),
        ("Baguette", HandWeapons.Baguette, Walnut, null),
        ("Rose", HandWeapons.Rose, Walnut, null),
        ("Lollipop", HandWeapons.Lollipop, Disco, null),
        ("SelfieStick", HandWeapons.SelfieStick, Disco, Gilded),
        ("Mailbox", HandWeapons.Mailbox, Tactical, null),
        ("Grenade", HandWeapons.Frag, Army, null),
        ("FreezeGrenade", HandWeapons.Canister, Glacier, null),
        ("ElectricGrenade", HandWeapons.Canister, DarkEnergy(Purple), null),
        ("Molotov", HandWeapons.Bottle, Walnut, null),
    ];

    private static readonly IconPose Diagonal = new(270, 0, 55);

    public void Register()
    {
        Register(Guns, IconPose.Side);
        Register(Uprights, Diagonal);
        // Registered by itself because its icon is seen from the front, and it has no elite
        // edition.
        Register(Prefix + "RiotShield", HandWeapons.RiotShield, Tactical, IconPose.Front);
    }

    private static void Register((string, Action<Gunsmith>, WeaponFinish, WeaponFinish?)[] weapons, IconPose pose)
    {
        foreach (var (name, shape, finish, elite) in weapons)
        {
            // Both editions run the same shape function, so they differ only where that shape uses
            // the finish's colours.
            Register(Prefix + name, shape, finish, pose);
            if (elite is not null)
                Register(Prefix + name + EliteSuffix, shape, elite, pose);
        }
    }

    /// <summary>
    /// Template and icon share one name in two registries. The icon's function fetches the template
    /// when it runs, so the two always show the same model.
    /// </summary>
    private static void Register(string name, Action<Gunsmith> shape, WeaponFinish finish, IconPose pose)
    {
        Templates.Register(name, () => Build(name, shape, finish));
        AssetLibrary.Register(
            name,
            () => ModelIcons.Of(name, () => Templates.Get(name), pose, width: 256, height: 160)
        );
    }

    private static SceneObject Build(string name, Action<Gunsmith> shape, WeaponFinish finish)
    {
        var gun = new Gunsmith(new MeshBuilder(), finish);
        // Runs before anything is read from the Gunsmith, because the mesh, the points, the
        // payload and the rotor are all filled in by this call.
        shape(gun);

        var root = new SceneObject();
        root.Add(new MeshRenderer(gun.Mesh.ToMesh(name)));
        if (gun.Cover is { } cover)
        {
            // Solid, so that the bearer's body takes it in and nobody walks through the shield to reach him.
            root.Layer = Layers.NPC;
            root.Add(new BoxCollider { Center = cover.Center, Size = cover.Size });
            root.Add(new Hittable { BodyPartType = BodyPartType.Shield });
        }
        // Each mark below is optional: a weapon whose shape set no such point gets no child
        // object, and the helper's field is left as it was.
        var points = root.Add(new WeaponModelHelper { RotationForModel = new(0, 90, 0) });
        if (gun.MuzzlePoint is { } muzzle)
            points.WeaponMuzzle = root.AddChild("Muzzle", muzzle).Add<WeaponMuzzlePseudoTag>().Transform;
        if (gun.ShellPort is { } port)
            points.SleevesThrowPoint = root.AddChild("Shells", port).Add<WeaponSubShootVFXPseudoTag>().Transform;
        // May be worked out instead of set. Without a fore-grip, a muzzle more than 0.3 ahead of
        // the fist puts the hand at 45 percent of that distance: a muzzle at 60 cm gives z 27 cm
        // and y 5 cm. A muzzle at 20 cm gives no point, so the weapon has no left-hand target.
        if (gun.SupportPoint is { } support)
            points.IKLeftHandTarget = root.AddChild("LeftHand", support).Transform;
        // A mesh object of its own, so that it can be shown or hidden without touching the rest of
        // the gun.
        if (!gun.Payload.IsEmpty)
            points.Payload = root.AddChild("Payload").Add(new MeshRenderer(gun.Payload.ToMesh("Payload"))).SceneObject;
        if (!gun.Rotor.IsEmpty)
        {
            // A shape that fills the rotor must also set a muzzle, or Value throws here. The
            // rotor's origin is the muzzle point, so its barrels have to be modelled relative to
            // that and not to the fist. The animator goes on the root, from where the clip finds
            // the child by name.
            root.AddChild(RotorName, gun.MuzzlePoint!.Value).Add(new MeshRenderer(gun.Rotor.ToMesh(RotorName)));
            root.Add(new Animator { Controller = SpinningBarrels() });
        }
        return root;
    }

    /// <summary>
    /// Firing can be entered from any state while the shooting flag is on, and falls back to
    /// Winding, not straight to Still, once it goes off. A turn takes 0.7 seconds while winding and
    /// 0.22 while firing, about 86 and 273 turns a minute.
    /// </summary>
    private static AnimatorController SpinningBarrels()
    {
        var controller = new AnimatorController("Barrels");
        var still = controller.State("Still");
        var winding = controller.State("Winding", Spin(0.7f)).While(WeaponAnimationsContainer.PrepareName, still, 0);
        controller
            .State("Firing", Spin(0.22f))
            .FromAny(WeaponAnimationsContainer.ShootingName, 0)
            .To(winding, 0)
            .Unless(WeaponAnimationsContainer.ShootingName);
        return controller;

        // One full turn at an even pace ends in the pose it began with, so the loop has no visible
        // seam. Any other easing would make the barrels speed up and slow down within each turn.
        static AnimationClip Spin(float seconds) =>
            new AnimationClip("Spin", seconds, isLooping: true).Rotation(
                RotorName,
                (0, Vector3.Zero),
                (seconds, new Vector3(0, 0, 360), Ease.Linear)
            );
    }
}
