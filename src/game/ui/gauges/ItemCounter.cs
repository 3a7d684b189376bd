using System.Globalization;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>Follows how many of one item the player owns.</summary>
[PostResolveDependency(typeof(IStorageManager))]
public abstract class ItemCounter : Behaviour, IPostResolved
{
    [Inject]
    private IStorageManager storageManager = null!;

    public string ItemName { get; set; } = "";

    protected int Count { get; private set; }

    public void PostResolved() =>
        storageManager.AddListener<StorageChangeCountEvent>(NoteChange, EventContextType.Global);

    protected override void OnEnable() => Count = storageManager.GetItemCount(ItemName);

    private void NoteChange(StorageEventParametrs change)
    {
        if (change.ItemId == ItemName)
            Count = change.NewValue;
    }
}

/// <summary>A label that rolls to the item's count, in the game's short form of amounts.</summary>
public sealed class CounterLabel : ItemCounter
{
    private const float RollRate = 10;

    private int shown;
    private CultureInfo? roomCulture;

    public UiText Label { get; set; } = null!;

    /// <summary>
    /// The amount whose short form the label keeps room for, so that it and what stands beside it hold still as the
    /// count rolls; 0 lets the label take the width of each amount.
    /// </summary>
    public int KeepsRoomFor { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(Count);
    }

    protected override void OnFrame()
    {
        KeepRoom();
        if (shown == Count)
            return;

        var gap = (double)Count - shown;
        var step = Math.Ceiling(Math.Abs(gap) * MathF.Min(1, RollRate * Time.UnscaledDelta));
        Show(shown + (int)Math.CopySign(step, gap));
    }

    // Amounts read as everywhere else in the game: 2718 without a group mark, 12.5K in short.
    private void Show(int count)
    {
        KeepRoom();
        Label.Text = (shown = count).FormatNumber();
    }

    // The room is written in the language's own decimal mark, and written again only when the language changes, so
    // that an amount rolling by costs nothing more.
    private void KeepRoom()
    {
        if (KeepsRoomFor <= 0 || ReferenceEquals(roomCulture, ShownNumbers.Culture))
            return;
        roomCulture = ShownNumbers.Culture;
        Label.KeepsRoomOf = KeepsRoomFor.FormatNumber();
    }
}

/// <summary>Keeps the item's count on the button that uses it.</summary>
public sealed class ButtonCounter : ItemCounter
{
    public ShotButton Button { get; set; } = null!;

    protected override void OnFrame() => Button.SetCount(Count);
}
