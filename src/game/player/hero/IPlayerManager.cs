using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Hero;

/// <summary>The hero: his vitals, his life and death, and his body. How he moves is up to the current actor.</summary>
public interface IPlayerManager : IHitReceiverManager, IEventController<PlayerEvent, PlayerEventParametrs>
{
    int GetPlayerID();
    Vector3 GetPlayerPosition();
    Vector3 GetPlayerVelocity();
    Transform GetPlayerTransform();
    Vector3 GetNPCTargetOffset();
    bool IsAlive();
    bool IsUnderWater();
    bool IsAttacking();
    bool IsPlayerRagDoll();
    bool IsPlayerCarDrive();

    /// <summary>Whether that is the vehicle the hero is in.</summary>
    bool IsCarIDPlayer(int id);

    LayerMask GetGroundedLayerMask();
    LayerMask GetWallLayerMask();

    float GetPlayerHP();
    float GetPlayerMaxHP();
    void HealPlayer(float amount);

    /// <summary>While frozen, health does not change and no hit is lethal.</summary>
    void FreezeHp(bool freeze);

    bool Immortal();
    float GetPlayerArmor();
    float GetPlayerMaxArmor();
    void AddArmor(float amount);

    float GetPlayerStamina();
    float GetPlayerMaxStamina();
    void AddStamina(float amount);
    void FreezeStamina(bool freeze);
    bool IsStaminaFrozen();

    /// <summary>An action that goes on, such as sprinting, costs per second: ask and confirm in every frame or step.</summary>
    bool IsEnoughStaminaForAction(StaminaActionType type);

    void ConfirmStaminaAction(StaminaActionType type);

    float GetPlayerBreath();
    float GetPlayerMaxBreath();
    bool IsEnoughBreathForAction(BreathActionType type);
    void ConfirmBreathAction(BreathActionType type);

    void CallDie();

    /// <summary>Brings the hero back at the respawn point with his vitals full.</summary>
    void Resurrect();

    void ApplyGodModeEffect();

    /// <summary>Tells the HUD how the hero's vehicle is doing.</summary>
    void PlayersVehicleHPChange(float currentVehicleHp, float maxVehicleHp, bool isInVehicle);

    /// <summary>Returns whether the current actor made the move; a delayed one is taken on trust.</summary>
    bool TeleportPlayer(Vector3 position, Quaternion rotation, bool isForceTeleport = true, float delay = 0f);

    /// <summary>
    /// Puts him there as <see cref="TeleportPlayer"/> does, turned from the facing given as little as it takes for the
    /// camera behind him to see him whole: put down with his back to a cash machine, he was hidden behind it.
    /// </summary>
    bool TeleportPlayerInView(Vector3 position, Quaternion rotation, bool isForceTeleport = true);

    /// <summary>
    /// Turns him on his feet where he stands to face that way, and changes nothing else: unlike a teleport it leaves the
    /// camera where it is and the street about him as it was. False when he is not on his feet.
    /// </summary>
    bool TurnPlayerOnTheSpot(Vector3 direction);

    void SpawnPlayerOnTransform(Transform targetTransform);

    IPlayerPresenter GetCurrentPlayerPresenter();

    /// <summary>Moves the model, in its present pose, to the presenter of exactly that class.</summary>
    T ChangePlayerPresenter<T>()
        where T : class, IPlayerPresenter;

    /// <summary>Takes on the equipped archetype's model and vitals. No actor may be running.</summary>
    void ApplyArchetype();

    void DressPlayerModel();

    /// <summary>Puts the weapon of the shooting slot in the hero's hand.</summary>
    void SetWeaponModel();

    void ChangeWeapon(IPlayerWeapon? weapon);

    void PresenterEnterInTrigger(Collider col, CollisionSensorType sensorType);
    void PresenterExitFromTrigger(Collider col, CollisionSensorType sensorType);
}

/// <summary>A bean that is told after every teleport of the hero.</summary>
public interface IPlayerTeleportEventReceiver : IBean
{
    void OnPlayerTeleport(Vector3 position);
}
