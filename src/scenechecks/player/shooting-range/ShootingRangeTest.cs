using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Shooting;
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
        range.Range = 8;
    }

    [Theory]
    [InlineData("Weapon/Heavy/FlameThrower")]
    [InlineData("Weapon/Vehicle/AbramsGun")]
    public void A_timed_firing_does_damage_and_stops(string weapon) =>
        FireForFiveSeconds((IWeapon)RecordSet.Game.Get<Info>(weapon));

    [Theory]
    [InlineData(WeaponType.Range, nameof(INPCShootManager.NPCShoot))]
    [InlineData(WeaponType.Thrower, nameof(INPCShootManager.NPCShoot))]
    [InlineData(WeaponType.Projectile, nameof(INPCShootManager.ShootProjectile))]
    public void Every_kind_of_npc_gun_is_triggered(WeaponType kind, string shot)
    {
        var shooter = Mocked<INPCShootManager>();
        shooter.IsAvailableToShoot(null!).ReturnsForAnyArgs(true);

        range.SetCurrentWeapon(new RangeNPCWeaponInfo { WeaponType = kind });

        range.StartShoot(1, shootCartridge: false, ShootingRangeManager.Unlimited);
        RunSteps(2);

        Assert.Contains(shooter.ReceivedCalls(), call => call.GetMethodInfo().Name == shot);
    }

    [Fact]
    public void One_clip_is_as_long_as_the_skill_makes_it()
    {
        var pistol = RecordSet.Game.Get<RangeWeaponInfo>("Weapon/Pistol/G71");
        range.LeveledStats[pistol.CartridgeClipSizeStat] = 10;
        range.SetCurrentWeapon(pistol);

        range.StartShoot(ShootingRangeManager.Unlimited, shootCartridge: true, 0);
        Until(() => !range.IsShooting, within: 20, "the clip is empty");
        WaitSeconds(1);
        Shots.Save("shooting-range");

        Assert.True(range.ResultedShootCount > pistol.CartridgeClipSize);
        Assert.Equal(
            Scalar.RoundToInt(pistol.CartridgeClipSize * (1 + range.GetStatValue(pistol.CartridgeClipSizeStat))),
            range.ResultedShootCount
        );
    }

    private void FireForFiveSeconds(IWeapon weapon)
    {
        range.SetCurrentWeapon(weapon);

        range.StartShoot(5, shootCartridge: false, ShootingRangeManager.Unlimited);
        WaitSeconds(6);

        Assert.True(range.ResultedDamage > 0 && range.ResultedShootCount > 0);
        Assert.Equal(5, range.ShootTime, tolerance: 0.05f);
    }
}
