using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Stats;

namespace Brightwater.Game.Abilities.Powers;

/// <summary>The button that takes off and lands. Whether by suit or by jetpack is the flying actor's business.</summary>
public class FlyAbilityController : BaseAbility
{
    public override bool IsCanUseAbility() =>
        EnoughStatValue()
        && (Actor is IFlyPlayerActor || (Actor is IAvailableToFlyActor grounded && grounded.IsCanStartFly()));

    public override void SetInput(float value)
    {
        if (value < 1f || !IsCanUseAbility())
            return;
        if (Actor is IFlyPlayerActor flier)
            flier.SetupDefaultActor();
        else
            ((IAvailableToFlyActor)Actor!).StartFly();
    }

    protected override void OnDeactivate() => (Actor as IFlyPlayerActor)?.SetupDefaultActor();
}

/// <summary>The same button, for as long as a jetpack is worn.</summary>
public sealed class JetpackAbilityController : FlyAbilityController
{
    [Inject]
    private IStatsManager statsManager = null!;

    private bool enoughStatValue;

    public override bool EnoughStatValue() => enoughStatValue;

    public override void OnStatsRecalculate() =>
        enoughStatValue = statsManager.GetStatValue(StatTypes.AbilityJetpack) > 0f;
}
