using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Player.Ik;

namespace Brightwater.Game.Combat.Items;

/// <summary>A thing carried in numbers, such as a med kit.</summary>
public class ItemInfo : ShopItemInfo
{
    public int MaxCount { get; set; }

    /// <summary>A stat whose value raises <see cref="MaxCount"/>.</summary>
    public string MaxCountStat { get; set; } = StatTypes.None;

    public override ShopItemType GetShopItemType() => ShopItemType.Item;
}

/// <summary>Where a support item is carried.</summary>
public enum SupportItemSlot
{
    None = 0,
    BackPack = 10,
}

/// <summary>An item that is worn to be used.</summary>
public class SupportItemInfo : ItemInfo
{
    public List<SupportItemSlot> ItemSlots { get; set; } = [];

    /// <summary>Using it does not use it up.</summary>
    public bool IsInfinityItem { get; set; }

    /// <summary>The clothes piece that is worn together with it.</summary>
    public string ClothesName { get; set; } = "";

    public string GetClothName() => ClothesName;

    public override ShopItemType GetShopItemType() => ShopItemType.Support;
}

/// <summary>How a parachute is steered.</summary>
public enum ParachuteControlType
{
    None = 0,
    Infantry = 10,
    Controllable = 20,
    Glider = 30,
}

/// <summary>The sounds of a parachute.</summary>
public sealed class ParachuteSupportSoundConfig
{
    public string OpenSoundID { get; set; } = "None";
    public string AmbientSound { get; set; } = "None";
    public string EngineSound { get; set; } = "None";
}

/// <summary>A parachute or glider.</summary>
public sealed class ParachuteSupportInfo : SupportItemInfo
{
    public AssetRef<AnimatorController>? AnimatorController { get; set; }

    /// <summary>The open canopy, modelled around a hero who stands at its origin.</summary>
    public AssetRef<SceneObject>? Canopy { get; set; }

    /// <summary>How far above the pivot lies the point that the body swings about.</summary>
    public float RotationOffset { get; set; }
    public ParachuteSupportSoundConfig SoundConfig { get; set; } = new();
    public ParachuteControlType ParachuteType { get; set; }
}

/// <summary>The sound of a jetpack.</summary>
public sealed class JetpackSoundConfig
{
    public string EngineSound { get; set; } = "None";
}

/// <summary>A jetpack.</summary>
public sealed class JetpackSupportInfo : SupportItemInfo
{
    public JetpackSoundConfig SoundConfig { get; set; } = new();
    public string EngineVFX { get; set; } = "None";

    /// <summary>Where the flames come out, seen from the joint that carries the pack.</summary>
    public List<Vector3> Nozzles { get; set; } = [];
    public AssetRef<IKHolder>? IKPoints { get; set; }
}

/// <summary>A place for a piece of furniture in the hero's home.</summary>
public enum HouseSlot
{
    None = 0,
    TV = 10,
    Sofa = 20,
    Table = 30,
}

/// <summary>A piece of furniture for the hero's home.</summary>
public sealed class HouseItemInfo : ShopItemInfo
{
    public AssetRef<SceneObject> ModelPrefab { get; set; } = null!;
    public HouseSlot HouseSlot { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.HouseItem;
}
