using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class InitGlobalContextTest : BaseLoadSceneForTest
{
    private const string GlobalScene = "GlobalInitiatorTestScene";

    protected override string SceneName => "LocalInitiatorTestScene";

    protected override void Build(SceneContext scene)
    {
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

        LoadScene(GlobalScene, LoadMode.Additive);

        Assert.Same(first, GlobalContext.Instance);
        AssertStartedOnce();
    }

    private void AssertStartedOnce()
    {
        var initiator = Bean<InitiatorBean>();
        Assert.True(initiator.ReadyToWork());
        Assert.Equal((1, 1), (initiator.Starts, initiator.Global.Starts));
    }

    [Singleton, PostResolveDependency]
    private sealed class InitableGlobalBean : CountingBean;

    [Singleton, PostResolveDependency]
    private sealed class InitiatorBean : CountingBean
    {
        [Inject]
        public InitableGlobalBean Global = null!;

        [Inject]
        public InitiatorLocalBean Local = null!;

        public bool ReadyToWork() => GlobalContext.Instance.Exists();
    }

    private sealed class InitiatorLocalBean : Behaviour, IBean;
}
