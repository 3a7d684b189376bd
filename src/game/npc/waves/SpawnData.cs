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
public class NpcModifierRecord : Info
{
    public int DefaultHp { get; set; }
    public virtual int Hp => DefaultHp;
}

/// <summary>Health that grows from wave to wave.</summary>
public sealed class WaveNpcModifier : NpcModifierRecord
{
    public Curve MultiplierByWave { get; set; } = Curve.Constant(1f);
    public override int Hp => Scalar.CeilToInt(MultiplierByWave.Evaluate(Wave.Value) * DefaultHp);
}

/// <summary>One NPC of a wave.</summary>
public sealed record NpcSpawnSlot(string NPCName, NPCBehaviourType BehaviourType, NpcModifierRecord? Modifier);

/// <summary>A description of a wave, or of a part of one.</summary>
public interface IGeneratableData
{
    /// <summary>Its NPCs in the order they are to come, drawn afresh at every call.</summary>
    IEnumerable<NpcSpawnSlot> Generate();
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
