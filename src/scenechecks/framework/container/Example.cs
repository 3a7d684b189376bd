/*
 * Shows a bean that takes its objects from an injected service and gives them back one by one. The
 * checks then run it against a substitute service and against the real one.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

/// <summary>The smallest pair of beans: one that needs a service, and the service.</summary>
public static class Example
{
    public interface IPoolManager : IBean
    {
        SceneObject GetFromPool(string name);

        void ReturnToPool(SceneObject pooled);
    }

    public interface ISectorManager : IBean
    {
        bool IsInActiveSector(SceneObject controlled);
    }

    public sealed class PoolManager : Behaviour, IPoolManager
    {
        /// <summary>
        /// Nothing is kept for reuse: each call makes a new object, and returning one destroys it.
        /// </summary>
        public SceneObject GetFromPool(string name) => new(name);

        public void ReturnToPool(SceneObject pooled) => pooled.Destroy();
    }

    public sealed class SectorManager : Behaviour, ISectorManager, IPostResolved
    {
        private const int EnemyCount = 10;
        /// <summary>
        /// A draw of 0.5 keeps an enemy for the frame, a draw of 0.995 sends it back.
        /// </summary>
        private const float StayChance = 0.99f;

        private readonly List<SceneObject> enemies = [];

        [Inject]
        private IPoolManager poolManager = null!;

        /// <summary>
        /// Done here because poolManager is injected by the time PostResolved runs.
        /// </summary>
        public void PostResolved() =>
            enemies.AddRange(Enumerable.Range(0, EnemyCount).Select(i => poolManager.GetFromPool($"Enemy {i}")));

        public bool IsInActiveSector(SceneObject controlled) => Rng.Value < StayChance;

        protected override void OnFrame()
        {
            // Runs backwards because RemoveAt shifts the later entries down: after index 4 goes,
            // the old 5 sits at 4 and has already been visited.
            for (var i = enemies.Count - 1; i >= 0; i--)
            {
                if (IsInActiveSector(enemies[i]))
                    continue;

                poolManager.ReturnToPool(enemies[i]);
                enemies.RemoveAt(i);
            }
        }
    }
}

public sealed class ExampleSectorManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "ExampleTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<Example.SectorManager>();

    [Fact]
    public void Invoke_PoolManager_GetFromPool()
    {
        // The substitute has to exist before the load, since the sector manager calls the pool
        // while it starts.
        var pool = Mock<Example.IPoolManager>();
        LoadScene();
        pool.Received(10).GetFromPool(Arg.Any<string>());
    }

    [Fact]
    public void A_substitute_never_hides_a_real_bean()
    {
        var pool = Mock<Example.IPoolManager>();
        LoadScene(scene => scene.AddBean<Example.PoolManager>());
        Assert.Empty(pool.ReceivedCalls());
    }
}
