using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>One equipped ability with its controller.</summary>
internal sealed class AbilityContainer(AbilityInfo info, IAbility controller)
{
    public AbilityInfo Info => info;
    public IAbility Controller => controller;

    /// <summary>Null for a passive ability, and for an active one in a slot without a button.</summary>
    public InputType? Button { get; set; }

    public bool IsAvailable { get; private set; }

    /// <summary>From 0 just after a use to 1.</summary>
    public float Readiness =>
        info.AbilityCooldown > 0f ? Scalar.Clamp01((Time.Now - controller.GetStartTime()) / info.AbilityCooldown) : 1f;

    /// <summary>The button stays through the cooldown, which is drawn on it.</summary>
    public bool ShowsButton => IsAvailable && (controller.IsCanUseAbility() || Readiness < 1f);

    public void UpdateControllerState(bool isAvailable)
    {
        if (isAvailable == IsAvailable)
            return;
        // Set first: a controller that is switched off may change the actor, which leads back here.
        IsAvailable = isAvailable;
        if (!isAvailable)
            controller.Deactivate();
        else if (!controller.IsActivated())
        {
            controller.Activate();
            controller.SetCooldownTimer(info.AbilityCooldown);
        }
    }
}
