/*
 * Builds the poses and clips for sitting in a car or on one of three kinds of saddle, and for
 * getting in, getting out, dying and being dragged out. Each instance holds four key poses, the
 * door's offset and whether the seat is straddled; the key lists and clips are derived from these.
 * The hero's clips use the key lists as they are, while the NPC's pass the same lists through
 * Along, which adds the path of the body. A clip is built when first asked for and then kept.
 * Eject and Hauled are two halves of one scene and share their length and beats.
 */
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Vehicles.Boarding;

namespace Brightwater.Assets.Vehicles.Driving;

/// <summary>
/// One way of sitting in a vehicle, with the clips of getting into and out of it by the left side. The hero's clips play
/// on the spot while his actor carries him; an NPC's root stays where it is, and its clips take the body along.
/// </summary>
public sealed class SeatPosture
{
    /// <summary>
    /// These four lengths are also read by DrivingFeature, which turns them into actor speeds and
    /// waits, so a change here moves both the clip and the actor.
    /// </summary>
    public const float OpenDoorSeconds = 0.45f;
    public const float SitSeconds = 0.7f;
    public const float GetOutSeconds = 0.7f;
    public const float JumpSeconds = 0.45f;

    /// <summary>
    /// The inverse of the decorator's progress speed, so that the clip's fraction equals the
    /// decorator's progress at every moment.
    /// </summary>
    private const float EjectSeconds = 1f / GoToCarWithNpcDecorator.EjectNPCProgressSpeed;
    /// <summary>
    /// Longer than the hero's 0.7 s.
    /// </summary>
    private const float NpcEnterSeconds = 1.1f;
    private const float NpcJumpSeconds = 0.8f;

    /// <summary>Standing hips are at 0.96.</summary>
    private const float Drop = SeatPlan.HipHeight - 0.96f;

    /// <summary>
    /// Static initialisers run in textual order. Stand must stay above the poses made from it,
    /// those above Car and the saddles, and All below the four it lists; otherwise one would read a
    /// value not yet set.
    /// </summary>
    private static readonly Pose Stand = Pose.Stand;
    /// <summary>
    /// Common base of the car's driving, riding and half-in poses: hips lowered by Drop, back
    /// reclined, feet forward at the pedals.
    /// </summary>
    private static readonly Pose InCar = Stand
        .Hips(0, Drop, 0)
        .Pelvis(-16)
        .Trunk(12)
        .Gaze(2)
        .Feet(0.14f, 0.7f, y: 0.24f, pitch: -25, yaw: 6);
    /// <summary>
    /// Common base of the saddle's seated poses, with the feet apart on either side and almost
    /// below the hips.
    /// </summary>
    private static readonly Pose Astride = Stand
        .Hips(0, Drop, 0)
        .Gaze(4)
        .Feet(0.24f, 0.12f, y: 0.04f, pitch: 12, yaw: 10);
    /// <summary>
    /// Last key of every jump, for cars and saddles alike: the body tips over sideways with the
    /// arms thrown out.
    /// </summary>
    private static readonly Pose Diving = Stand
        .Hips(0, -0.3f, 0)
        .Pelvis(25, -25, 65)
        .Trunk(25, 0, 10)
        .Arms(120, 25, 60)
        .RightLeg(45, 80)
        .LeftLeg(20, 50)
        .Head(20);

    /// <summary>
    /// The key poses that the clips are mixed from. halfOut is the one nearer the ground outside,
    /// halfIn the one nearer the seat, whichever way he is moving.
    /// </summary>
    private readonly Pose driving;
    private readonly Pose riding;
    private readonly Pose halfOut;
    private readonly Pose halfIn;

    /// <summary>Where the door usually is, from the seated root.</summary>
    private readonly Vector3 door;

    /// <summary>On a saddle, which he stands astride before he sits.</summary>
    private readonly bool astride;

