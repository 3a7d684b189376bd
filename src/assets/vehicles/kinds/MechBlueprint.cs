/*
 * Builds a walker on the wheeled chassis, with a MechMotor in place of a drivetrain and two
 * jointed legs that an animator moves. BuildDrivable first hangs the legs and gives them their
 * gait, then passes their animator to the motor. Speed and the hip's height set the length of a
 * stride cycle, which times both the walking clips and the motor's pitch, so footfall and sound
 * change together. The clips find the joints by name, so the names in AddLegs and Walk must agree.
 */
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>A walker. It hovers on unseen springs while its two legs are animated beneath it.</summary>
public sealed class MechBlueprint : WheeledBlueprint
{
    /// <summary>
    /// Degrees the thigh swings to either side of upright at full stride. CycleSeconds uses it too:
    /// a hip 2 high at speed 7 gives 4 * 2 * 0.5 / 7, or about 0.57 seconds.
    /// </summary>
    private const float StrideAngle = 30f;
    /// <summary>
    /// Half the knee's greatest bend: the shin turns by 76 degrees, and thigh and foot each take
    /// back 38.
    /// </summary>
    private const float LiftAngle = 38f;

    /// <summary>The right leg, each part pivoting at its upper joint. The left one mirrors it.</summary>
    public required PartPlan Thigh { get; init; }
    public required PartPlan Shin { get; init; }
    public required PartPlan Foot { get; init; }

    /// <summary>Metres a second.</summary>
    public float Speed { get; init; } = 7f;

    protected override ShadowPrototype Shadow => ShadowPrototype.Npc;

    /// <summary>Two steps, each as long as a leg swings.</summary>
    private float CycleSeconds => 4f * Thigh.Pivot.Y * MathF.Sin(StrideAngle * Scalar.DegToRad) / Speed;

    /// <summary>The four unseen springs of a walker whose feet are so far apart.</summary>
    public static WheelPlan[] Stance(float width) =>
        [
            .. new WheelPlan(new(width / 2f, 0.5f, 0.6f), 0.4f, null).Pair,
            .. new WheelPlan(new(width / 2f, 0.5f, -0.6f), 0.4f, null).Pair,
        ];

    public override IEnumerable<RestingPart> RestingParts() =>
        [
            .. base.RestingParts(),
            .. new[] { Thigh, Shin, Foot }.SelectMany(part =>
                new RestingPart[] { new(part.Mesh, IsLoose: true), new(part.Mirrored.Mesh, IsLoose: true) }
            ),
        ];

    public override SceneObject BuildDrivable()
    {
        var vehicle = new CarVehicleParent { RigidbodyFreezeRotation = true, CreateWheelTrails = false };
        return AssembleCar(new(), vehicle, root => vehicle.EngineForUpdate = root.Add(Motor(vehicle, AddLegs(root))));
    }

    /// <summary>
    /// PitchByTime spans half a cycle and dips to 0.8 midway, so looping it gives one dip for each
    /// step.
    /// </summary>
    private MechMotor Motor(CarVehicleParent vehicle, Animator legs) =>
        new()
        {
            Vp = vehicle,
            AnimatorInstance = legs,
            ForwardSpeed = Speed,
            BackSpeed = Speed / 2f,
            PitchBySpeed = Curve.Linear((0f, 0f), (Speed, 1f)),
            PitchByTime = new(Curve.Eased((0f, 1f), (CycleSeconds / 4f, 0.8f), (CycleSeconds / 2f, 1f)).Keys)
            {
                Loops = true,
            },
        };

    private Animator AddLegs(SceneObject root)
    {
        var legs = root.AddChild("Legs");
        legs.Hinge("Right", Thigh).Hinge("Shin", Shin).Hinge("Foot", Foot);
        legs.Hinge("Left", Thigh.Mirrored).Hinge("Shin", Shin.Mirrored).Hinge("Foot", Foot.Mirrored);
        // The outer thresholds are the motor's BackSpeed and ForwardSpeed. The standing clip has a
        // stride of 0, which makes all its angles 0, and the negative stride of the backward clip
        // reverses the swing.
        var gait = Blend.On(
            VehicleAnimationsContainer.LocalVelocityZStateName,
            (-Speed / 2f, Walk("Back", -0.6f)),
            (0f, Walk("Stand", 0f)),
            (Speed, Walk("Walk", 1f))
        );
        return legs.Add(new Animator { Controller = AnimatorController.Playing("Mech legs", gait) });
    }

    private AnimationClip Walk(string name, float stride)
    {
        const int Keys = 12;
        var clip = new AnimationClip(name, CycleSeconds, isLooping: true);
        // A knee behind the hip is a bird's, and folds the other way.
        var fold = Shin.Pivot.Z < Thigh.Pivot.Z ? -1f : 1f;
        // Half a turn of phase between the legs lifts one while the other is down.
        foreach (var (leg, offset) in new[] { ("Right", 0f), ("Left", MathF.PI) })
        {
            // The three pitches add up to zero at every phase, which keeps the foot level. At a
            // stride of 1 and a quarter cycle, with fold at 1, they are -38, 76 and -38.
            clip.Rotation(leg, Track(phase => Swing(phase) - Lift(phase) / 2f));
            clip.Rotation($"{leg}/Shin", Track(Lift));
            clip.Rotation($"{leg}/Shin/Foot", Track(phase => -Swing(phase) - Lift(phase) / 2f));

            TrackKey<Vector3>[] Track(Func<float, float> pitch) =>
                [
                    .. Enumerable
                        .Range(0, Keys + 1)
                        .Select(i => new TrackKey<Vector3>(
                            CycleSeconds * i / Keys,
                            Vector3.Right * pitch(MathF.Tau * i / Keys + offset),
                            Ease.Linear
                        )),
                ];
        }
        return clip;

        float Swing(float phase) => StrideAngle * stride * MathF.Cos(phase);
        // Lifts only in the first half of the cycle, while the thigh swings across, and stays at 0
        // as it swings back. The stride's sign is dropped so that the knee bends the same way in
        // reverse.
        float Lift(float phase) => 2f * LiftAngle * fold * MathF.Abs(stride) * MathF.Max(MathF.Sin(phase), 0f);
    }
}
