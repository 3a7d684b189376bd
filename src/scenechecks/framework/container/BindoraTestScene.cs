/*
 * Builds and loads the scene that the lookup and prototype checks work on. The constructor does
 * the loading, so a check in a derived class starts with a live Context and can create copies at
 * once.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

/// <summary>The scene of the lookup and prototype checks.</summary>
public abstract class BindoraTestScene : BaseLoadSceneForTest
{
    protected BindoraTestScene() => LoadScene();

    protected override string SceneName => "BindoraTest";

    protected TestBean Master => Bean<TestBean>();

    protected override void Build(SceneContext scene)
    {
        // One template object serves both TestBeanTwo beans and the prototype list, so a check can
        // compare it by identity with what PrefabOf returns.
        var listedSlave = Template<SlaveBean3>("ListedSlave3");
        scene.IsTestContext = false;
        scene.AddBean<TestBean>();
        scene.AddBean(new TestBeanTwo { SlaveTemplate = listedSlave });
        scene.AddBean(new TestBeanTwo { SlaveTemplate = listedSlave });
        scene.AddBean<SingletonBeanWithInjects>();
        scene.AddBean<InkoveOrderBean>();
        scene.AddBean<CollectionInjectBean>();
        scene.SingletonBeanPrefabs.Add(Template<InkoveOrderBean2>());
        scene.PrototypeBeanPrefabs.AddRange([
            MasterTemplate("ListedMaster"),
            Template<SlaveBean>(),
            Template<SlaveBean2>(),
            listedSlave,
            Template<CollectionInjectProto>(),
            Template<CollectionInjectSlave>(),
        ]);
    }

    /// <summary>
    /// The two children carry what PrototypeBean asks for by injection. The second is switched off,
    /// to show that an inactive object is injected too.
    /// </summary>
    protected static SceneObject MasterTemplate(string name) =>
        Template(
            name,
            root =>
            {
                root.Add<PrototypeBean>();
                root.AddChild("Hierarchy").Add<HierarchyBean>();
                root.AddChild("Inactive").Add<PrototypeBean2>().SceneObject.SetActive(false);
            }
        );
}
