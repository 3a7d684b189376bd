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
        var count = PhysicsWorld.OverlapBox(
            sensor.Position,
            halfExtents,
            sensor.Rotation,
            seen,
            layers,
            Triggers.Ignore
        );
        foreach (var obstacle in seen.AsSpan(0, count))
        {
            if (
                obstacle.Transform.Root == car.Root.Root
                || IsStaleRedLight(obstacle)
                || IsRedLightPassed(car, obstacle)
            )
                continue;

            // Of the props, only a fallen one can lie in a lane; the standing ones are the kerb's.
            var prop = obstacle.SceneObject.Layer == Layers.Prop ? obstacle.GetInParents<PseudoDynamicObject>() : null;
            if (obstacle.SceneObject.Layer == Layers.Prop && prop?.PhysicsState != RigidbodyState.Dynamic)
                continue;

            var along = GapAlongRoute(car, obstacle, sensor.LocalPosition.Z + halfExtents.Z);
            gap = MathF.Min(gap, along);
            if (prop is not null && along < nearestPropGap)
                (LooseProp, nearestPropGap) = (prop, along);
        }
        return gap;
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
        for (var along = car.HalfLength; along < farthest + ProbeSpacing; along += ProbeSpacing)
        {
            var probe = car.PointAhead(along) + Vector3.Up * car.Info.FullStopForwardSensorOffset.Y;
            if (Vector3.Distance(obstacle.ClosestPoint(probe), probe) < room)
                return along - car.HalfLength;
        }
        return float.PositiveInfinity;
    }
}
