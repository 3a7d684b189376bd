using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Offers to save the hero or his teammate from a lethal hit, for watching an advert.</summary>
public interface IDontDieManager : IBean
{
    /// <summary>Returns whether it asked. If the player then declines, the action deals the damage after all.</summary>
    bool TrySavePlayer(Action noAction);

    bool TrySaveMate(Action yesAction, Action noAction);

    /// <summary>The few seconds after an offer, in which nothing hurts the hero.</summary>
    bool IsGodMode();
}
