using Brightwater.Game.Core.Saving;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Every saved value of the game, by name. Reads and writes touch memory only; the disk follows in its own time.</summary>
public interface IPreferenceManager : ISavedValues
{
    /// <summary>Writes everything to disk before returning.</summary>
    void EmergencySave();

    /// <summary>
    /// Writes everything to disk once this frame's callbacks have run, before the frame is drawn, however often it is
    /// asked for in the frame; then runs <paramref name="saved"/>, once however often it was passed. What the player
    /// is shown in that frame is then on disk before he can see it.
    /// </summary>
    void SaveBeforeDrawing(Action? saved = null);
}
