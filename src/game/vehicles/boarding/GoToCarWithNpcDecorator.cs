/*
 * Shows a held vehicle's crew as visible bodies and gets them out, either by a timed pull at the
 * hero's door or all at once. Play seats the bodies, SetOpenDoor names the seat the hero stands
 * at, and repeated EjectNpc calls then drive one progress value: animations start at 0, the blow
 * lands at 0.2, and near 1 everyone leaves. TeleportInside skips the pull, poses the bodies and
 * drops them to ragdolls. Both ways tell the police of one victim at most, before the seats are
 * emptied.
 */
using Brightwater.Engine.Animation;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>Shows the people in a vehicle that the hero is after, and has him pull them out.</summary>
public sealed class GoToCarWithNpcDecorator(VehicleCrews crews, ActorVehicle held)
    : IPlayDecorator,
        IEjectNpcDecorator,
        ISubBean
{
    /// <summary>
    /// Share of the pull done per second, so the whole takes 1 / 0.5 = 2 seconds and the blow lands
    /// after 0.4.
    /// </summary>
    public const float EjectNPCProgressSpeed = 0.5f;

    /// <summary>How far above the vehicle they are put when they are not put at their doors.</summary>
    public const float TeleportNPCUpOffset = 3f;

    /// <summary>When the hero's fist lands.</summary>
    public const float BlowProgress = 0.2f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly HeldVehicle vehicle = new(held.Status, held.Presenter);
    /// <summary>
    /// Exactly 0 means that the pull has not begun, which is how EjectNpc knows to start the
    /// animations once.
    /// </summary>
    private float ejectProgress;
    private int door;

    public NPCStatus?[] Crew => vehicle.Crew;
    public bool IsAnyoneAboard => Array.Exists(Crew, static npc => npc is not null);

    public void Play()
    {
        // An empty vehicle gets neither bodies nor an engine sound.
        if (!IsAnyoneAboard)
            return;

        crews.Seat(vehicle);
        if (held.Info is CarInfo car)
            held.Status.EngineSoundID = soundManager.Play(car.TrafficEngineSound, held.Root);
    }

    /// <summary>Pools their bodies. Whoever is still aboard stays in the status, and goes back with the vehicle.</summary>
    public void ReturnToOwner() => crews.Unseat(vehicle);

    public void Dispose() => ReturnToOwner();

    public void SetOpenDoor(int currentOpenDoor) => door = currentOpenDoor;

    public bool IsAboard(int npcId) => vehicle.SeatOf(npcId) >= 0;

    public void UpdateFreezeDecorator(StatusEffectStuff stuff)
    {
        // Effects other than frost are ignored, and so is frost on someone who is not aboard, for
        // whom SeatOf gives a negative seat.
        if (stuff is FreezeStatusEffectStuff frost && vehicle.SeatOf(stuff.TargetID) is >= 0 and var seat)
            VehicleCrews.Freeze(vehicle, seat, frost.FreezeAmount);
    }

    /// <summary>One physics step of hauling out whoever sits at the hero's door, while the other one leaves by himself.</summary>
    public void EjectNpc()
    {
        var hero = playerManager.GetCurrentPlayerPresenter().GetAnimator();
        if (ejectProgress == 0f)
            StartEjecting(door, hero);
        // The value before the step is kept so that the blow lands once, on the step that crosses
        // the mark: 0.195 to 0.205 triggers it, and the next step, starting at 0.205, does not.
        var before = ejectProgress;
        ejectProgress += EjectNPCProgressSpeed * Time.Delta;
        if (before < BlowProgress && ejectProgress >= BlowProgress && BodyIn(door) is { } victim)
        {
            soundManager.Play(SoundType.HitMeleeBody, victim.Transform.Position);
            // A dead victim still gives the sound of the hit, but no cry.
            if (Crew[door] is { IsDead: false } npc)
                soundManager.Play(npc.NPCInfo.VocalizeHit, victim.Transform.Position);
        }
        // Done within the clock's rounding: a hundred steps of 0.01 come to a shade under 1 in floats, and took one more.
        if (ejectProgress < 1f - SlowUpdateProc.StepRounding * EjectNPCProgressSpeed)
            return;

        hero.SetBool(PlayerAnimationsContainer.Eject, false);
        // Must come before the loop, which takes people out of their seats. The dead count here
        // too, unlike in TeleportInside.
        ReportTheft(Array.Find(Crew, static npc => npc is not null));
        for (var seat = 0; seat < Crew.Length; seat++)
            FinishEjecting(seat, isHauled: seat == door);
        vehicle.Status.NpcStatus = null;
    }

    /// <summary>
    /// Only a living victim is reported, so a vehicle holding just the dead raises no crime.
    /// Without the door positions, all bodies go to one point above the vehicle.
    /// </summary>
    public void TeleportInside(bool npcUseOpenPosition)
    {
        ReportTheft(Array.Find(Crew, static npc => npc is { IsDead: false }));
        for (var seat = 0; seat < Crew.Length; seat++)
        {
            if (npcUseOpenPosition)
                StandAtDoor(seat);
            else
                BodyIn(seat)
                    ?.Transform.SetPose(vehicle.Position + Vector3.Up * TeleportNPCUpOffset, Quaternion.Identity);
        }
        // Comes last, so that the bodies go limp from their new places and not from their seats.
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
            // Death is tested first, so a corpse at the hero's door plays DeadExit. With door 0
            // and two living people, seat 0 gets Dead and seat 1 gets Exit.
            animator.SetTrigger(
                npc.IsDead ? HumanoidAnimationsContainer.DeadExit
                : seat == door ? HumanoidAnimationsContainer.Dead
                : HumanoidAnimationsContainer.Exit
            );
        }

        hero.SetBool(PlayerAnimationsContainer.Mirror, door != 0);
        // With no body at his door the hero has nobody to haul, so he threatens a living person in
        // another seat; if there is none, he makes no gesture.
        if (BodyIn(door) is not null)
            hero.SetBool(PlayerAnimationsContainer.Eject, true);
        else if (Array.Find(Crew, static npc => npc is { IsDead: false }) is { } across)
        {
            hero.SetTrigger(PlayerAnimationsContainer.Threaten);
            soundManager.Play(across.NPCInfo.VocalizeTaunt, vehicle.Position);
        }
    }

    /// <summary>
    /// The hauled and the dead are thrown out; a living person elsewhere is stood at his own door
    /// and let out. The hauled one's door is not closed here.
    /// </summary>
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

    /// <summary>
    /// Null covers a missing seat list, a seat beyond its end and a seat with no one in it:
    /// comparing with a null length gives false.
    /// </summary>
    private TransportNPCPresenter? BodyIn(int seat) =>
        seat < vehicle.NPCSits?.Length ? vehicle.NPCSits[seat]?.TransportNpcPresenter : null;

    private void ReportTheft(NPCStatus? victim)
    {
        if (victim is not null)
            policeManager.PlayerCreateCriminal(Criminal.EjectNPCFromVehicle, victim.NPCID, vehicle.Position);
    }
}
