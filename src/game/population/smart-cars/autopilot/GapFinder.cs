using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>A fast driver's eyes: of a fan of directions, the one nearest to his way point that has room for the car.</summary>
/// <param name="dialer">
/// Tells how the cars of the traffic move, which the lanes carry without a body of their own; without it they are
/// seen as standing.
/// </param>
internal sealed class GapFinder(Body body, Vector3 carDimensions, IUniversalDialer? dialer = null) : ISweepSieve
{
    private const float LookPeriod = 0.1f;
    private const float LeastRange = 9f;
    private const float LookAheadSeconds = 1.3f;
    private const float SideMargin = 0.35f;
    private const float BrakingDeceleration = 8f;

    /// <summary>How finely a way is looked along for the kerb: a cell of the cars' ground.</summary>
    private const float KerbStep = 2f;

    /// <summary>The room kept to what is ahead once stopped or following, and the seconds of speed added to it.</summary>
    private const float FollowingGap = 2f;
    private const float FollowingSeconds = 0.3f;

    /// <summary>From this speed along its way, what is ahead goes its way and may be followed.</summary>
    private const float FollowingPace = 2f;

    /// <summary>The height of the sphere's middle on a road, in its radius.</summary>
    private const float LowEye = 0.75f;

    /// <summary>It never stops of its own accord for a thing, so what cannot be passed is shoved; a person is not.</summary>
    private const float ShovingSpeed = 4f;

    /// <summary>From this speed on, poles and bins are not worth a swerve.</summary>
    private const float PloughingSpeed = 9f;

    /// <summary>Degrees off the nose from which the way point lies round a corner, not along the road ahead.</summary>
    private const float CorneringAngle = 15f;

    /// <summary>How far to each side of his way he watches the cars that may pull across it: a lane's width.</summary>
    private const float NextLane = 3.5f;

    /// <summary>Metres a second across his way from which a car beside it is on its way into it.</summary>
    private const float Crossing = 0.3f;

    /// <summary>Seconds between the moments at which a car pulling across is looked for on his way, and the most.</summary>
    private const float MeetingStep = 0.05f;
    private const float MeetingHorizon = 3f;

    /// <summary>
    /// How far a car off the road looks for the way back onto it, how finely, and in which directions: degrees to
    /// either side of its nose, and the steps between them.
    /// </summary>
    private const float OffKerbReach = 10f;
    private const float OffKerbLook = 0.5f;
    private const float OffKerbAngle = 75f;
    private const float OffKerbStep = 15f;

    /// <summary>Metres more it would cross the pavement to head the way of its point rather than against it.</summary>
    private const float OffKerbLean = 3f;

    /// <summary>
    /// Below this speed a car off the road may back onto it, where that is this many metres shorter than the way on:
    /// a patrol shoved over the kerb nose first at a corner, with the road just behind it, pushed on against what stood
    /// before it for seconds.
    /// </summary>
    private const float StandingSpeed = 2f;
    private const float ReversingMetres = 3f;

    /// <summary>
    /// Metres beyond a bumper of a car off the road that it wants clear to set off that way, and that it keeps at least
    /// as it goes. A patrol up on the pavement with a street tree before its nose and the road beside it, ahead as near
    /// as behind, pushed on into the tree at full lock until the search for a stuck car backed it off, and then drove
    /// into it again. Between a tree and a bin it now works its way out, back and forth.
    /// </summary>
    private const float LeastRoom = 1f;
    private const float TightRoom = 0.3f;

    /// <summary>
    /// The height over the car's foot, and the half height, of the slice of it that looks ahead for what stands
    /// on the pavement: above the kerbs, and as high as a bin.
    /// </summary>
    private const float WaistHeight = 0.75f;
    private const float WaistDepth = 0.35f;

