using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Playthroughs.Shop;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The first steps' last quest hands the kick over in the shop, a step of the tutorial at a time.</summary>
public sealed class GuidedShopPlaythroughs
{
    private const string Quest = "FS4";

    [Theory]
    [InlineData(false, TutorialScenarios.ShopBuy)]
    [InlineData(true, TutorialScenarios.ShopEquip)]
    public void The_kick_is_bought_or_equipped_by_the_tutorials_steps_and_the_quest_goes_on(bool owned, string take)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        var storage = game.Bean<IStorageManager>();
        if (owned)
            storage.SetItemCount(TutorialScenarios.Kick, 1);
        var money = storage.Money;
        var tutorial = QuestPlay.BeginGuidedVisit(game, Quest);
        Assert.True(tutorial.IsTutorialShowing(), "its first step is on the screen at once");
        game.Shot(owned ? "guided-shop-equip" : "guided-shop-buy");

        List<string> steps = [];
        QuestPlay.GuidedShopVisit(
            game,
            atStep: step =>
            {
                steps.Add(step);
                Assert.Equal(Quest, game.CurrentQuestId);
                if (step == TutorialScenarios.Pause)
                {
                    var fault = TutorialPlaythroughs.TopButtonFault(game);
                    Assert.True(fault is null, fault);
                }
                // The shop opens on its first shelves; the one pointed at lies below them, out of the column's window.
                if (step == TutorialScenarios.ShopAbilities)
                    game.Until(
                        () => ShopVerbs.IsTabInSight(game, "Abilities"),
                        within: 0.5f,
                        "the abilities' tab that the step points at is scrolled into view"
                    );
                // The ring goes round the power's row alone, and the arrow points at it: on the whole list, it stood
                // over the row below the kick's.
                if (step == TutorialScenarios.ShopKick)
                    AssertPointsAtTheKicksRow(game);
                // The slots' panel ends on the close button that the last step points at.
                if (step == TutorialScenarios.ShopSecondSlot)
                {
                    AssertPointsAtTheSecondSlot(game);
                    var panel = ((ShopView)game.Bean<IShopView>()).EquipAbilitiesPanel;
                    var (low, high) = ScreenProbe.ScreenBounds(panel);
                    Assert.True(
                        low.Y >= 0 && high.Y <= Screen.Height,
                        $"the slots' panel stands on the screen, from {low.Y:0} to {high.Y:0} of {Screen.Height}"
                    );
                    // Its buttons hold their words: the close button stood no taller than a line across "Done". A
                    // slot's key cap hangs under its rim, as on the HUD's buttons.
                    foreach (var button in panel.GetAllInChildren<UiButton>())
                    {
                        var (top, bottom) = ScreenProbe.ScreenBounds(button.Require<UiRect>());
                        var caps = button
                            .GetAllInChildren<KeyCapKey>()
                            .SelectMany(cap => cap.GetAllInChildren<UiText>());
                        foreach (var label in button.GetAllInChildren<UiText>().Except(caps))
                        {
                            var (from, to) = ScreenProbe.ScreenBounds(label.Require<UiRect>());
                            Assert.True(
                                from.Y >= top.Y - 1 && to.Y <= bottom.Y + 1,
                                $"'{label.Text}' spans {from.Y:0}-{to.Y:0} on a button from {top.Y:0} to {bottom.Y:0}"
                            );
                        }
                    }
                }
            }
        );
        Assert.Equal(
            [
                TutorialScenarios.Pause,
                TutorialScenarios.MenuShop,
                TutorialScenarios.ShopAbilities,
                TutorialScenarios.ShopKick,
                take,
                TutorialScenarios.ShopSecondSlot,
                TutorialScenarios.KickAttack,
            ],
            steps
        );

