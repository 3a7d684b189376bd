using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;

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

    protected override void SetUpTask()
    {
        var bosses = QuestReferences.BossHelper;
        bosses.RemoveAllBossesFromQuest();
        foreach (var spawn in SpawnBosses)
        {
            var at = spawn.SpawnPosition ?? Transform;
            QuestReferences.SpawnCleaner.Clear(at.Position, ClearAreaRadius);
            bosses.SpawnQuestBoss(spawn.BossName, at.Position, at.Rotation);
        }
        FinishTask();
    }
}

/// <summary>Places an authored object for the quest.</summary>
public sealed class SpawnCustomTemplateTask : AbstractTask
{
    public SceneObject? SpawnedTemplate { get; set; }
    public Transform? SpawnPosition { get; set; }

    protected override void SetUpTask()
    {
        var at = SpawnPosition ?? Transform;
        if (SpawnedTemplate != null)
            QuestReferences.CustomTemplateHelper.SpawnCustomTemplate(SpawnedTemplate, at.Position, at.Rotation);
        FinishTask();
    }
}

/// <summary>
/// Puts a load in the hero's arms, such as a box he is to carry, which he holds until a step of this kind without one
/// sets it down on the ground before him, where it is left. That step goes on once he has set it down and let go.
/// </summary>
public sealed class CarryLoadTask : AbstractTask
{
    /// <summary>The load, with the points that his hands hold it by; none sets down the one he carries.</summary>
    public SceneObject? LoadTemplate { get; set; }

    protected override void SetUpTask()
    {
        var loads = QuestReferences.CustomTemplateHelper;
        if (LoadTemplate is { } load)
            loads.Carry(load);
        else
            loads.SetDownCarried();
        UpdateProcess();
    }

    public override void UpdateProcess()
    {
        if (!QuestReferences.CustomTemplateHelper.IsSettingDown)
            FinishTask();
    }
}

/// <summary>Removes the objects that the quest placed.</summary>
public sealed class RemoveCustomTemplateTask : AbstractTask
{
    protected override void SetUpTask()
    {
        QuestReferences.CustomTemplateHelper.RemoveSpawnedTemplates();
        FinishTask();
    }
}

/// <summary>Drops the quest NPCs of its relation and spawns its own.</summary>
public sealed class SpawnQuestNPCTask : AbstractTask
{
    public const string HealTeammateButtonText = "Heal";

    public QuestNpcRelation SpawnNpcsRelation { get; set; }
    public List<QwestNPCSpawn> SpawnsNPC { get; set; } = [];
    public float ClearAreaRadius { get; set; } = 1f;

    protected override void SetUpTask()
    {
        var npcs = QuestReferences.NpcHelper;
        npcs.RemoveAllNpcsFromQuest(SpawnNpcsRelation);
        foreach (var spawn in SpawnsNPC)
            Spawn(spawn);
        FinishTask();
    }

    private void Spawn(QwestNPCSpawn spawn)
    {
        var at = spawn.SpawnPosition ?? Transform;
        QuestReferences.SpawnCleaner.Clear(at.Position, ClearAreaRadius);
        var id = QuestReferences.NpcHelper.SpawnQuestNPC(
            spawn.NPCName,
            at.Position,
            at.Rotation,
            spawn.BehaviourType,
            SpawnNpcsRelation,
            spawn.IsVIP
        );
        if (!QuestNpcHelper.IsTeammate(spawn.BehaviourType))
            return;

        // One who fights at the hero's side shows his health on the quest's card, and a heal for him; one who only
        // walks with him, such as a visitor shown round, is in no fight of his, and the card keeps to the quest.
        if (!spawn.IsCompanion)
        {
            var quests = QuestReferences.QuestManagerInstance;
            quests.SetNotificationButtonAction(
                QuestReferences.InventoryManager.UseMedKitForTeamMate,
                HealTeammateButtonText
            );
            quests.EnableSlider(true);
            quests.UpdateSliderValues(1, 1);
        }
        var target = QuestReferences.NpcHelper.GetTargetNpcTransform(id)?.Position ?? at.Position;
        QuestReferences.TargetMarkManagerInstance.SetTarget(TargetMarkType.TeammateTarget, id, target, Vector3.Up);
    }
}

