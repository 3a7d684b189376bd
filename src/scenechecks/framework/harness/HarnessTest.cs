using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.SceneChecks.Framework.Harness;

/// <summary>What every check leans on: its waits end and say why, and it starts from nothing the last one left.</summary>
public sealed class HarnessTest : BaseLoadSceneForTest
{
    protected override string SceneName => "HarnessTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<PoolManager>();

    [Fact]
    public void A_wait_that_is_never_met_ends_on_time_and_names_what_it_waited_for()
    {
        var start = Time.Now;

        var error = Assert.Throws<TimeoutException>(() => Until(() => false, within: 2, "the sky falls"));

        Assert.Equal("Waited 2 s in vain until the sky falls.", error.Message);
        Assert.InRange(Time.Now - start, 2, 2.1f);
    }

    [Fact]
    public void The_next_check_finds_nothing_of_the_last()
    {
        var firstDraw = Rng.Value;
        var echoes = 0;
        LoadGlobalScene("HarnessGlobalScene", _ => { });
        LoadScene();
        var pool = Bean<PoolManager>();
        var leftover = pool.GetFromPool(Template("Leftover", root => root.Add<BoxCollider>()));
        pool.CallAfter(1, () => echoes++);
        SceneLoader.Loaded += (_, _) => echoes++;
        Mock<IPoolManager>();
        Time.Scale = 3;
        KeyValueStore.SetInt("Leftover", 1);
        RunFrames(10);

        ResetEngine();

        Assert.Empty(SceneSearch.AllObjects());
        Assert.Throws<NotInitializedException>(() => GlobalContext.Instance);
        Assert.Throws<BindoraException>(() => SceneContext.Instance);
        Assert.Empty(Mocks.GetMocksByKey(typeof(IPoolManager)));
        Assert.False(PhysicsWorld.CheckSphere(leftover.Transform.Position, 1));
        Assert.False(KeyValueStore.HasKey("Leftover"));
        Assert.Equal((1f, 0, 0f), (Time.Scale, Time.FrameCount, Time.Now));
        Assert.Equal(firstDraw, Rng.Value);
        SceneCatalog.Register("AfterTheLast", () => { });
        var load = SceneLoader.LoadAsync("AfterTheLast");
        Until(() => load.IsDone && Time.Now > 2, within: 3, "the next check has loaded and run for two seconds");
        Assert.Equal(0, echoes);
    }
}
