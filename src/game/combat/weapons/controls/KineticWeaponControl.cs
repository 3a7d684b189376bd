/*
 * Draws one entity to a point ahead of the camera by giving it a new velocity in each attack step,
 * and pushes it away when the attack stops. With nothing held, Attack lets Reach cast a ray and
 * take the id that it hits, and Hold steers that entity in the same pass. The grip lives in
 * grabId, where NoEntity means empty hands; Receiver is looked up by it, so it has to be fetched
 * before the id is cleared. StopAttack ends a grip with a throw, while StopGrabProcess lets the
 * entity go through GrabEnd.
 */
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>The gravity gun: holds an entity before the camera while the trigger is down, and hurls it on release.</summary>
public sealed class KineticWeaponControl : WeaponTypeControl
{
    private const float DistanceToTarget = 10f;
    private const float PushAimDistance = 60f;
    private const float PushDistanceCoef = 50f;
    private const float MinDistanceToCrosshair = 0.5f;
    private const float DistanceVelocityCoef = 5f;
    private const float MaxVelocity = 20f;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    /// <summary>
    /// One object serves the whole beam: ShowBeam refills and emits it, and InterruptAttack stops
    /// the effect through the same reference.
    /// </summary>
    private readonly ShotTracerVFXParameters beam = new() { Continuously = true };
    private readonly ParentedVFXParameters muzzleFire = new();
    private int grabId = RuntimeIDUtils.NoEntity;
    private int? holdSoundId;

    /// <summary>The entity has reached the hold point, so falling behind it now breaks the grip.</summary>
    private bool grabbed;
    private float decreaseKineticAmmoTime;

    private bool IsHolding => grabId != RuntimeIDUtils.NoEntity;
    private ITelekinesisReactable Receiver => universalDialer.Dial<ITelekinesisReactable>(grabId);

    public override WeaponType GetWeaponType() => WeaponType.Kinetic;

    public override void InputChanged(bool state)
    {
        base.InputChanged(state);
        // Starts the ammunition clock afresh, so that the time between two presses is not charged.
        decreaseKineticAmmoTime = timeManager.GetTime();
    }

    public override void StopAttack()
    {
        if (IsHolding)
            Throw();
        base.StopAttack();
    }

    /// <summary>The attack runs in every step, so cartridges are charged by the time that has passed.</summary>
    public override bool DecreaseAmmo(int value)
    {
        var now = timeManager.GetTime();
        // At a FireRate of 5 and a value of 1, 0.08 s gives 0.4, which rounds to 0: nothing is
        // charged, and the old time is kept so that short steps add up. At 0.12 s, 0.6 rounds to
        // 1, one cartridge goes and the clock restarts.
        var due = value * Scalar.RoundToInt((now - decreaseKineticAmmoTime) * Weapon.FireRate);
        if (due < 1)
            return true;

        decreaseKineticAmmoTime = now;
        return base.DecreaseAmmo(due);
    }

    protected override bool IsCooldown() => false;

    protected override void MakeCriminal() { }

    protected override void InterruptAttack()
    {
        decreaseKineticAmmoTime = timeManager.GetTime();
        StopHoldSound();
        vfxManager.StopEffect(beam);
    }

    protected override void Attack()
    {
        foreach (var muzzle in Muzzles)
        {
            var point = IsHolding ? Vector3.Zero : Reach(muzzle);
            // Checked again because Reach may just have set grabId. Hold may in turn clear it,
            // hence the third check below. A point left at zero means that no beam is drawn.
            if (IsHolding)
                point = Hold() ?? point;
            if (IsHolding)
            {
                // Started once per grip; StopHoldSound clears the id, which lets the next grip
                // sound again.
                holdSoundId ??= soundManager.Play(((IKineticWeapon)Weapon).HoldSound, muzzle);
                statusEffectManager.AddStatus(StatusEffectType.Telekinetic, grabId, playerManager.GetPlayerID(), point);
            }
            if (point != Vector3.Zero)
                ShowBeam(muzzle, point);
        }
    }

    private Vector3 Reach(Transform muzzle)
    {
        var ray = GetCameraUseDirection(muzzle) * ShotUtils.MaxRayLength;
        var result = ShotUtils.MakePreshot(
            Modificator,
            muzzle.Position,
            ray,
            Host.Config.ShotLayerMask,
            useRaycastOffset: false
        );
        grabId = result.ShootedHittableID;
        dangerAreaManager.SetPlayerActivityPoint(result.HitPosition);
        return result.HitPosition;
    }

    /// <returns>Where the entity is; null for one that cannot be moved.</returns>
    private Vector3? Hold()
    {
        var receiver = Receiver;
        if (receiver.GetTransformForGrab(grabId) is not { } held)
            return null;

        var offset = PointAhead(DistanceToTarget) - held.Position;
        var isCaught = offset.Length() <= MinDistanceToCrosshair;
        var velocity = isCaught ? Vector3.Zero : offset * DistanceVelocityCoef;
        grabbed |= isCaught;
        // MaxVelocity is a breaking point, not a cap. With a factor of 5, an entity 3 units off
        // gets a speed of 15 and stays held, while one 4.2 units off would need 21 and is dropped.
        // Until it has first come within 0.5 of the hold point, any speed is accepted, so that it
        // can be drawn in from afar.
        if ((grabbed && velocity.Length() > MaxVelocity) || !receiver.Grab(grabId, velocity))
            StopGrabProcess();
        return held.Position;
    }

    private void Throw()
    {
        var receiver = Receiver;
        if (receiver.GetTransformForGrab(grabId) is { } held)
        {
            // Normalizing makes the push equally strong at any distance. It aims at a point far
            // along the camera's line, so the entity flies towards the view's centre even when
            // held off it.
            receiver.Push(grabId, (PointAhead(PushAimDistance) - held.Position).Normalized * PushDistanceCoef);
            foreach (var muzzle in Muzzles)
            {
                soundManager.Play(Weapon.ShootSound, muzzle);
                muzzleFire.Set(Weapon.MuzzleFireType, muzzle);
                vfxManager.PlayEffect(muzzleFire);
            }
        }
        // Cleared before StopGrabProcess, which would otherwise send GrabEnd to an entity that has
        // just been pushed.
        grabId = RuntimeIDUtils.NoEntity;
        StopGrabProcess();
    }

    private void StopGrabProcess()
    {
        // What slips from the beam, and is not thrown, must be told that it is free.
        if (grabId != RuntimeIDUtils.NoEntity)
            Receiver.GrabEnd(grabId);

        grabId = RuntimeIDUtils.NoEntity;
        grabbed = false;
        StopHoldSound();
    }

    private void StopHoldSound()
    {
        if (holdSoundId is { } sound)
            soundManager.Stop(sound);
        holdSoundId = null;
    }

    private Vector3 PointAhead(float distance) =>
        cameraManager.GetGameCameraPosition() + cameraManager.GetGameCameraForward() * distance;

    private void ShowBeam(Transform muzzle, Vector3 end)
    {
        var path = end - muzzle.Position;
        beam.Set(Weapon.TracerType, muzzle.InstanceId);
        beam.Set(muzzle.Position, path.Normalized, path.Length(), muzzle, Weapon.TracerWidth);
        vfxManager.EmitEffect(beam);
    }
}