    /// <summary>The degrees between the directions of the fan, which narrows with the speed.</summary>
    private static readonly Curve FanStep = Curve.Linear((3f, 16f), (12f, 8f), (30f, 3f));
    private static readonly int[] Fan = [0, 1, -1, 2, -2, 3, -3, 5, -5];
    private static readonly LayerMask People = LayerMask.Of(Layers.NPC, Layers.Player);

    /// <summary>Of the scenery, what stands by the kerb; the ground and the buildings are not looked for.</summary>
    private static readonly LayerMask Kerbside = Layers.FurnitureMask;

    private readonly RayHit[] hits = new RayHit[16];
    private float nextLook = float.MinValue;

    // The eye and the way across it of the wider sweep under way, for the sieve to judge the cars by.
    private (Vector3 Eye, Vector3 Across) wider;

    /// <summary>Off the road, with the scenery close before its nose and no way back behind it.</summary>
    private bool isHemmedIn;

    /// <summary>Off the road, it backs out of a tight spot to come forward again nearer its way back.</summary>
    private bool isWorkingOut;

    /// <summary>The side that was last dodged to is tried first, so that the car does not dither.</summary>
    private float side = 1f;

    public Vector3 Direction { get; private set; }

    /// <summary>
    /// Off the road, with the road much nearer behind than ahead, as for a car shoved over the kerb nose first: the way
    /// behind it that it reverses along back onto the road.
    /// </summary>
    public Vector3? Reversing { get; private set; }

    public bool IsDodging { get; private set; }

    /// <summary>The speed at which what is ahead is met at a shove, or braked for in time when it is a person.</summary>
    public float SafeSpeed { get; private set; }

    /// <summary>The speed from which the car still stops short of what is ahead, whatever that is.</summary>
    public float StoppingSpeed { get; private set; }

    /// <summary>
    /// The way is a line laid on the road: the ground, walls and roofs are not looked for, since a bridge's ramp that
    /// rises ahead is the road itself; what moves, what breaks and what stands by the kerb still counts.
    /// </summary>
    public bool IgnoresScenery { get; set; }

