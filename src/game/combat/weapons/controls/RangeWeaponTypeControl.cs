using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Fires rays: pistols, rifles, shotguns, machine guns and beams.</summary>
public class RangeWeaponTypeControl : WeaponTypeControl
{
    [Inject]
    protected IGameStatisticsManager statisticsManager = null!;

    [Inject]
    protected IExplosionManager explosionManager = null!;

    [Inject]
    private IShootParameters shootParameters = null!;

    /// <summary>How far from its shot a gun may point and still be held up, rather than hang at the hip.</summary>
    private static readonly float RaisedGunCosine = MathF.Cos(30 * Scalar.DegToRad);

    private readonly ShotTracerVFXParameters tracer = new();
    private readonly ParentedVFXParameters muzzleFire = new();
    private readonly ParentedVFXParameters shells = new();
    private readonly SimpleDirectedVFXParameters impact = new();
    private readonly SecondaryShots secondaryShots = new();
    private int? loopingSoundId;
    private bool isFiring;

    /// <summary>The rays of the attack under way.</summary>
    protected List<ShotResult> ResultsCache { get; } = [];

    public override WeaponType GetWeaponType() => WeaponType.Range;

    /// <summary>
    /// A beam follows the crosshair in every frame, between the attacks that do its damage. Once an attack is overdue,
    /// whatever kept it, the beam goes out, where it would have hung on in the air with nothing leaving the muzzle.
    /// </summary>
    public override void UpdateProcess()
    {
        if (!isFiring || !Weapon.Continuously)
            return;

        if (IsAttackOverdue)
        {
            StopTracers();
            return;
        }
        foreach (var muzzle in Muzzles)
        {
            var from = ShotOrigin(muzzle);
            ShowTracer(muzzle, PerformSingleShot(from, AimOf(muzzle, from), Weapon.MaxRange));
        }
    }

    protected override void Attack()
    {
        var aimPoint = FireAllMuzzles(ShotUtils.MaxRayLength, isSoundLooped: Weapon.Continuously);
        PerformSpecialWeaponProperties();
        DamageTargets(needSoundHit: true);
        EjectShell();
        AnnounceAttack(aimPoint);
        statisticsManager.SendSimpleEvent(GameStatisticsType.ShootingFromGun, 1);
    }

    protected override void InterruptAttack()
    {
        if (!isFiring)
            return;

        isFiring = false;
        if (loopingSoundId is not { } sound)
            return;

        soundManager.Stop(sound);
        loopingSoundId = null;
        StopTracers();
        foreach (var muzzle in Muzzles)
        {
            muzzleFire.Identificator = muzzle.InstanceId;
            vfxManager.StopEffect(muzzleFire);
        }
    }

    private void StopTracers()
    {
        foreach (var muzzle in Muzzles)
        {
            tracer.Identificator = muzzle.InstanceId;
            vfxManager.StopEffect(tracer);
        }
    }

    protected Vector3 AimOf(Transform muzzle) => AimOf(muzzle, muzzle.Position);

    private Vector3 AimOf(Transform muzzle, Vector3 from) =>
        IsAimed ? GetCameraUseDirection(muzzle, from) : muzzle.Forward;

    /// <returns>A point one metre along the last muzzle's aim.</returns>
    protected Vector3 FireAllMuzzles(float range, bool isSoundLooped)
    {
        ResultsCache.Clear();
        isFiring = true;
        var aimPoint = Vector3.Zero;
        foreach (var muzzle in Muzzles)
        {
            var from = ShotOrigin(muzzle);
            var direction = AimOf(muzzle, from);
            PerformMultyShot(muzzle, from, direction, range);
            ProcessShotSound(muzzle, isSoundLooped);
            ShowMuzzleFire(muzzle);
            aimPoint = muzzle.Position + direction;
        }
        return aimPoint;
    }

    /// <summary>
    /// A single shot is heard a metre behind the muzzle; a looping one follows the muzzle, and only one of this gun's
    /// plays at a time.
    /// </summary>
    private void ProcessShotSound(Transform muzzle, bool isSoundLooped)
    {
        // A drone that found no free channel, or lost it, is started again by the next attack.
        if (isSoundLooped && !(loopingSoundId is { } drone && soundManager.IsPlaying(drone)))
            loopingSoundId = soundManager.Play(Weapon.ShootSound, muzzle);
        else if (!isSoundLooped)
            soundManager.Play(Weapon.ShootSound, muzzle.Position - muzzle.Forward);
    }

    protected ShotResult PerformSingleShot(Transform muzzle, Vector3 direction, float distance) =>
        PerformSingleShot(muzzle.Position, direction, distance);

    private ShotResult PerformSingleShot(Vector3 from, Vector3 direction, float distance)
    {
        var shot = ShotUtils.MakePreshotDirection(Weapon, TimeSinceLastShot(), direction, distance);
        var start = Modificator.BoundsExitPoint(from, direction, distance);
        var eye = cameraManager.GetShootRay().Origin;
        return ShotUtils.MakeHeldPreshot(Modificator, start, shot, Host.Config.ShotLayerMask, eye);
    }

    protected void ShowMuzzleFire(Transform muzzle)
    {
        muzzleFire.Set(Weapon.MuzzleFireType, muzzle);
        vfxManager.PlayEffect(muzzleFire);
    }

    protected void EjectShell()
    {
        if (
            Weapon.SubShootVFXType == VisualEffectType.None
            || playerManager.GetCurrentPlayerPresenter()?.GetSubShootVFXPoint() is not { } port
        )
            return;

        shells.Set(Weapon.SubShootVFXType, port);
        vfxManager.EmitEffect(shells);
    }

