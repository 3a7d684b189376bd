using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Player.Hero;

/// <summary>The wait of a downed hero for his waking, which the death screen's darkening follows too.</summary>
public static class WakingWait
{
    /// <summary>
    /// True while the wait goes on: it is in real time and stands still under the menu, which the player opened and
    /// will close, but not under a window that came up by itself, such as a reward's, which he may not know he has to
    /// close before he can get up.
    /// </summary>
    public static bool IsRunning(ICanvasManager canvas) => Time.Scale > 0f || !canvas.IsMenuOpen();
}
