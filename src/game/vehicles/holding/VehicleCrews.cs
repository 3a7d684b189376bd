using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>Puts people into the seats of held vehicles, hurts them there, and takes them out again.</summary>
public sealed class VehicleCrews(TransportNPCPresenter? npcPresenterPrefab) : ISubBean
{
    private const string IsDriverParameter = "isDriver";
    private const string PassengerBrawl = "Brawl/PeacefulNPC";

    /// <summary>Farther off, nobody can be made out behind a car's glass.</summary>
    private const float SeenInCabinDistance = 70f;

    private readonly SimpleDirectedVFXParameters blood = new();

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IBrawlScoreManager brawlScoreManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    /// <summary>A new crew for a status, in seat order. Null without names.</summary>
    public NPCStatus?[]? Hire(string[]? npcNames) =>
        npcNames is null or [] ? null : Array.ConvertAll(npcNames, name => (NPCStatus?)Hire(name));

    /// <summary>Gives each member of the status's crew a body in his seat.</summary>
    public void Seat(HeldVehicle vehicle)
    {
        if (vehicle.Status.NpcStatus is not { } crew)
            return;

        vehicle.NPCSits = new SitNPC?[crew.Length];
        for (var seat = 0; seat < Math.Min(crew.Length, vehicle.Presenter.GetSeats().Length); seat++)
        {
            if (crew[seat] is { } npc)
                vehicle.NPCSits[seat] = new((SitPosition)seat, CreateBody(vehicle, npc, seat));
        }
        Reseat(vehicle);
    }

    /// <summary>Moves the seated bodies into the presenter that the vehicle has now.</summary>
    public static void Reseat(HeldVehicle vehicle)
    {
        vehicle.Presenter.ActivateAdditionalEffect(vehicle.NPCSits is [not null, ..]);
        foreach (var sitter in vehicle.NPCSits ?? [])
        {
            if (sitter is null)
                continue;

            var seat = vehicle.Presenter.GetSeats()[(int)sitter.SitPosition];
            var body = sitter.TransportNpcPresenter;
            seat.ToggleDamageCollider(true);
            body.Grips = seat.HumanoidIKFollowTargets;
            body.Transform.SetParent(vehicle.Root);
            body.Transform.SetPose(seat.SitPosition.Position, seat.SitPosition.Rotation);
            body.Animator.SetFloat(IsDriverParameter, sitter.SitPosition == SitPosition.Driver ? 1f : 0f);
        }
    }

    /// <summary>Pools the bodies. The crew stays in the status, for the next holder to seat.</summary>
    public void Unseat(HeldVehicle vehicle)
    {
        for (var seat = 0; seat < vehicle.NPCSits?.Length; seat++)
        {
            if (Vacate(vehicle, seat) is { } model)
                poolManager.ReturnToPool(model);
        }
        vehicle.NPCSits = null;
    }

    /// <summary>Hands one of the crew to the NPC manager, in the place and pose that his body has now.</summary>
    public void LetOut(HeldVehicle vehicle, int seat)
    {
        if (vehicle.Crew[seat] is not { } npc || Vacate(vehicle, seat) is not { } model)
            return;

        vehicle.Crew[seat] = null;
        (npc.EjectProgress, npc.EjectType) = (-1f, NpcEjectFromCarType.None);
        npcManager.TakeControllAboveNPC(model, npc);
    }

    /// <summary>Lets one of the crew out as a falling body.</summary>
    public void ThrowOut(HeldVehicle vehicle, int seat, Vector3 velocity)
    {
        if (vehicle.Crew[seat] is not { } npc || vehicle.NPCSits?[seat] is not { } sitter)
            return;

        sitter.TransportNpcPresenter.GetModelHelper().SaveBonesCache();
        npc.NPCDieTime = Time.Now;
        LetOut(vehicle, seat);
        npcManager.DropNPCToRagdoll(npc.NPCID, OrderExecute.Now, velocity);
    }

    /// <summary>Throws everybody out, living or dead, which leaves the vehicle without a crew.</summary>
    public void DropAllNPCToRagdoll(HeldVehicle vehicle, Vector3 velocity = default)
    {
        for (var seat = 0; seat < vehicle.NPCSits?.Length; seat++)
            ThrowOut(vehicle, seat, velocity);
        (vehicle.NPCSits, vehicle.Status.NpcStatus) = (null, null);
    }

    /// <summary>True when the hit goes through to someone in a seat, who then takes it in the vehicle's place.</summary>
    public bool TryHitPassenger(HeldVehicle vehicle, HitParams hit)
    {
        var seat = hit.DamageType == DamageType.Collision ? -1 : FindStruckSeat(vehicle, hit);
        if (seat < 0 || vehicle.Crew[seat] is not { } npc)
            return false;

        npc.LastHit.SetHit(hit.Damage, hit.OtherId, Time.Now, hit.HitPos, hit.HitDir, hit.DamageType);
        if ((npc.CurrentHP -= hit.Damage) <= 0f)
            Kill(vehicle, npc, seat, hit);
        if (hit.DamageType == DamageType.Bullet)
        {
            blood.Set(VisualEffectType.HitBlood);
            blood.Set(hit.HitPos, -hit.HitDir);
            vfxManager.EmitEffect(blood);
        }
        return true;
    }

    /// <param name="amount">From 0 to 1. Frost is the only status effect that reaches someone in a seat.</param>
    public static void Freeze(HeldVehicle vehicle, int seat, float amount)
    {
        vehicle.Crew[seat]?.FreezeAmount = amount;
        vehicle.NPCSits?[seat]?.TransportNpcPresenter.SetFrozen(amount);
    }

