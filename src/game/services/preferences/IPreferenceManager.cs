using Brightwater.Game.Core.Saving;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Every saved value of the game, by name. Reads and writes touch memory only; the disk follows in its own time.</summary>
public interface IPreferenceManager : ISavedValues
{
    /// <summary>Writes everything to disk before returning.</summary>
    void EmergencySave();

    /// <summary>
    /// Puts every change on disk once this frame's callbacks have run, before the frame is drawn, however often it is
    /// asked for in the frame; then runs <paramref name="saved"/>, once however often it was passed. What the player
    /// is shown in that frame is then on disk before he can see it. The changes go to a journal beside the save, a
    /// few bytes each, and the next whole save takes them in; without a journal the whole save is written at once.
    /// </summary>
    void SaveBeforeDrawing(Action? saved = null);

    /// <summary>
    /// As <see cref="SaveBeforeDrawing"/>, where the value saved as <paramref name="name"/> is a dictionary of counts
    /// of which only the count under <paramref name="key"/> changed: that count goes to the journal by itself, and
    /// from now on the dictionary goes there only count by count, never whole.
    /// </summary>
    void SaveCountBeforeDrawing(string name, string key, Action? saved = null);
}
