using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Whether a renderer blocks the sun.</summary>
public enum ShadowCasting
{
    On,
    Off,

    /// <summary>Unseen but for its shadow: a cheap stand-in for a detailed model.</summary>
    Only,
}

/// <summary>A component that cameras draw.</summary>
public abstract class Renderer : Component
{
    private MaterialValues values;

    [NotCopied]
    private int slot;

    public Material Material { get; set; } = Material.Standard;
    public ShadowCasting Shadows { get; set; }

    /// <summary>Added to the material's order among see-through things.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Not drawn by a camera that is farther than this from its bounds.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>This renderer's own colours and amounts, which leave the shared material alone.</summary>
    public ref MaterialValues Values => ref values;

    /// <summary>A box in the world around all that it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether it lies in the view of any active camera. Needs no window.</summary>
    public bool IsVisible => IsActiveAndEnabled && Camera.AnySees(Bounds, SceneObject.Layer);

    /// <summary>Its shadow is kept from frame to frame and reaches far; that of other things is redrawn, nearby only.</summary>
    internal virtual bool IsScenery => false;

    /// <summary>It is asked to describe itself even while buildings hide it, and leaves out what they hide.</summary>
    internal virtual bool CullsItsOwnParts => false;

    internal virtual bool HasContent => true;

    /// <summary>Its place in the list of enabled renderers.</summary>
    internal ref int Slot => ref slot;

    /// <param name="name">One of <see cref="MaterialProperty"/>.</param>
    public void SetColor(string name, Color value) => values.SetColor(name, value);

    /// <param name="name">One of <see cref="MaterialProperty"/>.</param>
    public void SetFloat(string name, float value) => values.SetFloat(name, value);

    public Color GetColor(string name) => values.GetColor(name) ?? Material.Color;

    public float GetFloat(string name) => values.GetFloat(name);

    /// <summary>Adds what this renderer draws to a view that has found it in sight.</summary>
    internal abstract void Describe(RenderView view);

    protected override void OnEnable() => Graphics.Enlist(this);

    protected override void OnDisable() => Graphics.Dismiss(this);
}
