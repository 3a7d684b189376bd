namespace Brightwater.Game.World.Cameras;

/// <summary>The scale of the look inputs, which are turn rates in [-1, 1], and how a pointer's travel maps onto them.</summary>
public static class LookRate
{
    /// <summary>Radians per second at full input: more than the quickest flick of a wrist, so no limit is ever felt.</summary>
    public const float Full = 60f;

    public const float CameraSensitivityX = 1f;
    public const float CameraSensitivityY = 2.15f;

    private const float LongestFrame = 0.04f;

    /// <summary>The time step of a camera that moves once a frame.</summary>
    public static float FrameStep => MathF.Min(Time.SmoothDelta, LongestFrame);

    /// <summary>The horizontal and vertical input that turn the view by so many degrees right and down in this frame.</summary>
    public static Vector2 InputFor(Vector2 degrees)
    {
        if (FrameStep <= 0)
            return Vector2.Zero;

        var rate = degrees * (Scalar.DegToRad / (Full * FrameStep));
        return new Vector2(-rate.X / CameraSensitivityX, rate.Y / CameraSensitivityY);
    }
}
