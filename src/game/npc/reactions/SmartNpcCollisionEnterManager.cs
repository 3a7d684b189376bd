/*
 * Turns a physical contact of an NPC into its consequences. CollisionEnter drops contacts that are
 * harmless or too weak, shatters a brittle NPC outright, and otherwise knocks over one who is not
 * yet limp before hurting him. The force measured once by ModelUtils serves as the damage, as the
 * test for a deadly hit by the hero's car, and as the measure for blood and sound.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Knocks NPCs down, and hurts them, when something runs into them hard enough.</summary>
public sealed class SmartNpcCollisionEnterManager : SmartNpcPhysicalModule, ICollisionEnterManager
{
    private const float MinMassForParticleOnCollision = 500f;
    private const float ForceForHitSound = 60f;

    private static readonly ForceCheckParametrs ForceCheck = new(4f, 0.2f);

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly SimpleDirectedVFXParameters blood = new(VisualEffectType.HitBlood);
    /// <summary>
    /// Shared by all NPCs, so a sound from one body can hold back the splatter of another.
    /// </summary>
    private int hitSoundId = -1;

    public void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (Find(ownerID) is not { } npc || IsHarmless(npc, otherID))
            return;
        var forward = npc.Presenter.GetTransform().Forward;
        if (!ModelUtils.IsEnoughForceForRagdoll(collision, forward, ForceCheck, out var force))
            return;

        // One that waits is as immovable as a post, and must not have stopped the car.
        if (npc.CurrentState == NPCState.Waiting && collision.Body is { } other)
            other.Velocity = collision.RelativeVelocity;
        // Shattering ends the matter here: no damage, crime or tracking follows. The dead and
        // those on a balloon are treated as ordinary bodies.
        if (npc.IsBrittle && !npc.Status.IsDead && npc.CurrentState != NPCState.Aerostat)
        {
            npc.Shatter(PlayerId);
            return;
        }
        if (!npc.IsLimp)
        {
            // The relative velocity is from before the solver pushed the two apart; the vehicle's own is hardly changed.
            npc.RunDownBy = collision.Body is { SceneObject.Layer: Layers.Vehicle } vehicle
                ? new RunDown(vehicle, vehicle.Velocity - collision.RelativeVelocity)
                : null;
            KnockOver(ownerID, otherID);
        }
        else if (collision.Body is not null)
            npc.RagdollController?.SetStandUpState(false);

        // Must be asked before Hurt is given the same force, while the health is still untouched.
        // With 30 left, a force of 30 or more sends the event.
        if (Player.IsCarIDPlayer(otherID) && !npc.Status.IsDead && force >= npc.Status.CurrentHP)
            factManager.SendEvent(new KnockDownContainer(ownerID));
        var point = collision.Contacts[0].Point;
        npc.Hurt(otherID, force, DamageType.Collision, point, collision.RelativeVelocity.Normalized);
        // Without a body the mass is null and the comparison false, so walls and ground draw no
        // blood.
        if (collision.Body?.Mass >= MinMassForParticleOnCollision)
            Splatter(point, -forward, force);
    }

    /// <summary>
    /// Covers his own limbs, ids he is told to ignore, the time while he gets up, and other NPCs
    /// unless they are ragdolls. Two walkers may thus bump freely, while a body flung at one of
    /// them counts.
    /// </summary>
    private bool IsHarmless(INpcContainer npc, int otherID) =>
        otherID == npc.GetInstanceID()
        || npc.Controller.IsIgnoreCollisionWithId(otherID)
        || npc.RagdollController?.GetStandUpState() == true
        || Find(otherID) is { CurrentState: not NPCState.Ragdoll };

    /// <summary>
    /// Only a person is dropped, but the crime and the tracking are reported even when FindPerson
    /// yields nobody.
    /// </summary>
    private void KnockOver(int id, int otherID)
    {
        if (FindPerson(id) is not null)
            npcManager.DropNPCToRagdoll(id, OrderExecute.Delay, Vector3.Zero, otherID);
        if (Player.IsCarIDPlayer(otherID))
            Report(Criminal.KnockNPCOnCar, id);
        // The analytics count every man knocked over, by the hero's car, traffic or a falling crate alike.
        trackingManager.TrackEvent(TrackingId.KnockNPC, 1);
    }

    /// <summary>
    /// At a force of 45 nothing happens while the last sound still plays; at 80 blood and sound
    /// come regardless.
    /// </summary>
    private void Splatter(Vector3 point, Vector3 direction, float force)
    {
        if (force <= ForceForHitSound && soundManager.IsPlaying(hitSoundId))
            return;
        blood.Set(point, direction);
        vfxManager.PlayEffect(blood);
        hitSoundId = soundManager.Play(SoundType.HitBodyToBody, point);
    }
}
