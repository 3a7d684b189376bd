using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Presenters;

/// <summary>The hero's body in the world. The one model moves from presenter to presenter with all it wears and holds.</summary>
public interface IPlayerPresenter : IWithID
{
    /// <summary>Takes the model as a child at its own origin.</summary>
    /// <param name="mass">0 keeps the body's mass.</param>
    void Setup(int id, SceneObject playerModelInstance, float mass = 0f);

    Transform GetTransform();
    Transform GetCameraTarget();

    /// <summary>A point in the middle of the body, wherever that lies.</summary>
    Transform GetTransformForEffects();

    Animator GetAnimator();
    Body? GetRigidbody();
    NavAgent? GetNavMeshAgent();
    Collider GetMainCollider();
    PlayerModelHelper GetModelHelper();

    /// <summary>Starts the controller afresh, easing out of the present pose.</summary>
    void SetAnimatorController(AnimatorController newController);

    void SetIKReactable(IIKReactable? reactable);
    void GetBodyPartPosRot(HumanoidBone bone, out Vector3 position, out Quaternion rotation);

    /// <summary>Appends the model's colliders.</summary>
    /// <param name="exceptSpecificColliders">Leaves out the two that replace the main one in the air and in water.</param>
    void GetPlayerColliders(List<Collider> listToFill, bool exceptSpecificColliders = false);

    /// <summary>Switches the colliders of the upright body; the special ones go off either way.</summary>
    void ToggleColliders(bool enable);

    void SetWeaponModel(SceneObject? model);
    void ShowWeapon(bool show);

    void ShowWeaponLoaded(bool isLoaded);
    Transform? GetMuzzleTransform();
    Transform? GetSubShootVFXPoint();
    Animator? GetWeaponAnimator();

    /// <summary>The muzzle drawn back into the plane of the body, so that a shot cannot start beyond a wall.</summary>
    Vector3 GetProjectionMuzzlePoint();

    void SetClothes(IReadOnlyList<ClothesInfo> clothes);
    void ToggleActiveModel(bool show);
    void ToggleHatAccessory(bool show);
    void ToggleBackpackAccessory(bool show);
    void ToggleSkateboardAccessory(bool show);
    void ToggleCloak(bool show);

    /// <summary>Shows or hides the pack on the back.</summary>
    /// <param name="model">A template to wear as the pack while it is shown.</param>
    void ShowParachute(bool show, SceneObject? model = null);
}

/// <summary>The trigger volumes around a walking body.</summary>
public enum CollisionSensorType
{
    Front = 0,
    Right = 1,
    Left = 2,
    Near = 3,

    /// <summary>All around, as far as a hand can reach.</summary>
    Main = 4,
}