    public void Look(Vector3 wayPoint)
    {
        if (Time.Now < nextLook)
            return;

        nextLook = Time.Now + LookPeriod;
        isHemmedIn = false;
        var speed = body.Velocity.Length();
        var (nose, toPoint) = (body.Transform.Forward.Flat.Normalized, (wayPoint - body.Position).Flat);
        // Once it backs, it backs on until it is on the road: it went back and forth as it picked anew each time it
        // looked, and pushed on against the shop front before it.
        var (wasReversing, wasWorkingOut) = (Reversing is not null && !isWorkingOut, isWorkingOut);
        (Reversing, isWorkingOut) = (null, false);
        if (!IgnoresScenery && !NavSurface.IsRoad(body.Position) && NavSurface.IsRoad(wayPoint))
        {
            var (clearAhead, clearBehind) = (RoomOffKerb(nose), RoomOffKerb(-nose));
            var ahead = BackOntoRoad(nose, toPoint);
            var behind =
                (speed < StandingSpeed || wasReversing) && clearBehind > TightRoom
                    ? BackOntoRoad(-nose, toPoint)
                    : null;
            if (
                behind is { } back
                && (ahead is not { } front || wasReversing || back.Metres + ReversingMetres < front.Metres)
            )
                Reversing = back.Way.Normalized;
            // Hemmed in before and behind, it backs on the other lock and goes forward on this one, and so works its
            // nose round towards the road as a driver does out of a tight spot.
            else if (
                ahead is { } tight
                && clearAhead < LeastRoom
                && clearBehind > TightRoom
                && (wasWorkingOut || (speed < StandingSpeed && clearBehind > clearAhead))
            )
                (Reversing, isWorkingOut) = (-tight.Way.Normalized, true);
            else if (ahead is { } way && clearAhead > TightRoom)
                toPoint = way.Way;
            isHemmedIn = Reversing is null && clearAhead <= TightRoom;
        }
        var range = LeastRange + speed * LookAheadSeconds;
        var needed = MathF.Min(range, MathF.Max(toPoint.Length(), LeastRange));
        var (most, turn) = (float.MinValue, 0f);
        var isOnRoad = !IgnoresScenery && NavSurface.IsRoad(body.Position);
        var (keepsToItsSide, isHeldBack, following) = (false, false, float.MaxValue);
        for (var i = 0; i < Fan.Length && most < needed; i++)
        {
            var angle = Fan[i] * side * FanStep.Evaluate(speed);
            var direction = Quaternion.AngleAxis(angle, Vector3.Up) * toPoint.Normalized;
            var room = RoomAlong(direction, needed, speed, most, isOnRoad, out var stopsFrom, out var leading);
            // A car that goes its way ahead of it, it falls in behind rather than pull out round it into the lanes
            // that run the other way: a patrol that came up on the driver it chased, as he slowed for a corner, swung
            // out round him onto the oncoming side for two seconds. Lanes beside it that go its way it still takes.
            if (i == 0)
                (keepsToItsSide, following) = (isOnRoad && leading > FollowingPace, stopsFrom);
            else if (keepsToItsSide && room > most && OwnSideAhead(direction, room) is var kept && kept < room)
                (room, isHeldBack) = (kept, isHeldBack || kept <= most);
            if (room > most)
                (most, turn, Direction) = (room, angle, direction);
        }
        IsDodging = turn != 0f;
        side = IsDodging ? Scalar.Sign(turn) : side;

        // Round a corner the nose points at the wall beyond it, which the car is turning away from: braking for that
        // locked its wheels in the turn and slid it on towards the wall. What moves or stands in the road still counts.
        // A line laid on the road has no walls looked for in the first place.
        var isCornering = !IgnoresScenery && Vector3.Angle(nose, toPoint) > CorneringAngle;
        var roomAhead = RoomAlong(
            nose,
            range,
            speed,
            out var isPerson,
            out var stopping,
            out _,
            seesScenery: !isCornering
        );
        var stoppingRoom = MathF.Max(roomAhead - carDimensions.Z / 2f, 0f);
        var braking = MathF.Sqrt(2f * BrakingDeceleration * stoppingRoom);
        // Off the road what stands before its nose is the scenery of the pavement, which is not shoved.
        SafeSpeed =
            isHemmedIn ? 0f
            : roomAhead >= range ? float.MaxValue
            : isPerson ? braking
            : ShovingSpeed + braking;
        // Held back behind it with no way round in its own lanes, it slows to its pace.
        if (isHeldBack)
            SafeSpeed = MathF.Min(SafeSpeed, following);
        StoppingSpeed = stopping;
    }

    /// <summary>
    /// From the pavement or a median, the nearest way back onto the road that does not turn the car far from its nose,
    /// leaning towards its way point. A patrol that came out of a turn onto the far pavement, with its way point far
    /// down the road and so almost along the kerb, went on along the pavement at a chase's pace, ran into what stood on
    /// it and rocked there, eleven seconds off the road.
    /// </summary>
    /// <param name="facing">Ahead of the car, or behind it for the way back that it reverses along.</param>
    /// <returns>The way, and the metres it counts for; null where there is no road within reach.</returns>
    private (Vector3 Way, float Metres)? BackOntoRoad(Vector3 facing, Vector3 toPoint)
    {
        var (best, way) = (float.MaxValue, Vector3.Zero);
        var towards = toPoint.Normalized;
        for (var angle = -OffKerbAngle; angle <= OffKerbAngle; angle += OffKerbStep)
        {
            var direction = Quaternion.AngleAxis(angle, Vector3.Up) * facing;
            var across = ToRoad(direction);
            var cost = across + OffKerbLean * (1f - Vector3.Dot(direction, towards));
            if (across < OffKerbReach && cost < best && !IsWalledOff(direction, across))
                (best, way) = (cost, direction * (across + carDimensions.Z));
        }
        return best < float.MaxValue ? (way, best) : null;
    }

