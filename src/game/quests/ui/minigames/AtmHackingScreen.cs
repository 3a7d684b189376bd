using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Quests.Ui.Minigames;

/// <summary>
/// Checks the hacking handle against its path: it must stay within the critical distance of some segment all along
/// its way, sampled in tenths of that distance, so a quick drag cannot jump a gap. While the screen is open, game time
/// stands still and the near camera is off.
/// </summary>
public sealed class ATMHackingUIController : BaseUIController, IATMHackingUIController, ITimeScaleChanger
{
    public const int DeltaCount = 10;

    /// <summary>In the scheme area's units, far below a pixel.</summary>
    private const float RoundingTolerance = 1e-3f;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IATMHackingView atmHackingView = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private Vector2[] scheme = [];
    private Vector2[] directions = [];
    private float[] distances = [];
    private int time = -1;
    private float criticalDistance;
    private float criticalDelta;
    private Vector2 lastPosition;

    public IReadOnlyList<Vector2> Scheme => scheme;

    public override void OnOpen()
    {
        base.OnOpen();
        cameraManager.SetCameraState(false);
        timeScaleManager.Pause(this);
    }

    public override void OnClose()
    {
        base.OnClose();
        cameraManager.SetCameraState(true);
        timeScaleManager.Resume(this);
    }

    public void SetCriticalDistance(float value)
    {
        criticalDistance = value;
        criticalDelta = value / DeltaCount;
    }

    public void SetScheme(Vector2[] newScheme)
    {
        scheme = newScheme;
        atmHackingView.ClearGraphicScheme();
        atmHackingView.CreateGraphicScheme(scheme, 2 * criticalDistance);
        if (scheme.Length > 0)
            atmHackingView.SetStartHandlePosition(new Vector3(scheme[0], 0));
        atmHackingView.ResetPosition();
        lastPosition = Handle;

        var segments = Math.Max(scheme.Length - 1, 0);
        directions = new Vector2[segments];
        distances = new float[segments];
        for (var j = 0; j < segments; j++)
        {
            var segment = scheme[j + 1] - scheme[j];
            distances[j] = segment.Length();
            directions[j] = distances[j] <= 0.00001f ? Vector2.Zero : segment / distances[j];
        }
    }

    public bool CheckDistance()
    {
        var position = Handle;
        var way = position - lastPosition;
        var length = way.Length();
        if (length > 0 && criticalDelta > 0)
        {
            var step = way / length * criticalDelta;
            for (var travelled = criticalDelta; travelled < length; travelled += criticalDelta)
            {
                if (!IsInBand(lastPosition + step * (travelled / criticalDelta)))
                    return false;
            }
        }
        lastPosition = position;
        return IsInBand(position);
    }

    public bool CheckDestination() => scheme.Length > 0 && Vector2.Distance(Handle, scheme[^1]) < criticalDistance;

    public void SetTime(float value)
    {
        var seconds = value < 0 ? 0 : (int)MathF.Floor(value);
        if (seconds == time)
            return;

        time = seconds;
        atmHackingView.SetTime(seconds);
    }

    public void ResetScheme()
    {
        atmHackingView.ResetPosition();
        lastPosition = Handle;
    }

    /// <summary>Whether a point lies within the band of some segment, or the round cap at a segment's start.</summary>
    public bool IsInBand(Vector2 point)
    {
        for (var j = 0; j < directions.Length; j++)
        {
            var fromStart = point - scheme[j];
            // A point given twice makes a segment of no length and no direction, across which every point lies at
            // no distance: it holds only the round cap of its point, or the handle could go anywhere on the screen.
            if (directions[j] == Vector2.Zero)
            {
                if (fromStart.Length() < criticalDistance)
                    return true;
                continue;
            }
            var across = MathF.Abs(fromStart.X * directions[j].Y - fromStart.Y * directions[j].X);
            if (across > criticalDistance)
                continue;

            // A handle dropped right on a point, once turned to the screen and back, may lie a hair beyond it.
            var along = Vector2.Dot(fromStart, directions[j]);
            if (
                (along >= 0 && along <= distances[j] + RoundingTolerance)
                || (along < 0 && fromStart.Length() < criticalDistance)
            )
                return true;
        }
        return false;
    }

    private Vector2 Handle => atmHackingView.GetHandlePosition().XY;
}

