/*
 * Builds the world that the camera tests share and leaves its parts in the protected properties.
 * Build stubs the services, adds the camera manager with its rig of camera behaviours, then lays
 * the ground and places the targets. The properties are null until Build has run, so a derived
 * test loads the scene before it touches them. A test then calls Follow to choose a target and a
 * mode.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>The scene of the camera checks: three targets far apart on flat ground, and a camera that turns slowly.</summary>
public abstract class CameraCheckScene : BaseLoadSceneForTest
{
    protected CameraManager Manager { get; private set; } = null!;
    protected CameraTestHelper Companion { get; private set; } = null!;
    protected SceneObject Ground { get; private set; } = null!;

    /// <summary>Is carried along the courses.</summary>
    protected Transform CameraTarget { get; private set; } = null!;

    /// <summary>Stands still.</summary>
    protected Transform CameraTarget0 { get; private set; } = null!;

    /// <summary>Is driven by the move inputs.</summary>
    protected Transform CameraTarget1 { get; private set; } = null!;

    protected override string SceneName => "CameraManagerTestScene";

    /// <summary>
    /// Resets last, so that the camera starts from the default place of the new mode behind the new
    /// target, and not from wherever the previous pair had left it.
    /// </summary>
    protected void Follow(Transform target, string mode = CameraBehaviourNames.ThirdPersonCameraName)
    {
        Manager.SetFollowTarget(target, false);
        Manager.SetMode(mode);
        Manager.ResetCameraToDefaultPosition();
    }

    protected override void Build(SceneContext scene)
    {
        Mocked<IQualityManager>().GetMaxFarClipPlane().Returns(200);
        // Hands back the caller's own default, the second argument, so float settings behave as if
        // nothing had been saved.
        Mocked<IPreferenceManager>()
            .LoadValue(Arg.Any<string>(), Arg.Any<float>())
            .Returns(call => call.ArgAt<float>(1));
        scene.AddBean<InputManager>();
        scene.AddBean<BoxCameraDummy>();
        // The fade distance of 3 lies inside the third-person camera's 4 m, so a target seen from
        // the default place is opaque.
        Manager = scene.AddBean(new CameraManager { Fading = { FadeDistance = 3 } });
        // Needs Manager to be set already, and sets Companion, which the last line of this method
        // uses.
        AddCameras(Manager.SceneObject);

        // A slab 2 m thick centred 1 m down has its top at y = 0. It reaches 200 m each way, well
        // past the targets at x = ±100.
        Ground = new SceneObject("Ground")
            .Add(new BoxCollider { Center = Vector3.Down, Size = new(400, 2, 400) })
            .SceneObject;
        CameraTarget = Target("CameraTarget", 0);
        CameraTarget0 = Target("CameraTarget0", -100);
        CameraTarget1 = Target("CameraTarget1", 100);
        CameraTarget1.SceneObject.Add<SimpleCameraTestPlayerController>();
        Companion.Target = CameraTarget;
    }

    private void AddCameras(SceneObject rig)
    {
        var eye = rig.AddChild("Near camera");
        Manager.NearCamera = eye.Add(new Camera { Order = 1 });
        Manager.FarCamera = eye.AddChild("Far camera").Add<Camera>();
        Companion = eye.Add<CameraTestHelper>();

        // One instance serves five of the behaviours, so a change to its speed or limit reaches
        // all of them. The manager's speed multiplier is tested against this 3.
        var look = new RotationByInputParams { SpeedMult = 3, YLimitMax = 40 };
        rig.Add(
            new ThirdPersonCameraBehaviour
            {
                HeadOffset = new(0.5f, 1.7f, 0),
                Distance = 4,
                RotateToTargetTimeOut = 0.5f,
                Look = look,
            }
        );
        // The configuration's name has to match the one the tests pass to SetConfig.
        rig.Add(
            new ThirdPersonCarCameraBehaviour
            {
                CameraTargetOffset = new(0, 1.5f, 6),
                Configs = [new("Vehicle/Car/Van")],
                Look = look,
            }
        );
        rig.Add(new SkateboardCameraBehaviour { CameraTargetOffset = new(0, 1.5f, 3), Look = look });
        rig.Add(
            new ParachuteCameraBehaviour
            {
                Distance = 4,
                DefaultConfig = new(FreeFallConfigType.Default) { CameraOffset = Vector3.Zero },
                Look = look,
            }
        );
        rig.Add(new ThirdPersonTankCameraBehaviour { CameraTargetOffset = new(1, 2, 6), Look = look });
        // This behaviour and the two after it get no Look, and the tests expect them to ignore the
        // look inputs.
        rig.Add(new HardControllThirdPersonCameraBehaviour { Offset = new(1, 2, 0.5f), Distance = 4 });
        rig.Add(
            new SelfieStickCameraBehaviour
            {
                Offset = new(0.2f, 1.5f, 1),
                Distance = 1.25f,
                Angle = 60,
            }
        );
        rig.Add(new DialogCameraBehaviour { Offset = new(0.84f, 1.1f, 0), Distance = 2.6f });
    }

    private static Transform Target(string name, float x)
    {
        var target = new SceneObject(name);
        target.Transform.Position = Vector3.Right * x;
        // A box 1.8 m high centred at 0.9 stands with its foot on the ground. Each target gets its
        // own copy of the material, so fading one leaves the others alone.
        target.Add(
            new MeshRenderer(
                MeshBuilder.Build(name, m => m.Box(Vector3.Up * 0.9f, new(0.6f, 1.8f, 0.4f))),
                Material.Glass.Copy()
            )
        );
        return target.Transform;
    }
}
