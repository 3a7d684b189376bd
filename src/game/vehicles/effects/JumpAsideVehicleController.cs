/*
 * Looks a short way ahead of the vehicle and tells NPCs found there to jump aside. Setup must come
 * before ProcessUpdate, which places a vehicle-sized box where the current velocity will carry it
 * and dials the owners of the colliders inside. The ids already met are remembered so that nobody
 * is told again at each update, and a slow timer, advanced by ProcessUpdate itself, empties that
 * memory.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>Makes people jump out of the way of the player's vehicle.</summary>
public sealed class JumpAsideVehicleController
{
    private const float PredictionTime = 0.7f;
    private const float TimeClearJumpedPedestrians = 5f;
    private const float VelocityThreshold = 0.5f;

    /// <summary>
    /// Reused by each query; only the first count entries belong to the current one.
    /// </summary>
    private readonly Collider[] colliders = new Collider[100];
    private readonly HashSet<int> jumpedIds = [];
    private readonly SlowUpdateProc slowUpdateProc;
    private IUniversalDialer universalDialer = null!;
    private Body vehicleRigidbody = null!;
    private Transform vehiclePresenterTransform = null!;
    private Vector3 halfVehicleDimensions;
    private LayerMask sourceLayer = LayerMask.Of(Layers.Sources);

    public JumpAsideVehicleController() =>
        slowUpdateProc = new(ClearJumpedIds, TimeClearJumpedPedestrians, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };

    public void SetLayerMask(LayerMask mask) => sourceLayer = mask;

    public void Setup(IUniversalDialer dialer, VehicleStatus status, Body body, Transform presenterTransform)
    {
        // People met by the previous vehicle must not be skipped for this one.
        ClearJumpedIds();
        (universalDialer, vehicleRigidbody, vehiclePresenterTransform) = (dialer, body, presenterTransform);
        halfVehicleDimensions = status.Info.VehicleDimensions / 2f;
    }

    /// <summary>Lets everyone be warned again.</summary>
    public void ClearJumpedIds() => jumpedIds.Clear();

    public void ProcessUpdate()
    {
        var vehicle = vehiclePresenterTransform;
        var velocity = vehicleRigidbody.Velocity;
        // The box starts at mid-height and is moved along the velocity: at 20 m/s its centre lies
        // 14 m further on. The space between is not searched.
        var ahead = vehicle.TransformPoint(Vector3.Up * halfVehicleDimensions.Y) + velocity * PredictionTime;
        var count = PhysicsWorld.OverlapBox(ahead, halfVehicleDimensions, vehicle.Rotation, colliders, sourceLayer);
        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (collider.Get<ISourceWithID>() is not { } source || source.GetSourceOwnerType() != SourceOwnerType.NPC)
                continue;

            var id = source.GetID();
            // Add is false for a known id, so a person with several colliders in the box is
            // dialled once.
            if (jumpedIds.Add(id) && velocity.Length() > VelocityThreshold)
                universalDialer.Dial<IEvadeCarCollision>(id).JumpAside(id, vehicle.Forward, forceJump: false);
        }
        slowUpdateProc.ProceedOnFixedUpdate(Time.Delta);
    }
}
