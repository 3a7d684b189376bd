using Brightwater.Assets.Player;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Player.Hero;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>
/// A scene of one mini-game: its actor and processor, the real offer button, activity manager and area tracker, and a
/// stand-in for the on-foot actor that launches games. A game begins as in the city: the hero stands in an object's
/// area, its offer is queued, and it is accepted.
/// </summary>
public abstract class ActivityCheckScene : BaseLoadSceneForTest
{
    private readonly List<Action<SceneEventParametrs>> loadSceneActions = [];
    private readonly List<Action<PlayerActorEventParametrs>> actorChanges = [];
    private IPlayerActor? current;

    protected ComplexPlayerPresenter Presenter { get; private set; } = null!;
    protected ActivityOfferPanel OfferPanel => (ActivityOfferPanel)Bean<IActivityOfferPanel>();

    /// <summary>Substitutes the scene-load manager, capturing the listeners of loaded scenes, and the hand-over.</summary>
    protected void Mocks()
    {
        var ids = 0;
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++ids);
        var scenes = Mock<ILoadSceneManager>();
        scenes
            .WhenForAnyArgs(manager => manager.AddListener<LoadSceneEvent>(default!, default))
            .Do(call => loadSceneActions.Add(call.Arg<Action<SceneEventParametrs>>()));
        Mock<IRagdollPlayerActor>().When(actor => actor.Play()).Do(_ => current = Launcher);
        Mock<IDefaultPlayerActor>().When(actor => actor.Play()).Do(_ => current = Launcher);
        var actors = Mock<ICurrentActorProcessor>();
        actors.GetCurrentActor().Returns(_ => current);
        actors
            .WhenForAnyArgs(processor => processor.ProcessNewActor(default))
            .Do(call =>
            {
                current = call.Arg<IPlayerActor?>();
                foreach (var listener in actorChanges)
                    listener(default);
            });
        actors
            .WhenForAnyArgs(processor => processor.AddListener<PlayerActorChangeEvent>(default!, default))
            .Do(call => actorChanges.Add(call.Arg<Action<PlayerActorEventParametrs>>()));
    }

    /// <summary>Sets the hero's body up, and plays the location-loaded notice for the beans that wait on it.</summary>
    protected void SetUp()
    {
        Presenter = Context.Present(PlayerPresenters.Complex());
        current = Launcher;
        var notice = new SceneEventParametrs(null, new SceneContainer { SceneType = SceneType.Location });
        foreach (var listener in loadSceneActions)
            listener(notice);
        RunFrames();
    }

    /// <summary>Stands the hero in the object's area, waits for its offer and accepts it.</summary>
    protected void AcceptOfferAt(IActivityObject activityObject, Transform standing)
    {
        Presenter.Transform.SetPose(standing.Position, standing.Rotation);
        Presenter.Transform.SkipInterpolation();
        Until(
            () => OfferPanel.Shown == activityObject.OfferDescription,
            within: 1,
            $"{activityObject.OfferDescription.DescriptionKey} is offered where the hero stands, not {OfferPanel.Shown?.DescriptionKey} ({Time.Now})"
        );
        OfferPanel.AcceptOffer();
    }

    /// <summary>Launches a game on the object as a quest does, past its offer.</summary>
    protected void LaunchPastTheOffer(IAdditionalActivityObject activityObject) =>
        ((IAvailableToAdditionalActivity)Launcher).LaunchAdditionalActivity(
            activityObject,
            activityObject.DefaultParameters
        );

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<InputManager>();
        scene.AddBean<PlayerInAreaTracker>();
        scene.AddBean<PlayerActivityManager>();
        scene.AddBean<AdditionalActivityActorManager>();
        scene.AddBean<ActivityContainerController>();
        scene.AddBean(NewOfferPanel());
    }

    /// <summary>The real offer button on a bare panel of its own.</summary>
    public static ActivityOfferPanel NewOfferPanel()
    {
        var panel = new SceneObject("Offer");
        return new ActivityOfferPanel
        {
            Panel = panel,
            Button = panel.Add<UiButton>(),
            Icon = panel.AddChild("Icon").Add<UiImage>(),
            Description = panel.AddChild("Text").Add<UiText>(),
        };
    }

    /// <summary>Launches games as the on-foot actor does; the rest of the on-foot actor is not under check.</summary>
    private IPlayerActor Launcher
    {
        get
        {
            if (field is not null)
                return field;

            var manager = Bean<IAdditionalActivityActorManager>();
            var actor = Substitute.For<IPlayerActor, IAvailableToAdditionalActivity>();
            var launcher = (IAvailableToAdditionalActivity)actor;
            launcher
                .CanLaunchAdditionalActivity(default!, default!)
                .ReturnsForAnyArgs(call =>
                    manager.TryGetAdditionalActivityActor(
                        call.Arg<IAdditionalActivityObject>(),
                        call.Arg<IAdditionalActivityParameters>(),
                        out _
                    )
                );
            launcher
                .WhenForAnyArgs(on => on.LaunchAdditionalActivity(default!, default!))
                .Do(call =>
                {
                    var (activityObject, parameters) = (
                        call.Arg<IAdditionalActivityObject>(),
                        call.Arg<IAdditionalActivityParameters>()
                    );
                    manager.TryGetAdditionalActivityActor(activityObject, parameters, out var game);
                    game!.Play(activityObject, parameters);
                });
            return field = actor;
        }
    }
}
