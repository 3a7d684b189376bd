using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Meta.Preview;

/// <summary>
/// The dressable figure of the hero on the preview stage: clothes on its body slots, accessories on their points, one
/// weapon in the right hand with the left hand brought onto its grip, one item worn or at its feet, and the item's clip.
/// </summary>
public sealed class ShopMannequin : Component, IShopMannequin, IAnimatorIK
{
    public const string PreviewAnimationStateName1 = "PreviewAnimation";
    public const string PreviewAnimationStateName2 = "PreviewAnimation2";
    public const string PreviewTriggerName1 = "Preview1";
    public const string PreviewTriggerName2 = "Preview2";
    public const string AnimationTypeStateName = "AnimationType";
    public const string IdleStateName = "Idle";

    /// <summary>The saved body type, which the clothes cut for a body type follow.</summary>
    public const string PersTypeKey = "PersType";

    /// <summary>How far a kit beside the figure keeps from his middle: the outside of his foot and a gap to spare.</summary>
    public const float LegRoom = 0.31f;

    private IPoolManager poolManager = null!;
    private IPreferenceManager preferenceManager = null!;
    private IDatabaseManager databaseManager = null!;
    private Animator? animator;
    private AnimatorController? originalAnimatorController;
    private AnimatorOverrideController? overrideController;
    private Vector3 startLocalPosition;
    private Quaternion startLocalRotation;
    private int curPreviewAnimIndex;
    private AnimationClip? curClip;
    private SceneObject? currentWeaponModel;
    private SceneObject? currentItem;
    private readonly List<SceneObject> accessories = [];
    private readonly Dictionary<SkinnedMeshRenderer, Material> ownMaterials = [];
    private Transform? leftHandTarget;
    private bool isIkPointsInited;
    private float forceOfIK;
    private float iKStartTime = float.MaxValue;
    private bool hasMask;

    /// <summary>The hand point that carries the weapon model.</summary>
    public Transform WeaponPlaceholder { get; set; } = null!;

    /// <summary>The body slots of the figure: their points for rigid models and their renderers.</summary>
    public List<PlayerModelHelper.ClotheObjectsInfo> ClotheObjectsInfo { get; set; } = [];

    public List<ClothesInfo> DefaultClothes { get; set; } = [];
    public float LagTimeBeforeIkStart { get; set; } = 1;
    public float ForceOfIKIncreaseStep { get; set; } = 0.02f;

    /// <summary>A body type to show in place of the saved one, while the player chooses.</summary>
    public PersType? BodyTypeOverride { get; set; }

    public SceneObject? CurrentWeaponModel => currentWeaponModel;

    public SceneObject? CurrentItem => currentItem;

    /// <summary>How far the left hand has been brought onto the weapon, from 0 to 1.</summary>
    public float ForceOfIK => forceOfIK;

    public Transform? LeftHandTarget => leftHandTarget;

    public bool WantsIK => true;

    public void Init(IPoolManager pool, IDatabaseManager database, IPreferenceManager preferences)
    {
        (poolManager, databaseManager, preferenceManager) = (pool, database, preferences);
        if (DefaultClothes.Count == 0)
            DefaultClothes = database.GetAllInfoByShopCategory<ClothesInfo>(ShopCategory.DefaultCloth);
        InitAnimator();
        startLocalPosition = Transform.LocalPosition;
        startLocalRotation = Transform.LocalRotation;
        animator?.ApplyRootMotion = false;
    }

    public void DeInit()
    {
        TurnIkOff();
        Transform.LocalPosition = startLocalPosition;
        Transform.LocalRotation = startLocalRotation;
        if (animator != null && originalAnimatorController != null)
            animator.Controller = originalAnimatorController;
        overrideController = null;
        RedressToDefault(-1);
    }

