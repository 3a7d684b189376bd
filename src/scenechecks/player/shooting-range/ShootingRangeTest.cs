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
        range.Range = 8;
    }

    [Theory]
    [InlineData("Weapon/Heavy/FlameThrower")]
    [InlineData("Weapon/Vehicle/AbramsGun")]
    [InlineData("NPCWeapon/AK-47")]
    [InlineData("NPCWeapon/RocketLauncher")]
    public void A_timed_firing_does_damage_and_stops(string weapon) =>
        FireForFiveSeconds((IWeapon)RecordSet.Game.Get<Info>(weapon));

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
            Scalar.RoundToIntAsWritten(1 + range.GetStatValue(pistol.CartridgeClipSizeStat), pistol.CartridgeClipSize),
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
