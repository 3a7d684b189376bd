using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Engine;

/// <summary>An ordered line of quests, with the marker that stands at each open quest's start and its map icon.</summary>
public sealed class QuestLine
{
    private readonly List<SceneObject> questStartPointInstances = [];
    private QuestReferencesContainer? questReferencesContainer;

    public string QuestLineName { get; set; } = "";

    /// <summary>The line's picture in the map window.</summary>
    public Sprite? QuestLineImage { get; set; }

    /// <summary>The icon of the line's start points on the map.</summary>
    public MapIconType MapIcon { get; set; }

    /// <summary>Placed at each open quest's start point.</summary>
    public SceneObject? StartMarkerTemplate { get; set; }

    public List<Quest> QuestList { get; set; } = [];

    /// <summary>The markers placed now.</summary>
    public IReadOnlyList<SceneObject> QuestStartPointInstances => questStartPointInstances;

    public void InitQuestLine(QuestReferencesContainer refs)
    {
        questReferencesContainer = refs;
        if (questStartPointInstances.Count > 0)
            DeactivateQuestStartPoints();
    }

    /// <summary>
    /// Opens every repeatable quest whose dependencies are met, up to the first quest that is neither finished nor
    /// such a quest, which is opened when its own dependencies are met; the walk ends there.
    /// </summary>
    public void ActivateQuestStartPoints(out List<QuestPosition> questPositions)
    {
        questPositions = [];
        var manager = Refs.QuestManagerInstance;
        var count = QuestList.Count;
        for (var i = 0; i < count; i++)
        {
            var quest = QuestList[i];
            var open = quest.IsAllDependenciesAreEliminated(manager);
            if (quest.IsRepeatable && open)
            {
                ActivateQuest(questPositions, quest);
                continue;
            }
            if (manager.IsQuestFinished(quest.GetQuestId()))
                continue;
            if (open)
                ActivateQuest(questPositions, quest);
            break;
        }
    }

    public void DeactivateQuestStartPoints()
    {
        var pool = questReferencesContainer?.PoolManagerInstance;
        foreach (var marker in questStartPointInstances)
        {
            if (marker.Exists())
                pool?.ReturnToPool(marker);
        }
        questStartPointInstances.Clear();
    }

    public bool ContainsQuest(Quest quest) => QuestList.Contains(quest);

    /// <summary>Appends the start point of every quest of the line, in list order.</summary>
    public void GetAllQuestPosition(List<QuestPosition> questPositions)
    {
        foreach (var quest in QuestList)
            questPositions.Add(new QuestPosition(quest.GetStartPointTransform().Position, quest));
    }

    public void ActivateQuest(List<QuestPosition> questPositions, Quest quest)
    {
        TurnOnQuestStartPoint(quest, out var startPoint);
        questPositions.Add(new QuestPosition(startPoint.Position, quest));
    }

    public void TurnOnQuestStartPoint(Quest quest, out Transform questStartPointTr)
    {
        questStartPointTr = quest.GetStartPointTransform();
        if (StartMarkerTemplate == null)
            return;
        var marker = Refs.PoolManagerInstance.GetFromPool(
            StartMarkerTemplate,
            questStartPointTr.Position,
            questStartPointTr.Rotation
        );
        questStartPointInstances.Add(marker);
    }

    private QuestReferencesContainer Refs =>
        questReferencesContainer ?? throw new InvalidOperationException($"Quest line '{QuestLineName}' is not set up");
}
