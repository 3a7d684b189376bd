using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.Motion.Library;

/// <summary>
/// How one class of gun is held, with its clips for an upper-body layer. A gun has its origin at the grip, +z along the
/// barrel and +y up; in <see cref="Aim"/> it points straight ahead.
/// </summary>
public sealed class WeaponHold
{
    private readonly string name;
    private readonly Pose stance;
    private readonly Vector3 grip;
    private readonly float supportRoll;
    private readonly float kick;

    private WeaponHold(string name, float bladed, Vector3 grip, Vector3 support, float supportRoll, float kick)
    {
        (this.name, this.grip, Support, this.supportRoll, this.kick) = (name, grip, support, supportRoll, kick);
        stance = Pose
            .Stand.Hips(0, -0.04f, 0)
            .Pelvis(2, bladed * 0.5f)
            .Trunk(4, bladed * 0.5f)
            .Gaze(4, 0, -bladed * 0.15f)
            .LeftFoot(-0.15f, 0.15f, yaw: 5)
            .RightFoot(0.17f, -0.16f, yaw: 35);
    }

    public static WeaponHold Pistol { get; } =
        new(nameof(Pistol), 8, new(0.07f, 1.46f, 0.56f), new(-0.03f, -0.025f, 0.005f), 15, 0.8f);
    public static WeaponHold Smg { get; } =
        new(nameof(Smg), 32, new(0.13f, 1.37f, 0.32f), new(0, 0.01f, 0.17f), 35, 0.3f);
    public static WeaponHold Rifle { get; } =
        new(nameof(Rifle), 42, new(0.14f, 1.36f, 0.27f), new(0, 0.035f, 0.28f), 65, 0.4f);
    public static WeaponHold Shotgun { get; } =
        new(nameof(Shotgun), 44, new(0.14f, 1.33f, 0.25f), new(0, 0.025f, 0.33f), 70, 1.3f);

    /// <summary>Fired from the hip: machine guns and throwers.</summary>
    public static WeaponHold Heavy { get; } =
        new(nameof(Heavy), 42, new(0.22f, 1.04f, 0.13f), new(-0.02f, 0.06f, 0.32f), 55, 0.25f);

    /// <summary>Rests on the shoulder, with its tube 0.15 m above the grip.</summary>
    public static WeaponHold Launcher { get; } =
        new(nameof(Launcher), 34, new(0.24f, 1.37f, 0.26f), new(0, 0, 0.2f), 10, 1.2f);

    public static IReadOnlyList<WeaponHold> All { get; } = [Pistol, Smg, Rifle, Shotgun, Heavy, Launcher];

    /// <summary>Where the middle of the left fist lies, in the gun's frame.</summary>
    public Vector3 Support { get; }

    public Pose Aiming => Held(stance, Vector3.Zero, Vector3.Zero);

    /// <summary>Lowered, while not aiming. It takes no more of the body than it must, so that a run keeps its lean and swing.</summary>
    public AnimationClip Carry => field ??= Clip.Hold($"{name}Carry", Lowered).Only(CarryingJoints);

    public AnimationClip Aim => field ??= Clip.Hold($"{name}Aim", Aiming, breath: 0.5f);

    public AnimationClip Shoot =>
        field ??= Clip.Once(
            $"{name}Shoot",
            0.12f + 0.2f * kick,
            (0, Aiming),
            (
                0.2f,
                Held(
                    stance.Nudged(trunk: new Vector3(-4, 3, 0) * kick),
                    new Vector3(0, 0.025f, -0.07f) * kick,
                    new Vector3(-12, 0, 0) * kick
                ),
                Ease.Out
            ),
            (1, Aiming)
        );

    /// <summary>One second long, so that a speed of 1 / reload time fits it to any gun.</summary>
    public AnimationClip Reload => field ??= BuildReload();

    internal IEnumerable<(string Name, Func<AnimationClip> Build)> Clips =>
        [
            ($"{name}Carry", () => Carry),
            ($"{name}Aim", () => Aim),
            ($"{name}Shoot", () => Shoot),
            ($"{name}Reload", () => Reload),
        ];

    // The launcher rests level on the shoulder, its mouth a touch down: tipped up, the long tube seen from behind
    // stands on end beside his face.
    private Pose Lowered =>
        this == Pistol ? Pose.Stand.Fists(0.15f, 0.85f)
        : this == Launcher ? Held(stance, new Vector3(0, 0.02f, -0.02f), new Vector3(3, 0, 0))
        : this == Heavy ? Pose.Stand.Holding(new(0.18f, 1.08f, 0.17f), new(-6, -48, 0), Support, supportRoll)
        : Pose.Stand.Holding(new(0.15f, 1.1f, 0.21f), new(-26, -64, 0), Support, supportRoll);

    private BoneMask CarryingJoints =>
        this == Pistol ? BoneMask.From(HumanoidBone.RightHand)
        : this == Launcher ? BoneMask.Everything
        : BoneMask.Arms;

    private Pose Held(Pose body, Vector3 shift, Vector3 aim) => body.Holding(grip + shift, aim, Support, supportRoll);

    private AnimationClip BuildReload()
    {
        // A gun is tipped up and over to bring its magazine to the left hand. The launcher's long tube comes down off
        // the shoulder instead, its mouth to the ground ahead, for the rocket to go in at the back.
        var (at, attitude) =
            this == Launcher
                ? (new Vector3(0.2f, 1.12f, 0.2f), new Vector3(24, -16, 0))
                : (new Vector3(0.12f, 1.2f, 0.3f), new Vector3(-22, -28, -25));
        var tilted = stance.Gaze(26, -4).Holding(at, attitude, Support, supportRoll);
        Pose LeftAt(float x, float y, float z) => tilted.LeftHand(at.X + x, at.Y + y, at.Z + z);

        return Clip.Once(
            $"{name}Reload",
            1,
            (0, Aiming),
            (0.16f, LeftAt(-0.08f, -0.05f, 0.06f)),
            (0.36f, LeftAt(-0.3f, -0.26f, -0.14f)),
            (0.46f, LeftAt(-0.3f, -0.22f, -0.12f)),
            (0.62f, LeftAt(-0.1f, -0.16f, 0.07f)),
            (0.7f, LeftAt(-0.07f, -0.03f, 0.06f).Nudged(trunk: new Vector3(-3, 0, 0)), Ease.In),
            (0.82f, tilted),
            (1, Aiming)
        );
    }
}
