using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The pooled shell in which a holder shows and simulates a vehicle.</summary>
public interface IVehiclePresenter : IInitable, IWithID, ICollisionEnter
{
    /// <summary>Takes a copy of the model from the pool and dresses it. Follow it with the status's RestoreData.</summary>
    void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    );

    void SetPosition(Vector3 position);
    void SetRotation(Quaternion rotation);
    VehicleParent GetVehicleParent();
    Vector3 GetPosition();
    Vector3 ForwardDir();
    Quaternion GetRotation();

    /// <summary>The driver's comes first.</summary>
    VehicleSit[] GetSeats();

    /// <summary>What goes back to the pool.</summary>
    SceneObject GetRootObject();
    Transform GetDamageParticlePoint();
    bool IsDropRagdollCollider(Collider collider);
    Collider[] GetAllColliders();
    Turret[] GetTurrets(TurretSlot slot);
    Turret[] GetAllTurrets();

    /// <summary>Turns every turret towards a point of the world.</summary>
    void AimProcess(Vector3 aimPosition, float delta);
    Transform[] GetShootTransforms(TurretSlot slot);
    BeaconLights? GetVehicleBeaconLights();
    FakeShadowSettings GetFakeShadowSettings();
    void SetFrozen(float value);
    void DetachVehicleParts();
    void CloseDoors();

    /// <summary>Shows or hides what goes with a driver aboard, such as the beams of the headlamps.</summary>
    void ActivateAdditionalEffect(bool active);
    CapsuleCollider[] GetCloakColliders();
    bool IsHaveBeaconLight();

    /// <summary>Whether the beacon is to be seen now.</summary>
    bool IsBeaconLightEnable();
    void SetEnableBeaconLight(bool enable);
    void SetBeaconLightInWater(bool inWater);
    bool IsBeaconLightInWater();
    void SetBeaconSpeedRatio(float speed);
}

/// <summary>Something with a rigid body.</summary>
public interface IRigidBody
{
    Body GetRigidBody();
}

/// <summary>Any presenter but that of a traffic car on the road graph.</summary>
public interface IPhysicsVehiclePresenter : IVehiclePresenter, IRigidBody;

/// <summary>The presenter of a wreck.</summary>
public interface IDestroyedVehiclePresenter : IPhysicsVehiclePresenter;

/// <summary>The two ends of holding a vehicle.</summary>
public static class VehicleHolding
{
    /// <summary>Takes a presenter of the template's grade from the pool and stands the vehicle up in it.</summary>
    public static T Present<T>(this VehicleStatus status, T template, BindoraContext context, IPoolManager pool)
        where T : VehiclePresenter
    {
        var presenter = pool.GetFromPool(template);
        presenter.Setup(
            context,
            status.Info.Model.Value,
            status.CurrentVehiclePalette,
            status.Info.Mass,
            status.VehicleID,
            status.FreezeAmount
        );
        if (status.HasModelNumber)
            presenter.VehicleModelInstance?.Plates?.WriteModelNumber();
        status.RestoreData(presenter);
        return presenter;
    }

    /// <summary>Saves the vehicle and pools its presenter, which leaves the status ready to be handed on.</summary>
    public static void PutAway(this VehicleStatus status, IVehiclePresenter presenter, IPoolManager pool)
    {
        status.SaveData(presenter);
        pool.ReturnToPool(presenter.GetRootObject());
    }
}
