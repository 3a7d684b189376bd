/*
 * Plays the yard's endless waves in the city, once until the hero dies and once until he gives up,
 * and then the arena entry that is taken after them. Walking to the middle of the yard brings the
 * first wave; from there the tests compare the generator's list of living opponents with the wave,
 * left and total numbers that `ArenaPlay.Card` reads. Both check that the list is empty once the
 * quest is over.
 */
using Brightwater.Assets.Quests.Yard;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Arena;

/// <summary>The yard's endless waves: they come at its edges, the card counts them down, and a death ends them.</summary>
public sealed class YardWavePlaythroughs
{
    [Fact]
    public void Waves_come_at_the_yards_edge_one_after_the_other_until_the_hero_drops_and_the_quest_pays_its_stars()
    {
        using var game = Playthrough.InCity();
        // The map point is kept because its quest instance is asked for the best stars at the very
        // end.
        var start = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.EndlessWaves);
        game.TakeQuestAt(start.QuestInstance.GetStartPointTransform().Position, YardContent.EndlessWaves);
        game.ReadDialog();
        game.Arm(ArenaPlay.Rifle);
        // With his health frozen the wave cannot end the quest while its numbers are being
        // checked. It is released again before the death further down.
        game.Player.FreezeHp(true);
        var generator = ArenaPlay.Generator(game);
        Assert.Empty(generator.GeneratedNpcs);
        game.WalkTo(YardContent.Middle.Position, within: 1.2f);

        game.Until(() => generator.GeneratedNpcs.Count > 0, 5, "the first of the wave comes");
        // The position is read as soon as the first one appears, before he has had time to walk
        // away from his spawn point.
        var first = game.Npcs.Inspect(generator.GeneratedNpcs[0])!.GetInstancePosition();
        Assert.True(
            YardContent.SpawnPoints.Any(point => Vector3.Distance(point.Position, first) < 1f),
            $"the first of the wave stands at {first}, at none of the spawn points"
        );
        // The card counts the whole wave, not those present: it says 5 of 5 while the opponents
        // are still arriving.
        var (wave, left, max) = ArenaPlay.Card(game);
        Assert.Equal((1, 5, 5), (wave, left, max));
        Assert.True(game.Shows("Wave 1"), "the card names the wave");
        // Three of them at a time, and no more however long he waits: the rest climb in as they fall.
        game.Until(() => generator.GeneratedNpcs.Count == 3, 10, "the first three of the wave are in the yard");
        game.RunSeconds(1.5f);
        Assert.Equal(3, generator.GeneratedNpcs.Count);
        game.AimAt(game.Npcs.Inspect(generator.GeneratedNpcs[0])!.Chest, closeEnough: 0.5f);
        game.Shot("quest-waves");

        // One after another they fall, the card counting down, and the next wave waits for the last of them.
        var most = 0;
        // Wraps a stop condition so that each time it is asked, the highest number seen at once is
        // noted too. A fourth opponent who showed up only briefly between two falls would leave
        // `most` at 4, which a single count at the end could miss.
        bool Counted(Func<bool> until)
        {
            most = Math.Max(most, generator.GeneratedNpcs.Count);
            return until();
        }
        // The condition is `<= 1` so that two falling together cannot slip past it; the next line
        // then insists that exactly one is left.
        ArenaPlay.ShootDown(game, () => Counted(() => ArenaPlay.Card(game).Left <= 1));
        Assert.Equal((1, 1, 5), ArenaPlay.Card(game));
        // The record is still 0 with one opponent standing, and becomes 1 only when the second
        // wave is up: it counts waves beaten, not waves begun.
        Assert.Equal(0, game.Bean<IPreferenceManager>().LoadValue(ArenaWavesRequirement.RecordKey, 0));
        ArenaPlay.ShootDown(game, () => Counted(() => ArenaPlay.Card(game).Wave == 2));
        Assert.Equal((2, 6, 6), ArenaPlay.Card(game));
        Assert.Equal(0, game.Bean<IPoliceManager>().CurrentCriminalStars());
        // Equality checks both sides: three were in the yard at once, and never more at any time
        // the count was taken.
        Assert.Equal(3, most);
        Assert.Equal(1, game.Bean<IPreferenceManager>().LoadValue(ArenaWavesRequirement.RecordKey, 0));
        Assert.True(game.Shows("Left: 6 of 6"), "the card shows the new wave whole");

        game.Player.FreezeHp(false);
        game.DieAndWake();
        game.Until(() => game.Bean<IGameStarsView>().IsActive(), 5, "the stars window opens");
        game.RunSeconds(1.5f);
        Assert.True(game.Shows("5"), "the stars window shows the score of one wave beaten");
        // The window stops the game as he wakes: behind it he stands, and does not lie as he fell.
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().Skeleton[HumanoidBone.Head].Position;
        // Measured from the player's own position, a head more than 1.3 up means he stands; lying
        // down, it would be near the ground.
        Assert.True(head.Y - game.Player.GetPlayerPosition().Y > 1.3f, $"his head is {head} behind the stars window");
        game.Click("QuestStarsContinue");
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the reward window opens");
        Assert.Null(game.CurrentQuestId);
        Assert.Equal(1, start.QuestInstance.BestStars);
        // He died with the second wave under way, so an empty list shows that the quest took its
        // remaining opponents with it.
        Assert.Empty(generator.GeneratedNpcs);
    }

    [Fact]
    public void Giving_up_the_yard_takes_its_waves_away_and_a_death_on_the_way_to_the_van_fails_the_entry()
    {
        using var game = Playthrough.InCity();
        var generator = ArenaPlay.Generator(game);
        // Read before the quest is taken, so that the comparison after giving up shows the
        // generator's own limit is back in force.
        var cap = generator.MaxNpcCount;
        var waves = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.EndlessWaves);
        game.TakeQuestAt(waves.QuestInstance.GetStartPointTransform().Position, YardContent.EndlessWaves);
        game.ReadDialog();
        game.WalkTo(YardContent.Middle.Position, within: 1.2f);
        game.Until(() => generator.GeneratedNpcs.Count > 0, 5, "the wave comes");
        game.GiveUpTheQuest();
        game.RunSeconds(3f);
        Assert.Null(game.CurrentQuestId);
        Assert.Empty(generator.GeneratedNpcs);
        Assert.Equal(cap, generator.MaxNpcCount);
        Assert.False(game.Quests.IsQuestFinished(YardContent.EndlessWaves), "given up, the yard is not held");

        // The waves were given up, so they are marked finished here before the entry's map point
        // is looked up; `Single` would throw if the entry were not on the map.
        game.WithFinishedQuests(YardContent.EndlessWaves);
        var entry = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.ArenaEntry);
        game.TakeQuestAt(entry.QuestInstance.GetStartPointTransform().Position, YardContent.ArenaEntry);
        game.ReadDialog();
        game.DieAndWake();
        Assert.Null(game.CurrentQuestId);
        // The death on the way must leave him in the ordinary city mode, with no quest running and
        // the entry not counted.
        Assert.Equal(GameModeType.GlobalGame, game.Bean<IGameModeManager>().CurrentGameMode());
        Assert.False(game.Quests.IsQuestFinished(YardContent.ArenaEntry), "a death on the way fails the entry");
    }
}
