using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Behaviours;

namespace Brightwater.Game.Npc.Waves;

/// <summary>The number of the wave that is being fought, by which its enemies grow stronger. -1 before the first.</summary>
public static class Wave
{
    static Wave() => Runtime.OnReset(Reset);

    public static int Value { get; private set; } = -1;

    public static void Reset() => Value = -1;

    public static void Next() => Value++;
}

/// <summary>Changes an NPC as it is spawned.</summary>
public interface INpcModifier
{
    int Hp { get; }
}

/// <summary>A record of the health that an NPC is spawned with.</summary>
public class NpcModifierRecord : Info, INpcModifier
{
    public int DefaultHp { get; set; }
    public virtual int Hp => DefaultHp;
}

/// <summary>Health that grows from wave to wave.</summary>
public sealed class WaveNpcModifier : NpcModifierRecord
{
    public Curve MultiplierByWave { get; set; } = Curve.Constant(1f);

    /// <summary>
    /// Rounded up within the floats' rounding: read from 1 to 2 over ten waves, the curve gives the third wave
    /// 1.2000000477, and 50 times that came to 60.000004, which rounded up to 61.
    /// </summary>
    public override int Hp
    {
        get
        {
            var hp = MultiplierByWave.Evaluate(Wave.Value) * DefaultHp;
            return Scalar.CeilToIntWithin(hp, hp);
        }
    }
}

/// <summary>One NPC of a wave.</summary>
public sealed record NpcSpawnSlot(string NPCName, NPCBehaviourType BehaviourType, INpcModifier? Modifier);

/// <summary>A description of a wave, or of a part of one.</summary>
public interface IGeneratableData
{
    /// <summary>Its NPCs in the order they are to come, drawn afresh at every call.</summary>
    IEnumerable<NpcSpawnSlot> Generate();

    IGenerator GetGenerator() => new SpawnSlotGenerator(this);
}

/// <summary>Hands out the NPCs of a wave one at a time.</summary>
public interface IGenerator
{
    /// <summary>The NPC to spawn next; null once all have come.</summary>
    NpcSpawnSlot? CurrentSpawnSlot { get; }

    bool HasCurrent { get; }

    void Next();

    /// <summary>Starts the wave again from its first NPC, its mix drawn afresh.</summary>
    void Reset();

    /// <summary>How many NPCs the wave brings in all.</summary>
    int GetAllNPCs();
}

/// <summary>A wave that brings no one: what the generator manager holds while no wave is set.</summary>
public sealed class EmptyGenerator : IGenerator
{
    public NpcSpawnSlot? CurrentSpawnSlot => null;
    public bool HasCurrent => false;

    public void Next() { }

    public void Reset() { }

    public int GetAllNPCs() => 0;
}

/// <summary>Walks the NPCs that a description draws, in order.</summary>
public sealed class SpawnSlotGenerator : IGenerator
{
    private readonly IGeneratableData data;
    private NpcSpawnSlot[] slots = [];
    private int currentIndex;

    public SpawnSlotGenerator(IGeneratableData data)
    {
        this.data = data;
        Reset();
    }

    public NpcSpawnSlot? CurrentSpawnSlot => HasCurrent ? slots[currentIndex] : null;
    public bool HasCurrent => currentIndex < slots.Length;

    public void Next() => currentIndex++;

    public void Reset() => (slots, currentIndex) = ([.. data.Generate()], 0);

    public int GetAllNPCs() => slots.Length;
}

/// <summary>So many NPCs of one kind.</summary>
public sealed record SimpleBlock(
    string NpcName,
    NPCBehaviourType BehaviourType,
    int Count,
    NpcModifierRecord? Modifier = null
) : IGeneratableData
{
    public IEnumerable<NpcSpawnSlot> Generate() =>
        Enumerable.Repeat(new NpcSpawnSlot(NpcName, BehaviourType, Modifier), Count);
}

/// <summary>Several kinds, one after the other or mixed.</summary>
public sealed class ComplexBlock : IGeneratableData
{
    /// <summary>Each NPC comes from any of the blocks that have some left.</summary>
    public bool IsRandom { get; set; }
    public SimpleBlock[] Blocks { get; set; } = [];

    public IEnumerable<NpcSpawnSlot> Generate()
    {
        var left = Blocks
            .Where(block => block.Count > 0)
            .Select(block => new Queue<NpcSpawnSlot>(block.Generate()))
            .ToList();
        while (left.Count > 0)
        {
            var block = IsRandom ? Rng.Pick(left) : left[0];
            yield return block.Dequeue();
            if (block.Count == 0)
                left.Remove(block);
        }
    }
}

/// <summary>A whole wave.</summary>
public sealed class SpawnData : Info, IGeneratableData
{
    public ComplexBlock[] Blocks { get; set; } = [];

    /// <summary>What the arena scores for beating it, and the bonus by the seconds that took.</summary>
    public int BaseRating { get; set; }
    public Curve TimeBonusCurve { get; set; } = new();

    public IEnumerable<NpcSpawnSlot> Generate() => Blocks.SelectMany(block => block.Generate());
}
