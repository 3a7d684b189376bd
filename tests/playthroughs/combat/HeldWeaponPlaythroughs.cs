using Brightwater.Assets.Scenes;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Combat;

/// <summary>The gun in the hero's hand outlives the mission and the game.</summary>
public sealed class HeldWeaponPlaythroughs
{
    private const string G71 = "Weapon/Pistol/G71";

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

    private static string Held(Playthrough game) => game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName() ?? "";

    private static void AssertFires(Playthrough game, string when)
    {
        var gun = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
        var loaded = gun.GetLoadedAmmo();
        game.Hold(Key.MouseLeft, seconds: 0.3f);
        Assert.True(gun.GetLoadedAmmo() < loaded, $"the pistol in his hand fires {when}");
    }
}
