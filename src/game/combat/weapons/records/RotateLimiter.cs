namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>Keeps an aim within a cone around a resting direction.</summary>
public sealed class RotateLimiter
{
    private int? changedLimit;

    public Quaternion MiddleRotation { get; set; } = Quaternion.Identity;

    /// <summary>Degrees from the middle.</summary>
    public int YLimit { get; set; }

    public RotateLimiter Clone() => new() { MiddleRotation = MiddleRotation, YLimit = YLimit };

    public void ChangeCurrentYLimit(int newYLimit) => changedLimit = newYLimit;

    public void ResetCurrentYLimit() => changedLimit = null;

    /// <param name="isClampedY">The rotation was pulled back, and mostly sideways.</param>
    public void ClampRotation(Quaternion rootRotation, ref Quaternion rotation, out bool isClampedY)
    {
        isClampedY = false;
        var limit = changedLimit ?? YLimit;
        var middle = rootRotation * MiddleRotation;
        var angle = AngleBetween(middle, rotation);
        if (angle <= limit)
            return;

        rotation = middle.LerpTo(rotation, limit / angle);
        // The yaws are compared as they read, each in [0, 360): an aim pulled back across north counts as far sideways.
        isClampedY = MathF.Abs(middle.EulerAngles.Y - rotation.EulerAngles.Y) > limit * 0.5f;
    }

    /// <summary>Degrees between two rotations; nearly the same turn reads as none at all.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a.Normalized, b.Normalized));
        return dot > NearlySame ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Scalar.RadToDeg;
    }

    private const float NearlySame = 0.999999f;
}
