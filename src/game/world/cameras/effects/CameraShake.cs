namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>The small, quick motions that give weight to shots and blasts. They add up, and the view always comes back.</summary>
public sealed class CameraShake
{
    private const float HardestKick = 2.5f;
    private const float KickRiseRate = 60f;
    private const float KickReturnRate = 13f;
    private const float RumbleFadeSpeed = 1.9f;
    private const float Still = 0.001f;

    /// <summary>Degrees of pitch, yaw and roll at full strength.</summary>
    private static readonly Vector3 RumbleAngles = new(1.5f, 1.1f, 2f);

    /// <summary>Radians a second, unrelated so that the motion never repeats.</summary>
    private static readonly Vector3 RumbleRates = new(71f, 53f, 43f);

    private float kickGoal;
    private float kick;
    private float rumble;

    public void Kick(float degrees) => kickGoal = MathF.Min(kickGoal + degrees, HardestKick);

    /// <param name="strength">From 0 to 1. A weaker one is lost in a stronger one.</param>
    public void Rumble(float strength) => rumble = MathF.Max(rumble, Scalar.Clamp01(strength));

    /// <returns>A turn in the camera's own axes.</returns>
    public Quaternion Advance(float deltaTime)
    {
        if (rumble == 0f && MathF.Max(kick, kickGoal) < Still)
            return Quaternion.Identity;

        kick += (kickGoal - kick) * (1f - MathF.Exp(-KickRiseRate * deltaTime));
        kickGoal *= MathF.Exp(-KickReturnRate * deltaTime);
        rumble = Scalar.MoveTowards(rumble, 0f, RumbleFadeSpeed * deltaTime);

        var angles = Vector3.Sin(RumbleRates * Time.Now) * RumbleAngles * (rumble * rumble);
        return Quaternion.Euler(angles.X - kick, angles.Y, angles.Z);
    }
}
