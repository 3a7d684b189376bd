using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Marks;

/// <summary>
/// Keeps the target marks alive while their owners refresh them, and works out where on the screen each one goes and
/// how far away it is. A mark off the screen is pinned to the edge, on the line from the middle of the screen towards
/// it. The HUD draws them.
/// </summary>
public sealed class TargetMarkManager : Behaviour, ITargetMarkManager, IPostResolved
{
    /// <summary>How far in from the screen's edges a mark off the screen is pinned, in window pixels.</summary>
    public const float Offset = 45;

    /// <summary>The squared distance, in square metres, at which the player's own mark has been reached.</summary>
    public const float MinDistanceToShowUserMark = 5;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Seconds after which a mark that has not been set again goes.</summary>
    private static readonly float MarkTimeOut = 0.5f;

    [Inject]
    private ICommonGameUIController uiController = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private readonly Dictionary<int, TargetMarkContainer> markContainersByTargetID = [];
    private readonly List<TargetMarkContainer> markContainers = [];
    private Transform? defaultTarget;
    private Vector3 shift;
    private int mapMarkId = -1;
    private float lastTargetUpdateTime;
    private bool showUserMark;
    private Vector3 userMarkCoords;
    private int userMarkID = -1;

    // The player's own mark, kept apart from the entities' marks: its id is the map's, and an entity's id may be the
    // same number, as a quest's cars marked by their place in its list from 0 are. Kept with them by id, the two took
    // each other's place every frame, and the mark made last, never yet placed, stood at the lower left reading 0.
    private TargetMarkContainer? userMark;

    /// <summary>The typed marks, in the order they were made.</summary>
    public IReadOnlyList<TargetMarkContainer> Marks => markContainers;

    public void PostResolved()
    {
        mapMarkId = runtimeGeneratorID.GetUniqueID();
        mapManager.AddListener<UserMarkAssignedEvent>(SetUserMark, EventContextType.Scene);
    }

    public void SetDefaultTarget(Transform target, Vector3 shift) => (defaultTarget, this.shift) = (target, shift);

    public void SetDefaultTarget(Transform target) => SetDefaultTarget(target, Vector3.Up);

    public void UpdateSetDefaultTargetPoint(Vector3 point)
    {
        ClearDefaultTarget();
        PlaceDefaultMark(point);
        mapManager.SetMapIcon(mapMarkId, MapIconType.QuestTarget, point, Quaternion.Identity);
    }

    public void ClearDefaultTarget()
    {
        defaultTarget = null;
        uiController.ClearMark();
    }

    public void SetTarget(string targetType, int targetID, Vector3 position) =>
        SetTarget(targetType, targetID, position, Vector3.Zero);

    public void SetTarget(string targetType, int targetID, Vector3 position, Vector3 offset)
    {
        if (markContainersByTargetID.TryGetValue(targetID, out var mark) && mark.MarkName != targetType)
        {
            RemoveMark(mark);
            mark = null;
        }

        if (mark is null)
        {
            mark = NewMark(targetType, targetID, offset);
            markContainersByTargetID[targetID] = mark;
        }

        Refresh(mark, position);
    }

    public void ClearTarget(int targetID)
    {
        if (markContainersByTargetID.TryGetValue(targetID, out var mark))
            RemoveMark(mark);
    }