    private SeatPosture(
        string name,
        Pose driving,
        Pose riding,
        Pose halfOut,
        Pose halfIn,
        Vector3 door,
        bool astride
    ) =>
        (Name, this.driving, this.riding, this.halfOut, this.halfIn, this.door, this.astride) = (
            name,
            driving,
            riding,
            halfOut,
            halfIn,
            door,
            astride
        );

    /// <summary>
    /// halfOut is built from Stand, as his weight is still on the left foot outside; halfIn is
    /// built from InCar with the hips 4 cm above the seat. The door lies 1.05 to the left and 0.08
    /// below the seated root.
    /// </summary>
    public static SeatPosture Car { get; } =
        new(
            nameof(Car),
            InCar.Hands(0.17f, 0.82f, 0.42f, new(-20, 0, 0)).Fists(0.85f),
            InCar.Hands(0.15f, 0.64f, 0.26f).Wrists(60),
            Stand
                .Hips(0, -0.2f, 0)
                .Pelvis(12, 0, -6)
                .Trunk(30, 10, -12)
                .Gaze(18)
                .RightLeg(62, 70, 22)
                .LeftFoot(-0.22f, 0.05f)
                .LeftArm(45, 35, 55)
                .RightArm(60, 20, 35),
            InCar
                .Hips(0, Drop + 0.04f, 0)
                .Pelvis(-4, -12)
                .Trunk(32, 8, -6)
                .Gaze(14)
                .LeftLeg(72, 80, 35)
                .LeftArm(55, 45, 45)
                .RightArm(60, 10, 45),
            new(-1.05f, -0.08f, 0),
            astride: false
        );

    /// <summary>
    /// The lean alone tells the three saddles apart. At 26 degrees the pelvis takes 14.3 and the
    /// trunk 11.7, and the hands reach 0.554 forward; at 52 they reach 0.658.
    /// </summary>
    public static SeatPosture Bike { get; } = Saddle(nameof(Bike), lean: 26);
    public static SeatPosture Cruiser { get; } = Saddle(nameof(Cruiser), lean: 0);
    public static SeatPosture Racer { get; } = Saddle(nameof(Racer), lean: 52);
    /// <summary>
    /// SeatAnimators walks this list, so a posture left out of it gets no controllers.
    /// </summary>
    public static IReadOnlyList<SeatPosture> All { get; } = [Car, Bike, Cruiser, Racer];

    /// <summary>
    /// Prefixes the clip names and forms part of the controllers' paths, so it must be unique among
    /// the postures.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// Built on first use and kept in the instance, so controllers that ask for the same clip share
    /// one.
    /// </summary>
    public AnimationClip Drive => field ??= Clip.Hold($"{Name}Drive", driving);
    public AnimationClip Ride => field ??= Clip.Hold($"{Name}Ride", riding);
    public AnimationClip SitDown => field ??= Clip.Once($"{Name}SitDown", SitSeconds, GettingIn);
    public AnimationClip GetOut => field ??= Clip.Once($"{Name}GetOut", GetOutSeconds, GettingOut);
    public AnimationClip JumpOut => field ??= Clip.Once($"{Name}JumpOut", JumpSeconds, Jumping);
    /// <summary>
    /// Breath is set to 0 so that the held pose does not move.
    /// </summary>
    public AnimationClip Dead => field ??= Clip.Hold($"{Name}Dead", Slumped, breath: 0);

    /// <summary>He slumps, and topples as the door swings open.</summary>
    public AnimationClip Die =>
        field ??= Clip.Once(
            $"{Name}Die",
            1.3f,
            (0, driving),
            (0.15f, driving.Trunk(-8).Gaze(-25)),
            (0.45f, Slumped),
            (0.6f, Slumped),
            (1, Toppling)
        );

