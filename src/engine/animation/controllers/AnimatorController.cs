using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Animation.Controllers;

/// <summary>
/// The state machines that an animator runs. Parameters need no declaring, and each layer starts in its first state.
/// <code>
/// var controller = new AnimatorController("Guard");
/// var move = controller.State("Move", Blend.On("Forward", (0, idle), (1, walk))).Tag("IdleTag");
/// var wave = controller.State("Wave", waveClip).FromAny("Greet").Then(move);
/// move.To(controller.State("Fall", fall).Until("OnGround", move)).Unless("OnGround");
/// </code>
/// </summary>
public class AnimatorController : ISharedAsset
{
    private readonly List<AnimatorLayer> layers;
    private readonly Dictionary<int, float> defaults;

    public AnimatorController(string name)
    {
        Name = name;
        Graph = this;
        layers = [new AnimatorLayer("Base Layer", BoneMask.Everything, 1)];
        defaults = [];
    }

    private protected AnimatorController(AnimatorController source) =>
        (Name, Graph, layers, defaults) = (source.Name, source.Graph, source.layers, source.defaults);

    public string Name { get; set; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>The controller that owns the states: this one, or the one that an override lies over.</summary>
    public AnimatorController Graph { get; }

    internal Dictionary<int, float> Defaults => defaults;

    /// <summary>A controller with one state, which plays the source for ever.</summary>
    public static AnimatorController Playing(string name, ClipSource source)
    {
        var controller = new AnimatorController(name);
        controller.State(name, source);
        return controller;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState State(string name, ClipSource? source = null) => layers[0].State(name, source);

    /// <summary>Adds a layer over the earlier ones.</summary>
    public AnimatorLayer Layer(string name, BoneMask mask, float weight = 1)
    {
        layers.Add(new AnimatorLayer(name, mask, weight));
        return layers[^1];
    }

    /// <summary>Gives a parameter a first value other than 0; a bool that starts true takes 1.</summary>
    public AnimatorController Default(string parameter, float value)
    {
        defaults[Animator.Hash(parameter)] = value;
        return this;
    }

    /// <summary>Whether a state or a tag has that name, or something reads that parameter. Slow: it is for checking content.</summary>
    public bool Knows(AnimatorKey key) =>
        layers.Exists(layer =>
            layer.States.Any(state => state.Keys.Contains(key.Hash))
            || layer.FromAnyState.Exists(way => way.Parameters.Contains(key.Hash))
        );

    internal virtual AnimationClip Resolve(AnimationClip clip) => clip;
}

/// <summary>
/// Another controller's states with some clips replaced by name. Changes show at once on every animator that runs it,
/// so wrap a shared one in a new one before changing it.
/// </summary>
public sealed class AnimatorOverrideController : AnimatorController
{
    private readonly Dictionary<int, AnimationClip> replacements = [];

    /// <summary>Over an override controller, it starts with a copy of that one's replacements.</summary>
    public AnimatorOverrideController(AnimatorController source)
        : base(source)
    {
        if (source is AnimatorOverrideController other)
            ApplyOverrides(other);
    }

    /// <summary>The clip played in place of the named one; null restores the original.</summary>
    public AnimationClip? this[string originalName]
    {
        get => replacements.GetValueOrDefault(Animator.Hash(originalName));
        set
        {
            if (value is null)
                replacements.Remove(Animator.Hash(originalName));
            else
                replacements[Animator.Hash(originalName)] = value;
        }
    }

    /// <summary>Takes over another's replacements, whatever controller that one lies over.</summary>
    public void ApplyOverrides(AnimatorOverrideController other)
    {
        foreach (var (original, replacement) in other.replacements)
            replacements[original] = replacement;
    }

    public void ClearOverrides() => replacements.Clear();

    internal override AnimationClip Resolve(AnimationClip clip) => replacements.GetValueOrDefault(clip.NameHash, clip);
}

/// <summary>One state machine of a controller. A state without a clip lets the layers below show through.</summary>
public sealed class AnimatorLayer(string name, BoneMask mask, float defaultWeight)
{
    private readonly List<AnimatorState> states = [];

    public string Name => name;

    public BoneMask Mask => mask;

    public float DefaultWeight => defaultWeight;

    public IReadOnlyList<AnimatorState> States => states;

    internal List<AnimatorTransition> FromAnyState { get; } = [];

    public AnimatorState State(string name, ClipSource? source = null)
    {
        if (Find(Animator.Hash(name)) is not null)
            throw new ArgumentException($"The layer '{Name}' already has a state '{name}'.");

        states.Add(new AnimatorState(this, name, source));
        return states[^1];
    }

    /// <summary>A transition from whatever state is playing. Only a trigger restarts the target itself.</summary>
    public AnimatorTransition AnyTo(AnimatorState target, float fade = AnimatorTransition.DefaultFade)
    {
        FromAnyState.Add(new AnimatorTransition(target, fade));
        return FromAnyState[^1];
    }

    internal AnimatorState? Find(int nameHash)
    {
        foreach (var state in states)
        {
            if (state.NameHash == nameHash)
                return state;
        }
        return null;
    }
}
