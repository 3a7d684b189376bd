using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Game.World.Map;

/// <summary>Renders the location's map, with everybody's marks on it, into the texture that the focused canvas shows.</summary>
[PostResolveDependency(typeof(IPoolManager), typeof(ILoadSceneManager))]
public sealed class MapManager
    : Behaviour,
        IMapManager,
        IPostResolved,
        IEventOwner<UserMarkAssignedEvent, UserMarkAssignedEventParameters>
{
    private const float FramingRoom = 1.6f;
    private const int PooledMarks = 30;
    private const float CirclesLifeTime = 0.2f;
    private const float VeryHigh = 90f;

    /// <summary>Includes the 90 m by which the player's own mark lies below the street.</summary>
    private const float HideUserMarkDistance = 101.5f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    private MapViewpoint view = null!;

    /// <summary>The canvas that last lost the focus, whose view the viewpoint keeps for its return.</summary>
    private MapCanvas? heldCanvas;
    private MapMarks marks = null!;
    private MapMarkLayout layout = null!;
    private MapAreas circles = null!;
    private StencilMaterialCreator areaMaterials = null!;
    private MapAreas squares = null!;
    private SceneObject pointer = null!;
    private MapGround? ground;
    private MapCanvas? activeCanvas;
    private IGpsManager? gpsManager;
    private int centerTargetID = MapMarks.Static;
    private int userMarkID;
    private bool noMapData;

    /// <summary>The canvas has just taken the camera, and its texture holds no picture of its view yet.</summary>
    private bool isFresh;

    public EventController<UserMarkAssignedEvent, UserMarkAssignedEventParameters> Events { get; } = new();
    public MapLook Look { get; set; } = null!;
    public Camera MapCamera { get; set; } = null!;
    public LayerMask WorldLayerMask { get; set; } = Layers.SceneryMask;

    public void PostResolved()
    {
        var objects = new MapObjects(poolManager, Transform);
        var circle = Look.CircleTemplate.Picture.Material;
        areaMaterials = new StencilMaterialCreator(circle);
        areaMaterials.CreateMaterials(circle.Order);
        view = new MapViewpoint(MapCamera);
        marks = new MapMarks(Look, objects);
        layout = new MapMarkLayout(Look, marks, view);
        circles = new MapAreas(Look.CircleTemplate, CirclesLifeTime, keepsStatic: false, objects, areaMaterials);
        squares = new MapAreas(Look.SquareTemplate, MapMarks.IconLifeTime, keepsStatic: true, objects, areaMaterials);
        pointer = Look.PointerTemplate.Instantiate(Transform);
        pointer.SetActive(false);
        userMarkID = runtimeGeneratorID.GetUniqueID();
        poolManager.InitPoolingPrefab(Look.MarkTemplate.SceneObject, PooledMarks);

        view.Close();
        view.ListenTo(inputManager);
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Global);
        loadSceneManager.AddListener<UnloadSceneEvent>(OnSceneUnloaded, EventContextType.Global);
    }

    public void MapCanvasInFocus(MapCanvas mapCanvas, (int Width, int Height) preferredTextureSize, bool resume = false)
    {
        if (activeCanvas is { } other && other != mapCanvas)
            MapCanvasLostFocus(other);

        activeCanvas = mapCanvas;
        var size = preferredTextureSize is { Width: > 0, Height: > 0 } ? preferredTextureSize : (Width: 1, Height: 1);
        if (MapCamera.Target is not { } texture || (texture.Width, texture.Height) != size)
        {
            MapCamera.Target?.Release();
            MapCamera.Target = new RenderTexture(size.Width, size.Height, "Map") { Smooth = true };
        }

        view.Open(mapCanvas, canTilt: ground?.IsModel == true, resume && heldCanvas == mapCanvas);
        isFresh = true;
        // A map that zooms is drawn after each frame's move instead (see OnAfterAnimation).
        if (mapCanvas.CanZoom)
            MapCamera.IsStill = true;
        mapCanvas.Init();
    }

    public void MapCanvasLostFocus(MapCanvas mapCanvas)
    {
        if (activeCanvas != mapCanvas)
            return;

        activeCanvas = null;
        heldCanvas = mapCanvas;
        view.Hold();
    }

    public void InitMapCanvas(UiRawImage mapImage) => mapImage.Texture = MapCamera.Target;

    public void SetMapRotation(float yRotation) => view.Heading = yRotation;

    public void SetCenterTarget(int id) => centerTargetID = id;

    public void SetGPSManager(IGpsManager newGpsManager) => gpsManager = newGpsManager;

    public bool IsHaveMap() => ground is not null;

    /// <summary>The box that the map's ground fills in the world, or none before it is made.</summary>
    public Bounds? Extent => ground?.Extent;

    public bool NoMapData() => noMapData;

    public void RunPreview() => view.RunPreview();

    public void ShowAllMarks(MapIconType type)
    {
        var places = marks.All.Where(mark => mark.Type == type).Select(mark => mark.Position).ToList();
        if (places.Count == 0)
            return;

        var (low, high) = (places.Aggregate(Vector3.Min), places.Aggregate(Vector3.Max));
        view.Frame((low + high) / 2, MathF.Max(high.X - low.X, high.Z - low.Z) / 2 * FramingRoom);
    }

    public Vector3 MapViewportToWorldXZ(Vector3 viewPortPosition) => MapCamera.ViewportToWorldPoint(viewPortPosition);

    // A badge stands on a pin above its place, so a click on the badge means the place, not the ground it covers.
    public Vector3 MapViewportToPlace(Vector3 viewPortPosition) =>
        marks.PlaceAt(view.PointUnder(viewPortPosition.XY), view.RayUnder(viewPortPosition.XY)) is { } mark
            ? mark.Position
            : MapViewportToWorldXZ(viewPortPosition);

    public void SetMapIcon(int id, MapIconType iconType, Vector3 position, Quaternion rotation) =>
        marks.Set(id, iconType, position, rotation);

    public void SetMapIconOwned(int id, bool isOwned) => marks.SetOwned(id, isOwned);

    public void SetMapIconCircle(int id, Vector3 position, float radius, Color col, int orderInLayer) =>
        circles.Set(id, position, new Vector3(radius), Quaternion.Identity, col, orderInLayer);

    public void SetMapIconSquare(
        int id,
        Vector3 position,
        Vector2 scale,
        Quaternion rotation,
        Color col,
        int orderInLayer
    ) => squares.Set(id, position, scale.AtHeight(1), rotation, col, orderInLayer);

    public void ZoomAbout(Vector2? viewportPoint) => view.ZoomAnchor = viewportPoint;

    public void SetUserMark(Vector2 position) => SetUserMarkOver(view.PointUnder(position));

    public void SetUserMarkOnPlace(Vector2 position)
    {
        var under = view.PointUnder(position);
        SetUserMarkOver(MapViewportToPlace(new Vector3(position, 0)).WithY(under.Y));
    }

    // The mark is kept at the height of the point under the click, as the hero's nearness to it is measured from there.
    private void SetUserMarkOver(Vector3 point)
    {
        marks.Set(userMarkID, MapIconType.UserMark, point, Quaternion.Identity);
        if (gpsManager is not null)
        {
            if (
                PhysicsWorld.Raycast(
                    new Ray(point.WithY(VeryHigh), Vector3.Down),
                    out var hit,
                    float.PositiveInfinity,
                    WorldLayerMask
                )
            )
                point = hit.Point;
            gpsManager.SetNewDestination(point, GpsLineType.PlayerMark);
        }

        Events.RaiseEvent<UserMarkAssignedEvent>(new(point, userMarkID, TurnOfUserMark: false));
    }

    public void RemoveUserMark()
    {
        if (marks.Find(userMarkID) is { } mark)
        {
            marks.Remove(mark);
            gpsManager?.DeleteDestination(GpsLineType.PlayerMark);
        }

        Events.RaiseEvent<UserMarkAssignedEvent>(new(Vector3.Zero, userMarkID, TurnOfUserMark: true));
    }

    public bool GetPressedMark(Vector3 viewPortPosition, out MapIconType type, out int id)
    {
        var mark = marks.ClickableAt(view.PointUnder(viewPortPosition.XY), view.RayUnder(viewPortPosition.XY));
        (type, id) = mark is null ? (MapIconType.None, MapMarks.Static) : (mark.Type, mark.ID);
        return mark is not null;
    }

    public void HideIcons(IEnumerable<MapIconType> types) => marks.Hidden.AddRange(types);

    public void ShowIcons(IEnumerable<MapIconType> types)
    {
        foreach (var type in types)
            marks.Hidden.Remove(type);
    }

    public void ResetHidedIcons() => marks.Hidden.Clear();

    public void AddAllowedToClickIconType(MapIconType type) => marks.Clickable.Add(type);

    public void RemoveAllowedToClickIconType(MapIconType type) => marks.Clickable.Remove(type);

    public void SetHighlitedMarkID(int id) => marks.HighlightedID = id;

    public int GetUniqueMarkID() => marks.UniqueID;

    public void HighlightUniqueMark(Vector3 markPosition)
    {
        if (marks.UniqueLookAt(markPosition) is { } mark)
            marks.UniqueID = mark.ID;
    }

    public void UnHighlightUniqueMark() => marks.UniqueID = MapMarks.Static;

    public void GetShownMarks(List<(Vector2 From, Vector2 To)> pictures)
    {
        pictures.Clear();
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < marks.All.Count; i++)
        {
            var icon = marks.All[i].Icon;
            if (!icon.SceneObject.ActiveSelf)
                continue;
            icon.GetDrawnCorners(corners, marks.All[i].ShareAtRest);
            var (from, to) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var corner in corners)
                (from, to) = (Vector2.Min(from, corner.XZ), Vector2.Max(to, corner.XZ));
            pictures.Add((from, to));
        }
    }

    // After every manager's frame, so that the marks are those of this frame.
    protected override void OnAfterAnimation()
    {
        // Marks that their owners no longer set go whether a map is shown or not. The hud's map is put away through
        // talks and a quest's end, and each quest's end hands its line's marks to new owners: kept until a map came
        // back, the old ones of a run of finished quests took every icon their pool has.
        marks.RemoveExpired();
        circles.RemoveExpired();
        squares.RemoveExpired();
        if (activeCanvas is null || ground is null)
            return;

        if (marks.Find(centerTargetID) is { } center)
            view.Center = center.Position;
        // The hero reaching his own mark clears it, whichever mark the map follows.
        if (
            FirstOfType(MapIconType.PlayerIcon) is { } hero
            && marks.Find(userMarkID) is { } userMark
            && Vector3.Distance(hero.Position, userMark.Position) < HideUserMarkDistance
        )
            RemoveUserMark();

        activeCanvas.Measure?.Invoke();
        view.Move(activeCanvas, ground.Extent);
        layout.Arrange(activeCanvas);
        PointAtUniqueMark();
        // Drawn at once, as this frame left it: drawn with the frame, as the minimap is, a canvas painted in memory
        // showed the picture of a frame or two before, and the names over it, placed this frame, ran ahead of the
        // pins while zooming. A canvas that has just taken the camera, as the minimap does when the map closes, is
        // drawn at once too, into a texture that held nothing yet: it stood blank for the frame or two that the
        // drawing took, a second under load.
        if (activeCanvas.CanZoom || isFresh)
            MapCamera.Render();
        isFresh = false;
    }

    protected override void OnDestroy()
    {
        MapCamera.Target?.Release();
        areaMaterials?.ReleaseMaterials();
        loadSceneManager.RemoveListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Global);
        loadSceneManager.RemoveListener<UnloadSceneEvent>(OnSceneUnloaded, EventContextType.Global);
    }

    private MapMark? FirstOfType(MapIconType type)
    {
        for (var i = 0; i < marks.All.Count; i++)
        {
            if (marks.All[i].Type == type)
                return marks.All[i];
        }

        return null;
    }

    private void PointAtUniqueMark()
    {
        var icon = marks.Find(marks.UniqueID)?.Icon;
        pointer.SetActive(icon?.SceneObject.ActiveSelf == true);
        if (icon is null)
            return;

        pointer.Transform.Position = MapObjects.OnMap(icon.Transform.Position, Look.IconPointerYBias);
        pointer.Transform.LocalScale = icon.Transform.LocalScale;
    }

    private void OnSceneLoaded(SceneEventParametrs scene)
    {
        if (!scene.IsLocation)
            return;

        var own = scene.SceneContainer!.Map;
        noMapData = own is null or { Model: null, Picture: null };
        var map = noMapData ? Look.DefaultMap : own!;
        ground?.Destroy();
        ground = new MapGround(map, Transform);
        MapCamera.Background = map.Background;
        activeCanvas?.OnFocus();

        // The places stand on a root of the location itself, which is found without walking every object of every
        // scene; a location that keeps them further down is searched.
        var places = scene.FindHelper<MapPlacesHelper>() ?? SceneSearch.First<MapPlacesHelper>();
        foreach (var place in places?.Places.Where(place => place.IconType != MapIconType.None) ?? [])
            marks.Set(MapMarks.Static, place.IconType, place.PlacePoint.Position, place.PlacePoint.Rotation);
    }

    private void OnSceneUnloaded(SceneEventParametrs scene)
    {
        if (!scene.IsLocation)
            return;

        marks.RemoveStatic();
        squares.RemoveStatic();
    }
}
