using System.Text;

namespace Brightwater.Assets.Motion.Puppetry;

/// <summary>
/// A pose in a puppeteer's terms, built fluently from <see cref="Stand"/>. Places are in metres in the model (x right,
/// y up, z ahead; hips at y 0.96, shoulders at 1.42, eyes at 1.66) and angles in degrees (pitch tips forward and down,
/// yaw turns right, roll leans left). A limb is either swung by angles or pinned to a place; one that is pinned in two
/// neighbouring keys stays pinned between them. Plural calls take the right side's values and mirror them. A pose is a
/// value: the dozen calls that make each frame of a walk copy it on the stack and leave nothing for the collector.
/// </summary>
public readonly record struct Pose
{
    /// <summary>At ease, with the feet pinned a little apart.</summary>
    public static Pose Stand { get; } =
        new Pose().Hips(0, -0.004f, 0).Feet(0.115f, 0, yaw: 8).Arms(-2, 9, 16).Fists(0.15f);

    internal Vector3 HipsOffset { get; private init; }
    internal Vector3 PelvisAngles { get; private init; }
    internal Vector3 TrunkAngles { get; private init; }
    internal Vector3 HeadAngles { get; private init; }
    internal bool HeadIsAbsolute { get; private init; }
    internal Vector4 Root { get; private init; }
    internal bool HandsRideOnChest { get; private init; }
    internal PoseMixture? Admixture { get; private init; }

    // Both sides are stored as if they were the right one.
    internal ArmPose LeftArmPose { get; private init; }
    internal ArmPose RightArmPose { get; private init; }
    internal LegPose LeftLegPose { get; private init; }
    internal LegPose RightLegPose { get; private init; }

    /// <summary>Lets the pinned hands move with the chest: give their places as if the body stood upright.</summary>
    public Pose OnChest => this with { HandsRideOnChest = true };

    public Pose Mirrored =>
        this with
        {
            HipsOffset = MirrorPlace(HipsOffset),
            PelvisAngles = MirrorAngles(PelvisAngles),
            TrunkAngles = MirrorAngles(TrunkAngles),
            HeadAngles = MirrorAngles(HeadAngles),
            Root = Root * new Vector4(-1, 1, 1, -1),
            LeftArmPose = RightArmPose,
            RightArmPose = LeftArmPose,
            LeftLegPose = RightLegPose,
            RightLegPose = LeftLegPose,
            Admixture = Admixture is { } blend ? new PoseMixture(blend.Pose.Mirrored, blend.Weight) : null,
        };

    /// <summary>Shifts the hips from their rest. They sink further by themselves if a planted foot needs it.</summary>
    public Pose Hips(float x, float y, float z) => this with { HipsOffset = new(x, y, z) };

    /// <summary>Turns the hips, and with them everything that is not pinned.</summary>
    public Pose Pelvis(float pitch, float yaw = 0, float roll = 0) =>
        this with
        {
            PelvisAngles = new(pitch, yaw, roll),
        };

    /// <summary>Bends and twists the spine.</summary>
    public Pose Trunk(float pitch, float yaw = 0, float roll = 0) => this with { TrunkAngles = new(pitch, yaw, roll) };

    /// <summary>Turns the head on the chest.</summary>
    public Pose Head(float pitch, float yaw = 0, float roll = 0) =>
        this with
        {
            HeadAngles = new(pitch, yaw, roll),
            HeadIsAbsolute = false,
        };

    /// <summary>Points the head in the model's frame, whatever the body does.</summary>
    public Pose Gaze(float pitch = 0, float yaw = 0, float roll = 0) =>
        this with
        {
            HeadAngles = new(pitch, yaw, roll),
            HeadIsAbsolute = true,
        };

    /// <summary>Root motion: where the whole model has got to by this key. Other places stay relative to the model.</summary>
    public Pose At(float x, float y, float z, float yaw = 0) => this with { Root = new(x, y, z, yaw) };

    /// <param name="forward">90 points ahead, 180 straight up.</param>
    /// <param name="outward">90 points to the side.</param>
    /// <param name="twist">Turns the bent forearm in, across the body.</param>
    public Pose RightArm(float forward, float outward = 10, float elbow = 15, float twist = 0) =>
        this with
        {
            RightArmPose = RightArmPose with { Swing = new(forward, outward, elbow, twist), Place = null },
        };

    public Pose LeftArm(float forward, float outward = 10, float elbow = 15, float twist = 0) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Swing = new(forward, outward, elbow, twist), Place = null },
        };

    public Pose Arms(float forward, float outward = 10, float elbow = 15, float twist = 0) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Swing = new(forward, outward, elbow, twist), Place = null },
            RightArmPose = RightArmPose with { Swing = new(forward, outward, elbow, twist), Place = null },
        };

    /// <summary>Pins the middle of the fist.</summary>
    /// <param name="aim">Euler angles of what it holds: zero is a pistol pointing ahead. Without it the wrist stays straight.</param>
    /// <param name="elbowOut">0 keeps the elbow down and back, 90 lifts it out to the side.</param>
    public Pose RightHand(float x, float y, float z, Vector3? aim = null, float elbowOut = 25) =>
        this with
        {
            RightArmPose = RightArmPose with { Place = new(x, y, z), Aim = aim, ElbowOut = elbowOut },
        };

    public Pose LeftHand(float x, float y, float z, Vector3? aim = null, float elbowOut = 25) =>
        this with
        {
            LeftArmPose = LeftArmPose with
            {
                Place = new(-x, y, z),
                Aim = aim is { } angles ? MirrorAngles(angles) : null,
                ElbowOut = elbowOut,
            },
        };

    public Pose Hands(float x, float y, float z, Vector3? aim = null, float elbowOut = 25) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Place = new(x, y, z), Aim = aim, ElbowOut = elbowOut },
            RightArmPose = RightArmPose with { Place = new(x, y, z), Aim = aim, ElbowOut = elbowOut },
        };

    /// <summary>Holds a thing with both hands: the right on its grip, the left at a point in the thing's own frame.</summary>
    public Pose Holding(Vector3 grip, Vector3 aim, Vector3 support, float supportRoll = 0)
    {
        var attitude = Quaternion.Euler(aim.X, aim.Y, aim.Z);
        var left = grip + attitude * support;
        return RightHand(grip.X, grip.Y, grip.Z, aim, 35)
            .LeftHand(left.X, left.Y, left.Z, aim + new Vector3(0, 0, supportRoll), 15)
            .Fists(0.85f);
    }

    /// <param name="turn">Rolls the palm towards the back.</param>
    /// <param name="bend">Folds the hand towards its palm.</param>
    public Pose RightWrist(float turn, float bend = 0) =>
        this with
        {
            RightArmPose = RightArmPose with { Wrist = new(turn, bend) },
        };

    public Pose LeftWrist(float turn, float bend = 0) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Wrist = new(turn, bend) },
        };

    public Pose Wrists(float turn, float bend = 0) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Wrist = new(turn, bend) },
            RightArmPose = RightArmPose with { Wrist = new(turn, bend) },
        };

    /// <summary>0 is a flat hand and 1 a fist.</summary>
    public Pose Fists(float left, float? right = null) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Curl = left },
            RightArmPose = RightArmPose with { Curl = right ?? left },
        };

    /// <summary>Raises the shoulders, or with a negative angle lets them droop.</summary>
    public Pose Shrug(float left, float? right = null) =>
        this with
        {
            LeftArmPose = LeftArmPose with { Shrug = left },
            RightArmPose = RightArmPose with { Shrug = right ?? left },
        };

    /// <summary>Swings a free leg. A positive ankle points the toes.</summary>
    public Pose RightLeg(float forward, float knee = 5, float outward = 3, float ankle = 10) =>
        this with
        {
            RightLegPose = new LegPose(new(forward, outward, knee, ankle), null, default),
        };

    public Pose LeftLeg(float forward, float knee = 5, float outward = 3, float ankle = 10) =>
        this with
        {
            LeftLegPose = new LegPose(new(forward, outward, knee, ankle), null, default),
        };

    public Pose Legs(float forward, float knee = 5, float outward = 3, float ankle = 10) =>
        this with
        {
            LeftLegPose = new LegPose(new(forward, outward, knee, ankle), null, default),
            RightLegPose = new LegPose(new(forward, outward, knee, ankle), null, default),
        };

    /// <summary>Pins the sole. A positive pitch rises on to the ball of the foot, a negative one rocks back on the heel.</summary>
    public Pose RightFoot(float x, float z, float y = 0, float pitch = 0, float yaw = 0, float roll = 0) =>
        this with
        {
            RightLegPose = new LegPose(default, new Vector3(x, y, z), new(pitch, yaw, roll)),
        };

    public Pose LeftFoot(float x, float z, float y = 0, float pitch = 0, float yaw = 0, float roll = 0) =>
        this with
        {
            LeftLegPose = new LegPose(default, new Vector3(-x, y, z), new(pitch, -yaw, -roll)),
        };

    // The left roll is stored as minus zero, as the mirror of the right one's zero.
    public Pose Feet(float x, float z, float y = 0, float pitch = 0, float yaw = 0) =>
        this with
        {
            LeftLegPose = new LegPose(default, new Vector3(x, y, z), new(pitch, yaw, -0f)),
            RightLegPose = new LegPose(default, new Vector3(x, y, z), new(pitch, yaw, 0)),
        };

    /// <summary>Adds to the pose's own shift, bend and turn of the head: breathing, recoil, a sway.</summary>
    public Pose Nudged(Vector3 hips = default, Vector3 trunk = default, Vector3 head = default) =>
        this with
        {
            HipsOffset = HipsOffset + hips,
            TrunkAngles = TrunkAngles + trunk,
            HeadAngles = HeadAngles + head,
        };

    /// <summary>Part of the way to another pose, joint by joint. Call it last.</summary>
    public Pose Towards(Pose other, float weight) =>
        weight <= 0 ? this : this with { Admixture = new PoseMixture(other, weight) };

    // Written out by what it stores. The poses it offers, mirrored or riding on the chest, are made anew on each read
    // and each offers the same again, so printing them as members would never end.
    private bool PrintMembers(StringBuilder builder)
    {
        builder
            .Append($"Hips = {HipsOffset}, Pelvis = {PelvisAngles}, Trunk = {TrunkAngles}, ")
            .Append($"Head = {HeadAngles}{(HeadIsAbsolute ? " absolute" : "")}, Root = {Root}, ")
            .Append($"Arms = ({LeftArmPose}, {RightArmPose}){(HandsRideOnChest ? " on the chest" : "")}, ")
            .Append($"Legs = ({LeftLegPose}, {RightLegPose})");
        if (Admixture is { } blend)
            builder.Append($", Towards = {blend.Weight} of {blend.Pose}");
        return true;
    }

    private static Vector3 MirrorPlace(Vector3 place) => place.WithX(-place.X);

    private static Vector3 MirrorAngles(Vector3 angles) => new(angles.X, -angles.Y, -angles.Z);
}

/// <summary>Another pose that one is taken part of the way to: held by reference, as a pose cannot hold a pose.</summary>
internal sealed record PoseMixture(Pose Pose, float Weight);

/// <param name="Swing">Forward, outward, elbow and twist.</param>
internal readonly record struct ArmPose(
    Vector4 Swing,
    Vector3? Place,
    Vector3? Aim,
    float ElbowOut,
    Vector2 Wrist,
    float Curl,
    float Shrug
);

/// <param name="Swing">Forward, outward, knee and ankle.</param>
internal readonly record struct LegPose(Vector4 Swing, Vector3? Place, Vector3 Angles);
