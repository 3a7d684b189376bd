using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Combat;

/// <summary>The gun in the hero's hand outlives the mission and the game.</summary>
public sealed class HeldWeaponPlaythroughs
{
    private const string G71 = "Weapon/Pistol/G71";
    private const string Baguette = "Weapon/Melee/Bagette";
    private const string Fists = "Weapon/Melee/Fist";

    [Fact]
    public void The_gun_he_held_is_in_his_hand_again_after_the_mission_reloads_and_the_game_restarts_and_fires()
    {
        using var game = Playthrough.InCity();
        game.TurnWheel(1);
        game.Until(() => Held(game) == G71, within: 3, "the G71 is drawn");

        // A lent gun, put over his own for a quest, is not what he comes back with.
        game.Quests.References.PlayerHelper.EquipQuestWeapon(
            TutorialQuest.LentPistol,
            ShotSlot.Shoot,
            infinityAmmo: false,
            lockSwitch: true,
            autoEquip: true
        );
        game.RunSeconds(0.5f);
        Assert.Equal(TutorialQuest.LentPistol, Held(game));

        game.ReloadMission();
        Assert.Equal(G71, Held(game));
        AssertFires(game, "after the mission reloaded");

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(G71, Held(game));
        AssertFires(game, "after the game started again");

        // Bare hands, chosen, are kept as well.
        game.TurnWheel(-1);
        game.Until(() => Held(game) != G71, within: 3, "the pistol is put away");
        var chosen = Held(game);
        game.ReloadMission();
        Assert.Equal(chosen, Held(game));
    }

    // At the wheel he holds a gun that shoots from a car, or his fists when he has none; he got in with a baguette and
    // walked on from the car with the pistol.
    [Theory]
    [InlineData(true, G71)]
    [InlineData(false, Fists)]
    public void The_weapon_he_got_into_a_car_with_is_in_his_hand_again_when_he_gets_out(bool ownsPistol, string atWheel)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway.Offset(0, 60), Places.Runway.Yaw);
        game.KeepPassersByAway();
        if (!ownsPistol)
            game.Weapons.RemoveWeapons(ShotSlot.Shoot, weapon => weapon.GetName() == G71);
        game.Arm(Baguette);
        Assert.Equal(Baguette, Held(game));
        var offered = WeaponsOffered(game);

        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        Assert.Equal(atWheel, Held(game));
        game.GetOut();
        game.RunSeconds(0.5f);

        Assert.Equal(Baguette, Held(game));
        Assert.Equal(Baguette, game.Bean<IPreferenceManager>().LoadValue(PlayerWeaponManager.HeldWeaponKey, ""));
        Assert.Equal(offered, WeaponsOffered(game));
    }

    // The seat's change was kept as the weapon he held, so that a game saved and killed during a ride started again
    // with the pistol, or his fists, in his hand in place of the baguette he got in with.
    [Theory]
    [InlineData(true, G71)]
    [InlineData(false, Fists)]
    public void Killed_during_a_ride_the_game_starts_again_with_the_weapon_he_got_in_with(
        bool ownsPistol,
        string atWheel
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway.Offset(0, 60), Places.Runway.Yaw);
        game.KeepPassersByAway();
        if (!ownsPistol)
            game.Weapons.RemoveWeapons(ShotSlot.Shoot, weapon => weapon.GetName() == G71);
        game.Arm(Baguette);
        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        Assert.Equal(atWheel, Held(game));
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);

        game.Kill(GameScenes.Mission);
        game.WaitForCity();

        Assert.Equal(Baguette, Held(game));
    }

    // At rest, not aiming, a long gun is carried up across his chest and the launcher level on his shoulder, each
    // pointing ahead of him with its muzzle below his head. Seen from behind, the launcher's tube, tipped up 14 degrees
    // on his shoulder, stood on end beside his face.
    [Theory]
    [InlineData("Weapon/Heavy/RPG", 0.9f, 5f)]
    [InlineData("Weapon/Rifle/AKM", 0.3f, 30f)]
    [InlineData("Weapon/Shotgun/T4", 0.3f, 30f)]
    public void At_rest_a_heavy_gun_points_ahead_with_its_muzzle_below_his_head(
        string weapon,
        float leastAhead,
        float mostRise
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway.Offset(0, 60), Places.Runway.Yaw);
        game.KeepPassersByAway();
        game.Arm(weapon);
        game.RunSeconds(1.5f);

        var presenter = game.Player.GetCurrentPlayerPresenter();
        var model = presenter.GetModelHelper();
        var barrel = model.WeaponPlaceholder.Forward;
        var ahead = Vector3.Dot(barrel, presenter.GetTransform().Forward);
        var muzzle = presenter.GetMuzzleTransform()!.Position.Y - model.GetBoneTransform(HumanoidBone.Head).Position.Y;
        var rise = MathF.Asin(barrel.Y) * Scalar.RadToDeg;
        Assert.True(rise < mostRise, $"the {weapon} points {rise:F0} degrees up");
        Assert.True(
            ahead > leastAhead,
            $"the {weapon} points {MathF.Acos(ahead) * 180 / MathF.PI:F0} degrees off his way"
        );
        Assert.True(muzzle < 0, $"the {weapon}'s muzzle is {muzzle:F2} m above his head");
    }

    // The shop's page of what it recommends opens with the gun in hand, and so offered the pistol the seat had given
    // him; the day's offers that end the page come and go.
    private static List<string> WeaponsOffered(Playthrough game) =>
        [
            .. game.Bean<IShopManager>()
                .GetRecommendedItems()
                .TakeWhile(item => item is not ItemInfo)
                .Select(item => item.GetName()),
        ];

    private static string Held(Playthrough game) => game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName() ?? "";

    private static void AssertFires(Playthrough game, string when)
    {
        var gun = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
        var loaded = gun.GetLoadedAmmo();
        game.Hold(Key.MouseLeft, seconds: 0.3f);
        Assert.True(gun.GetLoadedAmmo() < loaded, $"the pistol in his hand fires {when}");
    }
}
