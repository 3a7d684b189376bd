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
