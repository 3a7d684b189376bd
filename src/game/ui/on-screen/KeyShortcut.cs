using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>Clicks a plain button when a key is pressed, provided the button could have been clicked.</summary>
public sealed class KeyShortcut : UiPart, IKeyHandler
{
    private static int lastUsedFrame = -1;

    static KeyShortcut() => Runtime.OnReset(() => lastUsedFrame = -1);

    public UiButton Button { get; set; } = null!;

    public Key Key { get; set; }

    public void OnKeys()
    {
        // One press works one button, not also the one that the first uncovers.
        if (!InputState.WasPressed(Key) || InputState.IsTyping || lastUsedFrame == Time.FrameCount || !Button.IsUsable)
            return;

        lastUsedFrame = Time.FrameCount;
        Button.Click();
    }
}
