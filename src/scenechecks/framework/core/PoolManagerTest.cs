/*
 * Checks a pool that lends copies of a template object and takes them back for reuse. Each test
 * borrows through the template or its checker component, returns copies at once or after a delay,
 * and looks at which are active, how many exist or whether another can be lent. Two limits recur:
 * a pool left without spares is topped up over time, and a hundred copies may exist at once. Timed
 * behaviour is driven by WaitSeconds.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class PoolManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The value 5 differs from the int default, so finding it on a copy proves that the template's
    /// state was carried over.
    /// </summary>
    private readonly SceneObject template = Template(
        "PoolTestPrefab",
        root => root.Add(new PoolManagerTestChecker { TestInt = 5 })
    );
    private readonly PoolManager pool;

    public PoolManagerTest()
    {
        LoadScene();
        pool = Bean<PoolManager>();
    }

    protected override string SceneName => "PoolManagerTestScene";

    private PoolManagerTestChecker Checker => template.Get<PoolManagerTestChecker>()!;

    /// <summary>
    /// Finds only copies that are out on loan: returned ones are inactive, and the template itself
    /// is not found.
    /// </summary>
    private static List<PoolManagerTestChecker> Active => SceneSearch.All<PoolManagerTestChecker>();

    protected override void Build(SceneContext scene) => scene.AddBean<PoolManager>();

    [Fact]
    public void Invoke_PoolManager_GetAndReturn()
    {
        // Five rounds through four overloads lend 20 copies, the number expected below. Without a
        // position a copy appears at the pool's CreatePoint.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(pool.CreatePoint, pool.GetFromPool(template).Transform.Position);
            Assert.Equal(Vector3.Up, pool.GetFromPool(template, Vector3.Up, Quaternion.Identity).Transform.Position);
            Assert.Equal(pool.CreatePoint, pool.GetFromPool(Checker).Transform.Position);
            Assert.Equal(Vector3.Down, pool.GetFromPool(Checker, Vector3.Down, Quaternion.Identity).Transform.Position);
        }

        Assert.Equal(Enumerable.Repeat(5, 20), Active.Select(checker => checker.TestInt));
        Assert.All(Active, checker => Assert.True(pool.ReturnToPool(checker)));
        Assert.Empty(Active);

        pool.ReturnToPoolWithDelay(pool.GetFromPool(template), 1f);
        pool.ReturnToPoolWithDelay(pool.GetFromPool(Checker), 1f);
        Assert.Equal(2, Active.Count);
        WaitSeconds(1f);
        Assert.Empty(Active);
    }

    [Fact]
    public void Invoke_PoolManager_ReturnEvent()
    {
        var checker = pool.GetFromPool(Checker);
        PoolEvent doubleIt = _ => checker.TestInt *= 2;
        pool.AddBeforeReturnEvent(checker.SceneObject, doubleIt);
        // Adding the same handler twice must run it once: 5 doubles to 10, not 20.
        pool.AddBeforeReturnEvent(checker.SceneObject, doubleIt);

        pool.ReturnToPool(checker);
        // The pool lends the same copy again, as its second Init and DeInit show. The handler
        // belonged to the first loan only, so the value stays 10.
        pool.ReturnToPool(pool.GetFromPool(Checker));

        Assert.Equal(10, checker.TestInt);
        Assert.Equal(["Init", "DeInit", "Init", "DeInit"], checker.Calls);
    }

    [Fact]
    public void A_delayed_return_leaves_the_copy_with_its_next_user()
    {
        var copy = pool.GetFromPool(template);
        pool.ReturnToPoolWithDelay(copy, 1f);
        // Returning the copy early must cancel the pending delayed return. Otherwise that return
        // would come due after one second and take the copy from its next borrower, which the
        // two-second wait would reveal.
        pool.ReturnToPool(copy);
        Assert.Same(copy, pool.GetFromPool(template));

        WaitSeconds(2f);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void A_dry_pool_regains_three_copies_in_the_background()
    {
        pool.GetFromPool(template);
        pool.GetFromPool(template);

        WaitSeconds(5f);
        // Spare copies wait inactive, so they have to be included explicitly. Five seconds leave
        // time for further refills, so the count also shows that topping up stops at three.
        Assert.Equal(3, pool.GetAllInChildren<PoolManagerTestChecker>(includeInactive: true).Count);
    }

    // The refills went on by a clock of their own across loads, so that a mission loaded a little earlier or later
    // found a pool that its first frames had emptied refilled at another moment.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void A_pool_emptied_after_a_load_regains_its_first_copy_a_period_after_the_load(float loadedAfter)
    {
        // An extra scene is loaded and unloaded to restart the refill period, and the three delays
        // shift the unload against whatever period was already running.
        SceneCatalog.Register("Errand", () => new SceneObject("Errand"));
        var errand = SceneLoader.Load("Errand", LoadMode.Additive);
        WaitSeconds(loadedAfter);
        var unload = SceneLoader.UnloadAsync(errand);
        Until(() => unload.IsDone, within: 1f, "the errand's scene has gone");

        pool.GetFromPool(template);
        pool.GetFromPool(template);
        // The third copy must be absent at 0.5 seconds after the unload and present at 0.7,
        // whichever delay was used.
        WaitSeconds(0.5f);
        Assert.Equal(2, pool.CopyCount);
        WaitSeconds(0.2f);
        Assert.Equal(3, pool.CopyCount);
    }

    [Fact]
    public void Copies_destroyed_with_their_scene_do_not_count_against_the_limit()
    {
        var copies = Enumerable.Range(0, 100).Select(_ => pool.GetFromPool(template)).ToList();
        Assert.StartsWith(
            "No such pool named PoolTestPrefab",
            Assert.Throws<InvalidOperationException>(() => pool.GetFromPool(template)).Message
        );

        // Destroying a copy without returning it must free its place: 99 remain, so one more can
        // be lent where the 101st request had thrown.
        copies[0].DestroyNow();
        Assert.True(pool.GetFromPool(template).Exists());
    }

    [Fact]
    public void A_pool_lends_until_its_hundred_copies_are_all_out()
    {
        // The template has not been lent yet, and the answer must already be yes.
        Assert.True(pool.CanLend(template));
        // With 99 out one loan is left; the hundredth turns the answer to no, and a single return
        // turns it back.
        var copies = Enumerable.Range(0, 99).Select(_ => pool.GetFromPool(template)).ToList();
        Assert.True(pool.CanLend(template));

        copies.Add(pool.GetFromPool(template));
        Assert.False(pool.CanLend(template));

        pool.ReturnToPool(copies[^1]);
        Assert.True(pool.CanLend(template));
    }

    private sealed class PoolManagerTestChecker : Behaviour, IInitable
    {
        public int TestInt { get; set; }
        public List<string> Calls { get; } = [];

        public void Init() => Calls.Add(nameof(Init));

        public void DeInit() => Calls.Add(nameof(DeInit));
    }
}
