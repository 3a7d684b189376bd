namespace Brightwater.Game.World.Cameras;

/// <summary>How a camera mode turns look input into rotation.</summary>
public sealed record RotationByInputParams
{
    /// <summary>Maps the size of the vertical input to a rate; without a curve the two are equal.</summary>
    public Curve? XSpeed { get; init; }

    /// <summary>Likewise for the horizontal input.</summary>
    public Curve? YSpeed { get; init; }
    public float SpeedMult { get; init; } = LookRate.Full;

    /// <summary>Degrees the view may tilt below the horizon.</summary>
    public float YLimitMax { get; init; } = 70f;
    public float YLimitMin { get; init; } = -60f;

    /// <summary>Degrees the view may turn off the body's heading, in the modes that limit it.</summary>
    public float XLimitMax { get; init; } = 360f;
    public float XLimitMin { get; init; } = -360f;

    /// <summary>Radians to the left (x) and down (y) that an input turns the view in one step.</summary>
    public Vector2 TurnFor(Vector2 input, float deltaTime, bool useRawInput) =>
        (useRawInput ? input : new Vector2(Shape(input.X, YSpeed), Shape(input.Y, XSpeed))) * (deltaTime * SpeedMult);

    private static float Shape(float input, Curve? speed) =>
        speed is null ? input : Scalar.Sign(input) * speed.Evaluate(MathF.Abs(input));
}

/// <summary>A view as pitch (positive looks down) and yaw (positive turns right), in radians.</summary>
public readonly record struct ViewAngles(float Pitch, float Yaw)
{
    public Quaternion Rotation => Quaternion.Euler(Pitch * Scalar.RadToDeg, Yaw * Scalar.RadToDeg, 0);

    public static ViewAngles Of(Quaternion rotation)
    {
        var degrees = rotation.EulerAngles;
        return new ViewAngles(Scalar.DeltaAngle(0, degrees.X) * Scalar.DegToRad, degrees.Y * Scalar.DegToRad);
    }

    /// <summary>Turns left by x and down by y. An angle that is no longer a number starts again from 0.</summary>
    public ViewAngles Turned(Vector2 turn) => new(Finite(Pitch + turn.Y), Finite((Yaw - turn.X) % MathF.Tau));

    public ViewAngles WithPitchBetween(float minDegrees, float maxDegrees) =>
        this with
        {
            Pitch = Scalar.Clamp(Pitch, minDegrees * Scalar.DegToRad, maxDegrees * Scalar.DegToRad),
        };

    /// <summary>Cuts a turn short at the limits (degrees) of an angle. From beyond a limit only the way back is open.</summary>
    public static float LimitTurn(float turn, float angle, float min, float max) =>
        Scalar.Clamp(turn, MathF.Min(0, min - angle) * Scalar.DegToRad, MathF.Max(0, max - angle) * Scalar.DegToRad);

    private static float Finite(float angle) => float.IsFinite(angle) ? angle : 0;
}
