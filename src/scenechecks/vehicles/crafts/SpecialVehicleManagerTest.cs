/*
 * Exercises a real SpecialVehicleManager, with real pools and records, against substitutes for the
 * sectors, quests, police and sound. Build gives it two spawn points, and the constructor primes
 * the substitutes and runs two frames, after which one tank is parked. The tests start from that
 * tank, reach it through Manager.Vehicles, and then spawn, hit, throw, take or return vehicles.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Vehicles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The manager of parked special vehicles, in a city of one sector with two spawn points side by side.</summary>
public sealed class SpecialVehicleManagerTest : BaseLoadSceneForTest
{
    private const string Tank = "Vehicle/Special/Tank";
    private const int HeroId = 1;

    public SpecialVehicleManagerTest()
    {
        GameAssets.Register();
        LoadScene();
        // The block is 10 m high with its middle 5 m down, so its top is the ground at y = 0.
        PhysicsProps.Block(Vector3.Down * 5f, new(200f, 10f, 200f));
        // Ids count up from 100, which keeps them clear of the hero's id, 1, when the manager asks
        // who dealt a hit.
        var nextId = 100;
        Mocked<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => nextId++);
        Mocked<IPlayerManager>().GetPlayerID().Returns(HeroId);
        Mocked<ILoadSceneManager>().IsAnyLocationSceneLoaded().Returns(true);
        Mocked<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(true);
        // The method fills a list that its caller passes in, so the substitute adds sector 0 to
        // that list instead of returning one.
        Mocked<ISectorManager>()
            .WhenForAnyArgs(sectors => sectors.GetActiveSectors(null!))
            .Do(call => call.Arg<List<int>>().Add(0));
        // These frames let the manager fill its spawn points; tests that read Vehicles[0] depend
        // on them.
        RunFrames(2);
    }

    private SpecialVehicleManager Manager => Bean<SpecialVehicleManager>();

    [Fact]
    public void A_taken_place_and_a_car_are_refused_but_a_quest_may_spawn_close_by()
    {
        // Two points a metre apart yield one tank: whichever is filled first makes the other a
        // taken place.
        Assert.Single(Manager.Vehicles);
        var beside = new Vector3(3f, 1f, 0f);

        Assert.False(Manager.TrySpawnSpecialVehicle(Tank, beside, Quaternion.Identity, out _, isQuestSpawn: false));
        // At (27, 9, 0) the van is far from the tank, so it is refused for its kind and not for
        // the place.
        Assert.False(
            Manager.TrySpawnSpecialVehicle(
                "Vehicle/Car/Van",
                beside * 9f,
                Quaternion.Identity,
                out _,
                isQuestSpawn: false
            )
        );
        // The place is the one just refused, so the quest flag alone makes the difference.
        Assert.True(Manager.TrySpawnSpecialVehicle(Tank, beside, Quaternion.Identity, out var id, isQuestSpawn: true));
        Assert.IsType<TankStatus>(Manager.GetSpecialVehicleStatus(id));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void Outside_the_active_sectors_only_a_quest_s_or_a_delivered_vehicle_stays(
        bool isQuest,
        bool isDelivered,
        int left
    )
    {
        Mocked<IQuestManager>().IsIDQuestVehicle(default).ReturnsForAnyArgs(isQuest);
        Mocked<IVehicleDeliveryManager>().IsDeliveredVehicle(default).ReturnsForAnyArgs(isDelivered);

        // The sectors go inactive only now, after the constructor has parked the tank; otherwise
        // an empty list could mean that it had never spawned.
        Mocked<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(false);
        RunFrames(4);

        Assert.Equal(left, Manager.Vehicles.Count);
    }

    // A tank stands on its springs at its record's compression, 0.7 of their travel out; a plane is drawn with them
    // pressed flat, 0, as its gear rests on the ground.
    [Theory]
    [InlineData(Tank, 0.7f)]
    [InlineData("Vehicle/Special/Aircraft", 0f)]
    public void A_parked_tank_stands_on_its_springs_and_a_parked_plane_on_its_gear(string name, float compression)
    {
        Assert.True(
            Manager.TrySpawnSpecialVehicle(name, new(20f, 2f, 0f), Quaternion.Identity, out var id, isQuestSpawn: true)
        );
        RunFrames(2);

        var wheels = ((CarVehicleParent)Manager.Find(id)!.Presenter.GetVehicleParent()).SuspensionsForUpdate;
        // Assert.All passes on an empty collection, so the wheels must be shown to exist first.
        Assert.NotEmpty(wheels);
        Assert.All(wheels, wheel => Assert.Equal(compression, wheel.Compression, 0.0001f));
    }

    [Fact]
    public void The_hero_is_blamed_for_a_hit_and_again_for_the_wreck()
    {
        var tank = Manager.Vehicles[0].Status;

        // The first hit takes 10 and leaves the tank standing; the second deals its full health,
        // more than remains. Each crime must be reported exactly once, so the killing hit may not
        // count as a plain hit too.
        foreach (var damage in new[] { 10f, tank.MaxHealth })
            Manager.Hit(new HitParams(tank.VehicleID, HeroId, damage, DamageType.Bullet, Vector3.Zero, Vector3.Up));

        foreach (var crime in new[] { Criminal.RangeHitCar, Criminal.KillCar })
            Mocked<IPoliceManager>().Received(1).PlayerCreateCriminal(crime, tank.VehicleID, Arg.Any<Vector3>());
        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(tank);
        Assert.Empty(Manager.Vehicles);
    }

    // An id that it does not own: no distance, the largest float, and nothing ignored.
    [Fact]
    public void A_vehicle_it_does_not_own_is_at_no_distance_and_ignores_no_effect()
    {
        // Tuple elements are evaluated from left to right, so the call has filled distance before
        // the second element reads it.
        Assert.Equal((false, float.MaxValue), (Manager.GetDistance(404, Vector3.Zero, out var distance), distance));
        Assert.False(Manager.IsIgnoreStatusEffect(404, "Freeze"));
    }

    [Fact]
    public void A_thrown_vehicle_is_no_longer_held()
    {
        var tank = Manager.Vehicles[0];
        Manager.Grab(tank.ID, Vector3.Up);
        Assert.True(tank.Status.IsTelekinesisActive);

        Manager.Push(tank.ID, Vector3.Forward);

        // No frame runs after Push, so this is the velocity that the push itself gave, before
        // physics could change it.
        Assert.Equal((false, Vector3.Forward), (tank.Status.IsTelekinesisActive, tank.Body!.Velocity));
    }

    [Fact]
    public void A_tank_that_is_left_falls_silent()
    {
        // The tank is taken from the manager first, as a driver would take it, so that
        // AddVehicleControl below is a real return.
        var tank = (CarStatus)Manager.RemoveVehicleControl(Manager.Vehicles[0].ID)!;
        var sounds = Mocked<ISoundManager>();
        // Every sound started gets handle 5, which is how the Stop at the end can be tied to the
        // engine's sound.
        sounds.Play("", default(Vector3)).ReturnsForAnyArgs(5);
        tank.CarSoundController = new(null, sounds, playerModOn: false, new CarSound());
        tank.CarSoundController.EngineStartup(fast: true);
        // The engine is started and updated before the tank is returned, so that a sound is
        // playing for the return to stop.
        tank.CarSoundController.Update(0f);

        Manager.AddVehicleControl(tank);

        sounds.Received(1).Stop(5);
    }

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        // The points lie one metre apart, close enough for a tank on one to block the other.
        scene.AddBean(CraftsFeature.NewManager()).SpawnInfos =
        [
            new(Tank, Vector3.Zero, Quaternion.Identity),
            new(Tank, Vector3.Right, Quaternion.Identity),
        ];
    }
}
