using Brightwater.Game.Npc.Behaviours;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>One quest NPC to spawn: who, where, how he behaves, and whether his death fails the quest.</summary>
public sealed class QwestNPCSpawn
{
    public string NPCName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
    public NPCBehaviourType BehaviourType { get; set; }
    public bool IsVIP { get; set; }
}

/// <summary>One quest transformer to spawn, as a robot or as a vehicle first.</summary>
public sealed class QuestTransformerSpawn
{
    public string TransformerName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
    public bool FirstStateIsNpc { get; set; }
}

/// <summary>One quest boss to spawn.</summary>
public sealed class QuestBossSpawn
{
    public string BossName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
}
