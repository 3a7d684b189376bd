using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The way between a door and a seat, which the body's root and its clips both keep to.</summary>
public static class SeatMove
{
    private const float Start = 0.08f;
    private const float End = 0.85f;
    private const float TurnedBy = 0.5f;

    /// <summary>
    /// The share of getting on a saddle during which the rider stands astride it, a foot on either side, before he
    /// sits down; getting off, he stands so from one less the later share to one less the earlier.
    /// </summary>
    public const float AstrideFrom = 0.58f,
        AstrideUntil = 0.68f;

    /// <summary>How much of the way is covered at a share of the move's time.</summary>
    public static float Travelled(float progress) => Ease.Smooth.At((progress - Start) / (End - Start));

    /// <summary>
    /// How much of the climb up to the seat is made. Into a car one rises as one moves in; a rider swings his leg over
    /// the saddle with his feet on the ground, and only then sits.
    /// </summary>
    public static float Climbed(float progress, bool astride) =>
        astride ? Ease.Smooth.At((progress - AstrideUntil) / (1f - AstrideUntil)) : Travelled(progress);

    /// <summary>How much of the way down from the seat is made, getting off: a rider first stands astride.</summary>
    public static float Descended(float progress, bool astride) =>
        astride ? 1f - Climbed(1f - progress, astride) : Travelled(progress);

    /// <summary>Where the root is on the way from one place to another, across and up each by its own share.</summary>
    public static Vector3 Between(Vector3 from, Vector3 to, float across, float up)
    {
        var way = to - from;
        return from + way.WithY(0f) * across + Vector3.Up * (way.Y * up);
    }

    /// <summary>One turns to the front before sitting down.</summary>
    public static float Turned(float progress) => Ease.Smooth.At(progress / TurnedBy);
}
