/*
 * Keeps one list of providers and answers each question by asking those that implement the
 * matching interface. Providers sign up through IGameConditionHolder, while askers use
 * IGameConditionManager; both are faces of the same object. Nearly all questions go through Any,
 * which stops at the first provider that settles the answer. The list is emptied when a mission
 * unloads, so providers have to sign up again for the next one.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Ui.Conditions;

/// <summary>Where providers of game conditions sign up. They are forgotten when the mission unloads.</summary>
public interface IGameConditionHolder : IBean
{
    void AddCondition(IGameCondition provider);
}

/// <summary>Answers questions about the state of play without the asker knowing who decides them.</summary>
public interface IGameConditionManager
    : IBean,
        IQuestConditions,
        IQuestBlocker,
        IWeaponChangeLocker,
        IVehicleConditions,
        ITutorialConditions,
        IDangerAreaConditions
{
    bool IsPdoMiniGameActive();
}

/// <summary>A state holds when any provider says so; a permission holds unless one refuses.</summary>
public sealed class GameConditionManager : Component, IGameConditionManager, IGameConditionHolder, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly List<IGameCondition> providers = [];

    public void PostResolved() =>
        loadSceneManager.AddListener<UnloadSceneEvent>(ForgetProviders, EventContextType.Global);

    /// <summary>
    /// Providers are asked in the order in which they sign up. One must not sign up from inside its
    /// own answer: the list is being enumerated then, and going on to the next provider would
    /// throw.
    /// </summary>
    public void AddCondition(IGameCondition provider) => providers.Add(provider);

    public bool IsQuestActive() => Any<IQuestConditions>(static p => p.IsQuestActive());

    public bool WeaponChangeLocked() => Any<IWeaponChangeLocker>(static p => p.WeaponChangeLocked());

    /// <summary>
    /// A permission is asked as a search for a refusal and then negated, so it is granted when no
    /// provider has a say.
    /// </summary>
    public bool IsCarAccelerationAllowed() => !Any<IVehicleConditions>(static p => !p.IsCarAccelerationAllowed());

    public bool IsInteractButtonAllowed() => !Any<IVehicleConditions>(static p => !p.IsInteractButtonAllowed());

    public bool IsTutorialActive() => Any<ITutorialConditions>(static p => p.IsTutorialActive());

    public bool IsTutorialShowing() => Any<ITutorialConditions>(static p => p.IsTutorialShowing());

    public bool IsFinalScenarioElement() => Any<ITutorialConditions>(static p => p.IsFinalScenarioElement());

    public bool IsPdoMiniGameActive() => Any<IPdoMiniGameActivity>(static p => p.IsMiniGameActive());

    public bool IsPlayerInCriminalArea() => Any<IDangerAreaConditions>(static p => p.IsPlayerInCriminalArea());

    /// <summary>
    /// The callback goes to each blocker in turn up to the first that refuses. If the second of
    /// three refuses, the third is neither asked nor given the callback, so the callback does not
    /// show that the third agrees.
    /// </summary>
    public bool AllowedToStartQuest(Action? afterResolve) =>
        !Any<IQuestBlocker>(p => !p.AllowedToStartQuest(afterResolve));

    public bool AllowedToStartQuestFromMap(out string reasonText)
    {
        // The reason shown is that of the first blocker to refuse; a text set by one that allowed
        // the start is overwritten.
        foreach (var blocker in providers.OfType<IQuestBlocker>())
        {
            if (!blocker.AllowedToStartQuestFromMap(out reasonText))
                return false;
        }
        reasonText = "";
        return true;
    }

    /// <summary>
    /// Providers that do not implement T are passed over, so the result is false when none does.
    /// </summary>
    private bool Any<T>(Func<T, bool> holds)
    {
        foreach (var provider in providers)
        {
            if (provider is T asked && holds(asked))
                return true;
        }
        return false;
    }

    private void ForgetProviders(SceneEventParametrs unloaded)
    {
        // Other scenes may unload while a mission goes on, and its providers must outlast that.
        if (unloaded.IsMission)
            providers.Clear();
    }
}
