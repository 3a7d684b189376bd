namespace Brightwater.Game.Core.Timing;

/// <summary>Runs a callback once per period, for as long as its owner keeps feeding it time.</summary>
public sealed class SlowUpdateProc(
    SlowUpdateProc.SlowUpdateDelegate slowUpdate,
    float updateTime,
    bool invokeWhenFirstUpdate
)
{
    private const float GameTime = -1f;

    private float countdown = invokeWhenFirstUpdate ? 0f : updateTime;

    public delegate void SlowUpdateDelegate();

    /// <summary>The period in seconds. A change takes effect with the next tick.</summary>
    public float UpdateTime { get; set; } = updateTime;

    /// <summary>
    /// How soon before it falls due a tick may come, to make up for the clock's rounding. Fed steps of a fiftieth, a
    /// period of a second, or of a fifth, is left a few millionths above nothing in floats when it has run out, so that
    /// with none every tick comes a step late.
    /// </summary>
    public float Rounding { get; init; }

    /// <summary>The <see cref="Rounding"/> that has a period of whole steps tick on the step on which it runs out.</summary>
    public const float StepRounding = 0.001f;

    /// <summary>Inside the callback, the time since the previous tick fell due.</summary>
    public float DeltaTime => UpdateTime - countdown;

    /// <summary>Ticks if due, at most once. A negative time stands for the game time of this frame or step.</summary>
    public void ProceedOnFixedUpdate(float deltaTime = GameTime)
    {
        if (countdown <= Rounding)
        {
            slowUpdate();
            countdown += UpdateTime;
        }

        countdown -= deltaTime < 0f ? Time.Delta : deltaTime;
    }

    public void CallTick(bool resetTimer)
    {
        slowUpdate();
        if (resetTimer)
            Reset();
    }

    public void Reset() => countdown = UpdateTime;
}
