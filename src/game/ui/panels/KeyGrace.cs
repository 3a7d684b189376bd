using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.Panels;

/// <summary>
/// The first moment of a window that comes up while the player's hands are busy, in which its keys do nothing: the
/// second of two quick presses, the first of which took a wheel's prize, closed the window of what it gave before it
/// could be read, and a jump pressed as the street's wheel came up spun it.
/// </summary>
public struct KeyGrace
{
    public const float Seconds = 0.5f;

    private float until;

    /// <summary>Starts the moment, for the back key and for the window's own button.</summary>
    public void Begin(KeyShortcut? button)
    {
        until = Time.UnscaledNow + Seconds;
        button?.DeafFor(Seconds);
    }

    public readonly bool IsOver => Time.UnscaledNow >= until;

    /// <summary>
    /// Starts the moment for every key of a window that comes up by itself, and for the back key when the window
    /// keeps this grace: a press meant for what stood there a moment before is not taken for one of its buttons.
    /// </summary>
    public void Begin(Component window)
    {
        until = Time.UnscaledNow + Seconds;
        HoldKeysOff(window);
    }

    /// <summary>Starts the moment for every key of a window's buttons, where the window has no back key of its own.</summary>
    public static void HoldKeysOff(Component window)
    {
        foreach (var shortcut in window.GetAllInChildren<KeyShortcut>(includeInactive: true))
            shortcut.DeafFor(Seconds);
    }
}
