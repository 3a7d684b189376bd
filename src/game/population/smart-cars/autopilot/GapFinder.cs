using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>A fast driver's eyes: of a fan of directions, the one nearest to his way point that has room for the car.</summary>
internal sealed class GapFinder(Body body, Vector3 carDimensions)
{
    private const float LookPeriod = 0.1f;
    private const float LeastRange = 9f;
    private const float LookAheadSeconds = 1.3f;
    private const float SideMargin = 0.35f;
    private const float BrakingDeceleration = 8f;

    /// <summary>It never stops of its own accord for a thing, so what cannot be passed is shoved; a person is not.</summary>
    private const float ShovingSpeed = 4f;

    /// <summary>From this speed on, poles and bins are not worth a swerve.</summary>
    private const float PloughingSpeed = 9f;

    /// <summary>The degrees between the directions of the fan, which narrows with the speed.</summary>
    private static readonly Curve FanStep = Curve.Linear((3f, 16f), (12f, 8f), (30f, 3f));
    private static readonly int[] Fan = [0, 1, -1, 2, -2, 3, -3, 5, -5];
    private static readonly LayerMask People = LayerMask.Of(Layers.NPC, Layers.Player);
    private static readonly LayerMask Obstacles = Layers.SceneryMask | Layers.VehicleMask | People;

    private readonly RayHit[] hits = new RayHit[16];
    private float nextLook = float.MinValue;

    /// <summary>The side that was last dodged to is tried first, so that the car does not dither.</summary>
    private float side = 1f;

    public Vector3 Direction { get; private set; }
    public bool IsDodging { get; private set; }
    public float SafeSpeed { get; private set; }

    public void Look(Vector3 wayPoint)
    {
        if (Time.Now < nextLook)
            return;

        nextLook = Time.Now + LookPeriod;
        var speed = body.Velocity.Length();
        var (nose, toPoint) = (body.Transform.Forward.Flat.Normalized, (wayPoint - body.Position).Flat);
        var range = LeastRange + speed * LookAheadSeconds;
        var needed = MathF.Min(range, MathF.Max(toPoint.Length(), LeastRange));
        var (most, turn) = (float.MinValue, 0f);
        for (var i = 0; i < Fan.Length && most < needed; i++)
        {
            var angle = Fan[i] * side * FanStep.Evaluate(speed);
            var direction = Quaternion.AngleAxis(angle, Vector3.Up) * toPoint.Normalized;
            var room = RoomAlong(direction, needed, speed);
            if (room > most)
                (most, turn, Direction) = (room, angle, direction);
        }
        IsDodging = turn != 0f;
        side = IsDodging ? Scalar.Sign(turn) : side;

        var roomAhead = RoomAlong(nose, range, speed, out var isPerson);
        var stoppingRoom = MathF.Max(roomAhead - carDimensions.Z / 2f, 0f);
        SafeSpeed =
            roomAhead >= range ? float.MaxValue
            : isPerson ? MathF.Sqrt(2f * BrakingDeceleration * stoppingRoom)
            : ShovingSpeed + MathF.Sqrt(2f * BrakingDeceleration * stoppingRoom);
    }

    private float RoomAlong(Vector3 direction, float range, float speed) => RoomAlong(direction, range, speed, out _);

    /// <summary>How far the car gets before it meets something, counting what that has moved on meanwhile.</summary>
    /// <param name="isPerson">What it meets first is someone on foot, who is braked for and never shoved.</param>
    private float RoomAlong(Vector3 direction, float range, float speed, out bool isPerson)
    {
        isPerson = false;
        var radius = carDimensions.X / 2f + SideMargin;
        var eye = body.Position + Vector3.Up * (radius + SideMargin);
        var count = PhysicsWorld.SphereCastAll(
            eye,
            radius,
            direction,
            hits,
            range,
            speed < PloughingSpeed ? Obstacles | LayerMask.Of(Layers.Prop) : Obstacles,
            Triggers.Ignore,
            except: body
        );
        // The sphere is blind to a wall that it touches already, and the car would grind along that for ever.
        var room = PhysicsWorld.Raycast(eye, direction, out var wall, range, Layers.SceneryMask, Triggers.Ignore)
            ? wall.Distance
            : range;
        foreach (var hit in hits.AsSpan(0, count))
        {
            if (hit.Distance <= 0f)
                continue;

            var isOnFoot = People.Contains(hit.Collider.SceneObject.Layer);
            var closing = 1f - Vector3.Dot(hit.Body?.Velocity ?? Vector3.Zero, direction) / MathF.Max(speed, 1f);
            if (closing > 0f && hit.Distance / closing < room)
                (room, isPerson) = (hit.Distance / closing, isOnFoot);
        }
        return room;
    }
}