    private NPCStatus Hire(string npcName)
    {
        var info = databaseManager.GetInfo<NPCInfo>(npcName);
        return NPCStatus.Create(idGenerator.GetUniqueID(), info, npcManager.GetVisualConfig(info.SkinType));
    }

    private TransportNPCPresenter CreateBody(HeldVehicle vehicle, NPCStatus npc, int seat)
    {
        var info = vehicle.Status.Info;
        var place = vehicle.Presenter.GetSeats()[seat].SitPosition;
        var template = npc.IsDead ? npc.NPCInfo.GetSpecialModel(npc.LastHit.DamageType) : npc.NPCInfo.ModelPrefab;
        var model = poolManager.GetFromPool(template, place.Position, place.Rotation);
        var body = poolManager.GetFromPool(
            npcPresenterPrefab ?? throw new InvalidOperationException("This holder has no presenter for a crew.")
        );
        body.Setup(context, model, npc.NPCID, npc.FreezeAmount, info.HidePlayerHat, npc.VisualConfig);
        body.Animator.Controller = info.GetInCarNPCAnimator(npc.NPCInfo.GetName());
        body.ToggleWeaponVisible(WeaponPlaceholder.Secondary, false);
        if (info.Prototype == VehiclePrototype.Car)
            LimitSight(model, SeenInCabinDistance);
        if (info.HidePlayerModelInVehicle)
            model.SetActive(false);
        else if (npc.IsDead)
            body.SetDeadStateInstant();
        return body;
    }

    /// <summary>Empties a seat, and gives the model that sat there, without a parent.</summary>
    private SceneObject? Vacate(HeldVehicle vehicle, int seat)
    {
        if (vehicle.NPCSits?[seat]?.TransportNpcPresenter is not { } body)
            return null;

        vehicle.NPCSits[seat] = null;
        vehicle.Presenter.ActivateAdditionalEffect(vehicle.NPCSits[0] is not null);
        vehicle.Presenter.GetSeats()[seat].ToggleDamageCollider(false);
        var model = body.GetModel();
        model.SetActive(true);
        LimitSight(model, float.PositiveInfinity);
        body.ToggleWeaponVisible(WeaponPlaceholder.Secondary, true);
        body.DeInit();
        model.Transform.SetParent(null);
        poolManager.ReturnToPool(body.GetRootObject());
        return model;
    }

    private static void LimitSight(SceneObject model, float distance)
    {
        foreach (var part in model.GetAllInChildren<Renderer>(includeInactive: true))
            part.MaxDistance = distance;
    }

    /// <summary>
    /// The seat whose sitter the hit strikes, or -1. A car with fewer seats than crew is hit itself, as one with no crew.
    /// </summary>
    private static int FindStruckSeat(HeldVehicle vehicle, HitParams hit)
    {
        var crew = vehicle.Crew;
        if (
            crew.Length == 0
            || vehicle.NPCSits is not { } sits
            || sits.Length < crew.Length
            || vehicle.Status.Info.InvulnerableNPC
        )
            return -1;

        var (nearest, least) = (-1, float.MaxValue);
        for (var i = 0; i < crew.Length; i++)
        {
            if (sits[i] is not { } sitter || crew[i] is not { IsDead: false, EjectProgress: < 0f })
                continue;

            var distance = Vector3.DistanceSquared(sitter.TransportNpcPresenter.Transform.Position, hit.HitPos);
            if (distance < least)
                (nearest, least) = (i, distance);
        }
        return nearest >= 0 && IsInLineOfFire(vehicle.Presenter.GetSeats()[nearest], hit) ? nearest : -1;
    }

    private static bool IsInLineOfFire(VehicleSit seat, HitParams hit) =>
        seat.DamageCheckSitPosition is { } foot
        && ShotUtils.CheckBodyAtPositionHitted(
            hit.HitPos,
            hit.HitDir,
            foot,
            seat.DamageCheckCylinderRadius,
            seat.DamageCheckCylinderHeight,
            out _
        );

    private void Kill(HeldVehicle vehicle, NPCStatus npc, int seat, HitParams hit)
    {
        var info = npc.NPCInfo;
        (npc.IsDead, npc.NPCDieTime) = (true, Time.Now);
        brawlScoreManager.OnBrawlAction(PassengerBrawl);
        var byPlayer = hit.OtherId == playerManager.GetPlayerID() || playerManager.IsCarIDPlayer(hit.OtherId);
        factManager.SendEvent(
            new KillPassengerContainer(npc.NPCID, info.GetName(), vehicle.IsPoliceCar, hit.OtherId, info.Fraction)
            {
                IsPlayerKill = byPlayer,
            }
        );
        // The counter is of passengers who die in their seats, whoever fired: the kill itself is the hero's only when
        // the fact says so.
        gameplayTrackingManager.TrackEvent(TrackingId.NPCKilledInVehicle, 1);
        if (vehicle.Status.Info.DropRagdollNPCIfDie)
        {
            DropAllNPCToRagdoll(vehicle);
            return;
        }

        var body = vehicle.NPCSits![seat]!.TransportNpcPresenter;
        if (info.IsNeedSpecialRagdoll(hit.DamageType))
            body.ChangePresenterModel(info.GetSpecialModel(hit.DamageType), npc.FreezeAmount, npc.VisualConfig, false);
        body.ApplyDieTriggerOnAnimator();
        body.ToggleWeaponVisible(WeaponPlaceholder.Secondary, false);
    }
}
