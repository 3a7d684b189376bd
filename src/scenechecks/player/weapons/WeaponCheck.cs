/*
 * Sets up the scene, guns, targets and trigger that the weapon tests share. PrepareForTest mocks
 * the surrounding managers, loads the scene, whose Build adds the real weapon manager, and equips
 * the gun. HoldFire then raises the input event, the weapon manager takes its ray from the mocked
 * camera, and the substitute hit receiver files each hit under the target whose ID it carries.
 * Stock stands behind the mocked storage and View behind the camera, so a test can change either
 * between shots.
 */
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>A target that counts what hits it.</summary>
public sealed class TestHittable : Component, IWithID
{
    public int ID { get; init; }
    public List<HitParams> Hits { get; } = [];
}

/// <summary>
/// The base of the checks of the hero's weapons. The real weapon manager fires from a muzzle at the origin, along a
/// view that the check turns, on a clock that follows the game's.
/// </summary>
public abstract class WeaponCheck : BaseLoadSceneForTest
{
    protected const int PlayerId = 999;
    protected const string Cartridges = "Ammo/9mm";

    private readonly List<TestHittable> targets = [];
    /// <summary>
    /// Set by Build, which comes after the mocks are made, so they must read it through a function.
    /// </summary>
    private Transform muzzle = null!;

    protected Dictionary<string, int> Stock { get; } = new() { [Cartridges] = 100 };
    protected Vector3 View { get; set; } = Vector3.Forward;
    protected IPlayerWeaponManager Weapons => Bean<IPlayerWeaponManager>();
    /// <summary>
    /// Looked up at each use, so after another Equip it is the control of the new gun. It reads the
    /// Shoot slot even when a grenade has gone to Throw.
    /// </summary>
    protected IWeaponTypeControl Control => Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
    protected override string SceneName => "PlayerWeaponManagerTestScene";

    protected static T Gun<T>(WeaponType type, Action<T>? adjust = null)
        where T : RangeWeaponInfo, new()
    {
        var gun = new T
        {
            ContentName = $"Weapon/Test/{type}",
            WeaponType = type,
            AmmoType = Cartridges,
            Damage = 100,
            FireRate = 10,
            CartridgeClipSize = 25,
            ReloadSpeed = 1,
            MaxRange = 20,
            RangeModifier = 0.5f,
        };
        // Runs last, so a test can override each default above, the name included; guns of one
        // type otherwise share a name.
        adjust?.Invoke(gun);
        return gun;
    }

    protected static RangeWeaponInfo Gun(Action<RangeWeaponInfo>? adjust = null) =>
        Gun<RangeWeaponInfo>(WeaponType.Range, adjust);

    protected override void Build(SceneContext scene)
    {
        muzzle = new SceneObject("Muzzle").Transform;
        scene.AddBean(new DatabaseManager { Records = [new FistWeaponInfo { ContentName = CombatFeature.Fists }] });
        scene.AddBean(CombatFeature.NewWeaponManager());
        scene.AddBean<InputManager>();
        scene.AddBean<PoolManager>();
    }

    /// <summary>Loads the scene with the weapon in hand, loaded and ready.</summary>
    protected void PrepareForTest(RangeWeaponInfo weapon, bool infiniteAmmo = true)
    {
        // Before the load, so that the managers of the scene find the mocks when they start.
        MockManagers();
        LoadScene();
        Weapons.SetAllInfinityAmmo(infiniteAmmo);
        Equip(weapon);
    }

    protected void Equip(RangeWeaponInfo weapon, bool cover = false, IReadOnlyList<Transform>? muzzles = null)
    {
        Weapons.Equip(
            Weapons.Create(weapon),
            weapon is GrenadeWeaponInfo ? ShotSlot.Throw : ShotSlot.Shoot,
            cover,
            muzzles
        );
        // Outlasts the one-second reload of a gun with a ReloadSpeed of 1. It is a speed and not a
        // duration: at 0.5 the gun is still reloading when this returns.
        WaitSeconds(1.1f);
    }

    protected TestHittable Target(Vector3 position, float size = 1)
    {
        var block = new SceneObject("Target") { Layer = Layers.NPC };
        block.Transform.Position = position;
        // One unit deep around its position, so a target placed at 10 is struck at 9.5.
        block.Add(new BoxCollider { Size = new Vector3(size, size, 1) });
        block.Add<Hittable>();
        // IDs run from 1 in order of creation and tell the receiver whose hit it is, so they must
        // stay unique and clear of PlayerId.
        targets.Add(block.Add(new TestHittable { ID = targets.Count + 1 }));
        return targets[^1];
    }

    /// <summary>
    /// Has neither a Hittable nor an ID, so it stops shots without recording them.
    /// </summary>
    protected static void Wall(Vector3 position, float yaw = 0)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.SetPose(position, Quaternion.Euler(0, yaw, 0));
        wall.Add(new BoxCollider { Size = new Vector3(4, 4, 0.2f) });
    }

    protected void HoldFire(float seconds, InputType trigger = InputType.Shoot)
    {
        Bean<IInputManager>().RaiseInputEvent(trigger, 1);
        WaitSeconds(seconds);
        Bean<IInputManager>().RaiseInputEvent(trigger, 0);
        // Longer than the 0.1 s between attacks at the default rate, so the next press finds the
        // gun ready.
        WaitSeconds(0.15f);
    }

    /// <summary>
    /// Two steps of a fiftieth: long enough for an attack to start, and too short for a second one
    /// at ten a second.
    /// </summary>
    protected void FireOnce() => HoldFire(0.04f);

    private void MockManagers()
    {
        var presenter = Substitute.For<IPlayerPresenter>();
        presenter.GetMuzzleTransform().Returns(_ => muzzle);
        var player = Mocked<IPlayerManager>();
        player.GetCurrentPlayerPresenter().Returns(presenter);
        player.IsAlive().Returns(true);
        player.GetPlayerID().Returns(PlayerId);

        Mocked<ICurrentActorProcessor>().CurrentActorCanShoot().Returns(true);
        // The ray starts 3 units behind the origin, whatever the length of View, which may be a
        // target's position but not zero.
        Mocked<ICameraManager>().GetShootRay().Returns(_ => new Ray(-View.Normalized * 3, View));
        Mocked<ITimeManager>().GetTime().Returns(_ => Time.Now);
        Mocked<ITimeManager>().GetDeltaTime().Returns(_ => Time.Delta);

        var receiver = Substitute.For<IHitReceiverManager>();
        // A hit whose OwnerId matches no target is dropped.
        receiver.Hit(Arg.Do<HitParams>(hit => targets.Find(target => target.ID == hit.OwnerId)?.Hits.Add(hit)));
        Mocked<IUniversalDialer>().Dial<IHitReceiverManager>(0).ReturnsForAnyArgs(receiver);

        var storage = Mocked<IStorageManager>();
        storage.GetAmmoTypeCartridge("").ReturnsForAnyArgs(call => $"Clip of {call[0]}");
        // An item that was never stocked counts as zero.
        storage.GetItemCount("").ReturnsForAnyArgs(call => Stock.GetValueOrDefault((string)call[0]));
        // The new count replaces the old one, so rounds the weapon takes show up in Stock.
        storage.WhenForAnyArgs(each => each.SetItemCount("", 0)).Do(call => Stock[(string)call[0]] = (int)call[1]);
    }
}
