using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas;

/// <summary>A component that lives on a canvas rectangle.</summary>
public abstract class UiPart : Behaviour
{
    [field: NotCopied]
    public UiRect Rect => field ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    protected override void OnEnable()
    {
        Rect.InvalidateParts();
        if (this is IKeyHandler handler)
            KeyRouter.Add(handler);
    }

    protected override void OnDisable()
    {
        Rect.InvalidateParts();
        if (this is IKeyHandler handler)
            KeyRouter.Remove(handler);
    }

    /// <summary>Stores a setting that bears on sizes, and says whether it changed.</summary>
    protected bool ChangeLayout<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;

        setting = value;
        if (IsActiveAndEnabled)
            Rect.InvalidateLayout();
        return true;
    }
}

/// <summary>Fades or disables a rectangle together with everything inside it.</summary>
public sealed class UiGroup : UiPart
{
    public float Alpha { get; set; } = 1;

    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through to whatever lies behind.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>Hides, from eyes and pointers, whatever reaches beyond its rectangle.</summary>
public sealed class UiMask : UiPart
{
    public float CornerRadius { get; set; }
}