    /// <summary>Where a world point's mark goes, in window pixels from the lower left; z is its depth when on the screen.</summary>
    public Vector3 UpdateMarkerPosition(Vector3 point)
    {
        var centre = cameraManager.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0.5f));
        var toPoint = (point - cameraManager.GetGameCameraPosition()).Normalized;
        var onScreen = cameraManager.WorldToScreenPoint(point);
        var (lowerLeft, lowerRight) = (Corner(0, 0), Corner(1, 0));
        var (upperLeft, upperRight) = (Corner(0, 1), Corner(1, 1));
        var screen = onScreen.XY;
        if (AngleOf(cameraManager.GetGameCameraForward(), toPoint) > 90)
            screen = new Vector2(upperRight.X - screen.X, 0);

        var (up, right) = (new Vector2(0, Offset), new Vector2(Offset, 0));
        var from = centre.XY;
        if (PinToEdge(from, screen, lowerLeft + up, lowerRight + up, out var pinned))
            return pinned;
        if (PinToEdge(from, screen, upperLeft - up, upperRight - up, out pinned))
            return pinned;
        if (PinToEdge(from, screen, lowerLeft + right, upperLeft + right, out pinned))
            return pinned;
        if (PinToEdge(from, screen, lowerRight - right, upperRight - right, out pinned))
            return pinned;
        return new Vector3(screen, onScreen.Z);
    }

    /// <summary>Whether the segment p1–p2 and the segment p3–p4 cross, each with its ends strictly on either side of the other.</summary>
    public static bool IsCrossing(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4) =>
        VectorMult(p1 - p3, p4 - p3) * VectorMult(p2 - p3, p4 - p3) < 0
        && VectorMult(p3 - p1, p2 - p1) * VectorMult(p4 - p1, p2 - p1) < 0;

    /// <summary>Where the line through p1 and p2 meets the line through p3 and p4.</summary>
    public static Vector2 CrossingPoint(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var (a1, b1, c1) = LineEquation(p1, p2);
        var (a2, b2, c2) = LineEquation(p3, p4);
        var det = a1 * b2 - a2 * b1;
        return new Vector2((b1 * c2 - b2 * c1) / det, (c1 * a2 - c2 * a1) / det);
    }

    protected override void OnAfterAnimation()
    {
        if (defaultTarget is { } target)
        {
            PlaceDefaultMark(target.Position + shift);
            mapManager.SetMapIcon(mapMarkId, MapIconType.QuestTarget, target.Position, target.Rotation);
        }

        var player = playerManager.GetPlayerPosition();
        for (var i = markContainers.Count - 1; i >= 0; i--)
        {
            var mark = markContainers[i];
            if (Time.Now - mark.LastUpdateTime >= MarkTimeOut)
            {
                RemoveMark(mark);
                continue;
            }

            var point = mark.WorldPosition + mark.Offset;
            mark.ScreenPosition = UpdateMarkerPosition(point);
            mark.ScreenRise = RiseAt(point, mark.ScreenPosition);
            mark.DistanceToPlayer = Scalar.FloorToInt(Vector3.Distance(player, point));
            if (mark.TargetMarkInfo.MapIconType != MapIconType.None)
                mapManager.SetMapIcon(mark.ID, mark.TargetMarkInfo.MapIconType, mark.WorldPosition, mark.WorldRotation);
        }

        if (showUserMark)
        {
            if (Vector3.DistanceSquared(player, userMarkCoords) < MinDistanceToShowUserMark)
                showUserMark = false;
            RefreshUserMark();
        }

        if (Time.UnscaledNow - lastTargetUpdateTime > MarkTimeOut)
            uiController.ClearMark();
    }

    private void PlaceDefaultMark(Vector3 point)
    {
        var distance = Scalar.RoundToInt(Vector3.Distance(playerManager.GetPlayerPosition(), point));
        uiController.SetMarkPosition(UpdateMarkerPosition(point), distance);
        lastTargetUpdateTime = Time.UnscaledNow;
    }

    private TargetMarkContainer NewMark(string targetType, int targetID, Vector3 offset)
    {
        var info = databaseManager.GetInfo<TargetMarkInfo>(targetType);
        var mark = new TargetMarkContainer(targetID, targetType, runtimeGeneratorID.GetUniqueID(), offset, info);
        markContainers.Add(mark);
        uiController.AddTargetMark(mark);
        return mark;
    }

    private static void Refresh(TargetMarkContainer mark, Vector3 position)
    {
        mark.WorldPosition = position;
        mark.LastUpdateTime = Time.Now;
    }

    private void RemoveMark(TargetMarkContainer mark)
    {
        if (mark == userMark)
            userMark = null;
        else if (!markContainersByTargetID.Remove(mark.TargetID))
            return;
        markContainers.Remove(mark);
        uiController.RemoveTargetMark(mark);
    }

    private void SetUserMark(UserMarkAssignedEventParameters parameters)
    {
        showUserMark = !parameters.TurnOfUserMark;
        userMarkID = parameters.UserMarkId;
        if (parameters.TurnOfUserMark)
            return;
        userMarkCoords = parameters.MarkCoords;
        RefreshUserMark();
    }

    private void RefreshUserMark()
    {
        if (userMark is { } old && old.TargetID != userMarkID)
            RemoveMark(old);
        userMark ??= NewMark(TargetMarkType.PlayerMapMark, userMarkID, Vector3.Zero);
        Refresh(userMark, userMarkCoords);
    }

    // A metre up from a point in view, on the screen; none for a mark pinned to the edge, which stands where it is.
    private float RiseAt(Vector3 point, Vector3 screen) =>
        screen.Z > 0 ? MathF.Max(0, cameraManager.WorldToScreenPoint(point + Vector3.Up).Y - screen.Y) : 0;

    private Vector2 Corner(float x, float y) => cameraManager.ViewportToScreenPoint(new Vector3(x, y, 0)).XY;

    private static bool PinToEdge(Vector2 from, Vector2 to, Vector2 edgeFrom, Vector2 edgeTo, out Vector3 pinned)
    {
        pinned = default;
        if (!IsCrossing(from, to, edgeFrom, edgeTo))
            return false;
        pinned = new Vector3(CrossingPoint(from, to, edgeFrom, edgeTo), 0);
        return true;
    }

    private static float VectorMult(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static (float A, float B, float C) LineEquation(Vector2 p1, Vector2 p2) =>
        (p2.Y - p1.Y, p1.X - p2.X, p1.Y * (p2.X - p1.X) - p1.X * (p2.Y - p1.Y));

    private static float AngleOf(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
            return 0;
        return MathF.Acos(Scalar.Clamp(Vector3.Dot(from, to) / lengths, -1, 1)) * DegreesPerRadian;
    }
}
