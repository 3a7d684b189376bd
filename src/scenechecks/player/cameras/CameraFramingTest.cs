using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World;
using static Brightwater.Game.World.Cameras.CameraBehaviourNames;

namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>Where the cameras that keep a set framing of what they follow stand, worked by hand.</summary>
public sealed class CameraFramingTest : CameraCheckScene
{
    public CameraFramingTest()
    {
        LoadScene();
        Clock.FrameDuration = 0.02;
    }

    /// <summary>
    /// Of a man at (-100, 0, 0) facing along +x, with his right along -z. The mini-games' camera takes its offset of
    /// (1, 2, 0.5) along his right, up and forward, (0.5, 2, -1), and stands 4 m behind that, looking his way. The
    /// selfie stick looks back at him, tipped 60° down: its offset of (0.2, 1.5, 1) is taken along the level parts of its
    /// right and forward, the forward then half as long, (-0.5, 1.5, 0.2), and it stands 1.25 m back up its view, 0.625
    /// along and 1.0825 up. The talk's camera looks back and down its slope of a half, forward (-0.8944, -0.4472, 0),
    /// from 2.6 m up it, over his offset of (0.84, 1.1, 0), (0, 1.1, 0.84).
    /// </summary>
    [Theory]
    [InlineData(HardControllThirdPersonCameraBehaviourName, -103.5f, 2f, -1f, 1f, 0f)]
    [InlineData(SelfieStickCameraName, -99.875f, 2.5825f, 0.2f, -0.5f, -0.86603f)]
    [InlineData(DialogCameraName, -97.6745f, 2.2628f, 0.84f, -0.89443f, -0.44721f)]
    public void A_fixed_camera_stands_at_its_offset_and_distance_deaf_to_the_look(
        string mode,
        float x,
        float y,
        float z,
        float forwardX,
        float forwardY
    )
    {
        CameraTarget0.Rotation = Quaternion.Euler(0, 90, 0);
        Follow(CameraTarget0, mode);
        RunFrames(3);
        Assert.Equal(new Vector3(x, y, z), Manager.GetGameCameraPosition(), Near);
        Assert.Equal(new Vector3(forwardX, forwardY, 0), Manager.GetGameCameraRotation() * Vector3.Forward, Near);

        Bean<IInputManager>().RaiseInputEvent(InputType.Horizontal, 1);
        Bean<IInputManager>().RaiseInputEvent(InputType.Vertical, 1);
        RunFrames(10);
        Assert.Equal(new Vector3(x, y, z), Manager.GetGameCameraPosition(), Near);
    }

    /// <summary>
    /// A wall across the way from the point looked at, (-99.5, 2, -1) for the mini-games' camera and (-100.5, 1.5, 0.2)
    /// for the selfie stick, to where each would stand pulls it in along its own line of sight until its near plane
    /// stands in front of the wall, and never aside. The talk's camera is not pulled in.
    /// </summary>
    [Theory]
    [InlineData(HardControllThirdPersonCameraBehaviourName, -99.5f, 2f, -1f, -103.5f, 2f, -1f, true)]
    [InlineData(SelfieStickCameraName, -100.5f, 1.5f, 0.2f, -99.875f, 2.5825f, 0.2f, true)]
    [InlineData(DialogCameraName, -100f, 1.1f, 0.84f, -97.6745f, 2.2628f, 0.84f, false)]
    public void A_wall_pulls_a_fixed_camera_in_along_its_line_of_sight(
        string mode,
        float lookedAtX,
        float lookedAtY,
        float lookedAtZ,
        float x,
        float y,
        float z,
        bool pulled
    )
    {
        var (lookedAt, wished) = (new Vector3(lookedAtX, lookedAtY, lookedAtZ), new Vector3(x, y, z));
        var wall = new SceneObject("Wall").Add(new BoxCollider { Size = new(0.1f, 3, 10) });
        wall.Transform.Position = (lookedAt + wished) / 2;
        CameraTarget0.Rotation = Quaternion.Euler(0, 90, 0);
        Follow(CameraTarget0, mode);
        RunFrames(3);

        var camera = Manager.GetGameCameraPosition();
        var sight = (wished - lookedAt).Normalized;
        var along = Vector3.Dot(camera - lookedAt, sight);
        Assert.Equal(lookedAt + sight * along, camera, Near);
        // The wall's near face, and the lens's near plane, which has to stand in front of it.
        var wallAlong = Vector3.Distance(lookedAt, wished) / 2 - 0.05f / Math.Abs(sight.X);
        if (pulled)
            Assert.InRange(along - Manager.NearCamera.NearClip, 0f, wallAlong);
        else
            Assert.Equal(wished, camera, Near);
    }

    /// <summary>Leaving the talk puts the camera back where it stood as the talk began, before anything else moves it.</summary>
    [Fact]
    public void Leaving_a_talk_puts_the_camera_back_where_it_was()
    {
        Follow(CameraTarget0);
        RunFrames(30);
        var (position, rotation) = (Manager.GetGameCameraPosition(), Manager.GetGameCameraRotation());
        Manager.SetMode(DialogCameraName);
        RunFrames(5);
        Assert.NotEqual(position, Manager.GetGameCameraPosition(), Near);

        Manager.SetMode(ThirdPersonCameraName);
        Assert.Equal((position, rotation), (Manager.GetGameCameraPosition(), Manager.GetGameCameraRotation()));
    }

