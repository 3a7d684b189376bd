using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>How a button's presses become values.</summary>
public enum ButtonMode
{
    /// <summary>On from a fresh press until the release. A key that was already down does not count.</summary>
    Press,

    /// <summary>On whenever its key is down, as for sprinting.</summary>
    Hold,

    /// <summary>A different value on every press and none on release, for listeners that react to any value.</summary>
    Pulse,
}

/// <summary>A button that raises one logical input.</summary>
public sealed class ButtonInputCaller : InputCaller
{
    private const float OtherPulse = 0.5f;

    private float raised;
    private bool wasTouched;

    public InputType Input
    {
        get;
        set
        {
            if (value != field)
                ResetInput();
            field = value;
        }
    }

    public Key[] Keys { get; set; } = [];

    public ButtonMode Mode { get; set; }

    public float Value { get; set; } = 1;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        wasTouched = true;
    }

    public override void ResetInput()
    {
        wasTouched = IsHeldByKey = false;
        Raise(Input, ref raised, 0);
    }

    protected override void Poll()
    {
        var isFresh = wasTouched || AnyPressed(Keys);
        var isDown = IsTouched || AnyHeld(Keys);
        wasTouched = false;
        IsHeldByKey = isDown;

        if (Mode != ButtonMode.Pulse)
            Raise(Input, ref raised, isFresh || (isDown && (raised != 0 || Mode == ButtonMode.Hold)) ? Value : 0);
        else if (isFresh)
            InputManager.RaiseInputEvent(Input, InputManager.GetLastValue(Input) == 1 ? OtherPulse : 1);

        // Each further tap that a slow frame took in at once is a fresh press too: the value drops for a moment before
        // it, so that a listener that counts presses hears every one.
        if (Mode == ButtonMode.Press && isFresh)
        {
            for (var extra = CountPressed(Keys) - 1; extra > 0; extra--)
            {
                Raise(Input, ref raised, 0);
                Raise(Input, ref raised, Value);
            }
        }
    }
}
