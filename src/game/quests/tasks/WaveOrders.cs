using Brightwater.Game.Npc.Waves;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>How an arena's waves follow each other.</summary>
public enum WaveMode
{
    /// <summary>One wave, picked at random.</summary>
    SingleRandom = 0,
    AllInSeries = 1,
}

/// <summary>Which wave an arena task runs next.</summary>
public interface IWaveOrder
{
    /// <summary>Null before the first <see cref="Next"/>.</summary>
    SpawnData? GetCurrent();

    void Next();

    bool IsCompleted();
}
