/*
 * Follows one pistol through its mods pop-up, from the first level bought to the stronger shot it
 * fires afterwards. The steps form a single chain: gems, level, free points and the damage cell
 * carry over, so changing one amount shifts the numbers expected after it. Damage is taken before
 * the pop-up opens and again after it closes, both as the weapon's own figure and as what a dummy
 * receives. Purchases are made by key, and their results are read from the storage, the
 * progression tracker and the view.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Shop;

public sealed class WeaponModsPlaythroughs
{
    private const string G71 = "Weapon/Pistol/G71";

    [Fact]
    public void Gems_buy_a_pistol_level_a_damage_mod_a_point_and_a_reset_and_the_buttons_follow_the_gems()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var progress = game.Bean<IWeaponProgressionTracker>();
        // Enough for two purchases at 30 gems with 29 left, one short of a third.
        storage.Gems = 89;
        game.TurnWheel(1);
        game.Until(() => HeldWeapon(game) == G71, within: 3, "the G71 is drawn");
        var damage = HeldDamage(game);
        var dummy = TargetDummy.Place(game, game.FromHero(0, 6));
        // Fired before any upgrade and kept as the base for the last assertion, which shoots the
        // same dummy again.
        var shotBefore = OneShot(game, dummy);

        game.Press(Key.I);
        game.RunSeconds(1);
        game.Click("ShopUpgrade");
        game.RunSeconds(0.5f);
        var view = (WeaponModsView)game.Bean<IWeaponModsView>();
        Assert.True(view.IsOpened, "the pistol's upgrade button opens the mods pop-up");
        Assert.Equal([3, 2], view.Cells.Select(line => line.Count));
        // 89 gems would cover a point or a reset, at 30 each, so at level 0 those two are closed
        // for a reason other than the price.
        Assert.Equal(
            (false, true, false, false),
            (
                view.UpgradeButton.Interactable,
                view.BuyLevelButton.Interactable,
                view.BuyPointButton.Interactable,
                view.ResetModsButton.Interactable
            )
        );
        Assert.Equal("30", view.BuyLevelCost.Text);
        Assert.True(view.LineLabels[0].SceneObject.ActiveSelf, "at level 0 the first line is locked and says so");

        // L buys a level, U spends a free point on the chosen cell, P buys a point and R resets.
        // No cell is picked, so U relies on the damage cell being chosen from the start.
        game.Press(Key.L);
        Assert.Equal((1, 1, 59), (progress.CurrentLevel(G71), progress.FreeProgressionPoints(G71), storage.Gems));
        Assert.False(view.LineLabels[0].SceneObject.ActiveSelf, "level 1 opens the first line");
        Assert.True(view.LineLabels[1].SceneObject.ActiveSelf, "the second line waits for level 6");
        Assert.True(view.UpgradeButton.Interactable, "a free point upgrades the damage cell");

        game.Press(Key.U);
        Assert.Equal("1/5", view.Cells[0][0].Progress.Text);
        Assert.Equal(0, progress.FreeProgressionPoints(G71));
        Assert.False(view.UpgradeButton.Interactable, "no point is left to spend");

        // A bought point is counted twice over, as an additional one and as a free one, and takes
        // the gems from 59 to 29.
        game.Press(Key.P);
        Assert.Equal(
            (1, 1, 29),
            (progress.AdditionalProgressionPoints(G71), progress.FreeProgressionPoints(G71), storage.Gems)
        );
        Assert.False(
            view.BuyLevelButton.Interactable || view.BuyPointButton.Interactable || view.ResetModsButton.Interactable,
            "below 30 gems nothing is for sale"
        );
        // A closed button does not prove that its key is closed as well: R at 29 gems must leave
        // the cell at 1/5.
        game.Press(Key.R);
        Assert.Equal("1/5", view.Cells[0][0].Progress.Text);
        // The toolbar counts the gems down to what is left before the picture.
        game.RunSeconds(1.5f);
        game.Shot("weapon-mods");

        storage.Gems = 30;
        game.RunFrames();
        Assert.True(view.ResetModsButton.Interactable, "gems got while the pop-up is open open the reset again");
        // The reset takes the 30 gems and gives back the spent point, which joins the bought one
        // to make 2 free; the pistol keeps its level.
        game.Press(Key.R);
        Assert.Equal("0/5", view.Cells[0][0].Progress.Text);
        Assert.Equal((1, 2, 0), (progress.CurrentLevel(G71), progress.FreeProgressionPoints(G71), storage.Gems));

        // Nine levels, 2 to 10, at an unchanging 30 gems each. Ending on 0 shows that all nine
        // presses bought.
        storage.Gems = 30 * 9;
        for (var level = 2; level <= 10; level++)
            game.Press(Key.L);
        Assert.Equal((10, 0), (progress.CurrentLevel(G71), storage.Gems));
        Assert.Equal("MAX", view.ExperienceField.Text);
        // Gems in plenty, so only the level can be what closes the button.
        storage.Gems = 100;
        game.RunFrames();
        Assert.False(view.BuyLevelButton.Interactable, "the last level is not for sale");
        Assert.False(view.LineLabels[1].SceneObject.ActiveSelf, "level 10 opens the second line");

        // The reset emptied the cell, so it is filled once more: the damage measured at the end
        // rests on this one step.
        game.Press(Key.U);
        Assert.Equal("1/5", view.Cells[0][0].Progress.Text);

        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.False(view.IsOpened, "Esc closes the pop-up");
        // The shop came over the game, so Esc goes straight back to it, and the next shot is as much stronger.
        game.Press(Key.Escape);
        game.RunSeconds(1);
        // With the pistol at level 10 and the cell at 1/5 the whole rise is 8 per cent, so 25
        // would become 27. The last argument is the number of decimal places compared.
        Assert.Equal(damage * 1.08f, HeldDamage(game), 3);
        Assert.InRange(OneShot(game, dummy), shotBefore * 1.08f - 0.01f, shotBefore * 1.08f + 0.01f);
    }

    /// <summary>What one shot of the weapon in hand does to the man ahead, without the chance of a critical blow.</summary>
    private static float OneShot(Playthrough game, TargetDummy dummy)
    {
        // Holds only as long as the shot reads the same weapon object that is changed here. A
        // critical blow in either shot would spoil the comparison of the two.
        game.Bean<IPlayerWeaponManager>().GetEquippedWeaponControl(ShotSlot.Shoot)!.GetResultingWeapon().CritChance = 0;
        // Cleared so that the wait below answers to this shot and not to an earlier one.
        dummy.Damage = 0;
        game.RunSeconds(0.5f);
        game.AimAt(dummy.Chest);
        game.Press(Key.MouseLeft);
        game.Until(() => dummy.Damage > 0, within: 1, "the shot lands in him");
        game.RunSeconds(0.3f);
        return dummy.Damage;
    }

    /// <summary>
    /// Null while nothing is in hand, so waiting on it simply goes on until a weapon is drawn.
    /// </summary>
    private static string? HeldWeapon(Playthrough game) =>
        game.Bean<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot)?.GetName();

    /// <summary>
    /// Needs a weapon in hand, unlike HeldWeapon, and is therefore called only after the G71 is
    /// drawn.
    /// </summary>
    private static float HeldDamage(Playthrough game) =>
        game.Bean<IPlayerWeaponManager>().GetEquippedWeaponControl(ShotSlot.Shoot)!.GetResultingWeapon().Damage;
}
