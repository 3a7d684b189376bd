using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>The hero's body and substitutes for its surroundings, for the checks of a single actor.</summary>
public static class CheckHero
{
    private const float Mass = 20f;

    public static SceneObject NewModel() => Templates.Get(PlayerModelInfo.Default).Instantiate();

    /// <summary>Gives a presenter the default model, and makes it the one that a substitute player manager hands out.</summary>
    public static T Present<T>(this BindoraContext context, T presenter)
        where T : BasePlayerPresenter
    {
        var player = context.GetBean<IPlayerManager>();
        player.ChangePlayerPresenter<T>().Returns(presenter);
        player.GetCurrentPlayerPresenter().Returns(presenter);
        player.GetPlayerTransform().Returns(presenter.Transform);
        player.GetPlayerPosition().Returns(_ => presenter.Transform.Position);
        player.GetGroundedLayerMask().Returns(Layers.GroundMask);
        player.IsEnoughStaminaForAction(default).ReturnsForAnyArgs(true);

        context.InjectDependenciesTo(presenter).Setup(0, NewModel(), Mass);
        return presenter;
    }

    /// <summary>A checkpoint that bodies set off, but not their sensors.</summary>
    public static TestTrigger Checkpoint(Vector3 position, Vector3 size)
    {
        var trigger = TestTrigger.At(position, size);
        trigger.SceneObject.Layer = Layers.Zone;
        return trigger;
    }
}

/// <summary>Steps an actor as the current-actor processor would, in a scene that has none.</summary>
public sealed class ActorDriver : Behaviour
{
    public IPlayerActor? Actor { get; set; }

    private IPlayerActor? Running => Actor?.IsStopped() == false ? Actor : null;

    public static ActorDriver Of(IPlayerActor actor) =>
        new SceneObject(nameof(ActorDriver)).Add(new ActorDriver { Actor = actor });

    protected override void OnPhysicsStep() => Running?.ProcessFixedUpdate();

    protected override void OnFrame() => Running?.ProcessUpdate();

    protected override void OnAfterAnimation() => Running?.ProcessLateUpdate();
}
