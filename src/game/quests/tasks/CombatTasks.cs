using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>The quest's bosses must die.</summary>
public sealed class KillBossTask : AbstractTask;

/// <summary>The quest's enemy NPCs and transformers must die.</summary>
public sealed class KillQuestNPCTask : AbstractTask;

/// <summary>A number of NPCs of one faction must die.</summary>
public sealed class KillNPCFactionTask : AbstractTask
{
    public int TargetKillCount { get; set; } = 1;
    public FractionType NpcFraction { get; set; } = FractionType.Player;
    public bool ShowTargets { get; set; }
    public float ShowRadius { get; set; } = 30f;
}

/// <summary>The quest's NPCs must be kicked to death or out of an area.</summary>
public sealed class KillNpcByKickQuestTask : AbstractTask
{
    public Transform? SpawnTransform { get; set; }
    public float SpawnRadius { get; set; } = 5f;
    public float RemoveRadius { get; set; } = 50f;

    /// <summary>A box under the area: an NPC in it leaves the quest, the player in it fails it.</summary>
    public SpatialBounds? BottomBound { get; set; }
    public bool UseKillsCounter { get; set; }
    public string KillsDescription { get; set; } = "KillsCounterDescription";
}

/// <summary>Quest NPCs drop an item to collect.</summary>
public class CollectItemFromCustomNPCTask : AbstractTask
{
    public string PickupName { get; set; } = "";
    public int TargetPickupCount { get; set; } = 1;

    /// <summary>On death; otherwise when the health falls to <see cref="PercentHPDrop"/>.</summary>
    public bool DropItemIfDie { get; set; } = true;
    public int PercentHPDrop { get; set; } = 1;
}

/// <summary>NPCs of a faction drop an item to collect.</summary>
public sealed class CollectItemFromNPCFactionTask : AbstractTask
{
    public string PickupName { get; set; } = "";
    public int TargetPickupCount { get; set; } = 1;
    public bool DropItemIfDie { get; set; } = true;
    public int PercentHPDrop { get; set; } = 1;
    public FractionType NpcFraction { get; set; } = FractionType.Player;
}

/// <summary>A brawl scored while the quest timer runs.</summary>
public sealed class BrawlQuestTask : AbstractTask;

/// <summary>Stages of spawned objects to bring to their targets.</summary>
public sealed class GravigunTask : AbstractTask
{
    public float WaitSpawnTime { get; set; } = 1f;
    public string TargetReachedEffect { get; set; } = "AttractionEffects/TargetWasReached";
    public string TargetReachedSound { get; set; } = "";
    public bool UseTargetCounter { get; set; }
    public string TargetDescription { get; set; } = "";
}
