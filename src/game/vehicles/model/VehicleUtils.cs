/*
 * Works out how a vehicle reacts to damage, hits and collisions, whether the hero may board it,
 * how it is cleared from an area and who rides in it at spawn. The class holds no state: callers
 * pass in the status, the presenter and the managers. The smoke or fire now showing is known only
 * from the effect parameters, so a holder must pass the same object to ProcessDamageEffect on each
 * call and to StopDamageEffect at the end. Boarding has one set of rules, in RefusalOf, and
 * PossibleGetInInteract only asks whether it found a reason.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>What every holder of a vehicle does the same way.</summary>
public static class VehicleUtils
{
    /// <summary>
    /// The least and the greatest change of speed that one kick gives, whatever the force and the
    /// mass.
    /// </summary>
    private const float MinVelocity = 1f;
    private const float MaxVelocity = 20f;
    private const float FadeOutDamageTime = 3f;
    /// <summary>
    /// The values of EjectProgress at which a rider does not block the hero: about -1 for one who
    /// is not being thrown out, and 2 or more for one who is done.
    /// </summary>
    private const float NotEjected = -1f;
    private const float Ejected = 2f;
    private const int MaxGetUniqueNPCAttempts = 10;

    /// <summary>Shows the smoke or fire that goes with the vehicle's health. Frost puts it out over a few seconds.</summary>
    public static void ProcessDamageEffect(
        VehicleStatus status,
        ParentedVFXParameters vfxParameters,
        IVFXManager vfxManager,
        Transform particlePoint
    )
    {
        if (status.Info.DamageEffectParametrs is not { } effects)
            return;

        // A share of full health, as GetEffectForHP expects.
        var health = status.CurrentHealth / status.MaxHealth;
        // While frozen, the health shown climbs from the real share to full over three seconds,
        // though the status keeps its own value. At a share of 0.4, 1.5 seconds after freezing
        // began, the effect is chosen for 0.4 + 0.6 * 0.5 = 0.7. Once the frost is gone the real
        // share counts again at once.
        if (status.FreezeAmount > 0f)
            health = Scalar.Lerp(health, 1f, (Time.Now - status.LastFreezeChange) / FadeOutDamageTime);
        var effect = effects.GetEffectForHP(health);
        // An unchanged effect is left to run; restarting it on each call would cut it short.
        if (effect == vfxParameters.Type)
            return;

        // The old effect must be stopped first, since Set overwrites the type by which
        // StopDamageEffect knows that something is playing.
        StopDamageEffect(vfxParameters, vfxManager);
        vfxParameters.Set(effect, particlePoint);
        if (effect != VisualEffectType.None)
            vfxManager.PlayEffect(vfxParameters);
    }

    /// <summary>For a holder that is about to give its presenter up.</summary>
    public static void StopDamageEffect(ParentedVFXParameters vfxParameters, IVFXManager vfxManager)
    {
        if (vfxParameters.Type != VisualEffectType.None)
            vfxManager.StopEffect(vfxParameters);
        // With the type cleared, a second call stops nothing, and the next ProcessDamageEffect
        // starts the effect afresh if the health still calls for one.
        vfxParameters.Type = VisualEffectType.None;
    }

    public static void EmitHitParticle(IVFXManager vfxManager, SimpleDirectedVFXParameters vfxParameters, HitParams hit)
    {
        if (hit.DamageType != DamageType.Bullet)
            return;

        vfxParameters.Set(VisualEffectType.HitSparks);
        // The direction is reversed so that the sparks fly back towards where the bullet came
        // from.
        vfxParameters.Set(hit.HitPos, -hit.HitDir);
        vfxManager.EmitEffect(vfxParameters);
    }

    public static void PlayHitSound(ISoundManager soundManager, HitParams hit)
    {
        if (hit.DamageType is DamageType.Blunt or DamageType.Slice)
            soundManager.Play(SoundType.HitCarLight, hit.HitPos);
    }

    /// <summary>
    /// Force over mass gives a change of speed, which VelocityChange applies without regard to
    /// mass. On a body of mass 1500 a force of 3000 gives 2, a force of 300 is raised from 0.2 to
    /// 1, and one of 60000 is cut from 40 to 20. The result is also scaled by the length of the
    /// direction, so pass a unit vector to keep these limits.
    /// </summary>
    public static void KickVehicle(Body body, float force, Vector3 position, Vector3 direction) =>
        body.AddForceAtPosition(
            direction * Scalar.Clamp(force / body.Mass, MinVelocity, MaxVelocity),
            position,
            ForceMode.VelocityChange
        );

    /// <summary>The mean of a collision's contacts.</summary>
    public static void GetCollisionHitEffectCoords(Collision collision, out Vector3 normal, out Vector3 point)
    {
        normal = point = Vector3.Zero;
        foreach (var contact in collision.Contacts)
        {
            // The normals are only summed, because normalizing at the end drops the length; the
            // points must be divided by their count to give a mean.
            normal += contact.Normal;
            point += contact.Point / collision.Contacts.Length;
        }
        normal = normal.Normalized;
    }

    /// <summary>Whether a collision is hard enough to throw the riders off.</summary>
    public static bool NeedDropToRagdoll(Collision collision, VehicleInfo info, IVehiclePresenter presenter)
    {
        // Either threshold is enough by itself. The second one counts only if the first contact
        // touched a drop-ragdoll collider; the other contacts are not looked at.
        var impulse = collision.Impulse.Length();
        return Exceeds(info.DropRagdollImpulseThreshold)
            || (
                Exceeds(info.DropRagdollWithTagImpulseThreshold)
                && collision.Contacts is [var first, ..]
                && presenter.IsDropRagdollCollider(first.ThisCollider)
            );

        // A threshold of zero or less turns its check off, and an impulse equal to the threshold
        // does not count.
        bool Exceeds(float threshold) => threshold > 0f && impulse > threshold;
    }

    public static bool PossibleGetInInteract(
        IVehiclePresenter presenter,
        IPlayerPresenter playerPresenter,
        VehicleStatus status
    ) => RefusalOf(presenter, playerPresenter, status) is null;

    /// <summary>Why the hero may not get in, as the key of its line; null when he may.</summary>
    public static string? RefusalOf(IVehiclePresenter presenter, IPlayerPresenter playerPresenter, VehicleStatus status)
    {
        // The checks run from the lasting reasons to the passing ones, and the first that fails
        // names the line shown.
        if (status.AerostatController is not null || status.PlayerCantUse)
            return VehicleRefusals.NotForHim;

        // The cosine of the angle between the two up directions: 1 when they agree, 0 at a right
        // angle, -1 when opposed. Clamping removes rounding that would carry it past either end.
        var agreement = Scalar.Clamp(
            Vector3.Dot(presenter.GetRotation() * Vector3.Up, playerPresenter.GetTransform().Up),
            -1f,
            1f
        );
        var range = status.Info.InteractDotRange;
        // A value inside the range is unchanged by the clamp, so a difference means that it lies
        // outside, with a small tolerance at the edges. For a range of 0.5 to 1, an agreement of
        // 0.3 becomes 0.5 and is refused; the default range of -1 to 1 accepts any tilt.
        if (!Scalar.Approximately(agreement, Scalar.Clamp(agreement, range.MinValue, range.MaxValue)))
            return VehicleRefusals.NotUpright;

        foreach (var npc in status.NpcStatus ?? [])
        {
            // Empty seats are null and fail the pattern, so they never refuse him.
            if (npc is { EjectProgress: < Ejected } && !Scalar.Approximately(npc.EjectProgress, NotEjected))
                return VehicleRefusals.CrewGettingOut;
        }
        return null;
    }

    /// <summary>Removes a vehicle from a circle that must be empty. One that a quest or the player needs is moved instead.</summary>
    public static void ClearAreaFromVehicle(
        Vector3 center,
        float radius,
        VehicleStatus status,
        IVehiclePresenter presenter,
        IVehicleManager owner,
        IQuestManager quests,
        IVehicleDeliveryManager deliveries,
        ITrafficManager traffic
    )
    {
        // Whether the vehicle stands in the circle is not tested here; the caller must have
        // settled that.
        if (!quests.IsIDQuestVehicle(status.VehicleID) && !deliveries.IsDeliveredVehicle(status.VehicleID))
        {
            owner.RemoveVehicleControl(status.VehicleID)?.ResetSoundController();
            return;
        }

        var size = status.Info.VehicleDimensions;
        // Half of the longest side, so that the vehicle stays clear of the circle whichever way it
        // is turned. With sides of 2, 1.5 and 4.5 and a radius of 10, the fallback point lies
        // 12.25 from the centre.
        var clearance = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f;
        presenter.SetPosition(
            traffic.FindFreeRoadPoint(center)?.Point ?? center + VorlanUtils.RandomPointOnCircleEdge(radius + clearance)
        );
    }

    /// <summary>Who rides in a new car. Neighbours are rarely twins.</summary>
    public static string[] RandomNpcNamesFromVehicleSpawn(CarForSpawn spawn, RangedInt count)
    {
        // With no names to draw from, nobody rides, whatever the count.
        var names = new string[spawn.NPCName.Length == 0 ? 0 : count.Random()];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Rng.Pick(spawn.NPCName);
            // Only the name just before is compared, so A, B, A may occur. The limit on attempts
            // ends the loop when the list holds a single name, and the twin is then kept.
            for (var attempt = 0; i > 0 && names[i] == names[i - 1] && attempt < MaxGetUniqueNPCAttempts; attempt++)
                names[i] = Rng.Pick(spawn.NPCName);
        }
        return names;
    }
}
