/*
 * Builds the camera manager with its two cameras, then hangs one child object under it for each
 * camera mode. AddCameraRig is the only way in: it fills in the manager first and then takes the
 * modes from four lists, for people on foot or in water, vehicles, the air and special cases. The
 * helpers at the end turn a few numbers into settings that several modes have in common. Nothing
 * here moves a camera or picks a mode; the code only sets the values that the manager and the
 * behaviours work from.
 */
using Brightwater.Engine.Audio;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Assets.World;

/// <summary>The game's two cameras and the tuning of every mode they move in.</summary>
public static class CameraRig
{
    /// <summary>
    /// The default framing both on the road and in water, so one change here moves both.
    /// </summary>
    private static readonly Vector3 UsualVehicle = new(0, 0.5f, 3.2f);
    /// <summary>
    /// Stands in the car list and in the tank list. Its 15 against the 3.2 of UsualVehicle takes
    /// the view much farther out.
    /// </summary>
    private static readonly CarCameraConfig Wreck = new(CarCameraConfig.Wreck, new(0, 4f, 15f));

    public static CameraManager AddCameraRig(this SceneContext context)
    {
        context.AddBean<BoxCameraDummy>();
        var manager = context.AddBean<CameraManager>();
        var rig = manager.SceneObject;

        // The sectors need a target before the hero exists.
        manager.FollowTarget = rig.AddChild("Resting target").Transform;
        // The curve is a straight line from 1 at 0 down to 0 at 0.3, so halfway, at 0.15, it gives
        // 0.5.
        manager.Fading = new()
        {
            FadeDistance = 0.62f,
            BodyHeight = 1.8f,
            FadeCurve = Curve.Linear((0, 1), (0.3f, 0)),
        };
        // The listener and both cameras hang on this object, so the ears and the two pictures
        // share one place and one direction. Moving it moves them together.
        var eye = rig.AddChild("Near camera", new Vector3(0, 2, -4));
        eye.Add<AudioListener>();
        // Clearing only the depth keeps the colours already drawn, so the far camera's picture
        // stays visible wherever this one draws nothing. That works only while the far camera,
        // whose Order is left at its default, draws first. Distant things are masked out here, or
        // they would be drawn a second time over the far picture.
        manager.NearCamera = eye.Add(
            new Camera
            {
                Order = 1,
                Clear = ClearMode.Depth,
                Mask = Layers.VisibleMask & ~LayerMask.Of(Layers.Distant),
            }
        );
        // As a child without an offset it looks from the same spot as the near camera. A layer for
        // scenery that only the far picture should show must be in this mask and out of the near
        // one, as Distant is.
        manager.FarCamera = eye.AddChild("Far camera")
            .Add(new Camera { Mask = LayerMask.Of(Layers.Default, Layers.Distant, Layers.Water) });
        // Each behaviour gets a child object of its own, named by its GetName(). A new mode is
        // taken up by adding it to one of the four arrays; nothing else here needs to know of it.
        foreach (var mode in BodyModes().Concat(VehicleModes()).Concat(AirModes()).Concat(FixedModes()))
            rig.AddChild(mode.GetName()).Add(mode);
        return manager;
    }

