using Brightwater.Game.Population.Roads;

namespace Brightwater.Game.Population.Traffic;

/// <summary>
/// Lets cars into a junction only on ways that do not cross. With sensors alone, two that met there would each wait
/// for the other for good.
/// </summary>
/// <param name="outsiders">
/// Appends where those who drive outside the traffic are, and how they move: the hero, and the cars that think for
/// themselves, the racers among them.
/// </param>
internal sealed class RightOfWay(
    IReadOnlyList<TrafficCar> cars,
    Action<List<(Vector3 Position, Vector3 Velocity)>> outsiders
)
{
    public const float Clear = float.PositiveInfinity;

    /// <summary>Between the middles of two ways. A turning car swings wide of its own.</summary>
    private const float StraightClearance = 3f;
    private const float TurningClearance = 4.4f;
    private const float StraightAngle = 15f;
    private const float SampleSpacing = 1.5f;

    /// <summary>
    /// The samples at the start of a way, where two that set off side by side from the line in the next lanes stand a
    /// lane apart: nearer than a turner's clearance, they held each other up though one turned off left and the other
    /// right, and the left turner at the first crossing up the race's course waited out a green behind his neighbour.
    /// </summary>
    private const int AtTheLine = 2;

    private const float RoomBeyondExit = 9f;
    private const float HalfLaneWidth = 1.8f;
    private const float Patience = 1.5f;

    /// <summary>Seconds that a car takes to get from its bay into the lane, and the room it wants round it there.</summary>
    private const float PullingOutSeconds = 3f;
    private const float GiveWayMargin = 2f;

    /// <summary>Metres a second below which one who comes up behind a car pulling out lets it in.</summary>
    private const float LettingInSpeed = 3f;

    /// <summary>Seconds that one pulling out waits for a gap before he follows whoever has gone by.</summary>
    private const float PullingOutPatience = 10f;

    /// <summary>In the order in which they were asked for.</summary>
    private readonly List<Passage> passages = [];

    /// <summary>Those outside the traffic, as they were at the start of the step.</summary>
    private readonly List<(Vector3 Position, Vector3 Velocity)> comers = [];
    private readonly Stack<Passage> spare = [];

    /// <summary>Notes where those outside the traffic are, once a step before the cars are driven.</summary>
    public void LookOut()
    {
        comers.Clear();
        outsiders(comers);
    }

    /// <summary>Asks for the junction ahead, if it is near, and gives up the ones that the car has left.</summary>
    /// <param name="reach">How far the driver looks from his bumper.</param>
    /// <param name="obstacleGap">How far it is to the first thing in his way.</param>
    /// <param name="isStopping">He has to stop for it now, wherever it is.</param>
    /// <returns>Metres from the bumper to where the car must wait, or <see cref="Clear"/>.</returns>
    public float Negotiate(TrafficCar car, float reach, float obstacleGap, bool isStopping)
    {
        ReleasePassed(car);
        var route = car.Route;
        for (var first = 0; first < route.Count; first++)
        {
            if (!route[first].InJunction)
                continue;

            var exit = route.FindIndex(first, static point => !point.InJunction);
            var gap = first == 0 ? 0f : car.DistanceAlongRoute(first - 1) - car.HalfLength;
            if (exit < 0 || gap > reach)
                break;
            if (!MayEnter(car, first, exit, gap, isStopping || obstacleGap <= gap))
                return gap;

            first = exit;
        }
        return Clear;
    }

    /// <summary>
    /// Whether one who is about to pull out of his bay has to let a car of the lane go first: one that stands in the
    /// stretch he would pull into, or one coming that would be on him before he is out. Those in the next lane, those
    /// who stand or creep in a queue behind him, and those who stand clear ahead of him, or have gone by him once he has
    /// waited long, keep him in no longer: where the lane beside his bay runs up to a red light, its queue held him in at
    /// the red, and its stream at the green, for over a minute.
    /// </summary>
    public bool MustGiveWay(TrafficCar car)
    {
        if (car.NextNode is not { } join)
            return false;

        var (intoLane, along) = (join.Rotation.Inverted, join.Rotation * Vector3.Forward);
        var reach = Vector3.Distance(car.Position, join.Point) + car.HalfLength + GiveWayMargin;
        var abreast = (intoLane * (car.Position - join.Point)).Z;
        var (nose, tail) = (abreast + car.HalfLength, abreast - car.HalfLength);
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i] is not { Parking: false } other || other == car)
                continue;

            var offset = intoLane * (other.Position - join.Point);
            // One who stands in the queue ahead of him, short of a red light, he pulls in behind, and one who has
            // gone by once he has waited long; one who creeps up behind him in it lets him in, and stops for him as
            // for anyone who steps into the lane.
            var isAhead = offset.Z - other.HalfLength > nose + GiveWayMargin;
            if (isAhead && (other.Velocity == 0f || car.GivingWayTime > PullingOutPatience))
                continue;
            if (other.Velocity < LettingInSpeed && offset.Z + other.HalfLength < tail)
                continue;
            var farthest = reach + other.HalfLength + other.Velocity * PullingOutSeconds;
            if (
                MathF.Abs(offset.X) < HalfLaneWidth
                && offset.Z > -farthest
                && offset.Z < other.HalfLength + GiveWayMargin
                && Vector3.Dot(other.Root.Forward, along) > 0f
            )
                return true;
        }
        return false;
    }

    public void Forget(TrafficCar car)
    {
        for (var i = passages.Count - 1; i >= 0; i--)
        {
            if (passages[i].Car == car)
                Release(i);
        }
    }

    /// <param name="isHeld">
    /// Something stops him before the line. A red light stands on the line itself, and the sensors place it only to
    /// the metre, so one who stops for it now is held, though it may seem to stand a little beyond: with the way given
    /// him, he kept everybody else out of the junction for as long as the light was red.
    /// </param>
    private bool MayEnter(TrafficCar car, int first, int exit, float gap, bool isHeld)
    {
        // One who is over the line has to get out of the others' way; one who is held before it must not block them.
        var isCommitted = gap <= 0f;
        var index = IndexOf(car, car.Route[exit]);
        if (!isCommitted && (isHeld || !HasRoomBeyond(car.Route[exit])))
        {
            if (index >= 0)
                Release(index);
            return false;
        }
        if (index < 0)
        {
            index = passages.Count;
            passages.Add(spare.TryPop(out var used) ? used : new());
            passages[index].Trace(car, first, exit);
        }
        // Short of the line he waits for the hero's car, or a racer, as he would for one of ours, even with the way
        // given him: a turner held for the hero alone cut across the avenue in front of the field.
        if (!isCommitted && MustWaitForComers(passages[index]))
        {
            Release(index);
            return false;
        }
        return passages[index].IsGranted = passages[index].IsGranted || isCommitted || !IsContested(index);
    }

    private bool MustWaitForComers(Passage passage)
    {
        foreach (var coming in comers)
        {
            if (passage.MustWaitFor(coming))
                return true;
        }
        return false;
    }

    /// <summary>Whoever has waited long goes before those who came later, or a steady stream would never let him in.</summary>
    private bool IsContested(int index)
    {
        var passage = passages[index];
        for (var i = 0; i < passages.Count; i++)
        {
            var other = passages[i];
            var goesFirst = other.IsGranted || (i < index && Time.Now - other.AskedAt > Patience);
            if (goesFirst && other.Car != passage.Car && other.Crosses(passage))
                return true;
        }
        return false;
    }

    /// <summary>A queue that reaches back to the junction would leave the car standing across it.</summary>
    private bool HasRoomBeyond(RoadPoint exit)
    {
        var intoLane = exit.Rotation.Inverted;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i] is not { Parking: false, Velocity: 0f } standing)
                continue;

            var offset = intoLane * (standing.Position - exit.Point);
            if (MathF.Abs(offset.X) < HalfLaneWidth && offset.Z is > 0f and < RoomBeyondExit)
                return false;
        }
        return true;
    }

    private void ReleasePassed(TrafficCar car)
    {
        for (var i = passages.Count - 1; i >= 0; i--)
        {
            var exit = passages[i].Exit;
            if (
                passages[i].Car == car
                && !car.Route.Contains(exit)
                && Vector3.Dot(car.Position - exit.Point, car.Presenter.ForwardDir()) > 0f
            )
                Release(i);
        }
    }

    private int IndexOf(TrafficCar car, RoadPoint exit)
    {
        for (var i = 0; i < passages.Count; i++)
        {
            if (passages[i].Car == car && passages[i].Exit == exit)
                return i;
        }
        return -1;
    }

    private void Release(int index)
    {
        spare.Push(passages[index]);
        passages.RemoveAt(index);
    }

    /// <summary>One car's way through one junction.</summary>
    private sealed class Passage
    {
        private readonly List<Vector3> samples = [];
        private bool isStraight;

        public TrafficCar Car { get; private set; } = null!;
        public RoadPoint Exit { get; private set; } = null!;
        public float AskedAt { get; private set; }
        public bool IsGranted { get; set; }

        public void Trace(TrafficCar car, int first, int exit)
        {
            var route = car.Route;
            var from = first > 0 ? route[first - 1].Point : car.Position;
            Car = car;
            Exit = route[exit];
            AskedAt = Time.Now;
            IsGranted = false;
            isStraight = Vector3.Angle(Exit.Point - from, Exit.Rotation * Vector3.Forward) < StraightAngle;
            samples.Clear();
            for (var i = first; i <= exit; i++)
            {
                var leg = Vector3.Distance(from, route[i].Point);
                for (var along = 0f; along < leg; along += SampleSpacing)
                    samples.Add(from.LerpTo(route[i].Point, along / leg));
                from = route[i].Point;
            }
            samples.Add(from);
        }

        /// <summary>Whether a turn across the way of one coming would leave too short a gap before him.</summary>
        public bool MustWaitFor((Vector3 Position, Vector3 Velocity) coming)
        {
            if (isStraight)
                return false;
            var (tail, heading) = Car.TailAndHeading();
            return TurningGap.MustWait(samples, tail, heading, coming.Position, coming.Velocity);
        }

        /// <summary>
        /// Whether the two ways come near each other, on what is still before each car: the part of the junction that a
        /// car has left behind is free again. One that stood at its exit behind a queue, its tail still over the line,
        /// held up every way that crossed any of its own, and those who waited for them in turn.
        /// </summary>
        public bool Crosses(Passage other)
        {
            // Nose to tail on one way, straight on or round a turn, the sensors are enough: one who waited behind
            // another that turned ahead of him waited till it had left the whole junction, and held up his lane.
            if (Exit == other.Exit && samples[0] == other.samples[0])
                return false;

            var bothStraight = isStraight && other.isStraight;
            var clearance = bothStraight ? StraightClearance : TurningClearance;
            var (myTail, myHeading) = Car.TailAndHeading();
            var (theirTail, theirHeading) = other.Car.TailAndHeading();
            for (var i = 0; i < samples.Count; i++)
            {
                var mine = samples[i];
                if (Vector3.Dot(mine - myTail, myHeading) < 0f)
                    continue;
                for (var j = 0; j < other.samples.Count; j++)
                {
                    var theirs = other.samples[j];
                    if (
                        (i >= AtTheLine || j >= AtTheLine)
                        && Vector3.Dot(theirs - theirTail, theirHeading) >= 0f
                        && Vector3.DistanceSquared(mine, theirs) < clearance * clearance
                    )
                        return true;
                }
            }
            return false;
        }
    }
}
