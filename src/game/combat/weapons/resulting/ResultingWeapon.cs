/*
 * Stands between the hero and a weapon's shared record. Damage, critical chance and critical rate
 * are copied when the weapon is built and can then change for this one alone, while the other
 * forwarded properties read the record on each access. The attack hooks do nothing here and are
 * there for subclasses to override. MeleeResultingWeapon adds the damage stat and the fight moves,
 * which it takes from the record if that is of a fitting class.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Resulting;

/// <summary>A weapon as the hero holds it: its record, under the values that his stats and its mods can change.</summary>
public class ResultingWeapon(IPlayerWeapon record) : IPlayerWeapon, IModable
{
    public string Name => record.GetName();
    /// <summary>
    /// A starting value only: setting it leaves the record untouched, and for guns
    /// RangedResultingWeapon.Recalculate writes it again.
    /// </summary>
    public float Damage { get; set; } = record.Damage;
    public int CritChance { get; set; } = record.CritChance;
    public float CritRate { get; set; } = record.CritRate;

    public WeaponType WeaponType => record.WeaponType;
    public WeaponSlot WeaponSlot => record.WeaponSlot;
    public ShopCategory ShopCategory => record.ShopCategory;
    public string WeaponAbility => record.WeaponAbility;
    public string TitleKey => record.TitleKey;
    public AssetRef<SceneObject>? GameplayModelPrefab => record.GameplayModelPrefab;
    public AssetRef<Sprite>? Icon => record.Icon;
    public float EquilibriumDamage => record.EquilibriumDamage;
    public DamageType DmgType => record.DmgType;
    public bool CanShootUnderwater => record.CanShootUnderwater;
    public bool CanShootOnAir => record.CanShootOnAir;
    public bool CanShootFromCar => record.CanShootFromCar;
    public bool IsHideDuringRunning => record.IsHideDuringRunning;
    public bool IsAnimateReload => record.IsAnimateReload;
    public float HeatUpPerAttack => record.HeatUpPerAttack;
    public float FullCoolOffTime => record.FullCoolOffTime;
    public float OverclockBorder => record.OverclockBorder;
    public float OverHeatPenalty => record.OverHeatPenalty;
    public float OverclockDamage => record.OverclockDamage;
    public bool Continuously => record.Continuously;
    public float TracerWidth => record.TracerWidth;
    public float OverclockTracerWidth => record.OverclockTracerWidth;

    public string GetName() => Name;

    /// <summary>Null for a weapon with cartridges, which its control counts.</summary>
    public virtual IWeaponAmmo? GetAmmo() => null;

    /// <summary>
    /// Empty rather than abstract, so a caller can signal the trigger to any weapon; the laser and
    /// the ability gadget override both hooks.
    /// </summary>
    public virtual void OnAttack() { }

    public virtual void StopAttack() { }

    /// <summary>
    /// Overwrites the caller's list through the record, as WeaponInfo clears it before adding a
    /// muzzle.
    /// </summary>
    public virtual void FindMuzzles(IPlayerPresenter playerPresenter, List<Transform> muzzles) =>
        record.FindMuzzles(playerPresenter, muzzles);

    /// <summary>
    /// Not virtual, so the answer rests with the record: false for a MeleeWeaponInfo, whatever
    /// class wraps it.
    /// </summary>
    public bool HasRange() => record.HasRange();
}

/// <summary>A melee weapon as the hero holds it.</summary>
public sealed class MeleeResultingWeapon(IPlayerWeapon record) : ResultingWeapon(record)
{
    /// <summary>The skill that makes its blows harder.</summary>
    public string DamageStat { get; } = (record as WeaponInfo)?.DamageStat ?? StatTypes.None;

    /// <summary>
    /// The record's own list, not a copy. A record of another class gives an empty list, so callers
    /// can loop over it without a null check.
    /// </summary>
    public List<MeleeFightMoveInfo> MeleeFightMoveInfos { get; } =
        (record as MeleeWeaponInfo)?.MeleeFightMoveInfos ?? [];
}
