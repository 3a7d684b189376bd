using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Shadows;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>What a crash takes from the vehicle the hero drives, worked by hand from the speed of the impact.</summary>
public sealed class CollisionDamageTests : EngineTest
{
    // Worked by hand: an impact is the speed along the summed contact normals, and one of more than 2 m/s takes so much
    // health a metre a second: a car 1, a craft 5. At exactly 2 nothing; at 2.1 a car loses 2.1 and a craft 10.5. Met at
    // 4 m/s on two contacts, one square on and one at right angles, the impact is 4 / √2 = 2.83, 14.14 from a craft.
    [Theory]
    [InlineData(1f, 2f, false, 0f)]
    [InlineData(1f, 2.1f, false, 2.1f)]
    [InlineData(5f, 2f, false, 0f)]
    [InlineData(5f, 2.1f, false, 10.5f)]
    [InlineData(5f, 4f, true, 14.142f)]
    public void A_crash_above_two_metres_a_second_takes_health_by_the_speed_of_the_impact(
        float perSpeed,
        float speed,
        bool twoContacts,
        float lost
    )
    {
        var status = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = 100 },
            CurrentHealth = 100f,
        };
        var damage = Damage(status, new DamageRules(perSpeed));
        var wall = Block(new Vector3(50f, 0f, 0f), Vector3.One);
        ContactPoint[] contacts = twoContacts
            ? [new(Vector3.Zero, Vector3.Right, wall, wall), new(Vector3.Zero, Vector3.Up, wall, wall)]
            : [new(Vector3.Zero, Vector3.Right, wall, wall)];

        damage.Collide(3, new Collision(contacts, null, Vector3.Zero, new Vector3(speed, 0f, 0f)));

        Assert.Equal(100f - lost, status.CurrentHealth, 1e-3f);
    }

    // Worked by hand: a blow that takes all that is left, or more, first goes to the offer to stay alive, and an offer
    // taken up spares the vehicle; one that leaves anything goes straight through.
    [Theory]
    [InlineData(10f, 9.5f, false, 0.5f)]
    [InlineData(10f, 10f, true, 10f)]
    [InlineData(10f, 12f, true, 10f)]
    public void A_blow_that_would_wreck_the_vehicle_first_goes_to_the_offer_to_stay_alive(
        float health,
        float blow,
        bool offered,
        float left
    )
    {
        var status = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = 100 },
            CurrentHealth = health,
        };
        var damage = Damage(status, new DamageRules(1f));
        var offer = (IDontDieManager)Mocks.GetMock(typeof(IDontDieManager));
        offer.TrySavePlayer(Arg.Any<Action>()).Returns(true);

        damage.Take(blow);

        offer.Received(offered ? 1 : 0).TrySavePlayer(Arg.Any<Action>());
        Assert.Equal(left, status.CurrentHealth, 1e-4f);
    }

    // Worked by hand at sixty frames a second: ramming a police car is reported when more than 2 s have passed since the
    // last report: at frame 0; not at 120, exactly 2 s on; at 121; not at 240, 1.98 s after that; at 242.
    [Fact]
    public void Ramming_the_police_is_reported_once_more_than_two_seconds_have_passed_since_the_last_report()
    {
        var status = new CarStatus
        {
            Info = new CarInfo { DefaultHealth = 100 },
            CurrentHealth = 100f,
        };
        var damage = Damage(status, new DamageRules(1f));
        var police = (IPoliceManager)Mocks.GetMock(typeof(IPoliceManager));
        ((ITrafficManager)Mocks.GetMock(typeof(ITrafficManager))).IsIDPoliceman(7).Returns(true);
        List<int> reported = [];

        foreach (var frame in new[] { 0, 120, 121, 240, 242 })
        {
            RunFrames(frame - Time.FrameCount);
            police.ClearReceivedCalls();
            damage.Collide(7, Knock(1f, Vector3.Right));
            if (police.ReceivedCalls().Any())
                reported.Add(frame);
        }

        Assert.Equal([0, 121, 242], reported);
    }

    private VehicleDamage Damage(VehicleStatus status, DamageRules rules)
    {
        foreach (
            var role in new[]
            {
                typeof(IPoolManager),
                typeof(IVFXManager),
                typeof(ISoundManager),
                typeof(IFakeShadowManager),
                typeof(ITrafficManager),
                typeof(ISpecialVehicleManager),
                typeof(IDestroyedVehiclesManager),
                typeof(IPlayerManager),
                typeof(IDontDieManager),
                typeof(IQuestManager),
                typeof(IPoliceManager),
                typeof(ICameraManager),
            }
        )
            Mocks.Add(role, (IBean)Substitute.For([role], []));
        var context = new SceneObject("Driver").Add<SceneContext>();
        context.IsTestContext = true;
        var presenter = Substitute.For<IPhysicsVehiclePresenter>();
        presenter.GetRootObject().Returns(new SceneObject("Car"));
        var vehicle = context.InjectDependenciesTo(new ActorVehicle());
        vehicle.Hold(status, presenter);
        return context.InjectDependenciesTo(new VehicleDamage(vehicle, rules, () => { }));
    }
}
