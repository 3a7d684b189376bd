/*
 * Carries the hero's model for whichever presenter holds it, and mostly forwards to three helpers:
 * the model helper for bones and colliders, the outfit for clothes, and the weapon in hand. Setup
 * has to come first, since it fills the model and outfit that the other calls use without a check.
 * The weapon fields stay null until SetWeaponModel is called on this presenter, and calls that
 * need them do nothing, give null or fall back to the hand. Contacts come back from the model's
 * routers through OnContact and go to the dialer under this presenter's ID. Subclasses override
 * the body, the nav agent and the camera's target.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Presenters;

/// <summary>What the hero's presenters share: the model, the animator, the weapon in hand and the reporting of contacts.</summary>
public abstract class BasePlayerPresenter : Component, IPlayerPresenter, ICollisionEnter, IAnimatorIK, ISubBean
{
    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private ISkinnedMeshCombiner meshCombiner = null!;

    private readonly CollisionEnterFilter collisionFilter = new();
    private PlayerModelHelper model = null!;
    private Outfit outfit = null!;
    private WeaponModelHelper? weapon;
    private Animator? weaponAnimator;
    private IIKReactable? ikReactable;

    public int ID { get; private set; } = RuntimeIDUtils.NoEntity;

    public Animator Animator => field ??= Require<Animator>();

    public virtual void Setup(int id, SceneObject playerModelInstance, float mass = 0f)
    {
        (ID, model) = (id, playerModelInstance.Require<PlayerModelHelper>());
        outfit = playerModelInstance.GetOrAdd<Outfit>();
        outfit.Init(poolManager, meshCombiner);
        model.Transform.AttachTo(Transform);
        // A router has one receiver, so this also takes the contacts away from the presenter that
        // held the model before.
        foreach (var router in model.CollisionEnterRouters)
            router.Receiver = this;
        // Without an override GetRigidbody gives null, and a mass passed to such a presenter is
        // ignored.
        if (mass > 0f && GetRigidbody() is { } body)
            body.Mass = mass;
    }

    public Transform GetTransform() => Transform;

    public virtual Transform GetCameraTarget() => Transform;

    public Transform GetTransformForEffects() => model.GetBoneTransform(HumanoidBone.Spine);

    public Animator GetAnimator() => Animator;

    public virtual Body? GetRigidbody() => null;

    public virtual NavAgent? GetNavMeshAgent() => null;

    /// <summary>
    /// The first collider counts as the main one, so the model's list must not be empty and its
    /// order matters.
    /// </summary>
    public Collider GetMainCollider() => model.Colliders[0];

    public PlayerModelHelper GetModelHelper() => model;

    public void SetAnimatorController(AnimatorController newController)
    {
        // Given the controller that it runs already, an animator would carry on where it is.
        Animator.Controller = null;
        Animator.Controller = newController;
    }

    public void SetIKReactable(IIKReactable? reactable) => ikReactable = reactable;

    public void OnAnimatorIK(int layerIndex) => ikReactable?.ProcessPlayerAnimatorIK(layerIndex);

    public void GetBodyPartPosRot(HumanoidBone bone, out Vector3 position, out Quaternion rotation)
    {
        var joint = model.GetBoneTransform(bone);
        (position, rotation) = (joint.Position, joint.Rotation);
    }

    public void GetPlayerColliders(List<Collider> listToFill, bool exceptSpecificColliders = false)
    {
        // The list is not cleared, so a caller that reuses one must empty it first.
        listToFill.AddRange(model.Colliders);
        if (exceptSpecificColliders)
            return;

        listToFill.Add(model.HipsOrientedCollider);
        if (model.SwimmingCollider is { } swimming)
            listToFill.Add(swimming);
        if (model.StrokeRoom is { } strokes)
            listToFill.Add(strokes);
    }

    public void ToggleColliders(bool enable)
    {
        foreach (var collider in model.Colliders)
            collider.Enabled = enable;
        // These go off even when enable is true, so whoever needs a special collider must switch
        // it on after this call, not before.
        model.HipsOrientedCollider.Enabled = false;
        model.SwimmingCollider?.Enabled = false;
        model.StrokeRoom?.Enabled = false;
    }

    /// <summary>
    /// Null only forgets the helper and its animator; the old model is not detached here.
    /// </summary>
    public void SetWeaponModel(SceneObject? weaponModel)
    {
        weaponModel?.Transform.AttachTo(model.WeaponPlaceholder);
        weapon = weaponModel?.Get<WeaponModelHelper>();
        weaponAnimator = weaponModel?.GetInChildren<Animator>(includeInactive: true);
    }

    /// <summary>
    /// Switches the placeholder and not the weapon, so a weapon put in hand while this is off stays
    /// hidden too.
    /// </summary>
    public void ShowWeapon(bool show) => model.WeaponPlaceholder.SceneObject.SetActive(show);

    public void ShowWeaponLoaded(bool isLoaded) => weapon?.ShowLoaded(isLoaded);

    /// <summary>
    /// With no weapon, or one that has no muzzle point, the placeholder stands in, so a shot still
    /// has somewhere to start.
    /// </summary>
    public Transform GetMuzzleTransform() => weapon?.WeaponMuzzle ?? model.WeaponPlaceholder;

    public Transform? GetSubShootVFXPoint() => weapon?.SleevesThrowPoint;

    public Animator? GetWeaponAnimator() => weaponAnimator;

    /// <summary>
    /// Works in the model's own space, where Z points ahead. A muzzle at (0.2, 1.4, 0.7) becomes
    /// (0.2, 1.4, 0) before it is turned back into world space, so only the reach forward is lost.
    /// </summary>
    public Vector3 GetProjectionMuzzlePoint() =>
        model.Transform.TransformPoint(model.Transform.InverseTransformPoint(GetMuzzleTransform().Position).WithZ(0f));

    public void SetClothes(IReadOnlyList<ClothesInfo> clothes) => outfit.Dress(clothes);

    public void ToggleActiveModel(bool show) => model.SceneObject.SetActive(show);

    public void ToggleHatAccessory(bool show) => outfit.Show(ClothesSlot.Hat, show);

    public void ToggleBackpackAccessory(bool show) => outfit.Show(ClothesSlot.BackPack, show);

    public void ToggleSkateboardAccessory(bool show) => outfit.Show(ClothesSlot.SkateBoardChest, show);

    public void ToggleCloak(bool show) => outfit.Show(ClothesSlot.Cloak, show);

    public void ShowParachute(bool show, SceneObject? parachuteModel = null)
    {
        // Any earlier pack goes back to the pool on each call, even when show is true and no model
        // is given; then only the slot's own clothes are left to show.
        outfit.SetParachute(show ? parachuteModel : null);
        ToggleBackpackAccessory(show);
    }

    public void OnContact(Collision collision) =>
        collisionFilter.Send(ID, collision.Collider.EntityId(), collision, universalDialer);
}

/// <summary>The hero as a bare animated model, for scenes that move him themselves.</summary>
public sealed class SimplePlayerPresenter : BasePlayerPresenter;

/// <summary>The hero lying limp. It stays where he fell, and only the limbs move on.</summary>
public sealed class RagdollPlayerPresenter : BasePlayerPresenter
{
    /// <summary>Kept under the hips by the ragdoll controller.</summary>
    public Transform CameraTarget { get; set; } = null!;

    /// <summary>
    /// The root stays behind while the limbs move, so a camera that followed it would lose him.
    /// </summary>
    public override Transform GetCameraTarget() => CameraTarget;
}
