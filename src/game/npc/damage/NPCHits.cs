using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Damage;

/// <summary>Applies the queued hits: health, balance and death, and who is told of them.</summary>
internal sealed class NPCHits(NPCDeaths deaths, NPCTeammate teammate) : IPostInject
{
    private const float HitVocalizeChance = 0.1f;

    /// <summary>Seconds for which somebody who has sent a body flying answers for its landing.</summary>
    private const float BlameTime = 4f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IBrawlScoreManager brawlScoreManager = null!;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IUniversalDialer dialer = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private NPCHitEffects effects = null!;

    private HitAnimationDataBase Flinches => field ??= new(databaseManager.GetAllInfoByType<HitAnimationInfo>());

    private string PlayersWeaponName => weaponManager.GetEquippedWeapon(ShotSlot.Shoot)?.GetName() ?? "";

    public void PostInject() => effects = context.InjectDependenciesTo<NPCHitEffects>();

    public void ApplyQueued(NPCContainer npc)
    {
        while (!npc.IsReleased && npc.HitsOrders.TryDequeue(out var hit))
            ApplyHit(npc, hit);
        while (!npc.IsReleased && npc.HitsMeleeOrders.TryDequeue(out var blow))
            ApplyMeleeHit(npc, blow);
    }

    // A blast or a kick has thrown the body already, and a jolt on top would take that speed away again.
    private static bool IsNeedKickRagdoll(DamageType type) =>
        type is DamageType.Blunt or DamageType.Slice or DamageType.Energy or DamageType.Bullet;

    /// <summary>
    /// A body that a blow has sent flying lands on whatever it meets, and a landing that kills is the blow's doing: its
    /// dealer's, and of its kind, so that a rowdy kicked to his death against a wall or another body dies of a kick.
    /// </summary>
    private HitParams Blamed(NPCContainer npc, HitParams hit) =>
        hit.DamageType is DamageType.Collision or DamageType.Fall
        && hit.Damage >= npc.Status.CurrentHP
        && npc.LastAssault is var (id, kind, time)
        && Time.Now - time < BlameTime
        && (hit.OtherId == id || IsMetInFlight(hit))
            ? hit with
            {
                OtherId = id,
                DamageType = kind,
            }
            : hit;

    /// <summary>
    /// What a thrown body meets on its way, which throws nothing itself: the ground and the walls, and the bodies and
    /// loose things that it strikes. A vehicle that runs into it deals a blow of its own.
    /// </summary>
    private bool IsMetInFlight(HitParams hit) =>
        hit.DamageType is DamageType.Collision or DamageType.Fall
        && (
            hit.OtherId == RuntimeIDUtils.NoEntity
            || dialer.Dial<IKickableManager>(hit.OtherId).GetTargetType() is EntityType.NPC or EntityType.PDO
        );

    private static void Unbalance(NPCContainer npc, HitParams hit)
    {
        npc.Status.CurrentEqulibriumPoints -= hit.EquilibriumDamage * (1f - npc.Info.EquilibriumResistance);
        if (hit.EquilibriumDamage > 0f && npc.Status.CurrentEqulibriumPoints <= 0f)
            npc.SetNextState(NPCState.Ragdoll);
    }

    private void ApplyHit(NPCContainer npc, HitParams landed)
    {
        var hit = Blamed(npc, landed);
        var wasDead = npc.Status.IsDead;
        var fact = Wound(npc, hit);
        var isTelekinetic = fact.NPCWasDie && (IsFloating(hit.OtherId) || IsFloating(hit.OwnerId));
        var isRunOver = playerManager.IsCarIDPlayer(hit.OtherId);
        if (fact.NPCWasDie)
            deaths.Die(npc);
        else
            Unbalance(npc, hit);
        // A landing jolts and sounds as one, whoever answers for it.
        if (npc.IsLimp && IsNeedKickRagdoll(landed.DamageType))
            npc.KickRagdoll();
        else if (landed is { DamageType: DamageType.Bullet or DamageType.Energy, Damage: > 0f })
            npc.Controller.Flinch(landed, Flinches);
        effects.Show(landed, npc.Info.HitableType);
        // A body takes the blow, but has no health left to lose: a quest that watches health must not see it fall.
        if (wasDead)
            return;

        if (fact.IsPlayerKill || isTelekinetic || isRunOver)
        {
            (fact.IsPlayerKill, fact.PlayerVehicleKill, fact.WeaponName) = (true, isRunOver, PlayersWeaponName);
            if (fact.NPCWasDie)
            {
                fact.NPCisCop = policeManager.IsIDCop(npc.Id);
                fact.WeaponType = weaponManager.GetEquippedWeapon(ShotSlot.Shoot)?.WeaponType ?? WeaponType.Melee;
                CreditKill(npc);
            }
            else
            {
                Report(Criminal.RangeHitNPC, npc);
            }
        }
        factManager.SendEvent(fact with { DamageType = hit.DamageType });
    }

