/*
 * Steps a playthrough forward in short glances and records what the traffic does wrong: cars that
 * vanish in view, appear too near, jam, stray, collide or overlap. Watch is the entry point; after
 * each step it handles the cars that have left, inspects those still there, then counts the moving
 * ones. The dictionary of sightings links the glances, since waiting and vanishing are judged
 * against what was seen before. The faults and figures are read after Watch and keep adding up
 * over further calls.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Game.Population;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

/// <summary>Stands by the road for a while, and notes everything that a traffic warden would object to.</summary>
internal sealed class TrafficWatch(Playthrough game)
{
    private const float Glance = 0.2f;

    /// <summary>A driver may lose one green light to the others, but not two.</summary>
    private const float LongestFairWait = 60f;
    private const float WatchedRadius = 150f;
    private const float LaneTolerance = 1.7f;

    /// <summary>A passer-by who drives a parked car off has this many metres to get from the bay into the lane.</summary>
    private const float MergingDistance = 20f;

    /// <summary>
    /// Taken once, around where the player stands when the watch is made. The extra 30 m keep lanes
    /// at hand for cars near the rim of the watched radius. The array must not be empty, since Min
    /// in StrayOf throws on nothing.
    /// </summary>
    private readonly (Vector2 From, Vector2 To)[] lanes =
    [
        .. CityPlan
            .Lanes.Points.Where(point =>
                !point.Parking && Vector3.Distance(point.Point, game.Player.GetPlayerPosition()) < WatchedRadius + 30f
            )
            .SelectMany(point =>
                point.LinkedPointIndexes.Select(next => (point.Point.XZ, CityPlan.Lanes[next].Point.XZ))
            ),
    ];

    private readonly TrafficManager traffic = game.Bean<TrafficManager>();
    private readonly Dictionary<TrafficCar, Sighting> known = [];
    private readonly Dictionary<(string, int), string> faults = [];
    private readonly Dictionary<int, Vector3> bays = [];
    private readonly HashSet<int> seenIds = [];
    private readonly List<int> nearbyCounts = [];
    private bool hasLooked;

    public IEnumerable<string> Faults => faults.Values;
    public int CarsSeen => seenIds.Count;
    public float LongestWait { get; private set; }
    public float WidestStray { get; private set; }
    /// <summary>
    /// Average throws on an empty list, so Watch must have run at least one glance before this is
    /// read.
    /// </summary>
    public double MeanMovingNearby => nearbyCounts.Average();
    public int MovingNearby =>
        traffic.Vehicles.Count(car => !car.Parking && game.Bean<ISectorManager>().IsInActiveSector(car.Position));

    public void Watch(float seconds)
    {
        for (var passed = 0f; passed < seconds; passed += Glance)
        {
            game.RunSeconds(Glance);
            // Departures come first, while the last sighting of a car that has gone is still held.
            NoteDepartures();
            foreach (var car in traffic.Vehicles)
                Inspect(car);
            nearbyCounts.Add(MovingNearby);
            hasLooked = true;
        }
    }

    private void NoteDepartures()
    {
        foreach (var (car, last) in known.Where(pair => !pair.Key.IsHeld).ToList())
        {
            known.Remove(car);
            var wentAt = car.Status.LastWorldPosition;
            var isStillThere = game.Bean<IUniversalDialer>()
                .Dial<IHitReceiverManager>(car.ID)
                .IsContainsParentId(car.ID);
            if (!isStillThere && game.Bean<ICameraManager>().CanSeeCarAt(wentAt, car.Status.LastWorldRotation))
                Note("vanished in view", car, last.Position);
        }
    }

    private void Inspect(TrafficCar car)
    {
        if (!known.TryGetValue(car, out var last))
        {
            // Cars met in the first glance were there already, so they are no fault. The 30 m
            // limit shrinks by the way driven in two glances: at a velocity of 10 it is 30 - 10 *
            // 2 * 0.2 = 26.
            last = new(car.Position, Time.Now);
            // One that a passer-by has driven out of its bay comes back to the traffic under its old id.
            if (
                seenIds.Add(car.ID)
                && hasLooked
                && Vector3.Distance(car.Position, game.Player.GetPlayerPosition()) < 30f - car.Velocity * 2f * Glance
            )
                Note("appeared too near", car, car.Position);
        }
        // The sighting is renewed once the car is over 1 m from it, so Since marks the start of a
        // standstill and a small jitter does not reset the wait.
        known[car] = last = Vector3.Distance(car.Position, last.Position) > 1f ? new(car.Position, Time.Now) : last;
        if (car.Parking)
            bays[car.ID] = car.Position;
        if (car.Parking || Vector3.Distance(car.Position, game.Player.GetPlayerPosition()) > WatchedRadius)
            return;

        var (wait, stray) = (Time.Now - last.Since, StrayOf(car));
        (LongestWait, WidestStray) = (MathF.Max(LongestWait, wait), MathF.Max(WidestStray, stray));
        if (wait > LongestFairWait)
            Note("is jammed", car, car.Position);
        if (stray > LaneTolerance)
            Note("left its lane", car, car.Position);
        if (car.CurrentState != TrafficCar.State.Simple)
            Note("ran into something", car, car.Position);
        if (traffic.Vehicles.FirstOrDefault(other => other != car && Overlap(car, other)) is { } hit)
            Note($"overlaps car {hit.ID}", car, car.Position);
    }

    private float StrayOf(TrafficCar car) =>
        bays.TryGetValue(car.ID, out var bay) && Vector3.Distance(bay, car.Position) < MergingDistance
            ? 0f
            : lanes.Min(lane => Outlines.DistanceToSide(lane.From, lane.To, car.Position.XZ));

    /// <summary>
    /// The first report for a fault and car id is kept and later ones are dropped, so a car jammed
    /// for many glances gives one line.
    /// </summary>
    private void Note(string fault, TrafficCar car, Vector3 at) =>
        faults.TryAdd((fault, car.ID), $"{Time.Now:F0} s: {car.Info.GetName()} {car.ID} {fault} at {at:F1}");

    /// <summary>Two rectangles overlap unless one of their four sides' directions parts them.</summary>
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        // Reach is half the car's extent along an axis. Two parallel cars, 2 m wide and 2.5 m
        // apart side by side, reach 1 + 1 = 2 along Right, less than 2.5, so that axis parts them.
        Vector3[] axes = [a.Root.Forward, a.Root.Right, b.Root.Forward, b.Root.Right];
        return axes.All(axis =>
            MathF.Abs(Vector3.Dot(b.Position - a.Position, axis)) < Reach(a, axis) + Reach(b, axis)
        );

        static float Reach(TrafficCar car, Vector3 axis) =>
            MathF.Abs(Vector3.Dot(car.Root.Forward, axis)) * car.HalfLength
            + MathF.Abs(Vector3.Dot(car.Root.Right, axis)) * car.Info.VehicleDimensions.X / 2f;
    }

    private readonly record struct Sighting(Vector3 Position, float Since);
}
