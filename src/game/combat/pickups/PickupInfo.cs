using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>The record of a kind of thing that lies about to be walked over.</summary>
public abstract class PickupInfo : Info
{
    public AssetRef<PickupObject> ModelPrefab { get; set; } = null!;
    public string SoundType { get; set; } = "None";
}

/// <summary>Cartridges of one kind.</summary>
public sealed class AmmoPickup : PickupInfo
{
    public string AmmoName { get; set; } = "";
}

/// <summary>Boxes that refill any weapon of one class.</summary>
public sealed class AmmunitionBoxPickup : PickupInfo
{
    public string AmmunitionType { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }
    public string TitleKey { get; set; } = "";
}

/// <summary>Money or gems.</summary>
public sealed class CurrencyPickup : PickupInfo
{
    public string CurrencyName { get; set; } = "";
}

/// <summary>One weapon, whatever the pickup's amount.</summary>
public sealed class WeaponPickup : PickupInfo
{
    public string WeaponName { get; set; } = "";
}

/// <summary>Something that a quest asks for.</summary>
public sealed class QuestPickup : PickupInfo
{
    public AssetRef<Sprite>? Icon { get; set; }
    public string TitleKey { get; set; } = "";
}

/// <summary>A token of a seasonal event.</summary>
public sealed class SeasonPickup : PickupInfo
{
    public string SeasonPickupName { get; set; } = "";
    public string TitleKey { get; set; } = "";
}

/// <summary>A piece of a collection, which places and counts its pieces itself.</summary>
public sealed class CollectionPickup : PickupInfo
{
    public string CollectionName { get; set; } = "";
}

/// <summary>The turning model of a pickup.</summary>
public sealed class PickupObject : Component
{
    public Transform RotatePivot { get; set; } = null!;

    /// <summary>Degrees a second.</summary>
    public float RotateSpeed { get; set; } = 20f;

    public void UpdateProcess(float delta) => RotatePivot.Rotate(new Vector3(0, RotateSpeed * delta, 0));
}

/// <summary>Marks a place in a location where a pickup lies, and comes back after it is taken.</summary>
public sealed class PickupSpawner : Component
{
    public string PickupName { get; set; } = "";
    public int Amount { get; set; } = 10;
    public float RespawnTime { get; set; } = 30f;
}

/// <summary>Lists a location's pickup spawners.</summary>
public sealed class PickupSpawnerHelper : Component
{
    public List<PickupSpawner> PickupSpawners { get; set; } = [];
}
