namespace Brightwater.SceneChecks.Player.Cameras;

/// <summary>
/// The camera companion, on whose measures and carried target the camera checks stand: the target rests on way point 0
/// for that point's pause, then each rest is that of the point it has just left, each stretch goes at the speed of the
/// point it starts from, and after the last point it comes back to the first and goes round again.
/// </summary>
public sealed class CameraTestHelperTest : CameraCheckScene
{
    private const float Frame = 0.02f;

    // A rests 0.5 s and leaves at a whole stretch a second; B rests 2 s and leaves at half a stretch a second.
    private static readonly PointToMove[] TwoPoints =
    [
        new(StayOnPoint: 0.5f, new(Vector3.Zero), SpeedToNextPoint: 1),
        new(StayOnPoint: 2, new(new(10, 0, 0)), SpeedToNextPoint: 0.5f),
    ];

    public CameraTestHelperTest()
    {
        Clock.FrameDuration = Frame;
        LoadScene();
    }

    /// <summary>Seconds since the target was set moving, and where along x it may be then.</summary>
    public static TheoryData<float, float, float, string> Timeline =>
        new()
        {
            { 0.4f, 0, 0, "rests on way point 0 for way point 0's pause" },
            { 1.0f, 3, 6.5f, "goes from A at A's speed" },
            { 1.9f, 9.9f, 10, "has reached B and rests" },
            { 2.6f, 6, 8.5f, "rested A's pause, not B's, and goes back at B's speed" },
            { 5.0f, 0, 0.1f, "is back on A and rests B's pause" },
            { 6.5f, 3, 6.5f, "goes round again" },
        };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void The_target_rests_the_pause_of_the_point_it_left_and_goes_round_again(
        float seconds,
        float least,
        float most,
        string what
    )
    {
        Carry(TwoPoints);
        RunFrames((int)MathF.Round(seconds / Frame));

        var x = CameraTarget.Position.X;
        Assert.True(x >= least - 1e-3f && x <= most + 1e-3f, $"at {seconds} s the target {what}, yet stands at x {x}");
    }

    [Fact]
    public void A_path_of_one_point_keeps_the_target_on_it()
    {
        CameraTarget.Position = new(3, 0, 3);
        Carry([new(StayOnPoint: 0.2f, new(new(-4, 0, 7)), SpeedToNextPoint: 1)]);

        for (var frame = 0; frame < 100; frame++)
        {
            RunFrames();
            Assert.Equal(new Vector3(-4, 0, 7), CameraTarget.Position);
        }
    }

    [Fact]
    public void Without_a_target_the_companion_finds_it_infinitely_far_and_out_of_view()
    {
        Follow(CameraTarget);
        RunFrames(5);
        Assert.Equal((true, true), (Companion.DistanceToTarget < 10, Companion.TargetInFrustrum));

        Companion.Target = null;
        RunFrames();
        Assert.Equal((float.PositiveInfinity, false), (Companion.DistanceToTarget, Companion.TargetInFrustrum));
    }

    private void Carry(PointToMove[] wayPoints)
    {
        Companion.CurrentPath = new SceneObject("Path").Add(new CamPathContainer { WayPoints = wayPoints });
        Companion.MoveTarget = true;
    }
}
