using Brightwater.Game.Services.Preferences;

namespace Brightwater.Testing;

/// <summary>Saved values held in memory: what is saved is read back, and a name never saved reads its default.</summary>
public sealed class SavedValues : IPreferenceManager
{
    private readonly Dictionary<string, object?> values = [];

    public void SaveValue<T>(string key, T value) => values[key] = value;

    public T LoadValue<T>(string key, T defaultValue) =>
        values.TryGetValue(key, out var value) && value is T known ? known : defaultValue;

    public bool HasValue(string key) => values.ContainsKey(key);

    public void EmergencySave() { }

    public void SaveBeforeDrawing(Action? saved = null) => saved?.Invoke();

    public void SaveCountBeforeDrawing(string name, string key, Action? saved = null) => saved?.Invoke();
}
