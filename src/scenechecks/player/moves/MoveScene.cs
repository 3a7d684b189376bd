/*
 * Gives each move test a loaded scene in which one real actor drives a real presenter, while
 * camera, dialer and the other actors are mocks. The constructor does all the wiring; a test then
 * calls PlayAt, sends input, lets time pass and reads Position or the actor's state.
 */
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>One real actor with the real input manager, above level ground, with the camera looking along +z.</summary>
public abstract class MoveScene<TActor> : BaseLoadSceneForTest
    where TActor : BasePlayerActor
{
    protected MoveScene()
    {
        GameAssets.Register();
        LoadScene(scene =>
        {
            scene.AddBean<InputManager>();
            // NewActor runs inside the base constructor, before the body of a derived one, so an
            // override must not rely on anything set there.
            Actor = scene.AddBean(NewActor());
        });
        PhysicsProps.Ground();
        Presenter = Context.Present(PlayerPresenters.Complex());
        // View is read at each call, so a test can turn the camera after the scene is built.
        Mocked<ICameraManager>().GetGameCameraRotation().Returns(_ => View);
        Mocked<ICameraManager>()
            .GetShootRay()
            .Returns(_ => new Ray(Position + Vector3.Up * 1.6f, View * Vector3.Forward));
        var collisions = Substitute.For<ICollisionEnterManager>();
        // Whatever id is dialled, the same relay answers, and it passes each collision to the
        // actor with the fixed ids 0 and -1.
        Mocked<IUniversalDialer>().Dial<ICollisionEnterManager>(0).ReturnsForAnyArgs(collisions);
        collisions
            .WhenForAnyArgs(relay => relay.CollisionEnter(0, 0, default!))
            .Do(call => Actor.OnPlayerCollisionEnter(0, -1, call.Arg<Collision>()));
        Presenter.SetIKReactable(Actor);
        ActorDriver.Of(Actor);
    }

    protected override string SceneName => $"{GetType().Name}Scene";
    protected TActor Actor { get; private set; } = null!;
    protected ComplexPlayerPresenter Presenter { get; }
    protected Quaternion View { get; set; } = Quaternion.Identity;
    protected Vector3 Position => Presenter.Transform.Position;

    protected abstract TActor NewActor();

    protected void PlayAt(Vector3 start)
    {
        // The body is moved first so that the actor starts from there; a velocity set beforehand
        // is left alone.
        Presenter.Transform.Position = start;
        Actor.Play();
    }

    protected void Input(InputType type, float value) => Bean<IInputManager>().RaiseInputEvent(type, value);

    protected void Tap(InputType type)
    {
        Input(type, 1);
        Input(type, 0);
    }

    /// <summary>Expects the body to enter a box, with the actor still in control.</summary>
    protected void Reaches(Vector3 centre, Vector3 size, float within = 5f)
    {
        var checkpoint = CheckHero.Checkpoint(centre, size);
        // A stopped actor ends the wait early, so a failed move reports where it ended instead of
        // running out the time.
        Until(() => checkpoint.TriggerChecked || Actor.IsStopped(), within, $"he has reached {centre}");
        Assert.True(checkpoint.TriggerChecked, $"the move ended at {Position}");
    }
}
