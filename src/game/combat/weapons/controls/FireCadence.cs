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
    public bool IsWaiting => !ShotUtils.IsShotDue(time.GetTime(), nextShotTime);

    /// <summary>
    /// Whether more than one attack delay has gone by since the last shot, by the clock of the physics steps that fire
    /// the gun: by a frame's own clock, a frame that falls between a shot's due time and the step that fires it would
    /// count that shot as missed, as it does eight shots a second on steps of a fiftieth. The step at which the delay
    /// has just gone by is not late, within the clock's rounding.
    /// </summary>
    public bool IsShotOverdue =>
        Time.PhysicsNow - lastShootTime > ShotUtils.GetAttackDelay(weapon) + ShotUtils.FireTimeTolerance;

    /// <summary>A gun just drawn waits as if it had fired, so that changing weapons is no way to shoot faster.</summary>
    public void Restart()
    {
        lastShootTime = time.GetTime();
        nextShotTime = lastShootTime + ShotUtils.GetAttackDelay(weapon);
    }

    public void CountShot()
    {
        lastShootTime = time.GetTime();
        nextShotTime = ShotUtils.GetNextShotTime(weapon, nextShotTime, lastShootTime, time.GetDeltaTime());
    }
}
