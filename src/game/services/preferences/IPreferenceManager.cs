using Brightwater.Game.Core.Saving;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Every saved value of the game, by name. Reads and writes touch memory only; the disk follows in its own time.</summary>
public interface IPreferenceManager : ISavedValues
{
    /// <summary>Writes everything to disk before returning.</summary>
    void EmergencySave();
}
