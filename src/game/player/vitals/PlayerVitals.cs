/*
 * Holds the hero's four vitals, each of which raises its own event with the new values whenever it
 * is set. SetArchetype has to run before RefreshLimits, Weaken or SoundWarnings, as they read the
 * body type. For a hit, Weaken and Absorb each return the damage that is left; Absorb also lowers
 * the armour, but neither touches Health, which is the caller's to lower. Recover and the
 * per-second costs scale with Time.Delta, so they belong in calls made once a frame.
 */
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Vitals;

/// <summary>The hero's health, armour, stamina and breath: their limits, what damage and actions cost, and recovery.</summary>
public sealed class PlayerVitals : ISubBean
{
    private const string ArmorKey = "CurrentArmor";
    /// <summary>
    /// The share of a hit that armour takes before ArmorPower is added to it.
    /// </summary>
    private const float BaseArmorShare = 0.3f;

    // A point of armour is worth this many of health.
    private const float ArmorStrength = 3f;

    /// <summary>
    /// Seconds that must pass since the last loss, so steady spending holds recovery off.
    /// </summary>
    private const float StaminaRegenDelay = 2f;
    private const float BreathRegenDelay = 0.5f;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IInventoryManager inventoryManager = null!;

    private readonly VitalsConfig config;
    private readonly VitalWarning healthWarning = new();
    private readonly VitalWarning staminaWarning = new();
    private readonly VitalWarning breathWarning = new();
    private ArchetypeInfo archetype = null!;

    public PlayerVitals(VitalsConfig config, EventController<PlayerEvent, PlayerEventParametrs> events)
    {
        this.config = config;
        Health = new(value => events.RaiseEvent<PlayerHPChangeEvent>(new() { Vital = value }));
        Armor = new(value => events.RaiseEvent<PlayerArmorChangeEvent>(new() { Vital = value }));
        Stamina = new(value => events.RaiseEvent<PlayerStaminaChangeEvent>(new() { Vital = value }));
        Breath = new(value => events.RaiseEvent<PlayerBreathChangeEvent>(new() { Vital = value }));
    }

    public Vital Health { get; }
    public Vital Armor { get; }
    public Vital Stamina { get; }
    public Vital Breath { get; }

    /// <summary>
    /// The maximum is 0 until this runs, so an earlier AddArmor would clamp to 0 and save that over
    /// the stored value.
    /// </summary>
    public void LoadArmor() => Armor.Set(preferenceManager.LoadValue(ArmorKey, 0f), config.MaxArmor);

    public void SetArchetype(ArchetypeInfo body)
    {
        archetype = body;
        RefreshLimits();
    }

    /// <summary>
    /// A changed stat reaches the limits only through this call. Health and stamina stats are added
    /// as points, but the diving stat is a share: 0.25 on a MaxBreath of 100 gives 125. Each vital
    /// keeps its filled share, so 50 of 100 becomes 60 of 120.
    /// </summary>
    public void RefreshLimits()
    {
        Health.SetMax(archetype.MaxHealth + statsManager.GetStatValue(StatTypes.MaxHP));
        Stamina.SetMax(archetype.MaxStamina + statsManager.GetStatValue(StatTypes.MaxStamina));
        Breath.SetMax(config.MaxBreath * (1f + statsManager.GetStatValue(StatTypes.Diving)));
    }

    public void Refill()
    {
        Health.Fill();
        Stamina.Fill();
        Breath.Fill();
    }

    public void AddArmor(float amount)
    {
        if (Scalar.Approximately(amount, 0f))
            return;

        Armor.Add(amount);
        // Saves the clamped result and not the sum, so the stored value stays between 0 and the
        // maximum.
        preferenceManager.SaveValue(ArmorKey, Armor.Current);
    }

    /// <summary>What is left of some damage after the body type and the defences.</summary>
    public float Weaken(float damage, DamageType type) =>
        damage
        * archetype.DamageFactor(type)
        * (DefenceAgainst(type) is { } stat ? 1f - statsManager.GetStatValue(stat) : 1f);