/// <summary>
/// The hacking screen: the path as markers joined by bars as wide as the band, the handle and the countdown. A drag
/// starts only near the first point and carries the handle as it was taken hold of, the cursor keeping its place on it;
/// letting go puts the handle back there.
/// </summary>
public sealed class ATMHackingView : BaseView, IATMHackingView, IPressHandler, IDragHandler
{
    public const float MovableDistance = 50;
    public const string TimeTemplate = "{0}:{1}";
    public const string TimeFormat = "D2";

    private readonly List<SceneObject> drawn = [];

    [Inject]
    private IATMHackingUIController atmHackingUIController = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    private bool isDrag;
    private Vector2 startPosition;
    private int dragId;

    // From the cursor to the handle when it was taken hold of: a grab at the edge of its reach, had the handle jumped
    // under the cursor, put it off the path and sent it back to the start.
    private Vector2 grabOffset;

    public UiText TimeText { get; set; } = null!;

    /// <summary>Its position is in the scheme area's units, from the area's lower left corner.</summary>
    public UiRect MovableHandle { get; set; } = null!;

    public UiRect SchemeContainer { get; set; } = null!;

    /// <summary>Where the path is drawn: it covers the scheme area, under the handle.</summary>
    public UiRect PathLayer { get; set; } = null!;
    public UiRect BarTemplate { get; set; } = null!;
    public UiRect PointTemplate { get; set; } = null!;

    /// <summary>The mark of the path's end, drawn over the last bar, so that the player sees where the handle goes.</summary>
    public UiRect? EndTemplate { get; set; }
    public EchoEffect EchoEffect { get; set; } = null!;

    public float Width => Area.X;
    public float Height => Area.Y;

    /// <summary>Whether the handle is being dragged.</summary>
    public bool IsDragging => isDrag;

    private Vector2 Area
    {
        get
        {
            if (SchemeContainer.Extent == Vector2.Zero)
                SchemeContainer.RebuildLayout();
            return SchemeContainer.Extent;
        }
    }

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => atmHackingUIController;

    public override void PostResolved()
    {
        base.PostResolved();
        EchoEffect.Init(poolManager);
    }

    public override void Open()
    {
        base.Open();
        isDrag = false;
    }

    public void SetTime(int time) =>
        TimeText.Text = string.Format(TimeTemplate, (time / 60).ToString(TimeFormat), (time % 60).ToString(TimeFormat));

    /// <summary>Draws the path; the echoes pulse round its last point.</summary>
    public void CreateGraphicScheme(Vector2[] scheme, float width)
    {
        if (scheme.Length > 0)
            EchoEffect.EchoSource.Rect.Position = new Vector2(scheme[^1].X, -scheme[^1].Y);
        for (var i = 0; i < scheme.Length; i++)
        {
            Place(PointTemplate, scheme[i], new Vector2(width), 0);
            if (i == 0)
                continue;

            var segment = scheme[i] - scheme[i - 1];
            var angle =
                segment.X != 0 ? MathF.Atan(segment.Y / segment.X) * Scalar.RadToDeg
                : segment.Y > 0 ? 90
                : segment.Y < 0 ? -90
                : 0;
            Place(BarTemplate, (scheme[i] + scheme[i - 1]) / 2, new Vector2(segment.Length(), width), angle);
        }
        if (scheme.Length > 1 && EndTemplate is { } end)
            Place(end, scheme[^1], new Vector2(width), 0);
    }

    public void ClearGraphicScheme()
    {
        for (var i = drawn.Count - 1; i >= 0; i--)
            poolManager.ReturnToPool(drawn[i]);
        drawn.Clear();
    }

    public Vector3 GetHandlePosition() => new(MovableHandle.Position.X, -MovableHandle.Position.Y, 0);

    public void SetStartHandlePosition(Vector3 position) => startPosition = new Vector2(position.X, position.Y);

    public void ResetPosition()
    {
        MoveHandle(startPosition);
        isDrag = false;
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (isDrag)
            return;

        dragId = pointer.PointerId;
        var grabbed = ToScheme(pointer.Position);
        isDrag = Vector2.Distance(grabbed, startPosition) < MovableDistance;
        grabOffset = GetHandlePosition().XY - grabbed;
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.PointerId == dragId)
            ResetPosition();
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (isDrag && pointer.PointerId == dragId)
            MoveHandle(ToScheme(pointer.Position) + grabOffset);
    }

    /// <summary>A screen point in the scheme area's units, from its lower left corner.</summary>
    public Vector2 ToScheme(Vector2 screenPoint)
    {
        var local = SchemeContainer.ScreenToLocal(screenPoint);
        return new Vector2(local.X, SchemeContainer.Extent.Y - local.Y);
    }

    /// <summary>The screen point of a point of the scheme area.</summary>
    public Vector2 ToScreen(Vector2 schemePoint) =>
        SchemeContainer.LocalToScreen(new Vector2(schemePoint.X, SchemeContainer.Extent.Y - schemePoint.Y));

    private void MoveHandle(Vector2 schemePoint) => MovableHandle.Position = new Vector2(schemePoint.X, -schemePoint.Y);

    private void Place(UiRect template, Vector2 at, Vector2 size, float angle)
    {
        var copy = poolManager.GetFromPool(template.SceneObject);
        copy.Transform.SetParent(PathLayer.Transform);
        var rect = copy.Require<UiRect>();
        rect.Scale = Vector2.One;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Position = new Vector2(at.X, -at.Y);
        rect.Size = size;
        // The scheme's y runs up, the canvas's down: a turn up from the x axis is a turn against the clock.
        rect.Angle = -angle;
        copy.SetActive(true);
        drawn.Add(copy);
    }
}

