/*
 * Checks that the scene supplies substitutes for injected interfaces for which Build registers no
 * bean. The test sets up the calculator's mock before loading but prepares nothing for the pool
 * manager, whose substitute still records calls. The initiator bean receives both by injection and
 * passes its work on to them.
 */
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

    public interface ITestMocksCreationInitiator : IPostResolved
    {
        IMockCalculator Calculator { get; }

        void CreateObject(string name);

        void UndoAll();
    }

    protected override string SceneName => "MocksAutoCreationTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<MocksAutoCreationInitiator>();

    [Fact]
    public void Test_mocks_works_properly()
    {
        Mock<IMockCalculator>().Add(0, 0).ReturnsForAnyArgs(10);
        LoadScene();
        var initiator = Bean<ITestMocksCreationInitiator>();

        initiator.CreateObject("String 1");
        initiator.CreateObject("String 2");
        initiator.UndoAll();

        // ReturnsForAnyArgs ignores the arguments, so 10 and 5 give the configured 10 and not
        // their sum.
        Assert.Equal(10, initiator.Calculator.Add(10, 5));
        Bean<Example.IPoolManager>().Received(2).GetFromPool(Arg.Any<string>());
    }

    [PostResolveDependency]
    private sealed class MocksAutoCreationInitiator : Behaviour, ITestMocksCreationInitiator
    {
        [Inject]
        private IMockCalculator calculator = null!;

        [Inject]
        private Example.IPoolManager poolManager = null!;

        private List<SceneObject> created = null!;

        public IMockCalculator Calculator => calculator;

        /// <summary>
        /// The list exists only from here on, so CreateObject and UndoAll must not run before the
        /// bean is resolved.
        /// </summary>
        public void PostResolved() => created = [];

        public void CreateObject(string name) => created.Set(poolManager.GetFromPool(name));

        public void UndoAll()
        {
            created.ForEach(poolManager.ReturnToPool);
            created.Clear();
        }
    }
}
