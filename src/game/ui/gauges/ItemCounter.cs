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

/// <summary>
/// Money already in the wallet that a screen still shows on its way to it, such as a property's income counting down on
/// the map's card: the wallet climbs as that count falls, where it had jumped by the whole sum at once.
/// </summary>
public interface IMoneyOnItsWay : IBean
{
    int OnItsWay(string itemName);
}

/// <summary>A label that rolls to the item's count, in the game's short form of amounts.</summary>
public sealed class CounterLabel : ItemCounter
{
    private const float RollRate = 10;

    [Inject]
    private IMoneyOnItsWay[] onItsWay = [];

    // The widest amount of each length of the short form: one figure, two, four, the thousands' and the millions'.
    private static readonly int[] RoomSteps = [9, 99, 9_999, 999_900, 999_900_000];

    private int shown;
    private int roomStep = -1;
    private CultureInfo? roomCulture;

    public UiText Label { get; set; } = null!;

    /// <summary>
    /// The label keeps the room of the widest amount of the same length as the amount shown, so that it and what
    /// stands beside it hold still as the count rolls, and a small count has no wide empty room beside it: 15 keeps the
    /// room of 99, 150 or 2000 that of 9999. The room widens as a roll sets off towards a longer form, and narrows only
    /// once a roll down to a shorter one has ended; without it the label takes the width of each amount.
    /// </summary>
    public bool KeepsRoom { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(Count);
    }

    protected override void OnFrame()
    {
        KeepRoom();
        var arrived = Arrived();
        if (shown == arrived)
            return;

        var gap = (double)arrived - shown;
        var step = Math.Ceiling(Math.Abs(gap) * MathF.Min(1, RollRate * Time.UnscaledDelta));
        Show(shown + (int)Math.CopySign(step, gap));
    }

    private int Arrived()
    {
        var count = Count;
        foreach (var each in onItsWay)
            count -= each.OnItsWay(ItemName);
        return count;
    }

    // Amounts read as everywhere else in the game: 2718 without a group mark, 12.5K in short.
    private void Show(int count)
    {
        shown = count;
        KeepRoom();
        Label.Text = count.FormatNumber();
    }

    // The room is taken for the amount rolled to, so that it widens once as a roll sets off rather than on the way,
    // and a roll down keeps the room it set off in until it stops, so that it narrows once, round the amount it ends
    // on: kept for good, a pill that had once shown thousands stood half empty round the hundreds left after a buy.
    // It is written in the language's own decimal mark, and written again only when it changes or the language does,
    // so that an amount rolling by costs nothing more.
    private void KeepRoom()
    {
        if (!KeepsRoom)
            return;
        var (amount, step) = (Math.Max(Count, shown), 0);
        while (step < RoomSteps.Length - 1 && amount > RoomSteps[step])
            step++;
        if (shown != Count)
            step = Math.Max(step, roomStep);
        if (step == roomStep && ReferenceEquals(roomCulture, ShownNumbers.Culture))
            return;
        (roomStep, roomCulture) = (step, ShownNumbers.Culture);
        Label.KeepsRoomOf = RoomSteps[step].FormatNumber();
    }
}

/// <summary>Keeps the item's count on the button that uses it.</summary>
public sealed class ButtonCounter : ItemCounter
{
    public ShotButton Button { get; set; } = null!;

    protected override void OnFrame() => Button.SetCount(Count);
}
