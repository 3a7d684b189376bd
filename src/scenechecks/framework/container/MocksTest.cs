/*
 * Checks how two mocks of one interface, both made before the scene loads, are injected: the
 * single field takes the first one made and the array takes both.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class MocksTest : BaseLoadSceneForTest
{
    public interface IMockedBean : IBean
    {
        void DoWork();
    }

    protected override string SceneName => "MocksTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<MocksBeanTest>();

    [Fact]
    public void Inject_mocks()
    {
        var (first, second) = (Mock<IMockedBean>(), Mock<IMockedBean>());
        LoadScene();

        first.Received(2).DoWork();
        second.Received(1).DoWork();
    }

    [PostResolveDependency(typeof(IMockedBean))]
    private sealed class MocksBeanTest : Behaviour, IPostResolved
    {
        [Inject]
        private IMockedBean mockedBean = null!;

        [Inject]
        private IMockedBean[] mockedBeans = null!;

        public void PostResolved()
        {
            // The single bean is put before the array, so the calls go to first, first and second,
            // which gives the counts of two and one.
            foreach (var bean in mockedBeans.Prepend(mockedBean))
                bean.DoWork();
        }
    }
}
