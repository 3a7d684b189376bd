using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Archetypes;

/// <summary>A share of some kinds of damage that a body type shrugs off.</summary>
public sealed class DamageReducer
{
    public List<DamageType> DamageTypes { get; set; } = [];
    public float Reduce { get; set; }
}

/// <summary>A body that the hero can have.</summary>
public sealed class PlayerModelInfo : Info
{
    public const string Default = "PlayerModel/Default";

    /// <summary>A template with a <c>PlayerModelHelper</c>.</summary>
    public required AssetRef<SceneObject> Model { get; set; }

    public bool CanBeDressed { get; set; }
    public float Height { get; set; } = 1.8f;
    public float Mass { get; set; } = 80f;
}

/// <summary>A body type of the hero, with what it can stand and what it brings along.</summary>
public class ArchetypeInfo : ShopItemInfo
{
    public const string Default = "Archetype/Default";

    [RecordName(typeof(PlayerModelInfo))]
    public string ModelName { get; set; } = PlayerModelInfo.Default;
    public int MaxHealth { get; set; } = 100;
    public float MaxStamina { get; set; } = 100f;

    /// <summary>The speed of the take-off, in metres a second.</summary>
    public float JumpPower { get; set; } = 6.8f;

    public float MoveSpeed { get; set; } = 1f;

    [SelectiveString("SoundTypes")]
    public string StaminaLowSound { get; set; } = SoundType.PlayerStaminaLow;
    public List<DamageReducer> DamageReduceConfig { get; set; } = [];
    public bool AllowedInQuests { get; set; } = true;

    /// <summary>The actor that walks this body.</summary>
    [ClassImplements(typeof(IOnFootActor))]
    public ClassTypeReference DefaultActor { get; set; } = new();

    /// <summary>Only <see cref="Weapons"/> count as equipped.</summary>
    public bool OverrideWeapon { get; set; }

    [RecordName(typeof(WeaponInfo))]
    public string[] Weapons { get; set; } = [];

    /// <summary><see cref="Abilities"/>, by slot, replace the equipped ones.</summary>
    public bool OverrideAbilities { get; set; }

    [RecordName(typeof(AbilityInfo))]
    public string[] Abilities { get; set; } = [];

    public override ShopItemType GetShopItemType() => ShopItemType.Archetype;

    /// <summary>The share of that kind of damage that gets through.</summary>
    public float DamageFactor(DamageType type)
    {
        foreach (var reducer in DamageReduceConfig)
        {
            if (reducer.DamageTypes.Contains(type))
                return 1f - reducer.Reduce;
        }

        return 1f;
    }
}

/// <summary>A robot body that folds into a car.</summary>
public sealed class TransformerArchetypeInfo : ArchetypeInfo
{
    /// <summary>The record of the car form; empty for a robot that has none.</summary>
    [RecordName(typeof(CarInfo))]
    public string VehicleName { get; set; } = "";

    /// <summary>What is seen while the one form turns into the other.</summary>
    public AssetRef<TransformerModelHelper>? TransformationModel { get; set; }
}