    public void Redress(List<IInfo> items, ShopPreviewAnimationInfo? animationInfo, bool showWeapon)
    {
        RedressToDefault(-1);
        foreach (var entry in items)
        {
            if (entry is not ShopItemInfo record)
                continue;
            var type = record.GetShopItemType();
            switch (type)
            {
                case ShopItemType.Weapon:
                    if (showWeapon && record is not IGadgetWeapon)
                        SetWeaponModel(ModelOf(record), HandSlotOf(record));
                    continue;
                case ShopItemType.Clothes:
                    PutCloth((ClothesInfo)record);
                    break;
                case ShopItemType.Accessory:
                    PutAccessory((ClothesInfo)record);
                    break;
                case ShopItemType.Item:
                case ShopItemType.Other when record is AmmunitionBoxInfo:
                    PutItem(record);
                    break;
                case ShopItemType.Support when record is SupportItemInfo support:
                    if (databaseManager.TryGetInfo<ClothesInfo>(support.ClothesName, out var carried))
                        PutAccessory(carried);
                    break;
            }
            TurnIkOff();
        }
        if (animationInfo != null)
            Animate(animationInfo.AnimationClip, animationInfo.AnimationType);
    }

    public void RedressToDefault(int persType)
    {
        SetWeaponModel(null, ClothesSlot.None);
        // The item at the feet goes back with the rest, so that it never stays under a later look.
        poolManager.ReturnToPool(currentItem);
        currentItem = null;
        Undress();
        RedressClothes(DefaultClothes, persType);
        // Only what the default clothes cover shows: the face-scan shell, for one, waits for a mask.
        foreach (var entry in ClotheObjectsInfo)
        {
            if (entry.Renderer is { } renderer)
                renderer.Enabled = DefaultClothes.Exists(cloth => cloth.OccupiedSlots.Contains(entry.Slot));
        }
        foreach (var accessory in accessories)
            poolManager.ReturnToPool(accessory);
        accessories.Clear();
        hasMask = false;
    }

    public void Animate(AnimationClip? clip, ShopPreviewAnimationType shopPreviewAnimationType)
    {
        if (animator == null || overrideController == null)
            InitAnimator();
        if (animator == null)
            return;
        if (!animator.CurrentState().IsName(IdleStateName) && clip == curClip)
            return;
        animator.ResetTrigger(PreviewTriggerName1);
        animator.ResetTrigger(PreviewTriggerName2);
        if (clip == null)
        {
            animator.SetInt(AnimationTypeStateName, 0);
            return;
        }
        SetPreviewAnimation(clip);
        animator.SetInt(AnimationTypeStateName, (int)shopPreviewAnimationType);
        curClip = clip;
    }

    public void SetPreviewAnimation(AnimationClip clip)
    {
        if (overrideController == null || animator == null)
            return;
        var first = curPreviewAnimIndex == 0;
        overrideController[first ? PreviewAnimationStateName1 : PreviewAnimationStateName2] = clip;
        curPreviewAnimIndex = first ? 1 : 0;
        animator.SetTrigger(first ? PreviewTriggerName1 : PreviewTriggerName2);
    }

    /// <summary>Puts a weapon model in the right hand. A weapon of another clothes slot than the hand is not shown.</summary>
    public void SetWeaponModel(SceneObject? model, ClothesSlot slot)
    {
        if (slot is not (ClothesSlot.None or ClothesSlot.RightPalm))
            return;
        poolManager.ReturnToPool(currentWeaponModel);
        currentWeaponModel = null;
        if (model == null)
            return;

        var copy = poolManager.GetFromPool(model);
        copy.SetLayerWithChildren(SceneObject.Layer);
        copy.Transform.SetParent(WeaponPlaceholder, keepWorld: false);
        copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        currentWeaponModel = copy;

        var helper =
            copy.GetInChildren<WeaponModelHelper>(includeInactive: true)
            ?? throw new InvalidOperationException("Add WeaponModelHelper on weapon " + model.Name);
        if (helper.IKLeftHandTarget is { } target)
        {
            leftHandTarget = target;
            isIkPointsInited = true;
            iKStartTime = Time.UnscaledNow + LagTimeBeforeIkStart;
        }
        else
            TurnIkOff();
    }

