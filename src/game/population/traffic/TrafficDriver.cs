using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Moves the undisturbed cars along their lanes without physics: it looks, brakes, steers and hoots for them.</summary>
internal sealed class TrafficDriver(
    TrafficSettings settings,
    TrafficRoads roads,
    RightOfWay rightOfWay,
    TrafficSensors sensors
) : ISubBean
{
    private const float MinKlaxonDelay = 5f;

    /// <summary>A point that was missed counts as passed within so many times the usual radius.</summary>
    private const float MissedPointFactor = 2f;

    /// <summary>The share of his brakes that a driver reckons with.</summary>
    private const float GentleBraking = 0.7f;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    public void Drive(TrafficCar car, ISimpleCarPresenter presenter, bool animateWheels)
    {
        if (car.Parking || car.NextNode is not { } next)
            car.Halt();
        else if (car.PullingOut && rightOfWay.MustGiveWay(car))
        {
            car.Halt();
            car.GivingWayTime += Time.PhysicsStep;
        }
        else if (car.StopWaitingTime < car.MaxStopWaitingTime)
        {
            car.Halt();
            car.StopWaitingTime += Time.PhysicsStep;
        }
        else
            MoveSimpleCar(car, presenter, next, animateWheels);
    }

    private void MoveSimpleCar(TrafficCar car, ISimpleCarPresenter presenter, RoadPoint next, bool animateWheels)
    {
        // Once out of his bay he is in the lane's way himself, and those behind wait for him.
        car.PullingOut = false;
        Hoot(car, presenter);
        var layers = settings.CheckCollisionLayer;
        if (
            roads.LaneChangeAhead(car, TrafficSensors.SlowReach(car)) is var (first, exit, distance)
            && sensors.IsLaneComingUp(car, exit, distance)
        )
            roads.KeepLane(car, first);
        var stopGap = sensors.GapToStop(car, presenter, layers);
        var obstacleGap = float.IsFinite(stopGap) ? stopGap : sensors.GapToSlow(car, presenter, layers);
        var junctionGap = rightOfWay.Negotiate(
            car,
            TrafficSensors.SlowReach(car),
            obstacleGap,
            isStopping: float.IsFinite(stopGap)
        );
        // Stopped for what his boxes see, he waits his while before he looks again; held at the junction, he looks
        // again at every step, or he sat out that while after the junction had let him go.
        if (float.IsFinite(stopGap))
        {
            car.StopWaitingTime = 0f;
            car.Halt();
            ClearAway(sensors.LooseProp);
            return;
        }
        if (junctionGap < TrafficSensors.StopReach(car))
        {
            car.Halt();
            return;
        }

        var mustSlow = IsTooFastFor(car, MathF.Min(obstacleGap, junctionGap)) || IsTooFastForBend(car);
        var steering = presenter.GetRootObject().Transform.InverseTransformPoint(next.Point).Normalized.X;
        var (position, rotation) = Steer(car, next);
        car.Velocity = NextVelocity(car, next, mustSlow);
        Place(car, position + rotation * Vector3.Forward * (car.Velocity * Time.PhysicsStep), rotation);
        presenter.GetBackLights().SetActivePart(mustSlow && animateWheels);
        if (animateWheels)
            car.VehicleParent.UpdateProcessFake(car.Velocity, steering, car.Info.Compression, Time.PhysicsStep);
        if (!HasReached(car, next))
            return;

        car.Route.RemoveAt(0);
        if (car.Route.Count == 0 && roads.GetNextPoint(next) is { } following)
            car.Route.Add(following);
        roads.Plan(car);
    }

    /// <summary>
    /// A fallen prop in the lane is taken away, to stand again when its street next wakes, as soon as nobody sees it
    /// go. Until then the drivers wait before it: they cannot steer round it off their lanes, and driven into, it
    /// knocked each one in turn out of the traffic.
    /// </summary>
    private void ClearAway(PseudoDynamicObject? prop)
    {
        if (prop is { IsShown: true } && !cameraManager.IsInCameraFrustrum(prop.ControlledBody.Position))
            prop.TogglePDO(false);
    }

    /// <summary>He keeps whatever speed he could shed within the gap, so a queue moves off briskly instead of crawling.</summary>
    private static bool IsTooFastFor(TrafficCar car, float gap) =>
        car.Velocity * car.Velocity
        > 2f * GentleBraking * car.Info.DecelerationRate * (gap - TrafficSensors.StopReach(car));

    private static bool IsTooFastForBend(TrafficCar car)
    {
        if (car.Route is not [var next, var following, ..])
            return false;

        var room = Vector3.Distance(car.Position, next.Point) - car.Info.CheckPointDetectionRadius;
        var excess = car.Velocity * car.Velocity - following.SpeedLimit * following.SpeedLimit;
        return excess > 2f * car.Info.DecelerationRate * MathF.Max(room, 0f);
    }

    /// <summary>Turns the car about its tail, so that the nose swings as it does on steered wheels.</summary>
    private static (Vector3 Position, Quaternion Rotation) Steer(TrafficCar car, RoadPoint next)
    {
        var info = car.Info;
        var tail = car.Position - car.Presenter.ForwardDir() * info.RearOffset;
        var wanted = Quaternion.LookRotation(next.Point - tail, next.Rotation * Vector3.Up);
        var share = car.Velocity / info.VelocityTrafficMax * info.RotationSpeed * Time.PhysicsStep;
        var rotation = car.Presenter.GetRotation().SlerpTo(wanted, share);
        return (tail + rotation * Vector3.Forward * info.RearOffset, rotation);
    }

    private static float NextVelocity(TrafficCar car, RoadPoint next, bool mustSlow)
    {
        var info = car.Info;
        var velocity = car.Velocity + (mustSlow ? -info.DecelerationRate : info.AccelerationRate) * Time.PhysicsStep;
        return velocity < info.VelocityTrafficMin
            ? info.VelocityTrafficMin
            : MathF.Min(velocity, MathF.Min(info.VelocityTrafficMax, next.SpeedLimit));
    }

    private static void Place(TrafficCar car, Vector3 position, Quaternion rotation)
    {
        // For the small turn of one step, the vector part of a rotation is half its axis times its angle.
        var turn = rotation * car.Presenter.GetRotation().Inverted;
        car.AngularVelocity = new Vector3(turn.X, turn.Y, turn.Z) * (2f * Scalar.Sign(turn.W) / Time.PhysicsStep);
        car.LinearVelocity = (position - car.Position) / Time.PhysicsStep;
        (car.LastPosition, car.LastRotation) = (position, rotation);
        car.Root.SetPose(position, rotation);
    }

    private static bool HasReached(TrafficCar car, RoadPoint next)
    {
        var offset = next.Point - car.Position;
        var isBehind = Vector3.Dot(offset, car.Presenter.ForwardDir()) < 0f;
        return offset.Length() < car.Info.CheckPointDetectionRadius * (isBehind ? MissedPointFactor : 1f);
    }

    private void Hoot(TrafficCar car, ISimpleCarPresenter presenter)
    {
        var status = car.CarStatus;
        if (
            status.KlaxonTimer <= MinKlaxonDelay
            || car.Info.KlaxonSound is "" or SoundType.None
            || car.NPCSits is not [{ } driver, ..]
        )
            return;

        // The groups whose while has passed, each a layer mask, looked for all at once.
        Span<LayerMask> due = stackalloc LayerMask[settings.KlaxonLayers.Length];
        var count = 0;
        foreach (var (layers, delay) in settings.KlaxonLayers)
        {
            if (status.KlaxonTimer >= delay)
                due[count++] = layers;
        }
        if (count > 0 && sensors.IsAnyInTheWay(car, presenter, due[..count]))
        {
            status.KlaxonTimer = 0f;
            driver.TransportNpcPresenter.ApplyBeepTriggerOnAnimator();
            soundManager.Play(car.Info.KlaxonSound, car.Position);
        }
    }
}
