using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// Runs the tutorial's scenarios for the whole run: the first run's scenarios start with their mission scenes, custom
/// ones when a quest asks for them. Each step waits for the player to use the control that its agent sits on.
/// </summary>
[PostResolveDependency(typeof(IPreferenceManager), typeof(ILoadSceneManager))]
public sealed class TutorialManager
    : Behaviour,
        ITutorialManager,
        IPostResolved,
        ITimeScaleChanger,
        IEventOwner<TutorialScenarioEndEvent, TutorialEventParametrs>
{
    /// <summary>
    /// Seconds of real time on one step of the game tutorial, with the keys and the mouse left alone, after which its skip
    /// button is offered.
    /// </summary>
    public const float MinIdleTimeInGameTutorial = 15;

    /// <summary>A scene whose coming and going has nothing to do with the tutorial.</summary>
    public const string PreviewScene = "Preview Scene";

    private const float FirstStepDelay = 0.1f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ITutorialView tutorialView = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IGameConditionHolder gameConditionHolder = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IGameWheelOfFortuneTimeManager wheelOfFortuneTimeManager = null!;

    [Inject]
    private IInputManager inputs = null!;

    [Inject]
    private ILoadingScreen loadingScreen = null!;

    private readonly Dictionary<string, BaseTutorialAgent> agents = [];
    private readonly List<string> dropped = [];
    private Scenario? currentScenario;
    private int currentIndexInScenario = -1;
    private TutorialScenarioElement? currentScenarioElement;
    private BaseTutorialAgent? currentExpectedAgent;
    private bool agentShow;
    private bool shownByStandIn;
    private bool isTutorialActive;
    private bool isTutorialFirstPartFinished;
    private float lastStepTime;
    private IDefaultView? defaultView;
    private bool isListeningToLoads;
    private bool isRegisteredInMission;
    private bool wasActiveBeforeCustom;
    private bool bringShownAgentIntoView;
    private UiRect? pointedRect;
    private bool skipAskedWhileLoading;

    public EventController<TutorialScenarioEndEvent, TutorialEventParametrs> Events { get; } = new();

    /// <summary>The scenarios that start with their scenes, on the first run.</summary>
    public TutorialScenario[] Scenarios { get; set; } = [];

    /// <summary>The scenarios that quests start by name.</summary>
    public CustomScenario[] CustomScenarios { get; set; } = [];

    /// <summary>The running scenario, or null.</summary>
    public Scenario? CurrentScenario => currentScenario;

    public TutorialScenarioElement? CurrentScenarioElement => currentScenarioElement;

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        loadSceneManager.AddListener<UnloadSceneEvent>(OnSceneUnload, EventContextType.Global);
        isTutorialActive = !preferenceManager.LoadValue(GameModeManager.TutorialIsPassedKey, false);
        if (isTutorialActive)
            ListenToLoads(true);
        // A step's words stay up until it is done, and a language chosen in the menu meanwhile writes them again.
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
    }

    private void Retranslate(LanguageChangedEventParametrs _)
    {
        if (agentShow && currentScenarioElement is { } shown)
            tutorialView.SetAreaDescription(localizationManager.Translate(shown.DescriptionKey));
    }

    public bool IsTutorialActive() => isTutorialActive;

    public bool IsTutorialShowing() => agentShow;

    /// <summary>The current step stays the last one shown once the index has moved past it.</summary>
    public bool IsFinalScenarioElement() =>
        currentScenario is null
        || currentScenario.ScenarioElements.Length > 0
            && currentScenarioElement == currentScenario.ScenarioElements[^1];

    public void TutorialAgentResolved(BaseTutorialAgent agent)
    {
        if (agents.TryGetValue(agent.GetAgentKey(), out var other) && other != agent)
            throw new InvalidOperationException(
                $"Find dublicate tutorial keys on objects: {other.SceneObject.Name} and {agent.SceneObject.Name}."
            );
        agents[agent.GetAgentKey()] = agent;
    }

    public void TutorialAgentProcessed(BaseTutorialAgent agent)
    {
        if (agent != currentExpectedAgent)
            return;

        currentExpectedAgent = null;
        if (currentScenarioElement!.IsWaitReleaseFromQuest())
        {
            tutorialView.ToggleDescription(false);
            return;
        }

        tutorialView.Close();
        InitNextScenarioStep();
    }

    public void ReleaseFromQuest(string scenarioElementIdentificator)
    {
        if (currentScenarioElement is null || scenarioElementIdentificator == ScenarioElementIdentificators.None)
            return;

        if (
            currentScenarioElement.IsWaitReleaseFromQuest()
            && currentScenarioElement.IsContainsScenarioElementIdentificator(scenarioElementIdentificator)
        )
        {
            tutorialView.Close();
            InitNextScenarioStep();
            return;
        }

        FixBrokenGameTutorialPipeline(scenarioElementIdentificator);
    }

    // The skip's key pressed while the loading screen stands, as a player who knows the key presses it at once, is kept
    // for the first step shown after it: the step's skip button, which carries the key, is not there until the city
    // has loaded, and the press was lost, so he had to press it again over the first step.
    private void NoteSkipWhileLoading()
    {
        if (isTutorialActive && loadingScreen.HasLoading() && InputState.WasPressed(KeyTable.SkipTutorial))
            skipAskedWhileLoading = true;
    }

    // The step that waits for it is done by the player once its agent is no longer expected.
    public bool HasStepsToDoBefore(string scenarioElementIdentificator) =>
        isTutorialActive
        && currentIndexInScenario >= 0
        && TryGetElementIndexWith(scenarioElementIdentificator, out var index)
        && (index > currentIndexInScenario || index == currentIndexInScenario && currentExpectedAgent is not null);

    // A step told beside its stand-in moves to its own control as soon as that shows.
    public void TutorialAgentFocus(BaseTutorialAgent agent)
    {
        if (isTutorialActive && agent == currentExpectedAgent && (!agentShow || shownByStandIn))
            HandleAgent(agent);
    }

    public void TutorialAgentFocusLost(BaseTutorialAgent agent)
    {
        if (!isTutorialActive || agent != currentExpectedAgent || !agentShow || shownByStandIn)
            return;
        tutorialView.Close();
        agentShow = false;
    }

    public void SkipTutorial()
    {
        // The way to the city offered to an idle player goes with the game tutorial: left on, it came back over the
        // step of a quest's scenario later in the run.
        tutorialView.ToggleGameTutorialSkipButton(false);
        tutorialView.Close();
        (currentScenario, currentIndexInScenario, agentShow, isTutorialActive) = (null, -1, false, false);
        skipAskedWhileLoading = false;
        currentExpectedAgent?.DisableAgent();
        currentExpectedAgent = null;
        ListenToLoads(false);
        timeScaleManager.Resume(this);
        canvasManager.OpenSceneView();
        wheelOfFortuneTimeManager.ResetWheelTimer();
    }

    public void SkipGameTutorial()
    {
        if (currentScenario is not { IsGameTutorial: true })
            return;

        FinishCurrentScenario();
        tutorialView.Close();
        analyticsManager.SendEvent(AnalyticsEventType.TutorialSkipped);
        gameModeManager.RunGameMode(GameModeType.GlobalGame);
        timeScaleManager.Resume(this);
    }

    /// <remarks>
    /// A custom scenario registers the manager with the conditions as a scene's scenario does, once a mission, so
    /// that those who ask the conditions see it; and whether the tutorial counts as active afterwards is as it was
    /// before the start, whether the scenario ran or not. A scenario that it ends puts back its own mark first, so
    /// that one custom scenario started over another leaves the tutorial as it was before the first.
    /// </remarks>
    public void RunCustomScenario(string scenarioName)
    {
        var scenario = Array.Find(CustomScenarios, custom => custom.CustomScenarioType == scenarioName);
        if (scenario is null)
            return;

        if (currentScenario is not null)
            FinishCurrentScenario();
        wasActiveBeforeCustom = isTutorialActive;
        if (scenario.IsPassed)
            return;

        isTutorialActive = true;
        Register();
        (currentScenario, currentIndexInScenario, lastStepTime) = (scenario, -1, Time.UnscaledNow);
        InitNextScenarioStep();
    }

    public void DropCustomScenario(string scenarioName)
    {
        if (currentScenario is not CustomScenario custom || custom.CustomScenarioType != scenarioName)
            return;
        currentExpectedAgent?.DisableAgent();
        currentExpectedAgent = null;
        FinishCurrentScenario();
    }

    protected override void OnFrame()
    {
        NoteSkipWhileLoading();
        if (!isTutorialActive || currentScenario is null)
            return;
        if (currentScenario.IsGameTutorial)
            ProcessGameTutorial();
        TellBesideStandIn();
        FollowPointedRect();
        BringShownAgentIntoView();
        currentExpectedAgent?.UpdateProcess();
    }

    // A step's control in a list that reaches past its window, as the shop's abilities tab is below its other
    // shelves, is scrolled into view once the step shows: off the window's end its pointer and words were drawn off
    // the screen, and the player saw no step at all. It is done on the manager's frame, not as the step shows, which
    // can be in the middle of the screen's opening, whose own choice of shelf would scroll the strip back.
    private void BringShownAgentIntoView()
    {
        if (!bringShownAgentIntoView || !agentShow || currentExpectedAgent is not { } agent)
            return;
        bringShownAgentIntoView = false;
        var pointed = agent.PointedRect;
        pointed.GetInParents<UiScrollView>()?.BringIntoView(pointed, glide: false);
    }

    // A step whose agent names a part of itself, as the shop's list names the row of the thing to choose, points at
    // that part once it is there: the list fills its rows as its shelf opens, after the step has shown, and a pointer
    // left on the list's own rectangle stood on whatever row lay under its edge.
    private void FollowPointedRect()
    {
        if (
            !agentShow
            || shownByStandIn
            || currentExpectedAgent is not { } agent
            || agent.ParentCanvas is not { } canvas
        )
            return;
        var pointed = agent.PointedRect;
        if (pointed == pointedRect)
            return;
        pointedRect = pointed;
        tutorialView.SetPointerArea(canvas, pointed, currentScenarioElement!.PointerType);
        bringShownAgentIntoView = true;
    }

    // While the step's own control is hidden, its words stand beside the stand-in, whose screen has the focus; they go
    // with the focus, and move to the control once it shows (see TutorialAgentFocus).
    private void TellBesideStandIn()
    {
        if (
            currentExpectedAgent is not { } expected
            || currentScenarioElement is not { StandInUIElementKey: not "" } element
            || agents.GetValueOrDefault(element.StandInUIElementKey) is not { } standIn
        )
            return;
        var onShow = standIn.IsAgentInFocus() && standIn.IsAgentActive();
        if (agentShow && shownByStandIn && !onShow)
        {
            CloseView();
            return;
        }
        if (agentShow || !onShow || expected.IsAgentInFocus() && expected.IsAgentActive())
            return;
        HandleAgent(standIn, element.StandInPointerType);
        shownByStandIn = true;
    }

    private void ListenToLoads(bool listen)
    {
        if (listen == isListeningToLoads)
            return;
        isListeningToLoads = listen;
        if (listen)
            loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
        else
            loadSceneManager.RemoveListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
    }

    private void OnSceneLoad(SceneEventParametrs scene)
    {
        if (scene.IsLocation && SceneContext.CurrentScene is not null)
            defaultView = SceneContext.Instance.GetBeans<IDefaultView>().FirstOrDefault();
        if (scene.LoadMode == LoadMode.Additive)
            return;

        // The scene's own scenario starts from its first step, over one still running. That one is ended first, as
        // the game tutorial is when its mission hands over to the open world before the tutorial's last step was
        // done: left behind without an end, the open world's scenario could not end the tutorial, and the tutorial
        // held back the adverts, the daily tasks and the challenges for the rest of the run. A scene with no scenario
        // of its own leaves the running one to go on.
        var name = scene.Scene?.Name;
        if (Array.Find(Scenarios, tutorial => tutorial.ScenarioScene == name && !tutorial.IsPassed) is { } found)
        {
            if (currentScenario is not null && currentScenario != found)
                FinishCurrentScenario();
            (currentScenario, currentIndexInScenario, lastStepTime) = (found, -1, Time.UnscaledNow);
        }
        if (currentScenario is null)
            return;

        Register();
        isTutorialActive = true;
        CallAfter(FirstStepDelay, InitNextScenarioStep);
    }

    private void OnSceneUnload(SceneEventParametrs scene)
    {
        if (scene.Scene?.Name == PreviewScene)
            return;

        if (scene.IsMission)
            isRegisteredInMission = false;
        dropped.Clear();
        foreach (var (key, agent) in agents)
        {
            if (!agent.IsInGlobalContext())
                dropped.Add(key);
        }
        foreach (var key in dropped)
        {
            if (agents.Remove(key, out var agent) && agent == currentExpectedAgent)
                currentExpectedAgent = null;
        }
        if (isTutorialActive)
            CloseView();
    }

    // The registry forgets its providers whenever a mission unloads.
    private void Register()
    {
        if (isRegisteredInMission)
            return;
        isRegisteredInMission = true;
        gameConditionHolder.AddCondition(this);
    }

    private void InitNextScenarioStep()
    {
        if (currentScenario is null)
            return;

        currentIndexInScenario++;
        if (currentIndexInScenario >= currentScenario.ScenarioElements.Length)
        {
            FinishCurrentScenario();
            return;
        }

        currentScenarioElement = currentScenario.ScenarioElements[currentIndexInScenario];
        var agent =
            agents.GetValueOrDefault(currentScenarioElement.UIElementKey)
            ?? throw new InvalidOperationException(
                "Not found tutorial agent for key: " + currentScenarioElement.UIElementKey + "."
            );
        agent.ActivateAgent();
        (currentExpectedAgent, agentShow, shownByStandIn, lastStepTime) = (agent, false, false, Time.UnscaledNow);
        if (currentScenarioElement.PauseGame)
            timeScaleManager.Pause(this);
        else
            timeScaleManager.Resume(this);

        if (agent.IsAgentInFocus() && agent.IsAgentActive())
            HandleAgent(agent);
    }

    private void HandleAgent(BaseTutorialAgent agent) => HandleAgent(agent, currentScenarioElement!.PointerType);

    private void HandleAgent(BaseTutorialAgent agent, TutorialPointerType pointer)
    {
        if (currentScenario is null)
            return;
        if (skipAskedWhileLoading)
        {
            skipAskedWhileLoading = false;
            if (currentScenario.CanSkipped)
            {
                SkipTutorial();
                return;
            }
        }

        defaultView?.ResetInputCallers();
        tutorialView.Open();
        tutorialView.ToggleDescription(true);
        pointedRect = agent.PointedRect;
        if (agent.ParentCanvas is { } canvas)
            tutorialView.SetPointerArea(canvas, pointedRect, pointer);
        tutorialView.ToggleSkipTutorialButton(currentScenario.CanSkipped);
        tutorialView.SetAreaDescription(localizationManager.Translate(currentScenarioElement!.DescriptionKey));
        (agentShow, shownByStandIn, bringShownAgentIntoView) = (true, false, true);
    }

    private void FixBrokenGameTutorialPipeline(string id)
    {
        if (currentScenario is null)
            return;

        if (!TryGetElementIndexWith(id, out var index))
        {
            SkipGameTutorial();
            return;
        }

        if (currentExpectedAgent is { } agent && agent.IsAgentActive())
            agent.DisableAgent();
        currentExpectedAgent = null;
        tutorialView.Close();
        currentIndexInScenario = index;
        InitNextScenarioStep();
    }

    /// <summary>The first step of the current scenario, in order, that waits for a quest to release that identificator.</summary>
    private bool TryGetElementIndexWith(string id, out int index)
    {
        var steps = currentScenario?.ScenarioElements ?? [];
        for (index = 0; index < steps.Length; index++)
            if (steps[index].IsWaitReleaseFromQuest() && steps[index].IsContainsScenarioElementIdentificator(id))
                return true;
        index = -1;
        return false;
    }

    // A window that the player has open, such as the welcome bonus's, is not idling: the overlay is not put over it,
    // and the way to the city is offered once he has been idle that long after closing it. Nor is a player at the keys:
    // a fight or a drive that a step waits out is play, and the way to the city stood over the bully's friends.
    private void ProcessGameTutorial()
    {
        if (canvasManager.IsCoveredByPopUp())
        {
            lastStepTime = Time.UnscaledNow;
            tutorialView.ToggleGameTutorialSkipButton(false);
            return;
        }
        var isIdle = Time.UnscaledNow - MathF.Max(lastStepTime, inputs.LastUsedAt) > MinIdleTimeInGameTutorial;
        tutorialView.ToggleGameTutorialSkipButton(isIdle);
        if (!isIdle)
            return;

        tutorialView.Open();
        var isShown =
            agentShow && shownByStandIn
            || currentExpectedAgent is { } agent && agent.IsAgentInFocus() && agent.IsAgentActive();
        tutorialView.ToggleDescription(isShown);
        tutorialView.TogglePointer(isShown);
    }

    private void FinishCurrentScenario()
    {
        var scenario = currentScenario!;
        if (IsFinalScenarioElement())
        {
            if (isTutorialFirstPartFinished)
            {
                isTutorialActive = false;
                wheelOfFortuneTimeManager.ResetWheelTimer();
            }
            scenario.IsPassed = true;
        }

        if (scenario is CustomScenario)
            isTutorialActive = wasActiveBeforeCustom;
        (currentScenario, isTutorialFirstPartFinished, agentShow, currentIndexInScenario) = (null, true, false, -1);
        // The way to the city belongs to the game tutorial alone: left on, it showed over the city's own step.
        tutorialView.ToggleGameTutorialSkipButton(false);
        tutorialView.Close();
        Events.RaiseEvent<TutorialScenarioEndEvent>();
        timeScaleManager.Resume(this);
    }

    private void CloseView()
    {
        tutorialView.Close();
        (agentShow, shownByStandIn) = (false, false);
    }
}
