using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>A camera fixed to its target, deaf to the look input.</summary>
public abstract class FixedOffsetCameraBehaviour : CameraBehaviour
{
    /// <summary>The point looked at: right, up and forward of the view's heading.</summary>
    public Vector3 Offset { get; set; }
    public float Distance { get; set; }

    protected virtual bool AvoidsObstacles => true;

    public override float GetSpeedMultiplier() => 0;

    public override void SetTargetBounds(Vector3 center, Vector3 size) { }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        var (wished, lookedAt) = ShotOf(target.DrawnPosition, target.DrawnRotation * Vector3.Forward);
        return AvoidsObstacles && IsBlocked(wished, null, lookedAt, out var obstacleOffset)
            ? wished.MovedBy(wished.Forward * obstacleOffset)
            : wished;
    }

    protected abstract Quaternion ViewOf(Vector3 targetForward);

    /// <summary>The camera's pose for a target standing and facing so, and the point it looks at.</summary>
    protected virtual (CameraPosture Pose, Vector3 LookedAt) ShotOf(Vector3 position, Vector3 forward) =>
        ShotOf(position, forward, Offset, Distance);

    protected (CameraPosture Pose, Vector3 LookedAt) ShotOf(
        Vector3 position,
        Vector3 forward,
        Vector3 offset,
        float distance
    )
    {
        var view = ViewOf(forward);
        var lookedAt = position + (view * offset.Flat).Flat + Vector3.Up * offset.Y;
        return (CameraPosture.Behind(lookedAt, view, distance), lookedAt);
    }
}

/// <summary>The mini-games' camera, which looks wherever its target faces.</summary>
public sealed class HardControllThirdPersonCameraBehaviour : FixedOffsetCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.HardControllThirdPersonCameraBehaviourName;

    public override float GetSpeedMultiplier() => 1;

    protected override Quaternion ViewOf(Vector3 targetForward) => Quaternion.LookRotation(targetForward);
}

/// <summary>The phone on the selfie stick, looking back at the hero's face.</summary>
public sealed class SelfieStickCameraBehaviour : FixedOffsetCameraBehaviour
{
    /// <summary>The axis about which the phone is tilted by <see cref="Angle"/> degrees.</summary>
    public Vector3 RotateOffset { get; set; } = Vector3.Right;
    public float Angle { get; set; }

    public override string GetName() => CameraBehaviourNames.SelfieStickCameraName;

    protected override Quaternion ViewOf(Vector3 targetForward) =>
        Quaternion.LookRotation(-targetForward) * Quaternion.AngleAxis(Angle, RotateOffset);
}

/// <summary>Faces a speaker from a little above, and afterwards puts the camera back where it was.</summary>
public sealed class DialogCameraBehaviour : FixedOffsetCameraBehaviour, ITalkShot
{
    private const float Downward = 0.5f;

    /// <summary>The room kept round the lens, and how high over his feet a man's head, middle, hanging hands and knees are.</summary>
    private const float LensRoom = 0.3f;
    private const float Head = 1.6f;
    private const float Middle = 1f;
    private const float Hands = 0.8f;
    private const float Knees = 0.5f;

    /// <summary>Walls and vehicles, which the shot must neither stand in nor look through.</summary>
    private static readonly LayerMask Solid = Layers.CameraDummyMask | Layers.VehicleMask;

    /// <summary>How far round the speaker the vehicles are sought that a shot of him could look through.</summary>
    private const float VehiclesAbout = 8f;

    /// <summary>How far his shoulders and hanging hands stand on either side of his middle.</summary>
    private const float Shoulder = 0.25f;

    /// <summary>
    /// The heights over his feet of the points of him that no vehicle may stand before: his knees too, which a shot
    /// drawn back shows over the talk's band.
    /// </summary>
    private static readonly float[] StandingHeights = [Knees, Hands, Middle, (Middle + Head) / 2, Head];

    private readonly DrawnVehicles vehicles = new();
    private (Vector3 Speaker, int Frame) gathered = (new Vector3(float.NaN), -1);

    private CameraPosture beforeDialog;

    protected override bool AvoidsObstacles => false;

    public TalkPlacing Placing { get; set; }

    public override string GetName() => CameraBehaviourNames.DialogCameraName;

    public override bool IsModeForPlayer() => false;

    public override void OnActivate(Transform? target)
    {
        beforeDialog = CameraPosture.Of(Manager.GetGameCameraTransform());
        Placing = TalkPlacing.Own;
    }

    public override void OnDeactivate() =>
        Manager.GetGameCameraTransform().SetPose(beforeDialog.Position, beforeDialog.Rotation);

    protected override Quaternion ViewOf(Vector3 targetForward) =>
        Quaternion.LookRotation(-targetForward + Vector3.Down * Downward);

