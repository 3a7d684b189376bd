using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>Rosa's story played in its order: each quest's end tells the player where the story goes on.</summary>
public sealed class StoryFlowPlaythroughs
{
    private static readonly string[] BeforeTheKeeper = ["FS1", "FS2", "FS3", "FS4", "ST1", "ST2"];

    // The casino's quest waits for Marco's courier run as well as for the keeper's. One who had not run it ended the
    // keeper's quest with no pin of the story left on the map and nothing said of why: Marco now calls to send him to
    // the gym yard, and keeps quiet to one who has run it already, for whom the casino's pin stands at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keepers_quest_ends_with_word_of_what_opens_the_casino(bool courierRunDone)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(courierRunDone ? [.. BeforeTheKeeper, StoryContent.CourierRun] : BeforeTheKeeper);
        var manager = QuestPlay.Manager(game);
        game.TakeQuestAt(StoryContent.LighthousePath.Position, "ST3");

        var view = (DialogView)manager.References.DialogViewInstance;
        List<string> heard = [];
        QuestPlay.PlayToTheEnd(
            game,
            atTalk: () =>
            {
                while (view.IsActive())
                {
                    game.RunSeconds(0.6f);
                    // A line still typing is shown whole by a press, as a reader does.
                    if (view.IsLineTyping)
                        game.Press(Key.Enter);
                    game.RunFrames(2);
                    heard.Add(view.DialogText.Text);
                    game.NextLine(view);
                }
            }
        );

        Assert.Contains("ST3", manager.FinishedQuests);
        var sentToTheGym = heard.Contains(QuestPlay.Text(game, "Quest/ST3/Talk2/3"));
        Assert.True(sentToTheGym != courierRunDone, $"heard: {string.Join(" | ", heard)}");
        Assert.Equal(courierRunDone, manager.TryGetOpenQuestMapId("ST4", out _));
        game.Shot($"story-after-keeper-{(courierRunDone ? "courier-done" : "courier-not-done")}");
    }

    // "A night at the casino" was played by daylight and ended with the doorman's words, the hall never entered. The
    // night falls as Marco calls, the doorman's word lets the hero in to the slots, and the quest ends once he leaves
    // them, the night going on after it.
    [Fact]
    public void The_casino_night_falls_as_it_begins_and_lets_the_hero_in_to_the_slots()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests([.. BeforeTheKeeper, "ST3", StoryContent.CourierRun]);
        var manager = QuestPlay.Manager(game);
        var sky = SceneSearch.First<Sky>()!;
        sky.Hour = 13f;
        game.TakeQuestAt(Places.Casino.Offset(0, -8).Position, "ST4");
        game.RunFrames(2);
        Assert.Equal(StoryContent.CasinoNight, sky.Hour, 0.01f);

        var slots = game.Bean<ISlotMachineView>();
        var deadline = game.Clock.Seconds + 90f;
        while (!slots.IsActive() && manager.CurrentQuest is not null && game.Clock.Seconds < deadline)
        {
            if (manager.References.DialogViewInstance.IsActive())
                game.ReadDialog();
            else if (manager.CurrentQuest.CurrentTask is MoveToTask walk)
                game.WalkTo(walk.Transform.Position, within: 1f);
            else
                game.RunSeconds(0.25f);
        }
        Assert.True(slots.IsActive(), "the doorman lets him in to the slots");
        Assert.Equal("ST4", manager.CurrentQuest?.QuestId);
        game.Shot("casino-night-inside");

        QuestPlay.PlayToTheEnd(game);
        Assert.Contains("ST4", manager.FinishedQuests);
        Assert.InRange(sky.Hour, StoryContent.CasinoNight, StoryContent.CasinoNight + 1f);
        game.RunSeconds(2f);
        game.Shot("casino-night-after");
    }
}
