/*
 * Checks how a global context and a scene context work together. The constructor loads the global
 * scene and then the local one, so every check starts with both. Scene beans and copies may be
 * given global beans, while copies made by the global context carry that context and outlive a
 * change of scene.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class GlobalContextTest : BaseLoadSceneForTest
{
    private readonly GlobalContext globalContext;

    public GlobalContextTest()
    {
        // The global scene has to come first, because beans of the local scene have global beans
        // injected as they load.
        globalContext = LoadGlobalScene("GlobalContextTestScene", BuildGlobal);
        LoadScene();
    }

    private interface IGlobalBean : IWorkingBean;

    private interface IGlobalBean2 : IWorkingBean;

    private interface IGlobalPrototypeBean : IWorkingBean;

    private interface IPrototypeBean3 : IWorkingBean;

    private interface ISingletonBean : IWorkingBean;

    protected override string SceneName => "GlobalContextTestScene2";

    protected override void Build(SceneContext scene)
    {
        // Adds the beans that SceneScanTest defines, among them the OnSceneBean looked up below.
        SceneScanTest.AddScannedBeans(scene);
        scene.AddBean<SingletonBean>();
        scene.PrototypeBeanPrefabs.Add(Template<PrototypeBean3>());
    }

    [Fact]
    public void Resolve_global_beans_from_scene_context()
    {
        var global = (GlobalBean)Bean<IGlobalBean>();
        var onScene = (SceneScanTest.OnSceneBean)Bean<SceneScanTest.IOnSceneBean>();
        var copy = (PrototypeBean3)Context.CreatePrototype<IPrototypeBean3>()!;

        Assert.Equal("GlobalBean.DoWork", global.DoWork());
        // GlobalBean and GlobalBean2 inject each other, so this also shows that such a pair can be
        // filled.
        Assert.True(global.Exists() && VorlanUtils.IsBeanAlive(global.Other));
        Assert.True(onScene is { InsideBean: not null, SaBean: not null });
        Assert.Equal("PrototypeBean3.DoWork", copy.DoWork());
        // One copy draws from both contexts: Global comes from the global scene, Singleton from
        // the local one.
        Assert.Equal((global, Bean<ISingletonBean>()), (copy.Global, copy.Singleton));
    }

    [Fact]
    public void Resolve_global_beans_from_global_context()
    {
        var copy = CreateGlobalCopy();

        Assert.Equal("GlobalPrototypeBean.DoWork", copy.DoWork());
        // Bean returns the same GlobalBean2 that was injected into the copy, so there is a single
        // instance and not one for each context.
        Assert.Same(Bean<IGlobalBean2>(), copy.Other);
    }

    [Fact]
    public void Global_proto_exist_after_scene_change()
    {
        // The copies are made before the change, so that they have a scene to outlive.
        GlobalPrototypeBean[] copies = [CreateGlobalCopy(), CreateGlobalCopy()];
        DefineScene<SceneContext>("Empty", _ => { });

        LoadScene("Empty");

        Assert.All(copies, copy => Assert.True(copy.Exists()));
    }

    [Fact]
    public void Inejct_global_context_into_bean()
    {
        var copy = CreateGlobalCopy();

        // Two contexts are loaded at this point, and the copy must get the one that created it.
        Assert.Same(globalContext, copy.Context);
        Assert.True(VorlanUtils.IsBeanAlive(copy.Other));
    }

    private static void BuildGlobal(GlobalContext global)
    {
        global.IsTestContext = false;
        // One bean is added directly and the other comes from a singleton prefab, yet each has to
        // find the other.
        global.AddBean<GlobalBean>();
        global.SingletonBeanPrefabs.Add(Template<GlobalBean2>());
        global.PrototypeBeanPrefabs.Add(Template<GlobalPrototypeBean>());
    }

    /// <summary>
    /// Asks globalContext and not the scene's Context, because the prefab is listed with the global
    /// one.
    /// </summary>
    private GlobalPrototypeBean CreateGlobalCopy() =>
        (GlobalPrototypeBean)globalContext.CreatePrototype<IGlobalPrototypeBean>()!;

    private sealed class GlobalBean : WorkingBean, IGlobalBean
    {
        [Inject]
        public IGlobalBean2 Other = null!;
    }

    private sealed class GlobalBean2 : WorkingBean, IGlobalBean2
    {
        [Inject]
        public IGlobalBean Other = null!;
    }

    private sealed class GlobalPrototypeBean : WorkingBean, IGlobalPrototypeBean
    {
        [Inject]
        public IGlobalBean2 Other = null!;

        [Inject]
        public BindoraContext Context = null!;
    }

    private sealed class SingletonBean : WorkingBean, ISingletonBean
    {
        [Inject]
        public IGlobalBean2 Global = null!;
    }

    private sealed class PrototypeBean3 : WorkingBean, IPrototypeBean3
    {
        [Inject]
        public IGlobalBean Global = null!;

        [Inject]
        public ISingletonBean Singleton = null!;
    }
}
