using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Testing.Vehicles;

/// <summary>
/// Drives a route by the keys as a player keeps to his lane: W held for a town speed, S to slow into a turn, A and D to
/// hold the lane a little way ahead. Behind a car he keeps his distance and waits; past one that stands in his lane for
/// a while he goes by in the next lane that runs his way, or in the oncoming one where it is clear.
/// </summary>
internal sealed class LaneDriver(Playthrough game, LaneRoute route, Vector3 goal)
{
    private const float AimTolerance = 4f;
    private const int Frames = 4;

    // He finds himself on the route no further on than this from where he last was.
    private const float Searched = 30f;

    // Km/h: along the open road, into a bend, into a sharp one, and the least he creeps at towards the goal. The bend
    // is read so many metres ahead.
    private const float Cruise = 40f;
    private const float Bend = 24f;
    private const float Sharp = 14f;
    private const float Creep = 8f;
    private const float BendAhead = 14f;

    // He steers for a point of the lane so far ahead of him, in metres and in seconds of his speed.
    private const float LookAhead = 5f;
    private const float LookAheadSeconds = 0.7f;
    private const float MostLookAhead = 12f;

    // A car counts as in his way when its middle is this near the middle of his lane and so far ahead of his; one that
    // crosses close before his bonnet counts too, whatever lane it keeps, as long as it is going by (metres a second):
    // a parked one that he happens to be pointed at is a kerb to back off from, not traffic to wait for.
    private const float LaneHalfWidth = 2.1f;
    private const float WatchAhead = 32f;
    private const float BeforeHim = 12f;
    private const float BonnetHalfWidth = 1.8f;
    private const float GoingBy = 1f;

    // He stops with this many metres between the middles of the two cars, and comes up behind one at 3 km/h a metre.
    private const float Gap = 8.5f;
    private const float StopsWithin = 1.5f;
    private const float ClosingPerMetre = 3f;

    // A car ahead that has stood so many seconds in his lane is one he goes by, for so many metres past it; one that
    // stands for longer than the longest light has jammed the road.
    private const float OvertakeAfter = 8f;
    private const float JamSeconds = 60f;
    private const float NextLane = 3.6f;
    private const float OncomingLane = 3.8f;
    private const float PastBy = 12f;

    // One that has stood so many seconds before him heading across or against his way (the cosine between the two)
    // gives way to him, as the traffic does to the player: he backs off to let it go.
    private const float GiveRoomAfter = 4f;
    private const float Across = 0.5f;

    // Held below 2 km/h for 2 s with the way clear, he is against a post or a kerb: he backs off, the wheel turned.
    private const float StuckSpeed = 2f;
    private const float StuckSeconds = 2f;
    private const float BackingSeconds = 1.2f;

    private readonly Dictionary<Transform, Vector3> lastSeen = [];
    private List<Key> held = [];
    private float along;
    private float aside;
    private float asideUntil;
    private float waited;
    private (Transform Car, Vector3 At, double Since)? waiting;

    /// <summary>What held him up last, for the report of a drive that did not get there.</summary>
    public string HeldUp { get; private set; } = "";

    /// <summary>
    /// Drives until he is abreast of the goal. Time spent waiting behind a car is added to the deadline, since it is
    /// the traffic's and not the drive's.
    /// </summary>
    /// <returns>Whether he came abreast of it; false by the deadline, or behind a car that never moved on.</returns>
    public bool Follow(ref double deadline)
    {
        try
        {
            return Drive(ref deadline);
        }
        finally
        {
            Hold([]);
            game.RunFrames(2);
        }
    }

