using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.Panels;

/// <summary>
/// The first moment of the window that tells the player what a wheel gave him, in which its confirm and back keys do
/// nothing: the second of two quick presses, the first of which took the prize, closed it before it could be read.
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
}
