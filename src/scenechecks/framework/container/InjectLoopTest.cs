/*
 * Checks what happens when injected fields form a ring of beans that each have a PostResolved. The
 * container logs an error and starts none of them, but the load itself carries on. CountingBean,
 * which other container checks use too, supplies the counter.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

/// <summary>Counts how often the container starts it.</summary>
public abstract class CountingBean : Behaviour, IPostResolved
{
    public int Starts { get; private set; }

    /// <summary>
    /// Counts PostResolved calls by the container, not starts by the engine.
    /// </summary>
    public void PostResolved() => Starts++;
}

public sealed class InjectLoopTest : BaseLoadSceneForTest
{
    protected override string SceneName => "InjectLoopTest";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<InjectLoopBean1>();
        scene.AddBean<InjectLoopBean2>();
        scene.AddBean<InjectLoopBean3>();
    }

    [Fact]
    public void InjectLoopFail()
    {
        ExpectError("never started", () => LoadScene());

        var ring = Context.GetBeans<CountingBean>();
        Assert.Equal([0, 0, 0], ring.Select(bean => bean.Starts));
        // Single demands one logged message for the whole ring, and that message must name each of
        // the three beans.
        Assert.All(ring, bean => Assert.Contains($"{bean.GetType().Name} waits for", Assert.Single(Logged).Message));
        Assert.All(ring, bean => Assert.True(bean.IsActiveAndEnabled, "the rest of the start goes on"));
    }

    private sealed class InjectLoopBean1 : CountingBean
    {
        [Inject]
        public InjectLoopBean2 Bean2 = null!;
    }

    private sealed class InjectLoopBean2 : CountingBean
    {
        [Inject]
        public InjectLoopBean3 Bean3 = null!;
    }

    private sealed class InjectLoopBean3 : CountingBean
    {
        /// <summary>
        /// Closes the ring: 1 waits for 2, 2 for 3, and 3 for 1 again.
        /// </summary>
        [Inject]
        public InjectLoopBean1 Bean1 = null!;
    }
}
