namespace Brightwater.Game.Vehicles.Physics.Drivetrain;

/// <summary>One link of a drivetrain: a wanted spin and a torque go down it, and the real spin comes back.</summary>
public sealed class DriveForce
{
    public float Rpm { get; set; }

    /// <summary>From 0 to 1, how hard the wanted spin is insisted on.</summary>
    public float Torque { get; set; }

    /// <summary>The engine's torque curve.</summary>
    public Curve? Curve { get; set; }
    public float FeedbackRPM { get; set; }
    public bool Active { get; set; } = true;

    /// <summary>The engine's top speed in thousands of revolutions a minute.</summary>
    public float MaxRPM => Curve is { Length: > 0 } curve ? curve[curve.Length - 1].Time : 0f;

    public void SetDrive(DriveForce from, float torqueFactor = 1f)
    {
        Rpm = from.Rpm;
        Torque = from.Torque * torqueFactor;
        Curve = from.Curve;
    }

    /// <summary>Shares this drive among the active outputs, and answers their mean spin.</summary>
    /// <param name="ignoreDirection">For tracks, which may run against each other.</param>
    public float Distribute(DriveForce[] outputs, float dividePower, bool ignoreDirection = false)
    {
        var active = 0;
        foreach (var output in outputs)
            active += output.Active ? 1 : 0;
        if (active == 0)
            return 0f;

        var share = MathF.Pow(1f / active, dividePower);
        var sum = 0f;
        foreach (var output in outputs)
        {
            if (!output.Active)
                continue;
            sum += ignoreDirection ? MathF.Abs(output.FeedbackRPM) : output.FeedbackRPM;
            output.SetDrive(this, share);
        }
        return sum / active;
    }
}
