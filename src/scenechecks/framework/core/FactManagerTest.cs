/*
 * Checks how facts travel from a fact manager to the receivers of their type, and how a global
 * registry counts the managers given to it. The first class runs a registry, a manager and a
 * recording receiver as beans of one scene; the second has only the registry as a bean and hands
 * it managers directly, one of them a mock.
 */
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class FactManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "FactManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<GlobalFactManager>();
        scene.AddBean<FactManager>();
        scene.AddBean<DummyFactReceiver>();
    }

    [Fact]
    public void Test_FactManager()
    {
        LoadScene();
        var registry = Bean<IGlobalFactManager>();
        var sender = Bean<IFactManager>();
        var receiver = Bean<DummyFactReceiver>();
        registry.AddReceivers(sender, [receiver]);
        // The count is of managers, not receivers.
        Assert.Equal(1, registry.GetManagersCount());

        var hit = new HitNPCContainer(1, 2, 33f, 100f, FractionType.Civilian, Vector3.Zero, IsPlayerKill: false);
        var traffic = new TrafficManagerContainer(13);
        var destroyed = new VehicleDestroyedContainer(IsPoliceVehicle: true) { PeopleInCar = 2 };
        sender.SendEvent(hit);
        sender.SendEvent(traffic);
        // The receiver implements no interface for this fact, so sending it must pass without an
        // error and leave no trace in the expected list.
        sender.SendEvent(new KickObjectContainer(7));
        sender.SendEvent(destroyed);

        // All three overloads write to one list, so this also checks that facts of different types
        // arrive in the order they were sent.
        Assert.Equal([hit, traffic, destroyed], receiver.Facts);
    }

    [Fact]
    public void A_destroyed_receiver_hears_nothing()
    {
        LoadScene();
        var receiver = Bean<DummyFactReceiver>();

        // DestroyNow takes effect before the next line, so the send meets a receiver that is
        // already gone; it must neither reach it nor throw.
        receiver.SceneObject.DestroyNow();
        Bean<IFactManager>().SendEvent(new TrafficManagerContainer(13));

        Assert.Empty(receiver.Facts);
    }

    /// <summary>
    /// To record another kind of fact, add both its IFactReceiver interface and a ReceiveEvent
    /// overload that appends to the same list.
    /// </summary>
    private sealed class DummyFactReceiver
        : Behaviour,
            IFactReceiver<HitNPCContainer>,
            IFactReceiver<TrafficManagerContainer>,
            IFactReceiver<VehicleDestroyedContainer>
    {
        public List<IFact> Facts { get; } = [];

        public void ReceiveEvent(HitNPCContainer data) => Facts.Add(data);

        public void ReceiveEvent(TrafficManagerContainer data) => Facts.Add(data);

        public void ReceiveEvent(VehicleDestroyedContainer data) => Facts.Add(data);
    }
}

public sealed class GlobalFactManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "GlobalFactManagerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<GlobalFactManager>();

    [Fact]
    public void SimpleTest_GlobalFactManager()
    {
        LoadScene();
        var registry = Bean<GlobalFactManager>();

        // A manager counts even when it comes with no list of receivers.
        registry.AddReceivers(new SceneObject("TestFactManager").Add<FactManager>(), null);
        Assert.Equal(1, registry.GetManagersCount());
        registry.AddReceivers(Mock<IFactManager>(), null);
        Assert.Equal(2, registry.GetManagersCount());
        // A null manager is ignored without an exception, so the count stays at 2.
        registry.AddReceivers(null, null);
        Assert.Equal(2, registry.GetManagersCount());
    }
}
