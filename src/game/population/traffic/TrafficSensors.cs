using Brightwater.Engine.Physics;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Traffic;

/// <summary>What a driver sees in the four boxes ahead of his car.</summary>
internal sealed class TrafficSensors(ISectorManager sectorManager)
{
    private const float SideRoom = 0.45f;
    private const float ProbeSpacing = 1f;
    private const float BoundsTolerance = 0.01f;

    /// <summary>How far back along the lane that he would move into a driver looks, and its half width.</summary>
    private const float MirrorReach = 80f;
    private const float HalfLane = 1.6f;

    /// <summary>The seconds more than his lane change takes that he keeps clear of another, and the speed that counts.</summary>
    private const float LaneChangeMargin = 1f;
    private const float Overtaking = 1f;

    private readonly Collider[] seen = new Collider[16];
    private float nearestPropGap;

    /// <summary>The knocked-down prop that the last look to stop found nearest on the car's way, if it was a prop.</summary>
    public PseudoDynamicObject? LooseProp { get; private set; }

    /// <summary>From the bumper to the far end of the box in which he stops.</summary>
    public static float StopReach(TrafficCar car) =>
        car.Info.FullStopForwardSensorOffset.Z + car.Info.FullStopForwardSensorHalfExtends.Z - car.HalfLength;

    /// <summary>From the bumper to the far end of the box in which he slows down.</summary>
    public static float SlowReach(TrafficCar car) =>
        car.Info.DecelerationForwardSensorOffset.Z + car.Info.DecelerationForwardSensorHalfExtends.Z - car.HalfLength;

    /// <summary>Metres from the bumper to what he has to stop for; endless when there is nothing.</summary>
    public float GapToStop(TrafficCar car, ISimpleCarPresenter presenter, LayerMask layers)
    {
        (LooseProp, nearestPropGap) = (null, float.PositiveInfinity);
        var info = car.Info;
        var gap = Gap(car, presenter.GetFullStopForwardSensor(), info.FullStopForwardSensorHalfExtends, layers);
        if (float.IsInfinity(gap))
            gap = Gap(car, presenter.GetFullStopRightSensor(), info.FullStopRightSensorHalfExtends, layers);
        if (float.IsInfinity(gap))
            gap = Gap(car, presenter.GetFullStopLeftSensor(), info.FullStopLeftSensorHalfExtends, layers);
        return gap;
    }

    /// <summary>The same for what he has to slow down for.</summary>
    public float GapToSlow(TrafficCar car, ISimpleCarPresenter presenter, LayerMask layers) =>
        Gap(car, presenter.GetDecelerationForwardSensor(), car.Info.DecelerationForwardSensorHalfExtends, layers);

    private float Gap(TrafficCar car, Transform sensor, Vector3 halfExtents, LayerMask layers)
    {
        var gap = float.PositiveInfinity;
        var count = Look(sensor, halfExtents, layers);
        foreach (var obstacle in seen.AsSpan(0, count))
        {
            var along = GapTo(car, obstacle, sensor.LocalPosition.Z + halfExtents.Z, out var prop);
            gap = MathF.Min(gap, along);
            if (prop is not null && along < nearestPropGap)
                (LooseProp, nearestPropGap) = (prop, along);
        }
        return gap;
    }

    /// <summary>
    /// Whether something of any of the groups of layers is in one of his boxes on his way, to slow or to stop for, as
    /// the groups' own looks would find, each box by each in turn. Each box is looked in once for all the groups: a
    /// driver who might hoot asked every box again for each group, at every step.
    /// </summary>
    public bool IsAnyInTheWay(TrafficCar car, ISimpleCarPresenter presenter, ReadOnlySpan<LayerMask> groups)
    {
        var all = LayerMask.None;
        foreach (var group in groups)
            all |= group;
        var info = car.Info;
        foreach (
            var (sensor, halfExtents) in (ReadOnlySpan<(Transform, Vector3)>)
                [
                    (presenter.GetDecelerationForwardSensor(), info.DecelerationForwardSensorHalfExtends),
                    (presenter.GetFullStopForwardSensor(), info.FullStopForwardSensorHalfExtends),
                    (presenter.GetFullStopRightSensor(), info.FullStopRightSensorHalfExtends),
                    (presenter.GetFullStopLeftSensor(), info.FullStopLeftSensorHalfExtends),
                ]
        )
        {
            var count = Look(sensor, halfExtents, all);
            // A full buffer may have left out what a group's own look would have found.
            if (count == seen.Length)
                return IsAnyInTheWayGroupByGroup(car, presenter, groups);
            foreach (var obstacle in seen.AsSpan(0, count))
            {
                if (float.IsFinite(GapTo(car, obstacle, sensor.LocalPosition.Z + halfExtents.Z, out _)))
                    return true;
            }
        }
        return false;
    }

