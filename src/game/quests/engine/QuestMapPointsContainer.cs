using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// The start points of the open quests: a marker at each and an icon on the map, and the lookups by which the quest
/// manager finds the start point that the player stands at. The lead quest's start point is shown the way to as well.
/// </summary>
public sealed class QuestMapPointsContainer : ISubBean
{
    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorID = null!;

    private readonly List<QuestLine> questLines = [];
    private readonly List<MapQuest> mapPoints = [];
    private readonly Dictionary<Vector3, Quest> questByActivationPointPosition = [];
    private readonly Dictionary<int, List<Vector3>> activationPointCordBySectors = [];
    private QuestReferencesContainer questReferencesContainer = null!;
    private Sprite? defaultQuestIcon;
    private bool currentStartPointsState;
    private MapQuest? lead;

    /// <summary>Whether the start points should be shown; they follow one frame step later.</summary>
    public bool requiredStartPointsState;

    /// <summary>
    /// The quest that a new player is led to while it is open: its flag stands on the HUD over its start point, pinned
    /// to the screen's edge with its distance while it is out of sight, and the quest's route leads there while he
    /// drives. The tutorial ends at home with a call that names the plaza, 485 m off, and nothing showed the way.
    /// </summary>
    public string? LeadQuestId { get; set; }

    /// <summary>
    /// A quest that was still running when the game last ended: its start is led to as the lead quest's is, until a
    /// quest starts.
    /// </summary>
    public string? UnfinishedQuestId { get; set; }

    /// <summary>The lead quest's start point while it is open and shown, and no quest runs.</summary>
    public MapQuest? Lead => lead;

    public IReadOnlyList<MapQuest> MapPoints => mapPoints;
    public bool CurrentStartPointsState => currentStartPointsState;

    public void SetUp(
        QuestReferencesContainer questReferencesContainer,
        QuestLinesList questLinesList,
        Sprite? defaultQuestIcon
    )
    {
        this.questReferencesContainer = questReferencesContainer;
        this.defaultQuestIcon = defaultQuestIcon;
        questLines.Clear();
        questLines.AddRange(questLinesList.QuestLines);
        foreach (var line in questLines)
            line.InitQuestLine(questReferencesContainer);
    }

    public void SetStartPointsState(bool value) => requiredStartPointsState = value;

    /// <summary>
    /// Takes the start points down at once, where they would go a frame step later: a quest that opens with a talk
    /// stops that step until the talk is over, and its start marker stood lit at the hero's feet through the talk's
    /// shots, with every other start in sight.
    /// </summary>
    public void TakeDownStartPoints()
    {
        requiredStartPointsState = false;
        if (currentStartPointsState)
            DeactivateQuestStartPoint();
    }

    /// <summary>
    /// After a quest's end the start points come back as it leaves the lines. A quest that ended within the frame step
    /// that began it finds them still up as they were before it, its own among them; they are taken down at once, so
    /// that the next step puts them up anew.
    /// </summary>
    public void ShowStartPointsAfresh()
    {
        if (currentStartPointsState)
            DeactivateQuestStartPoint();
        requiredStartPointsState = true;
    }

    public void ProcessUpdate()
    {
        if (currentStartPointsState != requiredStartPointsState)
        {
            if (requiredStartPointsState)
                ActivateQuestsStartPoints();
            else
                DeactivateQuestStartPoint();
        }
        foreach (var point in mapPoints)
            mapManager.SetMapIcon(point.Id, point.MapIcon, point.Position, Quaternion.Identity);
        // Raised as the quest manager's own default mark is, so that it stands over the ring rather than in it.
        if (lead is { } led)
            questReferencesContainer.TargetMarkManagerInstance.SetTarget(
                TargetMarkType.Quest,
                led.Id,
                led.Position,
                Vector3.Up
            );
    }

    public bool EnoughCloseToActivateQuest(
        int sectorNumber,
        Vector3 playerPosition,
        float activateQuestDistance,
        out Quest? quest
    )
    {
        quest = null;
        if (!activationPointCordBySectors.TryGetValue(sectorNumber, out var positions))
            return false;
        foreach (var position in positions)
        {
            if (Vector3.Distance(position, playerPosition) <= activateQuestDistance && playerManager.IsAlive())
            {
                quest = questByActivationPointPosition[position];
                return true;
            }
        }
        return false;
    }