    private bool Drive(ref double deadline)
    {
        var end = route.Along(goal);
        var movedAt = game.Clock.Seconds;
        while (game.IsDriving)
        {
            var here = game.Player.GetPlayerPosition();
            along = route.Along(here, MathF.Max(0f, along - 5f), along + Searched);
            if (along >= end - 1f)
                return true;
            if (game.Clock.Seconds > deadline)
                return false;
            if (along > asideUntil)
                aside = 0f;

            var speed = game.Speed;
            var allowed = MathF.Min(Cruise, MathF.Max(Creep, (end - along) * 2f));
            var bend = Vector3.Angle(Flat(game.Ride.Forward), route.Direction(along + BendAhead));
            allowed = MathF.Min(
                allowed,
                bend > 50f ? Sharp
                    : bend > 20f ? Bend
                    : Cruise
            );
            if (InTheWay(here) is var (car, gap))
            {
                allowed = gap < Gap + StopsWithin ? 0f : MathF.Min(allowed, (gap - Gap) * ClosingPerMetre);
                if (allowed == 0f)
                {
                    if (!Waits(here, car))
                        return false;
                    if (IsGivenWay(car))
                    {
                        // Across his way, it waits for him as he waits for it: he backs off to give it room to go.
                        Hold([]);
                        game.Hold(Key.S, BackingSeconds);
                        (waiting, movedAt) = (null, game.Clock.Seconds);
                        deadline += Waited(BackingSeconds);
                        continue;
                    }
                    deadline += Waited((float)(Frames * game.Clock.FrameDuration));
                }
            }
            else
                waiting = null;

            if (MathF.Abs(speed) > StuckSpeed || allowed == 0f)
                movedAt = game.Clock.Seconds;
            var turn = TurnTowards(route.At(along + Reach(speed)) + Side(along) * aside - here);
            if (game.Clock.Seconds - movedAt > StuckSeconds)
            {
                Hold([]);
                game.Holding([Key.S, turn > 0 ? Key.A : Key.D], () => game.RunSeconds(BackingSeconds));
                movedAt = game.Clock.Seconds;
                continue;
            }
            List<Key> keys = [];
            if (speed < allowed - 2f)
                keys.Add(Key.W);
            else if (speed > allowed + 3f || (allowed == 0f && speed > 0.5f))
                keys.Add(Key.S);
            if (MathF.Abs(turn) > AimTolerance && speed > 1f)
                keys.Add(turn > 0 ? Key.D : Key.A);
            Hold(keys);
            game.RunFrames(Frames);
        }
        return true;
    }

    /// <summary>Stands behind the car; once it has stood long enough he pulls out to go by it where a lane is free.</summary>
    /// <returns>False once it has stood there for good.</returns>
    private bool Waits(Vector3 here, Transform car)
    {
        if (waiting is not { } was || was.Car != car || Vector3.Distance(was.At, car.Position) > 1f)
            waiting = (car, car.Position, game.Clock.Seconds);
        var stood = game.Clock.Seconds - waiting.Value.Since;
        HeldUp = $"behind a car that stood at {car.Position} for {stood:0} s";
        if (stood > JamSeconds)
            return false;
        if (stood > OvertakeAfter && aside == 0f && FreeLaneBeside(here) is { } side)
            (aside, asideUntil, waiting) = (side, route.Along(car.Position, along) + PastBy, null);
        return true;
    }

    /// <summary>
    /// The wait is the traffic's, so the clock of the drive stands still meanwhile, up to the longest that a jam may
    /// take in all.
    /// </summary>
    /// <returns>The seconds to add to the deadline.</returns>
    private float Waited(float seconds)
    {
        var granted = Math.Clamp(JamSeconds - waited, 0f, seconds);
        waited += granted;
        return granted;
    }

    /// <summary>Whether the car he waits for has stood a while across his way, as a driver giving way to him does.</summary>
    private bool IsGivenWay(Transform car) =>
        waiting is { } was
        && game.Clock.Seconds - was.Since > GiveRoomAfter
        && Vector3.Dot(Flat(car.Forward).Normalized, Flat(game.Ride.Forward).Normalized) < Across;

    /// <returns>Degrees from his nose to that way, clockwise.</returns>
    private float TurnTowards(Vector3 way)
    {
        var nose = game.Ride.Forward;
        return Scalar.DeltaAngle(
            MathF.Atan2(nose.X, nose.Z) * Scalar.RadToDeg,
            MathF.Atan2(way.X, way.Z) * Scalar.RadToDeg
        );
    }

    /// <summary>Keeps those keys down from one look at the road to the next, as a player holds them, and lets go of the rest.</summary>
    private void Hold(List<Key> keys)
    {
        foreach (var key in held.Except(keys))
            InputState.Release(key);
        foreach (var key in keys.Except(held))
            InputState.Press(key);
        held = keys;
    }

