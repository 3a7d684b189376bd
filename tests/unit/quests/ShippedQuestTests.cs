using Brightwater.Assets.Quests.Yard;
using Brightwater.Game.Quests.Engine;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>What the quests that ship with the game are made of.</summary>
public sealed class ShippedQuestTests
{
    [Fact]
    public void Every_kind_of_quest_step_is_played_in_a_shipped_quest_of_the_city_or_the_arena()
    {
        using var game = Playthrough.InCity();
        var lines = game.Quests.QuestLinesList.QuestLines.Append(ArenaQuests.Line());
        var used = lines
            .SelectMany(line => line.QuestList)
            .Append(game.Quests.DefaultWeaponQuest!)
            .Where(quest => quest.TaskTemplate != null)
            .SelectMany(quest => quest.TaskTemplate!.GetAllInChildren<AbstractTask>(includeInactive: true))
            .Select(task => task.GetType())
            .ToHashSet();
        var kinds = typeof(AbstractTask)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(AbstractTask)) && !type.IsAbstract)
            .ToList();

        Assert.True(kinds.Count > 0);
        Assert.Empty(kinds.Where(kind => !used.Contains(kind)).Select(kind => kind.Name).Order());
    }
}
