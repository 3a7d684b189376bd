/*
 * Runs the harness against itself: time-limited waits, the reset between checks, frame counting,
 * scene replacement and the lookup of substitutes. The checks define scenes through the base
 * class, load them, and compare engine state with values read earlier. PoolManager is the one real
 * bean that Build puts in the scene, so the quality and quest managers asked for here are
 * substitutes. State such as Time, Rng and Mocks is static, so whatever a reset left behind would
 * reach the next check.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Quality;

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
        // The upper bound leaves a tenth of a second for the overshoot of the last frame.
        Assert.InRange(Time.Now - start, 2, 2.1f);
    }

    [Fact]
    public void The_next_check_finds_nothing_of_the_last()
    {
        // Drawn before anything else, so that an equal draw after the reset means the random
        // sequence has started over.
        var firstDraw = Rng.Value;
        var echoes = 0;
        LoadGlobalScene("HarnessGlobalScene", _ => { });
        LoadScene();
        var pool = Bean<PoolManager>();
        var leftover = pool.GetFromPool(Template("Leftover", root => root.Add<BoxCollider>()));
        // This must still be pending at the reset: had it run within the ten frames, echoes would
        // be 1 and the last assertion would fail.
        pool.CallAfter(1, () => echoes++);
        // Added after both loads, so of the loads in this check only that of AfterTheLast could
        // still raise it.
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
        // The load would wake a surviving Loaded handler, and two seconds outlast the one-second
        // delayed call, so either leftover would raise echoes above 0.
        Until(() => load.IsDone && Time.Now > 2, within: 3, "the next check has loaded and run for two seconds");
        Assert.Equal(0, echoes);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void A_wait_of_some_frames_lets_exactly_that_many_pass_and_none_for_a_count_of_zero_or_less(
        int count,
        int passed
    )
    {
        LoadScene();
        // Read after the load, whose own frames would otherwise be counted.
        var before = Time.FrameCount;

        RunFrames(count);

        Assert.Equal(passed, Time.FrameCount - before);
    }

    [Fact]
    public void A_second_load_replaces_the_scene_and_the_context_is_the_new_ones()
    {
        LoadScene(scene => new SceneObject("From the first"));
        var first = Context;
        DefineScene<SceneContext>("HarnessSecondScene", _ => new SceneObject("From the second"));

        LoadScene("HarnessSecondScene");

        Assert.NotSame(first, Context);
        Assert.Same(SceneContext.Instance, Context);
        // The filter drops the object that carries the context, which DefineScene names
        // SceneContext, and keeps those made by the two lambdas.
        Assert.Equal(
            ["From the second"],
            SceneSearch.AllObjects().Select(each => each.Name).Where(name => name.StartsWith("From"))
        );
    }

    // Two substitutes of one kind are both kept: a lookup of one gives the first, a lookup of all gives both, in turn;
    // a call that nobody configured answers the empty text, or the same further substitute each time.
    [Fact]
    public void Substitutes_of_one_kind_are_found_first_alone_and_in_order_together_and_answer_empty_values()
    {
        var first = Mock<IQualityManager>();
        var second = Mock<IQualityManager>();
        var quests = Mock<IQuestManager>();
        LoadScene();

        Assert.Same(first, Bean<IQualityManager>());
        Assert.Equal([first, second], Context.GetBeans<IQualityManager>());
        Assert.Equal("", first.GetCurrentQualityAnalyticId());
        Assert.NotNull(quests.GetActionReceiver());
        Assert.Same(quests.GetActionReceiver(), quests.GetActionReceiver());
    }
}
