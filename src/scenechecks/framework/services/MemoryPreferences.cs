using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Preferences;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>A preference store for checks. Stores that share their values stand for one save across restarts.</summary>
public sealed class MemoryPreferences(Dictionary<string, object?> values) : Component, IPreferenceManager
{
    /// <summary>The key of every save so far.</summary>
    public List<string> Saves { get; } = [];

    public void SaveValue<T>(string key, T value)
    {
        values[key] = value;
        Saves.Add(key);
    }

    public T LoadValue<T>(string key, T defaultValue) => (T)values.GetValueOrDefault(key, defaultValue)!;

    public bool HasValue(string key) => values.ContainsKey(key);

    /// <summary>How many times everything was to be written out at once.</summary>
    public int EmergencySaves { get; private set; }

    public void EmergencySave() => EmergencySaves++;

    public void SaveBeforeDrawing(Action? saved = null) => saved?.Invoke();

    public void SaveCountBeforeDrawing(string name, string key, Action? saved = null) => saved?.Invoke();
}

/// <summary>The base of checks whose scene reads and writes saved values.</summary>
public abstract class SavingCheck : BaseLoadSceneForTest
{
    /// <summary>Outlasts the scene, as a save does.</summary>
    protected Dictionary<string, object?> Saved { get; } = [];

    protected List<string> Saves => Bean<MemoryPreferences>().Saves;

    protected override void Build(SceneContext scene) => scene.AddBean(new MemoryPreferences(Saved));
}
