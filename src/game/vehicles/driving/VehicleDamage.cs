using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>How one kind of driven vehicle takes damage.</summary>
/// <param name="DamagePerSpeed">Health lost in a collision per m/s of the impact.</param>
/// <param name="ShotsReachDriver">A shot that crosses the seat may hurt the hero instead of the vehicle.</param>
/// <param name="GodModeSparesAll">God mode also spares it the blow that waited on a declined offer to stay alive.</param>
public readonly record struct DamageRules(
    float DamagePerSpeed,
    bool ShotsReachDriver = false,
    bool GodModeSparesAll = false
);

/// <summary>The health of the vehicle that the hero drives, as his upgrade stretches it, and all that hurts it.</summary>
public sealed class VehicleDamage(ActorVehicle vehicle, DamageRules rules, Action destroyed) : IPostInject
{
    private const float MinSpeedForCollisionDestruction = 2f;
    private const float CollisionCooldown = 2f;
    private const float NeverProbability = 0.01f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IDontDieManager dontDieManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    private readonly SimpleDirectedVFXParameters hitEffect = new();
    private CrashEffects crashEffects = null!;
    private float lastRammingTime = float.NegativeInfinity;

    /// <summary>The status keeps the record's scale; this many of the player's points make one of those.</summary>
    private float stretch = 1f;

    public float HP => vehicle.IsHeld ? vehicle.Status.CurrentHealth * stretch : 0f;
    public float MaxHP { get; private set; }

    public void PostInject() => crashEffects = context.InjectDependenciesTo<CrashEffects>();

    public void SetHealthStat(float bonus)
    {
        MaxHP = vehicle.Status.MaxHealth + bonus;
        stretch = MaxHP / vehicle.Status.MaxHealth;
        Show();
    }

    public void Repair(float amount)
    {
        if (!vehicle.IsHeld)
            return;

        vehicle.Status.CurrentHealth = Scalar.Clamp(HP + amount, 0f, MaxHP) / stretch;
        Show();
    }

    public void TellQuests()
    {
        var status = vehicle.Status;
        questManager
            .GetActionReceiver()
            .VehicleChangeHPAction(status.VehicleID, status.VehicleID, status.CurrentHealth, status.MaxHealth);
    }

    /// <summary>The hero's own shots and blasts never hurt what he drives.</summary>
    public void Hit(HitParams hit)
    {
        if (!vehicle.Is(hit.OwnerId) || hit.OtherId == playerManager.GetPlayerID() || playerManager.Immortal())
            return;

        if (ReachesDriver(hit, out var wound))
        {
            playerManager.Hit(
                new HitParams(playerManager.GetPlayerID(), hit.OtherId, hit.Damage, hit.DamageType, wound, hit.HitDir)
            );
            return;
        }

        VehicleUtils.EmitHitParticle(vfxManager, hitEffect, hit);
        Take(hit.Damage);
    }

    /// <summary>The vehicle may be a wreck afterwards.</summary>
    public void Collide(int otherID, Collision collision)
    {
        // A body that has been knocked down has been paid for once; its limbs do not each dent the vehicle again.
        if (collision.Collider.SceneObject.Layer is Layers.Ragdoll or Layers.HurtlingRagdoll)
            return;

        crashEffects.Show(otherID, collision);
        ReportRamming(otherID);
        VehicleUtils.GetCollisionHitEffectCoords(collision, out var normal, out _);
        var impact = Vector3.Dot(collision.RelativeVelocity, normal);
        if (impact > MinSpeedForCollisionDestruction)
            Take(impact * rules.DamagePerSpeed);
    }

    /// <param name="dontDie">A lethal amount first goes through the offer to stay alive.</param>
    public void Take(float damage, bool dontDie = true)
    {
        if (!vehicle.IsHeld || vehicle.Info.Invulnerable || playerManager.Immortal())
            return;
        if (rules.GodModeSparesAll && dontDieManager.IsGodMode())
            return;
        if (dontDie && (dontDieManager.IsGodMode() || (HP <= damage && OfferToSave(damage))))
            return;

        vehicle.Status.CurrentHealth = MathF.Max(HP - damage, 0f) / stretch;
        Show();
        TellQuests();
        // A quest may have put the hero out on hearing of it.
        if (vehicle.IsHeld && !vehicle.Status.IsAlive)
            destroyed();
    }

    private bool OfferToSave(float damage) => dontDieManager.TrySavePlayer(() => Take(damage, dontDie: false));

    private bool ReachesDriver(HitParams hit, out Vector3 wound)
    {
        wound = default;
        var (seat, info) = (vehicle.DriverSeat, vehicle.Info);
        return rules.ShotsReachDriver
            && hit.DamageType is not (DamageType.Simple or DamageType.Collision)
            && seat.DamageCheckSitPosition is { } body
            && ShotUtils.CheckBodyAtPositionHitted(
                hit.HitPos,
                hit.HitDir,
                body,
                seat.DamageCheckCylinderRadius,
                seat.DamageCheckCylinderHeight,
                out wound
            )
            && (
                !info.DamagePlayerByProbability
                || (info.DamageProbability > NeverProbability && !Rng.Chance(info.DamageProbability))
            );
    }

    private void ReportRamming(int otherID)
    {
        if (Time.Now - lastRammingTime <= CollisionCooldown || !trafficManager.IsIDPoliceman(otherID))
            return;

        lastRammingTime = Time.Now;
        policeManager.PlayerCreateCriminal(Criminal.KnockCarOnCar, otherID, playerManager.GetPlayerPosition());
    }

    private void Show()
    {
        vehicle.ShowDamage();
        playerManager.PlayersVehicleHPChange(HP, MaxHP, isInVehicle: true);
    }
}
