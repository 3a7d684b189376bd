/*
 * Plays the weapon job from the hero's death to the silence that follows it, as one long run in a
 * single game. A death rings the phone, Enter starts the job, and the test then checks the lent
 * weapon, its endless ammunition and the lock on switching. Once the job is played out, the old
 * weapon must be back and the shop must offer the lent one at a reduced price. Two more deaths,
 * one of them after a restart, must leave the phone silent. The order matters, since each stage
 * starts from the state the last one left.
 */
using System.Globalization;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Shop.Offers;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The phone's weapon job: the call after a death, the lent weapon, and the day's wait for the next call.</summary>
public sealed class QuestWeaponCallPlaythroughs
{
    [Fact]
    public void The_first_death_rings_the_phone_answering_lends_a_locked_endless_weapon_and_no_call_comes_for_a_day()
    {
        using var game = Playthrough.InCity();
        var manager = QuestPlay.Manager(game);
        var weapons = game.Bean<IPlayerWeaponManager>();
        // Taken before the death, so the check after the job can demand this same object back and
        // not merely a weapon of the same kind.
        var before = weapons.GetEquippedWeapon(ShotSlot.Shoot);
        var call = QuestPlay.Text(game, "IncomingCallKey");

        Die(game);
        game.Until(() => game.Shows(call), within: 8f, "the phone rings");
        game.Press(Key.Enter);
        game.Until(() => manager.CurrentQuest == manager.DefaultWeaponQuest, within: 2f, "the weapon job starts");
        game.RunSeconds(0.5f);

        var lent = weapons.GetEquippedWeapon(ShotSlot.Shoot);
        Assert.IsAssignableFrom<RangeWeaponInfo>(lent);
        Assert.Equal(manager.WeaponOffers.GetWeaponName(), lent!.GetName());
        Assert.True(weapons.IsInfinityAmmo(ShotSlot.Shoot), "its ammunition is endless");
        Assert.True(game.Bean<IGameConditionManager>().WeaponChangeLocked(), "switching is locked");
        // One notch of the wheel would normally ask for another weapon; with the lock on, the slot
        // must still hold the very same instance.
        game.TurnWheel(1);
        Assert.Same(lent, weapons.GetEquippedWeapon(ShotSlot.Shoot));

        // The job played to its own end, not ended from the developer menu.
        var job = manager.DefaultWeaponQuest!.QuestId;
        var steps = QuestPlay.PlayToTheEnd(game);
        Assert.True(manager.FinishedQuests.Contains(job), $"the weapon job ended undone after {steps}");
        var reward = game.Bean<IGameRewardView>();
        // Closes the reward window with Enter, at most four times, and stops as soon as it is
        // inactive. The pause before each press gives the window time to finish its counting.
        for (var i = 0; i < 4 && reward.IsActive(); i++)
        {
            game.RunSeconds(1.5f);
            game.Press(Key.Enter);
            game.RunSeconds(0.3f);
        }
        Assert.Same(before, weapons.GetEquippedWeapon(ShotSlot.Shoot));
        Assert.False(weapons.IsInfinityAmmo(ShotSlot.Shoot));

        // The shop then offers the lent weapon, under its name, below its price.
        var offer = (OfferPanelView)game.Bean<IOfferPanelView>();
        game.Until(() => offer.IsActive(), within: 3f, "the shop offers the weapon");
        var item = game.Bean<IDatabaseManager>().GetInfo<ShopItemInfo>(lent.GetName());
        Assert.Equal(QuestPlay.Text(game, item.TitleKey), offer.Caption.Text);
        Assert.Equal(item.CurrencyPrice.ToString(CultureInfo.InvariantCulture), offer.OldPriceText.Text);
        Assert.True(int.Parse(offer.NewPriceText.Text, CultureInfo.InvariantCulture) < item.CurrencyPrice);
        game.Shot("quest-weapon-offer");
        game.Press(Key.Escape);
        game.Click("NO");
        game.Until(() => !offer.IsActive(), within: 2f, "the offer is put away");
        var next = game.Bean<IPreferenceManager>()
            .LoadValue(QuestWeaponOfferController.LastOfferKey, DateTime.MinValue);
        // The saved time lies ahead of the clock: 24 hours, give or take six minutes. If nothing
        // had been saved, the DateTime.MinValue default would fall far outside this range.
        Assert.InRange((next - Time.UtcNow).TotalHours, 23.9, 24.1);

        Die(game);
        // Eight seconds is the same span in which the first call had to ring, so silence this long
        // counts as no call.
        game.RunSeconds(8f);
        Assert.False(game.Shows(call), "no second call within the day");

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Die(game);
        game.RunSeconds(8f);
        Assert.False(game.Shows(call), "nor after a restart");
    }

    private static void Die(Playthrough game)
    {
        game.Bean<IPlayerManager>().CallDie();
        game.RunSeconds(0.5f);
    }
}
