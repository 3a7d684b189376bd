using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>Decides what a click on the map means: the player's own mark, a metro station, or a point that was asked for.</summary>
public sealed class MapUIController : BaseUIController, IMapUIController, IQuestManagerSettable
{
    /// <summary>The marks of the quests' start points, which a click picks.</summary>
    private static readonly MapIconType[] QuestMarks =
    [
        MapIconType.StartQuestPoint,
        MapIconType.QuestLine1,
        MapIconType.QuestLine2,
        MapIconType.QuestLine3,
        MapIconType.QuestLine4,
        MapIconType.QuestLine5,
        MapIconType.QuestLine6,
        MapIconType.QuestLine7,
        MapIconType.QuestLine8,
        MapIconType.QuestLine9,
        MapIconType.QuestLineCarSpy,
        MapIconType.QuestLineCarTheft,
        MapIconType.QuestLineTime,
    ];

    private const int NoMark = -1;
    private const int TallestTexture = 1080;

    [Inject]
    private MapView view = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private readonly HashSet<IconSortButtonType> hiddenGroups = [];
    private MissionMap? mission;
    private IMetroManager? metro;
    private MapPointRequest? request;
    private bool returnsToMission;
    private int pickedStation = NoMark;
    private int pickedQuest = NoMark;
    private IQuestManager? questManager;

    public void SetQuestManager(IQuestManager manager) => questManager = manager;

    private bool HasQuests => questManager.Exists();

    public bool HasMap => mission.Exists() && Map.IsHaveMap();

    /// <summary>The world points under the lower left and the upper right corner of the screen.</summary>
    public (Vector3 From, Vector3 To) ShownArea =>
        (Map.MapViewportToWorldXZ(Vector3.Zero), Map.MapViewportToWorldXZ(new Vector3(1, 1, 0)));

    /// <summary>The hero's place in the world, while there is a mission to show.</summary>
    public Vector3? HeroPlace => mission.Exists() ? mission.HeroPlace : null;

    private IMapManager Map => mission!.Manager;

    private bool IsInMetro => metro is { IsInMetro: true };

    public void Attach(MissionMap map)
    {
        mission = map;
        map.Canvas.MapImage = view.Image;
        hiddenGroups.Clear();
    }

    public void SetMetroManager(IMetroManager metroManager) => metro = metroManager;

    public void Prepare(object[] parameters)
    {
        request = parameters.OfType<MapPointRequest>().FirstOrDefault();
        returnsToMission = request != null || parameters.Contains(MapOpenedFrom.Mission);
        ShowMode(request?.HintKey ?? "MapHint", hasFilters: true);
        ShowFilters();
        if (HasMap)
        {
            foreach (var mark in QuestMarks)
                Map.AddAllowedToClickIconType(mark);
        }
    }

    public override void OnFocus()
    {
        var scale = MathF.Min(1, TallestTexture / (float)Screen.Height);
        mission!.Canvas.PreferredTextureSize = ((int)(Screen.Width * scale), (int)(Screen.Height * scale));
        mission.Canvas.OnFocus();
    }

    public override void OnFocusLost()
    {
        if (mission.Exists())
            mission.Canvas.OnFocusLost();
    }

    public void ClickAt(Vector2 viewportPoint)
    {
        var point = new Vector3(viewportPoint, 0);
        Map.GetPressedMark(point, out var type, out var id);
        if (request != null)
            Answer(request, Map.MapViewportToPlace(point));
        else if (IsInMetro)
            PickStation(type == MapIconType.MetroStation && id != Map.GetUniqueMarkID() ? id : NoMark);
        else if (HasQuests && Array.IndexOf(QuestMarks, type) >= 0)
            PickQuest(id);
        else if (type == MapIconType.UserMark)
            Map.RemoveUserMark();
        else
            Map.SetUserMark(viewportPoint);
    }

    public void Travel() => metro!.OnChangeStation(pickedStation);

    /// <summary>The quest card's start button: the mission takes over, or the card tells why not.</summary>
    public void StartPickedQuest()
    {
        if (pickedQuest == NoMark || !HasQuests)
            return;
        if (!questManager!.StartQuestFromMap(pickedQuest, out var reason))
            view.ShowQuest(questManager.GetQuestMapInfo(pickedQuest), reason);
        else
            PickQuest(NoMark);
    }

    public void Leave()
    {
        if (IsInMetro && Map.GetUniqueMarkID() != NoMark)
            metro!.OnChangeStation(Map.GetUniqueMarkID());
        else if (returnsToMission)
            canvasManager.OpenSceneView();
        else
            canvasManager.OpenGlobalView(GlobalView.Menu);
    }

    public void SetupUIMetroElements(Vector3 position)
    {
        Map.HighlightUniqueMark(position);
        ShowMode("MapMetroHint", hasFilters: false);
    }

    public void RemoveUIMetroElements()
    {
        Map.UnHighlightUniqueMark();
        PickStation(NoMark);
    }

    public void ShowIconsBySortType(IconSortButtonType type) => Filter(type, isShown: true);

    public void HideIconsBySortType(IconSortButtonType type) => Filter(type, isShown: false);

    public void ResetSort()
    {
        hiddenGroups.Clear();
        Map.ResetHidedIcons();
        ShowFilters();
    }

    // The map counts how often a kind was hidden, so each group is hidden only once.
    public void Filter(IconSortButtonType group, bool isShown)
    {
        if (isShown && hiddenGroups.Remove(group))
            Map.ShowIcons(MapIconGroups.Of(group));
        else if (!isShown && hiddenGroups.Add(group))
            Map.HideIcons(MapIconGroups.Of(group));
        ShowFilters();
    }

    private void ShowFilters()
    {
        foreach (var (group, toggle) in view.Filters)
            toggle.IsOn = !hiddenGroups.Contains(group);
    }

    private void ShowMode(string hintKey, bool hasFilters)
    {
        view.Hint.Key = hintKey;
        view.FilterPanel.SetActive(hasFilters);
        PickStation(NoMark);
        pickedQuest = NoMark;
        view.ShowQuest(null);
    }

    private void PickQuest(int id)
    {
        pickedQuest = id;
        Map.SetHighlitedMarkID(id);
        view.ShowQuest(id == NoMark || !HasQuests ? null : questManager!.GetQuestMapInfo(id));
    }

    private void PickStation(int id)
    {
        pickedStation = id;
        Map.SetHighlitedMarkID(id);
        view.ShowMark(id == NoMark ? null : metro!.GetStationMapInfo());
    }

    private void Answer(MapPointRequest asked, Vector3 point)
    {
        canvasManager.OpenSceneView();
        asked.OnPicked(point);
    }
}