    /// <summary>
    /// Metres from the bumper at that end of the car to the scenery that stands before it, the way it faces, looked
    /// for as far as <see cref="LeastRoom"/>.
    /// </summary>
    private float RoomOffKerb(Vector3 facing)
    {
        var bumper = carDimensions.Z / 2f;
        return PhysicsWorld.BoxCast(
            body.Position + Vector3.Up * WaistHeight,
            new Vector3(carDimensions.X / 2f, WaistDepth, 0f),
            Quaternion.LookRotation(facing),
            facing,
            out var hit,
            bumper + LeastRoom,
            Layers.SceneryMask,
            Triggers.Ignore
        )
            ? MathF.Max(hit.Distance - bumper, 0f)
            : LeastRoom;
    }

    /// <summary>
    /// Whether the scenery stands across a way before the car is over it onto the road: the ground is a wall's or a
    /// shop's, where the cars' ground has nothing to say, and counts as road.
    /// </summary>
    private bool IsWalledOff(Vector3 direction, float across) =>
        PhysicsWorld.Raycast(
            body.Position + Vector3.Up * WaistHeight,
            direction,
            across + carDimensions.Z / 2f,
            Layers.SceneryMask,
            Triggers.Ignore
        );

    /// <summary>How far a straight way runs off the road before it comes onto it, looked along in steps.</summary>
    private float ToRoad(Vector3 direction)
    {
        for (var ahead = 0f; ahead < OffKerbReach; ahead += OffKerbLook)
        {
            if (NavSurface.IsRoad(body.Position + direction * ahead))
                return ahead;
        }
        return OffKerbReach;
    }

    /// <param name="best">The room of the best direction so far, which this one must beat to be taken.</param>
    /// <param name="isOnRoad">The car is on the road, and a way that leaves it has only as much room as there is to the kerb.</param>
    /// <param name="stopping">The speed from which the car still stops short of what is on that way.</param>
    /// <param name="leading">The speed along that way of what ends its room; 0 for what stands or pulls across it.</param>
    private float RoomAlong(
        Vector3 direction,
        float range,
        float speed,
        float best,
        bool isOnRoad,
        out float stopping,
        out float leading
    )
    {
        var room = RoomAlong(direction, range, speed, out _, out stopping, out leading, best);
        // A car that swerved round the traffic at a chase's pace went up onto the pavement or the median, and its next
        // path, from there, ran on along it.
        return isOnRoad && room > best ? RoadAhead(direction, room) : room;
    }

    /// <summary>
    /// How far a way runs before a kerb comes under the car: under its middle, or under the wheels of either side. A
    /// swerve that kept only the car's middle on the road put the wheels of one side up on the median or the pavement
    /// as it slipped past a parked car or the hero's.
    /// </summary>
    private float RoadAhead(Vector3 direction, float room)
    {
        var aside = Vector3.Cross(Vector3.Up, direction).Flat.Normalized * (carDimensions.X / 2f);
        foreach (var track in (ReadOnlySpan<float>)[0f, -1f, 1f])
            room = KerbStop.RoadAhead(body.Position + aside * track, direction, room, KerbStep);
        return room;
    }

    /// <summary>
    /// How far a way runs before a track of the car comes into a lane that cars drive the other way. A track that is
    /// in such a lane already, as when the car straddles the middle of the street, has nothing to say.
    /// </summary>
    private float OwnSideAhead(Vector3 direction, float room)
    {
        var aside = Vector3.Cross(Vector3.Up, direction).Flat.Normalized * (carDimensions.X / 2f);
        foreach (var track in (ReadOnlySpan<float>)[0f, -1f, 1f])
        {
            var from = body.Position + aside * track;
            if (NavSurface.IsAgainstTheWay(from, direction))
                continue;
            for (var ahead = KerbStep; ahead < room; ahead += KerbStep)
            {
                if (NavSurface.IsAgainstTheWay(from + direction * ahead, direction))
                {
                    room = ahead - KerbStep;
                    break;
                }
            }
        }
        return room;
    }

