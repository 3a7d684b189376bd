/*
 * Sets up the hero in a mission: AddTo adds the beans that run him, and PlayerPresenters builds
 * the three objects that can show him, all under the PlayerManager's transform. Each builder makes
 * a root on the player layer, adds its own parts and passes it to Finish, which puts on the
 * presenter and then the animator. The presenters and the two walking actors use the same
 * controller from HumanoidAnimators, so that pack must be registered first.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.World;

namespace Brightwater.Assets.Player;

/// <summary>The hero's managers, his three presenters, and the actors that walk him and let him fall.</summary>
public sealed class PlayerFeature : IMissionFeature
{
    // The hero moves before anything that watches him.
    public int Order => -10;

    public void AddTo(SceneContext context)
    {
        AddPlayerManager(context);
        context.AddBean<CurrentActorProcessor>();
        context.AddBean(new DefaultPlayerActor { AnimatorController = HumanoidAnimators.Controller });
        context.AddBean(new TransformerPlayerActor { AnimatorController = HumanoidAnimators.Controller });
        context.AddBean<RagdollPlayerActor>();
        context.AddBean<ArchetypeManager>();
        context.AddBean<MeleeTargetManager>();
        context.AddBean<PlayerPhoneManager>();
        context.AddBean(new ExpManager { Config = RecordSet.Game.Get<ExperienceConfig>("Player/Experience") });
        context.AddBean<LevelUpCelebration>();
        context.AddBean<HeroFeedback>();
    }

    /// <summary>
    /// Can be called by itself for a scene that needs the hero's manager and presenters but not his
    /// actors, phone or experience. The manager becomes a bean first, since its transform is the
    /// parent of the presenters; their return values are dropped because they hang there.
    /// </summary>
    public static PlayerManager AddPlayerManager(SceneContext context)
    {
        var manager = context.AddBean(
            new PlayerManager { VitalsConfig = RecordSet.Game.Get<VitalsConfig>("Player/Vitals") }
        );
        PlayerPresenters.Complex(manager.Transform);
        PlayerPresenters.Ragdoll(manager.Transform);
        PlayerPresenters.Simple(manager.Transform);
        return manager;
    }
}

/// <summary>Makes the hero's presenters, without a model.</summary>
public static class PlayerPresenters
{
    private const float SensorRadius = 1.7f;

    public static ComplexPlayerPresenter Complex(Transform? parent = null)
    {
        var root = Root("Player", parent);
        // Locked rotation keeps collisions from tipping him over, and the cap on depenetration has
        // him eased out of an overlap rather than flung from it.
        root.Add(new Body { Locks = AxisLocks.Rotation, MaxDepenetrationVelocity = 4f });
        // The agent starts disabled, so it does not steer the root against the physics body.
        root.Add(new NavAgent { Enabled = false });

        var sensor = root.AddChild("Main Sensor");
        // The sensor is a child because an object has one layer, and the root's is taken by
        // Player. As a trigger it reports contacts without pushing; centred 0.9 up with a radius
        // of 1.7, it reaches from 0.8 below the root to 2.6 above it.
        sensor.Layer = Layers.CollisionSensor;
        sensor.Add(
            new SphereCollider
            {
                Center = Vector3.Up * 0.9f,
                Radius = SensorRadius,
                IsTrigger = true,
            }
        );
        return Finish(root, new ComplexPlayerPresenter { MainSensor = sensor.Add<PlayerCollisionSensor>() });
    }

    public static RagdollPlayerPresenter Ragdoll(Transform? parent = null)
    {
        var root = Root("Player Ragdoll", parent);
        return Finish(root, new RagdollPlayerPresenter { CameraTarget = root.AddChild("Camera Target").Transform });
    }

    public static SimplePlayerPresenter Simple(Transform? parent = null) =>
        Finish(Root("Player Model", parent), new SimplePlayerPresenter());

    private static SceneObject Root(string name, Transform? parent) => new(name, parent) { Layer = Layers.Player };

    // The animator looks for those who want its IK pass as it wakes, so it comes last.
    private static T Finish<T>(SceneObject root, T presenter)
        where T : BasePlayerPresenter
    {
        root.Add(presenter);
        root.Add(new Animator { Controller = HumanoidAnimators.Controller });
        return presenter;
    }
}
