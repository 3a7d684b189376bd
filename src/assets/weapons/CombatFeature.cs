/*
 * Puts the combat managers into the contexts as beans: weapon progression and weapon mods into the
 * global context, and weapons, inventory, pickups, status effects, explosions, void zones,
 * battlefields and jumpers into a scene's. Beans without settings are added by type alone, while
 * the others are built here with their layer masks, tables and tuning numbers. The factories for
 * weapons and explosions are public, so a change to either reaches callers outside the class too.
 */
using Brightwater.Assets.Items;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Assets.Weapons;

/// <summary>The hero's weapons and kits, pickups, status effects, explosions and hazards.</summary>
public sealed class CombatFeature : IGlobalFeature, IMissionFeature
{
    public const string Fists = "Weapon/Melee/Fist";

    /// <summary>Measured from the hero's feet, and wide enough to reach loot that lies on a bench or a low wall.</summary>
    private const float PickReach = 1.4f;
    private const string KitSound = "Player/Healthpack";

    /// <summary>
    /// Builds a new manager with its own settings on each call, so two scenes never share one. Each
    /// EnvironmentEffects row pairs a damage type with the effect for it. Ice has a row that names
    /// None, which is not the same as having no row, since DefaultEffect is HitDust.
    /// </summary>
    public static PlayerWeaponManager NewWeaponManager() =>
        new()
        {
            DefaultWeaponNames = [Fists],
            Config = new() { ShotLayerMask = Layers.FocusMask, ThrowerLayerMask = LayerMask.Of(Layers.Sources) },
            DefaultEffect = VisualEffectType.HitDust,
            EnvironmentEffects =
            [
                new(DamageType.Energy, VisualEffectType.HitSparks),
                new(DamageType.EyeLaser, VisualEffectType.HitSparks),
                new(DamageType.Fire, VisualEffectType.HitFire),
                new(DamageType.Acid, VisualEffectType.AcidHit),
                new(DamageType.IzbushkaAcid, VisualEffectType.AcidHit),
                new(DamageType.Dance, VisualEffectType.DanceHit),
                new(DamageType.Ice, VisualEffectType.None),
            ],
        };

    /// <summary>
    /// The spread copies the database's entities into a collection of the manager's own during the
    /// call, so a record added to the database afterwards is not in it.
    /// </summary>
    public static ExplosionManager NewExplosionManager() =>
        new()
        {
            ExplosionParametrs = [.. new Database<ExplosionParametrs>().GetEntities()],
            ExplosionLayerMask = Layers.EntityMask | LayerMask.Of(Layers.Debris),
            CheckHidingLayerMask = LayerMask.Of(Layers.Default),
        };

    public void AddTo(GlobalContext context)
    {
        context.AddBean<WeaponProgressionTracker>();
        context.AddBean<WeaponModsManager>();
    }

    public void AddTo(SceneContext context)
    {
        context.AddBean(NewWeaponManager());
        context.AddBean(NewInventory());
        context.AddBean(
            new PickupManager
            {
                FlyOutPrefab = new(PickupModels.FlyOut),
                FlyTargetPrefab = new(PickupModels.Follower),
                PickThreshold = PickReach,
            }
        );
        // The interaction table is looked up by name as the scene is set up, so the game's record
        // set has to be ready before this method runs.
        context.AddBean(
            new StatusEffectManager
            {
                StatusEffectInteractionTable = RecordSet.Game.Get<StatusEffectInteractionTable>("StatusInteractions"),
            }
        );
        context.AddBean(NewExplosionManager());
        context.AddBean(
            new VoidZoneManager { OverlapLayerMask = Layers.EntityMask, CollisionLayerMask = Layers.SceneryMask }
        );
        context.AddBean<BattlefieldManager>();
        context.AddBean<JumperManager>();
    }

    /// <summary>
    /// The braces without "new" set properties on kits that InventoryManager has already made, and
    /// would throw if its constructor left one null. Amounts are fractions, 0.6f being 60 percent.
    /// Only the medical kit sets InstantlyRestoreProcent here; the others keep whatever value their
    /// class starts with.
    /// </summary>
    private static InventoryManager NewInventory() =>
        new()
        {
            UsableMedKit =
            {
                RestoreProcent = 0.6f,
                InstantlyRestoreProcent = 0.3f,
                ValueProcentForAuto = 0.25f,
                UseSound = KitSound,
                VisualEffect = VisualEffectType.InventoryMedKitEffect,
            },
            UsableArmor =
            {
                RestoreProcent = 1f,
                ValueProcentForAuto = 0.1f,
                UseSound = KitSound,
                VisualEffect = VisualEffectType.InventoryArmorEffect,
            },
            UsableStaminaKit =
            {
                RestoreProcent = 0.7f,
                ValueProcentForAuto = 0.05f,
                UseSound = KitSound,
                VisualEffect = VisualEffectType.InventoryStaminaKitEffect,
            },
            UsableRepairKit =
            {
                RestoreProcent = 0.5f,
                ValueProcentForAuto = 0.25f,
                UseSound = KitSound,
                VisualEffect = VisualEffectType.InventoryRepairKitEffect,
            },
        };
}
