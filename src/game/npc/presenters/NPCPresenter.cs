/*
 * Puts a pooled character model under the presenter's own transform and keeps the weapon, the
 * freezing and the routing of contacts in step with whichever model is worn. Setup and
 * ChangePresenterModel both end in TakeOn, which stores the ModelHelper that the methods touching
 * the model rely on, so Setup has to run before them. Contacts travel from the model's routers to
 * OnContact, which sends them on under the current ID. DeInit undoes the ID, weapon, routing and
 * freezing but leaves the model attached, and subclasses add their own steps through OnModelTaken.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>What all NPC presenters share: the model and its dress, the weapon in hand, and the reporting of contacts.</summary>
public abstract class NPCPresenter : Component, INPCPresenter
{
    private const float DefaultMuzzleDistance = 0.2f;

    private readonly CollisionEnterFilter collisionEnterFilter = new();
    private IUniversalDialer universalDialer = null!;
    private IPoolManager poolManager = null!;
    private SceneObject? currentWeaponInHand;
    private Transform? muzzlePoint;

    public int ID { get; private set; } = RuntimeIDUtils.NoEntity;
    public NPCSource? Source { get; set; }
    public Animator Animator { get; set; } = null!;

    /// <summary>Whether the contacts of the model's limbs are reported too.</summary>
    public bool UseCollisionRouters { get; set; } = true;
    public virtual bool IsRagdoll => false;

    protected ModelHelper ModelHelper { get; private set; } = null!;

    public virtual void Setup(
        BindoraContext context,
        SceneObject npcModel,
        int npcId,
        float freezeAmount = 0f,
        bool hideHat = false,
        NPCVisualConfig? visualConfig = null
    )
    {
        (universalDialer, poolManager) = (context.GetBean<IUniversalDialer>(), context.GetBean<IPoolManager>());
        (ID, muzzlePoint) = (npcId, null);
        // Comes before TakeOn, because the OnModelTaken hook of a ragdoll presenter goes on to
        // hang the source on the hips of the new model.
        Source?.Init(npcId, Transform);
        Transform.SetPose(npcModel.Transform.Position, npcModel.Transform.Rotation);
        // The jump to the model's place must not be drawn as a glide from where the presenter
        // stood before.
        Transform.SkipInterpolation();
        (Animator.Enabled, Animator.Clock, Animator.ApplyRootMotion) = (true, AnimatorClock.Game, false);
        TakeOn(npcModel, freezeAmount, visualConfig, hideHat);
    }

    public virtual void DeInit()
    {
        ID = RuntimeIDUtils.NoEntity;
        PutWeaponAway();
        RouteContactsTo(null);
        SetFrozen(0f);
    }

    public virtual void ChangePresenterModel(
        SceneObject modelPrefab,
        float freezeAmount,
        NPCVisualConfig? visualConfig,
        bool hideHat
    )
    {
        // The new model is fetched while the old one is still worn, since the pose of the old
        // limbs is copied over to it; the body would otherwise snap to another pose at the swap.
        var model = poolManager.GetFromPool(modelPrefab, Transform.Position, Transform.Rotation);
        ModelUtils.CopyModelTransforms(ModelHelper, model.Require<ModelHelper>());
        // The weapon hangs on the old model's hand and has to come off before that model goes back
        // to the pool. It is not put into the new hand, so a caller who wants it there must call
        // PlaceWeaponInHand again.
        PutWeaponAway();
        RouteContactsTo(null);
        ModelHelper.Transform.SetParent(null);
        poolManager.ReturnToPool(GetModel());
        TakeOn(model, freezeAmount, visualConfig, hideHat);
    }

    public void PlaceWeaponInHand(NPCWeaponConfig weaponConfig)
    {
        PutWeaponAway();
        var weapon = weaponConfig.Weapon;
        if (weapon.GameplayModelPrefab is { } prefab)
        {
            currentWeaponInHand = poolManager.GetFromPool(prefab.Value);
            currentWeaponInHand.Transform.AttachTo(ModelHelper.WeaponPlaceholder);
            currentWeaponInHand.Transform.SetLocalPose(weaponConfig.PositionOffset, weaponConfig.RotationOffset);
        }
        // PutWeaponAway has left the muzzle null and a melee weapon keeps it so, which makes
        // GetWeaponMuzzle answer false. For other weapons the body's own muzzle steps in when
        // there is no weapon model, no helper on it or no muzzle set.
        if (weapon.WeaponType != WeaponType.Melee)
            muzzlePoint = currentWeaponInHand?.Get<WeaponModelHelper>()?.WeaponMuzzle ?? BuiltInMuzzle(weapon);
    }

    public void PutWeaponAway()
    {
        // A giant's hand has enlarged it, and the next hand to get it may be a small one.
        currentWeaponInHand?.Transform.SetParent(null, keepWorld: false);
        if (currentWeaponInHand is not null)
            poolManager.ReturnToPool(currentWeaponInHand);
        (currentWeaponInHand, muzzlePoint) = (null, null);
    }

    public bool GetWeaponMuzzle([NotNullWhen(true)] out Transform? muzzle) => (muzzle = muzzlePoint) is not null;

    /// <summary>
    /// Keeps the muzzle's side and height in the model's space but replaces its depth, so the
    /// result does not depend on how far the arm reaches. A muzzle at (0.3, 1.4, 0.9) gives (0.3,
    /// 1.4, 0.2), turned back into world space. Without a muzzle the answer is false and the point
    /// zero.
    /// </summary>
    public bool GetMuzzleProjection(out Vector3 point)
    {
        point = Vector3.Zero;
        if (muzzlePoint is null)
            return false;
        var model = ModelHelper.Transform;
        point = model.TransformPoint(model.InverseTransformPoint(muzzlePoint.Position).WithZ(DefaultMuzzleDistance));
        return true;
    }

    /// <summary>
    /// The amount runs from 0, thawed, to 1, frozen stiff: 0.25 leaves the animator at 0.75 of its
    /// speed and 1 stops it. NearbyFeet reads that speed to tell whether he may still step.
    /// </summary>
    public void SetFrozen(float amount)
    {
        ModelHelper.SetFreezeAmount(amount);
        Animator.Speed = 1f - amount;
    }

    /// <summary>
    /// Switches the hand's placeholder, not the weapon, so a hidden weapon stays attached and out
    /// of the pool. Any slot but Primary means the secondary one.
    /// </summary>
    public void ToggleWeaponVisible(WeaponPlaceholder slot, bool visible) =>
        (
            slot == WeaponPlaceholder.Primary ? ModelHelper.WeaponPlaceholder : ModelHelper.SecondaryWeaponPlaceHolder
        ).SceneObject.SetActive(visible);

    public void EnableColliders(bool enable)
    {
        foreach (var collider in ModelHelper.Colliders)
            collider.Enabled = enable;
    }

    public void OnContact(Collision collision) =>
        collisionEnterFilter.Send(ID, collision.Collider.EntityId(), collision, universalDialer);

    public Vector3 GetSourcePosition() => Source?.GetMainObjectPosition() ?? Transform.Position;

    public Quaternion GetSourceRotation() => Source?.GetMainObjectRotation() ?? Transform.Rotation;

    /// <summary>
    /// Null once DeInit has cleared the ID, although the model is still there. Until then the model
    /// must have at least one collider.
    /// </summary>
    public Collider? GetMainCollider() => ID == RuntimeIDUtils.NoEntity ? null : ModelHelper.Colliders[0];

    public Animator GetAnimator() => Animator;

    public Transform GetTransform() => Transform;

    public SceneObject GetModel() => ModelHelper.SceneObject;

    public ModelHelper GetModelHelper() => ModelHelper;

    public SceneObject GetRootObject() => SceneObject;

    /// <summary>A new model has just been put under the presenter.</summary>
    protected virtual void OnModelTaken() { }

    private void TakeOn(SceneObject model, float freezeAmount, NPCVisualConfig? visualConfig, bool hideHat)
    {
        ModelHelper = model.Require<ModelHelper>();
        model.Transform.AttachTo(Transform);
        // Passing null when routers are unused also clears a receiver that the model may still
        // carry.
        RouteContactsTo(UseCollisionRouters ? this : null);
        if (visualConfig is not null && ModelHelper is ICustomModelHelper dressable)
            dressable.Dress(visualConfig, poolManager, hideHat);
        // Most people are first seen from afar, and what they wear is simplified on a spare core meanwhile.
        foreach (var renderer in ModelHelper.Renderers)
            (renderer as SkinnedMeshRenderer)?.Mesh?.MakePlainerVersionsAhead();
        // The animator stays with the presenter while models change, so it has to find the new
        // bones. The hook comes last so that a subclass has the final word, as when the ragdoll
        // switches the animator off.
        Animator.Rebind();
        SetFrozen(freezeAmount);
        OnModelTaken();
    }

    // A weapon without a model is part of the body: acid is spat, and anything else leaves from the fist.
    private Transform BuiltInMuzzle(IWeapon weapon) =>
        weapon.DmgType == DamageType.Acid
            ? ModelHelper.GetBoneTransform(HumanoidBone.Head)
            : ModelHelper.WeaponPlaceholder;

    private void RouteContactsTo(ICollisionEnter? receiver)
    {
        foreach (var router in ModelHelper.CollisionEnterRouters)
            router.Receiver = receiver;
    }
}
