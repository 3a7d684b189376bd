/*
 * Scans the surroundings of a flying body and corrects pilot inputs from what it finds. Look does
 * the physics queries, at most once per LookPeriod, and stores the results; KeepClear only reads
 * them, so it can be called more often but acts on findings that may be a quarter of a second old.
 * Look has to run for KeepClear to have anything to act on, since both warning flags start out
 * false.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.Helicopters;

/// <summary>Keeps a helicopter off the houses: it climbs over what is ahead, and slides round what is too tall.</summary>
internal sealed class HelicopterLookout(Body body)
{
    private const float LookPeriod = 0.25f;
    private const float RotorRadius = 4f;
    private const float WarningDistance = 12f;
    private const float WarningSeconds = 1.2f;
    private const float RoofClearance = 4f;
    private const float ClimbSpeed = 7f;
    private const float BrakingSpeed = 2f;

    private float nextLook = float.MinValue;
    private bool isWallAhead;
    private bool isRoofBelow;
    private float slide;

    public bool SeesTarget { get; private set; }

    public bool HasRoomBehind { get; private set; }

    /// <summary>1 to the right and -1 to the left. It turns back at a house, and stays put between two.</summary>
    public float CirclingSide { get; private set; }

    public void Look(Vector3 target)
    {
        if (Time.Now <= nextLook)
            return;

        nextLook = Time.Now + LookPeriod;
        SeesTarget = !PhysicsWorld.Linecast(body.Position, target, Layers.CameraObstacleMask, Triggers.Ignore);
        // The sweep lengthens with the speed of descent: sinking at 6 gives 4 + 6 = 10, while
        // climbing at 5 gives -1, which Sweep raises to 0.
        isRoofBelow = Sweep(Vector3.Down, RoofClearance - body.Velocity.Y, out _);
        HasRoomBehind = IsClear(-body.Transform.Forward);
        // The current side is tried first, so the direction flips only when that side is blocked.
        // From 0, the right is tried first.
        var side = CirclingSide < 0f ? -1f : 1f;
        CirclingSide =
            IsClear(body.Transform.Right * side) ? side
            : IsClear(body.Transform.Right * -side) ? -side
            : 0f;

        // Flying at 20 looks 12 + 20 * 1.2 = 36 ahead, which leaves time to climb or brake.
        var range = WarningDistance + body.Velocity.Flat.Length() * WarningSeconds;
        isWallAhead = Sweep(body.Transform.Forward.Flat.Normalized, range, out var wall);
        // The slide is chosen once per wall, towards the side its surface leans to, and kept while
        // the wall stays ahead. Choosing afresh at each look could make the craft waver.
        if (!isWallAhead)
            slide = 0f;
        else if (slide == 0f)
            slide = Scalar.Sign(Vector3.Dot(wall.Normal, body.Transform.Right));
        if (slide != 0f && !IsClear(body.Transform.Right * slide))
            slide = -slide;
    }

    public HelicopterVehicleParent.Inputs KeepClear(HelicopterVehicleParent.Inputs inputs)
    {
        var isRushing = Vector3.Dot(body.Velocity, body.Transform.Forward) > BrakingSpeed;
        // Braking counts as well as steering: a craft still drifting forward faster than
        // BrakingSpeed is corrected even with no forward input. One that hovers before a wall is
        // left alone.
        if (isWallAhead && (inputs.ZInput > 0f || isRushing))
            return new(slide / 2f, body.Velocity.Y < ClimbSpeed ? 1f : 0f, isRushing ? -1f : 0f, inputs.CamPos);
        // Lift is added only while sinking, so the craft can hover low over a roof without being
        // pushed up.
        return isRoofBelow ? inputs with { YInput = MathF.Max(inputs.YInput, body.Velocity.Y < 0f ? 1f : 0f) } : inputs;
    }

    private bool IsClear(Vector3 way) => !Sweep(way.Flat.Normalized, WarningDistance, out _);

    private bool Sweep(Vector3 direction, float distance, out RayHit hit) =>
        PhysicsWorld.SphereCast(
            body.Position,
            RotorRadius,
            direction,
            out hit,
            MathF.Max(distance, 0f),
            Layers.SceneryMask,
            Triggers.Ignore
        );
}