    // Moves are meant relative to the view, so where the player steers freely it never turns by itself.
    private static CameraBehaviour[] BodyModes() =>
        [
            new ThirdPersonCameraBehaviour
            {
                // The 0.6 puts the body beside the middle of the picture. Ragdoll, Blast, Down and
                // Climbing carry -0.6 in their own offsets to take it back out, so a change to
                // this number has to be made in those four as well.
                HeadOffset = new(0.6f, 1.62f, 0),
                Distance = 3.3f,
                KeepsBodyInPicture = true,
                DefaultLookDir = new(0, -0.14f, 1),
                DefaultConfig = new(ThirdPersonConfigType.Default, EnableAutoRotation: false),
                Configs =
                [
                    new(ThirdPersonConfigType.Aim, false, -1.5f, new(0.15f, -0.02f, 0)),
                    new(ThirdPersonConfigType.AirAim, false, -0.9f, new(0.15f, 0, 0)),
                    new(ThirdPersonConfigType.Fight, false, -0.25f, new(0.6f, -0.24f, 0.2f), ComesRoundPeople: true),
                    new(ThirdPersonConfigType.Ragdoll, false, 0.9f, new(-0.6f, -1.1f, 0)),
                    new(ThirdPersonConfigType.Blast, false, 5.5f, new(-0.6f, -0.3f, 0)),
                    // Dead, he is looked down on from over his body, which lies below the middle of the picture with
                    // whoever stands over him, clear of the verdict's band across its upper third: seen level from
                    // behind at the height of his hips, the officers who had beaten him stood with their heads under
                    // the band over a body at the picture's foot.
                    new(ThirdPersonConfigType.Down, false, 1f, new(-0.6f, 0.4f, 0), Pitch: 45),
                    new(ThirdPersonConfigType.Climbing, false, 1f, new(-0.6f, -0.3f, 0)),
                    new(ThirdPersonConfigType.Fly, false, 0.3f, new(-0.2f, 0.35f, 0), TrailSeconds: 0.016f),
                ],
                Fov = Widening((5.5f, 1), (9, 1.08f), (45, 1.25f)),
            },
            Body(new SwimmingCameraBehaviour(), height: 2f, distance: 3.3f, new() { YLimitMin = -20 }),
            Body(
                new UnderwaterSwimmingCameraBehaviour(),
                height: 1.8f,
                distance: 3f,
                new() { YLimitMin = -80, YLimitMax = 80 }
            ),
            Body(
                new WallClimbingCameraBehaviour(),
                height: 1.55f,
                distance: 3.9f,
                new() { YLimitMin = -75, YLimitMax = 80 },
                shoulder: 0.45f
            ),
            Body(
                new RopeFlyCameraBehaviour { Fov = Widening((8, 1), (40, 1.25f)) },
                height: 1.95f,
                distance: 3f,
                new() { YLimitMin = -80, YLimitMax = 80 },
                shoulder: 0.85f,
                trail: 0.018f
            ),
            Body(
                new DefaultTransformerCameraBehaviour(),
                height: 4.2f,
                distance: 7.5f,
                new() { YLimitMin = -40 },
                shoulder: 1.3f
            ),
        ];

    /// <summary>
    /// The offsets read as sideways, up and away, and the last number grows with the vehicle: 2.7
    /// for a bicycle, 3.2 for the usual car, 5.2 for a van. The two police helicopters and the
    /// shark one are also framed 1.4 to the side. Every list of special framings ends with Wreck.
    /// </summary>
    private static CameraBehaviour[] VehicleModes() =>
        [
            new ThirdPersonCarCameraBehaviour
            {
                CameraTargetOffset = new(0, 0.5f, 3.6f),
                DefaultConfig = new("DefaultConfig", UsualVehicle),
                Configs =
                [
                    .. Framed(
                        new(0, 0.5f, 2.7f),
                        "Moto/Chopper",
                        "Moto/MountainMotorcycle",
                        "Moto/Sport",
                        "Moto/Bicycle"
                    ),
                    .. Framed(
                        new(0, 1.2f, 5.2f),
                        "Car/Van",
                        "Car/VanVorlanburger",
                        "Car/VanTV",
                        "Car/VanZombie",
                        "Car/Ambulance",
                        "Car/MonsterTruck"
                    ),
                    .. Framed(new(0, 0.9f, 4.2f), "Car/Jeep", "Car/Police/JeepWithLights", "Car/Pickup"),
                    .. Framed(new(0, 0.9f, 5.4f), "Special/CarBall"),
                    .. Framed(new(0, 0.9f, 3.6f), "Special/Boat"),
                    // Its guns are fixed, so the view runs along its nose.
                    new("Vehicle/Special/Aircraft", new(0, -0.4f, 4f)) { FollowsClimb = true },
                    Wreck,
                ],
                Look = new() { YLimitMin = -15, YLimitMax = 65 },
                Fov = Widening((8, 1), (30, 1.12f), (60, 1.22f)) with { FOVLerpRate = 3 },
            },
            new CarInWaterCameraBehaviour
            {
                CameraTargetOffset = new(0, 2f, 3.6f),
                DefaultConfig = new("DefaultConfig", UsualVehicle),
                Look = new() { YLimitMin = -15 },
            },
            new ThirdPersonTankCameraBehaviour
            {
                CameraTargetOffset = new(0, 1f, 3.5f),
                DefaultConfig = new("DefaultConfig", new(0, 3f, 6.5f)),
                Configs =
                [
                    .. Framed(new(0, 4.2f, 6.5f), "Special/MechBD100", "Special/Izbushka"),
                    .. Framed(
                        new(1.4f, 2.8f, 7.5f),
                        "Special/HelicopterShark",
                        "Special/PoliceHelicopter",
                        "Special/QuestPoliceHelicopter"
                    ),
                    Wreck,
                ],
                Look = new() { YLimitMin = -25, YLimitMax = 50 },
            },
        ];

