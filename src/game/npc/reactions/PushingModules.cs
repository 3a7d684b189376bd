/*
 * Moves NPCs bodily for the hero's kick, rope and telekinesis. Each push or pull first finds the
 * person by id and has KnockDown take him off his feet, and gives up without further effect if
 * either fails. Forces then go straight to his limbs, and the deed is reported as a statistic or a
 * crime. Telekinesis passes through Lift for this and keeps a timer between calls, so that a long
 * hold is reported at intervals.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Sends NPCs flying from the hero's kick.</summary>
public sealed class SmartNpcKickableManager : SmartNpcPhysicalModule, IKickableManager
{
    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        if (FindPerson(id) is not { } npc || !npc.KnockDown(PlayerId))
            return;
        npc.Hurt(PlayerId, parameters.Damage, DamageType.Kick, kickPos, kickDir);
        // Each limb takes the kick by its own weight, where the foot lands, so that he folds round the blow.
        foreach (var limb in npc.Limbs)
            limb.AddForceAtPosition(kickDir * parameters.GetForceByMass(limb.Mass), kickPos, ForceMode.Impulse);
        statisticsManager.SendSimpleEvent(GameStatisticsType.KickNPC, 1);
    }
}

/// <summary>Lets the rope pull NPCs off their feet.</summary>
public sealed class SmartNpcRopeDraggableManager : SmartNpcPhysicalModule, IRopeDraggableManager
{
    public void Drag(int id, Vector3 atPosition, Vector3 velocity)
    {
        if (FindPerson(id) is not { } npc || !npc.KnockDown(PlayerId))
            return;
        npc.Status.AttackedByID(PlayerId);
        // Old motion is wiped before the pull is added, so repeated calls set the speed anew
        // instead of piling it up.
        foreach (var limb in npc.Limbs)
        {
            (limb.Velocity, limb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
            limb.AddForceAtPosition(velocity, atPosition, ForceMode.VelocityChange);
        }
        // Being attacked is noted for everyone, but only towing police or army counts as a crime.
        if (npc.Status.NPCInfo.Fraction is FractionType.Police or FractionType.Army)
            Report(Criminal.RopeDragNpc, id);
    }
}

/// <summary>Lets telekinesis hold NPCs by the hips, and throw them.</summary>
public sealed class SmartNpcTelekinesisReactable : SmartNpcPhysicalModule, ITelekinesisReactable
{
    private const float GrabOtherBonesMultiplyer = 0.6f;
    private const float GrabForceMultiplyer = 400f;
    private const float GrabCriminalInterval = 0.5f;

    private float criminalTimer;

    /// <summary>
    /// Splits the velocity in two: of 10, Throw gets 6 and the first limb gets the other 4
    /// directly.
    /// </summary>
    public void Push(int id, Vector3 velocity)
    {
        if (Lift(id) is not { Limbs: [var root, ..] } npc)
            return;
        npc.Throw(velocity * GrabOtherBonesMultiplyer);
        root.AddForce(velocity * (1f - GrabOtherBonesMultiplyer), ForceMode.VelocityChange);
    }

    public bool Grab(int id, Vector3 velocity)
    {
        if (Lift(id) is not { Limbs: [var root, ..] } npc)
            return false;

        npc.ForceAntiStretch();
        var direction = velocity.Normalized;
        // Scales the speed by the cosine between motion and pull: motion along the pull is kept,
        // at 60 degrees it is halved, at a right angle it stops, and straight against the pull it
        // is turned round.
        root.Velocity *= Vector3.Dot(root.Velocity.Normalized, direction);
        // Taking gravity away cancels his weight. Only the direction of the velocity counts, not
        // its size; a zero one gives no force and leaves him to fall.
        if (direction != Vector3.Zero)
            root.AddForce(direction * GrabForceMultiplyer - PhysicsWorld.Gravity, ForceMode.Acceleration);
        // The allowance lets steps that add up to a hair under half a second still count as the
        // full interval.
        if ((criminalTimer += Time.Delta) >= GrabCriminalInterval - SlowUpdateProc.StepRounding)
            ReportGrab(npc);
        return true;
    }

    /// <summary>
    /// Reports whatever the timer says, so even a hold shorter than the interval is noted.
    /// </summary>
    public void GrabEnd(int id)
    {
        if (Find(id) is { } npc)
            ReportGrab(npc);
    }

    public Transform? GetTransformForGrab(int id) =>
        Find(id)?.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Spine);

    /// <summary>
    /// Restarts the time of death on each call, so a body does not age while it is held or pushed.
    /// </summary>
    private INpcContainer? Lift(int id)
    {
        if (FindPerson(id) is not { } npc || !npc.KnockDown(PlayerId))
            return null;
        npc.Status.CurrentEqulibriumPoints = 0f;
        if (npc.Status.IsDead)
            npc.Status.NPCDieTime = Time.Now;
        return npc;
    }

    private void ReportGrab(INpcContainer npc)
    {
        criminalTimer = 0f;
        Report(Criminal.TelekinesisNPC, npc.GetInstanceID(), npc.GetInstancePosition());
    }
}
