using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// Sits on a control that tutorial steps point at: tells the tutorial manager when its screen gains or loses the
/// focus, and when the player has done what the step asks.
/// </summary>
public abstract class BaseTutorialAgent : Behaviour, IPostResolved, IFocusHandler
{
    [Inject]
    private ITutorialManager tutorialManager = null!;

    private bool inFocus;
    private Animator? curAnimator;

    /// <summary>The key that steps name.</summary>
    public string AgentKey { get; set; } = "";

    /// <summary>The agent stays registered when its scene unloads.</summary>
    public bool IsInGlobalContextAgent { get; set; }

    /// <summary>An attention animation, played on the agent's object while it is the target of a step.</summary>
    public AnimatorController? AdditionalAnimatorController { get; set; }

    /// <summary>Whether the agent is the target of the current step.</summary>
    public bool IsActive { get; protected set; }

    /// <summary>The agent's own rectangle.</summary>
    public UiRect AgentRect => Require<UiRect>();

    /// <summary>What the step's pointer stands on: the agent's own rectangle, or the part of it that the step is about.</summary>
    public virtual UiRect PointedRect => AgentRect;

    /// <summary>The canvas above the agent.</summary>
    public UiCanvas? ParentCanvas => GetInParents<UiCanvas>(includeInactive: true);

    protected ITutorialManager TutorialManager => tutorialManager;

    public virtual void PostResolved() => tutorialManager.TutorialAgentResolved(this);

    public virtual void OnFocus()
    {
        inFocus = true;
        if (this.Exists() && IsActive && SceneObject.ActiveInHierarchy)
            tutorialManager.TutorialAgentFocus(this);
    }

    public virtual void OnFocusLost()
    {
        inFocus = false;
        if (IsActive)
            tutorialManager.TutorialAgentFocusLost(this);
    }

    public virtual void ActivateAgent()
    {
        IsActive = true;
        if (AdditionalAnimatorController is { } controller && curAnimator is null)
            curAnimator = SceneObject.Add(new Animator { Controller = controller, Clock = AnimatorClock.Unscaled });
    }

    public virtual void DisableAgent()
    {
        IsActive = false;
        if (curAnimator is null)
            return;
        curAnimator.Destroy();
        curAnimator = null;
        AgentRect.Scale = Vector2.One;
    }

    /// <summary>Called each frame by the manager while the agent is the expected one.</summary>
    public virtual void UpdateProcess() { }

    /// <summary>Reports the step done, when the agent is active.</summary>
    public virtual void AgentProcesed()
    {
        if (!IsActive)
            return;
        tutorialManager.TutorialAgentProcessed(this);
        DisableAgent();
    }

    public string GetAgentKey() => AgentKey;

    public bool IsAgentInFocus() => inFocus;

    /// <summary>Whether its object is active in the scene.</summary>
    public bool IsAgentActive() => SceneObject.ActiveInHierarchy;

    public bool IsInGlobalContext() => IsInGlobalContextAgent;

    protected override void OnEnable()
    {
        if (SceneObject.ActiveInHierarchy && inFocus)
            tutorialManager?.TutorialAgentFocus(this);
    }

    protected override void OnDisable() => tutorialManager?.TutorialAgentFocusLost(this);
}

/// <summary>An agent that never completes by itself: its step ends by a quest's release or a skip.</summary>
public sealed class SimpleHintTutorialAgent : BaseTutorialAgent;
