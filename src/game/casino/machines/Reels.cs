using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Casino.Machines;

/// <summary>One reel of the slot machine: a column of the six symbols that turns, then rests on the symbol it was sent to.</summary>
public sealed class UiReelRotation : Behaviour
{
    /// <summary>Canvas units from one symbol to the next; the column rests at symbol × -SlotSize above its start.</summary>
    public const int SlotSize = -255;

    /// <summary>Told when the reel comes to rest, whether by its time or by the stop button.</summary>
    public event Action? OnStop;

    /// <summary>The moving column, with the symbols in <see cref="Slot"/> order, one <see cref="SlotSize"/> apart.</summary>
    public UiRect ScrollingPanel { get; set; } = null!;

    /// <summary>The vertical scroll view that carries the column; its position is how far the column has risen.</summary>
    public UiScrollView Scroll { get; set; } = null!;

    /// <summary>Canvas units a frame, not a second.</summary>
    public int RotationSpeed { get; set; } = 500;

    /// <summary>Seconds of real time that a reel turns by itself.</summary>
    public int RotationTime { get; set; } = 10;

    /// <summary>The symbols' places in the column, in <see cref="Slot"/> order.</summary>
    public List<UiRect> Symbols { get; } = [];

    private readonly List<Vector2> defaults = [];
    private int targetSlot;
    private float t;

    public bool IsRotating { get; private set; }

    /// <summary>The symbol the reel shows before its first turn.</summary>
    public int RestingSlot { get; set; }

    public void Rotate(int slot)
    {
        RecordDefaults();
        IsRotating = true;
        targetSlot = slot * SlotSize;
        t = 0;
    }

    public void StopRotation()
    {
        IsRotating = false;
        Scroll.JumpTo(-targetSlot);
        for (var i = 0; i < Symbols.Count && i < defaults.Count; i++)
            Symbols[i].Offset = defaults[i];
        OnStop?.Invoke();
    }

    protected override void OnStart()
    {
        RecordDefaults();
        if (!IsRotating && RestingSlot != 0)
            Scroll.JumpTo(-RestingSlot * SlotSize);
    }

    protected override void OnFrame()
    {
        if (!IsRotating)
            return;
        t += Time.UnscaledDelta;
        // Frame times summed in floats pass the whole second a hair early: only a frame past it stops the reel.
        if (t > RotationTime + SlowUpdateProc.StepRounding)
        {
            StopRotation();
            return;
        }
        // Up the screen, which on the canvas is towards smaller y, and so to a larger position of the scroll view.
        Scroll.JumpTo(Scroll.Position + RotationSpeed);
    }

    private void RecordDefaults()
    {
        if (defaults.Count == Symbols.Count)
            return;
        defaults.Clear();
        foreach (var symbol in Symbols)
            defaults.Add(symbol.Offset);
    }
}

/// <summary>
/// Makes a column of items repeat without end: an item that scrolls out past one edge of the view comes in again at
/// the other, and takes its turn at the far end of the content.
/// </summary>
public sealed class EndlessScroll : Component
{
    public const float Threshold = 100;

    private float disableMargin;
    private float recordOffset;
    private bool hasDisabledGridComponents;

    /// <summary>The content's children, in order; each is moved by its offset.</summary>
    public List<UiRect> Items { get; } = [];

    public bool IsVertical { get; set; } = true;

    /// <summary>Follows the scroll view's every move, however it is moved; its movement is made unrestricted.</summary>
    public void Init(UiScrollView scroll)
    {
        scroll.Unrestricted = true;
        IsVertical = !scroll.IsHorizontal;
        scroll.PositionChanged += _ => OnScroll(scroll.Content.Offset);
    }

    /// <summary>The content's offset and an item's offset together give its place in the view, from the view's middle.</summary>
    public void OnScroll(Vector2 contentOffset)
    {
        if (Items.Count < 2)
            return;
        if (!hasDisabledGridComponents)
            DisableGridComponents();
        var span = Items.Count * recordOffset;
        foreach (var item in Items)
        {
            var along = Along(item.Offset + contentOffset);
            // On the canvas y grows downwards: "above" is the negative side, where the threshold is added.
            if (along < -(disableMargin + Threshold))
                item.Offset += Axis * span;
            else if (along > disableMargin)
                item.Offset -= Axis * span;
        }
    }

    private Vector2 Axis => IsVertical ? Vector2.UnitY : Vector2.UnitX;

    private float Along(Vector2 point) => IsVertical ? point.Y : point.X;

    // The spacing is measured once, at the first scroll, and kept.
    private void DisableGridComponents()
    {
        recordOffset = MathF.Abs(Along(Items[1].Offset) - Along(Items[0].Offset));
        disableMargin = recordOffset * Items.Count * 0.5f;
        hasDisabledGridComponents = true;
    }
}
