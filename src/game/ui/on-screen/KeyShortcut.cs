using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>Which key a key cap shows, so that a control can be matched with the cap that names its key.</summary>
public sealed class KeyCapKey : Component
{
    public Key Key { get; set; }

    /// <summary>
    /// An Enter cap that shows only while the arrows rest on its control, as on a question's other answer: Enter then
    /// works it, and with its cap gone from the usual answer and none on it, nothing told what the key would do.
    /// </summary>
    public bool WhileSelected { get; set; }
}

/// <summary>
/// A label that hangs from a control and belongs to it, as the vehicle's name over the button that takes it: a tutorial
/// step's ring goes round it with the control, as round the key's cap, so that the step's arrow keeps off it.
/// </summary>
public sealed class ControlCaption : Component;

/// <summary>Clicks a plain button when a key is pressed, provided the button could have been clicked.</summary>
public sealed class KeyShortcut : UiPart, IKeyHandler
{
    private static int lastUsedFrame = -1;

    static KeyShortcut() => Runtime.OnReset(() => lastUsedFrame = -1);

    public UiButton Button { get; set; } = null!;

    public Key Key { get; set; }

    private float deafUntil;

    /// <summary>Whether a key has worked a button in this frame, and so should do nothing else.</summary>
    public static bool IsSpent => lastUsedFrame == Time.FrameCount;

    /// <summary>One press works one button, not also the one that the first uncovers.</summary>
    public static void ClickOnce(UiButton button)
    {
        if (IsSpent)
            return;
        if (!button.IsUsable)
        {
            // A button that is off hears the press, to say why, but the press may still work another.
            button.Click();
            return;
        }

        lastUsedFrame = Time.FrameCount;
        button.Click();
    }

    /// <summary>The key does nothing for a while, as over a window that has only just come up.</summary>
    public void DeafFor(float seconds) => deafUntil = Time.UnscaledNow + seconds;

    public void OnKeys()
    {
        if (
            Time.UnscaledNow >= deafUntil
            && InputState.WasPressed(Key)
            && !InputState.IsTyping
            && !(Key == KeyTable.Press && KeyNavigation.HasSelection)
        )
            ClickOnce(Button);
    }
}
