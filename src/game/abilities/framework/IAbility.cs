using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>The controller of one ability. Its rules of use are its own; the manager only says when it is available.</summary>
public interface IAbility : ISubBean
{
    void SetParameters(BaseAbilityParametrs? abilityParameters);

    bool IsActivated();

    void Activate();

    void Deactivate();

    /// <summary>Each frame while available.</summary>
    void ProcessUpdate();

    void ProcessFixedUpdate();

    /// <summary>Each frame while unavailable.</summary>
    void InactiveUpdate();

    void InactiveFixedUpdate();

    /// <summary>Whether a press would do something right now.</summary>
    bool IsCanUseAbility();

    bool EnoughStatValue();

    /// <param name="value">1 while the button is down, else 0.</param>
    void SetInput(float value);

    void OnTeleport(Vector3 position);

    void OnActorChange(IPlayerActor? currentActor);

    void OnPresenterChange(IPlayerPresenter currentPlayerPresenter);

    void OnStatsRecalculate();

    /// <summary>The game time at which the running cooldown began.</summary>
    float GetStartTime();

    void SetCooldownTimer(float cooldownValue);
}
