using Brightwater.Assets.Quests.Story;
using Brightwater.Engine.Input;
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
}