/// <summary>Pulses its source back and forth in size and sends copies of it out that grow and fade, on real time.</summary>
public sealed class EchoEffect : Behaviour
{
    private readonly List<EchoElement> echos = [];
    private IPoolManager? myPoolManager;
    private UiRect? sourceTransform;
    private float nextCreateTime;

    public float EchoTime { get; set; } = 1.6f;
    public Gradient Color { get; set; } =
        new(
            (0, global::Brightwater.Engine.Maths.Color.White),
            (1, global::Brightwater.Engine.Maths.Color.White.WithAlpha(0))
        );
    public Curve Size { get; set; } = Curve.Linear((0, 1), (1, 2.5f));
    public float CreateTime { get; set; } = 0.5f;
    public int MaxEchoCount { get; set; } = 6;
    public Graphic EchoSource { get; set; } = null!;
    public MinMaxPair EchoSize { get; set; } = new(0.9f, 1.1f);
    public UiRect EchoContainer { get; set; } = null!;

    /// <summary>The echoes alive, oldest first.</summary>
    public int Count => echos.Count;

    public void Init(IPoolManager poolManager)
    {
        myPoolManager = poolManager;
        sourceTransform = EchoSource.Rect;
        nextCreateTime = 0;
    }

    protected override void OnFrame() => Tick(Time.UnscaledNow);

    /// <summary>One frame of the effect at real time <paramref name="now"/>.</summary>
    public void Tick(float now)
    {
        if (myPoolManager is null || sourceTransform is null)
            return;

        var span = EchoSize.Max - EchoSize.Min;
        var pulse =
            span <= 0 ? EchoSize.Min : EchoSize.Min + span - MathF.Abs(Repeat(now - EchoSize.Min, 2 * span) - span);
        sourceTransform.Scale = new Vector2(pulse);

        for (var i = echos.Count - 1; i >= 0; i--)
        {
            var echo = echos[i];
            if (now > echo.DestroyTime)
            {
                myPoolManager.ReturnToPool(echo.Instance.SceneObject);
                echos.RemoveAt(i);
                continue;
            }
            var progress = (now - echo.CreateTime) / EchoTime;
            echo.Instance.Rect.Scale = echo.BeginSize * Size.Evaluate(progress);
            echo.Instance.Color = Color.Evaluate(progress);
        }

        if (echos.Count == 0 || now >= nextCreateTime)
            Create(now);
    }

    private void Create(float now)
    {
        var copy = myPoolManager!.GetFromPool(EchoSource.SceneObject);
        copy.Transform.SetParent(EchoContainer.Transform);
        var rect = copy.Require<UiRect>();
        rect.AnchorMin = sourceTransform!.AnchorMin;
        rect.AnchorMax = sourceTransform.AnchorMax;
        rect.Pivot = sourceTransform.Pivot;
        rect.Position = sourceTransform.Position;
        rect.Size = sourceTransform.Size;
        rect.Scale = sourceTransform.Scale;
        rect.Angle = sourceTransform.Angle;
        copy.SetActive(true);
        echos.Add(new EchoElement(copy.Require<Graphic>(), now, now + EchoTime, rect.Scale));
        nextCreateTime = now + CreateTime;
        if (echos.Count > MaxEchoCount)
        {
            myPoolManager.ReturnToPool(echos[0].Instance.SceneObject);
            echos.RemoveAt(0);
        }
    }

    private static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>One echo and its life.</summary>
    public readonly record struct EchoElement(Graphic Instance, float CreateTime, float DestroyTime, Vector2 BeginSize);
}

/// <summary>A range of floats.</summary>
public readonly record struct MinMaxPair(float Min, float Max);
