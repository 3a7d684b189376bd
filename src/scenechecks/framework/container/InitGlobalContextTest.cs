/*
 * Checks that a local scene can bring in its global scene by name and that nothing starts twice.
 * Build defines the global scene and gives its name to the local context, so a check only loads
 * the local scene. AssertStartedOnce then compares the start counters and the injected beans.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class InitGlobalContextTest : BaseLoadSceneForTest
{
    private const string GlobalScene = "GlobalInitiatorTestScene";

    public interface IInitableGlobalBean : IBean;

    public interface IInitiatorBean : IBean
    {
        bool ReadyToWork();
    }

    public interface IInitiatorLocalBean : IBean;

    protected override string SceneName => "LocalInitiatorTestScene";

    protected override void Build(SceneContext scene)
    {
        // Defined before the context is given the name, so the global scene can be found when it
        // is needed. Its bean is marked Singleton and is not passed to AddBean.
        DefineScene<GlobalContext>(GlobalScene, _ => new SceneObject("Global bean").Add<InitableGlobalBean>());
        scene.IsTestContext = false;
        scene.GlobalContextSceneName = GlobalScene;
        scene.AddBean<InitiatorBean>();
        scene.AddBean<InitiatorLocalBean>();
    }

    [Fact]
    public void Scene_with_local_context_loaded_correctly()
    {
        LoadScene();
        AssertStartedOnce();
    }

    [Fact]
    public void SceneManager_sceneLoaded_event_is_clear()
    {
        LoadScene();
        var first = GlobalContext.Instance;

        // Loads the global scene a second time beside the first. The instance must stay the same
        // and the counters must stay at 1.
        LoadScene(GlobalScene, LoadMode.Additive);

        Assert.Same(first, GlobalContext.Instance);
        AssertStartedOnce();
    }

    private void AssertStartedOnce()
    {
        var initiator = Bean<IInitiatorBean>();
        Assert.True(initiator.ReadyToWork());
        var starter = (InitiatorBean)initiator;
        // The global bean is reached through the initiator's injected field, so this proves the
        // injection as well as the single start.
        Assert.Equal((1, 1), (starter.Starts, ((InitableGlobalBean)starter.Global).Starts));
        Assert.Same(Bean<IInitiatorLocalBean>(), starter.Local);
    }

    [Singleton, PostResolveDependency]
    private sealed class InitableGlobalBean : CountingBean, IInitableGlobalBean;

    [Singleton, PostResolveDependency]
    private sealed class InitiatorBean : CountingBean, IInitiatorBean
    {
        [Inject]
        public IInitableGlobalBean Global = null!;

        [Inject]
        public IInitiatorLocalBean Local = null!;

        public bool ReadyToWork() => GlobalContext.Instance.Exists();
    }

    private sealed class InitiatorLocalBean : Behaviour, IInitiatorLocalBean;
}
