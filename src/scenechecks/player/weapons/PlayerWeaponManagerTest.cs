using Brightwater.Assets.Scenes;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Stats;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>The fire cycle: ammunition, cadence, heat, and the stack of a slot.</summary>
public sealed class PlayerWeaponManagerTest : WeaponCheck
{
    private static readonly Vector3 Ahead = new(0, 0, 10);

    [Fact]
    public void IsAvailableToShoot_Test()
    {
        PrepareForTest(Gun(gun => gun.ReloadSpeed = 0.5f), infiniteAmmo: false);
        Assert.False(Control.IsAvailableToShoot());
        Assert.True(Control.IsReloading());

        WaitSeconds(1);

        Assert.True(Control.IsAvailableToShoot());
    }

    [Fact]
    public void DecreaseAmmo_Test()
    {
        PrepareForTest(Gun(), infiniteAmmo: false);

        Assert.All(Enumerable.Range(0, 25), _ => Assert.True(Control.DecreaseAmmo(1)));
        Assert.False(Control.DecreaseAmmo(1));
    }

    [Fact]
    public void Reloading_Test()
    {
        Stock[Cartridges] = 35;
        PrepareForTest(Gun(), infiniteAmmo: false);
        Assert.False(Control.StartReloading());

        Control.DecreaseAmmo(25);
        Assert.False(Control.IsAvailableToShoot());
        Assert.True(Control.StartReloading());
        WaitSeconds(1.1f);

        Assert.True(Control.IsAvailableToShoot());
        Assert.Equal((10, 0), (Control.GetLoadedAmmo(), Stock[Cartridges]));
    }

    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.1f, 11)]
    [InlineData(1.2f, 22)]
    public void FireRate_Test(float skill, int shotsASecond)
    {
        Mocked<IStatsManager>().GetStatValue(StatTypes.PistolFireRate).Returns(skill);
        PrepareForTest(Gun(gun => gun.FireRateStat = StatTypes.PistolFireRate));
        var target = Target(Ahead);

        HoldFire(3);

        Assert.InRange(target.Hits.Count, 3 * shotsASecond - 1, 3 * shotsASecond + 1);
    }

    [Fact]
    public void EquipSlotWeapon_UnequipSlotWeapon_Test()
    {
        PrepareForTest(Gun(gun => gun.Damage = 1));
        var target = Target(Ahead);
        Equip(Gun());
        HoldFire(1);
        Assert.NotEmpty(target.Hits);
        Assert.All(target.Hits, hit => Assert.Equal(100, hit.Damage));

        target.Hits.Clear();
        Weapons.Unequip(ShotSlot.Shoot);
        HoldFire(2);

        Assert.Empty(target.Hits);
    }

    [Fact]
    public void Skills_and_mods_count_once_however_often_they_change()
    {
        Mocked<IStatsManager>().GetStatValue(StatTypes.PistolDamage).Returns(0.5f);
        Mocked<IWeaponModsManager>().GetModedVersion(Arg.Do<IModable>(weapon => ((ResultingWeapon)weapon).Damage *= 2));
        PrepareForTest(Gun(gun => gun.DamageStat = StatTypes.PistolDamage));
        var target = Target(Ahead);

        Mocked<IStatsManager>().Emit<StatsRecalculateEvent>();
        FireOnce();

        Assert.Equal(300, Assert.Single(target.Hits).Damage);
        Assert.Equal(100, Control.GetRangeWeaponConfig().Damage);
    }

    [Fact]
    public void A_covered_weapon_keeps_the_ammunition_gained_meanwhile()
    {
        PrepareForTest(Gun(), infiniteAmmo: false);
        Control.DecreaseAmmo(5);
        Control.StartReloading();
        Weapons.Equip(Weapons.Create(new FistWeaponInfo()), ShotSlot.Shoot, cover: true);

        Stock[Cartridges] = 200;
        WaitSeconds(1.1f);
        Assert.Equal(195, Stock[Cartridges]);

        Stock[Cartridges] = 300;
        Weapons.Unequip(ShotSlot.Shoot);
        Assert.Equal(325, Control.GetTotalAmmo());
    }

    [Fact]
    public void A_clip_that_cannot_feed_both_muzzles_is_reloaded()
    {
        PrepareForTest(Gun(gun => gun.CartridgeClipSize = 3), infiniteAmmo: false);
        var target = Target(Ahead);
        Equip(
            Gun(gun => gun.CartridgeClipSize = 3),
            muzzles: [new SceneObject().Transform, new SceneObject().Transform]
        );

        HoldFire(1.5f);

        Assert.Equal(4, target.Hits.Count);
    }

    [Fact]
    public void A_weapon_without_an_animator_spins_up_then_overclocks_and_overheats()
    {
        PrepareForTest(
            Gun(gun =>
                (gun.StartDelay, gun.HeatUpPerAttack, gun.FullCoolOffTime, gun.OverclockBorder, gun.OverclockDamage) = (
                    1,
                    0.3f,
                    20,
                    0.5f,
                    0.5f
                )
            )
        );
        var target = Target(Ahead);

        HoldFire(0.5f);
        Assert.Empty(target.Hits);
        HoldFire(3);

        Assert.Equal([100, 100, 150, 150], target.Hits.Select(hit => hit.Damage));
    }

    // Worked by hand on steps of a fiftieth: a barrel of a 1 s start delay held from rest turns up to speed in 50 steps
    // and fires a second after a gun without one would; held half a second, let go a fifth and held again, it has 0.7 s
    // left; let go as long as it was held, it is back at rest. A barrel of 0.3 s held a tenth and let go a tenth still
    // wants its whole 0.3 s. Each wait is counted in steps from the press, less the wait of a gun that does not
    // spin.
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 0.2f, 0.7f)]
    [InlineData(1f, 0.5f, 0.5f, 1f)]
    [InlineData(0.3f, 0.1f, 0.1f, 0.3f)]
    public void A_spinning_barrel_fires_once_held_for_its_start_delay(
        float startDelay,
        float heldBefore,
        float letGoFor,
        float spinLeft
    )
    {
        PrepareForTest(Gun());
        var target = Target(Ahead);
        var plainWait = WaitForFirstShot(target);
        Equip(Gun(gun => (gun.ContentName, gun.StartDelay) = ("Weapon/Test/Spinning", startDelay)));
        var trigger = Bean<IInputManager>();
        if (heldBefore > 0)
        {
            trigger.RaiseInputEvent(InputType.Shoot, 1);
            WaitSeconds(heldBefore);
            trigger.RaiseInputEvent(InputType.Shoot, 0);
            WaitSeconds(letGoFor);
        }
        Assert.Empty(target.Hits);

        Assert.Equal(Scalar.RoundToInt(spinLeft / Time.PhysicsStep), WaitForFirstShot(target) - plainWait);
    }

    // Worked by hand on steps of a fiftieth: a gun of one round a clip that reloads in a second starts its reload in the
    // step of the shot, fills the clip 50 steps later, and fires again on the step after: a shot every 51 steps, from
    // whichever step the reload began, however the sum of its start and its length falls in floats.
    [Fact]
    public void A_one_round_gun_held_down_fires_every_reload_and_a_step()
    {
        Stock[Cartridges] = 12;
        PrepareForTest(Gun(gun => (gun.CartridgeClipSize, gun.ReloadSpeed) = (1, 1)), infiniteAmmo: false);
        var target = Target(Ahead);
        var shotSteps = new List<int>();

        Bean<IInputManager>().RaiseInputEvent(InputType.Shoot, 1);
        for (var shot = 1; shot <= 12; shot++)
        {
            Until(() => target.Hits.Count >= shot, within: 3, $"shot {shot} has struck");
            shotSteps.Add(Time.StepCount);
        }

        Assert.All(shotSteps.Zip(shotSteps.Skip(1), (first, next) => next - first), gap => Assert.Equal(51, gap));
    }

    [Fact]
    public void A_dance_grenade_that_is_let_go_leaves_the_gun_free()
    {
        GameAssets.Register();
        PrepareForTest(Gun());
        var target = Target(Ahead);
        Equip(
            Gun<GrenadeWeaponInfo>(
                WeaponType.Grenade,
                grenade =>
                    (grenade.GrenadeType, grenade.TrajectoryLineRendererController) = (
                        GrenadeType.Dance,
                        new("Projectiles/ThrowLine")
                    )
            )
        );

        HoldFire(0.3f, InputType.Throw);
        FireOnce();

        Assert.Single(target.Hits);
        Assert.Equal(0, SceneSearch.First<ThrowTrajectoryLineRendererController>()!.LineRenderer.PointCount);
    }

    [Fact]
    public void A_rocket_still_lands_after_its_launcher_is_put_away()
    {
        GameAssets.Register();
        PrepareForTest(
            Gun<ProjectileWeaponInfo>(
                WeaponType.Projectile,
                launcher => launcher.ProjectilePrefab = new("Projectiles/TankShell")
            )
        );
        var target = Target(Ahead * 9);

        FireOnce();
        Weapons.SwitchWeapon(ShotSlot.Shoot, forward: true);
        Assert.Empty(target.Hits);
        WaitSeconds(1.5f);

        Assert.Single(target.Hits);
        Mocked<IExplosionManager>().Received(1).InitExplosion(PlayerId, ExplosionType.RedBarrel, Arg.Any<Vector3>());
    }

    /// <summary>
    /// How many physics steps the trigger is held before the first shot strikes the target; the trigger is then let go.
    /// A frame runs at most one step, so the step of the frame in which the shot is seen is the step that fired it.
    /// </summary>
    private int WaitForFirstShot(TestHittable target)
    {
        var pressed = Time.StepCount;
        Bean<IInputManager>().RaiseInputEvent(InputType.Shoot, 1);
        Until(() => target.Hits.Count > 0, within: 5, "the first shot has struck");
        var waited = Time.StepCount - pressed;
        Bean<IInputManager>().RaiseInputEvent(InputType.Shoot, 0);
        WaitSeconds(0.15f);
        target.Hits.Clear();
        return waited;
    }
}
