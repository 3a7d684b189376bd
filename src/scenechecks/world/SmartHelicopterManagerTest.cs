using Brightwater.Assets.Population;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Helicopters;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World;

public sealed class SmartHelicopterManagerTest : BaseLoadSceneForTest
{
    private const int HeroId = 777;
    private const string Helicopter = "Vehicle/Special/PoliceHelicopter";
    private const string Pilot = "NPC/PoliceSwat1";

    private int stars = 3;
    private bool sectorActive = true;

    private SmartHelicopterManager Manager => (SmartHelicopterManager)Bean<ISmartHelicopterManager>();
    private int Shots => Mocked<INPCShootManager>().ReceivedCalls().Count();

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        Mocked<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(_ => sectorActive);
        Mocked<IPoliceManager>().CurrentCriminalStars().Returns(_ => stars);
        Mocked<IPlayerManager>().GetPlayerID().Returns(HeroId);
        Mocked<IPlayerManager>().GetNPCTargetOffset().Returns(Vector3.Up);
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean(PursuitFeature.Helicopters());
        PhysicsProps.Ground();
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(150f)]
    public void It_finds_a_way_past_a_house_and_fires_only_once_it_sees_the_hero(float houseHeight)
    {
        LoadScene();
        var house = PhysicsProps.Block(new(0f, houseHeight / 2f, -35f), new(40f, houseHeight, 30f));
        var helicopter = Spawn();

        Until(
            () =>
            {
                Assert.False(
                    new Bounds(house.Transform.Position, house.Size).Expanded(2f).Contains(helicopter.Position)
                );
                return Shots > 0;
            },
            within: 40f,
            "it opens fire"
        );

        Assert.False(PhysicsWorld.Linecast(helicopter.Position, Vector3.Up, Layers.SceneryMask));
    }

    [Fact]
    public void Below_three_stars_it_leaves_and_goes_only_when_the_hunt_is_over()
    {
        LoadScene();
        var helicopter = Spawn();
        (stars, sectorActive) = (2, false);
        WaitSeconds(7f);
        Assert.True(helicopter.IsHeld && helicopter.Position.Length() > 200f);
        Assert.Equal(0, Shots);

        stars = 0;
        Mocked<ICameraManager>().IsInCameraFrustrum(default).ReturnsForAnyArgs(true);
        RunFrames();
        Assert.True(helicopter.IsHeld, "it does not vanish before the hero's eyes");

        Mocked<ICameraManager>().IsInCameraFrustrum(default).ReturnsForAnyArgs(false);
        RunFrames();
        Assert.Equal(0, Manager.GetActiveHelicoptersCount());
    }

    [Fact]
    public void Two_circle_the_hero_at_different_heights()
    {
        LoadScene();
        var first = Spawn();
        WaitSeconds(3f);
        var second = Spawn();
        WaitSeconds(25f);
        var bearing = first.Position.Flat;

        WaitSeconds(5f);

        Assert.InRange(Vector3.Angle(bearing, first.Position.Flat), 30f, 120f);
        Assert.InRange(first.Position.Flat.Length(), 20f, 35f);
        Assert.InRange(second.Position.Y - first.Position.Y, 5f, 11f);
    }

    [Fact]
    public void Shooting_one_down_is_rewarded_once()
    {
        LoadScene();
        var helicopter = Spawn();
        var hit = new HitParams
        {
            OwnerId = helicopter.ID,
            OtherId = HeroId,
            Damage = 5000f,
            DamageType = DamageType.Bullet,
        };

        Manager.Hit(hit);
        Manager.Hit(hit);

        Mocked<IExpManager>().Received(1).AddExperience(ExperienceGainEventType.DestroyVehicle);
        Mocked<IGameStatisticsManager>().Received(1).SendSimpleEvent(GameStatisticsType.DestroyPoliceVehicles, 1);
        Mocked<IDestroyedVehiclesManager>().Received(1).DestroyVehicle(helicopter.Status);
    }

    [Fact]
    public void An_order_with_no_road_to_come_from_keeps_none_in_the_air()
    {
        LoadScene();
        var (shotDown, dismissed) = (Spawn(), Spawn(x: 50f));
        sectorActive = false;
        Mocked<IRoadManager>().GetCountRoadPoints(RoadMapType.CAR).Returns(1);
        Mocked<IRoadManager>().GetRoadPoint(0, RoadMapType.CAR).Returns(new RoadPoint { Parking = false });
        Mocked<IPoliceManager>()
            .NeedSpawnPoliceHelicopter(out _)
            .ReturnsForAnyArgs(call =>
            {
                call[0] = new CarForSpawn { VehicleName = Helicopter, NPCName = [Pilot] };
                return true;
            });
        WaitSeconds(1f);

        Manager.Hit(new HitParams(shotDown.ID, HeroId, 5000f, DamageType.Bullet, default, default));
        RunFrames(3);
        Assert.Equal([dismissed], Manager.Vehicles);

        stars = 0;
        RunFrames(3);
        Assert.Empty(Manager.Vehicles);

        (stars, sectorActive) = (3, true);
        Until(() => Manager.Vehicles.Count > 0, within: 1f, "the order is filled once a road is near");
    }

    // Worked by hand: a helicopter comes 10 m over the hero's height, or over nothing while he is below it, so over a
    // road point 2 m up it comes at 42 m with him on a 30 m roof and at 12 m with him 5 m down a pit. Its room reaches
    // from 4 m under it to 12 m over it, so over a point at nothing a slab 7 to 9 m up stops one at 10 m; the next try
    // comes half of its 8 m higher, at 14 m, and the one after that, over open ground, from 10 m again.
    [Fact]
    public void A_new_helicopter_comes_at_the_height_worked_by_hand()
    {
        LoadScene();
        PhysicsProps.Block(new(100f, 8f, -130f), new(4f, 2f, 4f));

        Assert.Equal(
            [42f, 12f, float.NaN, 14f, 10f],
            new[] { (0f, 2f, 30f), (50f, 2f, -5f), (100f, 0f, 0f), (100f, 0f, 0f), (150f, 0f, 0f) }.Select(spawn =>
                HeightOfNew(spawn.Item1, spawn.Item2, spawn.Item3)
            )
        );
    }

    // Worked by hand: a kick takes its damage from a helicopter's health as a blunt blow, and gives it its force whole, as
    // an impulse: a quarter of its mass in newton seconds makes it 0.25 m/s faster and forty times its mass 40 m/s. A
    // car's kick is a change of speed held between 1 and 20 m/s, which made them 1 and 20.
    [Theory]
    [InlineData(0.25f)]
    [InlineData(40f)]
    public void A_kick_moves_a_helicopter_by_its_force_over_its_mass_as_worked_by_hand(float perMass)
    {
        LoadScene();
        var helicopter = Spawn();
        WaitSeconds(0.5f);
        var (body, health) = (helicopter.Body!, helicopter.Status.CurrentHealth);
        var kick = new KickParametrs { Damage = 10f, ForceByMass = Curve.Constant(perMass * body.Mass) };

        var before = body.Velocity.X;
        Manager.Kick(helicopter.ID, kick, body.WorldCenterOfMass, Vector3.Right);
        Assert.Equal(health - 10f, helicopter.Status.CurrentHealth, 1e-3f);
        RunSteps();
        // The air takes a little of it back in the step, the more the faster it goes.
        Assert.InRange(body.Velocity.X - before, perMass * 0.95f, perMass + 0.15f);
    }

    private float HeightOfNew(float x, float roadHeight, float heroHeight)
    {
        Mocked<IPlayerManager>().GetPlayerPosition().Returns(new Vector3(0f, heroHeight, 0f));
        var id = Manager.SpawnSmartHelicopter(Helicopter, [Pilot], new(x, roadHeight, -130f), Quaternion.Identity);
        return id == RuntimeIDUtils.NoEntity ? float.NaN : Manager.Find(id)!.Position.Y;
    }

    private HelicopterContainer Spawn(float x = 0f) =>
        Manager.Find(
            Manager.SpawnSmartHelicopter(Helicopter, [Pilot], new(x, 0f, -130f), Quaternion.Euler(0f, 60f, 0f))
        )!;
}
