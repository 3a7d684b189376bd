using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.Slots;

/// <summary>The equipped records of one kind, saved by name. Two that share a slot are rivals.</summary>
internal sealed class EquippedSet<TInfo, TSlot>
    where TInfo : class, IInfo
    where TSlot : struct, Enum
{
    private readonly string key;
    private readonly IPreferenceManager preferences;
    private readonly Func<TInfo, IEnumerable<TSlot>> slotsOf;
    private readonly Dictionary<string, TInfo> byName = [];
    private readonly Dictionary<TSlot, TInfo> bySlot = [];

    /// <summary>A saved name that has lost its record is left out.</summary>
    public EquippedSet(
        string key,
        IPreferenceManager preferences,
        IDatabaseManager database,
        Func<TInfo, IEnumerable<TSlot>> slotsOf
    )
    {
        this.key = key;
        this.preferences = preferences;
        this.slotsOf = slotsOf;
        foreach (var name in preferences.LoadValue(key, new HashSet<string>()) ?? [])
        {
            if (database.FindInfo<TInfo>(name) is { } item)
                Add(item);
        }
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    public TInfo? In(TSlot slot) => bySlot.GetValueOrDefault(slot);

    public TInfo? Find(Func<TInfo, bool> matches) => byName.Values.FirstOrDefault(matches);

    public List<TInfo> RivalsOf(TInfo item) => [.. slotsOf(item).Select(In).OfType<TInfo>().Distinct()];

    public void Add(TInfo item)
    {
        byName[item.GetName()] = item;
        foreach (var slot in slotsOf(item))
            bySlot[slot] = item;
    }

    public bool Remove(TInfo item)
    {
        if (!byName.Remove(item.GetName()))
            return false;
        foreach (var slot in slotsOf(item))
            bySlot.Remove(slot);
        return true;
    }

    /// <summary>
    /// On disk before the change is drawn: putting on what he owns moves no money, so no other save would take it, and
    /// a game killed within the half minute to the next whole save came back in what he wore before.
    /// </summary>
    public void Save()
    {
        preferences.SaveValue(key, byName.Keys.ToHashSet());
        preferences.SaveBeforeDrawing();
    }
}