    /// <summary>How far the car gets before it meets something, counting what that has moved on meanwhile.</summary>
    /// <param name="isPerson">What it meets first is someone on foot, who is braked for and never shoved.</param>
    /// <param name="stopping">
    /// The speed from which the car can still stop a little short of whatever is on its way, were that to brake as hard
    /// at once: a car that goes the same way is followed at a distance, one that crosses or stands is stopped for,
    /// and one that comes towards it is met the sooner.
    /// </param>
    /// <param name="best">
    /// A direction that has no more room than this before the cars pulling across are counted cannot beat it once they
    /// are, since they only shorten its room; the room then told is what it had before them.
    /// </param>
    private float RoomAlong(
        Vector3 direction,
        float range,
        float speed,
        out bool isPerson,
        out float stopping,
        out float leading,
        float best = float.MinValue,
        bool seesScenery = true
    )
    {
        (isPerson, leading) = (false, 0f);
        var radius = carDimensions.X / 2f + SideMargin;
        // Off the road the sphere is kept clear of the ground; on it the ground is not looked for, and so the sphere
        // sweeps at the height of other cars' bodies, where it passed over the shoulders of one that stood askew.
        var eye = body.Position + Vector3.Up * (IgnoresScenery ? radius * LowEye : radius + SideMargin);
        var gap = carDimensions.Z / 2f + FollowingGap + speed * FollowingSeconds;
        var scenery =
            !seesScenery ? LayerMask.None
            : IgnoresScenery ? Kerbside
            : Layers.SceneryMask;
        var obstacles = scenery | Layers.VehicleMask | People;
        var count = PhysicsWorld.SphereCastAll(
            eye,
            radius,
            direction,
            hits,
            range,
            speed < PloughingSpeed ? obstacles | LayerMask.Of(Layers.Prop) : obstacles,
            Triggers.Ignore,
            except: body
        );
        // The sphere is blind to a wall that it touches already, and the car would grind along that for ever.
        var room =
            seesScenery && PhysicsWorld.Raycast(eye, direction, out var wall, range, scenery, Triggers.Ignore)
                ? wall.Distance
                : range;
        stopping = room >= range ? float.MaxValue : StopFrom(room - gap, 0f);
        foreach (var hit in hits.AsSpan(0, count))
        {
            if (hit.Distance <= 0f)
                continue;

            var isOnFoot = People.Contains(hit.Collider.SceneObject.Layer);
            var along = Vector3.Dot(VelocityOf(hit), direction);
            var closing = 1f - along / MathF.Max(speed, 1f);
            if (closing > 0f && hit.Distance / closing < room)
                (room, isPerson, leading) = (hit.Distance / closing, isOnFoot, along);
            stopping = MathF.Min(
                stopping,
                along >= 0f ? StopFrom(hit.Distance - gap, along) : StopFrom(hit.Distance / closing - gap, 0f)
            );
        }
        if (room <= best)
            return room;

        var (cutIn, cutInStopping) = CarsPullingAcross(eye, radius, direction, range, speed, gap);
        if (cutIn < room)
            (room, isPerson, leading) = (cutIn, false, 0f);
        stopping = MathF.Min(stopping, cutInStopping);
        return room;
    }

