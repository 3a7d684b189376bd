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
        var angle = Quaternion.Angle(middle, rotation);
        if (angle <= limit)
            return;

        rotation = middle.LerpTo(rotation, limit / angle);
        isClampedY = MathF.Abs(Scalar.DeltaAngle(middle.EulerAngles.Y, rotation.EulerAngles.Y)) > limit / 2f;
    }
}