    /// <summary>
    /// The tank's camera takes the tank's heading as it comes in, 30°, and stands 6 m behind a point 2 m over it and 1 m
    /// to its left, (-0.866, 0, 0.5) from that point: at (-103.866, 2, -4.696). The tank then turns under it, and the
    /// view keeps its direction in the world.
    /// </summary>
    [Fact]
    public void The_tank_camera_comes_in_along_the_heading_and_keeps_it_while_the_tank_turns()
    {
        CameraTarget0.Rotation = Quaternion.Euler(0, 30, 0);
        Follow(CameraTarget0, ThirdPersonVehicleWithGunCameraName);
        RunFrames(3);
        var wished = new Vector3(-103.866f, 2f, -4.6962f);
        Assert.Equal(wished, Manager.GetGameCameraPosition(), Near);

        CameraTarget0.Rotation = Quaternion.Euler(0, 120, 0);
        RunFrames(20);
        Assert.Equal(wished, Manager.GetGameCameraPosition(), Near);
        Assert.Equal(30f, Manager.GetGameCameraRotation().EulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// A wall behind the tank pulls its camera in; once the wall has gone the camera goes back out by the step's share
    /// of what is left at each step, 2 % at fifty steps a second: after a step 0.98 of the gap to its 6.083 m
    /// (6 m back and 1 m aside) is left, and after fifty 0.98^50, 0.3642 of it.
    /// </summary>
    [Fact]
    public void The_tank_camera_goes_back_out_by_the_steps_share_of_the_gap()
    {
        CameraTarget0.Rotation = Quaternion.Identity;
        var wall = new SceneObject("Wall").Add(new BoxCollider { Size = new(10, 10, 0.5f) });
        wall.Transform.Position = new Vector3(-100, 2, -3);
        Follow(CameraTarget0, ThirdPersonVehicleWithGunCameraName);
        RunFrames(10);
        var basePoint = CameraTarget0.Position + Vector3.Up * 2;
        var reach = MathF.Sqrt(37);
        var pulled = Vector3.Distance(basePoint, Manager.GetGameCameraPosition());
        Assert.InRange(pulled, 1f, 3f);

        wall.SceneObject.SetActive(false);
        List<float> gaps = [];
        for (var step = 0; step <= 50; step++)
        {
            gaps.Add(reach - Vector3.Distance(basePoint, Manager.GetGameCameraPosition()));
            RunFrames();
        }

        Assert.Equal(0.98f * gaps[0], gaps[1], 0.001f);
        Assert.Equal(0.98f * gaps[1], gaps[2], 0.001f);
        Assert.Equal(MathF.Pow(0.98f, 50) * gaps[0], gaps[50], 0.001f);
    }

    /// <summary>
    /// A tree's trunk, 0.4 m thick, a metre and a half before the chase camera: on its line to the point followed, a
    /// little aside of it, or beside the lens. The camera steps round one across the line and away from one beside the
    /// lens until the trunk stands outside the picture's edge, keeping its distance; stepped clear of the line alone,
    /// the trunk stood down a sixth of the picture beside the car.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(-0.3f)]
    [InlineData(0.7f)]
    [InlineData(-0.7f)]
    public void A_trunk_just_before_the_chase_camera_is_stepped_out_of_the_picture(float aside)
    {
        const float Bark = 0.2f;
        CameraTarget0.Rotation = Quaternion.Identity;
        Follow(CameraTarget0, ThirdPersonCarCameraName);
        RunFrames(50);
        var followed = CameraTarget0.Position + Vector3.Up * 1.5f;
        var settled = Manager.GetGameCameraPosition();
        var ahead = (followed - settled).Flat.Normalized;
        var right = Vector3.Cross(Vector3.Up, ahead);
        var foot = settled.Flat + ahead * 1.5f + right * aside;
        var trunk = new SceneObject("Trunk") { Layer = Layers.Furniture }.Add(
            new BoxCollider { Size = new(Bark * 2, 3.5f, Bark * 2) }
        );
        trunk.Transform.Position = foot + Vector3.Up * 1.75f;
        RunFrames(100);

        var (eye, view) = (Manager.GetGameCameraPosition(), Manager.GetGameCameraRotation());
        var seen = view.Inverted * (trunk.Transform.Position.WithY(eye.Y) - eye);
        var edge = seen.Z * Manager.NearCamera.Lens.HalfSizeAt(1).X;
        Assert.True(
            MathF.Abs(seen.X) - Bark >= edge - 0.01f,
            $"the trunk's near side stands {edge - (MathF.Abs(seen.X) - Bark):0.00} m inside the picture's edge"
        );
        Assert.False(PhysicsWorld.Linecast(eye, followed, LayerMask.Of(Layers.Furniture), Triggers.Ignore));
        Assert.InRange(Vector3.Distance(eye, followed), Vector3.Distance(settled, followed) - 0.1f, 8f);
    }

    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create(
        (a, b) => Vector3.Distance(a, b) < 0.002f,
        _ => 0
    );
}
