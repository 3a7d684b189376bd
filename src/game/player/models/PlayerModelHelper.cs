using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Ik;

namespace Brightwater.Game.Player.Models;

/// <summary>The links into a model of the hero.</summary>
public class PlayerModelHelper : ModelHelper
{
    public List<ClotheObjectsInfo> ClotheObjects { get; set; } = [];

    /// <summary>A capsule that turns with the hips, for use in the air. Off until an actor wants it.</summary>
    public CapsuleCollider HipsOrientedCollider { get; set; } = null!;

    /// <summary>
    /// The room that his swinging arms take round his body, which other people's bodies keep out of while he stands.
    /// Null on a model that has none.
    /// </summary>
    public CapsuleCollider? ElbowRoom { get; set; }

    /// <summary>The room that his arms take as they swing, which walls keep out of. Null on a model that has none.</summary>
    public CapsuleCollider? ArmRoom { get; set; }

    /// <summary>A level capsule for swimming, off until then. Null on a model that has none.</summary>
    public CapsuleCollider? SwimmingCollider { get; set; }

    /// <summary>
    /// The room that his strokes take round him in the water, which walls keep out of while he swims, off until then.
    /// Null on a model that has none.
    /// </summary>
    public BoxCollider? StrokeRoom { get; set; }

    /// <summary>Stands in for the standard material on this one body, so that it can fade while nothing else does.</summary>
    [field: NotCopied]
    public Material OwnMaterial => field ??= Material.Standard.Copy("Hero");

    /// <summary>What he holds before him in both arms, such as a box he carries, whose points his hands keep to.</summary>
    [field: NotCopied]
    public IKHolder? Load { get; private set; }

    /// <summary>Where a load is held: before his chest, at his forearms' height.</summary>
    public static readonly Vector3 LoadPlace = new(0f, 0.92f, 0.36f);

    /// <summary>Takes the load into his arms, in place of any he held, which is the caller's again.</summary>
    public void Hold(IKHolder load)
    {
        LetGo();
        load.Transform.SetParent(Transform, keepWorld: false);
        (load.Transform.LocalPosition, load.Transform.LocalRotation) = (LoadPlace, Quaternion.Identity);
        Load = load;
    }

    /// <summary>Lets go of the load, which stays where it was, without a parent; null if he held none.</summary>
    public IKHolder? LetGo()
    {
        var load = Load;
        Load = null;
        if (load.Exists())
            load.Transform.SetParent(null, keepWorld: true);
        return load;
    }

    /// <summary>Where a slot's rigid model hangs, at zero pose.</summary>
    public Transform? GetPlaceholder(ClothesSlot slot) => Find(slot)?.PlaceHolder;

    public SkinnedMeshRenderer? GetRenderer(ClothesSlot slot) => Find(slot)?.Renderer;

    /// <summary>Shows a piece's rigged model in the first of its slots and hides what it covers in the others.</summary>
    /// <param name="bodyType">Picks the cut of a piece made for several body types.</param>
    public void Wear(ClothesInfo clothes, PersType bodyType = PersType.None)
    {
        if (clothes is MaskInfo { RiggedModelPrefab: null } mask)
        {
            WearMask(mask);
            return;
        }
        var model = clothes is ICustomInfo custom ? custom.GetCustomRiggedModel(bodyType) : clothes.RiggedModelPrefab;
        var rigged = model?.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true);
        for (var i = 0; i < clothes.OccupiedSlots.Count; i++)
        {
            if (GetRenderer(clothes.OccupiedSlots[i]) is not { } renderer)
                continue;

            renderer.Enabled = i == 0 && rigged != null;
            if (i == 0 && rigged != null)
                (renderer.Mesh, renderer.Material) = (rigged.Mesh, Own(rigged.Material));
        }
    }

    /// <summary>Goes back to the model's own clothes, without accessories.</summary>
    public void Undress()
    {
        foreach (var slot in ClotheObjects)
        {
            if (slot.Renderer is { } renderer)
                (renderer.Mesh, renderer.Material, renderer.Enabled) = (
                    slot.OwnMesh,
                    OwnMaterial,
                    slot.Slot != ClothesSlot.FaceScan
                );
        }
    }

    // The picture goes on the face-scan shell, the first slot, and the face under it is hidden. Without its picture
    // the mask is not shown and hides nothing.
    private void WearMask(MaskInfo mask)
    {
        if (!mask.HasPicture)
            return;
        for (var i = 0; i < mask.OccupiedSlots.Count; i++)
        {
            if (GetRenderer(mask.OccupiedSlots[i]) is not { } renderer)
                continue;
            renderer.Enabled = i == 0;
            if (i == 0)
                renderer.Material = mask.Materials[^1].Value;
        }
    }

    public override void Init()
    {
        base.Init();
        foreach (var renderer in Renderers)
            renderer.Material = Own(renderer.Material);
    }

    private Material Own(Material material) => material == Material.Standard ? OwnMaterial : material;

    private ClotheObjectsInfo? Find(ClothesSlot slot)
    {
        foreach (var candidate in ClotheObjects)
        {
            if (candidate.Slot == slot)
                return candidate;
        }
        return null;
    }

    /// <summary>One slot of the body: the point that carries rigid models, and the renderer of skinned ones.</summary>
    public sealed record ClotheObjectsInfo(
        ClothesSlot Slot,
        Transform? PlaceHolder,
        SkinnedMeshRenderer? Renderer,
        Mesh? OwnMesh = null
    );
}

/// <summary>The starting pieces that some body types wear in a cut of their own.</summary>
public static class BodyTypeClothes
{
    public static IEnumerable<ClothesInfo> Of(IDatabaseManager database) =>
        database.GetAllInfoByShopCategory<ClothesInfo>(ShopCategory.DefaultCloth).Where(piece => piece is ICustomInfo);
}
