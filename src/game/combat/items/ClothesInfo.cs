using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Player.Ik;

namespace Brightwater.Game.Combat.Items;

/// <summary>Whether a piece is listed as clothes or as an accessory.</summary>
public enum ClothesType
{
    Clothes = 0,
    Accessory = 1,
}

/// <summary>The hero's body type.</summary>
public enum PersType
{
    None = -1,
    Default = 0,
    First = 1,
    Second = 2,
    Third = 3,
    Forth = 4,
    Fifth = 5,
}

/// <summary>What a worn piece adds to the argument of a stat.</summary>
public sealed record StatsUpgrade(string StatName, float Modifier);

/// <summary>Something the hero wears.</summary>
public class ClothesInfo : ShopItemInfo
{
    public ClothesType ClothesType { get; set; }
    public AssetRef<SceneObject>? RiggedModelPrefab { get; set; }
    public List<StatsUpgrade> StatsUpgrade { get; set; } = [];
    public bool IsCloak { get; set; }
    public List<AbilityInfo> AdditionalAbilities { get; set; } = [];

    public override ShopItemType GetShopItemType() =>
        ClothesType == ClothesType.Accessory ? ShopItemType.Accessory : ShopItemType.Clothes;

    /// <summary>An ability that comes with the piece, and the slot it is put in (-1 for none).</summary>
    public sealed record AbilityInfo(string AbilityName, int OccupiedAbilitySlot = -1);
}

/// <summary>A skateboard, worn on the back until it is ridden.</summary>
public sealed class SkateBoardInfo : ClothesInfo
{
    public AssetRef<AnimatorController>? AnimatorController { get; set; }
}

/// <summary>A record whose model depends on the hero's body type.</summary>
public interface ICustomInfo
{
    AssetRef<SceneObject>? GetCustomRiggedModel(PersType persType);
}

/// <summary>The model of a piece as cut for one body type.</summary>
public sealed record CustomRiggedModel(PersType PersType, AssetRef<SceneObject> RiggedModelPrefab);

/// <summary>Clothes cut differently for some body types.</summary>
public sealed class CustomClothesInfo : ClothesInfo, ICustomInfo
{
    public List<CustomRiggedModel> CustomRiggedModels { get; set; } = [];

    public AssetRef<SceneObject>? GetCustomRiggedModel(PersType persType) =>
        CustomRiggedModels.Find(model => model.PersType == persType)?.RiggedModelPrefab ?? RiggedModelPrefab;
}

/// <summary>A piece that carries a gadget weapon.</summary>
public sealed class GadgetClothesInfo : ClothesInfo
{
    public string WeaponName { get; set; } = "";
}

/// <summary>A mask whose last material can show any picture.</summary>
public sealed class MaskInfo : ClothesInfo
{
    public List<AssetRef<Material>> Materials { get; set; } = [];

    /// <summary>Every one of its materials has its main texture: only then can the mask be worn and shown.</summary>
    /// <remarks>A mask with no material at all has nothing to draw, and so no picture either.</remarks>
    public bool HasPicture => Materials.Count > 0 && Materials.TrueForAll(material => material.Value.Texture != null);

    public void ChangeMaterialTexture(Texture texture)
    {
        if (Materials is [.., var face])
            face.Value.Texture = texture;
    }
}

/// <summary>The engines of a flying suit.</summary>
public sealed record SteelSuitConfig
{
    public string EngineSound { get; init; } = "None";
    public string EngineVFX { get; init; } = "None";
    public AssetRef<IKHolder>? IKPoints { get; init; }

    /// <summary>The bones that carry the engine effect.</summary>
    public List<HumanoidBone> VFXTransforms { get; init; } = [];
}

/// <summary>A flying suit.</summary>
public sealed class SteelSuitClothInfo : ClothesInfo
{
    private SteelSuitConfig suitConfig = new();

    /// <summary>A copy of the authored engines: what a wearer does with it never reaches the record.</summary>
    public SteelSuitConfig SuitConfig
    {
        get => suitConfig with { VFXTransforms = [.. suitConfig.VFXTransforms] };
        set => suitConfig = value;
    }
}