    protected void DamageTargets(bool needSoundHit)
    {
        // A shotgun's pellets strike the wall as one.
        var isHeard = false;
        foreach (var result in ResultsCache)
        {
            dangerAreaManager.SetPlayerActivityPoint(result.HitPosition);
            if (result.HitsEntity)
                Damage(result, needSoundHit);
            else if (!result.Missed)
            {
                ShowImpact(result, isHeard: !isHeard);
                isHeard = true;
            }
        }
    }

    /// <summary>
    /// Where the rays of a shot leave. A gun in the hero's hand that still hangs at his hip as the trigger is pulled
    /// comes up as it fires, so its shot leaves from the line of sight beside the muzzle, as a raised gun's does: from
    /// the hip it struck the hedge, the fence or the car's bonnet that the eye sees over.
    /// </summary>
    private Vector3 ShotOrigin(Transform muzzle)
    {
        var (muzzleAt, sight) = (muzzle.Position, cameraManager.GetShootRay());
        var isRaised = Vector3.Dot(muzzle.Forward, sight.Direction) >= RaisedGunCosine;
        if (!IsAimed || !IsHandHeld || isRaised)
            return muzzleAt;

        return sight.GetPoint(MathF.Max(0, Vector3.Dot(muzzleAt - sight.Origin, sight.Direction)));
    }

    private void PerformMultyShot(Transform muzzle, Vector3 from, Vector3 direction, float range)
    {
        for (var i = 0; i < Weapon.BulletsCount; i++)
        {
            var result = PerformSingleShot(from, direction, range);
            ResultsCache.Add(result);
            ShowTracer(muzzle, result);
        }
    }

    private void PerformSpecialWeaponProperties()
    {
        var primaryCount = ResultsCache.Count;
        for (var i = 0; i < primaryCount; i++)
        {
            var result = ResultsCache[i];
            if (result.Missed)
                continue;

            secondaryShots.PerformRikoshet(Weapon, result, Modificator, Host.Config, ResultsCache);
            secondaryShots.PerformChainShot(Weapon, result, Modificator, Host.Config, ResultsCache);
            PerformExplosionBullets(result);
        }
        ShowSecondaryTracers(primaryCount);
    }

    /// <summary>
    /// A hit may burst where it struck: each ray that hit rolls once, and bursts at its own point. Were every roll to
    /// burst at every ray's point, a shotgun's eight pellets would set off sixty-four blasts.
    /// </summary>
    private void PerformExplosionBullets(in ShotResult result)
    {
        if (CheckExplosiveBullet())
            explosionManager.InitExplosion(playerManager.GetPlayerID(), Weapon.ExplosiveBulletType, result.HitPosition);
    }

    private bool CheckExplosiveBullet() => ShotUtils.Roll(Weapon.ExplosiveBulletChance);

    private void ShowTracer(Transform muzzle, in ShotResult result)
    {
        var path = result.HitPosition - muzzle.Position;
        var width = Heat.IsOverclocked ? Weapon.OverclockTracerWidth : Weapon.TracerWidth;
        tracer.Set(Weapon.TracerType, muzzle.InstanceId);
        tracer.Set(muzzle.Position, path.Normalized, path.Length(), muzzle, width);
        tracer.Continuously = Weapon.Continuously;
        vfxManager.EmitEffect(tracer);
    }

    private void ShowSecondaryTracers(int first)
    {
        for (var i = first; i < ResultsCache.Count; i++)
        {
            var result = ResultsCache[i];
            var direction = result.ShootDirection.Normalized;
            // A beam shows one line for each identity, and the muzzles' own are positive.
            tracer.Set(Weapon.TracerType, -i);
            tracer.Set(
                result.HitPosition - direction * result.RayLength,
                direction,
                result.RayLength,
                null,
                Weapon.TracerWidth
            );
            tracer.Continuously = false;
            vfxManager.EmitEffect(tracer);
        }
    }

    private void ShowImpact(in ShotResult result, bool isHeard)
    {
        var effect = shootParameters.GetEnvironmentEffect(Weapon.DmgType);
        impact.Set(effect);
        impact.Set(result.HitPosition, -result.ShootDirection.Normalized);
        vfxManager.EmitEffect(impact);
        if (isHeard)
            soundManager.Play(SceneryHits.SoundOf(effect), result.HitPosition);
    }

    private void Damage(in ShotResult result, bool needSoundHit)
    {
        var isCritical = ShotUtils.Roll(Weapon.CritChance);
        var damage = ShotUtils.CalculateDamage(Weapon, result.ShootedHittable, result.RayLength, Heat.Value);
        var receiver = universalDialer.Dial<IHitReceiverManager>(result.ShootedHittableID);
        receiver.Hit(
            new HitParams
            {
                OwnerId = result.ShootedHittableID,
                OtherId = playerManager.GetPlayerID(),
                Damage = isCritical ? damage * Weapon.CritRate : damage,
                EquilibriumDamage = Weapon.EquilibriumDamage,
                DamageType = Weapon.DmgType,
                HitPos = result.HitPosition,
                HitDir = result.ShootDirection,
            }
        );

        // A passer-by who is hit is handed to the fighters' manager with his id, so the one to ask whether he lives is
        // whoever holds him now: his old keeper no longer knows him, and the hit went unmarked.
        var holder = universalDialer.Dial<IHitReceiverManager>(result.ShootedHittableID);
        if (holder.IsHitTargetLivelyAndNotDead(result.ShootedHittableID, result.HitPosition, result.ShootDirection))
        {
            defaultUIController.ActivateHitMark(isCritical);
            if (needSoundHit)
                soundManager.Play(isCritical ? SoundType.HitCriticalHitMark : SoundType.HitHitMark);
        }
        if (result.ShootedHittable?.BodyPartType == BodyPartType.Head)
            statisticsManager.SendSimpleEvent(GameStatisticsType.Headshot, 1);
    }
}
