using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Meta.Preview;

/// <summary>
/// The stage behind the menu screens: it moves the menu camera to a shelf's place, shows the item or the hero's figure
/// there, dresses and animates the figure, and plays the stage's shows. Everything runs on unscaled time, so it lives
/// while the game is paused behind the menu.
/// </summary>
[PostResolveDependency(typeof(IModelPreviewManager), typeof(IDatabaseManager), typeof(ISlotsManager))]
public sealed class ShopPreviewManager : Behaviour, IShopPreviewManager, IMannequinProvider, IPostResolved
{
    public const float MoveCameraSpeed = 15;
    public const float MinimumDistance = 0.1f;
    public const float MaxDeltaTimeForTimeLine = 0.05f;
    public const int DefaultPreviewCategory = 10;
    public const int MainMenuPreviewCategory = 0;

    /// <summary>The farthest the camera stands back to frame a model.</summary>
    public const float MaxFramedDistance = 120;

    /// <summary>How much of the view round the figure's outline is kept clear of walkers as well.</summary>
    public const float OutlineMargin = 0.02f;

    /// <summary>
    /// The room that the hero's figure takes, from the point at his feet: wide enough for a heavy build and a gun held
    /// out, and tall enough for his hair.
    /// </summary>
    private static readonly Bounds FigureRoom = new(new Vector3(0, 1.02f, 0), new Vector3(1.3f, 2.05f, 1.3f));

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IUICameraManager uiCameraManager = null!;

    [Inject]
    private IModelPreviewManager modelPreviewManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private readonly List<IInfo> itemInfoCache = [];
    private readonly List<TimeLineContainer> timeLinesCache = [];
    private readonly List<HouseItemInfo> houseItemInfoCache = [];
    private PreviewPosition[] cameraPreviewPositions = [];
    private PreviewPosition[] modelsPreviewPositions = [];
    private bool isCameraMoved;
    private Transform? newCameraTransform;
    private ShopMannequin? mannequinInstance;
    private Animator? mannequinAnimator;
    private TimeLineContainer? runningShow;
    private Transform? lastModelPoint;
    private SceneObject? previewModel;
    private bool isActive;
    private ShopMannequin? mannequinTemplate;
    private Transform? framedCamera;
    private readonly List<Vector3> framedCorners = [];
    private Transform? menuPlace;
    private Frustum menuView;
    private Func<Bounds, bool>? seenFromTheMenu;

    // Where the camera goes, and on a page that shows the figure, his outline as it is seen from there.
    private Transform? keptPlace;
    private Lens keptLens;
    private Vector2 outlineMin;
    private Vector2 outlineMax;
    private bool outlineInView;
    private Func<Bounds, bool>? overTheFigure;

    // The sway's turns and tilts, as parts of the largest, at which the framed model's corners are taken: its ends, its
    // rest and between, since a corner swinging past the view's side reaches farthest inside the sway, not at its end.
    private static readonly float[] SwaySteps = [-1, -0.5f, 0, 0.5f, 1];

    /// <summary>The stage, already standing in the menu's scene, with its places.</summary>
    public PreviewPoints PreviewPoints { get; set; } = null!;

    /// <summary>Builds the hero's figure, a template the stage and the cutscenes take copies of, on first need.</summary>
    public Func<ShopMannequin> BuildMannequin { get; set; } = null!;

    private ShopMannequin MannequinTemplate => mannequinTemplate ??= BuildMannequin();

    /// <summary>The street life of the stage.</summary>
    public PreviewObjectsMovingController MovingObjects { get; } = new();

    public ShopMannequin? Mannequin => mannequinInstance;

    public bool IsCameraMoving => isCameraMoved;

    public TimeLineContainer? RunningShow => runningShow;

