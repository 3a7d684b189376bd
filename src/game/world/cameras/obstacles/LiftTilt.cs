namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>How far a camera raised over the hero, by a wall behind him, a crowd or a car, tilts down to keep him in the picture.</summary>
internal static class LiftTilt
{
    /// <summary>How much of the angle by which the raised camera has come to look down on his head it tilts down.</summary>
    private const float Share = 0.85f;

    /// <summary>
    /// The steepest look down, in radians, to which the camera tilts by itself: any steeper, and the picture holds only
    /// the ground round his feet, with nothing of what lies ahead of him.
    /// </summary>
    private const float Steepest = 44f * Scalar.DegToRad;

    /// <summary>The tilt, in radians, of a camera raised so far over a point so far from his head across the ground.</summary>
    /// <param name="pitch">How far down, in radians, the view already looks as the player turned it.</param>
    public static float For(float lift, float across, float pitch) =>
        MathF.Min(MathF.Atan2(lift, across) * Share, MathF.Max(0, Steepest - pitch));
}
