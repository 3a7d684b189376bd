namespace Brightwater.Game.Quests.Tutorial;

/// <summary>An authored sequence of tutorial steps. It has at least one step.</summary>
public abstract class Scenario
{
    public TutorialScenarioElement[] ScenarioElements { get; set; } = [];

    /// <summary>Set when the scenario ends at its last step; kept for the run only.</summary>
    public bool IsPassed { get; set; }

    /// <summary>The overlay offers the button that skips every tutorial.</summary>
    public bool CanSkipped { get; set; }

    /// <summary>The first run's game tutorial: an idle player is offered to skip it.</summary>
    public bool IsGameTutorial { get; set; }
}

/// <summary>A scenario that starts when its scene is loaded on its own.</summary>
public sealed class TutorialScenario : Scenario
{
    public string ScenarioScene { get; set; } = "";
}

/// <summary>A scenario that quests start by name.</summary>
public sealed class CustomScenario : Scenario
{
    /// <summary>One of <see cref="CustomScenarioTypes"/>.</summary>
    public string CustomScenarioType { get; set; } = "";
}

/// <summary>One step: a control to point at, a text, and what ends it.</summary>
public sealed class TutorialScenarioElement
{
    /// <summary>The key of the agent on the control.</summary>
    public string UIElementKey { get; set; } = "";

    public TutorialPointerType PointerType { get; set; }

    /// <summary>
    /// The agent beside which the step is told while its own control is hidden, as the car's F is until he stands by
    /// a car; empty for none, when the step waits unseen until its control shows.
    /// </summary>
    public string StandInUIElementKey { get; set; } = "";

    /// <summary>The pointer of the step while it is told beside its stand-in.</summary>
    public TutorialPointerType StandInPointerType { get; set; }

    /// <summary>The text key of the step's explanation.</summary>
    public string DescriptionKey { get; set; } = "";

    /// <summary>Game time stands still during the step.</summary>
    public bool PauseGame { get; set; }

    /// <summary>When set, the step ends only when a quest releases this identificator.</summary>
    public string WaitReleaseFromQuestIdentificator { get; set; } = ScenarioElementIdentificators.None;

    public bool IsWaitReleaseFromQuest() =>
        WaitReleaseFromQuestIdentificator is not ("" or ScenarioElementIdentificators.None);

    public bool IsContainsScenarioElementIdentificator(string id) => WaitReleaseFromQuestIdentificator == id;
}
