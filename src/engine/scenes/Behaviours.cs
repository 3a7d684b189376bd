using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Scenes;

internal enum FramePhase
{
    PhysicsStep,
    Frame,
    AfterAnimation,
}

/// <summary>For each phase, a behaviour's index in that phase's list plus one; zero when it is not listed.</summary>
[InlineArray(3)]
internal struct CallbackSlots
{
    private int first;
}

/// <summary>The running behaviours, listed for each callback that they override in the order they were enabled.</summary>
internal static class Behaviours
{
    private static readonly Dictionary<Type, FramePhase[]> phasesByType = [];
    private static readonly List<Behaviour?>[] lists =
    [
        [],
        [],
        [],
    ];
    private static readonly bool[] hasGaps = new bool[lists.Length];
    private static readonly Queue<Behaviour> unstarted = [];

    public static void Refresh(Behaviour behaviour)
    {
        if (!behaviour.HasStarted)
        {
            if (behaviour.IsActiveAndEnabled)
                unstarted.Enqueue(behaviour);
            return;
        }

        var type = behaviour.GetType();
        if (!phasesByType.TryGetValue(type, out var phases))
            phasesByType[type] = phases = Behaviour.PhasesOf(type);
        foreach (var phase in phases)
            SetListed(behaviour, (int)phase, behaviour.IsActiveAndEnabled);
    }

    public static void StartNewcomers()
    {
        while (unstarted.TryDequeue(out var behaviour))
        {
            if (behaviour.HasStarted || !behaviour.IsActiveAndEnabled)
                continue;
            behaviour.HasStarted = true;
            Refresh(behaviour);
            behaviour.Notify(Notice.Start);
        }
    }

    /// <summary>A behaviour that is enabled during the pass waits for the next one.</summary>
    public static void Run(FramePhase phase)
    {
        CloseGaps((int)phase);
        var list = lists[(int)phase];
        for (int i = 0, count = list.Count; i < count; i++)
        {
            var behaviour = list[i];
            try
            {
                behaviour?.Run(phase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, behaviour);
            }
        }
    }

    public static void Reset()
    {
        unstarted.Clear();
        foreach (var list in lists)
            list.Clear();
    }

    private static void SetListed(Behaviour behaviour, int phase, bool listed)
    {
        ref var slot = ref behaviour.Slots[phase];
        if (listed == (slot != 0))
            return;

        if (listed)
        {
            lists[phase].Add(behaviour);
            slot = lists[phase].Count;
            return;
        }
        // The list may be being walked, so the gap is closed before the next pass.
        lists[phase][slot - 1] = null;
        hasGaps[phase] = true;
        slot = 0;
    }

    private static void CloseGaps(int phase)
    {
        if (!hasGaps[phase])
            return;
        hasGaps[phase] = false;
        var list = lists[phase];
        list.RemoveAll(static behaviour => behaviour is null);
        for (var i = 0; i < list.Count; i++)
            list[i]!.Slots[phase] = i + 1;
    }
}
