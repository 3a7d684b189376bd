namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// Tells when the player drives away from the next checkpoint: after a few seconds in which the way to it has
/// grown at more than a walking pace, and until it shrinks again at that pace. Standing still or creeping, as in a
/// turn on the spot, changes nothing; a checkpoint reached starts the watch afresh on the next.
/// </summary>
public struct WrongWayWatch
{
    /// <summary>Metres a second by which the way to the checkpoint grows or shrinks, to count.</summary>
    public const float LeastPace = 2f;

    /// <summary>Seconds of driving away before he is told.</summary>
    public const float AwaySeconds = 2.5f;

    private float lastDistance;
    private int point;
    private float away;
    private bool started;

    public bool IsWrongWay { get; private set; }

    /// <summary>
    /// One frame: the distance to the checkpoint of that index, or NaN while he is not racing at the wheel, which
    /// ends the warning.
    /// </summary>
    public void Watch(float distance, int pointIndex, float deltaTime)
    {
        if (float.IsNaN(distance) || !started || pointIndex != point)
        {
            (lastDistance, point, away, started) = (distance, pointIndex, 0f, !float.IsNaN(distance));
            IsWrongWay = false;
            return;
        }
        if (deltaTime <= 0)
            return;
        var pace = (distance - lastDistance) / deltaTime;
        lastDistance = distance;
        if (pace > LeastPace)
            away += deltaTime;
        else if (pace < -LeastPace)
            away = 0f;
        if (away >= AwaySeconds)
            IsWrongWay = true;
        else if (away == 0f)
            IsWrongWay = false;
    }
}
