namespace Brightwater.Game.Core.Events;

/// <summary>Listeners, called newest first, that may add and remove listeners and raise again while they are called.</summary>
internal sealed class ListenerList<TS>
{
    // A removed listener leaves a gap until no call is under way, so that the walk's positions stay valid.
    private readonly List<Action<TS>?> slots = [];
    private int callsUnderWay;
    private bool hasGaps;

    public void Add(Action<TS> listener)
    {
        if (!slots.Contains(listener))
            slots.Add(listener);
    }

    public void Remove(Action<TS> listener)
    {
        var index = slots.IndexOf(listener);
        if (index >= 0)
            Vacate(index);
        CloseGaps();
    }

    public void RemoveAll(Predicate<Action<TS>> matches)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } listener && matches(listener))
                Vacate(i);
        }

        CloseGaps();
    }

    public void Call(TS parameters)
    {
        callsUnderWay++;
        try
        {
            for (var i = slots.Count - 1; i >= 0; i--)
                slots[i]?.Invoke(parameters);
        }
        finally
        {
            callsUnderWay--;
            CloseGaps();
        }
    }

    private void Vacate(int index)
    {
        slots[index] = null;
        hasGaps = true;
    }

    private void CloseGaps()
    {
        if (!hasGaps || callsUnderWay > 0)
            return;

        slots.RemoveAll(static slot => slot is null);
        hasGaps = false;
    }
}
