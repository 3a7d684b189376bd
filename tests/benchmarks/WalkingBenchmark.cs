/*
 * Times a frame in which forty humanoids run under physics. Run registers the assets and the
 * ground before it builds the walkers, then hands Measure a local function that steers each of
 * them and ticks the frame loop once. The walkers' speeds are read after the timing, to tell
 * whether the figure was taken from people who really ran.
 */
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;
using NSubstitute;

namespace Brightwater.Benchmarks;

/// <summary>Forty people running in circles under the shared movement controller, with physics and animators.</summary>
public sealed class WalkingBenchmark : IBenchmark
{
    private const int Walkers = 40;

    public void Run(BenchReport report)
    {
        GameAssets.Register();
        PhysicsProps.Ground();
        var walkers = Enumerable.Range(0, Walkers).Select(NewWalker).ToArray();

        void Frame()
        {
            // The wanted direction is taken afresh from the body's own heading, about 11 degrees
            // to its right (0.2 across for 1 ahead), so it moves on as he turns and the path
            // closes into a circle.
            foreach (var (body, movement) in walkers)
                movement.MoveProcess(new() { ForwardInput = 1, LookDirection = body.Forward + body.Right * 0.2f });
            FrameLoop.Tick();
        }

        report.Add("walkers_40_frame_ms", Measure.Milliseconds(Frame), atMost: 2);
        // The figure is in the report by now, so a walker slower than 4 only adds an error to the
        // log.
        if (walkers.Any(walker => walker.Body.Require<Body>().Velocity.Length() < 4))
            Log.Error("The people who were timed were not running.");
    }

    private static (Transform Body, HumanoidMovementController Movement) NewWalker(int index)
    {
        var root = new SceneObject("Walker");
        // Walkers start 10 m apart in a row, from 0 to 390 m.
        root.Transform.Position = Vector3.Right * 10 * index;
        var model = Templates.Get("People/Boxer").Instantiate(root.Transform).Require<ModelHelper>();
        var movement = new HumanoidMovementController(
            PhysicsMaterial.Default,
            PhysicsMaterial.Frictionless,
            Layers.GroundMask,
            Substitute.For<ISoundManager>(),
            new UniversalDialer()
        );
        movement.Init(
            root.Add<Body>(),
            root.Transform,
            model.Colliders[0],
            root.Add(new Animator { Controller = HumanoidAnimators.Controller }),
            jumpPower: 6
        );
        return (root.Transform, movement);
    }
}
