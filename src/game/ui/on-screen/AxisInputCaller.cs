using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>A pair of buttons that push one axis either way.</summary>
public sealed class AxisInputCaller : InputCaller
{
    private float raised;

    public InputType Input { get; set; }

    public Key[] NegativeKeys { get; set; } = [];

    public Key[] PositiveKeys { get; set; } = [];

    public UiButton? Negative { get; set; }

    public UiButton? Positive { get; set; }

    /// <summary>When set, the all-or-nothing buttons and keys steer through it, as a stick would.</summary>
    public KeySteering? Steering { get; set; }

    public override void ResetInput()
    {
        Steering?.Reset();
        Raise(Input, ref raised, 0);
    }

    protected override void Poll()
    {
        var pushed = Push(Positive, PositiveKeys) - Push(Negative, NegativeKeys);
        Raise(Input, ref raised, Steering?.Follow(pushed, Time.Delta) ?? pushed);
    }

    private static float Push(UiButton? button, Key[] keys)
    {
        var isHeld = button is not { IsUsable: false } && AnyHeld(keys);
        button?.IsHeldByKey = isHeld;
        return isHeld || button is { IsPressed: true } ? 1 : 0;
    }
}

/// <summary>Raises +1 or -1 for a moment when the wheel turns.</summary>
public sealed class WheelInputCaller : InputCaller
{
    private float raised;

    public InputType Input { get; set; }

    public override void ResetInput() => Raise(Input, ref raised, 0);

    protected override void Poll()
    {
        ResetInput();
        if (InputState.Wheel != 0)
            Raise(Input, ref raised, -Scalar.Sign(InputState.Wheel));
    }
}