        // The slot is the last step that asks for anything: the quest took the power and started the kick's step,
        // which shows on the HUD once he is back in the street.
        Assert.Equal(Quest, game.CurrentQuestId);
        Dictionary<AbilityInfo, int> slots = [];
        game.Bean<ISlotsManager>().GetAllEqippedAbilities(slots);
        Assert.Equal(1, slots.Single(slot => slot.Key.GetName() == TutorialScenarios.Kick).Value);
        Assert.Equal(money, storage.Money);
        Assert.True(tutorial.IsTutorialShowing(), "the kick's step shows on the HUD");
        Assert.Equal(TutorialScenarios.KickAttack, QuestPlay.At(tutorial));
    }

    // The tutorial's step teaches the key, and a kick at the air ends it; the lesson wants a kick that lands, on the
    // rowdy who then comes up the pavement, and ends only once he is kicked down.
    [Fact]
    public void A_kick_at_the_air_leaves_the_lesson_to_a_kick_that_lands_on_the_rowdy_it_sends()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        QuestPlay.BeginGuidedVisit(game, Quest);
        QuestPlay.GuidedShopVisit(game);
        var quest = game.Quests.CurrentQuest!;
        Assert.IsType<CustomScenarioTask>(quest.CurrentTask);

        game.Press(Key.E);
        game.Until(() => quest.CurrentTask is KillNpcByKickQuestTask, within: 3f, "the kick's step waits for a kick");
        game.RunSeconds(2f);
        Assert.Equal(Quest, game.CurrentQuestId);
        Assert.Equal("Quest/FS4/Step2", game.Quests.TaskDescription.Key);
        var rowdy = Assert.Single(Turf.TurfPlay.Enemies(game));
        Assert.Equal(StoryContent.KickedRowdy, rowdy.Status.NPCInfo.GetName());
        // The rowdy's fists cannot end the lesson: he has swung at one who stands still for some seconds now.
        game.RunSeconds(3f);
        var player = game.Bean<IPlayerManager>();
        Assert.Equal(player.GetPlayerMaxHP(), player.GetPlayerHP());
        // A passer-by kicked in the lesson brings no police, as a kick once it is learnt does.
        var police = game.Bean<IPoliceManager>();
        KickAPasserBy(game, rowdy);
        Assert.Equal(0, police.CurrentCriminalPoints());

        QuestPlay.PlayToTheEnd(game);
        Assert.Contains(Quest, game.Quests.FinishedQuests);
        Assert.True(rowdy.Status.IsDead, "he is kicked down");
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        KickAPasserBy(game);
        Assert.True(police.CurrentCriminalPoints() > 0, "after the lesson a kicked passer-by is a crime again");
    }

    // The lesson given up, or lost, while its words ask for a kick: the words go with it. They had stayed on the HUD,
    // asking for a kick that no quest waited for any longer, until he kicked at something.
    [Fact]
    public void The_kick_s_words_go_with_the_lesson_given_up_from_the_menu()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        var tutorial = QuestPlay.BeginGuidedVisit(game, Quest);
        QuestPlay.GuidedShopVisit(game);
        Assert.Equal(TutorialScenarios.KickAttack, QuestPlay.At(tutorial));

        game.GiveUpTheQuest();
        game.RunSeconds(3f);
        Assert.Null(game.Quests.CurrentQuest);
        Assert.False(tutorial.IsTutorialShowing(), $"the tutorial still shows {QuestPlay.At(tutorial)}");
    }

    private static void AssertPointsAtTheKicksRow(Playthrough game)
    {
        game.RunFrames(2);
        var view = (TutorialView)game.Bean<ITutorialView>();
        var ring = view.CurrentPointer!.PointerImage!;
        var (ringMin, ringMax) = ScreenProbe.ScreenBounds(ring);
        var rows = ((ShopView)game.Bean<IShopView>()).ItemButtons;
        var kick = rows.Single(row => row.GetItemInfo() == TutorialScenarios.Kick).GetTransform();
        Assert.True(
            TutorialPlaythroughs.Surrounds(ring, kick, room: -0.5f),
            $"the ring {ringMin}-{ringMax} goes round the kick's row {ScreenProbe.ScreenBounds(kick)}"
        );
        foreach (var other in rows.Where(row => row.GetItemInfo() != TutorialScenarios.Kick))
        {
            var centre = other.GetTransform().ScreenCenter;
            Assert.False(
                centre.X > ringMin.X && centre.X < ringMax.X && centre.Y > ringMin.Y && centre.Y < ringMax.Y,
                $"the ring {ringMin}-{ringMax} takes in the row of {other.GetItemInfo()} at {centre}"
            );
        }
        var fault = TutorialPlaythroughs.ArrowFault(view);
        Assert.True(fault is null, fault);
        var ((wordsMin, wordsMax), (rowMin, rowMax)) = (
            ScreenProbe.ScreenBounds(view.DescriptionPanel),
            ScreenProbe.ScreenBounds(kick)
        );
        var shared = Vector2.Min(wordsMax, rowMax) - Vector2.Max(wordsMin, rowMin);
        Assert.False(shared is { X: > 1, Y: > 1 }, $"the words {wordsMin}-{wordsMax} stand over the kick's row");
        game.Shot("guided-shop-kick");
    }

    // The ring goes round slot 2 and the arrow points at it, at two sizes; the slots' panel stands clear of the list,
    // and the words clear of the panel and of the shop's page that holds the list: the panel stood over the list's lower rows, the arrow on the panel's heading and
    // the words over the Robot Kick's row.
    private static void AssertPointsAtTheSecondSlot(Playthrough game)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        var view = (TutorialView)game.Bean<ITutorialView>();
        var shop = (ShopView)game.Bean<IShopView>();
        var slot = shop.EquipAbilitiesButtons[1].Button.Require<UiRect>();
        List<string> faults = [];
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
        {
            Screen.Resize(w, h);
            game.RunFrames(3);
            var ring = view.CurrentPointer!.PointerImage!;
            if (!TutorialPlaythroughs.Surrounds(ring, slot, room: -0.5f))
                faults.Add($"{w}x{h}: the ring {ScreenProbe.ScreenBounds(ring)} leaves slot 2 out");
            if (TutorialPlaythroughs.ArrowFault(view) is { } arrowFault)
                faults.Add($"{w}x{h}: {arrowFault}");
            var list = shop.ItemScroll!.Require<UiRect>();
            foreach (
                var (what, over, under) in new[]
                {
                    ("the slots' panel", shop.EquipAbilitiesPanel, list),
                    ("the words", view.DescriptionPanel, list.Parent!.Parent!),
                    ("the words", view.DescriptionPanel, shop.EquipAbilitiesPanel),
                }.Concat(
                    shop.EquipAbilitiesPanel.GetAllInChildren<UiText>()
                        .Select(label => ("the arrow", view.DescriptionArrow, label.Rect))
                )
            )
            {
                var ((overMin, overMax), (underMin, underMax)) = (
                    ScreenProbe.ScreenBounds(over),
                    ScreenProbe.ScreenBounds(under)
                );
                if (Vector2.Min(overMax, underMax) - Vector2.Max(overMin, underMin) is { X: > 1, Y: > 1 })
                    faults.Add(
                        $"{w}x{h}: {what} {overMin}-{overMax} lie on {under.SceneObject.Name} {underMin}-{underMax}"
                    );
            }
            // Each slot's key cap has a room of its own: in the slot's corner it lay over the power's picture.
            foreach (var equip in shop.EquipAbilitiesButtons)
            {
                var (iconMin, iconMax) = ScreenProbe.ScreenBounds(equip.AbilityIcon.Require<UiRect>());
                var cap = equip.Button.GetAllInChildren<KeyCapKey>().Single().Require<UiRect>();
                var (capMin, capMax) = ScreenProbe.ScreenBounds(cap);
                if (Vector2.Min(iconMax, capMax) - Vector2.Max(iconMin, capMin) is { X: > 0.5f, Y: > 0.5f })
                    faults.Add($"{w}x{h}: slot {equip.SlotIndex + 1}'s key cap {capMin}-{capMax} lies on its picture");
            }
            game.Shot($"guided-shop-slot-{w}");
        }
        Screen.Resize(width, height);
        game.RunFrames(3);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Kicks a passer-by who comes up a step ahead of the hero, turned by the mouse away from the rowdy while one is
    /// about. The kick must land on the passer-by alone: one set down ahead of the hero stood behind the rowdy, who had
    /// come up to swing at him, and the kick met the rowdy, nearer the foot, whose fall against the passer-by, a kick's
    /// doing, ended the lesson.
    /// </summary>
    private static void KickAPasserBy(Playthrough game, INpcContainer? rowdy = null)
    {
        game.RunSeconds(1.2f);
        if (rowdy is not null)
        {
            var feet = game.Player.GetPlayerPosition();
            var away = (feet - rowdy.Chest).Flat.Normalized;
            Assert.True(game.Player.TurnPlayerOnTheSpot(away), "he turns his back on the rowdy");
            game.AimAt(feet + away * 3f + Vector3.Up, closeEnough: 1f);
        }
        var spared = rowdy?.Status.CurrentHP;
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0, 1.1f));
        game.RunFrames(3);
        game.Press(Key.E);
        game.Until(() => man.Status.CurrentHP < man.Status.NPCInfo.MaxHealth, within: 2f, "the kick lands on him");
        game.RunSeconds(0.5f);
        Assert.Equal(spared, rowdy?.Status.CurrentHP);
    }

    // The avenue's lessons are begun on its east pavement, clear of the traffic, also when taken from the map across
    // the city: they stood in the parking lane, and one begun from the map was played wherever the hero was.
    [Theory]
    [InlineData("FS3", "FS1", "FS2")]
    [InlineData("FS4", "FS1", "FS2", "FS3")]
    public void Begun_from_the_map_across_the_city_a_lesson_is_begun_on_its_pavement(
        string lesson,
        params string[] done
    )
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        game.Player.TeleportPlayer(Places.Beach.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        var manager = QuestPlay.Manager(game);
        var point = manager.MapPoints.MapPoints.Single(pin => pin.QuestInstance.QuestId == lesson);
        QuestMapPlaythroughs.OpenCard(game, point);
        game.Press(Key.Enter);
        game.Until(() => manager.CurrentQuest == point.QuestInstance, within: 3f, "the lesson begins");
        game.RunSeconds(0.5f);

        var feet = game.Player.GetPlayerPosition();
        var start = point.QuestInstance.GetStartPointTransform().Position;
        Assert.True(
            Vector3.Distance(feet, start) < 1.5f,
            $"he begins {Vector3.Distance(feet, start):0} m from the start"
        );
        Assert.True(feet.Y > Island.KerbHeight / 2, $"his feet stand {feet.Y:0.00} m up, under the kerb's height");
        Assert.True(game.Bean<ITrafficManager>().TryGetNearestRoadPoint(feet, out var lane));
        var off = Vector3.Distance(lane.Point.Flat, feet.Flat);
        Assert.True(off > 4f, $"the nearest lane is {off:0.0} m off");
    }

    // The cheat menu opened over the visit's first step hides it, which fails the quest; the visit goes with the quest.
    // It came back as the menu closed, and led him through the shop to buy the kick, no longer free, for all his 500.
    [Fact]
    public void The_cheat_menu_over_the_guided_visit_ends_the_visit_with_the_quest_and_nothing_is_paid()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        var tutorial = QuestPlay.BeginGuidedVisit(game, Quest);

        game.Press(KeyTable.Cheats);
        game.RunSeconds(0.5f);
        game.Until(() => game.CurrentQuestId == null, within: 1, "the quest fails with its step hidden");
        game.Press(KeyTable.Cheats);
        game.RunSeconds(1f);
        Assert.Null(QuestPlay.At(tutorial));
        Assert.False(tutorial.IsTutorialShowing(), "no step of the visit shows once the menu is closed");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Null(QuestPlay.At(tutorial));
        Assert.Equal(money, storage.Money);
        Assert.False(storage.IsItemBought(TutorialScenarios.Kick));
    }

    // A death leaves the guided visit, which fails the quest and not the step; the kick must not stay free after it.
    [Fact]
    public void A_quest_failed_in_the_guided_visit_takes_the_kicks_free_price_back()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2", "FS3");
        QuestPlay.BeginGuidedVisit(game, Quest);
        var shop = (ShopUIController)game.Bean<IShopUIController>();
        Assert.Equal(TutorialScenarios.Kick, shop.Views.SpecialDiscountItem);

        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => game.CurrentQuestId == null, within: 3, "the quest fails by the death");
        Assert.NotEqual(TutorialScenarios.Kick, shop.Views.SpecialDiscountItem);
    }
}
