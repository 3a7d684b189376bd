using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Engine.Animation.Humanoid.HumanoidBone;

namespace Brightwater.Assets.People.Anatomy;

/// <summary>A build of body, and the forms that follow from it. Limbs are the right ones, at the standard body's heights.</summary>
public sealed record Physique
{
    public const float WaistHeight = 1.02f;
    public const float ElbowHeight = 1.135f;
    public const float WristHeight = 0.88f;
    public const float KneeHeight = 0.49f;
    public const float AnkleHeight = 0.18f;

    private const float MidForearm = 0.96f;
    private const float InSocket = 1.452f;

    // The height on the thigh whose share of the leg's turn a hem over the hips takes.
    private const float HemFollows = 0.89f;

    public static Physique Man { get; } = new();
    public static Physique Athlete { get; } = new() { Shoulders = 1.05f, Muscle = 0.4f };
    public static Physique Strongman { get; } =
        new()
        {
            Shoulders = 1.2f,
            Muscle = 1.3f,
            Stature = 1.03f,
            Hips = 1.05f,
        };
    public static Physique Slim { get; } = new() { Shoulders = 0.95f, Muscle = -0.35f };
    public static Physique Stout { get; } =
        new()
        {
            Shoulders = 1.14f,
            Hips = 1.18f,
            Belly = 1,
            Muscle = 0.3f,
            Stature = 0.97f,
        };
    public static Physique Woman { get; } =
        new()
        {
            IsFemale = true,
            Hips = 1.04f,
            Shoulders = 0.85f,
            Muscle = -0.6f,
            Stature = 0.95f,
        };

    public bool IsFemale { get; init; }
    public float Shoulders { get; init; } = 1;
    public float Hips { get; init; } = 1;

    /// <summary>A factor on the length of legs, trunk and arms.</summary>
    public float Stature { get; init; } = 1;

    /// <summary>About -1 to 1, with 0 for an ordinary man.</summary>
    public float Muscle { get; init; }

    public float Belly { get; init; }

    /// <summary>Rounder, at the price of more triangles: for those whom the camera follows.</summary>
    public bool IsFine { get; init; }

    public BodyProportions Proportions => new(Shoulders, Hips, Stature, Stature, Stature);

    /// <summary>How far the middle of an arm is from that of the body.</summary>
    public float ArmX => 0.195f * Shoulders;

    public float LegX => 0.092f * Hips;

    public Form Trunk
    {
        get
        {
            var (waist, bust, chest) = (IsFemale ? -0.026f : 0, IsFemale ? 0.036f : 0, 0.018f * Muscle);
            var (broad, hips) = (0.185f * Shoulders, LegX + 0.08f);
            return new Form(
                IsFine ? 20 : 12,
                TrunkWeight,
                new(0.835f, 0.03f, 0.03f, 0.04f),
                new(0.88f, hips - 0.02f, 0.078f + 0.02f * Belly, 0.102f, Boxy: 0.4f),
                new(0.95f, hips + 0.002f, 0.098f + 0.06f * Belly, 0.118f + 0.02f * Belly, Boxy: 0.4f),
                new(
                    1.02f,
                    0.156f + waist * 0.45f + 0.055f * Belly,
                    0.098f + waist * 0.3f + 0.105f * Belly,
                    0.098f + 0.03f * Belly,
                    Boxy: 0.35f
                ),
                new(
                    1.11f,
                    0.146f + waist + 0.07f * Belly,
                    0.1f + waist * 0.6f + 0.125f * Belly,
                    0.088f + waist * 0.5f + 0.035f * Belly,
                    Boxy: 0.3f
                ),
                new(
                    1.21f,
                    broad - 0.031f + 0.03f * Belly,
                    0.11f + chest + 0.085f * Belly,
                    0.098f + chest + 0.02f * Belly,
                    Boxy: 0.35f
                ),
                new(1.29f, broad - 0.014f, 0.122f + chest * 1.4f + bust + 0.035f * Belly, 0.108f + chest, Boxy: 0.55f),
                new(1.38f, broad - 0.004f, 0.11f + chest * 1.3f, 0.11f + chest, Boxy: 0.5f),
                new(1.445f, broad + 0.004f, 0.074f + chest, 0.088f + chest, Boxy: 0.3f),
                new(1.482f, 0.13f * Shoulders, 0.058f + chest * 0.4f, 0.068f + chest * 0.6f, Z: -0.006f),
                new(1.51f, NeckRadius, NeckRadius - 0.008f, NeckRadius, Z: -0.012f)
            )
            {
                Occlusion = (point, normal) => point.Y is > 1.05f and < 1.4f ? 0.42f * MathF.Pow(normal.X, 4) : 0,
            };
        }
    }

    // As many sides as the trunk that it rises out of, so that the two meet in a smooth line.
    public Form Throat =>
        new(
            IsFine ? 20 : 12,
            point => Along(point.Y, 1.47f, 1.58f, Chest, Head),
            Round(1.46f, NeckRadius + 0.008f, 0, -0.012f),
            Round(1.53f, NeckRadius, 0, -0.008f),
            Round(1.6f, NeckRadius + 0.004f, 0, 0)
        )
        {
            Occlusion = (point, _) => 0.55f * Scalar.InverseLerp(1.48f, 1.58f, point.Y),
        };

