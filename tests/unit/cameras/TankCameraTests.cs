using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Water;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Cameras;

public sealed class TankCameraTests : EngineTest
{
    private const float Step = 0.25f;

    private readonly ThirdPersonTankCameraBehaviour camera;
    private readonly Transform tank = new SceneObject("Tank").Transform;

    public TankCameraTests()
    {
        var manager = Substitute.For<ICameraManager>();
        manager.CurrentNearCamera().Returns(new SceneObject("Lens").Add<Camera>());
        camera = new SceneObject("Camera modes").Add(
            new ThirdPersonTankCameraBehaviour
            {
                CameraTargetOffset = new(0, 1, 3.5f),
                DefaultConfig = new("DefaultConfig", new(0, 3, 6.5f)),
            }
        );
        camera.Init(
            new CameraBehaviourReferences(
                manager,
                new SceneObject("Dummy").Add<BoxCameraDummy>(),
                Substitute.For<IInputManager>(),
                Substitute.For<IWaterManager>(),
                Substitute.For<IWaterCameraBoundsManager>()
            )
        );
    }

    // The blend of a second, stepped by a quarter, ends behind the tank's heading looking down at the point over it:
    // without a box that point is the offset's 4 m up, and the view tilts down by atan(4 / 10), 21.80°, so that the
    // camera stands 10 m back along it, 9.285 m behind and 3.714 m over the point. With a box 3 m tall and 7.6 m long
    // handed over, the point is over the box, at 2.97 m, and the offset grows by the length less 0.1 m over 5 m, 1.5,
    // to (0, 4.5, 11.75): tilted 20.96°, 10.973 m behind and 4.202 m over it. The blend ends where it was aimed as it
    // started, though the tank turns meanwhile, and the call after its time is up keeps it there.
    [Theory]
    [InlineData("along x", 90f, false, 0f, 0.71523f, 7.71391f, 20f, 21.8014f)]
    [InlineData("along z", 0f, false, 0f, 10f, 7.71391f, 10.71523f, 21.8014f)]
    [InlineData("over its box", 90f, true, 0f, -0.97282f, 7.17236f, 20f, 20.9558f)]
    [InlineData("turned after the start", 90f, false, 30f, 0.71523f, 7.71391f, 20f, 21.8014f)]
    public void The_entry_blend_ends_behind_the_heading_tilted_down_from_the_camera_s_height(
        string setting,
        float yaw,
        bool hasBox,
        float turnedBy,
        float x,
        float y,
        float z,
        float pitch
    )
    {
        var heading = Quaternion.Euler(0, yaw, 0);
        tank.SetPose(new Vector3(10, 0, 20), heading);
        var start = new CameraPosture(tank.Position - tank.Forward * 6 + Vector3.Up * 1.8f, heading);
        var end = new Vector3(x, y, z);
        camera.OnActivate(tank);
        if (hasBox)
            camera.SetTargetBounds(Vector3.Up * 1.5f, new Vector3(3.4f, 3, 7.6f));
        camera.StartInterpolation(1);
        tank.Rotation = Quaternion.Euler(0, yaw + turnedBy, 0);

        var poses = new List<CameraPosture>();
        var pose = start;
        for (var move = 0; move < 5; move++)
            poses.Add(pose = camera.ProceedCameraPosture(tank, pose, Vector2.Zero, Step, false));

        AssertNear(end, poses[3].Position, setting);
        Assert.Equal(pitch, ViewAngles.Of(poses[3].Rotation).Pitch * Scalar.RadToDeg, 0.01f);
        Assert.Equal(yaw, ViewAngles.Of(poses[3].Rotation).Yaw * Scalar.RadToDeg, 0.01f);
        AssertNear(end, poses[4].Position, $"{setting}, after the blend");
    }

    // With the hand-worked steps of a start 6 m behind and 1.8 m up: a quarter of the way to the end and of its tilt,
    // then half of what is left, and three quarters of that.
    [Fact]
    public void Each_step_of_the_entry_blend_takes_its_weight_of_what_is_left()
    {
        tank.SetPose(new Vector3(10, 0, 20), Quaternion.Euler(0, 90, 0));
        var pose = new CameraPosture(new Vector3(4, 1.8f, 20), tank.Rotation);
        camera.OnActivate(tank);
        camera.StartInterpolation(1);

        (Vector3 Position, float Pitch)[] expected =
        [
            (new(3.17881f, 3.27848f, 20), 5.4504f),
            (new(1.94702f, 5.49619f, 20), 13.6259f),
            (new(1.02318f, 7.15948f, 20), 19.7575f),
            (new(0.71523f, 7.71391f, 20), 21.8014f),
        ];
        foreach (var (position, pitch) in expected)
        {
            pose = camera.ProceedCameraPosture(tank, pose, Vector2.Zero, Step, false);
            AssertNear(position, pose.Position, $"{pitch}°");
            Assert.Equal(pitch, ViewAngles.Of(pose.Rotation).Pitch * Scalar.RadToDeg, 0.01f);
        }

        // Once it is done the camera keeps its place and tilt behind the tank, without a jump.
        for (var move = 0; move < 3; move++)
            pose = camera.ProceedCameraPosture(tank, pose, Vector2.Zero, Step, false);
        AssertNear(expected[^1].Position, pose.Position, "after the blend");
        Assert.Equal(expected[^1].Pitch, ViewAngles.Of(pose.Rotation).Pitch * Scalar.RadToDeg, 0.01f);
    }

    // A helicopter's view stands 1.4 m to the side of its rotor mast. The blend ends square behind it, so the side
    // offset has to come in after it by small steps: at one go the picture stepped 1.4 m sideways in one physics step.
    [Fact]
    public void The_side_offset_comes_in_after_the_entry_blend_without_a_step()
    {
        const float physicsStep = 0.02f;
        camera.Configs.Add(new("Helicopter", new(1.4f, 2.8f, 7.5f)));
        camera.SetConfig("Helicopter", true);
        tank.SetPose(new Vector3(10, 0, 20), Quaternion.Euler(0, 90, 0));
        var pose = new CameraPosture(new Vector3(4, 1.8f, 20), tank.Rotation);
        camera.OnActivate(tank);
        camera.StartInterpolation(1);

        var largest = 0f;
        for (var move = 0; move < 150; move++)
        {
            var next = camera.ProceedCameraPosture(tank, pose, Vector2.Zero, physicsStep, false);
            if (move >= 45)
                largest = Math.Max(largest, Vector3.Distance(pose.Position, next.Position));
            pose = next;
        }

        Assert.True(largest < 0.1f, $"the camera stepped {largest} m in one physics step");
        // In the end it stands 1.4 m to the tank's left of the point behind it, looking along its heading: the tank
        // faces +x, so its left is +z.
        Assert.Equal(20 + 1.4f, pose.Position.Z, 0.05f);
        Assert.Equal(90f, ViewAngles.Of(pose.Rotation).Yaw * Scalar.RadToDeg, 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"{what}: {actual}, not {expected}");
}
