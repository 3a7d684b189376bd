using System.Collections.Concurrent;
using System.Threading;

namespace Brightwater.Engine.Animation.Controllers;

/// <summary>Names a parameter, a state or a tag, by its text or by the number from <see cref="Animator.Hash"/>.</summary>
public readonly record struct AnimatorKey(int Hash)
{
    private static readonly ConcurrentDictionary<string, int> Hashes = [];
    private static int lastHash;

    public static implicit operator AnimatorKey(int hash) => new(hash);

    public static implicit operator AnimatorKey(string name) =>
        new(Hashes.GetOrAdd(name, static _ => Interlocked.Increment(ref lastHash)));
}

/// <summary>The values that steer one animator. Bools, ints and triggers are all kept as floats; an unset one is 0.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<int, float> values = [];
    private readonly Dictionary<int, float> velocities = [];
    private readonly HashSet<int> triggers = [];

    public float this[int hash]
    {
        get => values.TryGetValue(hash, out var value) ? value : 0;
        set
        {
            // One bad value would otherwise turn the whole pose into NaN, and stay in every damped step after it.
            if (float.IsFinite(value))
                values[hash] = value;
        }
    }

    public void Damp(int hash, float target, float dampTime, float deltaTime)
    {
        if (deltaTime <= 0 || !float.IsFinite(target))
            return;

        var velocity = velocities.GetValueOrDefault(hash);
        this[hash] = Scalar.SmoothDamp(this[hash], target, ref velocity, dampTime, deltaTime);
        velocities[hash] = velocity;
    }

    public void SetTrigger(int hash)
    {
        values[hash] = 1;
        triggers.Add(hash);
    }

    public bool UseTrigger(int hash) => triggers.Remove(hash) && values.Remove(hash);

    public void Reset(AnimatorController? controller)
    {
        values.Clear();
        velocities.Clear();
        triggers.Clear();
        if (controller is null)
            return;

        foreach (var (hash, value) in controller.Defaults)
            values[hash] = value;
    }
}
