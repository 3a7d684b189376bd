using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Actors;

/// <summary>How an actor shows what happens to the hero. The player manager has applied the damage already.</summary>
public interface IPlayerHittable
{
    void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir);
    void PlayerExplode(Vector3 explosionDirection, DamageType damageType, float force, ForceMode applyForceMode);
    void PlayerDie();
    void PlayerResurrect();
}

/// <summary>Takes part in the IK pass of the hero's animator.</summary>
public interface IIKReactable
{
    void ProcessPlayerAnimatorIK(int layerIndex);
}

/// <summary>One way of controlling the hero: on foot, at the wheel, in the air. See <see cref="BasePlayerActor"/>.</summary>
public interface IPlayerActor : IBean, IPlayerHittable, IIKReactable
{
    /// <summary>Takes control. The actor that had it must have stopped.</summary>
    void Play();

    bool IsStopped();
    void ProcessUpdate();
    void ProcessFixedUpdate();
    void ProcessLateUpdate();
    void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision);
    void OnPlayerTriggerEnter(Collider col, CollisionSensorType sensorType);
    void OnPlayerTriggerExit(Collider col, CollisionSensorType sensorType);

    /// <summary>False leaves the answer to the presenter.</summary>
    bool GetPlayerPosition(out Vector3 pos);

    Quaternion GetPlayerRotation();

    /// <summary>Where enemies aim, relative to the presenter's position.</summary>
    Vector3 GetNPCTargetOffset();

    bool IsCarIDPlayer(int id);
    bool IsPlayerVehicleDrive();
    bool IsCanEquip(IPlayerWeapon playerWeapon);
    bool IsCanShoot();

    /// <summary>Adapts the pose and the controls to the weapon. Called again with the same one at every trigger press.</summary>
    void ApplyWeapon(IWeapon weapon);

    bool IsCanRegenStamina();
    bool IsCanRegenBreath();

    /// <summary>Returns whether the hero was moved.</summary>
    bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport);

    void PlayerStepOnJumper(Vector3 force);
    void OnRedressFinished();
    Vector3 GetPlayerVelocity();
    bool IsOnGround();
    void OnQuestRestart();

    /// <summary>Lowers a weapon held up to aim, at once: a talk stops the game, and the arms stayed up through it.</summary>
    void LetGoOfAim();
}

/// <summary>An actor that holds a vehicle.</summary>
public interface IPlayerActorWithVehicle : IStatusEffectReceiverManager
{
    VehiclePrototype GetVehiclePrototype();
    bool IsVehicleInited();
    bool IsVehicleAlive();
    float GetVehicleHP();
    float GetVehicleMaxHP();
    void LeaveVehicle();
    bool CanRepairVehicle();
    void RepairVehicle(float amount);
    bool TryGetVehicleId(out int id);
    void ResetVelocity();

    /// <summary>The hero has his foot on the brake, as the lights at the back of his car show.</summary>
    bool IsBraking { get; }

    /// <summary>With -1 the hero gets out.</summary>
    void ForceInteract(int id);
}
