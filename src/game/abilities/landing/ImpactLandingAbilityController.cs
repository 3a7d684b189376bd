using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Abilities.Landing;

/// <summary>The tuning of the impact landing.</summary>
public sealed class ImpactLandingAbilityParameters : BaseAbilityParametrs
{
    public ExplosionType ImpactType { get; set; } = ExplosionType.ImpactLanding;
}

/// <summary>Watches the ground under a falling hero, and turns the last metres into a slam.</summary>
public sealed class ImpactLandingAbilityController : BaseAbility<ImpactLandingAbilityParameters>
{
    [Inject]
    private IImpactLandingPlayerActor landingActor = null!;

    public override bool IsCanUseAbility() => true;

    public override void ProcessFixedUpdate()
    {
        if (Actor is not IFreeFallPlayerActor falling || ImpactLandingPlayerActor.HeightOf(PlayerManager) is null)
            return;
        landingActor.SetExplosionType(Parameters.ImpactType);
        falling.StartImpactLanding();
    }
}
