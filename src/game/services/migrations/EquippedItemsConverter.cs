using Brightwater.Game.Meta.Slots;

namespace Brightwater.Game.Services.Migrations;

/// <summary>An item that has been renamed. With an empty new name it has been withdrawn.</summary>
public readonly record struct PrefChange(string OldPrefName, string NewPrefName);

/// <summary>Renames items inside the saved equipment.</summary>
public sealed class EquippedItemsConverter : ChangeSet
{
    /// <summary>By one of the <see cref="EquipmentKeys"/>. Each change sees the result of those before it.</summary>
    public Dictionary<string, PrefChange[]> Changes { get; set; } = [];

    public override void ApplyChanges()
    {
        foreach (var (key, changes) in Changes)
        {
            if (key == EquipmentKeys.Archetype)
                ChangeEncryptedPrefs<string>(key, name => Rename(name, changes));
            else if (key is EquipmentKeys.Abilities or EquipmentKeys.DefaultAbilities)
                ChangeEncryptedPrefs<string[]>(key, names => Array.ConvertAll(names, name => Rename(name, changes)));
            else
                ChangeEncryptedPrefs<HashSet<string>>(key, names => Replace(names, changes));
        }
    }

    private static string Rename(string name, PrefChange[] changes) =>
        changes.Aggregate(name, (current, change) => current == change.OldPrefName ? change.NewPrefName : current);

    // The new name joins whether or not the old one was there, which lets a step hand out equipment.
    private static HashSet<string> Replace(HashSet<string> names, PrefChange[] changes)
    {
        foreach (var (oldName, newName) in changes)
        {
            names.Remove(oldName);
            if (newName.Length > 0)
                names.Add(newName);
        }
        return names;
    }
}
