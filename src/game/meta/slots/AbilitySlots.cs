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

    public int LastSlotOf(string name) => name.Length == 0 ? -1 : Array.LastIndexOf(names, name);

    public bool Contains(string name) => SlotOf(name) >= 0;

    public void Set(int slot, string name)
    {
        names[slot] = name;
        Save();
    }

    /// <summary>
    /// Takes the ability's own slot among the defaults, and otherwise the first free slot of its group, keeping clear of
    /// the defaults' slots while another is free. In a full group the oldest drops out, but a default in its own slot
    /// stays there, so that its key never changes, and so does one that something worn holds in its slot.
    /// </summary>
    /// <param name="isHeld">Whether something worn holds the ability in that slot, as a jetpack on his back does.</param>
    public void Paste(AbilityInfo ability, AbilitySlots defaults, Func<int, string, bool> isHeld)
    {
        var name = ability.GetName();
        var group = Enumerable.Range(ability.IsActiveAbility ? 0 : GroupSize, GroupSize).ToArray();
        var home = defaults.SlotOf(name);
        if (group.Contains(home) && names[home] is var tenant)
        {
            names[home] = name;
            if (!string.IsNullOrEmpty(tenant))
                Place(tenant, group, defaults, isHeld);
        }
        else
            Place(name, group, defaults, isHeld);
        Save();
    }

    // On disk before the change is drawn, as the equipped items are.
    private void Save()
    {
        preferences.SaveValue(key, names.ToArray());
        preferences.SaveBeforeDrawing();
    }

    private void Place(string name, int[] group, AbilitySlots defaults, Func<int, string, bool> isHeld)
    {
        var free = group.Where(slot => string.IsNullOrEmpty(names[slot])).ToArray();
        if (free.Length > 0)
        {
            names[free.Where(slot => string.IsNullOrEmpty(defaults.names[slot])).DefaultIfEmpty(free[0]).First()] =
                name;
            return;
        }

        int[] movable =
        [
            .. group.Where(slot =>
                !defaults.Holds(slot, names[slot]) && !(names[slot] is { } tenant && isHeld(slot, tenant))
            ),
        ];
        if (movable.Length == 0)
            movable = [group[^1]];
        for (var i = 0; i + 1 < movable.Length; i++)
            names[movable[i]] = names[movable[i + 1]];
        names[movable[^1]] = name;
    }

    private bool Holds(int slot, string? name) => !string.IsNullOrEmpty(name) && names[slot] == name;
}
