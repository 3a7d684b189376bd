using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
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

    // Armour bought with none on, or med kits filled up while badly hurt, are used at once as the rule has it, and a
    // card then told the player that a kit had gone by itself when he was running low: he had just bought it for that.
    // The panel says so in the card's place, the purchase first: armour bought came back to "0 / 5", and "put on at once"
    // under it still read as a purchase that failed.
    [Theory]
    [InlineData(UsableType.Armor, "ShopBuy", "Bought and put on at once, as your armour had run low.")]
    [InlineData(UsableType.SmallMedkit, "ShopBuyMax", null)]
    public void A_kit_bought_while_the_need_is_there_is_used_with_no_card_and_a_later_fall_has_its_card(
        string kit,
        string button,
        string? note
    )
    {
        using var game = Playthrough.InCity();
        var (storage, hero) = (game.Bean<IStorageManager>(), game.Player);
        storage.Money = 100_000;
        storage.SetItemCount(UsableType.Armor, 0);
        storage.SetItemCount(UsableType.SmallMedkit, 0);
        var cards = game.Bean<IGameNotificationsManager>();
        bool Told() => cards.Notifications.Any(card => card.Text.Key as string == InventoryManager.UsedByItselfKey);
        float Vital() => kit == UsableType.Armor ? hero.GetPlayerArmor() : hero.GetPlayerHP();
        // Down to a twentieth of the vital concerned: below the share at which a kit goes by itself.
        void Fall()
        {
            if (kit == UsableType.Armor)
                hero.AddArmor(-hero.GetPlayerArmor());
            else
                hero.HealPlayer(hero.GetPlayerMaxHP() * 0.05f - hero.GetPlayerHP());
        }
        Fall();
        var low = Vital();

        Shop.ShopVerbs.OpenShop(game);
        Shop.ShopVerbs.OpenTab(game, "Items");
        Shop.ShopVerbs.OpenItem(game, kit);
        game.Click(button);
        game.RunSeconds(0.5f);
        // Armour goes on while the shop is still open: its panel kept the count from before, "1 / 5" of none.
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        Assert.Equal($"{storage.GetItemCount(kit)} / 5", panel.CountText.Text);
        Assert.Equal(note, panel.UsedNote!.SceneObject.ActiveInHierarchy ? panel.UsedNote.Text : null);
        if (note is not null)
        {
            Assert.True(game.Shows(note), "the panel says the kit bought went at once");
            game.Shot("armour-put-on");
            // Another item chosen and this one again: what the panel said belonged to that purchase alone.
            Shop.ShopVerbs.OpenItem(game, UsableType.RepairKit);
            Shop.ShopVerbs.OpenItem(game, kit);
            Assert.False(game.Shows(note), "the note goes with the choice");
        }
        game.Press(Brightwater.Engine.Input.Key.Escape);
        game.Press(Brightwater.Engine.Input.Key.Escape);
        game.Until(() => Vital() > low, within: 3, "the kit bought is used by itself");
        game.RunSeconds(0.5f);
        Assert.False(Told(), "a kit bought for the need it meets is no news");

        // With the need met, the next kit that goes by itself is news again.
        if (storage.GetItemCount(kit) == 0)
            storage.SetItemCount(kit, 1);
        game.RunSeconds(8);
        Fall();
        game.Until(Told, within: 2, "a kit taken by itself on a fall says so");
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
