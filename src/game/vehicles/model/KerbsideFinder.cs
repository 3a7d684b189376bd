using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>Where a car can stand on the road nearest the hero: at the kerb of a lane, facing the way it runs.</summary>
internal sealed class KerbsideFinder : ISubBean
{
    /// <summary>How far off he may be asked to walk to it.</summary>
    public const float Reach = 15f;

    // The kerb is looked for this far to the right of a lane's middle, just above the road.
    private const float KerbSearch = 6f;
    private const float KerbProbeHeight = 0.06f;

    // Room left between the kerb and the car's side, as a parked car leaves it.
    private const float KerbGap = 0.3f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    private readonly List<RoadPoint> points = [];

    /// <summary>The nearest such spot, within reach, where something of that width stands; null where there is none.</summary>
    /// <param name="standsAt">Where it would stand at that spot and facing, or null when it does not fit there.</param>
    /// <param name="reach">How far from him, in metres, a spot may be.</param>
    /// <param name="inLane">Stands it in the middle of the lane itself, not at the kerb nor in a bay: a bay's strip
    /// ends in pavement at the next corner, and one who drives straight on from it goes up onto the pavement.</param>
    public (Vector3 Place, Quaternion Facing)? Find(
        Vector3 feet,
        float width,
        Func<Vector3, Quaternion, Vector3?> standsAt,
        float reach = Reach,
        bool inLane = false
    )
    {
        points.Clear();
        trafficManager.GetActivePointsByDistance(points, feet, 0f);
        var spots = new List<(Vector3 Place, Vector3 Heading, float Distance)>();
        foreach (var point in points)
            if (!(inLane && point.Parking))
                AddSpots(point, feet, reach, spots);
        spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (place, heading, _) in spots)
        {
            var facing = Quaternion.LookRotation(heading);
            if (standsAt(inLane ? place : AtKerb(place, heading, width), facing) is { } stands)
                return (stands, facing);
        }
        return null;
    }

    /// <summary>A bay, or the point of each lane out of this one that comes nearest him, within reach.</summary>
    private void AddSpots(RoadPoint point, Vector3 feet, float reach, List<(Vector3, Vector3, float)> spots)
    {
        // A car left standing in a junction would be in everybody's way.
        if (point.InJunction)
            return;
        if (point.Parking)
        {
            Add(point.Point, point.Rotation * Vector3.Forward);
            return;
        }
        foreach (var index in point.LinkedPointIndexes)
            if (roadManager.GetRoadPoint(index, RoadMapType.CAR) is { InJunction: false } next)
                Add(Nearest(feet, point.Point, next.Point), next.Point - point.Point);

        void Add(Vector3 place, Vector3 heading)
        {
            var distance = (place - feet).Flat.Length();
            if (distance <= reach && heading.Flat.Length() > 0f)
                spots.Add((place, heading.Flat.Normalized, distance));
        }
    }

    private static Vector3 Nearest(Vector3 to, Vector3 from, Vector3 until)
    {
        var along = until - from;
        var share = Scalar.Clamp01(Vector3.Dot(to - from, along) / along.LengthSquared());
        return from + along * share;
    }

    /// <summary>Moved over to the kerb on the lane's right, where there is one near; else the lane's middle.</summary>
    private static Vector3 AtKerb(Vector3 place, Vector3 heading, float width)
    {
        var right = Vector3.Cross(Vector3.Up, heading);
        var probe = place + Vector3.Up * KerbProbeHeight;
        if (
            !PhysicsWorld.Raycast(probe, right, out var kerb, KerbSearch, LayerMask.Of(Layers.Default), Triggers.Ignore)
        )
            return place;
        var shift = kerb.Distance - width / 2f - KerbGap;
        return shift > 0f ? place + right * shift : place;
    }
}