    /// <summary>A driver looks over his shoulder; a rider paddles with his feet.</summary>
    public AnimationClip BackOff =>
        field ??=
            this == Car
                ? Clip.Hold($"{Name}BackOff", driving.Trunk(14, 32, -5).Gaze(0, 110))
                : Clip.Alternating(
                    $"{Name}BackOff",
                    0.9f,
                    driving.Gaze(8).RightLeg(52, 18, 22).LeftLeg(22, 28, 22),
                    driving.Gaze(8).RightLeg(38, 14, 22).LeftLeg(45, 60, 22)
                );

    /// <summary>
    /// The clip lasts one second, so the key times are seconds too. The elbow goes from 75 to 100
    /// degrees and back, which pumps the arm once before he returns to driving.
    /// </summary>
    public AnimationClip Beep =>
        field ??= Clip.Once(
            $"{Name}Beep",
            1f,
            (0, driving),
            (0.25f, Fuming(75)),
            (0.45f, Fuming(100)),
            (0.65f, Fuming(75)),
            (1, driving)
        );

    /// <summary>Played at the door, facing the seat.</summary>
    public AnimationClip NpcEnter =>
        field ??= Clip.Travelling(
            $"{Name}NpcEnter",
            NpcEnterSeconds,
            Along(
                GettingIn,
                t =>
                    (
                        SeatMove.Between(
                            Vector3.Zero,
                            new(0, -door.Y, -door.X),
                            SeatMove.Travelled(t),
                            SeatMove.Climbed(t, astride)
                        ),
                        -90 * SeatMove.Turned(t)
                    )
            )
        );

    /// <summary>
    /// The root goes from the seat to the door without turning, so he ends facing the way the
    /// vehicle does. Height uses Descended and not Travelled, because a rider has to clear the
    /// saddle.
    /// </summary>
    public AnimationClip NpcExit =>
        field ??= Clip.Travelling(
            $"{Name}NpcExit",
            1.4f,
            Along(
                GettingOut,
                t => (SeatMove.Between(Vector3.Zero, door, SeatMove.Travelled(t), SeatMove.Descended(t, astride)), 0)
            )
        );
    /// <summary>
    /// Lands half as far out again as the door: 1.575 to the left for a car, 1.05 for a saddle.
    /// There is no climb, so height simply follows the distance travelled.
    /// </summary>
    public AnimationClip NpcJumpOut =>
        field ??= Clip.Travelling(
            $"{Name}NpcJumpOut",
            NpcJumpSeconds,
            Along(Jumping, t => (door.WithX(door.X * 1.5f) * SeatMove.Travelled(t), 0))
        );

    /// <summary>The victim's half of <see cref="Eject"/>.</summary>
    public AnimationClip Hauled =>
        field ??= BuildHauled(driving, driving.Trunk(8, -25, -14).Gaze(-5, -75).Arms(85, 25, 115).Fists(0));
    /// <summary>
    /// Passing Slumped as the startled pose too removes the reaction to being grabbed. The suffix
    /// keeps the clip's name apart from the living victim's.
    /// </summary>
    public AnimationClip HauledDead => field ??= BuildHauled(Slumped, Slumped, "Dead");

    /// <summary>Facing the car, he pulls the door open with the hand nearer its hinge.</summary>
    public static AnimationClip OpenDoor =>
        field ??= Clip.Once(
            "OpenDoor",
            OpenDoorSeconds,
            (0, Stand.Trunk(10).LeftHand(0, 0.98f, 0.42f).Fists(0.7f, 0.15f)),
            (
                0.55f,
                Stand
                    .Hips(0.08f, -0.03f, -0.06f)
                    .Trunk(2, -22)
                    .Gaze(10)
                    .LeftHand(-0.42f, 1.05f, 0.2f)
                    .Fists(0.7f, 0.15f)
            ),
            (1, Stand.Hips(0.04f, -0.04f, 0).Trunk(8, -10).Gaze(14).LeftArm(25, 35, 50))
        );

