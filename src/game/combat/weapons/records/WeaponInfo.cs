/*
 * Carries the settable data of a weapon, and fills in the title, shop model and icon that were
 * left out. ResultingWeapon wraps such a record through IPlayerWeapon, reads its values and
 * forwards FindMuzzles and HasRange to it. OnLoaded has to run after the properties are set,
 * because it derives the missing ones from the name and the gameplay model. The melee records turn
 * range off and add their fight moves.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>The rank of a weapon in the shop and the selector.</summary>
public enum WeaponTier
{
    None = 0,
    T1 = 10,
    T2 = 20,
    T3 = 30,
    T4 = 40,
    T5 = 50,
    T6 = 60,
}

/// <summary>The record of a weapon that the player can own.</summary>
public class WeaponInfo : ShopItemInfo, IPlayerWeapon
{
    public WeaponType WeaponType { get; set; }
    public AssetRef<SceneObject>? GameplayModelPrefab { get; set; }
    public float Damage { get; set; }
    public float EquilibriumDamage { get; set; }
    public DamageType DamageType { get; set; }
    /// <summary>
    /// The same value as DamageType, under the name that ResultingWeapon reads through
    /// IPlayerWeapon.
    /// </summary>
    public DamageType DmgType => DamageType;
    public int CritChance { get; set; }
    public float CritRate { get; set; } = 1f;
    public string DamageStat { get; set; } = StatTypes.None;
    public WeaponSlot WeaponSlot { get; set; }
    public string ProgressionCurve { get; set; } = "";
    public string ModsComposition { get; set; } = "";
    public bool CanShootUnderwater { get; set; }
    public bool CanShootOnAir { get; set; }
    public bool CanShootFromCar { get; set; }
    public AssetRef<Sprite>? VehicleShootButtonIcon { get; set; }
    public virtual int RecoilForce { get; set; }
    public string WeaponAbility { get; set; } = WeaponAbilityType.None;
    public bool IsHideDuringRunning { get; set; }
    public bool IsAnimateReload { get; set; }
    public bool Continuously { get; set; }
    public float HeatUpPerAttack { get; set; }
    public float FullCoolOffTime { get; set; }
    public float OverclockBorder { get; set; }
    public float OverHeatPenalty { get; set; }
    /// <summary>
    /// A share, not a flat amount: once the heat reaches OverclockBorder, ShotUtils.CalculateDamage
    /// multiplies by 1 plus this, so 0.5 turns 20 damage into 30.
    /// </summary>
    public float OverclockDamage { get; set; }
    public float TracerWidth { get; set; }
    public float OverclockTracerWidth { get; set; }
    public WeaponTier WeaponTier { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Weapon;

    /// <summary>Unless the record says otherwise, the title is keyed by its name and the pictures are of its model.</summary>
    public override void OnLoaded()
    {
        // Only an empty key is replaced, so a title given in the record wins.
        if (TitleKey == "")
            TitleKey = GetName();
        ShopModel ??= GameplayModelPrefab;
        // The icon is looked up under the model's own name; without a gameplay model, a missing
        // icon stays null.
        if (GameplayModelPrefab is { } model)
            Icon ??= new(model.Name);
    }

    /// <summary>
    /// ResultingWeapon has its own GetAmmo, OnAttack and StopAttack and does not pass them on, so
    /// overriding them in a record does not change the held weapon.
    /// </summary>
    public virtual IWeaponAmmo? GetAmmo() => null;

    public virtual void OnAttack() { }

    public virtual void StopAttack() { }

    public virtual void FindMuzzles(IPlayerPresenter playerPresenter, List<Transform> muzzles)
    {
        // The list belongs to the caller and may still hold the muzzles of an earlier call; it
        // ends up empty when the presenter has no muzzle.
        muzzles.Clear();
        if (playerPresenter.GetMuzzleTransform() is { } muzzle)
            muzzles.Add(muzzle);
    }

    public virtual bool HasRange() => true;
}

/// <summary>A weapon for close combat.</summary>
public class MeleeWeaponInfo : WeaponInfo
{
    /// <summary>
    /// MeleeResultingWeapon hands out this very list, so a change to it shows in both.
    /// </summary>
    public List<MeleeFightMoveInfo> MeleeFightMoveInfos { get; set; } = [];

    public override bool HasRange() => false;
}

/// <summary>Bare hands.</summary>
public sealed class FistWeaponInfo : MeleeWeaponInfo
{
    public float Cooldown { get; set; }
}
