using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>Lets a quest retune an equipped ability for a while.</summary>
public interface IAbilityChanger : IBean
{
    void UpdateAbilityParameters(string abilityName, BaseAbilityParametrs abilityParameters);

    /// <summary>Gives every retuned ability its own tuning back.</summary>
    void ResetBaseParameters();
}

/// <summary>Runs the hero's powers.</summary>
public interface IAbilityManager : IAbilityChanger
{
    /// <summary>The inputs of the three buttons, by slot.</summary>
    IReadOnlyList<InputType> GetAbilityInputs();

    /// <summary>Makes an ability the one that a gadget weapon's trigger fires.</summary>
    void SetCurrentAbilityWeapon(AbilityInfo abilityInfo);

    void SetAbilityWeaponInput(bool pressed);
}
