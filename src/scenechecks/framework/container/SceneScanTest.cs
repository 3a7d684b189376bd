/*
 * Checks that a scene scan picks up components marked as singletons and wires them to registered
 * beans in both directions. AddScannedBeans registers two beans and merely places two more on root
 * objects. One test follows the injected references between three of them, and the other asks for
 * the unmarked one and expects a failure.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class SceneScanTest : BaseLoadSceneForTest
{
    public interface IInsideBean : IBean;

    public interface IOnSceneBean : IBean;

    public interface IOnSceneBean2 : IBean;

    public interface ISaBean : IBean
    {
        IInsideBean GetBean();
    }

    protected override string SceneName => "SceneScanTest";

    /// <summary>Two registered beans, a root that is marked for scanning, and a root that is not.</summary>
    internal static void AddScannedBeans(SceneContext scene)
    {
        scene.IsTestContext = false;
        scene.AddBean<InsideBean>();
        scene.AddBean<SaBean>();
        // These two roots are not handed to the scene context, so their components have to be
        // found by the scan.
        new SceneObject("Marked").Add<OnSceneBean>();
        new SceneObject("Unmarked").Add<OnSceneBean2>();
    }

    protected override void Build(SceneContext scene) => AddScannedBeans(scene);

    [Fact]
    public void Inject_scanned_bean()
    {
        LoadScene();
        var (inside, sa, onScene) = ((InsideBean)Bean<IInsideBean>(), Bean<ISaBean>(), Bean<OnSceneBean>());

        // The beans refer to each other in a ring, so each injected reference is compared with the
        // instance that the container hands out.
        Assert.Same(inside, sa.GetBean());
        Assert.Equal((onScene, sa), (inside.OnSceneBean, inside.SaBean));
        Assert.Equal((inside, sa), (onScene.InsideBean, onScene.SaBean));
        Assert.True(inside.IsActiveAndEnabled && onScene.IsActiveAndEnabled);
    }

    [Fact]
    public void Try_bean_without_singleton_attribute()
    {
        LoadScene();
        // OnSceneBean2 sits in the scene and implements this interface, but carries no Singleton
        // mark of its own, so the lookup throws.
        Assert.Throws<NoSuchBeanException>(Bean<IOnSceneBean2>);
    }

    public sealed class InsideBean : Behaviour, IInsideBean
    {
        [Inject]
        public ISaBean SaBean = null!;

        [Inject]
        public IOnSceneBean OnSceneBean = null!;
    }

    [Singleton]
    public class OnSceneBean : Behaviour, IOnSceneBean
    {
        [Inject]
        public IInsideBean InsideBean = null!;

        [Inject]
        public ISaBean SaBean = null!;
    }

    /// <summary>The mark is not inherited.</summary>
    public sealed class OnSceneBean2 : OnSceneBean, IOnSceneBean2;

    public sealed class SaBean : Behaviour, ISaBean
    {
        [Inject]
        private IInsideBean insideBean = null!;

        public IInsideBean GetBean() => insideBean;
    }
}