    public void PostResolved()
    {
        modelPreviewManager.SetFakeModels(PreviewPoints.FakeModels);
        cameraPreviewPositions = PreviewPoints.CameraPositions;
        modelsPreviewPositions = PreviewPoints.ModelsPositions;
        context.InjectDependenciesTo(MovingObjects);
        MovingObjects.Init(PreviewPoints);
        menuPlace = Array
            .Find(cameraPreviewPositions, place => place.PreviewCategory == PreviewCategory.MainMenu)
            ?.Point;
        seenFromTheMenu = box => menuView.Intersects(box);
        overTheFigure = OverTheFigure;
        if (PreviewPoints.HouseItemMannequin is { } room)
            context.InjectDependenciesTo(room);

        framedCamera = PreviewPoints.SceneObject.AddChild("Framed camera").Transform;
        SetActive(true);
    }

    /// <summary>The stage's own figure, made when a screen first shows it, so that a run that never opens the menu
    /// does not pay for it.</summary>
    public ShopMannequin Figure
    {
        get
        {
            if (mannequinInstance == null)
            {
                mannequinInstance = TakeFigure(PreviewPoints.Transform);
                mannequinAnimator = mannequinInstance.GetInChildren<Animator>(includeInactive: true);
            }
            return mannequinInstance;
        }
    }

    public void SetActive(bool enable)
    {
        isActive = enable;
        PreviewPoints.SceneObject.SetActive(enable);
        if (!enable)
            StopShow();
    }

    public void StopShow()
    {
        poolManager.ReturnToPool(previewModel);
        previewModel = null;
        if (mannequinInstance != null)
        {
            mannequinInstance.BodyTypeOverride = null;
            mannequinInstance.DeInit();
            mannequinInstance.Transform.LocalRotation = Quaternion.Identity;
            DressLikePlayer();
        }
        StopTimeLine();
        modelPreviewManager.StopShow();
        PreviewPoints.HouseItemMannequin?.Undress();
    }

    public void SetCameraByShopCategory(ShopCategory category, bool instantly)
    {
        var place = Array.Find(cameraPreviewPositions, position => position.ShopCategory == category);
        if (place != null)
            MoveCamera(Framed(place), instantly);
    }

    public void SetCameraByPreviewCategory(PreviewCategory category, bool instantly)
    {
        var place = Array.Find(cameraPreviewPositions, position => position.PreviewCategory == category);
        if (place != null)
            MoveCamera(Framed(place), instantly);
    }

    public void PreviewModel(ShopCategory category, bool instantly, SceneObject? model)
    {
        var place = Array.Find(modelsPreviewPositions, position => position.ShopCategory == category) ?? DefaultPlace();
        ShowAt(place, model);
        SetCameraByShopCategory(category, instantly);
    }

    public void PreviewModel(PreviewCategory category, bool instantly, SceneObject? model)
    {
        var place =
            Array.Find(modelsPreviewPositions, position => position.PreviewCategory == category) ?? DefaultPlace();
        ShowAt(place, model);
        SetCameraByPreviewCategory(category, instantly);
    }

    public SceneObject? GetTargetModel() => previewModel;

    public void AnimateMannequin(AnimationClip? clip, ShopPreviewAnimationType animationType) =>
        Figure.Animate(clip, animationType);

    public void PreviewItemOnMannequin(string itemForPreview, ShopPreviewAnimationInfo? animationInfo, bool showWeapon)
    {
        itemInfoCache.Clear();
        slotsManager.GetAllEquippedItems(itemInfoCache, itemForPreview, isModelPreview: true);
        Figure.Redress(itemInfoCache, animationInfo, showWeapon);
    }

