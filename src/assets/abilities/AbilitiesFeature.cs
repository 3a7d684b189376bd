using Brightwater.Assets.Scenes;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Landing;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.Abilities;

/// <summary>The ability manager, and the actors that the hero's powers put him in.</summary>
public sealed class AbilitiesFeature : IMissionFeature
{
    // Right after the hero, so that a power sees where his actor has just put him.
    public int Order => -9;

    public void AddTo(SceneContext context)
    {
        context.AddBean<AbilityManager>();
        context.AddBean(new RopeFlyActor { AnimatorController = RopeMotion.Controller });
        context.AddBean(new WallClimbPlayerActor { AnimatorController = ClimbMotion.Controller });
        context.AddBean(new ImpactLandingPlayerActor { AnimatorController = LandingMotion.Controller });
    }
}