    /// <summary>Facing the seat: a blow to stun, a grab with both hands, and a heave past his right side.</summary>
    public static AnimationClip Eject => field ??= BuildEject();

    /// <summary>Facing an empty seat: he leans in, shakes his fist at the driver beyond it, and waves him out.</summary>
    public static AnimationClip Threaten => field ??= BuildThreaten();

    /// <summary>
    /// Derived from the driving pose, so a rider slumps over his handlebars and a driver over his
    /// wheel.
    /// </summary>
    private Pose Slumped => driving.Trunk(36, 6, 10).Head(38, 15, 18).Arms(18, 8, 20).Fists(0.1f);
    /// <summary>
    /// Hips stay at seat height while the body tips 62 degrees sideways; this is the end of Die,
    /// reached 1.3 s after the start.
    /// </summary>
    private static Pose Toppling =>
        Stand.Hips(0, Drop, 0).Pelvis(10, -10, 62).Trunk(22, 0, 18).Head(15, 0, 25).Arms(35, 25, 25).Legs(55, 70);
    /// <summary>
    /// Shared by the hero's SitDown and the NPC's NpcEnter, with times as fractions of the clip. A
    /// rider has two equal keys, which hold him astride from AstrideFrom until AstrideUntil while
    /// he is lowered or moved. Keys must ascend, so AstrideFrom has to lie above 0.3 and
    /// AstrideUntil below 1.
    /// </summary>
    private PoseKey[] GettingIn =>
        astride
            ?
            [
                (0, Stand),
                (0.3f, halfOut),
                (SeatMove.AstrideFrom, halfIn),
                (SeatMove.AstrideUntil, halfIn),
                (1, driving),
            ]
            : [(0, Stand), (0.32f, halfOut), (0.66f, halfIn), (1, driving)];
    /// <summary>
    /// For a saddle this is GettingIn played backwards: each time t becomes 1 - t, so 0.3 turns
    /// into 0.7 and the two astride limits change places. The car's times are set by hand and only
    /// nearly mirror.
    /// </summary>
    private PoseKey[] GettingOut =>
        astride
            ?
            [
                (0, driving),
                (1 - SeatMove.AstrideUntil, halfIn),
                (1 - SeatMove.AstrideFrom, halfIn),
                (0.7f, halfOut),
                (1, Stand),
            ]
            : [(0, driving), (0.3f, halfIn), (0.62f, halfOut), (1, Stand)];
    /// <summary>
    /// Leaves out halfOut, since he never stands outside: at 0.35, about 0.16 s into the hero's
    /// clip, he twists out of the seat, and then he dives.
    /// </summary>
    private PoseKey[] Jumping => [(0, driving), (0.35f, halfIn.Pelvis(10, -20, 25)), (1, Diving)];

    /// <param name="lean">Degrees forward of upright.</param>
    private static SeatPosture Saddle(string name, float lean) =>
        new(
            name,
            Astride
                .Pelvis(lean * 0.55f)
                .Trunk(lean * 0.45f)
                .Hands(0.3f, 0.76f, 0.45f + lean * 0.004f, elbowOut: 45)
                .Wrists(80)
                .Fists(0.85f),
            Astride.Pelvis(4).Trunk(10).Hands(0.2f, 0.66f, 0.3f),
            // Still on the ground, his right leg swings up over the tail,
            Stand
                .Hips(0, -0.02f, 0)
                .Pelvis(42, 15, 14)
                .Trunk(12)
                .Gaze(12)
                .RightLeg(-20, 55, 45)
                .LeftLeg(45, 15, -6)
                .Arms(85, 15, 25)
                .Fists(0.85f),
            // and he stands astride the saddle, a foot on either side, before he sits down on it.
            Stand
                .Hips(0, -0.04f, 0)
                .Pelvis(24, 4, 4)
                .Trunk(16)
                .Gaze(6)
                .Feet(0.36f, 0.04f, yaw: 8)
                .Arms(75, 15, 30)
                .Fists(0.85f),
            new(-0.7f, -0.33f, 0),
            astride: true
        );

