using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>The five trigger boxes round a car's nose, and the steering that they allow.</summary>
internal sealed class ObstacleFeelers
{
    private const float UpdateExpandSensorInterval = 0.1f;
    private const float LookAheadSeconds = 0.5f;
    private const float MaxSensorExpand = 20f;
    private const float MinSensorExpand = 2f;

    /// <summary>The boxes ahead start as thin as physics allows, and grow with the speed.</summary>
    private const float Thin = 0.002f;

    private static readonly Manner Careful = new(TurnPower: 1f, MinTurn: 0.5f, CornerExpand: 1.5f);
    private static readonly Manner Fast = new(TurnPower: 0.1f, MinTurn: 0.05f, CornerExpand: 1.1f);

    private readonly VehicleSensor front;
    private readonly VehicleSensor left;
    private readonly VehicleSensor right;
    private readonly VehicleSensor leftSide;
    private readonly VehicleSensor rightSide;
    private (bool Left, bool Right) isCornerBlocked;
    private (bool Left, bool Right) isSideBlocked;
    private SidePriority sidePriority;
    private float nextUpdateExpandTime = float.MinValue;

    public ObstacleFeelers(IComplexCarPresenter presenter, Vector3 carDimensions)
    {
        presenter.SetActiveAllSensors(true);
        front = Fit(presenter.GetFrontSensor(), 0f, 0.5f, width: 0.5f, depth: Thin);
        left = Fit(presenter.GetLeftSensor(), -0.375f, 0.5f, width: 0.25f, depth: Thin);
        right = Fit(presenter.GetRightSensor(), 0.375f, 0.5f, width: 0.25f, depth: Thin);
        leftSide = Fit(presenter.GetLeftSideSensor(), -0.625f, 1f / 3f, width: 0.25f, depth: 1f / 3f);
        rightSide = Fit(presenter.GetRightSideSensor(), 0.625f, 1f / 3f, width: 0.25f, depth: 1f / 3f);

        // All in shares of the car's size.
        VehicleSensor Fit(VehicleSensor sensor, float x, float z, float width, float depth)
        {
            sensor.SetStartCenterAndSize(
                new Vector3(x, 0.6f, z) * carDimensions,
                new Vector3(width, 0.8f, depth) * carDimensions
            );
            sensor.ResetState();
            return sensor;
        }
    }

    private enum SidePriority
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public bool IsFrontBlocked { get; private set; }

    /// <summary>
    /// The way ahead is a line laid on the road: the boxes that look ahead feel no ground, walls or roofs, for the
    /// rising ramp of a bridge filled them and the car swerved onto the pavement or stood braking at its foot. The boxes
    /// at the sides still feel the kerbs' walls and the parapets.
    /// </summary>
    public bool IsAheadOnRoad
    {
        get => front.IgnoresScenery;
        set => front.IgnoresScenery = left.IgnoresScenery = right.IgnoresScenery = value;
    }

    /// <summary>Reads what the boxes have touched since the last step, and fits their length to the speed.</summary>
    public void Feel(float speed, bool fastDrive)
    {
        IsFrontBlocked = Take(front);
        isCornerBlocked = (Take(left), Take(right));
        isSideBlocked = (Take(leftSide), Take(rightSide));
        if (isCornerBlocked is (false, false))
            sidePriority = SidePriority.None;
        else if (sidePriority == SidePriority.None)
            sidePriority = isCornerBlocked.Left ? SidePriority.Right : SidePriority.Left;

        if (Time.Now <= nextUpdateExpandTime)
            return;

        nextUpdateExpandTime = Time.Now + UpdateExpandSensorInterval;
        var ahead = MathF.Min(MathF.Abs(speed) * LookAheadSeconds, MaxSensorExpand);
        var corner = MathF.Max(ahead * (fastDrive ? Fast : Careful).CornerExpand, MinSensorExpand);
        front.SetZExpand(ahead);
        left.SetZExpand(corner);
        right.SetZExpand(corner);
    }

    /// <summary>Bends the wanted steering away from whatever was felt.</summary>
    public float Avoid(float steer, bool fastDrive)
    {
        var (power, least, _) = fastDrive ? Fast : Careful;
        var toLeft = Scalar.Clamp(steer - power, -1f, -least);
        var toRight = Scalar.Clamp(steer + power, least, 1f);
        if (isCornerBlocked is (true, true) && isSideBlocked is (false, false))
            steer = sidePriority == SidePriority.Left ? toLeft : toRight;
        else if (isCornerBlocked.Right && !isSideBlocked.Left)
            steer = toLeft;
        else if (isCornerBlocked.Left && !isSideBlocked.Right)
            steer = toRight;
        return KeepClear(steer);
    }

    /// <summary>Keeps the wanted steering from turning into what is felt beside the car, and leaves it else alone.</summary>
    public float KeepClear(float steer) =>
        Scalar.Clamp(steer, isSideBlocked.Left ? 0f : -1f, isSideBlocked.Right ? 0f : 1f);

    private static bool Take(VehicleSensor sensor)
    {
        var isBlocked = sensor.IsBlocked;
        sensor.ResetState();
        return isBlocked;
    }

    private readonly record struct Manner(float TurnPower, float MinTurn, float CornerExpand);
}
