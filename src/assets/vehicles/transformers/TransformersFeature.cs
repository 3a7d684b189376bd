/*
 * Registers the templates for the transforming robots and adds the beans that use them to a
 * mission. Register names a shell, which has physics, an animator and a presenter but no model,
 * and three robots that FoldingRobots builds from a robot mesh and a car design. AddTo then
 * fetches the shell by name, so Register must have run first.
 */
using Brightwater.Assets.People.Cast;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;

namespace Brightwater.Assets.Vehicles.Transformers;

/// <summary>The robots that turn into cars, the hero among them.</summary>
public sealed class TransformersFeature : IMissionFeature, IAssetPack
{
    private const string Shell = "Transformations/Shell";

    public void Register()
    {
        Templates.Register(Shell, BuildShell);
        Templates.Register("Transformations/Hero", () => FoldingRobots.Build(Robots.Hero, "RobotHero"));
        Templates.Register("Transformations/Civilian", () => FoldingRobots.Build(Robots.Civilian, "RobotCar"));
        Templates.Register("Transformations/Police", () => FoldingRobots.Build(Robots.Police, "RobotPatrol"));
    }

    public void AddTo(SceneContext context)
    {
        // One template serves both the manager and the player's actor, so a change to BuildShell
        // reaches both.
        var shell = Templates.Get<TransformationPresenter>(Shell);
        context.AddBean(new TransformerManager { ShellTemplate = shell });
        context.AddBean(new TransformingPlayerActor { ShellTemplate = shell });
        context.AddBean(new CarTransformerActor { PresenterTemplate = VehicleShells.Of<ComplexCarPresenter>() });
        context.AddBean<TransformerCheats>();
    }

    private static SceneObject BuildShell()
    {
        var root = new SceneObject { Layer = Layers.NPC };
        // The initialiser runs before the outer Add, so the body and the animator are already on
        // the root when the presenter joins them. The clips animate that presenter, so it belongs
        // on the animator's object.
        root.Add(
            new TransformationPresenter
            {
                Body = root.Add(
                    new Body
                    {
                        Mass = 2200f,
                        Drag = 0.4f,
                        Locks = AxisLocks.Rotation,
                        MaxDepenetrationVelocity = 3f,
                    }
                ),
                Animator = root.Add(new Animator { Controller = TransformationClips.Controller() }),
            }
        );
        return root;
    }
}
