using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Every saved value of the game, by name. Reads and writes touch memory only; the disk follows in its own time.</summary>
public interface IPreferenceManager : IBean
{
    void SaveValue<T>(string key, T value);

    /// <summary>Hands out the cached object itself: after changing it, save it again. A first load saves the default.</summary>
    T LoadValue<T>(string key, T defaultValue);

    /// <summary>Writes everything to disk before returning.</summary>
    void EmergencySave();

    bool HasValue(string key);
}