    /// <summary>
    /// Both modes name their configs with the same FreeFallConfigType values and start them from
    /// InAir, then change single values through with. A limit altered in InAir therefore reaches
    /// falling and parachuting alike.
    /// </summary>
    private static CameraBehaviour[] AirModes() =>
        [
            new FreeFallCameraBehaviour
            {
                // With Armed(closer: 2) below, the additional distances are -1 with a gun in hand
                // and -2 while firing, which brings 4.5 to 3.5 and then 2.5. The parachute starts
                // from 7.5 and takes only the firing config, with -4.5, which leaves 3.
                Distance = 4.5f,
                RotationSpeed = 2.5f,
                DefaultConfig = InAir(FreeFallConfigType.Default, height: 1.2f) with
                {
                    CameraOffset = new(0, -0.7f, 0),
                },
                Configs =
                [
                    InAir(FreeFallConfigType.Fly, height: 1.5f) with
                    {
                        AdditionalDistance = 1,
                    },
                    .. Armed(closer: 2f),
                ],
                Fov = Widening((10, 1), (50, 1.25f)),
            },
            new ParachuteCameraBehaviour
            {
                Distance = 7.5f,
                RotationSpeed = 2.5f,
                DefaultConfig = InAir(FreeFallConfigType.Default, height: 2.4f) with
                {
                    CameraOffsetBounds = new(1.2f, 0.5f),
                },
                Configs =
                [
                    InAir(FreeFallConfigType.Fly, height: 2f) with
                    {
                        AdditionalDistance = -1,
                    },
                    // With a gun he can still see his canopy; the view closes in only while he fires.
                    InAir(FreeFallConfigType.Armed, height: 2.4f),
                    Armed(closer: 4.5f)[^1],
                ],
                Fov = Widening((10, 1), (35, 1.15f)),
            },
        ];

    /// <summary>
    /// These modes have one framing each and set no Configs list, so their numbers stand here
    /// directly and not in the helpers above and below.
    /// </summary>
    private static CameraBehaviour[] FixedModes() =>
        [
            new SkateboardCameraBehaviour
            {
                CameraTargetOffset = new(0.55f, 1.55f, 2.9f),
                MaxSpeedForElongation = 2.5f,
                DefaultConfig = new(SkateboardConfigType.Default, AdditionalDefaultRotation: new(0, -0.18f, 0)),
                Fov = Widening((4, 1), (16, 1.15f)),
            },
            new HardControllThirdPersonCameraBehaviour { Offset = new(0, 1.4f, 0), Distance = 3.6f },
            new SelfieStickCameraBehaviour
            {
                Offset = new(0.2f, 1.66f, 0),
                Distance = 1.25f,
                Angle = 3,
            },
            // A talk is shot as two speakers are: the one who speaks on the left third of a wide picture, looking across
            // it at the one he speaks to, over whose shoulder the shot is taken; in the middle, his head sat over the band.
            // It looks down its slope from a little over a man's head: from 0.2 m higher it saw Vera at the church door
            // from 22 degrees over her face, small on the paving, and the hero from 18.
            new DialogCameraBehaviour { Offset = new(0.84f, 1.1f, 0), Distance = 2.6f },
        ];

