namespace Brightwater.Game.Core.Timing;

/// <summary>Runs a callback once per period, for as long as its owner keeps feeding it time.</summary>
public sealed class SlowUpdateProc(
    SlowUpdateProc.SlowUpdateDelegate slowUpdate,
    float updateTime,
    bool invokeWhenFirstUpdate
)
{
    private const float GameTime = -1f;

    // Held in double, but rounded to float after every change unless the procedure keeps time steadily, so that
    // those that do not tick exactly as they always have.
    private double countdown = invokeWhenFirstUpdate ? 0f : updateTime;

    public delegate void SlowUpdateDelegate();

    /// <summary>The period in seconds. A change takes effect with the next tick.</summary>
    public float UpdateTime { get; set; } = updateTime;

    /// <summary>
    /// How soon before it falls due a tick may come, to make up for the clock's rounding. Fed steps of a fiftieth, a
    /// period of a second, or of a fifth, is left a few millionths above nothing in floats when it has run out, so that
    /// with none every tick comes a step late.
    /// </summary>
    public float Rounding { get; init; }

    /// <summary>
    /// Whether the countdown is kept in double. A float countdown of half a minute loses the last bits of every frame
    /// it is fed, so that its ticks fall ever later: by a frame in about half an hour at 60 frames a second.
    /// </summary>
    public bool KeepsTimeSteadily { get; init; }

    /// <summary>The <see cref="Rounding"/> that has a period of whole steps tick on the step on which it runs out.</summary>
    public const float StepRounding = 0.001f;

    /// <summary>Inside the callback, the time since the previous tick fell due.</summary>
    public float DeltaTime => (float)(UpdateTime - countdown);

    /// <summary>Ticks if due, at most once. A negative time stands for the game time of this frame or step.</summary>
    public void ProceedOnFixedUpdate(float deltaTime = GameTime)
    {
        if (countdown <= Rounding)
        {
            slowUpdate();
            countdown = Kept(countdown + UpdateTime);
        }

        countdown = Kept(countdown - (deltaTime < 0f ? Time.Delta : deltaTime));
    }

    public void CallTick(bool resetTimer)
    {
        slowUpdate();
        if (resetTimer)
            Reset();
    }

    public void Reset() => countdown = UpdateTime;

    // A float added to or taken from a float in double and rounded back is the float sum itself.
    private double Kept(double value) => KeepsTimeSteadily ? value : (float)value;
}
