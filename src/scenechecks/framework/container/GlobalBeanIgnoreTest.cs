/*
 * Checks that a global bean's declared dependency on a scene bean does not hold up its start. The
 * two beans name each other, which would be a loop if both directions counted.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class GlobalBeanIgnoreTest : BaseLoadSceneForTest
{
    protected override string SceneName => "GlobalBeanIgnoreTestScene2";

    protected override void Build(SceneContext scene) => scene.AddBean<SceneBean>();

    [Fact]
    public void Ignore_global_bean()
    {
        // Loaded first, when no SceneBean exists yet for GlobalBean to wait for.
        LoadGlobalScene("GlobalBeanIgnoreTestScene1", global => global.AddBean<GlobalBean>());
        LoadScene();

        Assert.Equal((1, 1), (Bean<SceneBean>().Starts, Bean<GlobalBean>().Starts));
    }

    [PostResolveDependency(typeof(SceneBean))]
    private sealed class GlobalBean : CountingBean;

    [PostResolveDependency(typeof(GlobalBean))]
    private sealed class SceneBean : CountingBean;
}