    public void PutCloth(ClothesInfo cloth)
    {
        for (var i = 0; i < cloth.OccupiedSlots.Count; i++)
        {
            var slot = cloth.OccupiedSlots[i];
            if (GetRenderer(slot) is not { } renderer)
                continue;
            if (i > 0)
            {
                renderer.Enabled = false;
                continue;
            }
            var rigged = RiggedModelOf(cloth, -1)?.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true);
            renderer.Enabled = true;
            if (rigged != null)
                (renderer.Mesh, renderer.Material) = (rigged.Mesh, rigged.Material);
            else if (cloth is MaskInfo mask)
            {
                hasMask = true;
                if (!mask.HasPicture)
                {
                    UndressMask();
                    return;
                }
                // The picture goes on the shell; the face under it is hidden as one of the mask's further slots. The
                // body's renderer is the figure's top here, which a mask leaves on.
                renderer.Material = mask.Materials[^1].Value;
            }
            // A face put on after the mask takes its place.
            if (cloth.OccupiedSlots[0] == ClothesSlot.Face)
                UndressMask();
        }
    }

    public void PutAccessory(ClothesInfo accessory)
    {
        var slot = accessory.OccupiedSlots is [var first, ..] ? first : ClothesSlot.Head;
        // A hat or a scarf is cut to the body, as a piece of clothes is, and goes on as one; only a rigid piece hangs
        // from the slot's placeholder. Hung on it, a cut piece has no bones to follow and is never seen.
        if (accessory.RiggedModelPrefab?.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true) is not null)
        {
            PutCloth(accessory);
            return;
        }
        GetRenderer(slot)?.Enabled = false;
        if (GetPlaceholder(slot) is not { } placeholder || accessory.RiggedModelPrefab?.Value is not { } template)
            return;
        var copy = poolManager.GetFromPool(template);
        copy.SetLayerWithChildren(SceneObject.Layer);
        copy.Transform.SetParent(placeholder, keepWorld: false);
        copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        copy.Transform.LocalScale = Vector3.One;
        accessories.Add(copy);
    }

    /// <summary>
    /// Puts on an item that is worn, such as the armour, on the body slot that it names; stands any other at the
    /// figure's feet, on the floor, where it turns and leaves the stage with the figure.
    /// </summary>
    public void PutItem(ShopItemInfo itemInfo)
    {
        poolManager.ReturnToPool(currentItem);
        currentItem = null;
        if (ModelOf(itemInfo) is not { } model || Wear(itemInfo, model))
            return;
        currentItem = poolManager.GetFromPool(model, Transform.Position, Transform.Rotation);
        currentItem.SetLayerWithChildren(SceneObject.Layer);
        StandBeside(currentItem);
        currentItem.Transform.SetParent(Transform, keepWorld: true);
        StandOnFloor(currentItem);
    }

    // A kit stands on the floor at the figure's left foot, which the stage turns to the open side of the view, its
    // near side clear of his legs: set before his feet it hid his shins and shoes.
    private void StandBeside(SceneObject item)
    {
        var across = Transform.Right;
        // How far the kit reaches from its middle towards him.
        var nearSide = 0f;
        foreach (var renderer in item.GetAllInChildren<Renderer>())
        {
            var bounds = renderer.Bounds;
            var reach = MathF.Abs(across.X) * bounds.Extents.X + MathF.Abs(across.Z) * bounds.Extents.Z;
            nearSide = MathF.Max(nearSide, Vector3.Dot(bounds.Center - Transform.Position, across) + reach);
        }
        item.Transform.Position -= across * (LegRoom + nearSide);
    }

    // A worn item's model is cut to the body, as a piece of clothes is, and goes on its slot in the same way.
    private bool Wear(ShopItemInfo item, SceneObject model)
    {
        if (
            item.OccupiedSlots is not [var slot, ..]
            || GetRenderer(slot) is not { } renderer
            || model.GetInChildren<SkinnedMeshRenderer>(includeInactive: true) is not { } worn
        )
            return false;
        (renderer.Mesh, renderer.Material, renderer.Enabled) = (worn.Mesh, worn.Material, true);
        return true;
    }

    // A kit's model is centred on its own middle, so it is lifted until its lowest point rests on the floor.
    private void StandOnFloor(SceneObject item)
    {
        var lowest = float.PositiveInfinity;
        foreach (var renderer in item.GetAllInChildren<Renderer>())
            lowest = MathF.Min(lowest, renderer.Bounds.Min.Y);
        if (float.IsFinite(lowest))
            item.Transform.Position += Vector3.Up * (Transform.Position.Y - lowest);
    }

    public void TurnIkOff()
    {
        leftHandTarget = null;
        isIkPointsInited = false;
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator == null)
            return;
        if (!isIkPointsInited || leftHandTarget == null)
        {
            forceOfIK = 0;
            animator.IK.LeftHand.PositionWeight = animator.IK.LeftHand.RotationWeight = 0;
            return;
        }
        if (Time.UnscaledNow > iKStartTime)
            forceOfIK = NextForceOfIK(forceOfIK, ForceOfIKIncreaseStep);
        animator.IK.LeftHand.Follow(leftHandTarget, forceOfIK);
    }

    /// <summary>
    /// The hand's pull one pass later, within 0 and 1. Added as the decimals it is written in, so that fifty steps of 0.02
    /// come to 1 on the fiftieth: a float sum stood at 0.9999996 and took a fifty-first.
    /// </summary>
    public static float NextForceOfIK(float force, float step) =>
        (float)Math.Clamp((decimal)force + (decimal)step, 0m, 1m);

    public SkinnedMeshRenderer? GetRenderer(ClothesSlot slot) => Slot(slot)?.Renderer;

    public Transform? GetPlaceholder(ClothesSlot slot) => Slot(slot)?.PlaceHolder;

    private PlayerModelHelper.ClotheObjectsInfo? Slot(ClothesSlot slot) =>
        ClotheObjectsInfo.Find(entry => entry.Slot == slot);

    // Back to the body's own look, before the default clothes go on.
    private void Undress()
    {
        foreach (var entry in ClotheObjectsInfo)
        {
            if (entry.Renderer is not { } renderer)
                continue;
            ownMaterials.TryAdd(renderer, renderer.Material);
            (renderer.Mesh, renderer.Material, renderer.Enabled) = (entry.OwnMesh, ownMaterials[renderer], true);
        }
    }

    private void InitAnimator()
    {
        animator = GetInChildren<Animator>(includeInactive: true);
        if (animator?.Controller is not { } controller)
            return;
        originalAnimatorController ??= controller;
        overrideController = new AnimatorOverrideController(originalAnimatorController);
        animator.Controller = overrideController;
    }

    private void RedressClothes(List<ClothesInfo> clothes, int persType)
    {
        foreach (var cloth in clothes)
        {
            for (var i = 0; i < cloth.OccupiedSlots.Count; i++)
            {
                if (GetRenderer(cloth.OccupiedSlots[i]) is not { } renderer)
                    continue;
                var rigged =
                    i == 0
                        ? RiggedModelOf(cloth, persType)
                            ?.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)
                        : null;
                renderer.Enabled = rigged != null;
                if (rigged != null)
                    (renderer.Mesh, renderer.Material) = (rigged.Mesh, rigged.Material);
            }
        }
    }

    private AssetRef<SceneObject>? RiggedModelOf(ClothesInfo cloth, int persType)
    {
        if (cloth is not ICustomInfo custom)
            return cloth.RiggedModelPrefab;
        var type =
            persType != -1
                ? (PersType)persType
                : BodyTypeOverride ?? preferenceManager.LoadValue(PersTypeKey, PersType.None);
        return custom.GetCustomRiggedModel(type);
    }

    private void UndressMask()
    {
        if (!hasMask)
            return;
        GetRenderer(ClothesSlot.FaceScan)?.Enabled = false;
        hasMask = false;
    }

    private static SceneObject? ModelOf(ShopItemInfo record) =>
        record.ShopModel?.Value ?? (record as WeaponInfo)?.GameplayModelPrefab?.Value;

    // A hand weapon lists the right palm as its slot: that is the hand the figure holds it in.
    private static ClothesSlot HandSlotOf(ShopItemInfo record) =>
        record.OccupiedSlots is [var first, ..] ? first : ClothesSlot.None;
}
