/*
 * Turns the world's blows on held vehicles into damage, blame, pushes and, at the end, wrecks.
 * Hit, CollisionEnter and Explode share one path: find the vehicle by id, lower its health through
 * Damage, then call Wreck if it is no longer alive. Kick goes through Hit and adds a push, while
 * Drag only moves the body. Wreck ends in RemoveVehicleControl, which takes the vehicle out of the
 * list that Find searches, so a later blow with the same id does nothing. PostResolved must run
 * before status effects arrive, since it creates the object that applies them to vehicles.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>What wrecked a vehicle.</summary>
public enum WreckCause
{
    Hit,
    Collision,
    Explosion,
    Wear,
}

/// <summary>A manager whose vehicles can be shot, rammed, blown up, kicked, roped, burnt and frozen.</summary>
public abstract class VehicleHolder<TVehicle>
    : VehicleKeeper<TVehicle>,
        IVehicleManager,
        IKickableManager,
        IRopeDraggableManager,
        IMovingObjectHolder
    where TVehicle : HeldVehicle
{
    protected const string LightHitSound = SoundType.HitCarLight;
    protected const string HardHitSound = SoundType.HitCarHard;

    /// <summary>Blasts give a speed, not an impulse. What is heavier than this gets less of it.</summary>
    private const float FullyBlownMass = 900f;

    [Inject]
    protected IPoliceManager policeManager = null!;

    [Inject]
    protected IFactManager factManager = null!;

    [Inject]
    protected IAerostatManager aerostatManager = null!;

    [Inject]
    protected IStatusEffectManager statusEffectManager = null!;

    [Inject]
    protected IBrawlScoreManager brawlScoreManager = null!;

    [Inject]
    protected ITrafficManager trafficManager = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IDestroyedVehiclesManager destroyedVehiclesManager = null!;

    /// <summary>
    /// One instance serves all the hits of this holder, passed anew to EmitHitParticle each time.
    /// </summary>
    private readonly SimpleDirectedVFXParameters hitVFXParams = new();
    private VehicleStatusEffects statusEffects = null!;

    public override void PostResolved()
    {
        // The base call comes first because it creates Crews, which the wrecking and collision
        // paths rely on.
        base.PostResolved();
        statusEffects = new(context);
    }

    /// <summary>Presents the vehicle, and ends in <see cref="VehicleKeeper{TVehicle}.Admit"/>.</summary>
    public abstract void AddVehicleControl(VehicleStatus status);

    public EntityType GetTargetType() => EntityType.Vehicle;

    /// <summary>
    /// Zero stands both for an id that is not held and for a vehicle that has no body at the
    /// moment.
    /// </summary>
    public virtual Vector3 GetPointVelocity(int idObject, Vector3 worldPos) =>
        Find(idObject)?.Body?.GetPointVelocity(worldPos) ?? Vector3.Zero;

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        Find(targetID)?.Status.IsAlive ?? false;

    /// <summary>
    /// The crew is alarmed before the check for life, while it is still aboard; Wreck would already
    /// have thrown it out. The player is blamed only for a hit with damage above zero, and for one
    /// crime per hit: KillCar inside Wreck if the vehicle dies of it, otherwise RangeHitCar.
    /// </summary>
    public virtual void Hit(HitParams hitParams)
    {
        if (Find(hitParams.OwnerId) is not { } vehicle)
            return;

        TakeHit(vehicle, hitParams);
        vehicle.AlarmCrew(hitParams.OtherId);
        var byPlayer = IsPlayer(hitParams.OtherId) && hitParams.Damage > 0f;
        if (!vehicle.Status.IsAlive)
            Wreck(vehicle, WreckCause.Hit, byPlayer);
        else if (byPlayer)
            ReportCrime(Criminal.RangeHitCar, vehicle);
    }

    public void HitMelee(HitParams hitParams) => Hit(hitParams);

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Hit(new HitParams(targetID, zoneOwnerID, damage, damageType, closestPoint, Vector3.Up));

    public virtual void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (Find(ownerID) is not { } vehicle)
            return;

        if (VehicleUtils.NeedDropToRagdoll(collision, vehicle.Status.Info, vehicle.Presenter))
            Crews.DropAllNPCToRagdoll(vehicle);
        // Impulse over mass is the change of speed in the crash, and that number is taken straight
        // off the health. An impulse of 6000 on a mass of 1200 costs 5 points, while the same
        // impulse on a mass of 600 costs 10.
        var damage = collision.Impulse.Length() / vehicle.Status.Info.Mass;
        Damage(vehicle, damage);
        if (CrashSound(damage) is { } sound)
            soundManager.Play(sound, vehicle.Position);
        // Here the other party is a vehicle, so the blame rests on whether its id is that of the
        // player's car, not on the player's own id as in Hit and Explode.
        if (!vehicle.Status.IsAlive)
            Wreck(vehicle, WreckCause.Collision, playerManager.IsCarIDPlayer(otherID));
    }

    public virtual void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        if (Find(id) is not { } vehicle)
            return;

        Damage(vehicle, damage);
        // Only a survivor is pushed, as Wreck has already put the presenter of a dead one away.
        // The force is scaled by 900 over the mass, capped at 1: a body of 1800 gets half of it,
        // one of 600 gets the whole and no more.
        if (!vehicle.Status.IsAlive)
            Wreck(vehicle, WreckCause.Explosion, IsPlayer(initiatorID));
        else if (BodyToPush(vehicle) is { } body)
            body.AddForce(explosionDirection * (force * MathF.Min(FullyBlownMass / body.Mass, 1f)), applyForceMode);
    }

    public virtual void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        if (Find(id) is not { } vehicle)
            return;

        soundManager.Play(HardHitSound, kickPos);
        // A kick is put down to the player whoever calls this, so it can bring the crime and
        // experience of any other hit by him.
        Hit(new HitParams(id, playerManager.GetPlayerID(), parameters.Damage, DamageType.Blunt, kickPos, kickDir));
        // Hit may have wrecked the vehicle and taken it off the books, which clears IsHeld.
        // Without this check the push could go to a body whose presenter has been put away.
        if (vehicle.IsHeld && BodyToPush(vehicle) is { } body)
            PushByKick(body, parameters.GetForceByMass(body.Mass), kickPos, kickDir);
    }

    /// <summary>A kick's push: on wheels, a change of speed of its force over the mass, held to a range.</summary>
    protected virtual void PushByKick(Body body, float force, Vector3 kickPos, Vector3 kickDir) =>
        VehicleUtils.KickVehicle(body, force, kickPos, kickDir);

    public virtual void Drag(int id, Vector3 atPosition, Vector3 velocity)
    {
        if (Find(id) is not { } vehicle || BodyToPush(vehicle) is not { } body)
            return;

        // A car is yanked out of whatever it was doing; anything else only gets the pull on top.
        if (vehicle.Status.Info.Prototype is VehiclePrototype.Car or VehiclePrototype.Moto or VehiclePrototype.Bicycle)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        body.AddForceAtPosition(velocity, atPosition, ForceMode.VelocityChange);
    }

    public virtual void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        // The target id may be a vehicle's or that of an NPC sitting in one. Only frost reaches a
        // passenger; other effects on an id that is not a held vehicle are dropped here.
        if (Find(stuff.TargetID) is { } vehicle)
            statusEffects.Update(stuff, vehicle.Presenter, vehicle.Status);
        else if (stuff is FreezeStatusEffectStuff frost)
            FreezePassenger(frost.TargetID, frost.FreezeAmount);
    }

    public virtual bool RemoveStatusEffect(StatusEffectStuff stuff)
    {
        if (Find(stuff.TargetID) is { } vehicle)
        {
            statusEffects.Remove(stuff, vehicle.Presenter, vehicle.Status);
            ShowDamage(vehicle);
        }
        else if (stuff is FreezeStatusEffectStuff)
            FreezePassenger(stuff.TargetID, 0f);
        // True even when neither a vehicle nor a passenger was found, so the result does not tell
        // whether anything was removed.
        return true;
    }

    /// <summary>
    /// An id that is not held counts as ignoring every effect.
    /// </summary>
    public virtual bool IsIgnoreStatusEffect(int id, string effectType) =>
        Find(id)?.Status.Info.IgnoreStatusEffect(effectType) ?? true;

    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius)
    {
        if (Find(idObject) is not { } vehicle)
            return;

        VehicleUtils.ClearAreaFromVehicle(
            worldPos,
            radius,
            vehicle.Status,
            vehicle.Presenter,
            this,
            questManager,
            deliveryManager,
            trafficManager
        );
        // The clearing is handed this manager and can remove the vehicle through it, so IsHeld is
        // read again afterwards. The local reference keeps the status within reach, and the
        // balloon goes only if the vehicle did.
        if (!vehicle.IsHeld)
            RemoveBalloon(vehicle.Status);
    }

    public bool ForcedRemoveObjectByID(int id)
    {
        if (Find(id) is not { } vehicle)
            return false;

        RemoveBalloon(vehicle.Status);
        // Find has just succeeded for this id, hence the assertion that the result is not null.
        // The vehicle leaves without blame, reward or wreck.
        RemoveVehicleControl(id)!.ResetSoundController();
        return true;
    }

    /// <summary>What a hit does before anyone is blamed for it: to the bodywork, unless a holder spares it.</summary>
    protected virtual void TakeHit(TVehicle vehicle, HitParams hit)
    {
        VehicleUtils.EmitHitParticle(vfxManager, hitVFXParams, hit);
        VehicleUtils.PlayHitSound(soundManager, hit);
        Damage(vehicle, hit.Damage);
    }

    /// <summary>Null for a bump that is not heard.</summary>
    protected virtual string? CrashSound(float damage) => null;

    /// <summary>The body on which the world's forces act. A holder may have to make one first.</summary>
    protected virtual Body? BodyToPush(TVehicle vehicle) => vehicle.Body;

    /// <summary>The place for a holder's own facts and scores. The vehicle is still held, with its crew aboard.</summary>
    protected virtual void ReportWreck(TVehicle vehicle, WreckCause cause, bool byPlayer) =>
        questManager.GetActionReceiver().VehicleWasDestroy(vehicle.ID);

    /// <summary>
    /// Lowers health without a lower bound and never wrecks by itself: the caller must check
    /// IsAlive afterwards. An invulnerable vehicle keeps its health, but its damage effect is still
    /// refreshed.
    /// </summary>
    protected void Damage(TVehicle vehicle, float damage)
    {
        if (!vehicle.Status.Info.Invulnerable)
            vehicle.Status.CurrentHealth -= damage;
        ShowDamage(vehicle);
    }

    /// <summary>Blames and rewards the hero if it was his doing, throws the crew out and hands the vehicle to the wrecks.</summary>
    protected void Wreck(TVehicle vehicle, WreckCause cause, bool byPlayer)
    {
        if (byPlayer)
        {
            ReportCrime(Criminal.KillCar, vehicle);
            expManager.AddExperience(ExperienceGainEventType.DestroyVehicle);
        }
        // The report comes before anything is taken apart, so that overrides can still look the
        // vehicle up and count its crew. The crew must then be dropped before
        // RemoveVehicleControl, which unseats whoever is left.
        ReportWreck(vehicle, cause, byPlayer);
        RemoveBalloon(vehicle.Status);
        Crews.DropAllNPCToRagdoll(vehicle);
        statusEffectManager.RemoveAllTargetStatusEffects(vehicle.ID);
        // Null means that one of the steps above already led to the vehicle's removal; then
        // nothing is handed to the wrecks from here.
        if (RemoveVehicleControl(vehicle.ID) is { } status)
            destroyedVehiclesManager.DestroyVehicle(status);
    }

    /// <summary>
    /// Any kindred other than None scores as a police car.
    /// </summary>
    protected void ScoreCarBrawl(TVehicle car) =>
        brawlScoreManager.OnBrawlAction(car.Status.Info.Kindred == Kindred.None ? "Brawl/CivilCar" : "Brawl/PoliceCar");

    protected void ReportCrime(Criminal crime, TVehicle vehicle) =>
        policeManager.PlayerCreateCriminal(crime, vehicle.ID, playerManager.GetPlayerPosition());

    protected bool IsPlayer(int id) => id == playerManager.GetPlayerID();

    protected void RemoveBalloon(VehicleStatus status)
    {
        if (status.AerostatController is { } balloon)
            aerostatManager.RemoveBallon(balloon.Ballon);
        // Clearing the reference makes a second call harmless, as the balloon is then no longer
        // found.
        status.AerostatController = null;
    }

    private void FreezePassenger(int npcId, float amount)
    {
        // FindCarrier returns only a vehicle where SeatOf gives zero or more, so the seat index
        // passed on is valid. An amount of 0 comes from RemoveStatusEffect and ends the frost.
        if (FindCarrier(npcId) is { } vehicle)
            VehicleCrews.Freeze(vehicle, vehicle.SeatOf(npcId), amount);
    }
}
