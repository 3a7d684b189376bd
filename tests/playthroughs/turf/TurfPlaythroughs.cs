using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using static Brightwater.Playthroughs.Turf.TurfPlay;

namespace Brightwater.Playthroughs.Turf;

/// <summary>The turf line in the real city, each quest played to its end and each one failed.</summary>
public sealed class TurfPlaythroughs
{
    [Theory]
    [InlineData("TF1")]
    [InlineData("TF2")]
    [InlineData("TF3")]
    [InlineData("TF4")]
    [InlineData("TF5")]
    [InlineData("TF6")]
    [InlineData("TF7")]
    [InlineData("TF8")]
    public void Each_turf_quest_fails_when_the_hero_dies_and_leaves_no_fighter_behind(string questId)
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, questId);
        game.RunSeconds(2f);

        game.Bean<IPlayerManager>().CallDie();
        UntilDone(game, quest);

        Assert.False(Finished(game, quest));
        var refs = Refs(game);
        Assert.Equal(0, refs.NpcHelper.GetSpawnedQuestNPCCount(QuestNpcRelation.Enemy));
        Assert.Equal(0, refs.BossHelper.GetSpawnedQuestBossCount());
        Assert.Empty(refs.QuestSpawnHelper.SpawnedContainers);
    }

    [Fact]
    public void Backup_at_the_port_with_two_teammates_ends_when_the_mafia_is_down()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF1");
        game.WalkTo(Places().BackupMeet, within: 1.5f);
        UntilStep<KillQuestNPCTask>(game);
        var friends = Refs(game)
            .NpcHelper.GetIdCache()
            .Where(id => Refs(game).NpcHelper.TryGetNpcRelation(id, out var r) && r == QuestNpcRelation.Friend)
            .ToList();
        Assert.Equal(2, friends.Count);
        Assert.Contains(
            friends,
            id => Refs(game).NpcHelper.BehaviourType(id) == Game.Npc.Behaviours.NPCBehaviourType.CowardlyTeammate
        );
        game.Arm(Rifle);

        foreach (var man in Enemies(game))
            ShootDead(game, man);

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
    }

    private static (Vector3 BackupMeet, int _) Places() => (Assets.City.Plan.Places.Port.Offset(-10, 4), 0);
}
