using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Combat;

/// <summary>The kits that give back health and stamina, used by their keys or by themselves when the need is great.</summary>
public sealed class KitPlaythroughs
{
    // Health held still, as on a ride in the metro or in a quest's scene, cannot be healed: a kit taken then, by the
    // key or by itself when he was badly hurt, was spent for nothing, and one after another ran out so.
    [Fact]
    public void No_kit_is_spent_while_the_heros_health_is_held_and_one_heals_him_once_it_is_let_go()
    {
        using var game = Playthrough.InCity();
        var (storage, hero) = (game.Bean<IStorageManager>(), game.Player);
        var kits = storage.GetItemCount(UsableType.SmallMedkit);
        Assert.True(kits > 0, "a new hero carries kits");
        // Hurt below the share at which a kit is taken by itself.
        hero.HealPlayer(-hero.GetPlayerMaxHP() * 0.8f);
        hero.FreezeHp(true);
        var held = hero.GetPlayerHP();

        game.Press(KeyTable.MedKit);
        game.RunSeconds(10);
        Assert.Equal((kits, held), (storage.GetItemCount(UsableType.SmallMedkit), hero.GetPlayerHP()));

        hero.FreezeHp(false);
        game.Until(() => hero.GetPlayerHP() > held, within: 1, "a kit is taken by itself and heals him");
        Assert.Equal(kits - 1, storage.GetItemCount(UsableType.SmallMedkit));
    }

    // A kit that went by itself went with nothing said, and the player thought it lost.
    [Fact]
    public void A_kit_used_by_itself_says_so_on_a_card_and_names_the_option_while_one_used_by_its_key_says_nothing()
    {
        using var game = Playthrough.InCity();
        var (storage, hero) = (game.Bean<IStorageManager>(), game.Player);
        storage.SetItemCount(UsableType.SmallMedkit, 3);
        var cards = game.Bean<IGameNotificationsManager>();
        bool Told() => cards.Notifications.Any(card => card.Text.Key as string == InventoryManager.UsedByItselfKey);

        hero.HealPlayer(-hero.GetPlayerMaxHP() * 0.3f);
        game.Press(KeyTable.MedKit);
        game.RunSeconds(1);
        Assert.Equal(2, storage.GetItemCount(UsableType.SmallMedkit));
        Assert.False(Told(), "a kit taken by its key is no news");

        game.RunSeconds(8);
        hero.HealPlayer(-hero.GetPlayerMaxHP() * 0.9f);
        game.Until(() => storage.GetItemCount(UsableType.SmallMedkit) == 1, within: 1, "a kit is taken by itself");
        game.RunSeconds(0.5f);
        Assert.True(Told(), "the kit taken by itself says so");
        Assert.True(game.Shows("Med kit") && game.Shows("“Use kits automatically”"), "by its name, and the option's");
        game.Shot("kit-used-by-itself");
        game.RunSeconds(InventoryManager.UsedByItselfSeconds);
        Assert.False(Told(), "and goes after a few seconds");
    }

    [Fact]
    public void No_stamina_kit_is_spent_while_the_heros_stamina_is_held()
    {
        using var game = Playthrough.InCity();
        var (storage, hero) = (game.Bean<IStorageManager>(), game.Player);
        storage.SetItemCount(UsableType.StaminaKit, 2);
        hero.AddStamina(-hero.GetPlayerMaxStamina() * 0.5f);
        hero.FreezeStamina(true);
        var held = hero.GetPlayerStamina();

        game.Press(KeyTable.StaminaKit);
        game.RunSeconds(1);
        Assert.Equal((2, held), (storage.GetItemCount(UsableType.StaminaKit), hero.GetPlayerStamina()));

        hero.FreezeStamina(false);
        game.Press(KeyTable.StaminaKit);
        Assert.True(hero.GetPlayerStamina() > held, "the kit gives his stamina back");
        Assert.Equal(1, storage.GetItemCount(UsableType.StaminaKit));
    }
}
