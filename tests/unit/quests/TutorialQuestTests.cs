using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The tutorial's quest and its scenario, which must move on together.</summary>
public sealed class TutorialQuestTests
{
    // A release that no step waits for ends the game tutorial and sends the new player to the city; one that a later
    // step waits for skips the steps between. So the quest releases exactly what the scenario waits for, in order,
    // but for the car's step, which the mission's director releases once the hero sits at the wheel.
    [Fact]
    public void The_quest_releases_each_step_that_the_game_tutorial_waits_for_once_and_in_the_same_order()
    {
        using var game = Playthrough.InCity();
        var quest = TutorialQuest.Line().QuestList.Single();
        var released = quest
            .TaskTemplate!.GetAllInChildren<TutorialManagerReleaseTask>(includeInactive: true)
            .Select(task => task.ScenarioelementKey)
            .ToList();
        var waited = TutorialScenarios
            .SceneBound()
            .Single(scenario => scenario.IsGameTutorial)
            .ScenarioElements.Where(step => step.IsWaitReleaseFromQuest())
            .Select(step => step.WaitReleaseFromQuestIdentificator)
            .ToList();

        Assert.Equal(
            [
                ScenarioElementIdentificators.MovePointFirst,
                ScenarioElementIdentificators.Fight,
                ScenarioElementIdentificators.Shoot,
                ScenarioElementIdentificators.Reload,
                ScenarioElementIdentificators.CarToTake,
                ScenarioElementIdentificators.GetInCar,
                ScenarioElementIdentificators.Driving,
            ],
            waited
        );
        Assert.Equal(waited.Where(step => step != ScenarioElementIdentificators.GetInCar), released);
        Assert.True(quest.DontShowStartOffer, "the quest starts by itself, with no offer to take");
        Assert.IsType<RunGameModeTask>(quest.TaskTemplate.GetAllInChildren<AbstractTask>(includeInactive: true).Last());
    }
}
