using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Puppetry;

/// <summary>
/// A way of walking or running, varied with <c>with</c>: <c>(Gait.Walk with { Speed = 1, Stoop = 15 }).Bake("Trudge")</c>.
/// A foot on the ground moves back exactly as fast as the root travels, so it never slides. Every gait begins with the
/// left foot under the body, so any two can be blended.
/// </summary>
public sealed record Gait
{
    private const float LeastClearance = 0.9f;

    public static Gait Walk { get; } = new();

    public static Gait Run { get; } =
        new()
        {
            Speed = 4.6f,
            Seconds = 0.7f,
            Contact = 0.28f,
            Lift = 0.17f,
            HeelKick = 0.36f,
            Crouch = 0.05f,
            Bounce = -0.04f,
            Sway = 0.012f,
            Width = 0.075f,
            ToeOut = 3,
            Lean = 9,
            Stoop = 4,
            HipTwist = 9,
            ShoulderTwist = 15,
            ArmSwing = 46,
            ArmCarry = -8,
            Elbow = 82,
            ElbowSwing = 20,
            ArmsOut = 13,
            Fist = 0.85f,
        };

    public static Gait Sprint { get; } =
        Run with
        {
            Speed = 7.5f,
            Seconds = 0.56f,
            Contact = 0.22f,
            Lift = 0.33f,
            HeelKick = 0.42f,
            Crouch = 0.07f,
            Bounce = -0.03f,
            Lean = 17,
            Stoop = 6,
            HipTwist = 11,
            ShoulderTwist = 18,
            ArmSwing = 68,
            ArmCarry = 4,
            Elbow = 84,
            Fist = 0.5f,
        };

    /// <summary>In metres a second.</summary>
    public float Speed { get; init; } = 1.5f;

    /// <summary>The time for a step with each foot.</summary>
    public float Seconds { get; init; } = 1f;

    /// <summary>The direction of travel in degrees from straight ahead, which is where the chest keeps facing.</summary>
    public float Heading { get; init; }

    /// <summary>The share of the time that a foot is on the ground: above a half is a walk, below it a run.</summary>
    public float Contact { get; init; } = 0.58f;

    public float Lift { get; init; } = 0.04f;

    /// <summary>Further lift early in the swing.</summary>
    public float HeelKick { get; init; } = 0.02f;

    public float Crouch { get; init; } = 0.017f;

    /// <summary>How far the hips rise over the planted foot; a runner's sink there instead.</summary>
    public float Bounce { get; init; } = 0.014f;

    public float Sway { get; init; } = 0.02f;
    public float Width { get; init; } = 0.088f;
    public float ToeOut { get; init; } = 6;
    public float Lean { get; init; } = 2;
    public float Stoop { get; init; }
    public float HeadDown { get; init; }
    public float HipTwist { get; init; } = 7;
    public float HipRoll { get; init; } = 3;
    public float ShoulderTwist { get; init; } = 6;
    public float ShoulderRoll { get; init; }
    public float ArmSwing { get; init; } = 22;
    public float ArmCarry { get; init; } = -3;
    public float ArmsOut { get; init; } = 10;
    public float Elbow { get; init; } = 22;
    public float ElbowSwing { get; init; } = 12;
    public float Fist { get; init; } = 0.2f;

    /// <summary>From 0 to 1: how much the body dips on to a bad right leg, and drags it.</summary>
    public float Limp { get; init; }

    private bool IsBackward => MathF.Abs(Heading) > 100;

    // Going sideways, the hips turn towards the way of travel so that the legs do not cross.
    private float LegYaw => Scalar.DeltaAngle(IsBackward ? 180 : 0, Heading) * 0.7f;

    /// <param name="adjust">Changes the pose at each share of the clip, for instance to carry something.</param>
    public AnimationClip Bake(string name, Func<Pose, float, Pose>? adjust = null, int cycles = 1) =>
        Clip.Cycle(name, Seconds * cycles, t => adjust is null ? At(t * cycles) : adjust(At(t * cycles), t));

    /// <summary>Standing still with this gait's bearing.</summary>
    public Pose Standing =>
        Pose
            .Stand.Feet(Width + 0.03f, 0, yaw: ToeOut + 2)
            .Trunk(Stoop)
            .Gaze(HeadDown)
            .Arms(Stoop * 0.6f - 2, ArmsOut, 16)
            .Fists(Fist);

