/*
 * Sprays short rays that damage and lay a status effect, after an optional burst of the same
 * status around the player. FireAllMuzzles fills ResultsCache, which DamageTargets and
 * AddEffectOnTargets then read, so it has to run before both. The base Attack is replaced, not
 * extended, so ricochets, chain shots and explosive bullets play no part here.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Sources;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Sprays fire, frost or music over a short range, and lays its status effect on whatever it reaches.</summary>
public sealed class ThrowerWeaponControl : RangeWeaponTypeControl
{
    private const int MostTargets = 100;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    private readonly Collider[] potentialTargetsBuffer = new Collider[MostTargets];

    public override WeaponType GetWeaponType() => WeaponType.Thrower;

    protected override void Attack()
    {
        if (Weapon.OverlayEffectByDistance > 0)
            ImposeEffectStatusByDistance();

        // The sound loops whatever Weapon.Continuously says, and goes on until InterruptAttack
        // stops it.
        var aimPoint = FireAllMuzzles(Weapon.MaxRange, isSoundLooped: true);
        DamageTargets(needSoundHit: false);
        AddEffectOnTargets();
        EjectShell();
        AnnounceAttack(aimPoint);
    }

    private void ImposeEffectStatusByDistance()
    {
        var count = PhysicsWorld.OverlapSphere(
            playerManager.GetPlayerPosition(),
            Weapon.OverlayEffectByDistance,
            potentialTargetsBuffer,
            Host.Config.ThrowerLayerMask
        );
        // The buffer is reused, so slots from count onward may hold colliders of an earlier
        // attack. It holds colliders, not targets: a body with three of them that yield a source
        // gets three AddStatus calls.
        foreach (var collider in potentialTargetsBuffer.AsSpan(0, count))
        {
            // The sphere is centred on the player, who would otherwise take his own status.
            if (collider.Get<ISourceWithID>() is { } source && source.GetID() != playerManager.GetPlayerID())
                AddStatus(source.GetID(), source.GetMainObjectPosition());
        }
    }

    /// <summary>Whoever a ray reached takes the spray's status where it struck him.</summary>
    private void AddEffectOnTargets()
    {
        foreach (var result in ResultsCache)
        {
            if (result.HitsEntity)
                AddStatus(result.ShootedHittableID, result.HitPosition);
        }
    }

    private void AddStatus(int id, Vector3 position) =>
        statusEffectManager.AddStatus(Weapon.StatusEffectType, id, playerManager.GetPlayerID(), position);
}
