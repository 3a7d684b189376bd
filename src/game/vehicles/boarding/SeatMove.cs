using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The way between a door and a seat, which the body's root and its clips both keep to.</summary>
public static class SeatMove
{
    private const float Start = 0.08f;
    private const float End = 0.85f;
    private const float TurnedBy = 0.5f;

    /// <summary>How much of the way is covered at a share of the move's time.</summary>
    public static float Travelled(float progress) => Ease.Smooth.At((progress - Start) / (End - Start));

    /// <summary>One turns to the front before sitting down.</summary>
    public static float Turned(float progress) => Ease.Smooth.At(progress / TurnedBy);
}