    /// <summary>Furnishes the stage's room as the house is, with this piece in place of the one in its slot.</summary>
    public void PreviewItemOnHouseMannequin(string itemForPreview)
    {
        if (PreviewPoints.HouseItemMannequin is not { } room)
            return;
        houseItemInfoCache.Clear();
        slotsManager.GetAllEquippedHouseItems(houseItemInfoCache);
        if (!databaseManager.TryGetInfo<HouseItemInfo>(itemForPreview, out var item))
            return;
        var same = houseItemInfoCache.FindIndex(piece => piece.HouseSlot == item.HouseSlot);
        if (same >= 0)
            houseItemInfoCache.RemoveAt(same);
        houseItemInfoCache.Add(item);
        room.Redress(houseItemInfoCache);
        // The hero stands at rest beside his furniture: a gun's shelf before left him aiming with empty hands.
        Figure.Animate(null, default);
    }

    public void StartTimeLine(ShopTimeLineType type, bool stopShow)
    {
        timeLinesCache.Clear();
        foreach (var container in PreviewPoints.TimeLineContainers)
        {
            if (container.Type == type)
                timeLinesCache.Add(container);
        }
        if (timeLinesCache.Count == 0)
            return;

        var show = timeLinesCache[Rng.Range(0, timeLinesCache.Count)];
        if (stopShow)
        {
            StopShow();
            DressLikePlayer();
        }
        StopTimeLine();
        Figure.Transform.SetParent(show.MannequinTransformParent, keepWorld: false);
        Figure.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        mannequinAnimator?.Enabled = false;
        show.Player.Play();
        runningShow = show;
    }

    public void ShowBodyType(PersType persType)
    {
        Figure.BodyTypeOverride = persType;
        DressLikePlayer();
    }

    public IShopMannequin TakeMannequin(Transform? parent) => TakeFigure(parent);

    public void ReturnMannequin(IShopMannequin mannequin)
    {
        mannequin.DeInit();
        poolManager.ReturnToPool(mannequin.SceneObject);
    }

    protected override void OnFrame()
    {
        if (!isActive || !PreviewPoints.SceneObject.ActiveInHierarchy)
            return;
        MoveCameraStep();
        // Taken again each frame, so that the kept view follows the window's shape.
        if (menuPlace != null)
            menuView = uiCameraManager.FrustumAt(menuPlace);
        TakeOutline();
        if (MovingObjects.IsInited)
            MovingObjects.UpdatePreviewObjects();
        UpdateShow();
        foreach (var decoration in PreviewPoints.PreviewObjectsForUpdate)
            decoration.ProcessUpdate();
    }

    private ShopMannequin TakeFigure(Transform? parent)
    {
        var figure = poolManager.GetFromPool(MannequinTemplate);
        if (parent != null)
            figure.Transform.SetParent(parent, keepWorld: false);
        figure.Init(poolManager, databaseManager, preferenceManager);
        itemInfoCache.Clear();
        slotsManager.GetAllEquippedItems(itemInfoCache, null, isModelPreview: true);
        figure.Redress(itemInfoCache, null, false);
        return figure;
    }

    private PreviewPosition? DefaultPlace() =>
        Array.Find(modelsPreviewPositions, position => position.PreviewCategory == PreviewCategory.Default);

    private void ShowAt(PreviewPosition? place, SceneObject? model)
    {
        StopTimeLine();
        poolManager.ReturnToPool(previewModel);
        previewModel = null;
        if (place == null)
            return;
        lastModelPoint = place.Point;
        var (position, angles) = (place.Point.Position, place.Point.EulerAngles);
        if (model != null)
        {
            previewModel = poolManager.GetFromPool(model);
            previewModel.SetLayerWithChildren(PreviewPoints.SceneObject.Layer);
            previewModel.Transform.SetParent(PreviewPoints.Transform, keepWorld: true);
            modelPreviewManager.StartShow(previewModel, position, angles);
        }
        else
        {
            modelPreviewManager.StartShow(Figure.SceneObject, position, angles);
            DressLikePlayer();
        }
        mannequinInstance?.SceneObject.SetActive(model == null);
        // The figure may come on a page whose camera stays where it is.
        if (model == null && keptPlace != menuPlace)
            KeepWalkersClear();
    }