    public Pose At(float phase)
    {
        var way = Quaternion.AngleAxis(Heading, Vector3.Up) * Vector3.Forward;
        var travelled = way * Speed * Seconds * phase;
        var onLeft = Clip.Wave(phase + 0.25f);
        var rightAhead = Clip.Wave(phase + (Contact < 0.5f ? -0.03f : 0.02f)) * (IsBackward ? -1 : 1);
        var armBeat = Clip.Wave(phase - 0.05f) * (IsBackward ? -1 : 1);
        var dip = Limp * Scalar.Clamp01(-onLeft);
        var (left, leftPitch) = Step(phase, -1, way, 1);
        var (right, rightPitch) = Step(phase + 0.5f, 1, way, 1 - 0.7f * Limp);

        return Pose
            .Stand.At(travelled.X, 0, travelled.Z)
            .Hips(-Sway * onLeft, Bounce * Clip.Wave(2 * phase + 0.25f) - Crouch - 0.04f * dip, 0)
            .Pelvis(Lean, LegYaw - HipTwist * rightAhead, -HipRoll * onLeft)
            .Trunk(
                Stoop + 8 * dip - Bounce * 50 * Clip.Wave(2 * phase + 0.1f),
                (HipTwist + ShoulderTwist) * rightAhead - LegYaw,
                (HipRoll + ShoulderRoll) * onLeft - 9 * dip
            )
            .Gaze(HeadDown + Lean * 0.3f, ShoulderTwist * 0.12f * rightAhead)
            .LeftArm(ArmCarry + ArmSwing * rightAhead, ArmsOut, Elbow + ElbowSwing * armBeat, 12 + 10 * armBeat)
            .RightArm(ArmCarry - ArmSwing * rightAhead, ArmsOut, Elbow - ElbowSwing * armBeat, 12 - 10 * armBeat)
            .Fists(Fist)
            .LeftFoot(left.X, left.Z, left.Y, leftPitch, LegYaw - ToeOut)
            .RightFoot(right.X, right.Z, right.Y, rightPitch, LegYaw + ToeOut + 20 * Limp);
    }

    private (Vector3 Place, float Pitch) Step(float phase, float side, Vector3 way, float vigour)
    {
        var isRun = Contact < 0.5f;
        var stride = Speed * Seconds * Contact;
        var sinceLanding = Scalar.Repeat(phase + Contact / 2, 1);
        var (landingPitch, leavingPitch) =
            IsBackward ? (25f, isRun ? 10f : -10f)
            : isRun ? (-6f, 52f)
            : (-20f * vigour, 44f * vigour);
        float along,
            height = 0,
            pitch;
        if (sinceLanding < Contact)
        {
            var t = sinceLanding / Contact;
            along = stride * (0.5f - t);
            pitch = landingPitch * (1 - Ease.Smooth.At(t / 0.25f)) + leavingPitch * Ease.In.At((t - 0.48f) / 0.52f);
        }
        else
        {
            // The foot leaves and lands still moving backward, which rounds off both ends of the swing.
            var t = (sinceLanding - Contact) / (1 - Contact);
            var carry = Speed * Seconds * (1 - Contact) * (isRun ? 0.62f : 0.7f);
            along = stride * (Ease.Smooth.At(t) - 0.5f) - carry * t * (1 - t) * (1 - 2 * t);
            var early = MathF.Max(MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f)), 0);
            height = Lift * MathF.Sin(MathF.PI * t) + HeelKick * early * early * (1 - 0.5f * t);
            // Even a bad leg has to clear the ground, or its foot would be taken for planted.
            height *= MathF.Max(vigour, LeastClearance);
            pitch = Scalar.Lerp(leavingPitch, landingPitch, Ease.Smooth.At(t)) + HeelKick * 130 * early * (1 - t);
        }

        var home = Quaternion.AngleAxis(LegYaw, Vector3.Up) * new Vector3(side * Width, 0, -0.04f);
        return (home + way * (along - (isRun && !IsBackward ? 0.13f * stride : 0)) + Vector3.Up * height, pitch);
    }
}
