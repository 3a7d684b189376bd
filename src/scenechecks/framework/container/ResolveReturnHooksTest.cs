using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class ResolveReturnHooksTest : BaseLoadSceneForTest
{
    private IHookProcessor Processor => Mocked<IHookProcessor>();

    public interface IHookProcessor : IBean
    {
        void PreReturned();

        void PostResolved();
    }

    protected override string SceneName => "HooksTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<HooksBean>();
        scene.PrototypeBeanPrefabs.Add(Template<HooksProto>());
    }

    [Fact]
    public void PostResolved_by_singleton_bean()
    {
        LoadScene();
        Processor.Received(1).PostResolved();
    }

    [Fact]
    public void PostResolved_and_PreReturned_by_prototype_bean()
    {
        LoadScene();
        Context.ReturnBean(Context.CreatePrototype<HooksProto>()!);

        Processor.Received(2).PostResolved();
        Processor.Received(1).PreReturned();
    }

    [PostResolveDependency(typeof(IHookProcessor))]
    private class HooksBean : Behaviour, IPostResolved, IPreReturned
    {
        [Inject]
        private IHookProcessor processor = null!;

        public void PostResolved() => processor.PostResolved();

        public void PreReturned() => processor.PreReturned();
    }

    private sealed class HooksProto : HooksBean;
}
