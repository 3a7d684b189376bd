/*
 * Drives the weapon selector by key, click and wheel in a running game, then checks what its slots
 * show, what is in hand, and what storage and sound report. Nearly each test opens it with Tab and
 * runs some frames before reading the view, as input takes effect only while frames run. Selector
 * gets the view, Place finds a slot in it, TapOwned clicks an item in its list, and HeldWeapon
 * tells what the hero ended up with. Each test has a game of its own, disposed at its end.
 */
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Combat;

public sealed class WeaponSelectorPlaythroughs
{
    private const string G71 = "Weapon/Pistol/G71";
    private const string Smg = "Weapon/SMG/EGRM";
    private const string MachineGun = "Weapon/Heavy/MachineGun";
    private const string Shotgun = "Weapon/Shotgun/shorty";
    private const string PistolBox = "Ammunition/PistolsAndSubMachines";
    private const string G71Ammo = "Ammo/G71Ammo";
    private const string Fist = "Weapon/Melee/Fist";
    private const string ShotgunBe4 = "Weapon/Shotgun/Be4";
    private const string Launcher = "Weapon/Heavy/RPG";

    [Fact]
    public void Tab_stops_the_game_on_the_carried_weapons_and_a_slot_takes_one_in_hand()
    {
        using var game = Playthrough.InCity();
        // The later check that grenades are missing from the selector's list means something only
        // if the hero owns some, so that is settled first.
        Assert.True(game.Bean<IStorageManager>().IsItemBought("Weapon/Grenade/Usual"), "the hero owns grenades");

        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        Assert.True(view.IsActive(), "Tab opens the selector");
        Assert.Equal(0f, Time.Scale);
        // RunSeconds still runs frames while the time scale is zero, so a whole second of them
        // must leave Time.Now exactly where it was.
        var started = Time.Now;
        game.RunSeconds(1);
        Assert.Equal(started, Time.Now);

        var fists = Place<DoubleSlot>(view, WeaponSlot.Fist);
        var pistol = Place<SingleSlot>(view, WeaponSlot.Pistol);
        Assert.False(fists.IsSplit, "without a melee weapon the fists have the whole place");
        Assert.True(fists.JointButton.IsSelected, "the fists are in hand");
        Assert.Equal("15/75", pistol.Button.AmmoText.Text);
        Assert.True(pistol.Button.AmmoText.SceneObject.ActiveSelf, "the pistol's rounds show");
        Assert.False(fists.JointButton.AmmoText.SceneObject.ActiveSelf, "fists have no rounds");
        Assert.NotNull(pistol.Button.Icon.Sprite);
        // Owned grenades stay out of the list of bought weapons, and the throwing slot's icon
        // stays hidden as well. The check below lets other single slots pass whatever they show.
        Assert.DoesNotContain(view.BoughtWeapons, item => item.ShopCategory == ShopCategory.Grenade);
        Assert.All(
            view.WeaponSlotViews.OfType<SingleSlot>(),
            slot => Assert.True(slot.Slot != WeaponSlot.Throw || !slot.Button.Icon.SceneObject.ActiveSelf)
        );
        game.Shot("weapon-selector");
        Assert.True(MinimapProbe.Colours() > MinimapProbe.DrawnColours, "the minimap keeps its map under the selector");
        // The HUD under it keeps its buttons but not their keys, which do not work there: the kits' 1 to 4 stood
        // beside the slots' own. Tab shows once, on the selector's close.
        var seen = ScreenProbe.SeenKeyCaps().ToList();
        // Distinct drops repeats, so the two counts agree only when no key cap appears twice. The
        // message lists the caps to show which one did.
        Assert.True(seen.Count == seen.Distinct().Count(), $"a key is shown twice: {string.Join(' ', seen)}");
        Assert.Single(seen, key => key == KeyTable.WeaponSelector);

        // Key 3 both takes the pistol and closes the selector. The key caps checked next must then
        // be back on the HUD, and time must run again.
        game.Press(Key.Digit3);
        game.RunSeconds(0.3f);
        Assert.False(view.IsActive(), "a slot closes the selector");
        Assert.Contains(KeyTable.MedKit, ScreenProbe.SeenKeyCaps());
        Assert.Contains(KeyTable.WeaponSelector, ScreenProbe.SeenKeyCaps());
        Assert.True(Time.Scale > 0, "game time runs again");
        Assert.Equal(G71, HeldWeapon(game));

        foreach (var closing in new[] { Key.Escape, Key.Tab })
        {
            game.Press(Key.Tab);
            game.RunSeconds(0.3f);
            Assert.True(view.IsActive(), "Tab opens the selector again");
            game.Press(closing);
            game.RunSeconds(0.3f);
            Assert.False(view.IsActive(), $"{closing} closes the selector");
        }
        // Neither way of closing chose a slot, so the pistol taken with key 3 must still be in
        // hand.
        Assert.Equal(G71, HeldWeapon(game));
    }

