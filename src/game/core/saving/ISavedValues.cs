using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Saving;

/// <summary>Saved values by name, as the ground floor needs them. The preferences keep them.</summary>
public interface ISavedValues : IBean
{
    void SaveValue<T>(string key, T value);

    /// <summary>Hands out the cached object itself: after changing it, save it again. A first load saves the default.</summary>
    T LoadValue<T>(string key, T defaultValue);

    bool HasValue(string key);
}