    private void ApplyMeleeHit(NPCContainer npc, HitParams hit)
    {
        npc.RagdollController?.SetStandUpState(false);
        var wasDead = npc.Status.IsDead;
        var fact = Wound(npc, hit);
        if (hit is { Damage: > 0f, DamageType: DamageType.Blunt or DamageType.Slice or DamageType.Collision })
            effects.Show(hit, npc.Info.HitableType);
        if (wasDead)
            return;
        if (fact.NPCWasDie)
        {
            deaths.Die(npc);
        }
        else if (npc.CurrentState != NPCState.Ragdoll)
        {
            if (!Scalar.Approximately(hit.Damage, 0f))
                npc.Controller.MeleeHitted(hit);
            Unbalance(npc, hit);
        }

        (fact.WeaponName, fact.NPCisCop) = (PlayersWeaponName, policeManager.IsIDCop(npc.Id));
        if (fact.IsPlayerKill && fact.NPCWasDie)
            CreditKill(npc);
        else if (fact.IsPlayerKill && hit.Damage > 0f)
            Report(Criminal.MeleeHitNPC, npc);
        factManager.SendEvent(fact);
    }

    /// <summary>Takes the health and remembers the hit. The fact says whether that is the end of the NPC.</summary>
    private HitNPCContainer Wound(NPCContainer npc, HitParams hit)
    {
        var (status, info) = (npc.Status, npc.Info);
        status.AttackedByID(hit.OtherId);
        if (hit.OtherId != RuntimeIDUtils.NoEntity && !IsMetInFlight(hit))
            npc.LastAssault = (hit.OtherId, hit.DamageType, Time.Now);
        if (!status.IsDead && Rng.Chance(HitVocalizeChance))
            soundManager.Play(info.VocalizeHit, npc.Presenter.GetTransform());
        status.DamageNPC(hit.Damage);

        var isPlayer = hit.OtherId == playerManager.GetPlayerID();
        var fact = new HitNPCContainer(
            npc.Id,
            hit.OtherId,
            status.CurrentHP,
            info.MaxHealth,
            info.Fraction,
            npc.Position,
            isPlayer
        );
        if (npc.IsTeammate && !status.IsDead)
            teammate.OnWounded(npc, fact);

        fact.NPCWasDie = status is { CurrentHP: <= 0f, IsDead: false };
        var damageType = fact.NPCWasDie && npc.IsBrittle ? DamageType.Ice : hit.DamageType;
        status.LastHit.SetHit(hit.Damage, hit.OtherId, Time.Now, hit.HitPos, hit.HitDir, damageType);
        npc.PutInCarController?.Abort();
        return fact;
    }

    private bool IsFloating(int id) => statusEffectManager.IsThisStatusActive(id, StatusEffectType.Telekinetic);

    private void Report(Criminal crime, NPCContainer npc) =>
        policeManager.PlayerCreateCriminal(crime, npc.Id, playerManager.GetPlayerPosition());

    private void CreditKill(NPCContainer npc)
    {
        var info = npc.Info;
        Report(Criminal.KillNPC, npc);
        expManager.AddExperience(
            info.Fraction == FractionType.Undead ? ExperienceGainEventType.KillZombie : ExperienceGainEventType.KillNpc
        );
        brawlScoreManager.OnBrawlAction(
            info.Fraction == FractionType.Police ? "Brawl/PoliceNPC"
            : info.UsedWeapons.Length > 1 ? "Brawl/ArmedNPC"
            : "Brawl/PeacefulNPC"
        );
    }
}