    protected override (CameraPosture Pose, Vector3 LookedAt) ShotOf(Vector3 position, Vector3 forward) =>
        ShotOf(position, forward, Placing);

    public bool IsClear(
        Vector3 speaker,
        Vector3 facing,
        Vector3 hero,
        TalkPlacing placing,
        IReadOnlyList<Vector3> limbs
    )
    {
        GatherVehiclesAbout(speaker);
        var (lens, _) = ShotOf(speaker, facing, placing);
        // Drawn back, the lens still has to see the point beside his head that it looks at from its own place. Nor may it
        // hang over a vehicle: from over the roof of the car that he had just got out of, the roof filled the lower left
        // of the picture of his call.
        var (_, besideHim) = ShotOf(speaker, facing, placing with { Back = 0 });
        if (
            PhysicsWorld.CheckSphere(lens.Position, LensRoom, Solid, Triggers.Ignore)
            || vehicles.Meets(lens.Position, Vector3.Down, lens.Position.Y - speaker.Y)
            || Hidden(lens, besideHim)
            || !StandsClearOfVehicles(lens, speaker, limbs)
        )
            return false;

        // The one he speaks to is seen over the shoulder where he stands in front of the lens, and must not be seen
        // through a car's door or a wall's corner.
        return Vector3.Dot(hero - lens.Position, lens.Forward) <= 0
            || (!Hidden(lens, hero + Vector3.Up * Head) && !Hidden(lens, hero + Vector3.Up * Middle));
    }

    public bool HasVehiclesAbout(Vector3 speaker)
    {
        GatherVehiclesAbout(speaker);
        return vehicles.Any;
    }

    public bool MeetsAVehicle(Vector3 speaker, Vector3 origin, Vector3 way, float reach)
    {
        GatherVehiclesAbout(speaker);
        return vehicles.Meets(origin, way, reach);
    }

    public Lens LensOf(Vector3 speaker, Vector3 facing, TalkPlacing placing)
    {
        var (lens, _) = ShotOf(speaker, facing, placing);
        return Manager.CurrentNearCamera().LensAt(lens.Position, lens.Rotation);
    }

    /// <summary>
    /// The shot drawn back or in so many metres across the ground, at the lens's own height and tilt, with the point
    /// looked at moved aside as far as the speaker stands on the same line of the picture; mirrored, the point looked at
    /// stands on his other side.
    /// </summary>
    private (CameraPosture Pose, Vector3 LookedAt) ShotOf(Vector3 position, Vector3 forward, TalkPlacing placing)
    {
        var own = placing.Mirrored ? Offset with { X = -Offset.X } : Offset;
        if (placing.Back == 0)
            return ShotOf(position, forward, own, Distance);
        var along = placing.Back * MathF.Sqrt(1 + Downward * Downward);
        var share = (Distance + along) / Distance;
        var offset = new Vector3(own.X * share, own.Y - placing.Back * Downward, own.Z);
        return ShotOf(position, forward, offset, Distance + along);
    }

    /// <summary>
    /// Whether a wall stands between the lens and a point, or anything that the vehicles about draw: their hulls are
    /// their closed bodies, without the door swung open.
    /// </summary>
    private bool Hidden(CameraPosture lens, Vector3 point) =>
        PhysicsWorld.Linecast(lens.Position, point, out _, Layers.CameraDummyMask, Triggers.Ignore)
        || vehicles.Hide(lens.Position, point);

    /// <summary>
    /// Whether the picture shows no vehicle before a man, from his hands to his head and across his shoulders: a driver
    /// who has just got out takes his call by the door he swung open, and the shot from over the car's bonnet showed the
    /// door standing up across his hip. His arms and hands as they hang count too: seen side on, one hangs past his
    /// middle, and by the car he had just got out of the shot across its roof had that hand behind the open door. What
    /// stands behind him or beside him is let be.
    /// </summary>
    private bool StandsClearOfVehicles(CameraPosture lens, Vector3 feet, IReadOnlyList<Vector3> limbs)
    {
        if (!vehicles.Any)
            return true;
        foreach (var limb in limbs)
        {
            if (vehicles.Hide(lens.Position, limb))
                return false;
        }
        var across = Vector3.Cross(Vector3.Up, lens.Forward).Flat.Normalized;
        foreach (var height in StandingHeights)
        {
            for (var side = -1; side <= 1; side++)
            {
                var point = feet + Vector3.Up * height + across * (side * Shoulder);
                if (vehicles.Hide(lens.Position, point))
                    return false;
            }
        }

        return true;
    }

    /// <summary>The vehicles are sought once a frame for each speaker: the shots of a line are all tried in one.</summary>
    private void GatherVehiclesAbout(Vector3 speaker)
    {
        if (gathered == (speaker, Time.FrameCount))
            return;
        gathered = (speaker, Time.FrameCount);
        vehicles.Gather(speaker, VehiclesAbout);
    }
}
