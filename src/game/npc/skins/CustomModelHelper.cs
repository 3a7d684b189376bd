using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Npc.Skins;

/// <summary>Where a dressable NPC wears something.</summary>
public enum NPCSlot
{
    Eye = 0,
    Hat = 1,
    Body = 2,
    Hair = 3,
}

/// <summary>One slot of a dressable model: accessories hang on its transform, other clothes go into its renderer.</summary>
public sealed record NPCPlaceholder(NPCSlot Slot, Transform Transform, SkinnedMeshRenderer? SkinnedMeshRenderer);

/// <summary>The links into a model that is dressed from a skin.</summary>
public interface ICustomModelHelper
{
    List<NPCPlaceholder> Placeholders { get; }

    void SetSkinMaterial(Material material);

    void ResetSkinMaterial();

    /// <summary>Takes off what the model wore and puts on a rolled outfit.</summary>
    void Dress(NPCVisualConfig config, IPoolManager pool, bool hideHat = false);
}

/// <summary>A dressable model. A skin material's colour is the tone of all bare skin, in whichever slot's mesh it lies.</summary>
public sealed class CustomModelHelper : ModelHelper, ICustomModelHelper
{
    public List<NPCPlaceholder> Placeholders { get; set; } = [];

    /// <summary>The tone while no skin is applied.</summary>
    public Color OwnTone { get; set; } = Color.White;

    public void SetSkinMaterial(Material material) => Tone(material.Color);

    public void ResetSkinMaterial() => Tone(OwnTone);

    public void Dress(NPCVisualConfig config, IPoolManager pool, bool hideHat = false)
    {
        Undress(pool);
        SetSkinMaterial(config.SkinMaterial);
        foreach (var cloth in config.ClothConfigs)
        {
            foreach (var placeholder in Placeholders)
            {
                if (placeholder.Slot != cloth.Slot)
                    continue;
                if (cloth.IsAccessory)
                    Hang(
                        pool.GetFromPool(config.NpcAccessory),
                        cloth,
                        placeholder,
                        !(hideHat && cloth.Slot == NPCSlot.Hat)
                    );
                else if (placeholder.SkinnedMeshRenderer is { } renderer)
                    (renderer.Mesh, renderer.Material, placeholder.Transform.LocalPosition) = (
                        cloth.Mesh,
                        cloth.Material,
                        cloth.LocalPosition
                    );
            }
        }
    }

    public override void SetFreezeAmount(float amount)
    {
        base.SetFreezeAmount(amount);
        foreach (var placeholder in Placeholders)
        {
            for (var i = 0; i < placeholder.Transform.Children.Count; i++)
                placeholder.Transform.Children[i].Get<NPCAccessory>()?.Renderer.Values.Freeze = amount;
        }
    }

    private static void Hang(NPCAccessory accessory, NPCClothConfig cloth, NPCPlaceholder placeholder, bool isShown)
    {
        accessory.Transform.SetParent(placeholder.Transform, false);
        (accessory.Transform.LocalRotation, accessory.Transform.LocalScale) = (Quaternion.Identity, Vector3.One);
        accessory.ApplyConfig(cloth.Material, cloth.Mesh, cloth.LocalPosition);
        accessory.Renderer.Values.Freeze = 0;
        accessory.SceneObject.SetActive(isShown);
    }

    private void Undress(IPoolManager pool)
    {
        foreach (var (_, holder, renderer) in Placeholders)
        {
            renderer?.Mesh = null;
            for (var i = holder.Children.Count - 1; i >= 0; i--)
                pool.ReturnToPool(holder.Children[i].SceneObject);
        }
    }

    private void Tone(Color tone)
    {
        foreach (var renderer in Renderers)
            renderer.Values.FirstPaint = tone;
    }
}

/// <summary>A pooled hat, pair of glasses or the like.</summary>
public sealed class NPCAccessory : Component
{
    public MeshRenderer Renderer { get; set; } = null!;

    public void ApplyConfig(Material material, Mesh mesh) => (Renderer.Material, Renderer.Mesh) = (material, mesh);

    public void ApplyConfig(Material material, Mesh mesh, Vector3 localPosition)
    {
        ApplyConfig(material, mesh);
        Transform.LocalPosition = localPosition;
    }
}
