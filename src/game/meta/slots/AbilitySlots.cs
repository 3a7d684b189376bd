using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Slots;

/// <summary>Six saved places for ability names: three active, then three passive. Null or empty is a free one.</summary>
internal sealed class AbilitySlots
{
    private const int GroupSize = SlotsManager.ActiveAbilitySlotsCount;

    private readonly string key;
    private readonly IPreferenceManager preferences;
    private readonly string?[] names = new string?[SlotsManager.AllSlotsCount];

    public AbilitySlots(string key, IPreferenceManager preferences, IDatabaseManager database)
    {
        this.key = key;
        this.preferences = preferences;
        foreach (
            var (slot, name) in (preferences.LoadValue(key, new string?[names.Length]) ?? []).Take(names.Length).Index()
        )
            names[slot] = database.FindInfo<AbilityInfo>(name)?.GetName();
    }

    public IReadOnlyList<string?> Names => names;

    public int SlotOf(string name) => name.Length == 0 ? -1 : Array.IndexOf(names, name);

    public bool Contains(string name) => SlotOf(name) >= 0;

    public void Set(int slot, string name)
    {
        names[slot] = name;
        preferences.SaveValue(key, names.ToArray());
    }

    /// <summary>Takes the first free slot of the ability's group. In a full group the oldest drops out.</summary>
    public void Paste(AbilityInfo ability)
    {
        var first = ability.IsActiveAbility ? 0 : GroupSize;
        var slot = Array.FindIndex(names, first, GroupSize, string.IsNullOrEmpty);
        if (slot < 0)
        {
            Array.Copy(names, first + 1, names, first, GroupSize - 1);
            slot = first + GroupSize - 1;
        }
        Set(slot, ability.GetName());
    }
}