    public Form Arm
    {
        get
        {
            var (upper, lower) = (1 + 0.26f * Muscle + 0.12f * Belly, 1 + 0.2f * Muscle + 0.1f * Belly);
            FormRing[] rings =
            [
                new(0.87f, 0.021f * lower, 0.028f * lower, 0.028f * lower, ArmX),
                Round(MidForearm, 0.033f * lower, ArmX),
                Round(1.075f, 0.046f * lower, ArmX),
                Round(ElbowHeight, 0.042f * lower, ArmX),
                Round(1.19f, 0.045f * upper, ArmX),
                new(1.28f, 0.05f * upper, 0.057f * upper, 0.054f * upper, ArmX),
                Round(1.385f, 0.057f * upper, ArmX),
                Round(1.425f, 0.052f * upper, ArmX - 0.002f),
                Round(InSocket, 0.034f * upper, ArmX - 0.01f),
                Round(1.464f, 0, ArmX - 0.018f),
            ];

            // Seen from afar, the ring halfway down the forearm and the one in the shoulder's socket round off nothing.
            return new Form(
                IsFine ? 12 : 8,
                ArmWeight,
                IsFine ? rings : [.. rings.Where(ring => ring.Y is not (MidForearm or InSocket))]
            )
            {
                Occlusion = (point, normal) => point.Y < 1.4f ? 0.3f * Scalar.Clamp01(-normal.X) : 0,
            };
        }
    }

    public Form Leg
    {
        get
        {
            var (thigh, calf) = (1 + 0.09f * Muscle + 0.24f * Belly, 1 + 0.16f * Muscle + 0.22f * Belly);
            return new Form(
                IsFine ? 12 : 8,
                LegWeight,
                Round(0.06f, 0.033f, LegX),
                Round(AnkleHeight, 0.038f * calf, LegX),
                new(0.35f, 0.056f * calf, 0.052f * calf, 0.07f * calf, LegX),
                Round(0.44f, 0.053f * calf, LegX),
                new(KneeHeight, 0.056f * calf, 0.064f * calf, 0.054f * calf, LegX),
                Round(0.56f, 0.063f * thigh, LegX),
                new(0.76f, 0.083f * thigh, 0.09f * thigh, 0.09f * thigh, LegX),
                new(0.88f, 0.086f, 0.088f * thigh, 0.104f * thigh, LegX - 0.002f),
                new(0.97f, 0.078f, 0.072f, 0.082f, LegX - 0.008f)
            )
            {
                Occlusion = (point, normal) =>
                    point.Y < 0.85f ? 0.3f * Scalar.Clamp01(-normal.X) * Scalar.InverseLerp(0.3f, 0.8f, point.Y) : 0,
            };
        }
    }

    private float NeckRadius => 0.052f + 0.012f * Muscle + 0.012f * Belly;

    /// <summary>Hands over from one bone to another as a coordinate runs between two values.</summary>
    public static BoneWeight Along(float value, float from, float to, HumanoidBone first, HumanoidBone second) =>
        BoneWeight.Between((int)first, (int)second, Scalar.InverseLerp(from, to, value));

    /// <summary>For cloth that hangs round both legs and follows them part of the way.</summary>
    public static BoneWeight SkirtWeight(Vector3 point)
    {
        var legs = LegShare(point.Y) * (point.Z > 0 ? 1 : 0.9f);
        var right = Scalar.InverseLerp(-0.09f, 0.09f, point.X);
        return new BoneWeight(
            (byte)HumanoidBone.Hips,
            1 - legs,
            (byte)LeftUpperLeg,
            legs * (1 - right),
            (byte)RightUpperLeg,
            legs * right
        );
    }

    /// <summary>
    /// For a top that hangs over the hips to a hem at that height: below the waist it follows the thighs as much as the
    /// trousers a few centimetres lower do, so that a raised or folded leg stays under it and the hem stays on the leg.
    /// </summary>
    public static Func<Vector3, BoneWeight> OverHips(float hem) =>
        point =>
            point.Y >= WaistHeight
                ? TrunkWeight(point)
                : TrunkWeight(
                    point with
                    {
                        Y = Scalar.Lerp(HemFollows, WaistHeight, Scalar.InverseLerp(hem, WaistHeight, point.Y)),
                    }
                );

    private static FormRing Round(float y, float radius, float x, float z = 0) => new(y, radius, radius, radius, x, z);

    private static BoneWeight TrunkWeight(Vector3 point) =>
        point.Y switch
        {
            < 1 => BoneWeight.Between(
                (int)HumanoidBone.Hips,
                (int)(point.X > 0 ? RightUpperLeg : LeftUpperLeg),
                LegShare(point.Y) * Scalar.Clamp01(MathF.Abs(point.X) / 0.06f)
            ),
            < 1.13f => Along(point.Y, 1.02f, 1.13f, HumanoidBone.Hips, Spine),
            < 1.33f => Along(point.Y, 1.13f, 1.29f, Spine, Chest),
            _ => Along(MathF.Abs(point.X), 0.08f, 0.24f, Chest, point.X > 0 ? RightShoulder : LeftShoulder),
        };

    private static BoneWeight ArmWeight(Vector3 point) =>
        point.Y > 1.3f
            ? BoneWeight.Rigid((int)RightUpperArm)
            : Along(point.Y, ElbowHeight - 0.05f, ElbowHeight + 0.05f, RightLowerArm, RightUpperArm);

    private static BoneWeight LegWeight(Vector3 point) =>
        point.Y switch
        {
            > 0.7f => BoneWeight.Between((int)HumanoidBone.Hips, (int)RightUpperLeg, LegShare(point.Y)),
            > 0.3f => Along(point.Y, KneeHeight - 0.055f, KneeHeight + 0.055f, RightLowerLeg, RightUpperLeg),
            _ => Along(point.Y, 0.05f, 0.15f, RightFoot, RightLowerLeg),
        };

    private static float LegShare(float y) => Scalar.InverseLerp(0.99f, 0.8f, y);
}
