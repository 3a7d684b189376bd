using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The odd jobs: the delivery, walked and reported by phone, pays more each time and stays on offer.</summary>
public sealed class OddJobPlaythroughs
{
    [Fact]
    public void The_delivery_pays_its_three_containers_in_turn_then_the_last_again_and_keeps_its_marker()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var start = Places.Hospital.Offset(-7, -2).Position;
        List<int> paid = [];
        for (var run = 0; run < 4; run++)
        {
            game.TakeQuestAt(start, "OJ1");
            var before = storage.Money;
            QuestPlay.PlayToTheEnd(game);
            game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the job pays");
            game.RunSeconds(1.2f);
            game.Press(Key.Enter);
            game.RunFrames(3);
            paid.Add(storage.Money - before);
            Assert.Contains(game.Quests.MapPoints.MapPoints, point => point.QuestInstance.QuestId == "OJ1");
        }

        Assert.Equal([120, 160, 200, 200], paid);
        Assert.Equal(
            4,
            game.Quests.MapPoints.MapPoints.Single(point =>
                point.QuestInstance.QuestId == "OJ1"
            ).QuestInstance.RepeatCount
        );
    }
}