/// <summary>One quest NPC to spawn: who, where, how he behaves, and whether his death fails the quest.</summary>
public sealed class QwestNPCSpawn
{
    public string NPCName { get; set; } = "";
    public Transform? SpawnPosition { get; set; }
    public NPCBehaviourType BehaviourType { get; set; }
    public bool IsVIP { get; set; }

    /// <summary>A teammate who walks with the hero and takes no part in a fight: his card shows no health and no heal.</summary>
    public bool IsCompanion { get; set; }
}

/// <summary>Spawns quest transformers; those spawned before stay.</summary>
public sealed class SpawnQuestTransformerTask : AbstractTask
{
    public List<QuestTransformerSpawn> SpawnsTransformers { get; set; } = [];
    public float ClearAreaRadius { get; set; } = 1f;

    protected override void SetUpTask()
    {
        foreach (var spawn in SpawnsTransformers)
        {
            var at = spawn.SpawnPosition ?? Transform;
            QuestReferences.SpawnCleaner.Clear(at.Position, ClearAreaRadius);
            QuestReferences.TransformerHelper.SpawnQuestTransformer(
                spawn.TransformerName,
                at.Position,
                at.Rotation,
                spawn.FirstStateIsNpc
            );
        }
        FinishTask();
    }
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
    public VehicleGroup VehicleGroup { get; set; } = VehicleGroup.Player;
    public bool FailQuestIfDestroy { get; set; } = true;
    public string VehicleName { get; set; } = "";
    public CarBehaviourType CarBehaviourType { get; set; }
    public string[] NpcNames { get; set; } = [];
    public Transform? SpawnPosition { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;
    public bool RemoveCarAfterQuest { get; set; }

    protected override void SetUpTask()
    {
        var at = SpawnPosition ?? Transform;
        QuestReferences.SpawnCleaner.Clear(at.Position, ClearAreaRadius);
        var vehicles = QuestReferences.VehicleHelper;
        var id = vehicles.SpawnQuestCarAtPosition(
            VehicleName,
            NpcNames,
            CarBehaviourType,
            at.Position,
            at.Rotation,
            VehicleGroup,
            null,
            -1f,
            null,
            RemoveCarAfterQuest
        );
        if (vehicles.GetQuestVehicleStatusById(id) is { } status)
            status.FailQuestIfDestroyed = FailQuestIfDestroy;
        FinishTask();
    }
}

/// <summary>Releases every quest NPC.</summary>
public sealed class ReleaseAllSpawnedNPCTask : AbstractTask
{
    /// <summary>
    /// The quest's friends walk off along the pavements as passers-by, as one whom the hero has shown round takes his
    /// leave, where otherwise they go from the world on the spot, in sight of him.
    /// </summary>
    public bool FriendsWalkOff { get; set; }

    protected override void SetUpTask()
    {
        if (FriendsWalkOff)
            QuestReferences.NpcHelper.SendFriendsOnTheirWay();
        QuestReferences.NpcHelper.RemoveAllNpcsFromQuest();
        FinishTask();
    }
}

/// <summary>Releases the quest vehicles of a group, which drive on as ordinary cars.</summary>
public sealed class ReleaseSpawnedCarTask : AbstractTask
{
    public VehicleGroup GroupForRemove { get; set; } = VehicleGroup.Player;

    [NotCopied]
    private readonly List<int> idForRemove = [];

    protected override void SetUpTask()
    {
        idForRemove.Clear();
        QuestReferences.VehicleHelper.GetIdsByGroup(GroupForRemove, idForRemove);
        foreach (var id in idForRemove)
            QuestReferences.VehicleHelper.RemoveVehicleFromQuest(id, false);
        FinishTask();
    }
}
