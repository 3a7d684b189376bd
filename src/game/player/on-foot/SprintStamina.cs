using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Vitals;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>Decides in each step whether the hero has the breath to sprint, and charges him for it.</summary>
internal sealed class SprintStamina(IPlayerManager player)
{
    /// <summary>Once out of breath he needs this much of it back, or a held key would stutter between two gaits.</summary>
    private const float RecoveredShare = 0.25f;

    private bool isTired;

    /// <param name="isOnGround">A leap keeps the sprint up for free.</param>
    public bool TrySprint(bool isWanted, bool isOnGround)
    {
        isTired &= player.GetPlayerStamina() < player.GetPlayerMaxStamina() * RecoveredShare;
        isTired |= isWanted && !player.IsEnoughStaminaForAction(StaminaActionType.Sprint);
        if (!isWanted || isTired)
            return false;

        if (isOnGround)
            player.ConfirmStaminaAction(StaminaActionType.Sprint);
        return true;
    }
}
