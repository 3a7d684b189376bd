/*
 * Sweeps a small capsule along a path to tell whether a door is usable, and looks for a free spot
 * around the vehicle when asked. SetVehicleParams has to come before the casts, which read the
 * pivot and size it stores. After ResetVehicleParams the seat checks answer NoSitPosition.
 * HasObstacle does the casting for the other checks, and they share its hit buffer.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>What stands in a way.</summary>
public enum CheckObstaclesResult
{
    /// <summary>
    /// The vehicle has too few seats for the one asked about, so no cast was made.
    /// </summary>
    NoSitPosition = -1,
    Clear = 0,

    /// <summary>Something that cannot be pushed aside.</summary>
    ExistNoBody = 1,

    /// <summary>Only things with a rigid body.</summary>
    ExistWithBody = 2,
}

/// <summary>Finds out through which door a vehicle can be entered or left, and where to stand when there is none.</summary>
public sealed class VehicleExitObstacleChecker
{
    private const float CapsuleRadius = 0.25f;
    private const float PointYOffset = 0.6f;
    private const float DownCheckDistance = 2.5f;
    private const float CapsuleHeightShare = 0.3f;
    private const float MinCapsuleHeight = 0.1f;

    /// <summary>
    /// Reused by each cast, so only the first entries, up to the count returned, belong to the
    /// latest one.
    /// </summary>
    private readonly RayHit[] hits = new RayHit[100];
    private LayerMask obstacleLayerMask = Layers.GroundMask;
    private Transform carPivot = null!;
    private VehicleSit[] seats = [];
    private Vector3 carDimensions;

    public void SetLayerMask(LayerMask mask) => obstacleLayerMask = mask;

    public void SetVehicleParams(IVehiclePresenter presenter, Vector3 carSize) =>
        (carPivot, seats, carDimensions) = (presenter.GetRootObject().Transform, presenter.GetSeats(), carSize);

    public void ResetVehicleParams() => (carPivot, seats) = (null!, []);

    public CheckObstaclesResult CheckDriverExit() => CheckExit(SitPosition.Driver);

    public CheckObstaclesResult CheckPassengerExit() => CheckExit(SitPosition.FirstPassenger);

    public CheckObstaclesResult CheckExit(SitPosition seat) =>
        (int)seat < seats.Length
            ? HasObstacle(seats[(int)seat].SitPosition.Position, seats[(int)seat].OpenPosition.Position)
            : CheckObstaclesResult.NoSitPosition;

    /// <summary>Clear when there is nothing close below the vehicle.</summary>
    public CheckObstaclesResult CheckDownDistance() =>
        HasObstacle(carPivot.Position, carPivot.Position - carPivot.Up * DownCheckDistance);

    /// <summary>Behind the vehicle, in front of it, or above one of its sides; its own middle when it is boxed in.</summary>
    public Vector3 GetFreeAroundExitPoint()
    {
        var (pivot, forward, up) = (carPivot.Position, carPivot.Forward, carPivot.Up);
        // Half the length plus half the radius: a vehicle 4 long gives 2.125, just past its end
        // when the pivot is in the middle.
        var nose = forward * ((carDimensions.Z + CapsuleRadius) / 2f);
        var (roof, side) = (up * carDimensions.Y, carPivot.Right * (carDimensions.X / 2f));
        // The order is the preference, since the first clear place wins: back, front, then above
        // the left and the right side.
        foreach (
            var (offset, outward) in (ReadOnlySpan<(Vector3, Vector3)>)
                [(-nose, -forward), (nose, forward), (roof - side, up), (roof + side, up)]
        )
        {
            // Only the last 0.25 before the point is swept, moving outward. Even a thing that
            // could be pushed aside rules the place out.
            if (HasObstacle(pivot + offset - outward * CapsuleRadius, pivot + offset) == CheckObstaclesResult.Clear)
                return pivot + offset;
        }

        return pivot;
    }

    public CheckObstaclesResult HasObstacle(Vector3 startCast, Vector3 endCast)
    {
        var lower = startCast + carPivot.Up * PointYOffset;
        // The capsule stands along the vehicle's own up, so it tilts with it. A height of 1.5 puts
        // its two centres 0.45 apart; a height of 0.3 would give 0.09 and is raised to 0.1.
        var upper = lower + carPivot.Up * MathF.Max(carDimensions.Y * CapsuleHeightShare, MinCapsuleHeight);
        var way = endCast - startCast;
        var count = PhysicsWorld.CapsuleCastAll(
            lower,
            upper,
            CapsuleRadius,
            way.Normalized,
            hits,
            way.Length(),
            obstacleLayerMask,
            Triggers.Ignore
        );

        var result = CheckObstaclesResult.Clear;
        foreach (var hit in hits.AsSpan(0, count))
        {
            // The vehicle's own colliders lie in the way from seat to door and must not count.
            if (hit.Collider.Transform.IsChildOf(carPivot))
                continue;
            // One fixed obstacle settles the answer whatever else was hit, while a loose one is
            // only noted, as a fixed one may follow.
            if (hit.Body is null)
                return CheckObstaclesResult.ExistNoBody;

            result = CheckObstaclesResult.ExistWithBody;
        }

        return result;
    }
}
