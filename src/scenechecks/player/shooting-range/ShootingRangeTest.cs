/*
 * Fires weapon records in the shooting range scene and checks what the ShootingRangeManager has
 * counted. The constructor registers the assets and the scene, loads it and keeps its manager, and
 * since xUnit constructs the class anew for each case, each one starts from a fresh load. The
 * tests then set a weapon, start a firing, let scene time pass and read the results.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Player.ShootingRange;

/// <summary>The shooting range fires the weapons of every kind of owner.</summary>
public sealed class ShootingRangeTest : BaseLoadSceneForTest
{
    private readonly ShootingRangeManager range;

    public ShootingRangeTest()
    {
        GameAssets.Register();
        new ShootingRangeScene().Register();
        LoadScene(ShootingRangeScene.SceneName);
        range = Bean<ShootingRangeManager>();
        // Nearer than the 15 the scene starts with, and within the MaxRange of 12 of the thrower
        // built below.
        range.Range = 8;
    }

    [Theory]
    [InlineData("Weapon/Heavy/FlameThrower")]
    [InlineData("Weapon/Vehicle/AbramsGun")]
    [InlineData("NPCWeapon/AK-47")]
    [InlineData("NPCWeapon/RocketLauncher")]
    public void A_timed_firing_does_damage_and_stops(string weapon) =>
        FireForFiveSeconds((IWeapon)RecordSet.Game.Get<Info>(weapon));

    /// <summary>
    /// Built by hand instead of looked up. At 5 attacks a second, five seconds take 25 of the 50 in
    /// its clip, so the firing need not span a reload.
    /// </summary>
    [Fact]
    public void An_npc_thrower_is_fired_too() =>
        FireForFiveSeconds(
            new RangeNPCWeaponInfo
            {
                WeaponType = WeaponType.Thrower,
                Damage = 1,
                FireRate = 5,
                CartridgeClipSize = 50,
                ReloadSpeed = 1,
                MaxRange = 12,
            }
        );

    // Worked by hand: the pistol's clip of 15 grows by a tenth of itself a level of its skill, so level 1 makes 16.5,
    // which goes to the even 16, level 3 makes 19.5, going up to 20, and level 10 doubles it to 30.
    [Theory]
    [InlineData(1, 16)]
    [InlineData(3, 20)]
    [InlineData(10, 30)]
    public void One_clip_is_as_long_as_the_skill_makes_it(int level, int clip)
    {
        var pistol = RecordSet.Game.Get<RangeWeaponInfo>("Weapon/Pistol/G71");
        range.LeveledStats[pistol.CartridgeClipSizeStat] = level;
        range.SetCurrentWeapon(pistol);

        range.StartShoot(ShootingRangeManager.Unlimited, shootCartridge: true, 0);
        Until(() => !range.IsShooting, within: 20, "the clip is empty");
        // The count is read a second after the firing ended, so a shot that came late would spoil
        // it.
        WaitSeconds(1);
        Shots.Save("shooting-range");

        // The skill must lengthen the clip in use and leave the record, from which the weapon was
        // made, at 15.
        Assert.Equal(15, pistol.CartridgeClipSize);
        Assert.Equal(clip, range.ResultedShootCount);
    }

    private void FireForFiveSeconds(IWeapon weapon)
    {
        range.SetCurrentWeapon(weapon);

        range.StartShoot(5, shootCartridge: false, ShootingRangeManager.Unlimited);
        // One second longer than the firing, so that a ShootTime still near 5 shows it stopped by
        // itself.
        WaitSeconds(6);

        Assert.True(range.ResultedDamage > 0 && range.ResultedShootCount > 0);
        Assert.Equal(5, range.ShootTime, tolerance: 0.05f);
    }
}
