using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Engine.Animation.Controllers;

/// <summary>A state of a layer: what it plays and the ways out of it, which are tried in the order they were added.</summary>
public sealed class AnimatorState
{
    private const int None = -1;

    private float speed = 1;
    private int speedParameter = None;
    private int mirrorParameter = None;
    private bool isMirrored;

    internal AnimatorState(AnimatorLayer layer, string name, ClipSource? source) =>
        (Layer, Name, NameHash, Source) = (layer, name, Animator.Hash(name), source);

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    internal int NameHash { get; }

    internal int TagHash { get; private set; }

    internal ClipSource? Source { get; }

    internal List<AnimatorTransition> Transitions { get; } = [];

    internal IEnumerable<int> Keys =>
        [
            NameHash,
            TagHash,
            speedParameter,
            mirrorParameter,
            .. Source?.Parameters ?? [],
            .. Transitions.SelectMany(way => way.Parameters),
        ];

    public AnimatorState Tag(string tag)
    {
        TagHash = Animator.Hash(tag);
        return this;
    }

    /// <summary>Plays faster or slower, optionally also multiplied by a float parameter.</summary>
    public AnimatorState Speed(float factor, string? parameter = null)
    {
        (speed, speedParameter) = (factor, parameter is null ? None : Animator.Hash(parameter));
        return this;
    }

    /// <summary>Exchanges left and right: always, or while a bool parameter is set.</summary>
    public AnimatorState Mirror(string? parameter = null)
    {
        (isMirrored, mirrorParameter) = (parameter is null, parameter is null ? None : Animator.Hash(parameter));
        return this;
    }

    /// <param name="fade">The length of the cross-fade in seconds.</param>
    public AnimatorTransition To(AnimatorState target, float fade = AnimatorTransition.DefaultFade)
    {
        Transitions.Add(new AnimatorTransition(target, fade));
        return Transitions[^1];
    }

    /// <summary>Is entered from any state when the trigger or the bool is set.</summary>
    public AnimatorState FromAny(string parameter, float fade = AnimatorTransition.DefaultFade)
    {
        Layer.AnyTo(this, fade).When(parameter);
        return this;
    }

    /// <summary>Goes on to another state once played, or once past a normalised time.</summary>
    public AnimatorState Then(AnimatorState next, float fade = AnimatorTransition.DefaultFade, float after = 1)
    {
        To(next, fade).After(after);
        return this;
    }

    /// <summary>Goes on to another state when the trigger or the bool is set.</summary>
    public AnimatorState Until(string parameter, AnimatorState next, float fade = AnimatorTransition.DefaultFade)
    {
        To(next, fade).When(parameter);
        return this;
    }

    /// <summary>Is entered from another state while the bool is set, and returns there when it is cleared.</summary>
    public AnimatorState While(string parameter, AnimatorState home, float fade = AnimatorTransition.DefaultFade)
    {
        home.To(this, fade).When(parameter);
        To(home, fade).Unless(parameter);
        return this;
    }

    internal float SpeedUnder(AnimatorParameters parameters) =>
        speedParameter == None ? speed : speed * parameters[speedParameter];

    internal bool IsMirroredUnder(AnimatorParameters parameters) =>
        mirrorParameter == None ? isMirrored : parameters[mirrorParameter] != 0;
}

/// <summary>A way from one state to another, taken when all its conditions hold. With none, it waits for the clip's end.</summary>
public sealed class AnimatorTransition
{
    public const float DefaultFade = 0.15f;

    private readonly List<(int Parameter, Comparison Test, float Value)> conditions = [];
    private float? exitTime;

    internal AnimatorTransition(AnimatorState target, float fade) => (Target, Fade) = (target, fade);

    private enum Comparison
    {
        Equal,
        NotEqual,
        Above,
        Below,
    }

    internal AnimatorState Target { get; }

    internal float Fade { get; }

    internal bool KeepsTime { get; private set; }

    internal IEnumerable<int> Parameters => conditions.Select(condition => condition.Parameter);

    /// <summary>Needs a bool or a trigger to be set. Taking the transition uses the trigger up.</summary>
    public AnimatorTransition When(string parameter) => Require(parameter, Comparison.NotEqual, 0);

    public AnimatorTransition When(string parameter, int equals) => Require(parameter, Comparison.Equal, equals);

    public AnimatorTransition Unless(string parameter) => Require(parameter, Comparison.Equal, 0);

    public AnimatorTransition Unless(string parameter, int equals) => Require(parameter, Comparison.NotEqual, equals);

    public AnimatorTransition Above(string parameter, float value) => Require(parameter, Comparison.Above, value);

    public AnimatorTransition Below(string parameter, float value) => Require(parameter, Comparison.Below, value);

    /// <summary>Waits until the state has reached a normalised time.</summary>
    public AnimatorTransition After(float normalizedTime)
    {
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Enters the target at the normalised time of the state being left, so that two gaits blend foot for foot.</summary>
    public AnimatorTransition InStep()
    {
        KeepsTime = true;
        return this;
    }

    internal bool IsOpen(AnimatorParameters parameters, float normalizedTime)
    {
        if (normalizedTime < (exitTime ?? (conditions.Count == 0 ? 1 : float.NegativeInfinity)))
            return false;

        foreach (var (parameter, test, value) in conditions)
        {
            var holds = test switch
            {
                Comparison.Equal => parameters[parameter] == value,
                Comparison.NotEqual => parameters[parameter] != value,
                Comparison.Above => parameters[parameter] > value,
                _ => parameters[parameter] < value,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>Clears the triggers among the conditions, and tells whether there were any.</summary>
    internal bool UseTriggers(AnimatorParameters parameters)
    {
        var usedAny = false;
        foreach (var condition in conditions)
            usedAny |= parameters.UseTrigger(condition.Parameter);
        return usedAny;
    }

    private AnimatorTransition Require(string parameter, Comparison test, float value)
    {
        conditions.Add((Animator.Hash(parameter), test, value));
        return this;
    }
}
