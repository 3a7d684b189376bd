/*
 * Checks that a pose's left-side and two-sided calls agree with right-side calls seen through
 * Mirrored, and that its text shows what it stores. Each row of LeftSides pairs a call with the
 * same result built from right-side calls; the theory runs both on two starting poses and compares
 * them through Bits, which reads the non-public properties of Pose by reflection. Both halves of a
 * row start from the same pose object, so a pose call has to return its result and leave the pose
 * it was called on unchanged.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brightwater.Assets.Motion.Puppetry;

namespace Brightwater.UnitTests.Assets;

public sealed class PoseTests
{
    /// <summary>
    /// The hips, trunk and head are off centre and one hand and the opposite leg are set alone, so
    /// a call that swaps sides or drops what the pose already held shows up, where a symmetrical
    /// pose could hide it. The closing Towards nests a second pose, which has to survive mirroring
    /// too.
    /// </summary>
    private static readonly Pose Busy = Pose
        .Stand.Hips(0.03f, -0.05f, 0.02f)
        .Pelvis(4, -7, 2)
        .Trunk(12, 9, -3)
        .Head(-5, 20, 4)
        .At(0.4f, 0, 1.2f, 35)
        .RightHand(0.2f, 1.3f, 0.4f, new(10, -20, 5))
        .LeftLeg(30, 20, 5, -8)
        .Towards(Pose.Stand.Gaze(10, -30).Arms(40, 20, 60), 0.3f);

    /// <summary>
    /// A one-sided row mirrors the pose, makes the right-side call and mirrors back; a two-sided
    /// row makes the right-side call before and after the first mirroring. Arm, wrist and leg
    /// angles keep their signs, but a hand or foot placed by position has its x and its last two
    /// angles negated: x -0.25 with (15, 30, -40) becomes 0.25 with (15, -30, 40).
    /// </summary>
    public static TheoryData<string, Func<Pose, Pose>, Func<Pose, Pose>> LeftSides =>
        new()
        {
            { "arm", p => p.LeftArm(50, 25, 70, 10), p => p.Mirrored.RightArm(50, 25, 70, 10).Mirrored },
            {
                "hand",
                p => p.LeftHand(-0.25f, 1.2f, 0.35f, new(15, 30, -40), 60),
                p => p.Mirrored.RightHand(0.25f, 1.2f, 0.35f, new(15, -30, 40), 60).Mirrored
            },
            { "hand without aim", p => p.LeftHand(-0.1f, 1, 0.3f), p => p.Mirrored.RightHand(0.1f, 1, 0.3f).Mirrored },
            { "wrist", p => p.LeftWrist(30, -15), p => p.Mirrored.RightWrist(30, -15).Mirrored },
            { "leg", p => p.LeftLeg(-20, 40, 6, 15), p => p.Mirrored.RightLeg(-20, 40, 6, 15).Mirrored },
            {
                "foot",
                p => p.LeftFoot(-0.12f, 0.2f, 0.05f, 10, 12, -4),
                p => p.Mirrored.RightFoot(0.12f, 0.2f, 0.05f, 10, -12, 4).Mirrored
            },
            {
                "arms",
                p => p.Arms(10, 15, 20, 5),
                p => p.RightArm(10, 15, 20, 5).Mirrored.RightArm(10, 15, 20, 5).Mirrored
            },
            {
                "hands",
                p => p.Hands(0.2f, 1.1f, 0.3f, new(5, 10, 15), 40),
                p =>
                    p.RightHand(0.2f, 1.1f, 0.3f, new(5, 10, 15), 40)
                        .Mirrored.RightHand(0.2f, 1.1f, 0.3f, new(5, 10, 15), 40)
                        .Mirrored
            },
            { "wrists", p => p.Wrists(20, 10), p => p.RightWrist(20, 10).Mirrored.RightWrist(20, 10).Mirrored },
            {
                "legs",
                p => p.Legs(15, 25, 4, 12),
                p => p.RightLeg(15, 25, 4, 12).Mirrored.RightLeg(15, 25, 4, 12).Mirrored
            },
            {
                "feet",
                p => p.Feet(0.11f, -0.05f, 0.02f, 6, 9),
                // The left foot's roll is the mirror of the right one's: minus zero.
                p =>
                    p.RightFoot(0.11f, -0.05f, 0.02f, 6, 9).Mirrored.RightFoot(0.11f, -0.05f, 0.02f, 6, 9, -0f).Mirrored
            },
        };

    /// <summary>A left-side call is its right-side twin seen in the mirror, to the last bit and the sign of every zero.</summary>
    [Theory]
    [MemberData(nameof(LeftSides))]
    public void A_left_side_call_mirrors_the_right_side_one(
        string call,
        Func<Pose, Pose> left,
        Func<Pose, Pose> mirrored
    )
    {
        // The texts are compared because float equality takes 0 and -0 for the same value.
        foreach (var pose in new[] { Pose.Stand, Busy })
            Assert.True(Bits(left(pose)) == Bits(mirrored(pose)), call);
    }

    [Fact]
    public void A_pose_writes_out_what_it_stores_and_what_it_leans_towards()
    {
        var written = Busy.ToString();

        Assert.StartsWith("Pose { Hips = ", written);
        // The weight is interpolated, so it takes the current culture's decimal separator, and
        // ToString has to write with that same culture.
        Assert.Contains($"Towards = {0.3f} of Pose {{ Hips = ", written);
        Assert.NotEqual(written, Busy.Mirrored.ToString());
    }

    /// <summary>Every stored value written out so that minus zero and plus zero differ.</summary>
    private static string Bits(object? value) =>
        value switch
        {
            null => "null",
            Pose pose => string.Join(
                ";",
                typeof(Pose)
                    .GetProperties(BindingFlags.Instance | BindingFlags.NonPublic)
                    .Select(property => $"{property.Name}={Bits(property.GetValue(pose))}")
            ),
            ITuple tuple => $"({string.Join(",", Enumerable.Range(0, tuple.Length).Select(i => Bits(tuple[i])))})",
            IFormattable number => number.ToString("R", CultureInfo.InvariantCulture),
            _ when value.GetType().Namespace?.StartsWith("Brightwater") == true => string.Join(
                ",",
                value.GetType().GetProperties().Select(property => $"{property.Name}={Bits(property.GetValue(value))}")
            ),
            _ => value.ToString() ?? "",
        };
}
