/*
 * Registers two boss presenters and two boss animator controllers, and adds the boss manager and
 * cheats to a mission. The presenters differ only in the body given to BuildPresenter, and the
 * controllers only in the scale given to BuildController. In a controller, AddActions runs once
 * for the whole body and once for an upper-body layer, and a parameter decides which of the two an
 * action plays on.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.People.Cast;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.World;
using Words = Brightwater.Game.Npc.Bosses.BossAnimationsContainer;

namespace Brightwater.Assets.Npc.Bosses;

/// <summary>The bosses' manager, with their presenters and animator controllers.</summary>
public sealed class BossesFeature : IMissionFeature, IAssetPack
{
    private const float ZombieSize = 2.2f;

    /// <summary>The robot giant's scale: twice the height of the hero in his own robot form.</summary>
    public const float RobotSize = 2f * Robots.Size;
    /// <summary>
    /// The fade into an action; the way back to the home state takes 0.25.
    /// </summary>
    private const float QuickFade = 0.1f;

    public void Register()
    {
        Templates.Register(
            "Boss Presenters/Striding",
            () =>
                BuildPresenter(
                    new Body
                    {
                        Mass = 3000f,
                        Locks = AxisLocks.Rotation,
                        MaxDepenetrationVelocity = 3f,
                    }
                )
        );
        // A kinematic body is moved by code rather than by forces, where the striding one is
        // dynamic with its rotation locked.
        Templates.Register(
            "Boss Presenters/Steered",
            () => BuildPresenter(new Body { Mass = 8000f, IsKinematic = true })
        );
        AssetLibrary.Register("Animators/Boss/Zombie", () => BuildController(ZombieSize));
        AssetLibrary.Register("Animators/Boss/Robot", () => BuildController(RobotSize));
    }

    public void AddTo(SceneContext context)
    {
        context.AddBean<BossManager>();
        context.AddBean<BossCheats>();
    }

    /// <summary>
    /// The body must be a new one for each call, which is why the templates create it inside their
    /// builders.
    /// </summary>
    private static SceneObject BuildPresenter(Body body)
    {
        var root = new SceneObject { Layer = Layers.NPC };
        root.Add(body);
        var source = root.AddChild("Source");
        source.Layer = Layers.Sources;
        source.Add(
            new SphereCollider
            {
                Center = Vector3.Up,
                Radius = 0.9f,
                IsTrigger = true,
            }
        );
        // The source, agent and animator are created while the presenter's properties are being
        // set, so they are in place before the presenter joins the root. The agent finds the way
        // but does not turn the boss, and the animator has no controller yet.
        root.Add(
            new BossPresenter
            {
                BossSource = source.Add<BossSource>(),
                NavMeshAgent = root.Add(new NavAgent { UpdateRotation = false, StoppingDistance = 2f }),
                Animator = root.Add<Animator>(),
            }
        );
        return root;
    }

    /// <param name="size">The model's scale, by which its strides are longer than the clips'.</param>
    private static AnimatorController BuildController(float size)
    {
        var controller = new AnimatorController("Boss");
        // Each gait's threshold is the clip's own speed times the model's scale, so that the feet
        // keep pace with the ground. A walk that covers 1.5 a second belongs at 3.3 for a scale of
        // 2.2.
        var gaits = Blend.On(
            Words.VelocityAnimationStateName,
            (0f, BossClips.BossIdle),
            Gait(BossClips.BossWalk),
            Gait(BossClips.BossRun)
        );
        var move = controller.State("Move", gaits);
        controller.State("Die", ReactionClips.Collapse).Speed(0.6f).FromAny(Words.DieAnimationStateName);
        // Both layers get the same action states, but these entries need the legs parameter set
        // and those of the arms need it unset. An action therefore enters one layer only, and
        // without the legs a boss can go on walking while he strikes.
        foreach (var entry in AddActions(move))
            entry.When(Words.IsToUseLegsParameterName);
        foreach (var entry in AddActions(controller.Layer("Arms", BoneMask.UpperBody).State("Free")))
            entry.Unless(Words.IsToUseLegsParameterName);
        return controller;

        (float, ClipSource) Gait(AnimationClip clip) => (clip.AverageSpeed.Length() * size, clip);
    }

    /// <summary>Adds the states whose clips the boss's controller fills in, and answers the ways into them.</summary>
    private static AnimatorTransition[] AddActions(AnimatorState home)
    {
        // The first two slots answer to the same flag and are told apart by the first-animation
        // parameter, so one action can be prepared in one slot while the other is in use. The
        // special move has its own flag and needs no such choice.
        return
        [
            Slot(Words.ActionAnimationClipName, Words.DoActionAnimationStateName).When(Words.IsFirstAnimationStateName),
            Slot(Words.ActionAnimationClipName1, Words.DoActionAnimationStateName)
                .Unless(Words.IsFirstAnimationStateName),
            Slot(Words.SpecialMoveAnimationClipName, Words.SpecialMoveTriggerName),
        ];

        // Makes one action state, the way back from it and the way into it. The flag must stay
        // raised for as long as the action lasts, since lowering it is what sends the state home.
        AnimatorTransition Slot(string name, string flag)
        {
            // The idle clip is a placeholder under the slot's own name, which gives each slot a
            // separate clip to be replaced.
            var state = home
                .Layer.State(name, BossClips.BossIdle.Variant(name))
                .Speed(1f, Words.AnimationSpeedParameterName);
            state.To(home, 0.25f).Unless(flag);
            return home.Layer.AnyTo(state, QuickFade).When(flag);
        }
    }
}
