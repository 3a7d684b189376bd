using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Items;

/// <summary>The broad kind of a thing that can be owned.</summary>
public enum ShopItemType
{
    Weapon = 0,
    Clothes = 10,
    Accessory = 20,
    Vehicle = 21,
    Ability = 22,
    Item = 23,
    Support = 24,
    Other = 30,
    Archetype = 40,
    HouseItem = 50,
}

/// <summary>The timeline that presents an item in the shop.</summary>
public enum ShopTimeLineType
{
    None = 0,
    Appearance = 1,
    Dance = 2,
    ShopElectroglove = 3,
    ShopJetpack = 4,
    ShopCyclops = 5,
}

/// <summary>Whether an item is paid in a game currency or sold as a pack of the purchase catalogue.</summary>
public enum PurchaseType
{
    Currency = 0,
    Iap = 1,
}

/// <summary>The record of anything the player can own, buy, equip or be rewarded with. Records of one name are equal.</summary>
public abstract class ShopItemInfo : Info
{
    public virtual ShopCategory ShopCategory { get; set; }
    public AssetRef<SceneObject>? ShopModel { get; set; }
    public string DescriptionKey { get; set; } = "";
    public virtual string TitleKey { get; set; } = "";
    public virtual AssetRef<Sprite>? Icon { get; set; }
    public AssetRef<Sprite>? Background { get; set; }

    /// <summary>The name of a preview animation; empty or "None" for none.</summary>
    public string ShopPreviewAnim { get; set; } = "";
    public ShopTimeLineType ShopPreviewVfx { get; set; }
    public PurchaseType PurchaseType { get; set; }
    public string CurrencyName { get; set; } = "Currency/Money";
    public string IapName { get; set; } = "";
    public int CurrencyPrice { get; set; }

    /// <summary>The player level that the item asks for.</summary>
    public int LvlRequier { get; set; }
    public List<string> SpecialRequirements { get; set; } = [];
    public bool IsToShowInPreviewOnLoadScreen { get; set; }
    public Vector3 PreviewScreenRotationAngles { get; set; }

    /// <summary>The body slots it takes. A weapon's first slot holds its model.</summary>
    public List<ClothesSlot> OccupiedSlots { get; set; } = [];

    /// <summary>Set by the shop on the items it recommends for a quest.</summary>
    public bool IsQuestItem { get; set; }

    public abstract ShopItemType GetShopItemType();

    public override bool Equals(object? obj) => obj is ShopItemInfo other && other.GetName() == GetName();

    public override int GetHashCode() => string.IsNullOrEmpty(GetName()) ? 0 : GetName().GetHashCode();
}

/// <summary>A currency. It is counted like an item, but never sold as one.</summary>
public sealed class CurrencyInfo : Info
{
    public string TitleKey { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }
    public AssetRef<Sprite>? RewardIcon { get; set; }
}

/// <summary>A bonus that lasts for a while.</summary>
public sealed class BuffInfo : ShopItemInfo
{
    public float Duration { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Other;
}
