/*
 * Checks that a watcher registered through MakeBeanKnowALoss is told when a bean goes back to its
 * pool. The constructor loads the scene, finds the singleton watcher and makes a master with a
 * slave created from it, so each test starts with its own pair. The watcher forwards every notice
 * to a mocked processor, and the tests read the calls recorded there.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class KnowALossTest : BaseLoadSceneForTest
{
    private readonly KnowALossBean watcher;
    private readonly PrototypeBean master;
    private readonly SlaveBean slave;

    public KnowALossTest()
    {
        LoadScene();
        // The watcher must be found before the pair is made, because CreatePair passes it to
        // CreatePrototype.
        watcher = Bean<KnowALossBean>();
        (master, slave) = CreatePair();
    }

    public interface IKnowALossProcessor : IBean
    {
        void KnowALoss(SceneObject lostObject, IBean lostBean);
    }

    protected override string SceneName => "KnowALossTestScene";

    private IKnowALossProcessor Processor => Mocked<IKnowALossProcessor>();

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<KnowALossBean>();
        scene.PrototypeBeanPrefabs.AddRange([
            Template<PrototypeBean>(),
            Template<SlaveBean>(),
            Template<KnowALossProto>(),
        ]);
    }

    [Fact]
    public void Singleton_know_for_Slave_bean_on_master_bean_return()
    {
        Context.MakeBeanKnowALoss(watcher, slave);
        Context.ReturnBean(master);
        // A second pair is returned with no new registration, so the count must stay at one even
        // if the pool hands out the same copies again.
        Context.ReturnBean(CreatePair().Master);

        Processor.Received(1).KnowALoss(slave.SceneObject, slave);
    }

    [Fact]
    public void Singleton_know_for_Slave_and_Master_beans_return()
    {
        Context.MakeBeanKnowALoss(watcher, slave);
        Context.MakeBeanKnowALoss(watcher, master);
        Context.ReturnBean(master);

        // Only the master is returned, yet both losses are expected, the slave's before the
        // master's.
        Received.InOrder(() =>
        {
            Processor.KnowALoss(slave.SceneObject, slave);
            Processor.KnowALoss(master.SceneObject, master);
        });
    }

    [Fact]
    public void Not_known_by_removed_prototype_bean()
    {
        var pooledWatcher = Context.CreatePrototype<KnowALossProto>(watcher)!;
        Context.MakeBeanKnowALoss(pooledWatcher, slave);
        // The watcher is returned before the slave is lost, so its registration must no longer
        // lead to any call.
        Context.ReturnBean(pooledWatcher);
        Context.ReturnBean(master);

        Assert.Empty(Processor.ReceivedCalls());
    }

    private (PrototypeBean Master, SlaveBean Slave) CreatePair()
    {
        var first = Context.CreatePrototype<PrototypeBean>(watcher)!;
        return (first, Context.CreatePrototype<SlaveBean>(first)!);
    }

    private class KnowALossBean : Behaviour, IKnowALoss
    {
        [Inject]
        private IKnowALossProcessor processor = null!;

        public void KnowALoss(SceneObject lostObject, IBean lostBean) => processor.KnowALoss(lostObject, lostBean);
    }

    private sealed class KnowALossProto : KnowALossBean;
}