    // A place with a frame puts the camera where the model, at rest on its place, fills the frame: back along the ray
    // through the frame's middle from the middle of the model's bounds, as near as every corner of them fits.
    private Transform Framed(PreviewPosition camera)
    {
        if (camera.Frame is not { } frame || previewModel == null || lastModelPoint == null || framedCamera == null)
            return camera.Point;
        previewModel.Transform.Rotation = lastModelPoint.Rotation;
        var (rest, pivot, sway) = (
            lastModelPoint.Rotation,
            previewModel.Transform.Position,
            modelPreviewManager.LargestSway
        );
        framedCorners.Clear();
        Bounds? whole = null;
        foreach (var renderer in previewModel.GetAllInChildren<Renderer>())
        {
            if (!renderer.Enabled)
                continue;
            var bounds = renderer.Bounds;
            whole = whole is { } sofar ? sofar.Including(bounds) : bounds;
            // A mesh's own box, turned with it, is closer than the upright box round it.
            var (own, toWorld) = renderer is MeshRenderer { Mesh: { } mesh }
                ? (mesh.Bounds, renderer.Transform.LocalToWorld)
                : (bounds, Matrix4x4.Identity);
            for (var corner = 0; corner < 8; corner++)
            {
                var atRest = Vector3.Transform(
                    new Vector3(
                        (corner & 1) == 0 ? own.Min.X : own.Max.X,
                        (corner & 2) == 0 ? own.Min.Y : own.Max.Y,
                        (corner & 4) == 0 ? own.Min.Z : own.Max.Z
                    ),
                    toWorld
                );
                // Where the corner goes as the model sways by itself: turned, then tilted, about its own place.
                var local = rest.Inverted * (atRest - pivot);
                foreach (var turn in SwaySteps)
                foreach (var tilt in SwaySteps)
                {
                    var swayed =
                        Quaternion.AngleAxis(turn * sway, Vector3.UnitY)
                        * Quaternion.AngleAxis(tilt * sway, Vector3.UnitX);
                    framedCorners.Add(pivot + rest * swayed * local);
                }
            }
        }
        if (whole is not { } box)
            return camera.Point;

        var rotation = camera.Point.Rotation;
        var (right, up, forward) = (rotation * Vector3.UnitX, rotation * Vector3.UnitY, rotation * Vector3.UnitZ);
        // The panels grow with the screen's width, so the room between them is measured against it.
        var aspect = Screen.Width / (float)Screen.Height;
        var ray = (forward + right * (frame.Aside * aspect)).Normalized;
        var (near, far) = (0.5f, MaxFramedDistance);
        for (var step = 0; step < 40 && far - near > 0.01f; step++)
        {
            var middle = (near + far) / 2;
            if (Fits(box.Center - ray * middle))
                far = middle;
            else
                near = middle;
        }
        framedCamera.Position = box.Center - ray * far;
        framedCamera.Rotation = rotation;
        return framedCamera;

        bool Fits(Vector3 eye)
        {
            foreach (var corner in framedCorners)
            {
                var seen = corner - eye;
                var depth = Vector3.Dot(seen, forward);
                if (depth <= 0)
                    return false;
                var (x, y) = (Vector3.Dot(seen, right) / depth / aspect, Vector3.Dot(seen, up) / depth);
                if (MathF.Abs(x - frame.Aside) > frame.HalfWidth || MathF.Abs(y) > frame.HalfHeight)
                    return false;
            }
            return true;
        }
    }

    private void DressLikePlayer()
    {
        if (mannequinInstance == null)
            return;
        itemInfoCache.Clear();
        slotsManager.GetAllEquippedItems(itemInfoCache, null, isModelPreview: true);
        mannequinInstance.Redress(itemInfoCache, null, false);
    }

