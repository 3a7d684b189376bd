/*
 * Samples the weapons in the Shoot and Throw slots on a timer and sends one statistics event for
 * each that counts. Step must be called on every physics step, since it drives the timer. The
 * statistic follows from the weapon's slot, and the weapon itself is the id within it.
 */
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>Counts the seconds that the hero spends with each weapon.</summary>
internal sealed class FavoriteWeaponCounter
{
    /// <summary>
    /// Tied to the 1 that Count sends: at 0.5 the totals would no longer be seconds.
    /// </summary>
    private const float UpdateFavoriteGunTime = 1f;

    private readonly IGameStatisticsManager statistics;
    private readonly SlowUpdateProc tick;

    public FavoriteWeaponCounter(IPlayerWeaponManager weapons, IGameStatisticsManager statistics)
    {
        this.statistics = statistics;
        tick = new SlowUpdateProc(
            () =>
            {
                // Read anew at each tick, so a weapon taken up just before it gets the whole
                // second.
                Count(weapons.GetEquippedWeapon(ShotSlot.Shoot));
                Count(weapons.GetEquippedWeapon(ShotSlot.Throw));
            },
            UpdateFavoriteGunTime,
            true
        );
    }

    public void Step() => tick.ProceedOnFixedUpdate();

    private void Count(IPlayerWeapon? weapon)
    {
        if (weapon is not null && StatisticOf(weapon.WeaponSlot) is { } statistic)
            statistics.SendEventWithID(statistic, weapon.TitleKey != "" ? weapon.TitleKey : weapon.GetName(), 1);
    }

    /// <summary>
    /// Null leaves a weapon uncounted, as with WeaponSlot.Fist.
    /// </summary>
    private static GameStatisticsType? StatisticOf(WeaponSlot slot) =>
        slot switch
        {
            WeaponSlot.Melee => GameStatisticsType.FavoriteMelee,
            WeaponSlot.Pistol => GameStatisticsType.FavoritePistol,
            WeaponSlot.SubMachineGun => GameStatisticsType.FavoriteSMG,
            WeaponSlot.Shotgun => GameStatisticsType.FavoriteShotgun,
            WeaponSlot.MachineGun => GameStatisticsType.FavoriteHeavy,
            WeaponSlot.Launcher => GameStatisticsType.FavoriteRPG,
            WeaponSlot.Throw => GameStatisticsType.FavoriteThrow,
            _ => null,
        };
}
