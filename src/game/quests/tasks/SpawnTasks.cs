using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Drops the quest's bosses, then spawns its own, each at a cleared place.</summary>
public sealed class SpawnBossTask : AbstractTask
{
    public List<QuestBossSpawn> SpawnBosses { get; set; } = [];
    public float ClearAreaRadius { get; set; } = 1f;

    /// <summary>One quest boss to spawn.</summary>
    public sealed class QuestBossSpawn
    {
        public string BossName { get; set; } = "";
        public Transform? SpawnPosition { get; set; }
    }
}

/// <summary>Places an authored object for the quest.</summary>
public sealed class SpawnCustomTemplateTask : AbstractTask
{
    public SceneObject? SpawnedTemplate { get; set; }
    public Transform? SpawnPosition { get; set; }
}

/// <summary>Removes the objects that the quest placed.</summary>
public sealed class RemoveCustomTemplateTask : AbstractTask;

/// <summary>Drops the quest NPCs of its relation and spawns its own.</summary>
public sealed class SpawnQuestNPCTask : AbstractTask
{
    public const string HealTeammateButtonText = "Heal";

    public List<QwestNPCSpawn> SpawnsNPC { get; set; } = [];
    public float ClearAreaRadius { get; set; } = 1f;
}

/// <summary>One quest NPC to spawn: who, where, how he behaves, and whether his death fails the quest.</summary>
public sealed class QwestNPCSpawn
{
    public string NPCName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
    public NPCBehaviourType BehaviourType { get; set; }
    public bool IsVIP { get; set; }
}

/// <summary>Spawns quest transformers; those spawned before stay.</summary>
public sealed class SpawnQuestTransformerTask : AbstractTask
{
    public List<QuestTransformerSpawn> SpawnsTransformers { get; set; } = [];
    public float ClearAreaRadius { get; set; } = 1f;
}

/// <summary>One quest transformer to spawn, as a robot or as a vehicle first.</summary>
public sealed class QuestTransformerSpawn
{
    public string TransformerName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
    public bool FirstStateIsNpc { get; set; }
}

/// <summary>Spawns one quest car at a cleared place.</summary>
public sealed class SpawnQwestCarTask : AbstractTask
{
    public bool FailQuestIfDestroy { get; set; } = true;
    public string VehicleName { get; set; } = "";
    public CarBehaviourType CarBehaviourType { get; set; }
    public string[] NpcNames { get; set; } = [];
    public Transform? SpawnPosition { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;
    public bool RemoveCarAfterQuest { get; set; }
}

/// <summary>Releases every quest NPC.</summary>
public sealed class ReleaseAllSpawnedNPCTask : AbstractTask;

/// <summary>Releases the quest vehicles of a group, which drive on as ordinary cars.</summary>
public sealed class ReleaseSpawnedCarTask : AbstractTask;

/// <summary>Runs the quest NPC generator with a cap and spawn points of its own.</summary>
public abstract class NpcGeneratorTask : AbstractTask
{
    public int MaxNpcCount { get; set; } = 20;
    public Transform[] SpawnPoints { get; set; } = [];
}

/// <summary>Waves of NPCs, cycling without end until the player comes back from dying.</summary>
public sealed class NpcWaveGeneratorTask : NpcGeneratorTask
{
    public const string NotificationNameKey = "NpcWaveNameKey";
    public const string NotificationDescKey = "NpcWaveDescKey";
    public const int WaveScore = 5;

    public SpawnData[] Waves { get; set; } = [];
}

/// <summary>The arena's waves, one picked at random or all in series, rated by the arena.</summary>
public sealed class ArenaWaveGeneratorTask : NpcGeneratorTask
{
    public const string NotificationNameKey = "NpcWaveNameKey";
    public const string NotificationDescKey = "NpcWaveDescKey";
    public const int WaveScore = 5;

    public WaveMode Mode { get; set; }
    public SpawnData[] Waves { get; set; } = [];

    /// <summary>How the arena's waves follow each other.</summary>
    public enum WaveMode
    {
        /// <summary>One wave, picked at random.</summary>
        SingleRandom = 0,
        AllInSeries = 1,
    }
}

/// <summary>Which wave an arena task runs next.</summary>
public interface IWaveOrder
{
    /// <summary>Null before the first <see cref="Next"/>.</summary>
    SpawnData? GetCurrent();

    void Next();

    bool IsCompleted();
}
