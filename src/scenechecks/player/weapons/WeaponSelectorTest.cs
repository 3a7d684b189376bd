/*
 * Checks the controller of the weapon selector against a mocked weapon manager, storage and sound
 * manager. The weapon records made here are themselves the weapons that the mocks hand out, so a
 * test can ask which record was created. Carry sets the weapon in hand and the carried list before
 * the scene loads. After that a test lists the items or picks a slot, and looks at the result or
 * at the calls the mocks received.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>What the weapon selector lists of the carried weapons, and which one a slot takes in hand.</summary>
public sealed class WeaponSelectorTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Expected where a weapon has no count to show. It is not the same as 0, which the rifle gets
    /// for an empty clip and no rounds in store.
    /// </summary>
    private const int NotCounted = EquippedItemData.NotCounted;

    private readonly RangeWeaponInfo pistol = Gun("Pistol", WeaponSlot.Pistol, ShopCategory.Pistols);
    private readonly RangeWeaponInfo rifle = Gun("Rifle", WeaponSlot.Rifle, ShopCategory.Rifle);
    /// <summary>
    /// It has an ammo type as the guns do, yet only its clip is counted; its total comes out as
    /// NotCounted.
    /// </summary>
    private readonly StaminaRangeWeaponInfo zapper = new()
    {
        ContentName = "Zapper",
        WeaponSlot = WeaponSlot.LaserVision,
        AmmoType = "Ammo/Zapper",
    };
    private readonly MeleeWeaponInfo bat = new() { ContentName = "Bat", WeaponSlot = WeaponSlot.Melee };
    private readonly GrenadeWeaponInfo grenade = new() { ContentName = "Grenade", ShopCategory = ShopCategory.Grenade };

    protected override string SceneName => "WeaponSelectorTestScene";

    private IWeaponSelectorController Controller => Bean<IWeaponSelectorController>();
    private IPlayerWeaponManager Weapons => Mocked<IPlayerWeaponManager>();

    [Fact]
    public void The_carried_weapons_leave_out_grenades_and_count_only_the_rounds_that_are_kept()
    {
        Carry(pistol, [pistol, bat, rifle, zapper]);
        // Ammo/Rifle and Ammo/Zapper get no stub, and the mock answers 0 for them. That is the
        // rifle's total, while the zapper must not show it.
        var storage = Mocked<IStorageManager>();
        foreach (
            var (item, count) in new[]
            {
                ("Clip/Pistol", 7),
                ("Ammo/Pistol", 40),
                ("Clip/Rifle", 0),
                ("Clip/Zapper", 3),
            }
        )
            storage.GetItemCount(item).Returns(count);
        // The clip is asked for by weapon name: Pistol gives Clip/Pistol, one of the keys stubbed
        // above.
        storage.GetAmmoTypeCartridge("").ReturnsForAnyArgs(call => "Clip/" + call[0]);
        // Out of the tutorial, every weapon he carries is his to take up.
        Weapons.MayTakeUp(Arg.Any<IPlayerWeapon>()).Returns(true);
        LoadScene();

        Assert.Equal(
            [
                (true, 7, 40, "Pistol"),
                (false, NotCounted, NotCounted, "Bat"),
                (false, 0, 0, "Rifle"),
                (false, 3, NotCounted, "Zapper"),
            ],
            Controller
                .GetEquipedItems()
                .Select(item => (item.IsSelected, item.LoadedAmmo, item.TotalAmmo, item.PlayerWeapon.GetName()))
        );
        // The mock does not apply the filter it is given, so the filter is taken from the recorded
        // call and tried by hand. This has to come before the list is asked for again, as Single
        // fails on a second GetWeapons call.
        var filter =
            (Predicate<IPlayerWeapon>)
                Weapons.ReceivedCalls().Single(call => call.GetMethodInfo().Name == "GetWeapons").GetArguments()[1]!;
        Assert.Equal((true, false), (filter(pistol), filter(grenade)));

        // Endless ammo goes before the stored counts: even the pistol's 7 and 40 give way to
        // NotCounted.
        Weapons.IsInfinityAmmo(ShotSlot.Shoot).Returns(true);
        Assert.All(
            Controller.GetEquipedItems(),
            item => Assert.Equal((NotCounted, NotCounted), (item.LoadedAmmo, item.TotalAmmo))
        );
    }

    [Fact]
    public void A_slot_takes_its_weapon_in_hand_and_a_slot_with_none_changes_nothing()
    {
        Carry(pistol, [pistol, rifle]);
        LoadScene();

        Controller.SelectItem(WeaponSlot.Rifle);
        Weapons.Received().Create(rifle);
        Weapons.Received().Equip(Arg.Any<IWeaponTypeControl>(), ShotSlot.Shoot, false, null, true);

        // Forgets the Equip of the rifle, which would fail the last assertion, but keeps the
        // stubs. None of the carried weapons has the shotgun slot.
        Weapons.ClearReceivedCalls();
        Controller.SelectItem(WeaponSlot.Shotgun);
        Weapons.DidNotReceiveWithAnyArgs().Equip(default!, default);
    }

    [Fact]
    public void While_switching_is_locked_only_the_weapon_in_hand_is_listed_and_every_slot_takes_it_again()
    {
        Carry(pistol, [pistol, rifle]);
        Weapons.IsSwitchLock(ShotSlot.Shoot).Returns(true);
        LoadScene();

        Assert.Equal([pistol], Controller.GetEquipedItems().Select(item => item.PlayerWeapon));
        // The rifle's slot is picked, but under the lock it is the pistol in hand that is created
        // again.
        Controller.SelectItem(WeaponSlot.Rifle);
        Weapons.Received().Create(pistol);
        Weapons.DidNotReceive().Create(rifle);
    }

    [Fact]
    public void The_sound_holds_still_while_it_is_open()
    {
        LoadScene();
        // The controller passes itself to SetPause, so one object is kept here to check that the
        // pause is lifted in the same name it was set in.
        var controller = (WeaponSelectorController)Controller;
        controller.OnOpen();
        Mocked<ISoundManager>().Received().SetPause(controller, true);
        controller.OnClose();
        Mocked<ISoundManager>().Received().SetPause(controller, false);
    }

    private void Carry(IPlayerWeapon inHand, IPlayerWeapon[] carried)
    {
        Weapons.GetEquippedWeapon(ShotSlot.Shoot).Returns(inHand);
        // A new collection is made for each call, so a caller that changes its list does not
        // affect later answers. The filter is accepted but not applied.
        Weapons.GetWeapons(ShotSlot.Shoot, Arg.Any<Predicate<IPlayerWeapon>>()).Returns(_ => [.. carried]);
    }

    /// <summary>
    /// The controller is the only bean registered here; the tests reach what it works with as
    /// mocks.
    /// </summary>
    protected override void Build(SceneContext scene) => scene.AddBean<WeaponSelectorController>();

    /// <summary>
    /// The ammo type follows from the name because the storage stubs use keys of the same form,
    /// such as Ammo/Pistol.
    /// </summary>
    private static RangeWeaponInfo Gun(string name, WeaponSlot slot, ShopCategory category) =>
        new()
        {
            ContentName = name,
            WeaponSlot = slot,
            ShopCategory = category,
            AmmoType = "Ammo/" + name,
        };
}
