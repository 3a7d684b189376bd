using Brightwater.Game.Population.Pathfinding;

namespace Brightwater.Game.Npc.Control;

/// <summary>Asks for paths to a point, and hands out the next corner to walk to. The zero vector stands for no point.</summary>
public sealed class MovePathProcess(IPathfindManager pathfindManager, int pathId)
{
    private const float DistanceForNextWaypoint = 1f;
    private const float PathActualRange = 2f;
    private const float PathLifeTime = 5f;
    private const float IgnoreSensorDistanceWhenNavmesh = 2f;
    private const float AprioryStopDistance = 1.5f;

    private readonly List<Vector3> waypointsToTarget = [];
    private Vector3 movementPoint;
    private Vector3 endPoint;
    private int currentWaypointIndex;
    private float renewAt;
    private bool isNewRequestCreated;
    private float currentStopDistance = AprioryStopDistance;

    // The last corner is never walked to: by then the point itself is in a straight line, and it may have moved.
    private bool HasCorner => currentWaypointIndex < waypointsToTarget.Count - 1;

    public static bool IsUnset(Vector3 point) => point.IsNear(Vector3.Zero);

    public Vector3 GetMovementPoint() => movementPoint;

    public void SetMovementPoint(Vector3 from, Vector3 point, float stopDistance)
    {
        (movementPoint, currentStopDistance) = (point, stopDistance > 0f ? stopDistance : AprioryStopDistance);
        if (IsUnset(point))
            Forget();
        // A search under way is left to finish, or someone who chases a runner would never get a path at all.
        else if (!isNewRequestCreated && (IsUnset(endPoint) || Vector3.Distance(point, endPoint) > PathActualRange))
            CreateNewPath(from, point);
    }

    public void Forget()
    {
        CancelRequest();
        waypointsToTarget.Clear();
        (movementPoint, endPoint) = (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Collects a path that has been found.</summary>
    public void ProcessUpdate()
    {
        if (!isNewRequestCreated || !pathfindManager.GetPointsFromPathRequest(pathId, waypointsToTarget))
            return;
        CancelRequest();
        (currentWaypointIndex, renewAt) = (1, Time.Now + PathLifeTime);
    }

    public Vector3 CalculateMovementPoint(Vector3 currentPosition)
    {
        if (IsUnset(movementPoint))
            return movementPoint;
        var isStale =
            Time.Now >= renewAt
            || (!isNewRequestCreated && Vector3.Distance(movementPoint, endPoint) > PathActualRange);
        if (isStale && !IsEndPointReached(currentPosition))
            CreateNewPath(currentPosition, movementPoint);
        if (!HasCorner)
            return movementPoint;

        var corner = waypointsToTarget[currentWaypointIndex];
        if (
            Vector3.Distance(currentPosition, corner) < DistanceForNextWaypoint
            || VehicleDetour.IsCovered(currentPosition, corner)
        )
            currentWaypointIndex++;
        return corner;
    }

    public bool IsEndPointReached(Vector3 currentPosition) =>
        !IsUnset(movementPoint) && Vector3.Distance(currentPosition, movementPoint) <= currentStopDistance;

    public bool IsFarToNavmeshMovepoint(Vector3 currentPosition, Vector3 movePoint) =>
        !HasCorner || Vector3.Distance(currentPosition, movePoint) > IgnoreSensorDistanceWhenNavmesh;

    private void CreateNewPath(Vector3 from, Vector3 to)
    {
        CancelRequest();
        (endPoint, renewAt) = (to, Time.Now + PathLifeTime);
        isNewRequestCreated =
            !IsEndPointReached(from) && pathfindManager.CreatePathRequest(pathId, from, to, RequestAgent.NPC);
    }

    private void CancelRequest()
    {
        if (isNewRequestCreated)
            pathfindManager.RemovePathRequest(pathId);
        isNewRequestCreated = false;
    }
}