    /// <summary>
    /// Fills in the behaviour it is given and returns the same object. It overwrites the head
    /// offset, distance, look limits, look direction, default config and config list, so setting
    /// one of those in the caller's initializer has no effect. Anything else, such as the Fov of
    /// the rope flight, is kept.
    /// </summary>
    private static ThirdPersonCameraBehaviour Body(
        ThirdPersonCameraBehaviour mode,
        float height,
        float distance,
        RotationByInputParams look,
        float shoulder = 0,
        float trail = 0
    )
    {
        (mode.HeadOffset, mode.Distance, mode.Look) = (new Vector3(shoulder, height, 0), distance, look);
        // Falling 0.2 for each 1 forward, the view starts about 11 degrees below level.
        mode.DefaultLookDir = new(0, -0.2f, 1);
        // The trail goes into the default config alone; the aiming config below does not get it.
        mode.DefaultConfig = new(ThirdPersonConfigType.Default, EnableAutoRotation: false, TrailSeconds: trail);
        // Aiming comes in by three tenths of the mode's own distance, so large bodies keep their
        // proportions: -0.99 for swimming at 3.3, and -2.25 for the transformer at 7.5.
        mode.Configs = [new(ThirdPersonConfigType.Aim, false, -0.3f * distance, new(0.5f, 0, 0))];
        return mode;
    }

    /// <summary>
    /// Gives several vehicles one framing. The prefix is added here, so callers pass "Moto/Sport"
    /// and get "Vehicle/Moto/Sport"; a config written out by hand, like that of the aircraft, needs
    /// the full path.
    /// </summary>
    private static IEnumerable<CarCameraConfig> Framed(Vector3 offset, params string[] vehicles) =>
        vehicles.Select(name => new CarCameraConfig($"Vehicle/{name}", offset));

    /// <summary>
    /// The common base of the falling and parachute configs. Only the height of the target differs
    /// between calls; callers replace whatever else they need on the result.
    /// </summary>
    private static FreeFallCameraBehaviour.Config InAir(string name, float height) =>
        new(name)
        {
            TargetOffset = new(0, height, 0),
            CameraOffset = new(0, -0.3f, 0),
            CameraTimeOut = 1.5f,
            YLimitMin = -150,
            YLimitMax = 150,
            XLimitMin = -50,
            XLimitMax = 80,
        };

    /// <summary>
    /// Returns two configs in a fixed order, Armed and then Shooting. The parachute takes the last
    /// one by its index, so anything added after Shooting would be picked in its place.
    /// </summary>
    private static FreeFallCameraBehaviour.Config[] Armed(float closer)
    {
        // The height of 0 is never seen, because TargetOffset is replaced at once by a point 0.7
        // to the side and 1.6 up.
        var overShoulder = InAir(FreeFallConfigType.Armed, 0) with
        {
            TargetOffset = new(0.7f, 1.6f, 0),
            AdditionalDistance = 1 - closer,
            CameraTimeOut = 4,
        };
        // Firing differs from holding the gun by one metre less distance and by no automatic
        // turning. The shoulder offset and the longer timeout of 4 carry over from the config
        // above.
        return
        [
            overShoulder,
            overShoulder with
            {
                Name = FreeFallConfigType.Shooting,
                AdditionalDistance = -closer,
                EnableAutoRotation = false,
            },
        ];
    }

    /// <summary>
    /// Points pair a speed with a factor on the field of view, joined by straight lines. For the
    /// car's (8, 1) and (30, 1.12), a speed of 19 gives 1.06. Each caller's first point has a
    /// factor of 1, so the widening starts from the plain view. The rate of 5 is a default, which
    /// the car lowers to 3.
    /// </summary>
    private static CameraFovControllerSettings Widening(params (float Speed, float Factor)[] points) =>
        new() { FOVMultiplierPerSpeedCurve = Curve.Linear(points), FOVLerpRate = 5 };
}
