namespace Brightwater.Game.Ui.OnScreen;

/// <summary>
/// Makes a steering key behave like a thumb on a stick: the input rises while the key is held, falls back when it is
/// let go, and the faster the vehicle goes the less of the lock a tap reaches. Held on, the key creeps further, as a
/// thumb pushes the stick home, so that a tight turn can still be made: to full lock at a town's pace, and at race pace
/// only as far as a fast bend asks. Each fresh press at speed first flicks the stick towards full lock and eases it
/// back to the tap's share, as a thumb does that wants the car to answer at once.
/// </summary>
/// <remarks>
/// A player's hands answer what he sees some 0.2 s late. Where a key held at 130 km/h crept on to full lock, the car
/// was still swinging harder when he let go, so each correction overshot the last: a driver who did not foresee the
/// swing weaved across both lanes and into the kerb or the median, and could not finish a straight sprint.
/// <para>
/// The wheels themselves turn slowly from straight ahead, and the quicker the longer the stick is held over. A key that
/// only ramped to its share would barely turn a car at race pace with a tap, so a player would hold it on, and the car
/// would answer late and ever harder: one whose hands come a little late would swing from lane to lane. The flick gets
/// the wheels under way within the tap and eases back to where the creep has the stick, so a held key pulls no harder
/// for it. Let go, the stick springs back within a tenth of a second.
/// </para>
/// </remarks>
/// <param name="speed">The vehicle's speed in metres a second.</param>
public sealed class KeySteering(Func<float> speed)
{
    private float heldFor;

    /// <summary>Seconds from straight ahead to the lock that a tap gives.</summary>
    public float RiseTime { get; init; } = 0.3f;

    /// <summary>Seconds, after the rise, over which a key held on goes on to full lock.</summary>
    public float CreepTime { get; init; } = 1.2f;

    /// <summary>Seconds from full lock back to straight ahead once the key is let go.</summary>
    public float FallTime { get; init; } = 0.1f;

    /// <summary>Seconds over which a fresh press eases back from full lock to the tap's share.</summary>
    public float FlickTime { get; init; } = 0.4f;

    /// <summary>Seconds from straight ahead to full lock while the flick lasts.</summary>
    public float FlickRiseTime { get; init; } = 0.1f;

    /// <summary>Below this speed, in metres a second, the keys give the whole lock at once, as when parking.</summary>
    public float ManoeuvringSpeed { get; init; } = 3f;

    /// <summary>At this speed, in metres a second, a tap gives half the lock.</summary>
    public float HalfLockSpeed { get; init; } = 12f;

    /// <summary>Up to this speed, in metres a second, a key held on creeps to full lock, as round a town's corners.</summary>
    public float HeldFullLockSpeed { get; init; } = 10f;

    /// <summary>At this speed, in metres a second, a key held on creeps to no more than half the lock.</summary>
    public float HeldHalfLockSpeed { get; init; } = 36f;

    public float Value { get; private set; }

    /// <summary>The share of the lock that a key gives at that speed, once it has been held for that long.</summary>
    public float LockAt(float metresPerSecond, float held)
    {
        var tap = 1f / (1f + MathF.Abs(metresPerSecond) / HalfLockSpeed);
        var beyondTown = MathF.Max(MathF.Abs(metresPerSecond) - HeldFullLockSpeed, 0f);
        var most = MathF.Max(1f / (1f + beyondTown / (HeldHalfLockSpeed - HeldFullLockSpeed)), tap);
        var flick = tap + (1f - tap) * (1f - Scalar.Clamp01(held / FlickTime));
        return MathF.Max(tap + (most - tap) * Scalar.Clamp01((held - RiseTime) / CreepTime), flick);
    }

    /// <param name="keys">-1, 0 or 1: which way the keys are held.</param>
    public float Follow(float keys, float delta)
    {
        var metresPerSecond = speed();
        heldFor = keys == 0f || keys * Value < 0f ? 0f : heldFor + delta;
        if (MathF.Abs(metresPerSecond) < ManoeuvringSpeed)
            return Value = keys;
        var goal = keys * LockAt(metresPerSecond, heldFor);
        // Towards the middle the wheel comes back as quickly as a stick that is let go.
        var isEasing = MathF.Abs(goal) < MathF.Abs(Value) || goal * Value < 0f;
        Value = Scalar.MoveTowards(
            Value,
            goal,
            delta
                / (
                    isEasing ? FallTime
                    : heldFor < FlickTime ? FlickRiseTime
                    : RiseTime
                )
        );
        return Value;
    }

    public void Reset() => (Value, heldFor) = (0f, 0f);
}