    [Fact]
    public void Owned_weapons_equip_into_their_slot_two_of_a_shared_place_split_it_and_the_shop_opens_on_the_one_in_hand()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        // Setting the count makes the weapons owned without equipping them, which is why their
        // shared place is still empty when the selector opens.
        foreach (var weapon in new[] { Smg, MachineGun })
            storage.SetItemCount(weapon, 1);
        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        var shared = Place<DoubleSlot>(view, WeaponSlot.SubMachineGun);
        Assert.False(shared.JointButton.Icon.SceneObject.ActiveSelf, "nothing carried for the place yet");

        game.Click("SubMachineGun");
        // Listening starts after the category has been clicked and before the tap, to catch the
        // sound of the weapon being taken up.
        var ears = Earwitness.Attend();
        TapOwned(game, view, Smg);
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Smg), "the tap equips the SMG");
        var takenUp = ears
            .Heard.Where(heard => heard.Sound == SoundType.WeaponChooseGun)
            .Select(heard => heard.Loudest);
        // DefaultIfEmpty puts a zero in place of an empty list. If no such sound was heard, the
        // test then fails with this message instead of Max throwing.
        Assert.True(takenUp.DefaultIfEmpty().Max() > 0.01f, "the hero is heard taking it up, behind the paused city");
        // With one of its two slots filled, the place stays whole and acts for that slot, as
        // JointSlot shows. It splits only when the machine gun joins the SMG below.
        Assert.False(shared.IsSplit, "one weapon of the two slots takes the whole place");
        Assert.Equal(WeaponSlot.SubMachineGun, shared.JointSlot);
        Assert.True(shared.JointButton.Icon.SceneObject.ActiveSelf, "the SMG shows in its place");

        game.Click("MachineGun");
        TapOwned(game, view, MachineGun);
        Assert.True(shared.IsSplit, "weapons for both slots split the place in two");
        Assert.True(
            shared.FirstButton.Icon.SceneObject.ActiveSelf && shared.SecondButton.Icon.SceneObject.ActiveSelf,
            "each half shows its weapon"
        );
        game.Shot("weapon-selector-owned");

        // Once the place is split, key 5 takes the machine gun, though the SMG was equipped first.
        game.Press(Key.Digit5);
        game.RunSeconds(0.3f);
        Assert.Equal(MachineGun, HeldWeapon(game));

        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        game.Press(Key.I);
        game.RunSeconds(1);
        Assert.False(view.IsActive(), "the shop button closes the selector");
        var shop = (ShopView)game.Bean<IShopView>();
        Assert.True(shop.IsOpened, "the shop opens");
        // The shop must open on the weapon just taken with key 5, so this also shows that the
        // choice reached the shop and not only the hand.
        Assert.Equal(MachineGun, shop.ItemInfoPanel.Info?.Name);
    }

    [Fact]
    public void A_tapped_ammunition_box_fills_the_reserve_of_the_gun_it_feeds_aloud_and_a_full_one_is_refused_aloud()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        // Two boxes and a low reserve of 10 leave room for one refill. The first tap must take the
        // boxes from 2 to 1 and raise the reserve above 10, while the 15 loaded rounds stay as
        // they are.
        storage.SetItemCount(PistolBox, 2);
        storage.SetItemCount(G71Ammo, 10);
        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        var pistol = Place<SingleSlot>(view, WeaponSlot.Pistol);
        game.Click("AmmunitionBox");
        using (var ears = new CuesHeard())
        {
            TapOwned(game, view, PistolBox);
            Assert.Equal(1, storage.GetItemCount(PistolBox));
            Assert.True(storage.GetItemCount(G71Ammo) > 10, $"the reserve is {storage.GetItemCount(G71Ammo)}");
            Assert.Equal($"15/{storage.GetItemCount(G71Ammo)}", pistol.Button.AmmoText.Text);
            Assert.Contains(SoundType.WeaponReload, ears.Sounds);
        }

        // The reserve is set to the maximum that the shop gives for the gun, so the second box has
        // nothing to fill. It must not be used up: the count stays at 1.
        storage.SetItemCount(G71Ammo, game.Bean<IShopUIController>().GetItemInfoView(G71).MaxAmmo);
        // A second listener, made after the first is disposed, keeps the reload sound of the
        // successful tap out of the refused one's cues.
        using (var ears = new CuesHeard())
        {
            TapOwned(game, view, PistolBox);
            Assert.Equal(1, storage.GetItemCount(PistolBox));
            Assert.Contains(SoundType.PowerRefused, ears.Sounds);
            Assert.DoesNotContain(SoundType.WeaponReload, ears.Sounds);
        }
    }

    [Fact]
    public void In_a_car_a_weapon_that_cannot_fire_from_it_is_grey_and_answers_neither_tap_nor_key()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(Shotgun, 1);
        // The shotgun is equipped on foot, before he gets in, so that its slot is filled and what
        // is tested is the car's restriction, not an empty place.
        game.Bean<IShopUIController>().OnEquipItemByName(Shotgun);
        game.GoToRunway();
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        Assert.True(game.IsDriving, "the hero drives");

        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        var shotgun = Place<SingleSlot>(view, WeaponSlot.Shotgun).Button;
        var pistol = Place<SingleSlot>(view, WeaponSlot.Pistol).Button;
        // Colour and interactability are compared as a pair. The pistol on the next line is the
        // control: it shows that the car does not grey out every gun.
        Assert.Equal((WeaponButton.CannotShootFromCarColor, false), (shotgun.Icon.Color, shotgun.Button.Interactable));
        Assert.Equal((Color.White, true), (pistol.Icon.Color, pistol.Button.Interactable));
        game.Shot("weapon-selector-car");

        // Key and click are both tried before anything is checked. If either took the shotgun, the
        // selector would have closed or the held weapon would have changed.
        game.Press(Key.Digit6);
        game.Click(shotgun.Button.Rect.ScreenCenter);
        game.RunSeconds(0.3f);
        Assert.True(view.IsActive(), "the grey shotgun does nothing");
        Assert.NotEqual(Shotgun, HeldWeapon(game));

        game.Press(Key.Digit3);
        game.RunSeconds(0.3f);
        Assert.False(view.IsActive(), "the pistol closes the selector");
        Assert.Equal(G71, HeldWeapon(game));
    }

    [Fact]
    public void A_lent_gun_in_hand_beside_his_own_of_its_slot_has_its_button_count_the_rounds_that_the_HUD_counts()
    {
        using var game = Playthrough.InCity();
        // The lent pistol is equipped beside his own G71, which belongs to the same slot.
        // Ammunition is limited, because the test compares counts of rounds that go down.
        game.Quests.References.PlayerHelper.EquipQuestWeapon(
            TutorialQuest.LentPistol,
            ShotSlot.Shoot,
            infinityAmmo: false,
            lockSwitch: false,
            autoEquip: true
        );
        game.RunSeconds(0.5f);
        Assert.Equal(TutorialQuest.LentPistol, HeldWeapon(game));
        var ammo = game.Bean<IPlayerWeaponManager>().GetEquippedWeaponControl(ShotSlot.Shoot)!.GetAmmo();
        game.MoveMouse(new Vector2(0, 300), frames: 6);
        // Firing goes on until three rounds or fewer are loaded, so a button that still showed a
        // full magazine, or the rounds of his own pistol, would be caught.
        game.HoldUntil(Key.MouseLeft, () => ammo.GetLoadedAmmo() <= 3, within: 3, "a few rounds are fired");
        game.RunSeconds(0.5f);
        // The total includes the loaded rounds, so the reserve is the difference. With 3 loaded of
        // 63 in all it is 60: the HUD must read "/ 60" and the button "3/60".
        var (loaded, reserve) = (ammo.GetLoadedAmmo(), ammo.GetTotalAmmo() - ammo.GetLoadedAmmo());
        Assert.Equal($"/ {reserve}", SceneSearch.First<WeaponPanel>()!.Reserve.Text);

        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var pistol = Place<SingleSlot>(Selector(game), WeaponSlot.Pistol).Button;
        Assert.Equal($"{loaded}/{reserve}", pistol.AmmoText.Text);
        Assert.True(pistol.IsSelected, "the button is the gun in hand");
        game.Shot("weapon-selector-lent");
    }

    // His own guns wait in the tutorial for the open world, but those he asks the cheat menu for come to his hand: put
    // down again, they stood neither in the selector nor on the wheel, and could not be had back until it was over.
    [Fact]
    public void Weapons_handed_out_in_the_tutorial_stand_in_the_selector_and_come_round_on_the_wheel()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        // The order matters: each weapon handed out comes to his hand, so the launcher, given
        // last, is the one held afterwards.
        foreach (var weapon in new[] { ShotgunBe4, Launcher })
            game.Cheat(CheatPage.Weapons, weapon);
        game.RunSeconds(0.3f);
        Assert.Equal(Launcher, HeldWeapon(game));

        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        var carried = game.Bean<IWeaponSelectorController>()
            .GetEquipedItems()
            .Select(item => item.PlayerWeapon.GetName())
            .ToHashSet();
        // Sets are compared, so the order of the carried items does not matter, but an extra or a
        // missing one fails. His own G71 must be absent here and from the list below.
        Assert.Equal(new HashSet<string> { Fist, ShotgunBe4, Launcher }, carried);
        Assert.DoesNotContain(view.BoughtWeapons, item => item.GetName() == G71);
        Assert.Contains(view.BoughtWeapons, item => item.GetName() == ShotgunBe4);
        game.Press(Key.Digit6);
        game.RunSeconds(0.3f);
        Assert.Equal(ShotgunBe4, HeldWeapon(game));

        // The wheel goes round the fists and the two, and past his own pistol, which waits.
        var held = new HashSet<string?>();
        // Starting from the shotgun, three turns go once round three weapons and the fourth goes
        // one past. Were his own pistol in the round as a fourth weapon, it would turn up in the
        // set. The pause in each turn lets the change happen before the hand is read.
        for (var turn = 0; turn < 4; turn++)
        {
            game.TurnWheel(1);
            game.RunSeconds(0.4f);
            held.Add(HeldWeapon(game));
        }
        Assert.Equal(new HashSet<string?> { Fist, ShotgunBe4, Launcher }, held);
    }

    // The slots are taken by the keys 1 to 0, and stand as those do on the keyboard in Urdu as well: they ran from the
    // right there, slot 1 at the right end and the pair's keys 2 before 1.
    [Fact]
    public void In_Urdu_the_slots_stand_left_to_right_as_their_keys_do()
    {
        using var game = Playthrough.InCity();
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.Ur);
        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var view = Selector(game);
        var fists = Place<DoubleSlot>(view, WeaponSlot.Fist);
        var throws = Place<SingleSlot>(view, WeaponSlot.Throw);
        game.Shot("weapon-selector-urdu");

        Assert.True(
            Left(fists.JointButton) < Left(throws.Button),
            $"slot 1 at {Left(fists.JointButton)}, slot 0 at {Left(throws.Button)}"
        );
        // The key caps are sorted by where they stand on the screen, not by their order in the
        // tree, so the expected list reads as the eye does: 1 on the left, 2 on the right.
        var caps = fists
            .JointButton.Root.GetAllInChildren<KeyCapKey>()
            .OrderBy(cap => cap.Require<UiRect>().ScreenCenter.X);
        Assert.Equal([Key.Digit1, Key.Digit2], caps.Select(cap => cap.Key));
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.En);

        // This is the middle of the button, not its left edge, so buttons of different widths
        // compare fairly.
        static float Left(WeaponButton button) => button.Root.Require<UiRect>().ScreenCenter.X;
    }

    /// <summary>
    /// The cast to the concrete view gives the tests its slots, item buttons and active state.
    /// </summary>
    private static WeaponSelectorView Selector(Playthrough game) =>
        (WeaponSelectorView)game.Bean<IWeaponSelectorView>();

    /// <summary>
    /// A double place is found by its first slot only, so the one shared by the SMG and the machine
    /// gun is asked for as SubMachineGun. Single throws unless exactly one place of type T matches.
    /// The cast goes through object because C# allows none straight from T to DoubleSlot.
    /// </summary>
    private static T Place<T>(WeaponSelectorView view, WeaponSlot slot)
        where T : SelectableWeaponSlot =>
        view
            .WeaponSlotViews.OfType<T>()
            .Single(place =>
                place is SingleSlot single ? single.Slot == slot : ((DoubleSlot)(object)place).FirstSlot == slot
            );

    /// <summary>
    /// Frames run before the click, so that a list just switched to another category is in place,
    /// and after it, so that the tap is handled before the caller checks. Single throws if the item
    /// is not listed or is listed twice.
    /// </summary>
    private static void TapOwned(Playthrough game, WeaponSelectorView view, string item)
    {
        game.RunSeconds(0.3f);
        game.Click(view.ItemButtons.Single(button => button.GetItemInfo() == item).GetTransform().ScreenCenter);
        game.RunSeconds(0.3f);
    }

    /// <summary>
    /// Fists count as a weapon of the Shoot slot and come back by name. Null means that nothing is
    /// equipped there.
    /// </summary>
    private static string? HeldWeapon(Playthrough game) =>
        game.Bean<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
}