    /// <summary>Lets the armour take its share, and returns what is left for health.</summary>
    public float Absorb(float damage, DamageType type)
    {
        if (Armor.Current <= 0f || type is DamageType.Water or DamageType.Collision)
            return damage;

        var share = Scalar.Clamp01(BaseArmorShare + statsManager.GetStatValue(StatTypes.ArmorPower));
        // With a damage of 30, no ArmorPower and 2 points of armour, the share is 0.3 and the loss
        // 30 * 0.3 / 3 = 3. Armour is 1 point short, so 21 + 1 * 3 = 24 goes on to health.
        var armorLoss = damage * share / ArmorStrength;
        // Has to be measured before AddArmor lowers Armor.Current.
        var excess = MathF.Max(armorLoss - Armor.Current, 0f);
        AddArmor(-armorLoss);
        return damage * (1f - share) + excess * ArmorStrength;
    }

    /// <summary>
    /// Works out the price without taking it, and throws for an action that the config does not
    /// list.
    /// </summary>
    public float CostOf(StaminaActionType action) =>
        Charge(
            config.StaminaCosts.GetValueOrDefault(action)
                ?? throw new InvalidOperationException($"Not found stamina config for action '{action}'")
        );

    public float CostOf(BreathActionType action) =>
        Charge(
            config.BreathCosts.GetValueOrDefault(action)
                ?? throw new InvalidOperationException($"Not found breath config for action '{action}'")
        );

    public void Spend(StaminaActionType action)
    {
        var cost = CostOf(action);
        Stamina.Add(-cost);
        // Checked after paying: a kit is called for when the rest would not cover the same cost
        // again. From 30, a cost of 20 leaves 10 and uses one; from 50 it leaves 30 and does not.
        if (Stamina.Current < cost)
            inventoryManager.UseExtraUsable(UsableType.StaminaKit);
    }

    /// <summary>
    /// With a null actor only health comes back, since both other checks then fail.
    /// </summary>
    public void Recover(IPlayerActor? actor)
    {
        Health.Recover(config.HealthRegen + statsManager.GetStatValue(StatTypes.HPRegen), config.HealthRegenDelay);
        if (actor?.IsCanRegenStamina() == true)
            Stamina.Recover(config.StaminaRegen + statsManager.GetStatValue(StatTypes.StaminaRegen), StaminaRegenDelay);
        if (actor?.IsCanRegenBreath() == true)
            Breath.Recover(config.BreathRegen + statsManager.GetStatValue(StatTypes.BreathRegen), BreathRegenDelay);
    }

    /// <summary>
    /// A dead hero counts as not low, which stops a warning that is still playing.
    /// </summary>
    public void SoundWarnings(bool isAlive)
    {
        healthWarning.Sound(soundManager, SoundType.PlayerHealthLow, isAlive && Health.IsLow);
        staminaWarning.Sound(soundManager, archetype.StaminaLowSound, isAlive && Stamina.IsLow);
        breathWarning.Sound(soundManager, SoundType.PlayerBreathLow, isAlive && Breath.IsLow);
    }

    /// <summary>
    /// A per-second cost is charged for one frame: 10 a second at a Time.Delta of 0.02 takes 0.2.
    /// The clamp keeps a discount above 1 from turning the cost into a gain.
    /// </summary>
    private float Charge(ActionCost cost) =>
        cost.Amount
        * (cost.PerSecond ? Time.Delta : 1f)
        * (cost.DiscountStat is { } stat ? Scalar.Clamp01(1f - statsManager.GetStatValue(stat)) : 1f);

    /// <summary>
    /// Null means that no stat weakens this type, so Weaken multiplies by 1; Water is such a type.
    /// </summary>
    private static string? DefenceAgainst(DamageType type) =>
        type switch
        {
            DamageType.Blunt or DamageType.Slice or DamageType.Kick => StatTypes.MeleeDefence,
            DamageType.Bullet or DamageType.Energy => StatTypes.BulletsDefence,
            DamageType.Explosion => StatTypes.ExplosionDefence,
            DamageType.Fire => StatTypes.FireDefence,
            DamageType.Collision => StatTypes.ImpactDefence,
            DamageType.Fall => StatTypes.FallDefence,
            DamageType.Acid or DamageType.IzbushkaAcid => StatTypes.PoisonDefence,
            _ => null,
        };
}
