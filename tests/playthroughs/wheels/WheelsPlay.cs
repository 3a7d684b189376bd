using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>What the wheels playthroughs do over and over: take a quest, get into its car, drive a line by keys.</summary>
internal static class WheelsPlay
{
    private const float SteerDeadband = 1.5f;
    private const float CornerKmh = 40f;

    /// <summary>How near a checkpoint he comes before he steers for the next.</summary>
    private const float TurnsIn = 8f;

    /// <summary>Walks up to the quest's marker, takes it with T, and reads its opening talk, if any.</summary>
    public static void Take(Playthrough game, Place start, string questId)
    {
        game.TakeQuestAt(start.Position, questId);
        game.RunSeconds(0.5f);
        game.ReadDialog();
    }

    public static T Current<T>(Playthrough game)
        where T : class => game.Quests.CurrentQuest?.CurrentTask as T ?? throw Wrong<T>(game);

    public static T Await<T>(Playthrough game, float within = 3f)
        where T : class
    {
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is T, within, $"the quest is at {typeof(T).Name}");
        return (T)(object)game.Quests.CurrentQuest!.CurrentTask!;
    }

    /// <summary>The world position of a vehicle that is drawn.</summary>
    public static Vector3 Where(int vehicleId) =>
        SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == vehicleId).GetPosition();

    /// <summary>Walks to the driver's side of the quest's green-arrowed car and gets in with F.</summary>
    public static void BoardQuestCar(Playthrough game)
    {
        var task = Await<GetIntoSpawnedCarTask>(game);
        var id = task.Ids[0];
        var car = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(id)!;
        var side = car.CurrentRotation * new Vector3(-2.2f, 0, 0);
        game.WalkTo(car.CurrentPosition + side, within: 0.8f);
        game.GetIn();
        Assert.True(game.Bean<Game.Player.Hero.IPlayerManager>().IsCarIDPlayer(id), "he sits in the quest's car");
    }

    /// <summary>
    /// Drives by W, S, A and D at no more than the speed given, always at the next point the goal gives, correcting
    /// his line as a driver does, until the condition holds.
    /// </summary>
    public static void DriveAlong(Playthrough game, Func<Vector3> goal, float kmh, Func<bool> done, float seconds) =>
        DriveAlong(game, goal, () => kmh, done, seconds);

    /// <summary>The same, at a speed that the driver picks afresh all the way, as one does who keeps his distance.</summary>
    /// <param name="driver">How often he looks and how late his hands follow; by default every second frame, at once.</param>
    public static void DriveAlong(
        Playthrough game,
        Func<Vector3> goal,
        Func<float> kmh,
        Func<bool> done,
        float seconds,
        Hands? driver = null
    )
    {
        var hands = driver ?? Hands.Quick;
        // The keys stay down from frame to frame, as a driver's foot does: pedals and wheel ramp up while held.
        var held = new HashSet<Key>();
        // What he meant to press at each of the last looks, the oldest first: his hands follow a look that late.
        var meant = new Queue<HashSet<Key>>();
        var (lastYaw, lastLook) = (float.NaN, 0.0);
        var deadline = game.Clock.Seconds + seconds;
        try
        {
            while (!done())
            {
                if (game.Clock.Seconds > deadline)
                    throw new TimeoutException(
                        $"He drove {seconds} s without getting there; he is at {game.Player.GetPlayerPosition()}."
                    );
                var wanted = new HashSet<Key>();
                if (game.IsDriving && Time.Scale > 0f)
                {
                    var to = goal() - game.Player.GetPlayerPosition();
                    var heading = game.Ride.Forward;
                    var yaw = MathF.Atan2(heading.X, heading.Z) * Scalar.RadToDeg;
                    // He sees the car swing and judges where it will point by the time his hands have answered.
                    var swing = float.IsNaN(lastYaw)
                        ? 0f
                        : Scalar.DeltaAngle(lastYaw, yaw) / (float)Math.Max(game.Clock.Seconds - lastLook, 1e-3);
                    (lastYaw, lastLook) = (yaw, game.Clock.Seconds);
                    var turn = Scalar.DeltaAngle(
                        yaw + swing * hands.LeadSeconds,
                        MathF.Atan2(to.X, to.Z) * Scalar.RadToDeg
                    );
                    // Slower into a sharp turn, as a driver brakes for a corner.
                    var allowed = MathF.Abs(turn) > 35f ? MathF.Min(kmh(), 45f) : kmh();
                    if (game.Speed > allowed + 2f)
                        wanted.Add(Key.S);
                    else if (game.Speed < allowed)
                        wanted.Add(Key.W);
                    // The brake at speed is the hand brake, which lets the rear go: one who has felt it swing
                    // holds the wheel still until he is slow enough to steer.
                    var braking = wanted.Contains(Key.S) && game.Speed > hands.SteersBrakingBelowKmh;
                    if (MathF.Abs(turn) > SteerDeadband && game.Speed > 1f && !braking)
                        wanted.Add(turn > 0 ? Key.D : Key.A);
                }
                meant.Enqueue(wanted);
                wanted = meant.Count > hands.LateLooks ? meant.Dequeue() : held;
                foreach (var key in held.Except(wanted))
                    InputState.Release(key);
                foreach (var key in wanted.Except(held))
                    InputState.Press(key);
                held = wanted;
                game.RunFrames(hands.FramesPerLook);
            }
        }
        finally
        {
            foreach (var key in held)
                InputState.Release(key);
            game.RunFrames();
        }
    }

    /// <summary>How a driver at the keys keeps up with what he sees.</summary>
    /// <param name="FramesPerLook">Frames between two looks at the road, at each of which he sets his keys.</param>
    /// <param name="LateLooks">Looks by which his keys lag what he saw.</param>
    /// <param name="LeadSeconds">How far ahead he judges the car's swing, to let go of a key before it points true.</param>
    /// <param name="SteersBrakingBelowKmh">The speed under which he steers while he brakes; above it he brakes straight.</param>
    public sealed record Hands(
        int FramesPerLook,
        int LateLooks,
        float LeadSeconds = 0f,
        float SteersBrakingBelowKmh = float.PositiveInfinity
    )
    {
        /// <summary>Keys set every second frame, as soon as he looks.</summary>
        public static Hands Quick { get; } = new(2, 0);
    }

    /// <summary>Takes a race at its start, gets into its car and waits for the grid.</summary>
    public static RaceTask StartRace(Playthrough game, string quest)
    {
        var start = quest switch
        {
            "SR2" => WheelsContent.HarbourStart,
            "SR3" => WheelsContent.DoglegStart,
            _ => WheelsContent.SprintStart,
        };
        Take(game, start, quest);
        BoardQuestCar(game);
        return Await<RaceTask>(game);
    }

    /// <summary>
    /// Drives the race's checkpoints in order at no more than that speed, until the results open. He keeps to one of the
    /// two lanes beside the course's line and moves over to the other when an opponent ahead holds his and the other
    /// lies clearer, as one does who means to overtake them rather than run into them.
    /// </summary>
    public static void DriveRace(
        Playthrough game,
        RaceTask race,
        float kmh,
        Func<bool>? until = null,
        Hands? driver = null
    )
    {
        const float Lane = 1.8f;
        const float Looking = 60f;
        const float Clearer = 10f;
        var (side, room, cornering, leg) = (-1f, Looking, false, 0);
        var opponents = QuestCars(game, VehicleGroup.Enemy);
        DriveAlong(
            game,
            () =>
            {
                var at = game.Player.GetPlayerPosition();
                leg = LegAfter(race, leg, at);
                // The leg he is on, the first one running on back through the grid.
                var index = leg;
                var to = race.WayPoints[index].Position with { Y = 0 };
                var from = index > 0 ? race.WayPoints[index - 1].Position with { Y = 0 } : to;
                if (index == 0)
                    from = to - (race.WayPoints[1].Position with { Y = 0 } - to).Normalized * 200f;
                var along = (to - from).Normalized;
                var right = new Vector3(along.Z, 0, -along.X);
                // Into a corner and out of it he keeps to the lane on its inside, which is the shorter way round and
                // away from the median that the outside lane runs beside.
                var inside = InsideOfCornerAhead(race, index, at);
                cornering = inside != 0f;
                if (cornering)
                    side = inside;
                else if (RoomInLane(-side) > RoomInLane(side) + Clearer)
                    side = -side;
                room = RoomInLane(side);
                // The faster he goes, the farther ahead he looks, as a driver does who would not weave.
                var lookAhead = Math.Clamp(game.Speed / 3.6f * 1.1f, 15f, 45f);
                return Ahead(at, from + right * (Lane * side), to + right * (Lane * side), lookAhead);

                // How far up a lane he can see before the first opponent in it.
                float RoomInLane(float lane)
                {
                    var room = Looking;
                    foreach (var id in opponents)
                    {
                        if (game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(id) is not { } car)
                            continue;
                        var ahead = Vector3.Dot((car.CurrentPosition - at) with { Y = 0 }, along);
                        var across = Vector3.Dot((car.CurrentPosition with { Y = 0 }) - from, right);
                        if (ahead > -3f && MathF.Abs(across - Lane * lane) < Lane)
                            room = MathF.Min(room, MathF.Max(ahead, 0f));
                    }
                    return room;
                }
            },
            // With an opponent ahead in his lane he brakes to follow, as a driver does who waits for a way past, and
            // the more so where they all brake for a corner.
            () =>
                MathF.Min(
                    MathF.Min(kmh, CornerSpeedAhead(game, race, leg)),
                    room >= Looking ? kmh
                        : cornering ? 40f + MathF.Sqrt(12f * MathF.Max(room - 10f, 0f)) * 3.6f
                        : 90f + MathF.Sqrt(12f * MathF.Max(room - 4f, 0f)) * 3.6f
                ),
            until ?? (() => race.Finishers.Any(racer => racer.DriverName == RaceTask.PlayerDriverName)),
            seconds: 240f,
            driver
        );
    }

    /// <summary>
    /// The checkpoint that he drives for: the one the race counts next, though he turns for it only as he comes within
    /// <see cref="TurnsIn"/> of the one before, or is well along the leg after it, wherever the race counts that one,
    /// as a driver steers by the road and not by the count. Turning as the count moved on, he cut a corner whose
    /// checkpoint counted from 13 m across the parking lane into the cars parked there.
    /// </summary>
    private static int LegAfter(RaceTask race, int leg, Vector3 at)
    {
        var points = race.WayPoints;
        for (; leg < race.PlayerPointIndex; leg++)
        {
            var passed = points[leg].Position with { Y = 0 };
            var onward = leg + 1 < points.Length ? (points[leg + 1].Position with { Y = 0 }) - passed : Vector3.Zero;
            var near = Vector3.Distance(at with { Y = 0 }, passed) <= TurnsIn;
            if (!near && Vector3.Dot((at with { Y = 0 }) - passed, onward.Normalized) < TurnsIn)
                break;
        }
        return leg;
    }

    /// <summary>
    /// The side, right 1 or left -1, to which the course turns at a corner within reach ahead of him or just behind him;
    /// 0 on a straight.
    /// </summary>
    private static float InsideOfCornerAhead(RaceTask race, int index, Vector3 at)
    {
        const float Reach = 60f;
        var points = race.WayPoints.Select(point => point.Position with { Y = 0 }).ToArray();
        for (var i = Math.Max(index - 1, 1); i + 1 < points.Length && i <= index; i++)
        {
            var (into, outOf) = ((points[i] - points[i - 1]).Normalized, (points[i + 1] - points[i]).Normalized);
            if (Vector3.Dot(into, outOf) < 0.85f && Vector3.Distance(points[i], at with { Y = 0 }) < Reach)
                return into.Z * outOf.X - into.X * outOf.Z > 0f ? 1f : -1f;
        }
        return 0f;
    }

    /// <summary>
    /// The speed from which he can still brake for the next hard turn of the course ahead of him, in km/h: a driver who
    /// means to make the turn and not run on past it brakes the sooner the faster he comes, and no sooner than that.
    /// </summary>
    private static float CornerSpeedAhead(Playthrough game, RaceTask race, int leg)
    {
        const float Braking = 6f;
        const float Margin = 15f;
        var points = race.WayPoints.Select(point => point.Position with { Y = 0 }).ToArray();
        var here = game.Player.GetPlayerPosition() with { Y = 0 };
        var way = 0f;
        for (var i = leg; i + 1 < points.Length; i++)
        {
            var before = i == leg ? here : points[i - 1];
            way += Vector3.Distance(before, points[i]);
            var bend = Vector3.Dot(
                (points[i] - (i == 0 ? here : points[i - 1])).Normalized,
                (points[i + 1] - points[i]).Normalized
            );
            if (bend < 0.85f)
            {
                var corner = CornerKmh / 3.6f;
                return MathF.Sqrt(corner * corner + 2f * Braking * MathF.Max(way - Margin, 0f)) * 3.6f;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>A point some way ahead on the line from one point to the next, so that he keeps to the line.</summary>
    public static Vector3 Ahead(Vector3 at, Vector3 from, Vector3 to, float lookAhead)
    {
        var line = to - from;
        line.Y = 0;
        var length = line.Length();
        if (length < 1f)
            return to;
        var along = Vector3.Dot(at - from, line / length);
        return along + lookAhead >= length ? to : from + line / length * (along + lookAhead);
    }

    /// <summary>The quest's vehicles of a group, as the quest sees them.</summary>
    public static List<int> QuestCars(Playthrough game, VehicleGroup group)
    {
        List<int> ids = [];
        game.Quests.References.VehicleHelper.GetIdsByGroup(group, ids);
        return ids;
    }

    public static void PressThroughReward(Playthrough game)
    {
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
    }

    private static InvalidOperationException Wrong<T>(Playthrough game) =>
        new(
            $"The quest is at {game.Quests.CurrentQuest?.CurrentTask?.GetType().Name ?? "nothing"}, not {typeof(T).Name}."
        );
}
