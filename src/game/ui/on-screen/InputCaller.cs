using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>An on-screen control that raises logical inputs. Its keys work exactly while it is shown and usable.</summary>
public abstract class InputCaller : UiControl, IBean, IKeyHandler
{
    [Inject]
    private IInputManager inputManager = null!;

    protected IInputManager InputManager => inputManager;

    /// <summary>Lets go of whatever the control holds.</summary>
    public abstract void ResetInput();

    protected static bool AnyHeld(Key[] keys) =>
        Array.Exists(keys, static key => IsLive(key) && InputState.IsHeld(key));

    protected static bool AnyPressed(Key[] keys) =>
        Array.Exists(keys, static key => IsLive(key) && InputState.WasPressed(key));

    /// <summary>The presses of the keys in this frame, each tap of a quick run of them counted.</summary>
    protected static int CountPressed(Key[] keys)
    {
        var presses = 0;
        foreach (var key in keys)
        {
            if (IsLive(key))
                presses += InputState.TimesPressed(key);
        }
        return presses;
    }

    /// <summary>Raises a value unless this control has raised it already, so that idle controls never undo busy ones.</summary>
    protected void Raise(InputType input, ref float last, float value)
    {
        if (value == last)
            return;

        last = value;
        inputManager.RaiseInputEvent(input, value);
    }

    public void OnKeys()
    {
        if (IsUsable)
            Poll();
        else
            ResetInput();
    }

    protected abstract void Poll();

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetInput();
    }

    // A free mouse clicks on things instead, and a text field keeps the keyboard to itself.
    private static bool IsLive(Key key) => key >= Key.MouseLeft ? InputState.IsMouseCaptured : !InputState.IsTyping;
}
