namespace Brightwater.Game.Abilities.Moves;

/// <summary>The turn that swimmers and skaters make towards where the stick points.</summary>
public static class Steering
{
    private const float MinExtraTurnSpeed = 180f;
    private const float MaxExtraTurnSpeed = 360f;

    /// <summary>Degrees to turn right in this step: the farther off the wish, the faster.</summary>
    public static float YawTowards(this Transform body, Vector3 move)
    {
        if (move.Flat.IsNear(Vector3.Zero))
            return 0f;

        var local = body.InverseTransformDirection(move.Flat);
        return MathF.Atan2(local.X, local.Z) * Scalar.Lerp(MinExtraTurnSpeed, MaxExtraTurnSpeed, local.Z) * Time.Delta;
    }
}
