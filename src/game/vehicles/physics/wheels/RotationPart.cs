namespace Brightwater.Game.Vehicles.Physics.Wheels;

/// <summary>A handlebar or steering wheel, which turns about its own y axis with the steering.</summary>
public sealed class RotationPart : Component
{
    public Quaternion InitialRotation { get; private set; } = Quaternion.Identity;
    public float SteerRangeMin { get; set; }
    public float SteerRangeMax { get; set; }
    public float SteerFactor { get; set; } = 1f;
    public float SteerAngle { get; set; }
    public float SteerDegrees => MathF.Abs(SteerAngle) * (SteerAngle > 0f ? SteerRangeMax : SteerRangeMin);

    public void SetInitialParams() => InitialRotation = Transform.LocalRotation;

    public void Rotate() => Transform.LocalRotation = InitialRotation * Quaternion.AngleAxis(SteerDegrees, Vector3.Up);
}