    /// <summary>
    /// Gives each key the root position and yaw at its own time; between keys the clip has only its
    /// own blending, so a path with few keys is coarse. NpcEnter starts facing the seat, so its
    /// route is the door's offset turned a quarter: the car's (-1.05, -0.08, 0) becomes (0, 0.08,
    /// 1.05). The pattern always matches and serves only to name the two values.
    /// </summary>
    private static PoseKey[] Along(PoseKey[] keys, Func<float, (Vector3 Place, float Yaw)> rootAt) =>
        Array.ConvertAll(
            keys,
            key => key with { Pose = rootAt(key.At) is var (at, yaw) ? key.Pose.At(at.X, at.Y, at.Z, yaw) : key.Pose }
        );

    /// <summary>
    /// Timed against BuildHauled, which has the same length: the grip closes at 0.44 on a victim
    /// slumped since 0.42, and the heave at 0.7 and 0.86 meets his keys at 0.72 and 0.87. Move a
    /// beat in one and the other must follow.
    /// </summary>
    private static AnimationClip BuildEject()
    {
        // Feet planted apart, left one forward. Later poses build on this, so the stance stays the
        // same through blow, grab and heave.
        var braced = Stand.Hips(0, -0.12f, 0.05f).LeftFoot(-0.2f, 0.22f).RightFoot(0.2f, -0.2f, yaw: 30).Fists(1);
        var grip = braced.Hips(0, -0.2f, 0.16f).Pelvis(25).Trunk(28).Gaze(10).Hands(0.13f, 0.98f, 0.82f);
        // The blow's key takes its time from the decorator, so the fist arrives when the game
        // counts the hit. It must stay between its neighbours at 0.12 and 0.32.
        return Clip.Once(
            "Eject",
            EjectSeconds,
            (0, Stand.Trunk(8)),
            (
                0.12f,
                braced
                    .Pelvis(12, 20)
                    .Trunk(14, 28)
                    .Gaze(14)
                    .LeftHand(-0.25f, 1.25f, 0.5f)
                    .RightHand(0.3f, 1.2f, -0.05f, elbowOut: 60)
            ),
            (
                GoToCarWithNpcDecorator.BlowProgress,
                grip.Trunk(26, -28).LeftHand(-0.3f, 1.1f, 0.45f).RightHand(0, 1.12f, 0.92f),
                Ease.In
            ),
            (0.32f, braced.Pelvis(15).Trunk(20).Gaze(12).Hands(0.2f, 1.05f, 0.45f)),
            (0.44f, grip),
            (0.52f, grip.Hips(0, -0.22f, 0.1f)),
            (
                0.7f,
                braced
                    .Hips(-0.14f, -0.2f, -0.14f)
                    .Pelvis(8, 30)
                    .Trunk(8, 20)
                    .Gaze(12, 45)
                    .LeftHand(0.12f, 1.05f, 0.36f)
                    .RightHand(0.34f, 1.02f, 0.2f)
            ),
            (
                0.86f,
                braced
                    .Hips(0.02f, -0.16f, -0.14f)
                    .Pelvis(14, 55)
                    .Trunk(20, 45)
                    .Gaze(25, 110)
                    .LeftHand(0.55f, 0.98f, -0.15f)
                    .RightHand(0.5f, 0.92f, -0.5f)
                    .Fists(0.1f)
            ),
            (1, Stand.Trunk(6, 15).Gaze(12, 40))
        );
    }

