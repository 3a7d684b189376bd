using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Population.Traffic;

/// <summary>One car of the traffic, driving or parked.</summary>
public sealed class TrafficCar : HeldVehicle
{
    public TrafficCar(CarStatus status, ICarPresenter presenter)
        : base(status, presenter)
    {
        (CarStatus, Info) = (status, (CarInfo)status.Info);
        Velocity = Info.VelocityTrafficMax;
        (LastPosition, LastRotation) = (presenter.GetPosition(), presenter.GetRotation());
        ChangePresenter(presenter);
    }

    /// <summary>How the car is moved.</summary>
    public enum State
    {
        /// <summary>By the manager, along the roads.</summary>
        Simple = 0,

        /// <summary>By the physics, since something has pushed it.</summary>
        Physics = 1,
    }

    public CarStatus CarStatus { get; }
    public CarInfo Info { get; }
    public CarVehicleParent VehicleParent => ((ICarPresenter)Presenter).GetCarVehicle();
    public State CurrentState => Presenter is ISimpleCarPresenter ? State.Simple : State.Physics;
    public bool Parking { get; set; }

    /// <summary>The points that it will pass, chosen far enough ahead to see the way through the next junction.</summary>
    public List<RoadPoint> Route { get; } = [];
    public RoadPoint? NextNode => Route.Count > 0 ? Route[0] : null;

    /// <summary>Metres a second, forwards.</summary>
    public float Velocity { get; set; }
    public Vector3 LinearVelocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The pose in which it last drove. The physics leaves it alone.</summary>
    public Vector3 LastPosition { get; set; }
    public Quaternion LastRotation { get; set; }

    /// <summary>Seconds since it stopped for an obstacle, and how many pass before it looks again.</summary>
    public float StopWaitingTime { get; set; } = float.MaxValue;
    public float MaxStopWaitingTime { get; init; }

    /// <summary>Seconds since it was bumped, and how many pass before its driver recovers.</summary>
    public float BumpWaitingTime { get; set; } = float.MaxValue;
    public float MaxBumpWaitingTime { get; init; }

    /// <summary>Someone is on his way to drive off in it.</summary>
    public bool PreparedForBoarding { get; set; }

    /// <summary>He is getting in.</summary>
    public bool Boarding { get; set; }

    /// <summary>Just driven off from its bay: it waits for the lane's traffic to pass before it first moves.</summary>
    public bool PullingOut { get; set; }

    /// <summary>Seconds he has waited in his bay for the lane's cars.</summary>
    public float GivingWayTime { get; set; }
    public float HalfLength => Info.VehicleDimensions.Z / 2f;

    public void ChangePresenter(ICarPresenter presenter)
    {
        Presenter = presenter;
        CarStatus.CarSoundController?.SetTarget(Root);
        if (presenter is not ISimpleCarPresenter simple)
            return;

        simple.GetFullStopForwardSensor().LocalPosition = Info.FullStopForwardSensorOffset;
        simple.GetFullStopLeftSensor().LocalPosition = Info.FullStopLeftSensorOffset;
        simple.GetFullStopRightSensor().LocalPosition = Info.FullStopRightSensorOffset;
        simple.GetDecelerationForwardSensor().LocalPosition = Info.DecelerationForwardSensorOffset;
        SettleWheels();
    }

    public void Halt() => (Velocity, LinearVelocity, AngularVelocity) = (0f, Vector3.Zero, Vector3.Zero);

    /// <summary>Draws the wheels standing on the road.</summary>
    public void SettleWheels() => VehicleParent.UpdateProcessFake(0f, 0f, Info.Compression, Time.PhysicsStep);

    /// <summary>The middle of its back bumper, and the way it faces.</summary>
    public (Vector3 Tail, Vector3 Heading) TailAndHeading()
    {
        var heading = Presenter.ForwardDir();
        return (Position - heading * HalfLength, heading);
    }

    /// <summary>The place so many metres on along its route, from the car's middle.</summary>
    public Vector3 PointAhead(float distance)
    {
        var from = Position;
        foreach (var node in Route)
        {
            var leg = Vector3.Distance(from, node.Point);
            if (leg > distance)
                return from.LerpTo(node.Point, distance / leg);

            (from, distance) = (node.Point, distance - leg);
        }
        return from + Presenter.ForwardDir() * distance;
    }

    /// <summary>Metres along its route, from the car's middle to the point with that index.</summary>
    public float DistanceAlongRoute(int index)
    {
        var (from, distance) = (Position, 0f);
        for (var i = 0; i <= index; i++)
            (from, distance) = (Route[i].Point, distance + Vector3.Distance(from, Route[i].Point));
        return distance;
    }
}
