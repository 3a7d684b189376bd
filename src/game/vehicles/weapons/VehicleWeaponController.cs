/*
 * Keeps a vehicle's main guns turned towards the player and fires them while its first occupant
 * lives. FixedUpdateProcess moves the turrets and Fire shoots from the muzzles, and both stop at
 * once when IsManned is false. Fire never turns a gun: it only tests where each muzzle points at
 * that moment.
 */
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Vehicles.Weapons;

/// <summary>The gunner of a smart car, who keeps its main guns on the hero.</summary>
public sealed class VehicleWeaponController(
    IVehiclePresenter presenter,
    IPlayerManager playerManager,
    INPCShootManager npcShootManager,
    VehicleStatus status,
    NPCWeaponConfig config
)
{
    /// <summary>How many degrees off target he may still pull the trigger. It is drawn afresh for every shot.</summary>
    private static readonly RangedFloat TargetAngle = new(5f, 25f);

    private readonly Turret[] mainGuns = presenter.GetTurrets(TurretSlot.MainGun);
    /// <summary>
    /// ShootSpeed counts shots per second, so 4 gives 0.25 seconds between shots; zero or less
    /// falls back to one second instead of dividing by it.
    /// </summary>
    private readonly float shotInterval = config.ShootSpeed > 0f ? 1f / config.ShootSpeed : 1f;
    private float lastShot = Time.Now;

    /// <summary>
    /// Only the first entry of NpcStatus counts, and an empty list means unmanned. Any freeze above
    /// zero silences the guns.
    /// </summary>
    private bool IsManned => status is { IsAlive: true, FreezeAmount: <= 0f, NpcStatus: [{ IsDead: false }, ..] };

    public void FixedUpdateProcess()
    {
        if (!IsManned)
            return;

        foreach (var gun in mainGuns)
            gun.AimProcess(playerManager.GetPlayerPosition(), Time.PhysicsStep);
    }

    public void Fire()
    {
        if (!IsManned || Time.Now <= lastShot + shotInterval)
            return;

        // The wait restarts before the muzzles are tested, so a volley in which none is on target
        // still costs a full interval.
        lastShot = Time.Now;
        var target = playerManager.GetPlayerPosition() + Vector3.Up;
        foreach (var muzzle in presenter.GetShootTransforms(TurretSlot.MainGun))
        {
            // Each muzzle draws its own limit: at 3 degrees off it fires, at 30 it does not, and
            // at 15 chance decides.
            if (Vector3.Angle(muzzle.Forward, target - muzzle.Position) < TargetAngle.Random())
                npcShootManager.ShootProjectile(
                    status.VehicleID,
                    config,
                    muzzle,
                    muzzle.Position,
                    target,
                    Vector3.Zero
                );
        }
    }
}