    private static float Reach(float speed) =>
        MathF.Min(MostLookAhead, LookAhead + LookAheadSeconds * MathF.Abs(speed) / 3.6f);

    /// <summary>His right hand where the route runs at that distance along it.</summary>
    private Vector3 Side(float at)
    {
        var way = route.Direction(at);
        return new Vector3(way.Z, 0f, -way.X);
    }

    /// <summary>The nearest car in his lane ahead of him, or going by before his bonnet, and the metres to its middle.</summary>
    private (Transform Car, float Gap)? InTheWay(Vector3 here)
    {
        var own = game.Ride;
        var nose = Flat(own.Forward).Normalized;
        var right = new Vector3(nose.Z, 0f, -nose.X);
        (Transform Car, float Gap)? nearest = null;
        foreach (var presenter in SceneSearch.All<VehiclePresenter>())
        {
            var car = presenter.Transform;
            var off = Flat(car.Position - here);
            if (car == own || off.Length() > WatchAhead + 5f)
                continue;
            var moved = lastSeen.TryGetValue(car, out var was) ? Flat(car.Position - was).Length() : 0f;
            lastSeen[car] = car.Position;
            var onRoute = route.Along(car.Position, along);
            var isInLane =
                Flat(car.Position - (route.At(onRoute) + Side(onRoute) * aside)).Length() < LaneHalfWidth
                && onRoute - along is > 1f and < WatchAhead;
            var isGoingBy =
                moved > GoingBy * Frames * game.Clock.FrameDuration
                && Vector3.Dot(off, nose) is > 2f and < BeforeHim
                && MathF.Abs(Vector3.Dot(off, right)) < BonnetHalfWidth;
            var gap = MathF.Min(
                isInLane ? onRoute - along : float.PositiveInfinity,
                isGoingBy ? Vector3.Dot(off, nose) : float.PositiveInfinity
            );
            if (float.IsFinite(gap) && (nearest is not { } near || gap < near.Gap))
                nearest = (car, gap);
        }
        return nearest;
    }

    /// <summary>
    /// Which way he pulls out to go by, in metres to his right: into a lane beside his that runs his way, else into the
    /// oncoming one on his left; none while no such lane is clear.
    /// </summary>
    private float? FreeLaneBeside(Vector3 here)
    {
        foreach (
            var (side, isOncoming) in (ReadOnlySpan<(float, bool)>)
                [(NextLane, false), (-NextLane, false), (-OncomingLane, true)]
        )
        {
            if (IsLane(here + Side(along) * side, isOncoming) && IsClear(here, side))
                return side;
        }
        return null;
    }

    /// <summary>Whether a lane of the city, not a parking bay or a verge, runs there, his way or the other.</summary>
    private bool IsLane(Vector3 at, bool isOncoming)
    {
        var way = route.Direction(along) * (isOncoming ? -1f : 1f);
        return CityPlan.Lanes.Points.Any(point =>
            !point.Parking
            && Flat(point.Point - at).Length() < 9f
            && MathF.Abs(Vector3.Dot(Flat(point.Point - at), Side(along))) < 1f
            && Vector3.Dot(Flat(point.Rotation * Vector3.Forward), way) > 0.9f
        );
    }

    /// <summary>Whether no car stands or comes in the lane so far to his right, from a little behind him to his watch ahead.</summary>
    private bool IsClear(Vector3 here, float side) =>
        !SceneSearch
            .All<VehiclePresenter>()
            .Any(presenter =>
            {
                var car = presenter.Transform;
                if (car == game.Ride || Flat(car.Position - here).Length() > WatchAhead + 10f)
                    return false;
                var onRoute = route.Along(car.Position, MathF.Max(0f, along - 8f));
                var off = Flat(car.Position - (route.At(onRoute) + Side(onRoute) * side)).Length();
                return off < LaneHalfWidth && onRoute - along is > -8f and < WatchAhead;
            });

    private static Vector3 Flat(Vector3 vector) => vector with { Y = 0 };
}
