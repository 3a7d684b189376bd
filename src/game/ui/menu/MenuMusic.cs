/*
 * Ties the menu music to the canvas manager's pause events: activation starts a playback and keeps
 * its number, which deactivation hands back to stop it.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Ui.Menu;

/// <summary>Plays the menu's tune for as long as the menu is open.</summary>
public sealed class MenuMusic : Component, IPostResolved
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    /// <summary>
    /// What the latest Play returned; -1 until the first pause.
    /// </summary>
    private int playback = -1;

    public void PostResolved()
    {
        canvasManager.AddListener<PauseActivateEvent>(
            _ => playback = soundManager.Play(SoundType.MenuMusic),
            EventContextType.Global
        );
        // The field is read when the event comes, not when the listener is added, so the latest
        // number is used.
        canvasManager.AddListener<PauseDeactivateEvent>(_ => soundManager.Stop(playback), EventContextType.Global);
    }
}