    private bool IsAnyInTheWayGroupByGroup(
        TrafficCar car,
        ISimpleCarPresenter presenter,
        ReadOnlySpan<LayerMask> groups
    )
    {
        foreach (var group in groups)
        {
            if (float.IsFinite(MathF.Min(GapToSlow(car, presenter, group), GapToStop(car, presenter, group))))
                return true;
        }
        return false;
    }

    private int Look(Transform sensor, Vector3 halfExtents, LayerMask layers) =>
        PhysicsWorld.OverlapBox(sensor.Position, halfExtents, sensor.Rotation, seen, layers, Triggers.Ignore);

    /// <summary>Metres along his way to something in a box that reaches so far ahead; endless for what does not count.</summary>
    /// <param name="prop">The knocked-down prop that it is, if it is one.</param>
    private float GapTo(TrafficCar car, Collider obstacle, float farthest, out PseudoDynamicObject? prop)
    {
        prop = null;
        if (obstacle.Transform.Root == car.Root.Root || IsStaleRedLight(obstacle) || IsRedLightPassed(car, obstacle))
            return float.PositiveInfinity;

        // Of the props, only a fallen one can lie in a lane; the standing ones are the kerb's.
        prop = obstacle.SceneObject.Layer == Layers.Prop ? obstacle.GetInParents<PseudoDynamicObject>() : null;
        if (obstacle.SceneObject.Layer == Layers.Prop && prop?.PhysicsState != RigidbodyState.Dynamic)
        {
            prop = null;
            return float.PositiveInfinity;
        }
        return GapAlongRoute(car, obstacle, farthest);
    }

    /// <summary>
    /// Whether a car driven on its own wheels, such as a racer or the hero's, comes up the lane that ends at this point
    /// fast enough to be beside him or on him before he is over into it. The cars of the traffic give way to each other
    /// in the junction, but knew nothing of these, and one that moved over in a crossing at half a racer's speed came
    /// into its lane a few metres ahead of it.
    /// </summary>
    /// <param name="distance">From the middle of his car to the point, along his way.</param>
    public bool IsLaneComingUp(TrafficCar car, RoadPoint exit, float distance)
    {
        var along = exit.Rotation * Vector3.Forward;
        var middle = exit.Point - along * (MirrorReach / 2f) + Vector3.Up;
        var count = PhysicsWorld.OverlapBox(
            middle,
            new Vector3(HalfLane, 1f, MirrorReach / 2f),
            exit.Rotation,
            seen,
            Layers.VehicleMask,
            Triggers.Ignore
        );
        var over = distance / MathF.Max(car.Velocity, 1f) + LaneChangeMargin;
        foreach (var other in seen.AsSpan(0, count))
        {
            if (other.AttachedBody is not { IsKinematic: false } body || other.Transform.Root == car.Root.Root)
                continue;

            // How far the other is behind him along the lane, and how soon it would be level with him.
            var behind = Vector3.Dot(exit.Point - body.Position, along) - distance;
            var closing = Vector3.Dot(body.Velocity, along) - car.Velocity;
            if (behind > -2f * car.HalfLength && closing > Overtaking && behind < closing * over + 2f * car.HalfLength)
                return true;
        }
        return false;
    }

    /// <summary>The lights stand still outside the active sectors, so a red one there would hold a car for good.</summary>
    private bool IsStaleRedLight(Collider obstacle) =>
        obstacle.SceneObject.Layer == Layers.CarStop
        && obstacle.GetInParents<StreetIntersection>() is { } crossing
        && !sectorManager.IsInActiveSector(crossing.Transform.Position);

    /// <summary>
    /// One who has reached the junction when his light turns red drives on out of it: he has the way through, and
    /// stopped with his nose at the line he held it, and so the crossing traffic, until his light was green again.
    /// </summary>
    private static bool IsRedLightPassed(TrafficCar car, Collider obstacle) =>
        obstacle.SceneObject.Layer == Layers.CarStop && car.NextNode is { InJunction: true };

    /// <summary>In a bend the boxes sweep over the kerb and the other lane. Only what is on the car's own way counts.</summary>
    private static float GapAlongRoute(TrafficCar car, Collider obstacle, float farthest)
    {
        var room = car.Info.VehicleDimensions.X / 2f + SideRoom;
        // What a box has just found lies within its bounds, so from a probe farther than the room from them its nearest
        // point is out of reach too, and the dear search for that point is not made; the centimetre more is the
        // search's own tolerance.
        var bounds = obstacle.Bounds;
        var outOfReach = (room + BoundsTolerance) * (room + BoundsTolerance);
        for (var along = car.HalfLength; along < farthest + ProbeSpacing; along += ProbeSpacing)
        {
            var probe = car.PointAhead(along) + Vector3.Up * car.Info.FullStopForwardSensorOffset.Y;
            if (
                bounds.DistanceSquared(probe) < outOfReach
                && Vector3.Distance(obstacle.ClosestPoint(probe), probe) < room
            )
                return along - car.HalfLength;
        }
        return float.PositiveInfinity;
    }
}