    public bool GetQuestByMapId(int questMapId, out Quest? quest)
    {
        foreach (var point in mapPoints)
        {
            if (point.Id == questMapId)
            {
                quest = point.QuestInstance;
                return true;
            }
        }
        quest = null;
        return false;
    }

    public IBaseMapInfo? GetQuestMapInfoByMapId(int questMapId) =>
        GetQuestByMapId(questMapId, out var quest) ? GetQuestMapInfoByQuest(quest!) : null;

    public IBaseMapInfo GetQuestMapInfoByQuest(Quest quest)
    {
        var icon = defaultQuestIcon;
        foreach (var line in questLines)
        {
            if (line.ContainsQuest(quest))
            {
                icon = line.QuestLineImage;
                break;
            }
        }
        quest.MakeGlobalReference(questReferencesContainer);
        return new QuestRewardMapInfo(
            localizationManager.Translate(quest.TitleKey),
            icon,
            localizationManager.Translate(quest.DescritionKey),
            GetUIRewardItems(quest)
        );
    }

    /// <summary>A rated quest lists a run with all its stars, any other quest its present reward slot.</summary>
    public List<RewardItem> GetUIRewardItems(Quest quest) =>
        quest.IsStarable ? GetUIRewardItems(quest, quest.MaxStars) : GetRewardItems(quest.GetRewards());

    public List<RewardItem> GetUIRewardItems(Quest quest, int starsCount) =>
        GetRewardItems(quest.GetStarsRewards(starsCount));

    public List<RewardItem> GetRewardItems(List<QuestReward> questRewards)
    {
        var items = new List<RewardItem>();
        storageManager.GetUIRewardItems(questRewards, items);
        return items;
    }

    private void ActivateQuestsStartPoints()
    {
        currentStartPointsState = true;
        ClearLookups();
        foreach (var line in questLines)
        {
            line.ActivateQuestStartPoints(out var positions);
            foreach (var (position, quest) in positions)
            {
                if (!questByActivationPointPosition.TryAdd(position, quest))
                    throw new InvalidOperationException(
                        $"Quests '{questByActivationPointPosition[position].QuestId}' and '{quest.QuestId}' start at one point"
                    );
                quest.MakeGlobalReference(questReferencesContainer);
                mapPoints.Add(new MapQuest(quest.QuestId, line.MapIcon, position, generatorID.GetUniqueID(), quest));
                var sector = sectorManager.GetSector(position);
                if (!activationPointCordBySectors.TryGetValue(sector, out var inSector))
                    activationPointCordBySectors[sector] = inSector = [];
                inSector.Add(position);
            }
        }
        for (var i = 0; i < mapPoints.Count; i++)
        {
            if (mapPoints[i].QuestId == LeadQuestId || mapPoints[i].QuestId == UnfinishedQuestId)
            {
                // The quests' own flag, which waits at the small map's rim while out of its reach: the line's, as every
                // other start's, was off the small map all the way from home.
                var point = mapPoints[i] = mapPoints[i] with { MapIcon = MapIconType.StartQuestPoint };
                lead = point;
                // Set once: a route is worked out anew each time it is set.
                questReferencesContainer.GpsManagerInstance.SetNewDestination(point.Position, GpsLineType.QuestMark);
            }
        }
    }

    /// <summary>
    /// The lookups go too: otherwise a quest that ends away from the manager's own frame, by an event or a click, could
    /// be found at its start point on the next frame and started again although it is finished.
    /// </summary>
    private void DeactivateQuestStartPoint()
    {
        currentStartPointsState = false;
        foreach (var line in questLines)
            line.DeactivateQuestStartPoints();
        ClearLookups();
        // Before the quest's first step, which routes the same line to its own goal, or leaves it off.
        if (lead is { } led)
        {
            questReferencesContainer.GpsManagerInstance.DeleteDestination(GpsLineType.QuestMark);
            questReferencesContainer.TargetMarkManagerInstance.ClearTarget(led.Id);
        }
        lead = null;
    }

    private void ClearLookups()
    {
        mapPoints.Clear();
        questByActivationPointPosition.Clear();
        activationPointCordBySectors.Clear();
    }
}
