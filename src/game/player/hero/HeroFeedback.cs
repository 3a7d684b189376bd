/*
 * Turns two kinds of event into camera movement: the hero's attacks give a kick and his wounds a
 * shake, both sized by damage. PostResolved subscribes to both managers, and from then on the
 * handlers run only when an event arrives and keep no state.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Player.Hero;

/// <summary>Lets the player feel the hero's shots and wounds through the camera.</summary>
[PostResolveDependency]
public sealed class HeroFeedback : Component, IPostResolved
{
    /// <summary>
    /// A gun of 40 damage kicks by 40 × 0.022 = 0.88. Below about 9 damage the lightest kick
    /// applies, above about 82 the heaviest.
    /// </summary>
    private const float KickPerDamage = 0.022f;
    private const float LightestKick = 0.2f;
    private const float HeaviestKick = 1.8f;

    private const float FeltDamage = 1f;
    /// <summary>
    /// Divides the damage into a share for the shake: 30 gives 0.5, and so 0.4 + 0.45 × 0.5 =
    /// 0.625.
    /// </summary>
    private const float WorstDamage = 60f;
    private const float LightestWoundShake = 0.4f;
    private const float WorstWoundShake = 0.85f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    public void PostResolved()
    {
        weaponManager.AddListener<PlayerAttackEvent>(OnAttack);
        playerManager.AddListener<PlayerHitEvent>(OnHit);
    }

    // Beams and sprays have no recoil, and a vehicle takes up that of its own guns.
    private void OnAttack(PlayerWeaponEventParameters attack)
    {
        if (
            attack.Weapon is
            {
                WeaponType: WeaponType.Range or WeaponType.Projectile,
                ShopCategory: not ShopCategory.VehicleWeapon,
                Continuously: false
            } gun
        )
            cameraManager.Kick(Scalar.Clamp(gun.Damage * KickPerDamage, LightestKick, HeaviestKick));
    }

    private void OnHit(PlayerEventParametrs wound)
    {
        if (wound.Hit.Damage >= FeltDamage)
            cameraManager.Shake(Scalar.Lerp(LightestWoundShake, WorstWoundShake, wound.Hit.Damage / WorstDamage));
    }
}
