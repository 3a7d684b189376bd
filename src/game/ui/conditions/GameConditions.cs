namespace Brightwater.Game.Ui.Conditions;

/// <summary>Marks a provider of answers for the <see cref="IGameConditionManager"/>.</summary>
public interface IGameCondition;

/// <summary>Knows whether a quest is running.</summary>
public interface IQuestConditions : IGameCondition
{
    bool IsQuestActive();
}

/// <summary>May refuse to let a quest start.</summary>
public interface IQuestBlocker : IGameCondition
{
    /// <param name="afterResolve">For a blocker that refuses to call once it stops blocking.</param>
    bool AllowedToStartQuest(Action? afterResolve);

    bool AllowedToStartQuestFromMap(out string reasonText);
}

/// <summary>May forbid changing weapons.</summary>
public interface IWeaponChangeLocker : IGameCondition
{
    bool WeaponChangeLocked();
}

/// <summary>May hold a vehicle still, or keep its driver inside.</summary>
public interface IVehicleConditions : IGameCondition
{
    bool IsCarAccelerationAllowed();

    bool IsInteractButtonAllowed();
}

/// <summary>Knows how far the tutorial has come.</summary>
public interface ITutorialConditions : IGameCondition
{
    bool IsTutorialActive();

    bool IsTutorialShowing();

    bool IsFinalScenarioElement();
}

/// <summary>A mini-game played on a street prop.</summary>
public interface IPdoMiniGameActivity : IGameCondition
{
    bool IsMiniGameActive();
}

/// <summary>Knows whether the player stands in a criminal area.</summary>
public interface IDangerAreaConditions : IGameCondition
{
    bool IsPlayerInCriminalArea();
}