    /// <summary>
    /// The cars in the lanes beside his way that are pulling across it, and where he would meet one of them if both
    /// kept on as they go: a car that changed lanes in a crossing at half his speed came into his lane a few metres
    /// ahead of him, before the sweep along his way could see it. The room is the distance that he covers until then,
    /// and he keeps the speed from which he can still follow such a car once it is in his lane.
    /// </summary>
    private (float Room, float Stopping) CarsPullingAcross(
        Vector3 eye,
        float radius,
        Vector3 direction,
        float range,
        float speed,
        float gap
    )
    {
        var (room, stopping) = (float.MaxValue, float.MaxValue);
        var across = Vector3.Cross(Vector3.Up, direction).Flat.Normalized;
        wider = (eye, across);
        // Most of the cars beside his way drive along it, and where they would be met is not worth searching for.
        var count = PhysicsWorld.SphereCastAll(
            eye,
            radius + NextLane,
            direction,
            hits,
            range,
            Layers.VehicleMask,
            Triggers.Ignore,
            except: body,
            sieve: this
        );
        var pace = MathF.Max(speed, 1f);
        var horizon = MathF.Min(range / pace, MeetingHorizon);
        foreach (var hit in hits.AsSpan(0, count))
        {
            var velocity = VelocityOf(hit).Flat;
            var bounds = hit.Collider.Bounds;
            if (!IsPullingAcross(bounds, velocity, eye, across))
                continue;

            // Seen from that car, he moves at the difference of their speeds; where that takes him into it, they meet.
            var relative = direction * pace - velocity;
            for (var t = MeetingStep; t <= horizon; t += MeetingStep)
            {
                var at = eye + relative * t;
                // The car lies within its box, so where the box is out of reach the car is too, and its shape, which
                // is dear to search, need not be.
                if (bounds.DistanceSquared(at) >= radius * radius)
                    continue;
                if (Vector3.Distance(hit.Collider.ClosestPoint(at), at) >= radius)
                    continue;

                var meeting = pace * t;
                var ahead = Vector3.Dot(hit.Collider.ClosestPoint(eye) - eye, direction);
                var along = Vector3.Dot(velocity, direction);
                room = MathF.Min(room, meeting);
                stopping = MathF.Min(
                    stopping,
                    along >= 0f ? StopFrom(ahead - gap, along) : StopFrom(meeting - gap, 0f)
                );
                break;
            }
        }
        return (room, stopping);
    }

    /// <summary>Only a car that moves towards his way: one that goes along beside it, or away from it, stays out of it.</summary>
    private static bool IsPullingAcross(Bounds bounds, Vector3 velocity, Vector3 eye, Vector3 across)
    {
        var side = Vector3.Dot((bounds.Center - eye).Flat, across);
        return !(-Scalar.Sign(side) * Vector3.Dot(velocity, across) < Crossing);
    }

    /// <summary>
    /// Whether a car that the wider sweep comes to could be pulling across, wherever it is met: a car with a body of its
    /// own moves at one velocity all over, and one that nothing tells the motion of stands. A car that the lanes carry
    /// turns as it goes round a bend, so where it is met tells how it moves, and it is always searched.
    /// </summary>
    bool ISweepSieve.Wants(Collider collider)
    {
        if (collider.AttachedBody is { } moving)
            return IsPullingAcross(collider.Bounds, moving.Velocity.Flat, wider.Eye, wider.Across);
        return dialer is not null && collider.EntityId() is not RuntimeIDUtils.NoEntity
            || IsPullingAcross(collider.Bounds, Vector3.Zero, wider.Eye, wider.Across);
    }

    /// <summary>How what was met moves: its body's velocity, or for a car that the lanes carry, the lanes' own.</summary>
    private Vector3 VelocityOf(RayHit hit)
    {
        if (hit.Body is { } moving)
            return moving.Velocity;
        return dialer is not null && hit.Collider.EntityId() is var id and not RuntimeIDUtils.NoEntity
            ? dialer.Dial<IMovingObjectHolder>(id).GetPointVelocity(id, hit.Point)
            : Vector3.Zero;
    }

    private static float StopFrom(float room, float speedThere) =>
        MathF.Sqrt(speedThere * speedThere + 2f * BrakingDeceleration * MathF.Max(room, 0f));
}
