using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>
/// Hears the keys of buttons that are hidden, which raise no input of their own, so that a press on one is not lost
/// without a word. It lives on the row that holds the buttons, and so hears nothing while the row is not shown.
/// </summary>
public sealed class HiddenButtonKeys : UiPart, IKeyHandler
{
    public IReadOnlyList<(InputType Input, Key Key, ShotButton Button)> Buttons { get; set; } = [];

    public event Action<InputType>? Pressed;

    public void OnKeys()
    {
        if (InputState.IsTyping)
            return;
        for (var i = 0; i < Buttons.Count; i++)
        {
            var (input, key, button) = Buttons[i];
            if (!button.SceneObject.ActiveSelf && InputState.WasPressed(key))
                Pressed?.Invoke(input);
        }
    }
}
