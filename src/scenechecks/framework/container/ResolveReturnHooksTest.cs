/*
 * Checks when the container calls PostResolved and PreReturned on a singleton and on a pooled
 * copy. HooksBean passes both calls on to a mocked processor, where the tests count them, and
 * HooksProto inherits this for the pooled template. Received does not reset the counts, so they
 * add up over a whole test, the singleton's call included.
 */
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

    public interface IHooksBean : IBean;

    /// <summary>The face of the pooled copies only: the scene's own hooks bean does not answer to it.</summary>
    public interface IHooksProto : IHooksBean;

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
        Assert.IsNotAssignableFrom<IHooksProto>(Bean<IHooksBean>());
        // The template is a HooksBean as well, so a count of one also shows that loading does not
        // start it.
        Processor.Received(1).PostResolved();
    }

    [Fact]
    public void PostResolved_and_PreReturned_by_prototype_bean()
    {
        LoadScene();
        var copy = Context.CreatePrototype<IHooksProto>()!;
        Context.ReturnBean(copy);

        // One call came from the singleton during loading and one from this copy; only the copy
        // was returned, so PreReturned stands at one.
        Processor.Received(2).PostResolved();
        Processor.Received(1).PreReturned();

        // The same copy, handed out again, is started again.
        Assert.Same(copy, Context.CreatePrototype<IHooksProto>());
        Context.ReturnBean(copy);
        Processor.Received(3).PostResolved();
        Processor.Received(2).PreReturned();
    }

    [PostResolveDependency(typeof(IHookProcessor))]
    private class HooksBean : Behaviour, IHooksBean, IPostResolved, IPreReturned
    {
        [Inject]
        private IHookProcessor processor = null!;

        public void PostResolved() => processor.PostResolved();

        public void PreReturned() => processor.PreReturned();
    }

    private sealed class HooksProto : HooksBean, IHooksProto;
}
