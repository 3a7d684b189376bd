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
    /// <summary>The key that steps name.</summary>
    public string AgentKey { get; set; } = "";

    /// <summary>The agent stays registered when its scene unloads.</summary>
    public bool IsInGlobalContextAgent { get; set; }

    /// <summary>Whether the agent is the target of the current step.</summary>
    public bool IsActive { get; protected set; }

    /// <summary>The agent's own rectangle.</summary>
    public abstract UiRect AgentRect { get; }

    /// <summary>The canvas above the agent.</summary>
    public abstract UiCanvas? ParentCanvas { get; }

    public abstract void PostResolved();

    public abstract void OnFocus();

    public abstract void OnFocusLost();

    /// <summary>Makes the agent the target of the current step.</summary>
    public abstract void ActivateAgent();

    public abstract void DisableAgent();

    /// <summary>Called each frame by the manager while the agent is the expected one.</summary>
    public abstract void UpdateProcess();

    /// <summary>Reports the step done, when the agent is active.</summary>
    public abstract void AgentProcesed();

    public string GetAgentKey() => AgentKey;

    public abstract bool IsAgentInFocus();

    /// <summary>Whether its object is active in the scene.</summary>
    public bool IsAgentActive() => SceneObject.ActiveInHierarchy;

    public bool IsInGlobalContext() => IsInGlobalContextAgent;
}
