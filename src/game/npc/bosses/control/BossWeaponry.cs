/*
 * Turns a boss's configured weapons into damage, one attack at a time. TryBegin records the
 * attack, Proceed then receives its progress on each update, and End clears it. Melee blows land
 * by distance in Swing or by bodily contact in Touch, while ranged weapons and projectiles go out
 * through the shoot manager in Fire. These paths share isAttackPerformed, so that an attack
 * delivers no more than once.
 */
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Bosses.Control;

/// <summary>A boss's weapons. It delivers the one shot or blow of the attack that is under way.</summary>
internal sealed class BossWeaponry(BossStatus status, BossPresenter presenter) : IPostInject
{
    /// <summary>The blast of a blow goes off this far short of its victim, to throw him away rather than straight up.</summary>
    private const float KnockOffLead = 1f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private INPCShootManager shootManager = null!;

    [Inject]
    private IExplosionManager explosionManager = null!;

    [Inject]
    private IUniversalDialer dialer = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private NPCWeaponConfig[] configs = [];
    private NPCWeaponConfig? inHand;
    /// <summary>
    /// Null between attacks, which is what lets the controller begin another.
    /// </summary>
    private Attack? current;
    private bool isAttackPerformed;

    public bool IsInUse => current is not null;

    /// <summary>
    /// Runs after injection because it needs the database. The order of UsedWeapons is kept, so one
    /// index finds both a weapon's config and its settings.
    /// </summary>
    public void PostInject() =>
        configs = [
            .. status.BossInfo.UsedWeapons.Select(used => new NPCWeaponConfig(
                databaseManager.GetInfo<NPCWeaponInfo>(used.WeaponName)
            )),
        ];

    public void TakeInHand(int index)
    {
        var wanted = index < 0 ? null : configs[index];
        // The graph may ask for the same weapon on every frame, and only a change should touch the
        // model.
        if (wanted == inHand)
            return;
        if ((inHand = wanted) is null)
            presenter.PutWeaponAway();
        else
            presenter.PlaceWeaponInHand(inHand);
    }

    /// <summary>False while the weapon is not ready.</summary>
    public bool TryBegin(int index, Transform target, Vector3 targetOffset, int targetId)
    {
        // The index must lie within UsedWeapons. The controller has already spent the state's one
        // start by now, so a refusal is not retried until the graph changes state.
        if (!shootManager.IsAvailableToShoot(configs[index]))
            return false;
        current = new(configs[index], status.BossInfo.UsedWeapons[index], target, targetOffset, targetId);
        isAttackPerformed = false;
        return true;
    }

    /// <summary>
    /// Dropping the aim point too stops the aim from following the target once the attack is over.
    /// </summary>
    public void End() => (current, presenter.Aim.Point) = (null, null);

    /// <param name="progress">The share of the attack that has passed.</param>
    public void Proceed(float progress)
    {
        // A giant's gun would point well over the hero's head.
        if (current is { IsMelee: false, Settings.IsToUseLegs: false } shot)
            presenter.Aim.Point = shot.Target.Position + shot.TargetOffset;
        // Stands after the aiming, so the gun goes on tracking its target once the shot has left.
        if (isAttackPerformed || current is not { } attack)
            return;
        var bone = presenter.GetModelHelper().GetBoneTransform(attack.Settings.PerformBone);
        if (attack.IsMelee)
            Swing(attack, bone);
        else if (progress > attack.Settings.ActionMoment)
            Fire(attack, bone);
    }

    /// <summary>The boss's body has run into something.</summary>
    public void Touch(int otherId)
    {
        if (
            !isAttackPerformed
            && current is { IsMelee: true, Settings.UseRoughDetection: true } attack
            && otherId == playerManager.GetPlayerID()
        )
            Land(attack, presenter.Transform.Position, presenter.Transform.Position);
    }

    /// <summary>
    /// Tried on every update from the start of the attack until it lands, without waiting for
    /// ActionMoment. A target that stays out of reach is simply missed.
    /// </summary>
    private void Swing(Attack attack, Transform bone)
    {
        var from = attack.Settings.UseRoughDetection ? presenter.Transform : bone;
        // RangeDetection is compared with a squared level distance, so a value of 4 reaches 2 m.
        // Height does not count.
        if ((attack.Target.Position - from.Position).Flat.LengthSquared() < attack.Settings.RangeDetection)
            Land(attack, bone.Position, attack.Target.Position - presenter.Transform.Forward * KnockOffLead);
    }

    private void Land(Attack attack, Vector3 wound, Vector3 knockOffPoint)
    {
        // Set before the blow is dealt, so a later Touch or Swing in the same attack finds it
        // done.
        isAttackPerformed = true;
        var blow = new HitParams(
            attack.TargetId,
            status.BossID,
            attack.Config.Weapon.Damage,
            attack.Config.Weapon.DmgType,
            wound,
            presenter.Transform.Forward
        );
        dialer.Dial<IMeleeHitReceiverManager>(attack.TargetId).HitMelee(blow);
        if (attack.Settings.IsKonckOff)
            explosionManager.InitExplosion(status.BossID, ExplosionType.KnockOffExplosion, knockOffPoint);
    }

    private void Fire(Attack attack, Transform bone)
    {
        isAttackPerformed = true;
        var (config, aimPoint) = (attack.Config, attack.Target.Position + attack.TargetOffset);
        if (config.Weapon.WeaponType == WeaponType.Range)
        {
            // The offset is in the bone's own space and turns with it. The direction is taken from
            // the offset point, so that the line of fire still runs through the aim point.
            var from = bone.TransformPoint(attack.Settings.BoneOffset);
            shootManager.NPCShoot(status.BossID, config, bone, from, (aimPoint - from).Normalized);
        }
        else if (config.Weapon.WeaponType == WeaponType.Projectile)
        {
            // With no muzzle to be had, the projectile leaves from the bone, and BoneOffset is
            // then measured from there.
            var muzzle = presenter.GetWeaponMuzzle(out var held) ? held : bone;
            shootManager.ShootProjectile(
                status.BossID,
                config,
                muzzle,
                muzzle.TransformPoint(attack.Settings.BoneOffset),
                aimPoint,
                Vector3.Zero
            );
        }
    }

    private readonly record struct Attack(
        NPCWeaponConfig Config,
        BossWeaponSettings Settings,
        Transform Target,
        Vector3 TargetOffset,
        int TargetId
    )
    {
        public bool IsMelee => Config.Weapon.WeaponType == WeaponType.Melee;
    }
}
