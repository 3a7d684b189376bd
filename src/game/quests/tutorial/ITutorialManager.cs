using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Conditions;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// Walks a new player through scenarios of steps, each pointing at one control of the screen (a tutorial agent)
/// until he has used it. Scene-bound scenarios start with their scene on the first run; custom ones are started by
/// name at any time.
/// </summary>
public interface ITutorialManager
    : ITutorialConditions,
        IBean,
        IEventController<TutorialScenarioEndEvent, TutorialEventParametrs>
{
    /// <summary>Registers an agent under its key; a key registered twice is an error.</summary>
    void TutorialAgentResolved(BaseTutorialAgent agent);

    /// <summary>The agent's control has been used; only the expected agent counts.</summary>
    void TutorialAgentProcessed(BaseTutorialAgent agent);

    /// <summary>A quest has reached the element that a step waits for, one of <see cref="ScenarioElementIdentificators"/>.</summary>
    void ReleaseFromQuest(string scenarioElementIdentificator);

    /// <summary>
    /// Whether the player has yet to do some step of the running scenario up to the one that waits for a quest to
    /// release that identificator, that one included: a quest waits on it so as not to move past lessons untried.
    /// False when no step from the current one on waits for it.
    /// </summary>
    bool HasStepsToDoBefore(string scenarioElementIdentificator);

    void TutorialAgentFocus(BaseTutorialAgent agent);

    void TutorialAgentFocusLost(BaseTutorialAgent agent);

    /// <summary>Ends every tutorial for the rest of the run.</summary>
    void SkipTutorial();

    /// <summary>Ends a running game tutorial unpassed and goes on to the open world.</summary>
    void SkipGameTutorial();

    /// <summary>Starts the custom scenario of that name, one of <see cref="CustomScenarioTypes"/>, ending the running one.</summary>
    void RunCustomScenario(string scenarioName);

    /// <summary>
    /// Ends the custom scenario of that name while it runs, short of its last step, as the quest that started it is
    /// over; the tutorial counts as active as it did before the scenario. Nothing happens while another runs.
    /// </summary>
    void DropCustomScenario(string scenarioName);
}

/// <summary>A tutorial scenario has ended, at its last step or before it.</summary>
public sealed class TutorialScenarioEndEvent : BaseEvent;

/// <summary>What a scenario's end tells: nothing more.</summary>
public readonly record struct TutorialEventParametrs;

/// <summary>Which pointer of the tutorial overlay frames a step's control.</summary>
public enum TutorialPointerType
{
    Default = 0,
    ForMove = 100,
    ForFight = 300,
    ForShoot = 400,
    ForReload = 450,
    ForDriving = 500,
    ForOpenWeaponSelector = 600,
    ForPauseShop = 700,
}

/// <summary>The names of the custom scenarios that quests start.</summary>
public static class CustomScenarioTypes
{
    public const string BuyKickAbilityTutorial = "BuyKickAbilityTutorial";
    public const string EquipKickAbilityTutorial = "EquipKickAbilityTutorial";
    public const string kickNPCTutorial = "KickNPCTutorial";
}

/// <summary>The quest elements that a tutorial step can wait for.</summary>
public static class ScenarioElementIdentificators
{
    /// <summary>The name of their list of names.</summary>
    public const string TagContainerName = "TutorialScenarioElementIdentificators";

    public const string None = "ScenarioElement/None";
    public const string MovePointFirst = "ScenarioElement/MovePointFirst";
    public const string Fight = "ScenarioElement/Fight";
    public const string Shoot = "ScenarioElement/Shoot";
    public const string Reload = "ScenarioElement/Reload";

    /// <summary>The goal has become a vehicle to get into.</summary>
    public const string CarToTake = "ScenarioElement/CarToTake";
    public const string GetInCar = "ScenarioElement/GetInCar";
    public const string Driving = "ScenarioElement/Driving";
}
