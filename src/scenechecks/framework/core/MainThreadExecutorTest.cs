/*
 * Checks an executor that takes actions from any thread and runs them on the main thread as frames
 * pass, a limited number at a time. The test thread plays the main thread: nothing queued runs
 * until a test lets frames go by. Scene actions are lost when the scene unloads, and global ones
 * are kept.
 */
using System.Threading;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class MainThreadExecutorTest : BaseLoadSceneForTest
{
    private readonly List<string> done = [];
    private readonly IMainThreadExecutor executor;

    public MainThreadExecutorTest()
    {
        LoadScene();
        executor = Bean<IMainThreadExecutor>();
    }

    protected override string SceneName => "MainThreadExecutorTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<MainThreadExecutor>();

    [Fact]
    public void Call_from_parallel_thread_recieved()
    {
        var thread = 0;
        new Thread(() => executor.Run(() => thread = Environment.CurrentManagedThreadId)).Start();

        UntilReally(() => thread != 0, "the action has run");
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Not_Run_Scene_Actions()
    {
        // Queued first but run second, because scene actions go ahead of global ones within a
        // frame.
        executor.RunGlobal(() => done.Add("global"));
        executor.Run(() => done.Add("scene"));
        RunFrames();

        executor.Run(() => done.Add("dropped"));
        executor.RunGlobal(() => done.Add("kept"));
        // No frame has run since the last two actions were queued, so the unload catches both
        // still waiting.
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        RunFrames();

        Assert.Equal(["scene", "global", "kept"], done);
    }

    [Fact]
    public void Five_actions_run_per_frame_and_a_failure_is_reported_and_counts_as_one()
    {
        var failure = new InvalidOperationException("failure");
        executor.Run(() => throw failure);
        // Twelve actions are now queued with the failing one in front. The first frame takes five,
        // the failure and four runs, which gives 4; the second takes five more, which gives 9 and
        // leaves two waiting.
        for (var i = 0; i < 11; i++)
            executor.Run(() => done.Add("run"));

        ExpectError("failure", () => RunFrames());
        Assert.Equal(4, done.Count);
        Bean<ICrashReportManager>().Received(1).LogException(failure);
        RunFrames();
        Assert.Equal(9, done.Count);
    }
}
