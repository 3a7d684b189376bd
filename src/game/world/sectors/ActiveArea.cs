namespace Brightwater.Game.World.Sectors;

/// <summary>The ground kept alive around the target: a circle at rest, an ellipse of equal area reaching ahead at speed.</summary>
internal readonly struct ActiveArea
{
    private const float MaxVelocity = 20f;
    private const float StretchAtMaxVelocity = 0.2f;

    private readonly Vector3 target;
    private readonly Vector3 heading;
    private readonly float alwaysActiveRadius;
    private readonly float halfLength;
    private readonly float halfWidth;
    private readonly float focalDistance;

    public ActiveArea(Vector3 target, Vector3 velocity, float area, float alwaysActiveRadius)
    {
        this.target = target;
        this.alwaysActiveRadius = alwaysActiveRadius;
        heading = velocity.Normalized == Vector3.Zero ? Vector3.Forward : velocity.Normalized;

        var pace = MathF.Min(velocity.Length() / MaxVelocity, 1);
        var radius = MathF.Sqrt(area / MathF.PI);
        halfLength = radius + MathF.Sqrt(area) * pace * pace * pace * StretchAtMaxVelocity;
        halfWidth = radius * (radius / halfLength);
        focalDistance = MathF.Sqrt(MathF.Abs(halfLength * halfLength - halfWidth * halfWidth));
    }

    /// <summary>No point of the area is farther from the target than this.</summary>
    public float Reach => 2 * MathF.Max(halfLength, alwaysActiveRadius);

    public bool Contains(Vector3 point)
    {
        var offset = (point - target).Flat;
        if (offset.Length() < alwaysActiveRadius)
            return true;

        // The target sits at the rear focus.
        var along = (Vector3.Dot(offset, heading) - focalDistance) / halfLength;
        var across = Vector3.Cross(heading, offset).Y / halfWidth;
        return along * along + across * across < 1;
    }

    /// <summary>Grows with the distance from the front focus.</summary>
    public float PriorityOf(Vector3 point) =>
        Vector3.Distance(point, target + heading * (2 * focalDistance)) / halfLength;
}
