/*
 * Runs a theory case for each quest id, so that a failure names its quest, and a separate case for
 * the pistol lesson begun without ammunition. Begin gets a quest under way and returns once it is
 * the current one; QuestPlay.PlayToTheEnd then plays it and returns the steps it met, which the
 * tests check against the quest's own tasks. The theory calls Begin twice, so it depends on a
 * failed quest being open again and on the hero being alive by then.
 */
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>
/// Every quest of the city's four lines and the phone's weapon job, each begun as a player begins it, failed by a
/// death, begun again and played through its own steps to its end.
/// </summary>
public sealed class EveryQuestPlaythroughs
{
    private const string WeaponJob = "WQ1";
    private const string Parachute = "Item/Parachute/Infantry";

    /// <summary>
    /// Serves both as the theory's cases and as the pool of quests marked finished beforehand, so a
    /// quest missing here is neither played nor counted as done for the others.
    /// </summary>
    internal static readonly string[] LineQuests =
    [
        "FS1",
        "FS2",
        "FS3",
        "FS4",
        "ST1",
        "ST2",
        "ST3",
        "ST4",
        "ST5",
        "ST6",
        "OJ1",
        "OJ2",
        "OJ3",
        "OJ4",
        "OJ5",
        "OJ6",
        "NS1",
        "NS2",
        "NS3",
    ];

    /// <summary>
    /// The weapon job is added only here, so it is a case of its own but is not among the quests
    /// marked finished.
    /// </summary>
    public static TheoryData<string> Quests => [.. LineQuests, WeaponJob];

    [Theory]
    [MemberData(nameof(Quests))]
    public void The_quest_fails_by_a_death_and_then_completes(string questId)
    {
        using var game = Playthrough.InCity();
        // Everything but the quest under test is done, whatever its place in its line: for ST3
        // that is the 18 other ids, for the weapon job all 19.
        game.WithFinishedQuests([.. LineQuests.Where(id => id != questId)]);
        var manager = QuestPlay.Manager(game);
        // The skydive's fall wants a parachute, which a player has bought in the shop by then.
        game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward(Parachute, 1));
        game.Bean<ISlotsManager>().EquipItem(Parachute);

        Begin(game, questId);
        game.RunSeconds(1f);
        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => manager.CurrentQuest == null, within: 3f, $"{questId} fails by the death");
        game.Until(() => game.Shows(QuestPlay.Text(game, QuestManager.FailKey)), within: 12f, "the failure is told");
        // If the death counted as finishing, the check after the second run would prove nothing.
        Assert.DoesNotContain(questId, manager.FinishedQuests);
        game.Until(() => game.Bean<IPlayerManager>().IsAlive(), within: 15f, "he is back on his feet");
        game.RunSeconds(1f);

        Begin(game, questId);
        // Every step that waits for the player is met and played, none passed over.
        var waiting = manager.CurrentQuest!.QuestTasks.Select(task => task.GetType().Name).Where(QuestPlay.IsPlayed);
        var steps = QuestPlay.PlayToTheEnd(game);
        // The picture is taken before the assertion, which would throw and leave none.
        if (!manager.FinishedQuests.Contains(questId))
            game.Shot($"quest-undone-{questId}");
        Assert.True(manager.FinishedQuests.Contains(questId), $"{questId} ended undone after {steps}");
        // The query is evaluated only here, after the quest has ended, but it holds the task list
        // read from CurrentQuest when the quest had just begun.
        Assert.All(waiting, kind => Assert.Contains(kind, steps));
        // Kept as functions so that each look asks the windows afresh, since one may open after
        // another has closed.
        var windows = new Func<bool>[]
        {
            () => game.Bean<IGameStarsView>().IsActive(),
            () => game.Bean<IGameRewardView>().IsActive(),
        };
        // Up to four rounds of 1.8 s, 7.2 s in all, and none if no window is open. A window still
        // open after the fourth fails the check below.
        for (var i = 0; i < 4 && windows.Any(open => open()); i++)
        {
            game.RunSeconds(1.5f);
            game.Press(Key.Enter);
            game.RunSeconds(0.3f);
        }
        Assert.DoesNotContain(windows, open => open());
    }

    [Fact]
    public void The_pistol_lesson_is_finished_by_a_hero_who_has_fired_off_every_pistol_round_and_leaves_none_richer()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests([.. LineQuests.Where(id => id != "FS3")]);
        var storage = game.Bean<IStorageManager>();
        // Rounds are counted under two item ids, the weapon's ammo type for the reserve and its
        // cartridge for the clip; both are set to zero to leave him nothing to fire.
        var reserve = game.Bean<IDatabaseManager>().GetInfo<RangeWeaponInfo>(TutorialQuest.LentPistol).AmmoType;
        var clip = storage.GetAmmoTypeCartridge(TutorialQuest.LentPistol);
        storage.SetItemCount(reserve, 0);
        storage.SetItemCount(clip, 0);
        game.RunSeconds(0.5f);

        Begin(game, "FS3");
        var steps = QuestPlay.PlayToTheEnd(game);

        Assert.True(QuestPlay.Manager(game).FinishedQuests.Contains("FS3"), $"FS3 ended undone after {steps}");
        Assert.Contains(nameof(ReloadTask), steps);
        // Both counts are back at zero, so rounds he was given for the lesson have not stayed with
        // him. The clip comes first in the pair, the reserve second.
        Assert.Equal((0, 0), (storage.GetItemCount(clip), storage.GetItemCount(reserve)));
    }

    /// <summary>
    /// The weapon job as the phone's answer starts it; a line's quest at its marker, by its offer, on arrival or
    /// through the shop's preparation.
    /// </summary>
    internal static void Begin(Playthrough game, string questId)
    {
        var manager = QuestPlay.Manager(game);
        // The job is started directly, with no marker to stand at and no offer to accept, so it
        // returns before the steps below.
        if (questId == WeaponJob)
        {
            manager.StartDefaultWeaponQuest();
            game.Until(() => manager.CurrentQuest?.QuestId == WeaponJob, within: 2f, "the weapon job starts");
            return;
        }

        var quest = QuestPlay.Open(game, questId);
        var title = QuestPlay.Text(game, quest.TitleKey);
        QuestPlay.StandAt(game, quest, 1.5f);
        game.Until(
            () => manager.CurrentQuest == quest || manager.PreparedQuest == quest || QuestPlay.OfferShows(game, title),
            within: 2f,
            $"{questId} is offered or begins"
        );
        // Neither current nor prepared means the wait ended on the offer, so only then is the key
        // pressed. A quest that began on arrival skips this and passes the next wait at once.
        if (manager.CurrentQuest != quest && manager.PreparedQuest != quest)
            game.Press(QuestPlay.OfferKey);
        game.Until(
            () => manager.CurrentQuest == quest || manager.PreparedQuest == quest,
            within: 2f,
            $"{questId} begins"
        );
        // A prepared quest is not yet running. It is answered with Y and waited for, because
        // callers read CurrentQuest as soon as this returns.
        if (manager.PreparedQuest == quest)
        {
            game.RunSeconds(0.5f);
            game.Press(Key.Y);
            game.Until(() => manager.CurrentQuest == quest, within: 3f, "ready starts it");
        }
    }
}