    /// <summary>
    /// Lasts as long as Eject, so the same boarding progress can drive either clip.
    /// </summary>
    private static AnimationClip BuildThreaten()
    {
        // The left hand rests high in front of him while the right is a closed fist; the poses
        // below move mainly the trunk and right arm, so that support stays put.
        var leaning = Stand
            .Hips(0, -0.16f, -0.06f)
            .LeftFoot(-0.2f, 0.16f)
            .RightFoot(0.2f, -0.2f, yaw: 25)
            .Pelvis(24)
            .Trunk(20)
            .Gaze(4)
            .LeftHand(-0.34f, 1.32f, 0.48f)
            .Fists(0.2f, 1);
        var drawnBack = leaning.Trunk(14, 22).RightHand(0.32f, 1.3f, 0.2f, elbowOut: 55);
        var thrust = leaning.Trunk(26, -14).RightHand(0.14f, 1.14f, 0.78f);
        // Two shakes: drawn back at 0.12 and 0.3, thrust at 0.2 and 0.38. The fist then opens, and
        // from 0.66 the arm swings out to wave the driver away.
        return Clip.Once(
            "Threaten",
            EjectSeconds,
            (0, Stand.Trunk(8)),
            (0.12f, drawnBack),
            (0.2f, thrust, Ease.In),
            (0.3f, drawnBack),
            (0.38f, thrust, Ease.In),
            (0.5f, thrust.Fists(0.2f, 0.1f)),
            (0.66f, leaning.Pelvis(10).Trunk(6, 28).RightHand(0.7f, 1.5f, 0.05f).Fists(0.2f, 0.1f)),
            (0.82f, leaning.Pelvis(14).Trunk(10, 8).RightArm(20, 20, 50)),
            (1, Stand.Trunk(10))
        );
    }

    /// <summary>
    /// The elbow's bend is the only thing that varies, so Beep can pump the fist without moving the
    /// rest of the body.
    /// </summary>
    private Pose Fuming(float elbow) => driving.Trunk(18).Gaze(-4).LeftArm(70, 35, elbow).Fists(1);

    /// <summary>
    /// The seated pose opens the clip and the startled one is held from 0.14 to 0.19, just before
    /// he reels from the blow. From 0.42 on, living and dead victims move alike.
    /// </summary>
    private AnimationClip BuildHauled(Pose seated, Pose startled, string suffix = "")
    {
        var reeling = startled.Trunk(4, 10, -22).Head(-18, 25, -20);
        var dragged = Stand
            .Hips(0, -0.3f, 0)
            .Pelvis(30)
            .Trunk(25)
            .Gaze(10)
            .Arms(55, 35, 50)
            .RightLeg(20, 60)
            .LeftLeg(70, 80)
            .Fists(0);
        var sprawling = Stand
            .Hips(0, -0.5f, 0)
            .Pelvis(72, 0, 10)
            .Trunk(-8)
            .Head(-25)
            .Arms(125, 30, 35)
            .RightLeg(5, 45)
            .LeftLeg(35, 55)
            .Fists(0);
        // Up to 0.42 the root stays in the seat. It then slides out by way of the door and
        // backwards while turning to -150 degrees: for a car, x goes from -0.1 through -0.651 and
        // -1.15 to -1.5, and z ends at -1.45. Using door.Y brings him down to ground level.
        return Clip.Travelling(
            $"{Name}Hauled{suffix}",
            EjectSeconds,
            (0, seated),
            (0.14f, startled),
            (0.19f, startled),
            (0.26f, reeling),
            (0.42f, Slumped),
            (0.54f, Slumped.Trunk(28, -20, 25).At(-0.1f, 0, 0, -15)),
            (0.72f, dragged.At(door.X * 0.62f, door.Y, -0.25f, -115)),
            (
                0.87f,
                dragged
                    .Pelvis(48)
                    .Arms(95, 35, 30)
                    .RightLeg(75, 60)
                    .LeftLeg(15, 45)
                    .At(door.X - 0.1f, door.Y, -0.85f, -150)
            ),
            (1, sprawling.At(door.X - 0.45f, door.Y, -1.45f, -150))
        );
    }
}
