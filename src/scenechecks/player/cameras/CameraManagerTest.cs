/*
 * Drives the camera through whole movements and checks where it went and what it saw. A target
 * moves in one of two ways: Carry has the companion take CameraTarget along a path, while Raise
 * and Slalom send inputs that turn the view or drive CameraTarget1. On a course the companion
 * records the checkpoints passed and blockers touched, and AssertCourse compares them at the end.
 * Checkpoints and blockers are therefore set out before the movement starts. The remaining tests
 * sample the manager directly, some of them frame by frame.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Npc;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using static Brightwater.Game.World.Cameras.CameraBehaviourNames;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>The camera on its courses. Those steered by input also run without it and mirrored, and must then miss.</summary>
public sealed class CameraManagerTest : CameraCheckScene
{
    public CameraManagerTest() => LoadScene();

    [Fact]
    [Trait("Category", "Unit")]
    public void Does_not_fall_through_wall()
    {
        // One checkpoint halfway along each side of the 12 m square that the target walks.
        Vector3[] sides = [new(0, 1.7f, 6), new(6, 1.7f, 12), new(12, 1.7f, 6), new(6, 1.7f, 0)];
        CameraTestHelper.AddCheckpoints(radius: 2, sides);
        CameraTestHelper.AddBlocker(new(6, 3, 6), new(8, 6, 8));
        // Each outer block is 20 m wide and centred 18 m out, so its inner face is 8 m from the
        // middle, while the inner block ends at 4. That leaves a corridor 4 m wide with the
        // target's path down its centre, and a camera 4 m behind has to cope with the walls at
        // every corner.
        foreach (var outward in new[] { Vector3.Left, Vector3.Right, Vector3.Forward, Vector3.Back })
            CameraTestHelper.AddBlocker(new Vector3(6, 3, 6) + outward * 18, new(20, 6, 20));
        Follow(CameraTarget);
        WaitSeconds(1);

        Carry(
            secondsPerStretch: 2.8f,
            new(Vector3.Zero),
            new(new(0, 0, 12), 90),
            new(new(12, 0, 12), 180),
            new(new(12, 0, 0), 270)
        );
        // Four stretches of 2.8 s take 11.2 s, so the wait covers the full round, including the
        // closing side from (12, 0, 0) back to the start, where the last checkpoint lies.
        WaitSeconds(12);
        Companion.MoveTarget = false;
        RunFrames();
        AssertCourse(checkpoints: 4);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void Behaviours_changes()
    {
        Assert.IsType<ThirdPersonCameraBehaviour>(Manager.GetCurrentMode());
        // The target covers 42 m in 7 s, 6 m/s, and the mode changes every 2 s or so. The
        // parachute camera, 4 m behind, goes from z = -4 to 8 and passes 3; the car camera, 6 m
        // behind, goes from 6 to 18 and passes 11; the third-person one goes from 20 to 32 and
        // passes 24. Changing a speed, a wait or a distance moves these ranges.
        CameraTestHelper.AddCheckpoints(radius: 1, new(0, 1.5f, 3), new(0, 2.7f, 11), new(0.5f, 1.8f, 24));
        // The two blockers leave a lane from x = -2 to 2, so a change of mode that swings the
        // camera wide is caught.
        CameraTestHelper.AddBlocker(new(-3, 3, 15), new(2, 6, 50), isSolid: false);
        CameraTestHelper.AddBlocker(new(3, 3, 15), new(2, 6, 50), isSolid: false);
        Follow(CameraTarget);
        Manager.SetMode(ParachuteCameraName);
        WaitSeconds(0.1f);
        Assert.IsType<ParachuteCameraBehaviour>(Manager.GetCurrentMode());

        Carry(secondsPerStretch: 7, new(Vector3.Zero), new(new(0, 0, 42)));
        WaitSeconds(2);
        Ride<ThirdPersonCarCameraBehaviour>(ThirdPersonCarCameraName);
        Ride<ThirdPersonCameraBehaviour>(ThirdPersonCameraName);
        Companion.MoveTarget = false;
        AssertCourse(checkpoints: 3);

        void Ride<T>(string mode)
        {
            Manager.SetMode(mode);
            WaitSeconds(2);
            Assert.IsType<T>(Manager.GetCurrentMode());
        }
    }

    /// <summary>
    /// A configuration that stands the camera higher and further back takes its height at once, and its distance over
    /// the half second after the change, a little at first and all of it by then.
    /// </summary>
    [Fact]
    public void A_configuration_higher_and_further_back_takes_its_height_at_once_and_its_distance_in_half_a_second()
    {
        const float Back = 2;
        const float Up = 1;
        var mode = Assert.IsType<ThirdPersonCameraBehaviour>(Manager.GetCurrentMode());
        mode.Configs =
        [
            new ThirdPersonCameraBehaviour.Config("Back", AdditionalDistance: Back, AdditionalOffset: Vector3.Up * Up),
        ];
        Follow(CameraTarget);
        WaitSeconds(1);
        // Taken once, before the change, so that all distances are measured along the same line.
        var behind = -Manager.GetGameCameraForward();
        float Away() => Vector3.Dot(Manager.GetGameCameraPosition() - CameraTarget.Position, behind);
        float High() => Manager.GetGameCameraPosition().Y;
        var (near, low) = (Away(), High());

        Manager.SetConfig("Back");
        var (start, frames) = (Time.Now, new List<(float Away, float High)>());
        // The condition doubles as the sampler: each time it is evaluated it records a distance
        // and a height.
        Until(
            () =>
            {
                frames.Add((Away(), High()));
                return Time.Now - start >= 0.5f;
            },
            within: 10,
            "half a second has passed"
        );
        var there = Away();
        WaitSeconds(1);

        // The sample at index 0 dates from before any frame had run with the new configuration, so
        // index 1 is the first that can show it.
        var first = frames[1];
        Assert.Equal(low + Up, first.High, 0.01f);
        Assert.True(
            first.Away < near + Back / 4,
            $"a frame after the change the camera stands {first.Away - near:0.00} m further back"
        );
        // At least one sample has to lie between 0.5 and 1.5 m of the added 2 m, which a jump
        // straight to the end would not give.
        Assert.Contains(frames, frame => frame.Away > near + Back / 4 && frame.Away < near + Back * 3 / 4);
        Assert.Equal(near + Back, there, 0.01f);
        // A second later the distance must be unchanged, so the move had ended and did not
        // overshoot.
        Assert.Equal(there, Away(), 0.01f);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void Target_fade_alpha_when_camera_near()
    {
        Follow(CameraTarget1);
        var material = CameraTarget1.Require<MeshRenderer>().Material;
        Manager.SetTransparencyAffectedMaterials([material]);
        WaitSeconds(0.5f);
        Assert.Equal(1, material.Color.A);

        Raise(InputType.Vertical, -0.2f);
        WaitSeconds(4);
        Assert.True(material.Color.A < 0.5f, "Alpha of target bigger than needed");

        // Following something else lets the faded body go as it was. The material that bodies share is never faded.
        Follow(CameraTarget);
        // No frame runs between Follow and this check, so the alpha has to be restored within the
        // call itself.
        Assert.Equal(1, material.Color.A);
        Assert.Throws<ArgumentException>(() => Manager.SetTransparencyAffectedMaterials([Material.Standard]));
    }

    [Theory]
    [Trait("Category", "Unit")]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void Camera_rotates_around_target_by_input(float sign, int checkpoints)
    {
        Follow(CameraTarget1);
        // Seen from the head point, the first checkpoint lies 2.25 m up and 2.68 m back, a slope
        // of 40°, which is the look's upper limit. The second is the same point turned 45° round
        // the target, at the same height.
        CameraTestHelper.AddCheckpoints(radius: 0.4f, new(100.5f, 3.95f, -2.68f), new(102.25f, 3.95f, -1.54f));
        // Stands on the other side at about the same height, to catch a view that rises but turns
        // the wrong way.
        CameraTestHelper.AddBlocker(new(98.5f, 4, -2.3f), Vector3.One, isSolid: false);

        Raise(InputType.Vertical, 0.3f * sign);
        WaitSeconds(1);
        // The vertical input is not released, so the view stays raised while it turns.
        Raise(InputType.Horizontal, 0.3f * sign);
        WaitSeconds(1);
        AssertCourse(checkpoints);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void ThirdPersonCamera_follows_target_and_look_at_target() => KeepsTargetInView(ThirdPersonCameraName);

    [Fact]
    [Trait("Category", "Unit")]
    public void ThirdPersonCarCamera_follows_target_and_look_at_target() => KeepsTargetInView(ThirdPersonCarCameraName);

    [Theory]
    [Trait("Category", "Unit")]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void Camera_follows_target_and_rotate_to_direction(float sign, int checkpoints)
    {
        Follow(CameraTarget1, ThirdPersonCarCameraName);
        WaitSeconds(0.5f);
        // The first checkpoint is 1.6 m aside with a radius of 0.7, so a camera that merely
        // follows straight ahead along x = 100 passes it by.
        CameraTestHelper.AddCheckpoints(radius: 0.7f, new(101.6f, 2.8f, 5), new(104, 2.8f, 9));

        Slalom(0.15f * sign, WaitSeconds);
        AssertCourse(checkpoints);
    }

    [Fact]
    [Trait("Category", "Unit")]
    public void Camera_focus()
    {
        Follow(CameraTarget0, ThirdPersonCarCameraName);
        var focused = new SceneObject("Focus")
            .Add(new BoxCollider { Center = new(-100, 1, 3), Size = new Vector3(2) })
            .SceneObject;
        var id = focused.Add<FocusId>();
        Assert.Equal((true, true, 0), Focus());

        focused.SetActive(false);
        // With the box gone the ground could still be hit, so it is switched off too and the view
        // meets nothing.
        Ground.SetActive(false);
        Assert.Equal((false, false, -1), Focus());

        // The box returns without its id while the ground stays off: the collider is found again,
        // but the id remains -1.
        id.DestroyNow();
        focused.SetActive(true);
        Assert.Equal((true, true, -1), Focus());

        (bool, bool, int) Focus()
        {
            WaitSeconds(0.5f);
            var focus = Manager.GetCameraFocus(-1);
            return (focus.GotObject, focus.ObjectCollider is not null, focus.HittedId);
        }
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_turns_the_view_to_an_npc_and_the_view_drifts_along_with_him(bool isNpc, bool? saved)
    {
        // Nothing saved is the first run's choice: the assist is on until the options turn it off.
        Mocked<IPreferenceManager>()
            .LoadValue(OptionKeys.UseAimAssist, Arg.Any<bool>())
            .Returns(call => saved ?? call.ArgAt<bool>(1));
        // Raised after the stub above, because the scene was loaded in the constructor, before
        // that answer existed.
        Mocked<ICanvasManager>().Emit<PauseDeactivateEvent>();
        // The 0 is the ID that FocusId reports, which ties the person below to this answer.
        Mocked<INPCManager>().IsContainsParentId(0).Returns(isNpc);
        Follow(CameraTarget0);
        var person = new SceneObject("Person").Add<FocusId>().SceneObject.Add<BoxCollider>().Transform;
        person.Position = new Vector3(-94, 3, 15);

        Manager.ClickedOnScreen(Manager.WorldToScreenPoint(person.Position));
        WaitSeconds(0.7f);
        // Each step of 0.04 m is followed by a frame, 2.4 m in all, taking him from x = -94 to
        // -91.6. The view has to move with him to keep him in focus.
        for (var frame = 0; frame < 60; frame++, RunFrames())
            person.Position += Vector3.Right * 0.04f;
        // A missing setting counts as on, since null differs from false: an NPC is held with null
        // or true saved, and lost with false.
        Assert.Equal(isNpc && saved != false, Manager.GetCameraFocus(-1).HittedId == 0);
    }

    private void KeepsTargetInView(string mode)
    {
        // Build pointed the companion at CameraTarget, and its distance and frustum readings would
        // otherwise be about the wrong body.
        Companion.Target = CameraTarget1;
        Follow(CameraTarget1, mode);
        WaitSeconds(1);
        Raise(InputType.Horizontal, 0.1f);
        Watch(1);
        Raise(InputType.Horizontal, 0);
        Slalom(0.15f, Watch);
        // Proves that the target really drove off; a target standing still would pass the other
        // checks without testing the following.
        Assert.True(CameraTarget1.Position.Z > 15);

        void Watch(float seconds)
        {
            // Checks after every frame, so a target lost for a moment in the middle fails too.
            for (var end = Time.Now + seconds; Time.Now < end; )
            {
                RunFrames();
                Assert.True(Companion.DistanceToTarget < 10, $"{Companion.DistanceToTarget} m off");
                Assert.True(Companion.TargetInFrustrum);
            }
        }
    }

    /// <summary>
    /// Steers one way for a second and the other way for the next while driving forward. The caller
    /// chooses how that time passes: WaitSeconds just waits, Watch also checks each frame. The
    /// inputs are still held on return.
    /// </summary>
    private void Slalom(float steering, Action<float> pass)
    {
        Raise(InputType.VerticalMove, 0.3f);
        Raise(InputType.HorizontalMove, steering);
        pass(1);
        Raise(InputType.HorizontalMove, -steering);
        pass(1);
    }

    private void Raise(InputType input, float value) => Bean<IInputManager>().RaiseInputEvent(input, value);

    // The companion carries its target round the way points, each stretch in the same time, with no rest.
    private void Carry(float secondsPerStretch, params Place[] wayPoints)
    {
        // The speed is a share of the stretch per second, not metres: 2.8 s gives about 0.357,
        // whatever the distance between the points.
        var speed = 1 / secondsPerStretch;
        Companion.CurrentPath = new SceneObject("Path").Add(
            new CamPathContainer { WayPoints = [.. wayPoints.Select(point => new PointToMove(0, point, speed))] }
        );
        Companion.MoveTarget = true;
    }

    /// <summary>
    /// The count has to match exactly, so a run meant to miss fails if it passes even one
    /// checkpoint. Blockers must stay untouched in every run.
    /// </summary>
    private void AssertCourse(int checkpoints)
    {
        Assert.True(
            Companion.PassedCheckpoints.Count == checkpoints,
            $"Not all checkpoints passed: {Companion.PassedCheckpoints.Count} passed, {checkpoints} expected"
        );
        Assert.True(Companion.TriggeredBlockers.Count == 0, "Collide with some blockers");
    }

    /// <summary>
    /// Gives a body an id that the focus can report. Zero is a valid id here, distinct from the -1
    /// read when there is none.
    /// </summary>
    private sealed class FocusId : Component, IWithID
    {
        public int ID => 0;
    }
}
