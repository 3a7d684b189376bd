using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>Runs the hero's powers.</summary>
public interface IAbilityManager : IBean
{
    /// <summary>Makes an ability the one that a gadget weapon's trigger fires.</summary>
    void SetCurrentAbilityWeapon(AbilityInfo abilityInfo);
    void SetAbilityWeaponInput(bool pressed);
}
