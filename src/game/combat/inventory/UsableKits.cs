using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;

namespace Brightwater.Game.Combat.Inventory;

/// <summary>A kit that gives back a share of some vital's maximum.</summary>
public abstract class UsableKit(string itemType, GameStatisticsType statistic, string? powerStat)
    : BaseUsableItem(itemType)
{
    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    /// <summary>The share of the maximum that one kit gives back, before the hero's skill adds to it.</summary>
    public float RestoreProcent { get; set; }

    /// <summary>The share of the maximum at or below which the kit is used by itself.</summary>
    public float ValueProcentForAuto { get; set; }
    public override bool CanUse => ItemCount > 0 && IsOfUse;

    protected abstract float Vital { get; }
    protected abstract float MaxVital { get; }
    protected virtual bool IsOfUse => playerManager.IsAlive() && Vital < MaxVital;
    protected float Potency =>
        MaxVital * (RestoreProcent + (powerStat is null ? 0 : statsManager.GetStatValue(powerStat)));

    protected override bool IsWanted => IsOfUse && Vital <= MaxVital * ValueProcentForAuto;

    public override bool ProcessUpdate(bool canAutoUse)
    {
        // Once the need is gone, a later fall is the item's own news again.
        if (!IsWanted)
            CameWhenWanted = false;
        return canAutoUse && CanUse && IsWanted && UseItem();
    }

    protected abstract void Restore(float amount);

    protected override void Consume()
    {
        Restore(Potency);
        DecreaseItemCount();
        statisticsManager.SendSimpleEvent(statistic, 1);
    }
}

/// <summary>Heals a little at once, and the rest over some seconds.</summary>
public sealed class UsableMedKit()
    : UsableKit(UsableType.SmallMedkit, GameStatisticsType.UseMedKit, StatTypes.MedKitPower)
{
    private float regenHPTotal;
    private float regenHPPerSecond;

    public float RegenDuration { get; set; } = 7f;
    public float InstantlyRestoreProcent { get; set; } = 0.1f;
    public float TeammateRestoreHPProcent { get; set; } = 0.35f;
    public float InstantlyRestoredHP => Potency * InstantlyRestoreProcent;
    public bool IsRegenActive => regenHPTotal > 0;
    protected override float Vital => playerManager.GetPlayerHP();
    protected override float MaxVital => playerManager.GetPlayerMaxHP();

    // Health held still, as on a ride in the metro or in a quest's scene, takes no healing: a kit would be thrown away.
    protected override bool IsOfUse => base.IsOfUse && !playerManager.Immortal();

    public override bool ProcessUpdate(bool canAutoUse)
    {
        if (Time.Scale <= 0)
            return false;

        if (IsRegenActive)
            ApplyRegen();
        return base.ProcessUpdate(canAutoUse && !IsRegenActive);
    }

    protected override void Restore(float amount)
    {
        var atOnce = amount * InstantlyRestoreProcent;
        playerManager.HealPlayer(atOnce);
        // A kit taken while the last one still heals starts its own healing over, in place of what that had left.
        regenHPTotal = MathF.Abs(amount - atOnce);
        regenHPPerSecond = regenHPTotal / RegenDuration;
    }

    private void ApplyRegen()
    {
        // Held still, his health would throw each frame's share away: the rest waits until it moves again.
        if (playerManager.Immortal())
            return;
        if (!IsOfUse)
        {
            regenHPTotal = 0;
            return;
        }

        var healed = MathF.Min(regenHPPerSecond * Time.Delta, regenHPTotal);
        playerManager.HealPlayer(healed);
        regenHPTotal -= healed;
    }
}

/// <summary>Gives back armour.</summary>
public sealed class UsableArmor() : UsableKit(UsableType.Armor, GameStatisticsType.UseArmorKit, null)
{
    protected override float Vital => playerManager.GetPlayerArmor();
    protected override float MaxVital => playerManager.GetPlayerMaxArmor();

    protected override void Restore(float amount) => playerManager.AddArmor(amount);
}

/// <summary>Gives back stamina.</summary>
public sealed class UsableStaminaKit()
    : UsableKit(UsableType.StaminaKit, GameStatisticsType.UseStaminaKit, StatTypes.StaminaKitPower)
{
    protected override float Vital => playerManager.GetPlayerStamina();
    protected override float MaxVital => playerManager.GetPlayerMaxStamina();
    protected override bool IsOfUse => base.IsOfUse && !playerManager.IsStaminaFrozen();

    protected override void Restore(float amount) => playerManager.AddStamina(amount);
}

/// <summary>Mends the vehicle that the hero drives.</summary>
public sealed class UsableRepairKit()
    : UsableKit(UsableType.RepairKit, GameStatisticsType.UseRepairKit, StatTypes.RepairKitPower)
{
    /// <summary>No kit is wasted on a vehicle with this share of its health or more.</summary>
    public float MinimalForUseProcent { get; set; } = 0.69f;
    protected override float Vital => Vehicle?.GetVehicleHP() ?? 0;
    protected override float MaxVital => Vehicle?.GetVehicleMaxHP() ?? 0;
    protected override bool IsOfUse =>
        Vehicle is { } vehicle
        && vehicle.CanRepairVehicle()
        && vehicle.IsVehicleInited()
        && vehicle.IsVehicleAlive()
        && Vital < MaxVital * MinimalForUseProcent;
    private IPlayerActorWithVehicle? Vehicle =>
        actorProcessor.IsCurrentActorHasVehicle(out var vehicle) ? vehicle : null;

    protected override void Restore(float amount) => Vehicle?.RepairVehicle(amount);
}
