using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>Shows the people in a vehicle that the hero is after, and has him pull them out.</summary>
public sealed class GoToCarWithNpcDecorator(TransportNPCPresenter? npcPresenterTemplate) : IPostInject
{
    public const float EjectNPCProgressSpeed = 0.5f;

    /// <summary>When the hero's fist lands.</summary>
    public const float BlowProgress = 0.2f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private VehicleCrews crews = null!;
    private HeldVehicle vehicle = null!;
    private float ejectProgress;

    public NPCStatus?[] Crew => vehicle.Crew;
    public bool IsAnyoneAboard => Array.Exists(Crew, static npc => npc is not null);

    public void PostInject() => crews = context.InjectDependenciesTo(new VehicleCrews(npcPresenterTemplate));

    public void Play(ActorVehicle held)
    {
        (vehicle, ejectProgress) = (new(held.Status, held.Presenter), 0f);
        if (!IsAnyoneAboard)
            return;

        crews.Seat(vehicle);
        if (held.Info is CarInfo car)
            held.Status.EngineSoundID = soundManager.Play(car.TrafficEngineSound, held.Root);
    }

    /// <summary>Pools their bodies. Whoever is still aboard stays in the status, and goes back with the vehicle.</summary>
    public void ReturnToOwner() => crews.Unseat(vehicle);

    public bool IsAboard(int npcId) => vehicle.SeatOf(npcId) >= 0;

    public void UpdateFreezeDecorator(StatusEffectStuff stuff)
    {
        if (stuff is FreezeStatusEffectStuff frost && vehicle.SeatOf(stuff.TargetID) is >= 0 and var seat)
            VehicleCrews.Freeze(vehicle, seat, frost.FreezeAmount);
    }

    /// <summary>One physics step of hauling out whoever sits at that door, while the other one leaves by himself.</summary>
    public void EjectNpc(SitPosition door)
    {
        var hero = playerManager.GetCurrentPlayerPresenter().GetAnimator();
        if (ejectProgress == 0f)
            StartEjecting((int)door, hero);
        var before = ejectProgress;
        ejectProgress += EjectNPCProgressSpeed * Time.Delta;
        if (before < BlowProgress && ejectProgress >= BlowProgress && BodyIn((int)door) is { } victim)
        {
            soundManager.Play(SoundType.HitMeleeBody, victim.Transform.Position);
            if (Crew[(int)door] is { IsDead: false } npc)
                soundManager.Play(npc.NPCInfo.VocalizeHit, victim.Transform.Position);
        }
        if (ejectProgress < 1f)
            return;

        hero.SetBool(PlayerAnimationsContainer.Eject, false);
        ReportTheft(Array.Find(Crew, static npc => npc is not null));
        for (var seat = 0; seat < Crew.Length; seat++)
            FinishEjecting(seat, isHauled: seat == (int)door);
        vehicle.Status.NpcStatus = null;
    }

    /// <summary>Drops everybody at his own door at once.</summary>
    public void TeleportInside()
    {
        ReportTheft(Array.Find(Crew, static npc => npc is { IsDead: false }));
        for (var seat = 0; seat < Crew.Length; seat++)
            StandAtDoor(seat);
        crews.DropAllNPCToRagdoll(vehicle);
    }

    private void StartEjecting(int door, Animator hero)
    {
        for (var seat = 0; seat < Crew.Length; seat++)
        {
            if (Crew[seat] is not { } npc || BodyIn(seat)?.Animator is not { } animator)
                continue;

            vehicle.Presenter.GetSeats()[seat].Open(withAnimation: true);
            animator.SetBool(HumanoidAnimationsContainer.Mirror, seat != 0);
            animator.SetTrigger(
                npc.IsDead ? HumanoidAnimationsContainer.DeadExit
                : seat == door ? HumanoidAnimationsContainer.Dead
                : HumanoidAnimationsContainer.Exit
            );
        }

        hero.SetBool(PlayerAnimationsContainer.Mirror, door != 0);
        if (BodyIn(door) is not null)
            hero.SetBool(PlayerAnimationsContainer.Eject, true);
        else if (Array.Find(Crew, static npc => npc is { IsDead: false }) is { } across)
        {
            hero.SetTrigger(PlayerAnimationsContainer.Threaten);
            soundManager.Play(across.NPCInfo.VocalizeTaunt, vehicle.Position);
        }
    }

    private void FinishEjecting(int seat, bool isHauled)
    {
        if (Crew[seat] is not { } npc)
            return;

        npc.AttackedByID(playerManager.GetPlayerID());
        if (!isHauled)
            vehicle.Presenter.GetSeats()[seat].Close(withAnimation: true);
        if (isHauled || npc.IsDead)
        {
            crews.ThrowOut(vehicle, seat, Vector3.Zero);
            return;
        }

        StandAtDoor(seat);
        crews.LetOut(vehicle, seat);
    }

    private void StandAtDoor(int seat) =>
        BodyIn(seat)
            ?.Transform.SetPose(vehicle.Presenter.GetSeats()[seat].OpenPosition.Position, vehicle.Root.Rotation);

    private TransportNPCPresenter? BodyIn(int seat) =>
        seat < vehicle.NPCSits?.Length ? vehicle.NPCSits[seat]?.TransportNpcPresenter : null;

    private void ReportTheft(NPCStatus? victim)
    {
        if (victim is not null)
            policeManager.PlayerCreateCriminal(Criminal.EjectNPCFromVehicle, victim.NPCID, vehicle.Position);
    }
}
