using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Storage;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The first steps' last quest hands the kick over in the shop, a step of the tutorial at a time.</summary>
public sealed class GuidedShopPlaythroughs
{
    private const string Quest = "FS4";

    [Theory]
    [InlineData(false, TutorialScenarios.ShopBuy, Key.Enter)]
    [InlineData(true, TutorialScenarios.ShopEquip, Key.Q)]
    public void The_kick_is_bought_or_equipped_by_the_tutorials_steps_and_the_quest_goes_on(
        bool owned,
        string take,
        Key takeKey
    )
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        var storage = game.Bean<IStorageManager>();
        if (owned)
            storage.SetItemCount(TutorialScenarios.Kick, 1);
        var money = storage.Money;
        var start = game.Quests.MapPoints.MapPoints.Single(point => point.QuestInstance.QuestId == Quest);
        game.TakeQuestAt(start.QuestInstance.GetStartPointTransform().Position, Quest);
        game.ReadDialog();

        var tutorial = game.Bean<TutorialManager>();
        game.Until(() => At(tutorial) == TutorialScenarios.Pause, within: 2, "the guided visit begins on the HUD");
        Assert.True(tutorial.IsTutorialShowing(), "its first step is on the screen at once");
        game.Shot(owned ? "guided-shop-equip" : "guided-shop-buy");

        game.Press(Key.Escape);
        Step(game, tutorial, TutorialScenarios.MenuShop);
        game.Click("MenuShop");
        Step(game, tutorial, TutorialScenarios.ShopAbilities);
        ShopVerbs.OpenTab(game, "Abilities");
        game.Until(
            () => At(tutorial) == TutorialScenarios.ShopKick || At(tutorial) == take,
            within: 2,
            "the shelf's step is done"
        );
        game.Click("Power Kick");
        Step(game, tutorial, take);
        game.Press(takeKey);
        Step(game, tutorial, TutorialScenarios.ShopSecondSlot);
        game.Press(Key.Digit2);

        // The slot is the last step that asks for anything: the quest takes the power and starts the kick's step.
        game.Until(() => At(tutorial) == TutorialScenarios.KickAttack, within: 2, "the quest goes on to the kick");
        Assert.Equal(Quest, game.CurrentQuestId);
        Dictionary<AbilityInfo, int> slots = [];
        game.Bean<ISlotsManager>().GetAllEqippedAbilities(slots);
        Assert.Equal(1, slots.Single(slot => slot.Key.GetName() == TutorialScenarios.Kick).Value);
        Assert.Equal(money, storage.Money);

        game.Press(Key.C);
        game.Click("Back");
        game.Press(Key.Enter);
        game.Until(() => tutorial.IsTutorialShowing(), within: 3, "the kick's step shows on the HUD");
        Assert.Equal(Quest, game.CurrentQuestId);
    }

    // A death leaves the guided visit, which fails the quest and not the step; the kick must not stay free after it.
    [Fact]
    public void A_quest_failed_in_the_guided_visit_takes_the_kicks_free_price_back()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        var start = game.Quests.MapPoints.MapPoints.Single(point => point.QuestInstance.QuestId == Quest);
        game.TakeQuestAt(start.QuestInstance.GetStartPointTransform().Position, Quest);
        game.ReadDialog();
        var tutorial = game.Bean<TutorialManager>();
        game.Until(() => At(tutorial) == TutorialScenarios.Pause, within: 2, "the guided visit begins on the HUD");
        var shop = (ShopUIController)game.Bean<IShopUIController>();
        Assert.Equal(TutorialScenarios.Kick, shop.Views.SpecialDiscountItem);

        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => game.CurrentQuestId == null, within: 3, "the quest fails by the death");
        Assert.NotEqual(TutorialScenarios.Kick, shop.Views.SpecialDiscountItem);
    }

    private static void Step(Playthrough game, TutorialManager tutorial, string agent)
    {
        game.Until(() => At(tutorial) == agent, within: 2, $"the step on {agent} comes");
        game.Until(() => tutorial.IsTutorialShowing(), within: 2, $"the step on {agent} shows");
        Assert.Equal(Quest, game.CurrentQuestId);
    }

    private static string? At(TutorialManager tutorial) =>
        tutorial.CurrentScenario is null ? null : tutorial.CurrentScenarioElement?.UIElementKey;
}
