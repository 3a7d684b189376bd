using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Playthroughs.Soak;

/// <summary>Counts the changes to the purse, or to one item of it, while it is held.</summary>
internal sealed class PurseWatch : IDisposable
{
    private readonly IStorageManager storage;
    private readonly string? item;
    private readonly Action<StorageEventParametrs> note;

    public PurseWatch(IStorageManager storage, string? item = null)
    {
        (this.storage, this.item) = (storage, item);
        note = Note;
        storage.AddListener<StorageChangeCountEvent>(note, EventContextType.Global);
    }

    public int Gains { get; private set; }
    public int Losses { get; private set; }

    public void Dispose() => storage.RemoveListener<StorageChangeCountEvent>(note, EventContextType.Global);

    private void Note(StorageEventParametrs change)
    {
        // A clip that is filled takes its rounds from the hero's own ammunition: nothing is given by it.
        if (
            (item is not null && change.ItemId != item)
            || change.ItemId.StartsWith(StorageManager.CartridgeAmmoPrefix, StringComparison.Ordinal)
        )
            return;
        if (change.NewValue > change.OldValue)
            Gains++;
        else if (change.NewValue < change.OldValue)
            Losses++;
    }
}