    private void MoveCamera(Transform place, bool instantly)
    {
        // The menu's hero stands alone: the promenade's walkers keep out of its view while it is up, and out of his
        // figure's outline on every other page, where they passed behind him.
        if (place == menuPlace)
            menuView = uiCameraManager.FrustumAt(place);
        keptPlace = place;
        KeepWalkersClear();
        if (instantly || !SceneObject.ActiveInHierarchy || !PreviewPoints.SceneObject.ActiveInHierarchy)
        {
            uiCameraManager.SetCameraPosition(place.Position);
            uiCameraManager.SetCameraRotation(place.EulerAngles);
            isCameraMoved = false;
            return;
        }
        newCameraTransform = place;
        isCameraMoved = true;
    }

    private void KeepWalkersClear()
    {
        TakeOutline();
        MovingObjects.KeepClear(keptPlace == menuPlace ? seenFromTheMenu : overTheFigure);
    }

    // Taken each frame as well, since the window's shape and the figure's place may change under a page.
    private void TakeOutline()
    {
        outlineInView = false;
        if (keptPlace == null || keptPlace == menuPlace || mannequinInstance is not { } figure)
            return;
        if (!figure.SceneObject.ActiveInHierarchy)
            return;
        keptLens = uiCameraManager.LensAt(keptPlace);
        var room = FigureRoom with { Center = figure.Transform.Position + FigureRoom.Center };
        outlineInView = keptLens.Covers(room, out outlineMin, out outlineMax);
        (outlineMin, outlineMax) = (outlineMin - new Vector2(OutlineMargin), outlineMax + new Vector2(OutlineMargin));
    }

    // Whether the box, seen from where the camera goes, lies over the figure's outline, in front of him or behind.
    private bool OverTheFigure(Bounds box) =>
        outlineInView
        && keptLens.Covers(box, out var min, out var max)
        && min.X < outlineMax.X
        && max.X > outlineMin.X
        && min.Y < outlineMax.Y
        && max.Y > outlineMin.Y;

    private void MoveCameraStep()
    {
        if (!isCameraMoved || newCameraTransform == null)
            return;
        var t = Scalar.Clamp01(Time.UnscaledDelta * MoveCameraSpeed);
        var from = Quaternion.Euler(uiCameraManager.GetCameraRotation());
        var rotation = from.SlerpTo(newCameraTransform.Rotation, t);
        var position = uiCameraManager.GetCameraPosition().LerpTo(newCameraTransform.Position, t);
        if (Vector3.DistanceSquared(position, newCameraTransform.Position) < MinimumDistance)
        {
            uiCameraManager.SetCameraPosition(newCameraTransform.Position);
            uiCameraManager.SetCameraRotation(newCameraTransform.EulerAngles);
            isCameraMoved = false;
            return;
        }
        uiCameraManager.SetCameraPosition(position);
        uiCameraManager.SetCameraRotation(rotation.EulerAngles);
    }

    private void UpdateShow()
    {
        if (runningShow is not { } show)
            return;
        var player = show.Player;
        if (player.Clock == TimelineClock.Manual)
            player.Advance(Math.Clamp(Time.UnscaledDelta, 0, MaxDeltaTimeForTimeLine));
        var ended = player.Elapsed > player.Duration && !player.IsLooping;
        if (!ended && player.IsPlaying)
            return;
        StopTimeLine();
        if (mannequinInstance != null && lastModelPoint != null)
            modelPreviewManager.StartShow(
                mannequinInstance.SceneObject,
                lastModelPoint.Position,
                lastModelPoint.EulerAngles
            );
    }

    private void StopTimeLine()
    {
        if (runningShow is not { } show)
            return;
        show.Player.Stop();
        runningShow = null;
        mannequinAnimator?.Enabled = true;
        if (mannequinInstance == null)
            return;
        mannequinInstance.Transform.SetParent(PreviewPoints.Transform, keepWorld: false);
        if (lastModelPoint != null)
            (mannequinInstance.Transform.Position, mannequinInstance.Transform.Rotation) = (
                lastModelPoint.Position,
                lastModelPoint.Rotation
            );
    }
}
