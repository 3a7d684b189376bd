/*
 * Sets up a scene in which the real player actor and input manager run while the managers around
 * them are mocks, and gives derived tests short ways to drive it. The constructor loads the scene,
 * for which Build supplies the beans, then adds ground and body, arms him and starts the actor.
 * Tests afterwards act through Input and Steer and read Position.
 */
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Special;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>The real on-foot actor and input manager on level ground, with the camera looking along +z.</summary>
public abstract class OnFootScene : BaseLoadSceneForTest
{
    protected OnFootScene()
    {
        GameAssets.Register();
        LoadScene();
        PhysicsProps.Ground();
        Presenter = Context.Present(PlayerPresenters.Complex());
        Actor = Bean<IDefaultPlayerActor>();
        // The player manager is a mock, so trigger contacts reported to it would end there. This
        // passes them on to the actor.
        Mocked<IPlayerManager>()
            .WhenForAnyArgs(player => player.PresenterEnterInTrigger(null!, default))
            .Do(call => Actor.OnPlayerTriggerEnter(call.Arg<Collider>(), call.Arg<CollisionSensorType>()));

        // The weapon must be in the slot before Play, so that the actor starts out with something
        // equipped.
        Equip(
            new MeleeResultingWeapon(
                new MeleeWeaponInfo { Damage = 10, MeleeFightMoveInfos = [new() { Animation = "Jab" }] }
            )
        );
        Actor.Play();
        ActorDriver.Of(Actor);
    }

    protected ComplexPlayerPresenter Presenter { get; }
    protected IDefaultPlayerActor Actor { get; }
    protected Vector3 Position => Presenter.Transform.Position;

    protected override void Build(SceneContext scene)
    {
        var vehicles = Mock<IVehicleManager>();
        vehicles.IsContainsParentId(default).ReturnsForAnyArgs(true);
        vehicles.IsPlayerCanGetInVehicle(default).ReturnsForAnyArgs(true);
        Mocked<ISpecialVehicleManager>().GetSpecialVehicleStatus(default).ReturnsForAnyArgs((VehicleStatus?)null);
        scene.AddBean<InputManager>();
        scene.AddBean(new DefaultPlayerActor { AnimatorController = HumanoidAnimators.Controller });
    }

    /// <summary>
    /// Goes through the real input manager, so the actor gets it as it would a player's input. A
    /// stick value holds until another is raised.
    /// </summary>
    protected void Input(InputType type, float value) => Bean<IInputManager>().RaiseInputEvent(type, value);

    /// <summary>
    /// The axes are sent separately and unscaled: Steer(1, 1) is full deflection on both.
    /// </summary>
    protected void Steer(float x, float y)
    {
        Input(InputType.HorizontalMove, x);
        Input(InputType.VerticalMove, y);
    }

    /// <summary>
    /// Changes only what the mocked weapon manager answers; nothing tells the actor. That is why
    /// TakeGun calls Play again after it.
    /// </summary>
    protected void Equip(IWeapon weapon)
    {
        var weapons = Mocked<IPlayerWeaponManager>();
        weapons.IsSlotEquipped(ShotSlot.Shoot).Returns(true);
        weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!.GetResultingWeapon().Returns(weapon);
    }

    protected void TakeGun()
    {
        Equip(new RangedResultingWeapon(new RangeWeaponInfo { WeaponType = WeaponType.Range }));
        Actor.Play();
    }

    /// <summary>Runs until the checkpoint is reached or the time is up.</summary>
    protected bool Reaches(TestTrigger checkpoint, float within = 4f)
    {
        // Time is the scene's own, moved on by RunFrames. A timeout returns false without failing,
        // so the caller must assert the result.
        var end = Time.Now + within;
        while (!checkpoint.TriggerChecked && Time.Now < end)
            RunFrames();
        return checkpoint.TriggerChecked;
    }
}
