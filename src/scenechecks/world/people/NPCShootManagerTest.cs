using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

public sealed class NPCShootManagerTest : BaseLoadSceneForTest
{
    private const int Shooter = 666;

    private readonly INPCShootManager manager;
    private readonly Transform muzzle;
    private readonly List<(int Target, float Time)> hits = [];
    private float time = 1f;
    private float sinceLastLook = Time.PhysicsStep;

    public NPCShootManagerTest()
    {
        var clock = Mock<ITimeManager>();
        clock.GetTime().Returns(_ => time);
        clock.GetDeltaTime().Returns(_ => sinceLastLook);
        var receiver = Substitute.For<IHitReceiverManager>();
        receiver.Hit(Arg.Do<HitParams>(hit => hits.Add((hit.OwnerId, time))));
        Mock<IUniversalDialer>().Dial<IHitReceiverManager>(default).ReturnsForAnyArgs(receiver);
        LoadScene(scene => scene.AddBean<NPCShootManager>());
        manager = Bean<INPCShootManager>();
        muzzle = new SceneObject("Muzzle").Transform;
    }

    protected override string SceneName => "NPCShootManagerTestScene";

    [Fact]
    public void Shoot_Test()
    {
        Vector3[] places = [Vector3.Forward * 5f, Vector3.Right * 5f, Vector3.Left * 5f, Vector3.Back * 5f];
        PhysicsProps.Block(Vector3.Back * 2f, Vector3.One);
        var gun = Gun();
        foreach (var (id, place) in places.Index())
        {
            var target = AddTarget(id, place);
            Shoot(gun, place);
            Assert.Equal(id < 3, manager.TargetInVision(Vector3.Zero, target, Vector3.Zero));
        }

        Assert.Equal([0, 1, 2], hits.Select(hit => hit.Target));
    }

    [Fact]
    public void AmmoChange_And_Recharge_Test()
    {
        var gun = Gun(clip: 1);
        gun.ExistingAmmo = 2;
        Shoot(gun, Vector3.Forward);
        Assert.Equal((0, NPCWeaponConfig.Never), (gun.CartridgeAmmo, gun.RechargeStartTime));

        time += 0.25f;
        Assert.False(manager.IsAvailableToShoot(gun));
        Assert.Equal(time, gun.RechargeStartTime);

        time += 0.25f;
        Assert.True(manager.IsAvailableToShoot(gun));
        Assert.Equal((1, 1, NPCWeaponConfig.Never), (gun.CartridgeAmmo, gun.ExistingAmmo, gun.RechargeStartTime));
    }

    [Fact]
    public void ScatterTest()
    {
        AddTarget(4, new Vector3(0f, 0f, 5f));
        AddTarget(5, new Vector3(1f, 0f, 5f));
        FireForASecond(Gun(fireRate: 200f, clip: 200, scatter: 0.2f));

        Assert.Equal([4, 5], hits.Select(hit => hit.Target).Distinct().Order());
    }

    // A gun held on the trigger fires each time its delay has passed, so a second that opens with a shot holds the
    // rate rounded up, and a shot at its close is the next second's: 2.5 a second fires at 0, 0.4 and 0.8 s, 7.5 a
    // second eight times, and 0.5 a second once. On a clock stepped by exactly one delay every step must find it ready.
    // On the physics steps' clock a delay of whole steps must not wait one step more, and one that is no whole number
    // of steps keeps its beat: each shot comes at the first step after it is due, so 7.5 a second fires 75 times in
    // ten seconds where waiting out the delay from every shot would round it up to 0.14 s and fire 72. A gunman and
    // the drone fire on frames, and on slow ones the beat holds as well: at 20 frames a second 7.5 a second still fires
    // 75 times, where keeping the beat only for a shot less than a physics step late fired 67; at 25 frames 6 a second
    // fires 60, not 50 (every fifth frame).
    [Theory]
    [InlineData(2f, 0f, 1f, 2)]
    [InlineData(5f, 0f, 1f, 5)]
    [InlineData(8f, 0f, 1f, 8)]
    [InlineData(2.5f, 0f, 1f, 3)]
    [InlineData(7.5f, 0f, 1f, 8)]
    [InlineData(0.5f, 0f, 1f, 1)]
    [InlineData(5f, 0.02f, 10f, 50)]
    [InlineData(10f, 0.02f, 10f, 100)]
    [InlineData(2.5f, 0.02f, 10f, 25)]
    [InlineData(7.5f, 0.02f, 10f, 75)]
    [InlineData(4f, 0.02f, 10f, 40)]
    [InlineData(7.5f, 0.05f, 10f, 75)]
    [InlineData(6f, 0.04f, 10f, 60)]
    [InlineData(10f, 0.05f, 10f, 100)]
    public void FireRateTest(float fireRate, float clockStep, float seconds, int shots)
    {
        AddTarget(0, Vector3.Forward * 5f);
        var gun = Gun(fireRate, clip: 200);
        var delay = 1f / fireRate;
        // Long after the gun was drawn, so that the slowest is ready when the count opens.
        var (start, step) = (10f, clockStep > 0f ? clockStep : delay);
        sinceLastLook = step;
        // The second's close is left out within the clock's rounding.
        for (var pass = 0; pass * step < seconds - 1e-4f; pass++)
        {
            time = start + pass * step;
            if (manager.IsAvailableToShoot(gun))
                Shoot(gun, Vector3.Forward);
        }

        Assert.Equal(shots, hits.Count);
        Assert.All(
            hits.Index(),
            hit => Assert.InRange(hit.Item.Time - (start + hit.Index * delay), -0.001f, clockStep + 0.001f)
        );
    }

    [Theory]
    [InlineData(5, 0, 10.2f)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 30, 0)]
    [InlineData(40, 0, 0)]
    public void A_rocket_leads_only_a_target_that_it_can_catch(float across, float away, float lead) =>
        Assert.Equal(
            lead,
            NPCShootManager
                .GetShootPredictedOffset(Vector3.Zero, Vector3.Forward * 50f, new(across, 0f, away), 25f)
                .Length(),
            0.1f
        );

    private static NPCWeaponConfig Gun(float fireRate = 5f, int clip = 30, float scatter = 0f) =>
        new(
            new RangeNPCWeaponInfo
            {
                WeaponType = WeaponType.Range,
                FireRate = fireRate,
                CartridgeClipSize = clip,
                ReloadSpeed = 5f,
                StartScatter = scatter,
            }
        );

    private static Transform AddTarget(int id, Vector3 place)
    {
        var target = PhysicsProps.Block(place, Vector3.One).SceneObject;
        target.Add<Hittable>();
        return target.Add(new NumberedTarget { ID = id }).Transform;
    }

    private void Shoot(NPCWeaponConfig gun, Vector3 direction) =>
        manager.NPCShoot(Shooter, gun, muzzle, Vector3.Zero, direction);

    private void FireForASecond(NPCWeaponConfig gun)
    {
        for (; time < 2f; time += 0.002f)
        {
            if (manager.IsAvailableToShoot(gun))
                Shoot(gun, Vector3.Forward);
        }
    }

    private sealed class NumberedTarget : Component, IWithID
    {
        public int ID { get; init; }
    }
}
