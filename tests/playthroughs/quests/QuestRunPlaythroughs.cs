using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>A quest's road in the real city: offered at its marker, accepted by its key, failed, restarted, given up.</summary>
public sealed class QuestRunPlaythroughs
{
    [Fact]
    public void The_offer_shows_the_quests_title_at_two_metres_from_its_marker_and_not_at_two_and_a_half()
    {
        using var game = Playthrough.InCity();
        var (quest, start) = DeliveryJob(game);
        var title = Text(game, quest.TitleKey);

        StandAt(game, start, 2.5f);
        Assert.False(OfferShows(game, title), "no offer at 2.5 m");
        StandAt(game, start, 1.99f);
        game.Until(() => OfferShows(game, title), within: 1f, "the offer shows the quest's title at 2 m");
        StandAt(game, start, 2.5f);
        game.Until(() => !OfferShows(game, title), within: 1f, "the offer goes at 2.5 m");
    }

    [Fact]
    public void Accepting_hides_every_marker_and_puts_up_the_quests_card_with_its_first_step()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var (quest, _) = Accept(game);

        Assert.Same(quest, manager.CurrentQuest);
        Assert.Empty(QuestStartPlaythroughs.Markers());
        Assert.Empty(manager.MapPoints.MapPoints);
        Assert.True(game.Shows(Text(game, quest.TitleKey)), "the card shows the quest's title");
        var step = (AbstractTask)quest.CurrentTask!;
        Assert.True(game.Shows(Text(game, step.DescriptionKey)), "the card shows the first step's line");
    }

    [Fact]
    public void Death_fails_the_quest_with_its_message_and_sound_and_brings_the_markers_back()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var ears = Earwitness.Attend();
        Accept(game);

        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => manager.CurrentQuest == null, within: 2f, "the quest has failed");
        game.Until(() => game.Shows(Text(game, QuestManager.FailKey)), within: 12f, "the failure is told");
        Assert.True(game.Shows(Text(game, QuestManager.FailDownKey)), "and why: he went down");
        game.Until(() => ears.Sounds.Contains(QuestManager.FailSound), within: 2f, "the failure is heard");
        game.Until(() => QuestStartPlaythroughs.Markers().Count > 0, within: 2f, "the markers are back");
        Assert.Equal(manager.MapPoints.MapPoints.Count, QuestStartPlaythroughs.Markers().Count);
    }

    [Fact]
    public void Death_during_an_opening_phone_talk_ends_the_talk_and_the_quest_and_tells_the_failure()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var ears = Earwitness.Attend();
        var atm = QuestPlay.Open(game, "OJ7");
        QuestPlay.Accept(game, atm);
        var dialog = manager.References.DialogViewInstance;
        game.Until(() => dialog.IsActive(), within: 2f, "Marco calls");
        game.RunSeconds(1f);
        game.Shot("quest-dialog-phone");

        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => manager.CurrentQuest == null, within: 2f, "the quest has failed");
        game.Until(() => game.Shows(Text(game, QuestManager.FailKey)), within: 12f, "the failure is told");
        Assert.False(dialog.IsActive(), "the talk has gone with its quest");
        // The band goes up in the frame the quest fails; its sound is heard from the next.
        game.Until(() => ears.Sounds.Contains(QuestManager.FailSound), within: 2f, "the failure is heard");
    }

    [Fact]
    public void The_pause_menus_restart_gives_two_seconds_of_black_with_time_stopped_and_then_the_first_step_again()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var (quest, _) = Accept(game);
        var first = quest.QuestTasks[0];
        var ears = Earwitness.Attend();

        game.Press(Key.Escape);
        game.Click("MenuQuestRestart");
        game.RunFrames(2);
        var began = Time.RealNow;
        Assert.Null(manager.CurrentQuest);
        Assert.Equal(0f, Time.Scale);
        // The run he left has failed, and is heard to; its word is taken down before the new run shows.
        game.Until(() => ears.Sounds.Contains(QuestManager.FailSound), within: 1f, "the failure is heard");
        game.Until(() => manager.CurrentQuest != null, within: 4f, "the quest starts again");
        Assert.InRange(Time.RealNow - began, 1.8f, 2.4f);
        Assert.False(game.Shows(Text(game, QuestManager.FailKey)), "the failure's band is down");
        Assert.Same(quest, manager.CurrentQuest);
        Assert.Equal(first.GetType(), manager.CurrentQuest!.CurrentTask!.GetType());
        Assert.Same(manager.CurrentQuest.QuestTasks[0], manager.CurrentQuest.CurrentTask);
        // The first step is the doctor's call again, and once it is heard out the world runs on.
        QuestPlay.HearTheCallOut(game);
        Assert.Equal(1f, Time.Scale);
    }

    // In the pause menu of a running quest the give-up entry stands where the shop's stands in any other, and a click
    // meant for the shop failed the quest at once. It asks first, and Enter, pressed as a player presses on through
    // windows, answers no.
    [Fact]
    public void The_pause_menus_give_up_asks_first_and_ends_the_quest_on_yes()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var (quest, _) = Accept(game);

        game.Press(Key.Escape);
        game.Click("MenuQuestAbort");
        game.RunFrames(2);
        Assert.True(game.Shows(Text(game, "MenuQuestAbortQuestion")), "he is asked whether he means it");
        game.Press(Key.Enter);
        game.RunSeconds(3f);
        Assert.Same(quest, manager.CurrentQuest);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Equal(1f, Time.Scale);
        Assert.Same(quest, manager.CurrentQuest);

        game.GiveUpTheQuest();
        game.RunSeconds(3f);
        Assert.Null(manager.CurrentQuest);
        Assert.Equal(1f, Time.Scale);
        Assert.NotEmpty(QuestStartPlaythroughs.Markers());
    }

    // The run itself is not kept: he starts at home, and the quest begins again from its start. Closed or killed in
    // the middle of the test drive, the game came back with nothing on the screen or the small map to say where the
    // drive had been taken, 470 m off, and the quest he had been playing seemed gone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quest_underway_when_the_game_ends_is_flagged_at_its_start_after_the_restart(bool killed)
    {
        using var game = Playthrough.InCity(Places.TutorialStart.Position, Places.TutorialStart.Yaw);
        var (quest, _) = QuestPlay.AtTheWheelOfTheFirstDrive(game);
        game.RunSeconds(1f);
        if (killed)
            game.Kill(GameScenes.Mission);
        else
            game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunSeconds(1f);

        var manager = Manager(game);
        Assert.Null(manager.CurrentQuest);
        var start =
            manager.MapPoints.Lead ?? throw new Xunit.Sdk.XunitException("No start is flagged after the restart.");
        Assert.Equal(quest.QuestId, start.QuestId);
        var flag = Assert.Single(game.Bean<TargetMarkManager>().Marks, mark => mark.MarkName == TargetMarkType.Quest);
        Assert.Equal(start.Position, flag.WorldPosition);
        Assert.True(
            SceneSearch.First<TargetMarkLayer>()!.ObjectOf(flag)!.SceneObject.ActiveInHierarchy,
            "the flag is drawn"
        );
        Assert.InRange(flag.DistanceToPlayer, 100, 1000);
        game.Shot(killed ? "quest-underway-after-kill" : "quest-underway-after-restart");

        // Taken again, it runs from its first step, and the flag has done its work.
        game.TakeQuestAt(start.Position, quest.QuestId);
        Assert.Null(manager.MapPoints.Lead);
        Assert.DoesNotContain(game.Bean<TargetMarkManager>().Marks, mark => mark.MarkName == TargetMarkType.Quest);
    }

    private static QuestManager Manager(Playthrough game) => QuestPlay.Manager(game);

    /// <summary>
    /// The delivery job, named rather than taken as whichever marker comes first, which moves as lines are added. Past
    /// the doctor's opening call its step is a walk in the street, so its run can be failed, restarted and given up;
    /// the call holds the game and the back key until it ends.
    /// </summary>
    private static (Quest Quest, Transform Start) DeliveryJob(Playthrough game)
    {
        var quest = QuestPlay.Open(game, DeliveryJobId);
        return (quest, quest.GetStartPointTransform());
    }

    private const string DeliveryJobId = "OJ1";

    /// <summary>Walks up to the delivery job's marker, takes its offer by its key and hears the doctor out.</summary>
    private static (Quest Quest, Transform Start) Accept(Playthrough game)
    {
        var (quest, start) = DeliveryJob(game);
        QuestPlay.Accept(game, quest);
        Assert.Same(quest, Manager(game).CurrentQuest);
        QuestPlay.HearTheCallOut(game);
        return (quest, start);
    }

    private static void StandAt(Playthrough game, Transform start, float metres)
    {
        var at = start.Position - start.Forward * metres;
        game.Bean<IPlayerManager>().TeleportPlayer(at, start.Rotation, true, 0f);
        game.RunFrames(3);
    }

    private static bool OfferShows(Playthrough game, string title) => QuestPlay.OfferShows(game, title);

    private static string Text(Playthrough game, string key) => QuestPlay.Text(game, key);
}
