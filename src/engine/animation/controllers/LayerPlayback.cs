using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Engine.Animation.Controllers;

/// <summary>What a layer is playing. The default value stands for no state at all.</summary>
/// <param name="NormalizedTime">Passes since the state began: it keeps rising after the clip ends or repeats.</param>
/// <param name="Length">The seconds that one pass takes at the state's speed.</param>
public readonly record struct AnimatorStateInfo(int NameHash, int TagHash, float NormalizedTime, float Length)
{
    public bool IsName(AnimatorKey name) => NameHash == name.Hash;

    public bool IsTag(AnimatorKey tag) => TagHash == tag.Hash;
}

/// <summary>One state while it plays or fades.</summary>
internal sealed class StatePlayback
{
    private float rate = 1;

    public AnimatorState State { get; private set; } = null!;

    public List<WeightedClip> Clips { get; } = [];

    public float Time { get; private set; }

    public float PreviousTime { get; private set; }

    public float Weight { get; set; }

    public bool IsMirrored { get; private set; }

    public AnimatorStateInfo Info => new(State.NameHash, State.TagHash, Time, 1 / MathF.Abs(rate));

    public void Begin(AnimatorState state, float time, float weight) =>
        (State, Time, PreviousTime, Weight) = (state, time, time, weight);

    public void Advance(AnimatorController controller, AnimatorParameters parameters, float seconds)
    {
        Clips.Clear();
        State.Source?.Collect(parameters, 1, Clips);

        // Averaging rates rather than lengths keeps a long idle from dragging out the steps it is blended with.
        rate = Clips.Count == 0 ? 1 : 0;
        for (var i = 0; i < Clips.Count; i++)
        {
            Clips[i] = Clips[i] with { Clip = controller.Resolve(Clips[i].Clip) };
            rate += Clips[i].Weight / Clips[i].Clip.Length;
        }

        rate *= State.SpeedUnder(parameters);
        IsMirrored = State.IsMirroredUnder(parameters);
        PreviousTime = Time;
        Time += rate * seconds;
    }

    /// <summary>The root's movement between two normalised times: metres in x, y and z, degrees of yaw in w.</summary>
    public Vector4 RootMotion(float from, float to)
    {
        var sum = Vector4.Zero;
        foreach (var (clip, weight) in Clips)
        {
            if (!clip.Travels)
                continue;
            var (move, turn) = clip.RootMotion(from, to);
            sum += new Vector4(move, Scalar.DeltaAngle(0, 2 * MathF.Atan2(turn.Y, turn.W) * Scalar.RadToDeg)) * weight;
        }
        return IsMirrored ? sum * new Vector4(-1, 1, 1, -1) : sum;
    }
}

/// <summary>Runs one layer's state machine for one animator.</summary>
internal sealed class LayerPlayback
{
    private const int MaxStatesAtOnce = 4;

    // Oldest first. The last is where the layer is heading, and the others are fading out.
    private readonly List<StatePlayback> playing = [];
    private readonly Stack<StatePlayback> spare = [];
    private float fadeLeft;

    public AnimatorLayer Layer { get; private set; } = null!;

    public float Weight { get; set; }

    public List<StatePlayback> Playing => playing;

    public bool IsInTransition => playing.Count > 1;

    /// <summary>During a cross-fade, the state being left.</summary>
    public StatePlayback? Current => playing.Count == 0 ? null : playing[Math.Max(playing.Count - 2, 0)];

    public StatePlayback? Newest => playing.Count == 0 ? null : playing[^1];

    public void Restart(AnimatorLayer layer)
    {
        (Layer, Weight) = (layer, layer.DefaultWeight);
        DropOldest(playing.Count);
        if (layer.States.Count > 0)
            Enter(layer.States[0], 0, 0);
    }

    public void Enter(AnimatorState state, float fade, float normalizedTime)
    {
        if (fade <= 0)
            DropOldest(playing.Count);
        if (playing.Count == MaxStatesAtOnce)
        {
            playing[1].Weight += playing[0].Weight;
            DropOldest(1);
        }

        var playback = spare.TryPop(out var reused) ? reused : new StatePlayback();
        playback.Begin(state, normalizedTime, playing.Count == 0 ? 1 : 0);
        playing.Add(playback);
        fadeLeft = fade;
    }

    public void Advance(AnimatorController controller, AnimatorParameters parameters, float seconds)
    {
        if (playing.Count == 0)
            return;

        if (FindTransition(playing[^1], parameters) is { } transition)
            Enter(transition.Target, transition.Fade, transition.KeepsTime ? playing[^1].Time : 0);
        if (IsInTransition)
            Fade(MathF.Abs(seconds));
        foreach (var state in playing)
            state.Advance(controller, parameters, seconds);
    }

    private AnimatorTransition? FindTransition(StatePlayback from, AnimatorParameters parameters)
    {
        foreach (var transition in Layer.FromAnyState)
        {
            if (
                transition.IsOpen(parameters, from.Time)
                && (transition.UseTriggers(parameters) || transition.Target != from.State)
            )
                return transition;
        }
        foreach (var transition in from.State.Transitions)
        {
            if (!transition.IsOpen(parameters, from.Time))
                continue;
            transition.UseTriggers(parameters);
            return transition;
        }
        return null;
    }

    private void Fade(float seconds)
    {
        if (seconds >= fadeLeft)
        {
            DropOldest(playing.Count - 1);
            playing[0].Weight = 1;
            return;
        }

        var kept = 1 - seconds / fadeLeft;
        fadeLeft -= seconds;
        foreach (var state in playing)
            state.Weight *= kept;
        playing[^1].Weight += 1 - kept;
    }

    private void DropOldest(int count)
    {
        for (var i = 0; i < count; i++)
            spare.Push(playing[i]);
        playing.RemoveRange(0, count);
    }
}
