using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class MocksAutoCreationTest : BaseLoadSceneForTest
{
    public interface IMockCalculator : IBean
    {
        int Add(int a, int b);
    }

    protected override string SceneName => "MocksAutoCreationTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<MocksAutoCreationInitiator>();

    [Fact]
    public void Test_mocks_works_properly()
    {
        Mock<IMockCalculator>().Add(0, 0).ReturnsForAnyArgs(10);
        LoadScene();
        var initiator = Bean<MocksAutoCreationInitiator>();

        initiator.CreateObject("String 1");
        initiator.CreateObject("String 2");
        initiator.UndoAll();

        Assert.Equal(10, initiator.Calculator.Add(10, 5));
        Bean<Example.IPoolManager>().Received(2).GetFromPool(Arg.Any<string>());
    }

    private sealed class MocksAutoCreationInitiator : Behaviour, IBean
    {
        [Inject]
        public IMockCalculator Calculator = null!;

        private readonly List<SceneObject> created = [];

        [Inject]
        private Example.IPoolManager poolManager = null!;

        public void CreateObject(string name) => created.Set(poolManager.GetFromPool(name));

        public void UndoAll()
        {
            created.ForEach(poolManager.ReturnToPool);
            created.Clear();
        }
    }
}
