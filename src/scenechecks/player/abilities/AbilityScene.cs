/*
 * Gives ability checks a scene in which the on-foot, rope and climbing actors are real, while the
 * pool and the current-actor lookup are substitutes. A derived check calls Activate, which builds
 * the controller from the game's record, tunes it, starts it and hangs a driver in the scene. From
 * then on the driver steps the controller with the frames and physics steps, in place of the
 * ability manager.
 */
using Brightwater.Assets.Abilities;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.World.LocationObjects;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.SceneChecks.Player.OnFoot;

namespace Brightwater.SceneChecks.Player.Abilities;

/// <summary>The real on-foot actor with the rope's and the climb's, and one controller that is stepped without the manager.</summary>
public abstract class AbilityScene : OnFootScene
{
    protected AbilityScene()
    {
        // The lambda works out the actor at each call; a plain value would stay at whichever actor
        // was current here.
        Mocked<ICurrentActorProcessor>().GetCurrentActor().Returns(_ => Current);
        Mocked<IStaticColliderManager>().ColliderIsStatic(null!).ReturnsForAnyArgs(true);
        ActorDriver.Of(Bean<IRopeFlyActor>());
        ActorDriver.Of(Bean<IWallClimbPlayerActor>());
        Mocked<IPoolManager>()
            .GetFromPool(Arg.Any<RopeVisualController>())
            .Returns(call => Copy(call.Arg<RopeVisualController>()));
        // Giving an object back destroys its whole scene object, so a check can tell that
        // something was returned by its absence from the scene.
        Mocked<IPoolManager>()
            .ReturnToPool(Arg.Any<Component>())
            .Returns(true)
            .AndDoes(call => call.Arg<Component>().SceneObject.Destroy());
    }

    /// <summary>
    /// A special actor counts as current as long as it has not stopped, the rope before the climb;
    /// when both have stopped it is the on-foot actor.
    /// </summary>
    protected IPlayerActor Current =>
        !Bean<IRopeFlyActor>().IsStopped() ? Bean<IRopeFlyActor>()
        : !Bean<IWallClimbPlayerActor>().IsStopped() ? Bean<IWallClimbPlayerActor>()
        : Actor;

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean(new RopeFlyActor { AnimatorController = RopeMotion.Controller });
        scene.AddBean(new WallClimbPlayerActor { AnimatorController = ClimbMotion.Controller });
    }

    protected static T Copy<T>(T template)
        where T : Component => template.SceneObject.Instantiate().Require<T>();

    /// <summary>Runs the controller of one of the game's abilities, with the record's tuning unless another is given.</summary>
    protected IAbility Activate(string abilityName, BaseAbilityParametrs? parameters = null)
    {
        // Dependencies and tuning go in before Activate, so the controller starts with both in
        // place. The driver is added last and has a running ability to step from its first frame.
        var record = RecordSet.Game.Get<AbilityInfo>(abilityName);
        var controller = Context.InjectDependenciesTo<IAbility>(beanType: record.ControllerType.Type);
        controller.SetParameters(parameters ?? record.AbilityParametrs);
        controller.Activate();
        new SceneObject(abilityName).Add(new AbilityDriver { Ability = controller });
        return controller;
    }

    private sealed class AbilityDriver : Behaviour
    {
        public IAbility Ability { get; init; } = null!;

        /// <summary>
        /// Checked at each step, so a deactivated ability stands still and one activated again is
        /// stepped on by the same driver.
        /// </summary>
        private IAbility? Running => Ability.IsActivated() ? Ability : null;

        protected override void OnFrame() => Running?.ProcessUpdate();

        protected override void OnPhysicsStep() => Running?.ProcessFixedUpdate();
    }
}
