using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Services.ServerTime;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>When a gun last fired, and when it may again.</summary>
internal sealed class FireCadence(RangedResultingWeapon weapon, ITimeManager time)
{
    private float lastShootTime;
    private float nextShotTime;

    public float SinceLastShot => MathF.Max(time.GetTime() - lastShootTime, 0);
    public bool IsWaiting => time.GetTime() < nextShotTime - ShotUtils.FireTimeTolerance;

    /// <summary>A gun just drawn waits as if it had fired, so that changing weapons is no way to shoot faster.</summary>
    public void Restart()
    {
        lastShootTime = time.GetTime();
        nextShotTime = lastShootTime + ShotUtils.GetAttackDelay(weapon);
    }

    /// <summary>Sustained fire keeps its beat between the physics steps, so that every fire rate is met exactly.</summary>
    public void CountShot()
    {
        lastShootTime = time.GetTime();
        var beat = lastShootTime - nextShotTime < Time.PhysicsStep ? nextShotTime : lastShootTime;
        nextShotTime = beat + ShotUtils.GetAttackDelay(weapon);
    }
}
